/*
 * Shows which deck and mode a fight would start with, why it may not start yet, and whether the
 * fight button can be pressed. BuildFightBar creates the widgets empty; RefreshPickBar then fills
 * them from the shared lobby state, the selected deck, the mode's lock reason and the cached duo
 * party, with later checks overriding earlier ones. A click goes to LobbyFight.OnFight, which
 * decides again from the same state, so the order of cases here has to stay in step with the order
 * there. During a local launch LobbyFight writes its progress and failures through FightLabel and
 * Warn.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Match.LobbyKit;
using static TalvorTCG.Match.LobbyModes;

namespace TalvorTCG.Match;

/// <summary>The fight bar along the preparation page's bottom: the deck plate with its title, mode line and warning, and the fight button's state and label.</summary>
public sealed class LobbyFightBar : LobbyPart
{
    public LobbyFightBar(MatchLobbyController lobby) : base(lobby)
    {
    }

    /// <summary>
    /// These stay null until BuildFightBar has run, so the methods that write to the texts and the
    /// button check IsAlive first.
    /// </summary>
    internal RectTransform? Plate;
    internal TextGraphic? Title;
    TextGraphic? Info;
    internal TextGraphic? WarnLine;
    internal TextGraphic? Label;
    internal Button? Button;

    public static string ResumeWarn => LT("Un duel en ligne est en cours : reprends-le avant la fin du chrono.",
        "An online duel is in progress: resume it before the clock runs out.");

    /// <summary>The fight button is in resume state: an online duel waits to be taken up again.</summary>
    public bool ResumeState { get; private set; }

    /// <summary>Refills the fight bar for the selected mode and deck and sets the fight button's state and label.</summary>
    public void RefreshPickBar()
    {
        // The title stands for the whole bar: without it nothing is refreshed, and ResumeState
        // keeps its last value too.
        if (!IsAlive(Title)) return;
        // An out-of-range mode still finds an entry in LModes: -1 reads as 0, and anything past
        // the end reads as the last mode.
        var m = Math.Clamp(state.Mode, 0, LModes.Length - 1);
        var mode = LModes[m];
        var (name, playable, count, warn) = DeckSummary(m);
        var shownName = name?.Trim();
        Title.Text = string.IsNullOrEmpty(shownName) ? LT("AUCUN DECK", "NO DECK") : shownName;
        if (IsAlive(Info))
            Info.Text = mode.Title + (!string.IsNullOrEmpty(shownName) && count > 0 ? "  ·  " + Cards(count) : "");
        // The mode's own hint replaces the deck's warning only when the deck is playable;
        // otherwise the reason it can't be played stays on the line.
        if (playable && mode.server != null)
            warn = mode.server switch
            {
                "ranked" => LT("Classé : l'adversaire est cherché selon ton MMR. Une défaite fait perdre des points.", "Ranked: your opponent is matched on your MMR. A loss costs points."),
                // the clock as the realm's catalogue times the mode, none before it does
                "ranked_blitz" => lobby.Catalog.TimingLine(m) is { } timing ? "BLITZ  ·  " + timing + LT("  ·  classement Blitz séparé.", "  ·  separate Blitz ladder.")
                    : LT("Blitz : tours courts, classement Blitz séparé.", "Blitz: short turns, separate Blitz ladder."),
                "tournament" => LT("Tournoi : élimination directe, ton deck doit être prêt.", "Tournament: straight knockout, your deck must be ready."),
                _ => NeedsDeck(m) ? LT("Si personne n'est en file au bout de 15 s, l'IA du serveur prend la place.", "If nobody is in the queue after 15 s, the server's AI takes the seat.") : LT("Le serveur construit ton deck au lancement de la partie.", "The server builds your deck when the game starts."),
            };
        bool ready;
        if (m == LiveMode)
        {
            // Watching needs no deck, so a deck's playability is ignored here. The title and info
            // line are already written at this point; the new name only reaches the header and
            // keeps the missing-deck prompt below from replacing the read-only hint.
            shownName = LT("DUELS EN DIRECT", "LIVE DUELS");
            ready = state.UseServerDecks;
            warn = LT("Lecture seule : tu regardes, tu ne joues pas.", "Read-only: you watch, you don't play.");
        }
        else ready = playable;
        // Without a deck name the line asks for a choice, except online while no server list is
        // held: it stays empty then, since there is nothing to choose from yet.
        if (string.IsNullOrEmpty(shownName))
            warn = state.UseServerDecks && lobby.DeckList.Server == null ? "" : LT("Choisis un deck pour entrer au combat.", "Choose a deck to enter the fight.");
        // Null means the mode is open. A lock reason outranks both the deck and the party, so a
        // full squad can't enable a locked mode.
        var why = lobby.Catalog.LockReason(state.Mode);
        if (why != null)
        {
            warn = why;
            ready = false;
        }
        else if (mode.team > 1 && (ready || TeamFightOpensSquad()))
        {
            // A cached party enables the button even without a playable deck, because OnFight then
            // opens the squad page instead of a duel. A player without a party gets here only with
            // a playable deck.
            warn = TeamWarn();
            ready = true;
        }
        // Resuming outranks locks and missing decks, as the running match already has what it
        // needs. Live mode is left out because OnFight handles it before it looks at a match to
        // resume.
        ResumeState = !string.IsNullOrEmpty(state.Resume) && m != LiveMode;
        if (ResumeState) warn = ResumeWarn;
        if (IsAlive(WarnLine))
        {
            WarnLine.Text = warn ?? "";
            // The colour is set on each refresh because Warn may have left its own colour on the
            // line.
            WarnLine.Color = ResumeState ? WarnColor : GameUi.OrangeHi;
        }
        // the header names the chosen mode on its preparation page only, hidden or not; the select page keeps its own line
        if (!lobby.Select.IsLobbyPage && IsAlive(state.Summary))
            state.Summary.Text = mode.Title.ToUpperInvariant() + (!string.IsNullOrEmpty(shownName) ? "  ·  " + shownName : "");
        // Busy disables the button in every case, resume included, so a launch under way can't be
        // started twice.
        var enabled = (ResumeState || ready) && !state.Busy;
        if (IsAlive(Button))
        {
            Button.Interactable = enabled;
            Button.GameObject.FindChild(GameUi.ShineName)?.SetActive(enabled);
            // A busy button can't be pressed but keeps full opacity, so the launch progress on it
            // stays readable; only a button that is really unavailable is dimmed.
            GameUi.Need<CanvasGroup>(Button).Alpha = enabled || state.Busy ? 1f : MatchLobbyController.DisabledAlpha;
        }
        // While busy the label carries the launch progress, which a refresh must not overwrite.
        // Otherwise the first match wins: resume, lock, team, watching, tournament, other server
        // modes, then the local fight.
        if (!state.Busy && IsAlive(Label))
            Label.Text = ResumeState ? LT("REPRENDRE LE DUEL", "RESUME DUEL")
                : why != null ? LT("INDISPONIBLE", "UNAVAILABLE")
                : mode.team > 1 ? TeamFightLabel()
                : m is SpectatorMode or LiveMode ? LT("OBSERVER", "WATCH")
                : mode.server == "tournament" ? LT("ENTRER EN TOURNOI", "ENTER TOURNAMENT")
                : mode.server != null ? LT("TROUVER UN DUEL", "FIND A DUEL") : LT("COMBATTRE", "FIGHT");
    }

    /// <summary>The fight bar's deck: its name, whether it can be played, its card count and its warning, for mode m.</summary>
    public (string? Name, bool Playable, int Count, string Warn) DeckSummary(int m)
    {
        string? name;
        bool playable;
        int count;
        var warn = "";
        // Online, a mode that needs no deck is playable whatever is selected, and reports 40 cards
        // under a generic name. Offline the same mode falls through to the selected local deck.
        if (state.UseServerDecks && !NeedsDeck(m))
        {
            name = LModes[m].deck switch { "draft" => LT("DECK DRAFT", "DRAFT DECK"), "sealed" => LT("DECK SCELLÉ", "SEALED DECK"), _ => LT("DECK ALÉATOIRE", "RANDOM DECK") };
            return (name, true, 40, "");
        }
        if (state.UseServerDecks)
        {
            // The warning is left empty when nothing is selected; RefreshPickBar sees the missing
            // name and supplies the prompt itself.
            if (lobby.DeckList.SelServer is not { } d) return (null, false, 0, "");
            name = d.name;
            count = d.Total;
            playable = d.isPlayable;
            if (!playable) warn = string.IsNullOrEmpty(d.reason) ? LT("Ce deck n'est pas encore jouable : complète-le dans l'onglet Decks.", "This deck isn't playable yet: complete it in the Decks tab.") : d.reason;
        }
        else
        {
            if (lobby.DeckList.SelLocal is not { } d) return (null, false, 0, "");
            name = d.Name;
            count = d.TotalCards;
            var check = DeckLegality.Validate(d, null);
            // This is looser than check.Ok: a deck with at least one card but fewer than
            // DeckLegality.TargetSize still passes if it has no illegal copies and no missing
            // cards. Its validation message is then dropped, while an empty deck fails and shows
            // it.
            playable = LobbyDeckList.FightsLocally(check);
            if (!playable) warn = string.IsNullOrEmpty(check.Message) ? LT("Deck incomplet.", "Incomplete deck.") : check.Message;
        }
        return (name, playable, count, warn);
    }

    /// <summary>
    /// Used by the local launch for progress such as "SUMMONING 3/12". The text lasts until the
    /// next refresh that finds the lobby no longer busy.
    /// </summary>
    internal void FightLabel(string text)
    {
        if (IsAlive(Label)) Label.Text = text;
    }

    /// <summary>The selected mode is a team mode and the cached duo party is a party.</summary>
    public bool TeamFightOpensSquad() => IsTeamMode(state.Mode) && TalvorDuoApi.Cached is { InParty: true };

    /// <summary>The warning line of a team mode, from the cached duo party.</summary>
    public static string TeamWarn()
    {
        var p = TalvorDuoApi.Cached;
        if (p is { InParty: true })
        {
            // Queued is tested before full, so a complete squad that is already searching is told
            // to join the search rather than to pick decks.
            if (p.queued) return LT("Ton escouade est en file : rejoins la recherche.", "Your squad is in the queue: join the search.");
            if (p.isFull)
                return LT("Escouade complète : chacun choisit son deck, puis le chef lance la file.",
                    "Squad complete: each player picks a deck, then the leader starts the queue.");
            return LT("Invitation envoyée : ton allié a 5 minutes pour répondre.", "Invite sent: your ally has 5 minutes to answer.");
        }
        if (p is { HasInvite: true })
        {
            // Reached only outside a party; it relies on HasInvite meaning that invite is set.
            var who = p.invite!.Shown;
            return LT(who + " t'invite en escouade : ouvre ESCOUADE DUO pour répondre.", who + " invites you to a squad: open DUO SQUAD to answer.");
        }
        return LT("Seul, le serveur te donne un coéquipier. Pour jouer avec un allié, ouvre ESCOUADE DUO.",
            "Alone, the server gives you a team mate. To play with an ally, open DUO SQUAD.");
    }

    /// <summary>The fight button's label in a team mode.</summary>
    public static string TeamFightLabel()
    {
        // An empty cache counts as having no party, so the label offers the solo queue, just as
        // OnFight would start it.
        var p = TalvorDuoApi.Cached;
        if (p is { InParty: true })
            return p.queued ? LT("REJOINDRE LA FILE", "JOIN THE QUEUE") : LT("MON ESCOUADE", "MY SQUAD");
        return LT("FILE 2V2 EN SOLO", "SOLO 2V2 QUEUE");
    }

    /// <summary>Writes text into the fight bar's explanation line, when it exists.</summary>
    public void Warn(string text)
    {
        // The message lasts only until the next RefreshPickBar, so a caller that also refreshes
        // must do that first, as the local launch does when a deck's cards are missing.
        if (!IsAlive(WarnLine)) return;
        WarnLine.Text = text ?? "";
        WarnLine.Color = WarnColor;
    }

    /// <summary>Height of the fight bar along the bottom.</summary>
    public const float FightBarH = 210f;

    /// <summary>Creates the fight bar along the bottom: the deck plate, the halo, the fight button and the ladder and quest buttons.</summary>
    public void BuildFightBar()
    {
        if (!IsAlive(state.Prep)) return;
        var bar = GameUi.Rect(state.Prep, "FightBar");
        // Both anchors lie on the parent's bottom edge, so the bar takes the full width and its
        // height comes from the offsets alone: FightBarH - 0 = 210.
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.OffsetMin = Vector2.Zero;
        bar.OffsetMax = new Vector2(0f, FightBarH);

        var plate = GameUi.Panel(bar, "Plate", 18f, goldEdge: true);
        plate.fillA = GameUi.Hex(0x1A1216);
        plate.fillB = GameUi.Hex(0x060408);
        plate.Refresh();
        Plate = plate.RectTransform;
        // The 900 on the right keeps the plate clear of the fight button, whose left edge lies 330
        // + 540 = 870 from the bar's right edge, leaving a gap of 30.
        GameUi.Stretch(Plate, 36f, 24f, 900f, 24f);
        Title = GameUi.Text(plate, "Deck", "", GameUi.Display, 28f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true);
        Title.Overflow = TextOverflowMode.Ellipsis;
        GameUi.Band(Title.RectTransform, 100f, 142f, 28f, 28f);
        Info = GameUi.Text(plate, "Info", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, tracking: 2f);
        GameUi.Band(Info.RectTransform, 74f, 98f, 28f, 28f);
        WarnLine = GameUi.Text(plate, "Warn", "", GameUi.Body, 18f, GameUi.OrangeHi, TextAlignment.Left);
        WarnLine.WordWrap = true;
        // The three text bands, 10 to 70, 74 to 98 and 100 to 142, don't overlap and fit the
        // plate's height of 210 - 24 - 24 = 162. This one is the tallest because its text wraps.
        GameUi.Band(WarnLine.RectTransform, 10f, 70f, 28f, 28f);

        // Centred on the fight button: 330 + 540 / 2 = 600 from the right edge.
        var halo = GameUi.SoftLight(bar, "Halo", AA(GameUi.Orange, 0.3f)).At(1f, 0.5f, new Vector2(-600f, 0f), new Vector2(900f, 320f), 0.5f, 0.5f);
        Button = GameUi.NewButton(bar, "Fight", LT("COMBATTRE", "FIGHT"), BtnStyle.Orange, new Vector2(540f, 120f), () => _ = lobby.Fight.OnFight(), fontSize: 44f)
            .At(1f, 0.5f, new Vector2(-330f, 0f), new Vector2(540f, 120f), 1f, 0.5f);
        // Fetched before the kanji text is added under the same button, so the search can't return
        // that ornament as the label.
        Label = Button.GameObject.GetComponentInChildren<TextGraphic>(true);
        var kanji = GameUi.Text(Button, "Kanji", "戦", GameUi.Kanji, 84f, AA(Color.White, 0.18f), TextAlignment.Right);
        kanji.RaycastTarget = false;
        GameUi.Stretch(kanji.RectTransform, 0f, 0f, 24f, 0f);
        var ladder = GameUi.NewButton(bar, "Ladder", LT("CLASSEMENT", "LADDER"), BtnStyle.Dark, new Vector2(270f, 52f), () =>
        {
            if (IsAlive(state.Shell)) state.Shell.ShowClassement();
        }, fontSize: 18f);
        // Ladder and quests sit 30 above and below the middle; at 52 high each, that leaves 8
        // between them. Their left edge, 36 + 270 = 306 from the right, stays 24 clear of the
        // fight button.
        GameUi.Place(RectTransform.Of(ladder.GameObject)!, 1f, 0.5f, new Vector2(-36f, 30f), new Vector2(270f, 52f), 1f, 0.5f);
        var quests = GameUi.NewButton(bar, "Quests", LT("QUÊTES", "QUESTS"), BtnStyle.Dark, new Vector2(270f, 52f), () =>
        {
            if (IsAlive(state.Shell)) state.Shell.ShowQuests();
        }, fontSize: 18f);
        GameUi.Place(RectTransform.Of(quests.GameObject)!, 1f, 0.5f, new Vector2(-36f, -30f), new Vector2(270f, 52f), 1f, 0.5f);
    }
}
