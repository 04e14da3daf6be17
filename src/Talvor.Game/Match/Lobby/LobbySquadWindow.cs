/*
 * Draws the duo squad's modal window and redraws it whenever the cached squad record or the
 * squad's flags need showing. OpenSquad creates the modal with its message line and footer
 * buttons, then RenderSquad replaces the state area with two seats and one panel: a received
 * invitation, the queue panel of a full squad, or the friends to invite. Clicks go to lobby.Squad,
 * whose Busy, Probe, Friends and ModeId are read while drawing, so a change to them shows only
 * after another RenderSquad. The node fields belong to one window: OpenSquad fills them, and
 * ForgetSquadWindow clears them together.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Match.LobbyKit;
using static TalvorTCG.Match.LobbyModes;

namespace TalvorTCG.Match;

/// <summary>The duo squad's window: the two seats and, below them, the invitation, the friends to invite or the queue panel.</summary>
public sealed class LobbySquadWindow : LobbyPart
{
    public LobbySquadWindow(MatchLobbyController lobby) : base(lobby)
    {
    }

    // The duo squad's window and its state.
    internal GameModal? Window;
    /// <summary>
    /// Replaced by a new node on each RenderSquad, so a reference to it or to anything inside it
    /// must not be kept across renders.
    /// </summary>
    internal RectTransform? Body;
    /// <summary>
    /// Sits beside the state area, not inside it, so a message stays readable when RenderSquad
    /// rebuilds that area.
    /// </summary>
    internal TextGraphic? Line;
    /// <summary>
    /// Created once per window; RenderSquad only changes its label, visibility and input.
    /// </summary>
    internal Button? LaunchButton;
    internal Button? LeaveButton;

    public static readonly Vector2 SquadSize = new(1180f, 760f);

    /// <summary>The squad window is open (also while it fades out).</summary>
    public bool SquadOpen => Window is { IsDestroyed: false };

    /// <summary>Opens the squad window, or renders it again when it is open; nothing before the lobby is built or over a duel.</summary>
    public void OpenSquad()
    {
        if (!state.Game || state.DuelScreenOpen) return;
        // An open window is only redrawn: it gets no second modal and its poll time is left alone.
        if (SquadOpen)
        {
            RenderSquad();
            return;
        }
        lobby.Squad.HookSquad();
        // A mode chosen earlier is kept when the window is reopened. Only an empty one is filled
        // in, from the lobby's mode if that is a team mode, otherwise with the casual duo.
        if (string.IsNullOrEmpty(lobby.Squad.ModeId)) lobby.Squad.ModeId = IsTeamMode(state.Mode) ? ServerModeId(state.Mode) : LobbySquad.CasualDuo;
        var m = GameModal.Open(lobby.Squad.SquadHost, LT("ESCOUADE DUO · 2 CONTRE 2", "DUO SQUAD · 2 VS 2"), LT("TON ESCOUADE", "YOUR SQUAD"), SquadSize, "双", footer: true);
        // Window and Body must both be set before RenderSquad runs below, because it returns
        // without drawing when either is missing.
        Window = m;
        Body = GameUi.Stretch(GameUi.Rect(m.Body, "State"), 0f, 34f, 0f, 0f);
        Line = GameUi.Text(m.Body, "Say", "", GameUi.BodyBold, 17f, GameUi.Muted, TextAlignment.Left)
            .At(0.5f, 0f, Vector2.Zero, new Vector2(1080f, 28f), 0.5f, 0f);
        Line.Overflow = TextOverflowMode.Ellipsis;
        m.AddButton(LT("FERMER", "CLOSE"), BtnStyle.Dark, 200f, m.Close, GameModal.FooterHeight);
        LeaveButton = m.AddButton(LT("QUITTER L'ESCOUADE", "LEAVE THE SQUAD"), BtnStyle.Danger, 320f, lobby.Squad.OnSquadLeave, GameModal.FooterHeight);
        // The launch is asynchronous and not awaited here; the discard says so. The other squad
        // requests started from this window follow the same pattern.
        LaunchButton = m.AddButton(LT("LANCER LA FILE 2V2", "START THE 2V2 QUEUE"), BtnStyle.Orange, 400f, () => _ = lobby.Squad.OnSquadLaunch(), GameModal.FooterHeight);
        m.Closed += () =>
        {
            // The handler compares against its own modal. CloseSquadNow clears Window first, so a
            // close event arriving later from that modal is ignored and cannot wipe the fields of
            // a newer window.
            if (Window != m) return;
            ForgetSquadWindow();
            lobby.Squad.EndSquadProbe();
        };
        // Draws from the cached record at once, so the window has content before the first poll
        // answers.
        RenderSquad();
        // A staged squad lives only in the local cache, so it must not start polling, which could
        // bring in a real record.
        if (lobby.Squad.Probe) return;
        // The next timed poll is set one full interval ahead, because the call below already polls
        // now.
        lobby.Squad.PollAt = Time.RealtimeSinceStartup + lobby.Squad.SquadPollInterval;
        _ = lobby.Squad.PollSquad();
    }

    /// <summary>Asks an open squad window to close.</summary>
    public void CloseSquad()
    {
        // A window that is already closing is left alone. The fields are not cleared here; the
        // Closed handler from OpenSquad does that.
        if (Window is { IsDestroyed: false, Closing: false } m) m.Close();
    }

    /// <summary>Removes the squad window at once, before its close event, and ends a staged squad.</summary>
    public void CloseSquadNow()
    {
        // The order matters: keep the modal, clear the fields, then destroy it. With Window
        // already null, its Closed handler does nothing, which is why EndSquadProbe is called here
        // directly. That call is made even when no window was open, so staging code has to set
        // Probe after this method, as ProbeSquad does.
        var m = Window;
        ForgetSquadWindow();
        if (m is { IsDestroyed: false }) Destroy(m.GameObject);
        lobby.Squad.EndSquadProbe();
    }

    /// <summary>Writes the window's message line: muted, or as an error in red with the error sound.</summary>
    public void SquadSay(string? text, bool error)
    {
        // The sound comes before the check on the line, so an error is still heard when the window
        // has gone.
        if (error) GameSfx.Play(GameSfx.Id.Error, 0.7f);
        if (!IsAlive(Line)) return;
        Line.Text = text ?? "";
        Line.Color = error ? GameUi.Brelam : GameUi.Muted;
    }

    /// <summary>Shows or hides a button and lets it take input or not (faded while it does not).</summary>
    public static void SetOn(Button? button, bool on, bool show)
    {
        // A missing or destroyed button is skipped, so callers need not check. The two flags are
        // independent: on false with show true leaves a visible, faded button, while show false
        // hides it whatever the other says.
        if (!IsAlive(button)) return;
        button.GameObject.SetActive(show);
        button.Interactable = on;
        GameUi.Need<CanvasGroup>(button).Alpha = on ? 1f : MatchLobbyController.DisabledAlpha;
    }

    /// <summary>
    /// Drops the references without destroying anything. Afterwards SquadOpen is false, and
    /// RenderSquad, SquadSay and LaunchLabel return early.
    /// </summary>
    void ForgetSquadWindow()
    {
        Window = null;
        Body = null;
        Line = null;
        LaunchButton = null;
        LeaveButton = null;
    }

    /// <summary>
    /// Two seats and the gap between them fill the 1092 wide content: 536 + 20 + 536. The mate's
    /// seat therefore starts at 556, and a new width here needs MateSeatX changed with it.
    /// </summary>
    public static readonly Vector2 SeatSize = new(536f, 150f);
    public static readonly Vector2 AllyCardSize = new(536f, 80f);
    /// <summary>
    /// Card width plus a gap of 10. The second column ends at 546 + 536 = 1082, inside the 1092
    /// wide list.
    /// </summary>
    public const float AllyColumnPitch = 546f;
    /// <summary>
    /// Card height 80 plus a gap of 10.
    /// </summary>
    public const float AllyRowPitch = 90f;
    const float MateSeatX = 556f;
    /// <summary>
    /// Seat height 150 plus a gap of 16, so the panel starts clear of the seats.
    /// </summary>
    const float AreaTop = 166f;

    /// <summary>Rebuilds the window's state area from the cached squad and sets its buttons and title.</summary>
    public void RenderSquad()
    {
        // Callers may render at any time: with no live window or state area this does nothing.
        if (Window is not { IsDestroyed: false } m || !IsAlive(Body)) return;
        var body = FreshSquadBody();
        // Only the cache is read and no request is made, so whoever changes the record must store
        // it there before rendering.
        var p = TalvorDuoApi.Cached;
        var me = LobbySquad.MyId;
        var inParty = p is { InParty: true };
        // The player's own seat is never empty: outside a squad, or when the record does not list
        // the player, a member is made from the account. The mate stays null until the record
        // holds one.
        var own = (inParty ? p!.Member(me) : null) ?? MeMember();
        var mate = inParty ? p!.Mate(me) : null;
        SquadSeat(body, "SeatMe", 0f, own, true, inParty && p!.leaderId == me, inParty);
        SquadSeat(body, "SeatMate", MateSeatX, mate, false, mate != null && p!.leaderId == mate.userId, inParty);

        var area = GameUi.Rect(body, "Area").At(0f, 1f, new Vector2(0f, -AreaTop), new Vector2(1092f, 290f), 0f, 1f);
        // An invitation is shown only to a player without a squad; inside one, the squad's own
        // state wins. Both footer buttons are hidden because the panel brings its own answer
        // buttons.
        if (!inParty && p is { HasInvite: true })
        {
            SquadInvite(area, p.invite!);
            SetOn(LeaveButton, false, false);
            SetOn(LaunchButton, false, false);
            m.Title.Text = LT("INVITATION REÇUE", "INVITE RECEIVED");
            return;
        }
        if (inParty && p!.isFull)
        {
            SquadReady(area, p, own, mate);
            SetOn(LeaveButton, !lobby.Squad.Busy, true);
            string label;
            bool on;
            // Queued is tested before leadership, so either member of a queued squad can join the
            // search, with no check on the decks. Before that only the leader can launch, and only
            // when AllReady holds.
            if (p.queued)
            {
                label = LT("REJOINDRE LA RECHERCHE", "JOIN THE SEARCH");
                on = !lobby.Squad.Busy;
            }
            else if (p.isLeader)
            {
                label = LT("LANCER LA FILE 2V2", "START THE 2V2 QUEUE");
                on = !lobby.Squad.Busy && p.AllReady;
            }
            else
            {
                label = LT("LE CHEF LANCE LA FILE", "THE LEADER STARTS THE QUEUE");
                on = false;
            }
            SetOn(LaunchButton, on, true);
            LaunchLabel(label);
            m.Title.Text = p.queued ? LT("ESCOUADE EN FILE", "SQUAD IN QUEUE") : LT("ESCOUADE COMPLÈTE", "SQUAD COMPLETE");
            return;
        }
        // Reached with no squad, or with one that is not full. The friends list serves both, and
        // the leave button is shown only when there is a squad to leave.
        SquadFriends(area, inParty);
        SetOn(LeaveButton, !lobby.Squad.Busy, inParty);
        SetOn(LaunchButton, false, false);
        m.Title.Text = inParty ? LT("EN ATTENTE DE TON ALLIÉ", "WAITING FOR YOUR ALLY") : LT("FORME TON ESCOUADE", "FORM YOUR SQUAD");
    }

    /// <summary>One seat: the member's avatar, role, name and, in a squad, deck and ready chip; an empty seat says who it waits for.</summary>
    public void SquadSeat(RectTransform parent, string name, float x, DuoMemberDto? member, bool mine, bool leader, bool inParty)
    {
        var colour = mine ? GameUi.Orange : SquadBlue;
        var occupied = member != null;
        var seat = GameUi.Shape(parent, name).At(0f, 1f, new Vector2(x, 0f), SeatSize, 0f, 1f);
        // The mix tints the dark base with the seat's colour, more strongly when occupied, and the
        // alpha is then forced to 1 to keep the fill opaque.
        seat.fillA = Mix(GameUi.Hex(0x1C1622), colour, occupied ? 0.07f : 0.02f) with { A = 1f };
        seat.fillB = GameUi.Hex(0x0A080E);
        seat.border = GameUi.A(colour, occupied ? 0.6f : 0.25f);
        seat.borderWidth = 1.5f;
        seat.chamferA = 18f;
        // Called after the last of the shape's fields is set, so that it takes them all in.
        seat.Refresh();

        // RenderSquad passes no member only for the mate's seat, so the texts speak of the ally.
        if (member == null)
        {
            var kanji = GameUi.Text(seat, "Kanji", "双", GameUi.Kanji, 96f, GameUi.A(SquadBlue, 0.22f), TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(20f, 0f), new Vector2(120f, 130f), 0f, 0.5f);
            var free = GameUi.Text(seat, "Free", LT("PLACE LIBRE", "FREE SEAT"), GameUi.Display, 26f, GameUi.A(GameUi.Fg, 0.8f), TextAlignment.Left, tracking: 3f)
                .At(0f, 1f, new Vector2(160f, -36f), new Vector2(360f, 36f), 0f, 1f);
            var note = GameUi.Text(seat, "Note", inParty ? LT("Ton allié n'a pas encore répondu.", "Your ally has not answered yet.")
                : LT("Invite un allié ci-dessous.", "Invite an ally below."), GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left)
                .At(0f, 1f, new Vector2(160f, -76f), new Vector2(360f, 50f), 0f, 1f);
            note.WordWrap = true;
            return;
        }

        var avatar = HubGameScreenKit.Avatar(seat, "Avatar", member.User, 104f, GameUi.A(colour, 0.9f))
            .At(0f, 0.5f, new Vector2(22f, 0f), new Vector2(104f, 104f), 0f, 0.5f);
        var role = leader ? LT("CHEF D'ESCOUADE", "SQUAD LEADER") : inParty ? LT("COÉQUIPIER", "TEAM MATE") : "PEMBURAND";
        if (mine) role += LT("  ·  TOI", "  ·  YOU");
        var roleText = GameUi.Text(seat, "Role", role, GameUi.BodyBold, 18f, colour, TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(146f, -16f), new Vector2(370f, 24f), 0f, 1f);
        var shown = GameUi.Text(seat, "Name", member.Shown.ToUpperInvariant(), GameUi.Display, 28f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 1f, new Vector2(146f, -42f), new Vector2(370f, 38f), 0f, 1f);
        shown.Overflow = TextOverflowMode.Ellipsis;
        // Deck and ready state belong to a squad, so a player without one gets only avatar, role
        // and name.
        if (!inParty) return;

        // Trimming makes a name of spaces count as no deck: "  " becomes "" and the seat reads
        // "DECK TO PICK".
        var deckName = member.deckName?.Trim();
        var deck = GameUi.Text(seat, "Deck", string.IsNullOrEmpty(deckName) ? LT("DECK À CHOISIR", "DECK TO PICK") : "DECK · " + deckName.ToUpperInvariant(),
            GameUi.BodyBold, 18f, member.ready ? GameUi.Ok : GameUi.A(GameUi.Fg, 0.65f), TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(146f, -84f), new Vector2(370f, 26f), 0f, 1f);
        deck.Overflow = TextOverflowMode.Ellipsis;
        var chip = member.ready
            ? GameUi.Chip(seat, "Chip", LT("PRÊT", "READY"), GameUi.A(GameUi.Ok, 0.9f), GameUi.Ink, 32f, 18f)
            : GameUi.Chip(seat, "Chip", LT("EN ATTENTE", "WAITING"), GameUi.A(GameUi.Fg, 0.14f), GameUi.A(GameUi.Fg, 0.8f), 32f, 18f);
        // The returned chip is a child of its plate, so the parent is what gets moved. It goes to
        // the seat's lower right corner and keeps the size it already has.
        var plate = RectTransform.Of(chip.GameObject.Parent!)!;
        GameUi.Place(plate, 1f, 0f, new Vector2(-16f, 14f), plate.SizeDelta, 1f, 0f);
    }

    /// <summary>The received invitation: who invites, what joining means, and the decline and join buttons.</summary>
    public void SquadInvite(RectTransform area, DuoInviteDto invite)
    {
        var title = GameUi.Text(area, "Title", invite.Shown.ToUpperInvariant() + LT(" T'INVITE EN 2 CONTRE 2", " INVITES YOU TO 2 VS 2"),
            GameUi.Display, 28f, GameUi.Fg, TextAlignment.Center, tracking: 2f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -20f), new Vector2(1040f, 40f), 0.5f, 1f);
        title.Overflow = TextOverflowMode.Ellipsis;
        var text = GameUi.Text(area, "Text", LT("Accepte pour rejoindre son escouade : chacun choisit son deck, puis le chef lance la file. L'invitation expire au bout de 5 minutes.",
            "Accept to join the squad: each player picks a deck, then the leader starts the queue. The invite expires after 5 minutes."),
            GameUi.Body, 19f, GameUi.A(GameUi.Fg, 0.85f), TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -76f), new Vector2(900f, 80f), 0.5f, 1f);
        text.WordWrap = true;
        // Offsets are button centres: this one spans -280 to -20 and the join button -10 to 350,
        // leaving a gap of 10. A wider button needs both offsets revised.
        var no = GameUi.NewButton(area, "No", LT("REFUSER", "DECLINE"), BtnStyle.Dark, new Vector2(260f, 68f), () => _ = lobby.Squad.OnSquadAnswer(false))
            .At(0.5f, 0f, new Vector2(-150f, 24f), new Vector2(260f, 68f), 0.5f, 0f);
        var yes = GameUi.NewButton(area, "Yes", LT("REJOINDRE L'ESCOUADE", "JOIN THE SQUAD"), BtnStyle.Orange, new Vector2(360f, 68f), () => _ = lobby.Squad.OnSquadAnswer(true))
            .At(0.5f, 0f, new Vector2(170f, 24f), new Vector2(360f, 68f), 0.5f, 0f);
        // Busy is sampled once, here. The buttons are enabled again only by a later render, which
        // builds new ones.
        no.Interactable = yes.Interactable = !lobby.Squad.Busy;
    }

    /// <summary>The friends to invite, two to a row, or the line saying they load, failed or do not exist yet.</summary>
    public void SquadFriends(RectTransform area, bool waiting)
    {
        HubGameScreenKit.Section(area, waiting ? LT("INVITER UN AUTRE ALLIÉ", "INVITE ANOTHER ALLY") : LT("INVITE UN ALLIÉ", "INVITE AN ALLY"), SquadBlue, 0f, null);
        var list = HubGameScreenKit.Scroll(area, "Allies", new Vector2(0f, -44f), new Vector2(1092f, 246f), out var view);
        // Starts with the loading text, which stays in place while neither friends nor an error
        // have arrived.
        var status = HubGameScreenKit.Status(view, LT("RECHERCHE DE TES ALLIÉS…", "LOOKING FOR YOUR ALLIES…"));
        // A null list means not loaded and an empty one means loaded without friends, so the two
        // must not be swapped. The last branch starts the load, unless it was already asked for or
        // the squad is staged.
        if (lobby.Squad.Friends is { Count: > 0 } friends)
        {
            status.GameObject.SetActive(false);
            var k = 0;
            foreach (var f in friends)
            {
                // Entries without a user are skipped, and k advances only for drawn cards, so the
                // grid has no holes.
                if (f.other is not { } u) continue;
                AllyCard(list, "Ally" + k, k, u);
                k++;
            }
            // The integer division rounds an odd count up to a whole row: 5 friends give (5 + 1) /
            // 2 = 3 rows, so 3 * 90 + 8 = 278 high.
            list.SizeDelta = new Vector2(list.SizeDelta.X, (friends.Count + 1) / 2 * AllyRowPitch + 8f);
        }
        else if (lobby.Squad.Friends != null)
            status.Text = LT("AUCUN ALLIÉ POUR L'INSTANT. AJOUTE DES JOUEURS DANS L'ÉCRAN AMIS, OU LANCE LA FILE EN SOLO.",
                "NO ALLY YET. ADD PLAYERS IN THE FRIENDS SCREEN, OR QUEUE ALONE.");
        else if (lobby.Squad.FriendsErr != null) status.Text = lobby.Squad.FriendsErr.ToUpperInvariant();
        else if (!lobby.Squad.FriendsAsked && !lobby.Squad.Probe) _ = lobby.Squad.LoadSquadFriends();
    }

    /// <summary>The queue panel of a full squad: the 2v2 mode, the three steps and the player's own deck.</summary>
    public void SquadReady(RectTransform area, DuoPartyDto p, DuoMemberDto own, DuoMemberDto? mate)
    {
        HubGameScreenKit.Section(area, LT("FILE", "QUEUE"), SquadBlue, 0f, null);
        // Once queued, the mode in the squad record is highlighted; before that, or if the record
        // names none, it is this client's own ModeId.
        var selected = p.queued && !string.IsNullOrEmpty(p.queuedModeId) ? p.queuedModeId : lobby.Squad.ModeId;
        var canPick = p.isLeader && !p.queued && !lobby.Squad.Busy;
        (string Id, string Label)[] modes = [(LobbySquad.RankedDuo, LT("CLASSÉ 2V2", "RANKED 2V2")), (LobbySquad.CasualDuo, LT("2V2 LIBRE", "CASUAL 2V2"))];
        for (var i = 0; i < modes.Length; i++)
        {
            // Declared inside the loop, so each button's handler captures its own id.
            var (id, label) = modes[i];
            var on = id == selected;
            var b = GameUi.NewButton(area, "Mode" + i, label, on ? BtnStyle.Orange : BtnStyle.Dark, new Vector2(250f, 68f), () =>
            {
                // Tests the value captured when the button was drawn, the same one that set
                // Interactable.
                if (!canPick) return;
                GameSfx.Play(GameSfx.Id.Select, 0.6f);
                lobby.Squad.ModeId = id;
                RenderSquad();
            }, fontSize: 20f);
            GameUi.Place(RectTransform.Of(b.GameObject)!, 0f, 1f, new Vector2(i * 262f, -44f), new Vector2(250f, 68f), 0f, 1f);
            b.Interactable = canPick;
            // The selected mode keeps full brightness even when locked, so a member who cannot
            // pick still sees which one applies.
            if (!canPick && !on) GameUi.Need<CanvasGroup>(b).Alpha = MatchLobbyController.DisabledAlpha;
        }
        var note = p.queued ? LT("La recherche est lancée pour les deux joueurs.", "The search is running for both players.")
            : !p.isLeader ? LT("Le chef d'escouade choisit le mode et lance la file.", "The squad leader picks the mode and starts the queue.")
            : selected == LobbySquad.RankedDuo ? LT("Classé : MMR 2v2 de l'équipe, une défaite fait perdre des points.", "Ranked: team 2v2 MMR, a loss costs points.")
            : LT("Libre : sans effet sur le classement.", "Casual: no effect on the ranking.");
        var noteText = GameUi.Text(area, "Note", note, GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.8f), TextAlignment.Left)
            .At(0f, 1f, new Vector2(4f, -124f), new Vector2(520f, 50f), 0f, 1f);
        noteText.WordWrap = true;
        var steps = GameUi.Text(area, "Steps", StepsLine(own.ready, mate, p.queued), GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Left)
            .At(0f, 1f, new Vector2(4f, -188f), new Vector2(1092f, 28f), 0f, 1f);
        // StepsLine colours its marks with tags, which would show as plain text without this.
        steps.RichText = true;
        steps.Overflow = TextOverflowMode.Ellipsis;

        var col = GameUi.Rect(area, "DeckCol").At(0f, 1f, new Vector2(600f, 0f), new Vector2(492f, 180f), 0f, 1f);
        HubGameScreenKit.Section(col, LT("TON DECK", "YOUR DECK"), GameUi.Gold, 0f, null);
        var deckName = own.deckName?.Trim();
        var picked = !string.IsNullOrEmpty(deckName);
        var name = GameUi.Text(col, "DeckName", picked ? deckName!.ToUpperInvariant() : LT("AUCUN DECK CHOISI", "NO DECK PICKED"),
            GameUi.Display, 22f, picked ? GameUi.Fg : GameUi.Muted, TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(4f, -42f), new Vector2(484f, 30f), 0f, 1f);
        name.Overflow = TextOverflowMode.Ellipsis;
        var pick = GameUi.NewButton(col, "PickDeck", picked ? LT("CHANGER DE DECK", "CHANGE DECK") : LT("CHOISIR MON DECK", "PICK MY DECK"),
            picked ? BtnStyle.Dark : BtnStyle.Gold, new Vector2(300f, 56f), () => lobby.Squad.OnSquadPickDeck(), fontSize: 18f)
            .At(0f, 1f, new Vector2(4f, -80f), new Vector2(300f, 56f), 0f, 1f);
        // Unlike the mode, the deck can be changed by either member, leader or not, until the
        // squad is queued or a request is running.
        var canChange = !p.queued && !lobby.Squad.Busy;
        pick.Interactable = canChange;
        GameUi.Need<CanvasGroup>(pick).Alpha = canChange ? 1f : MatchLobbyController.DisabledAlpha;
        var hint = GameUi.Text(col, "Hint", p.queued ? LT("Quitte la file pour changer de deck.", "Leave the queue to change deck.")
            : LT("Le deck doit être complet (jouable).", "The deck must be complete (playable)."), GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left)
            .At(0f, 1f, new Vector2(4f, -142f), new Vector2(484f, 28f), 0f, 1f);
    }

    /// <summary>The three steps of a squad's launch, each marked done or not.</summary>
    public static string StepsLine(bool ownReady, DuoMemberDto? mate, bool queued)
    {
        static string Mark(bool done) => done ? "<color=#3ddc84>●</color> " : "<color=#8a8a96>○</color> ";
        // A missing mate counts as not ready and is named "?". With an own deck ready, no mate and
        // no queue, the line reads: filled mark "Your deck", hollow mark "The deck of ?", hollow
        // mark "The leader starts the queue".
        return Mark(ownReady) + LT("Ton deck", "Your deck") + "     "
            + Mark(mate is { ready: true }) + LT("Le deck de ", "The deck of ") + (mate?.Shown ?? "?") + "     "
            + Mark(queued) + LT("Le chef lance la file", "The leader starts the queue");
    }

    void AllyCard(RectTransform list, string name, int k, UserLiteDto u)
    {
        // The remainder of k gives the column and the integer division the row: k = 3 lands in
        // column 1, row 1, at x 546 and y -90.
        var card = GameUi.Panel(list, name, 12f, goldEdge: false)
            .At(0f, 1f, new Vector2(k % 2 * AllyColumnPitch, -(k / 2) * AllyRowPitch), AllyCardSize, 0f, 1f);
        var avatar = HubGameScreenKit.Avatar(card, "Avatar", u, 60f, SquadBlue).At(0f, 0.5f, new Vector2(12f, 0f), new Vector2(60f, 60f), 0f, 0.5f);
        var label = GameUi.Text(card, "Name", HubGameScreenKit.Name(u).ToUpperInvariant(), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Left, tracking: 2f)
            .At(0f, 0.5f, new Vector2(86f, 0f), new Vector2(280f, 30f), 0f, 0.5f);
        label.Overflow = TextOverflowMode.Ellipsis;
        var invite = GameUi.NewButton(card, "Invite", LT("INVITER", "INVITE"), BtnStyle.Gold, new Vector2(150f, 50f), () => _ = lobby.Squad.OnSquadInvite(u), fontSize: 18f)
            .At(1f, 0.5f, new Vector2(-14f, 0f), new Vector2(150f, 50f), 1f, 0.5f);
        invite.Interactable = !lobby.Squad.Busy;
    }

    void LaunchLabel(string text)
    {
        // The search includes inactive children, so the label is found even while the button is
        // hidden. The text then sizes itself between 14 and 24, because the labels differ a lot in
        // length.
        if (!IsAlive(LaunchButton) || LaunchButton.GameObject.GetComponentInChildren<TextGraphic>(true) is not { } label) return;
        label.Text = text;
        label.AutoSize = true;
        label.FontSizeMin = 14f;
        label.FontSizeMax = 24f;
    }

    // A new, empty state area in place of the old one (which goes at the end of the frame).
    RectTransform FreshSquadBody()
    {
        // Body must not be null here; RenderSquad checks that before calling.
        var old = Body!;
        // The inset repeats the one in OpenSquad and has to match it, or the area would shift on
        // the first redraw.
        var body = GameUi.Stretch(GameUi.Rect(old.GameObject.Parent, "State"), 0f, 34f, 0f, 0f);
        // Puts the new area back in first place among its siblings, ahead of the message line.
        body.GameObject.SetSiblingIndex(0);
        // Hidden at once because destruction waits for the end of the frame; otherwise old and new
        // content would overlap until then.
        old.GameObject.SetActive(false);
        Destroy(old.GameObject);
        return Body = body;
    }

    static DuoMemberDto MeMember()
    {
        var me = PlayerAccount.Me;
        return new DuoMemberDto { userId = LobbySquad.MyId, username = me?.username, displayName = me?.displayName, avatarUrl = me?.avatarUrl };
    }
}
