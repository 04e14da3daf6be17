using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Live;

/// <summary>
/// The two prompts the live service opens over the hub: a match was found and no screen took it (join it, or
/// decline an ally's challenge), and a squad invitation arrived (join the squad or decline). One of each at a time.
/// </summary>
public static class LivePrompts
{
    public static readonly Vector2 FoundSize = new(860f, 420f);
    public static readonly Vector2 DuoSize = new(860f, 440f);
    public static readonly Color RingBlue = GameUi.Hex(0x5AA8FF);

    static GameModal? _duoModal;
    static GameModal? _foundModal;
    /// <summary>The last match a found-match prompt was attempted for; never cleared.</summary>
    static string? _foundShown;

    /// <summary>The open duo invitation prompt; null for none.</summary>
    public static GameModal? DuoPrompt => _duoModal;

    /// <summary>The open match-found prompt; null for none.</summary>
    public static GameModal? FoundPrompt => _foundModal;

    /// <summary>Opens the match-found prompt for a match (on the main thread, returning at once).</summary>
    public static void MatchFound(string matchId) => _ = MatchFoundAsync(matchId);

    /// <summary>The match-found prompt's whole flow, ending once the prompt is open or left out.</summary>
    internal static Task MatchFoundAsync(string matchId)
    {
        Log.Info("[LivePrompts] match found: " + matchId);
        return Run(() => MatchFoundFlow(matchId));
    }

    /// <summary>Forgets both prompts and the last attempted match (tests).</summary>
    internal static void Reset()
    {
        _duoModal = _foundModal = null;
        _foundShown = _foundFor = _ended = null;
    }

    /// <summary>The realm says a duel ended: its match-found prompt closes, or does not open once its fetch comes back.</summary>
    public static void DuelEnded(string? matchId)
    {
        if (string.IsNullOrEmpty(matchId)) return;
        _ended = matchId;
        if (_foundFor == matchId && Open(_foundModal)) _foundModal!.Close();
    }

    // the match of the open found prompt, and the last duel the realm said ended
    static string? _foundFor, _ended;

    /// <summary>Shows the squad invitation's toast and, outside a live duel and when none is open, its prompt.</summary>
    public static void DuoInvite(DuoInviteDto inv)
    {
        Log.Info("[LivePrompts] squad invite from " + inv.Shown);
        var name = inv.Shown;
        HubToastStack.Push(HubToastKind.Friend, HubLocale.T("Invitation en escouade", "Squad invite"),
            name + HubLocale.T(" t'invite à jouer en 2 contre 2.", " invites you to play 2v2."));
        if (!string.IsNullOrEmpty(TalvorLive.WatchedMatchId) || Shell() is not { } shell || Open(_duoModal)) return;
        GameSfx.Play(GameSfx.Id.GateBell, 0.7f);
        OpenDuo(shell.OverlayHost, shell, inv);
    }

    /// <summary>The squad-invite prompt on a host (also staged for screenshots); a squad joined opens its lobby through <paramref name="routes"/>.</summary>
    public static GameModal OpenDuo(RectTransform? host, IHubDuelRoutes? routes, DuoInviteDto inv)
    {
        var name = inv.Shown;
        var m = GameModal.Open(host, HubLocale.T("ESCOUADE DUO · 2 CONTRE 2", "DUO SQUAD · 2 VS 2"),
            HubLocale.T("INVITATION DE ", "INVITE FROM ") + name.ToUpperInvariant(), DuoSize, "双", footer: true);
        _duoModal = m;
        m.Closed += () =>
        {
            if (_duoModal == m) _duoModal = null;
        };
        var avatar = HubGameScreenKit.Avatar(m.Body, "Avatar",
            new UserLiteDto { id = inv.fromUserId, username = inv.fromUsername, displayName = inv.fromDisplayName, avatarUrl = inv.fromAvatarUrl }, 104f, RingBlue)
            .At(0f, 1f, new Vector2(8f, -8f), new Vector2(104f, 104f), 0f, 1f);
        var text = GameUi.Text(m.Body, "Text", name + HubLocale.T(" t'invite dans son escouade pour jouer en 2 contre 2. Tu choisiras ton deck dans le salon Combat, puis le chef lancera la file.",
            " invites you to their squad to play 2v2. You will pick your deck in the Combat lobby, then the leader starts the queue."),
            GameUi.Body, 20f, GameUi.Fg, TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(136f, -8f), new Vector2(630f, 110f), 0f, 1f);
        text.WordWrap = true;
        var note = GameUi.Text(m.Body, "Note", HubLocale.T("L'invitation expire au bout de 5 minutes.", "The invite expires after 5 minutes."),
            GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left).At(0f, 0f, new Vector2(8f, 4f), new Vector2(760f, 26f), 0f, 0f);

        Button? no = null, yes = null;
        no = m.AddButton(HubLocale.T("REFUSER", "DECLINE"), BtnStyle.Dark, 240f, () => _ = Run(() => Answer(m, routes, no, yes, note, inv, false)), GameModal.FooterHeight);
        yes = m.AddButton(HubLocale.T("REJOINDRE L'ESCOUADE", "JOIN THE SQUAD"), BtnStyle.Orange, 380f, () => _ = Run(() => Answer(m, routes, no, yes, note, inv, true)), GameModal.FooterHeight);
        return m;
    }

    /// <summary>The hub shell in the scene, or none.</summary>
    public static HubShellController? Shell()
    {
        var shell = EngineObject.FindObjectOfType<HubShellController>(includeInactive: true);
        return EngineObject.IsAlive(shell) ? shell : null;
    }

    /// <summary>The error sound, and the error in red on the label when there is one.</summary>
    public static void Fail(TextGraphic? label, string? e)
    {
        GameSfx.Play(GameSfx.Id.Error, 0.7f);
        if (!EngineObject.IsAlive(label)) return;
        label.Text = e ?? "";
        label.Color = GameUi.Brelam;
    }

    static async Task MatchFoundFlow(string matchId)
    {
        if (Open(_foundModal) || _foundShown == matchId) return;
        if (Shell() == null) return;
        _foundShown = matchId;
        var (match, _, fault) = await TalvorMatchApi.Read(matchId, "?peek=true");
        var shell = Shell();
        // a duel over, or one the realm no longer knows, has nothing left to join
        if (shell == null || Open(_foundModal) || !string.IsNullOrEmpty(TalvorLive.WatchedMatchId) || match is { Finished: true } || fault == CallFault.NoMatch
            || _ended == matchId) return;
        var challenge = match?.type == "PRIVATE";
        var me = PlayerAccount.Me?.id;
        var name = match?.players.FirstOrDefault(p => p.userId != me)?.name ?? "";
        GameSfx.Play(GameSfx.Id.MatchReady, 0.9f);
        OpenFound(shell.OverlayHost, shell, matchId, challenge, name, challenge || (me != null && match?.awaiting.Contains(me) == true));
    }

    /// <summary>
    /// The match-found prompt on a host: an ally's challenge (by the named opponent) or an ordinary match (also staged
    /// for screenshots), joined through <paramref name="routes"/>; held: the duel waits for the player before its first
    /// turn and its clock start.
    /// </summary>
    public static GameModal OpenFound(RectTransform? host, IHubDuelRoutes? routes, string matchId, bool challenge, string name, bool held)
    {

        var title = challenge
            ? (name.Length == 0 ? HubLocale.T("UN ALLIÉ", "AN ALLY") : name.ToUpperInvariant()) + HubLocale.T(" TE DÉFIE", " CHALLENGES YOU")
            : HubLocale.T("COMBAT TROUVÉ", "MATCH FOUND");
        var kicker = challenge ? HubLocale.T("DÉFI D'ALLIÉ · DUEL PRIVÉ", "ALLY CHALLENGE · PRIVATE DUEL") : HubLocale.T("ULVENMARK · COMBAT", "ULVENMARK · FIGHT");
        var m = GameModal.Open(host, kicker, title, FoundSize, challenge ? "挑" : "戦", footer: true);
        m.dismissable = false;
        _foundModal = m;
        _foundFor = matchId;
        m.Closed += () =>
        {
            if (_foundModal != m) return;
            _foundModal = null;
            _foundFor = null;
        };
        var body = GameUi.Text(m.Body, "Text", challenge
            ? HubLocale.T("Le duel t'attend : son premier tour et son chrono démarrent quand tu le rejoins. Rejoins-le, ou refuse : le duel sera abandonné (sans effet sur ton classement).",
                "The duel is waiting for you: its first turn and its clock start when you join. Join it, or decline: the duel is forfeited (no effect on your rank).")
            : held ? HubLocale.T("Ton combat est prêt : son premier tour et son chrono démarrent quand vous êtes tous les deux à la table. Rejoins-le maintenant.",
                "Your fight is ready: its first turn and its clock start when you are both at the table. Join it now.")
            : HubLocale.T("Ton combat est prêt et le chrono des tours tourne. Rejoins-le maintenant.", "Your fight is ready and the turn timer is running. Join it now."),
            GameUi.Body, 20f, GameUi.Fg, TextAlignment.Center);
        body.WordWrap = true;
        GameUi.Stretch(body.RectTransform, 20f, 36f, 20f, 0f);
        var error = GameUi.Text(m.Body, "Error", "", GameUi.BodyBold, 16f, GameUi.Brelam, TextAlignment.Center)
            .At(0.5f, 0f, new Vector2(0f, 4f), new Vector2(760f, 26f), 0.5f, 0f);

        if (challenge)
        {
            Button? decline = null;
            decline = m.AddButton(HubLocale.T("REFUSER LE DÉFI", "DECLINE"), BtnStyle.Dark, 300f, () => _ = Run(() => Forfeit(m, decline, error, matchId)), GameModal.FooterHeight);
        }
        else m.AddButton(HubLocale.T("PLUS TARD", "LATER"), BtnStyle.Dark, 220f, m.Close, GameModal.FooterHeight);
        Button? join = null;
        join = m.AddButton(HubLocale.T("REJOINDRE LE DUEL", "JOIN THE DUEL"), BtnStyle.Orange, 360f, () => _ = Run(() => Join(m, routes, join, error, matchId, challenge)),
            GameModal.FooterHeight);
        return m;
    }

    /// <summary>What the prompt says when the duel ended before the player joined it.</summary>
    public static string EndedLine => HubLocale.T("Ce duel est déjà terminé.", "This duel is already over.");

    // the duel is read once more before the table opens: one that ended meanwhile closes the prompt with a word
    static async Task Join(GameModal m, IHubDuelRoutes? routes, Button? join, TextGraphic error, string matchId, bool challenge)
    {
        if (join is not { Interactable: true } || m.Closing) return;
        join.Interactable = false;
        var (match, _, fault) = await TalvorMatchApi.Read(matchId, "?peek=true");
        if (!Open(m)) return;
        m.Close();
        if (match is { Finished: true } || fault == CallFault.NoMatch || _ended == matchId)
        {
            HubToastStack.Push(HubToastKind.Info, HubLocale.T("COMBAT TERMINÉ", "FIGHT OVER"), EndedLine);
            return;
        }
        routes?.EnterServerMatch(matchId, challenge ? HubLocale.T("DÉFI D'ALLIÉ", "ALLY CHALLENGE") : null);
    }

    static async Task Forfeit(GameModal m, Button? decline, TextGraphic error, string matchId)
    {
        if (decline == null || !decline.Interactable || m.Closing) return;
        decline.Interactable = false;
        var e = await TalvorMatchApi.Surrender(matchId);
        if (!Open(m)) return;
        if (e == null)
        {
            m.Close();
            return;
        }
        Fail(error, e);
        if (EngineObject.IsAlive(decline)) decline.Interactable = true;
    }

    static async Task Answer(GameModal m, IHubDuelRoutes? routes, Button? no, Button? yes, TextGraphic note, DuoInviteDto inv, bool accept)
    {
        if (m.Closing || no is not { Interactable: true } || yes is not { Interactable: true }) return;
        no.Interactable = yes.Interactable = false;
        var (_, e) = accept ? await TalvorDuoApi.Accept(inv.partyId) : await TalvorDuoApi.Decline();
        if (!Open(m)) return;
        if (e != null)
        {
            Fail(note, e);
            if (EngineObject.IsAlive(no)) no.Interactable = true;
            if (EngineObject.IsAlive(yes)) yes.Interactable = true;
            return;
        }
        if (accept) GameSfx.Play(GameSfx.Id.Unlock, 0.8f);
        m.Close();
        if (accept) routes?.OpenDuoLobby();
    }

    // A prompt still on screen: neither closing nor gone (a host torn down takes its dialogs without their close event).
    static bool Open(GameModal? m) => m is { IsDestroyed: false, Closing: false };

    // An error inside a prompt's flow ends that flow.
    static async Task Run(Func<Task> flow)
    {
        try
        {
            await flow();
        }
        catch (Exception e)
        {
            Log.Warn("[LivePrompts] " + e.Message);
        }
    }
}
