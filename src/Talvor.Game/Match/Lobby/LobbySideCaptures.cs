/*
 * Stages the classic lobby, with its overlays, side panels and side modes, for screenshots. Each
 * capture passes one staging call to Show, which registers a scene builder under a fixed name and
 * loads that scene. The builder creates the lobby, gives it the labels, queue overlay and panels
 * that a staging may use, runs the call with GameLoop.DesignTime on, and finally disables the
 * controller so the picture stays still.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Match;

/// <summary>
/// The classic lobby with its overlays, panels and side modes staged for screenshots, with the stored decks and
/// sample data and no backend. Nothing inside the game calls these.
/// </summary>
public static class LobbySideCaptures
{
    [Capture("Hub.lobbyQueue", Modes = new[] { "casual", "cancel" }, About = "The classic lobby panel's ranked search running; casual: the casual search; cancel: the cancelled search.")]
    public static void Queue(string mode)
    {
        // The list holds "ranked" as well as the two words in Modes, because the ranked search is
        // the view shown when no mode is named.
        var m = ShellCaptures.Pick(mode, ["ranked", "casual", "cancel"], "Hub.lobbyQueue");
        Show(lobby =>
        {
            // Cancel has its own staging; for the other words the flag alone picks the search, so
            // "ranked" passes true and "casual" passes false.
            if (m == "cancel") lobby.ShowQueueCancelForCapture("cancel");
            else lobby.ShowQueueForCapture(m == "ranked");
        });
    }

    [Capture("Hub.lobbyReadyCheck", Modes = new[] { "both", "cancel" }, About = "The classic lobby panel's ready check waiting; both: both ready; cancel: cancelled.")]
    public static void ReadyCheck(string mode)
    {
        // "wait" names the plain view, which Modes leaves out; the picked word goes to the lobby
        // as it is.
        var m = ShellCaptures.Pick(mode, ["wait", "both", "cancel"], "Hub.lobbyReadyCheck");
        Show(lobby => lobby.ShowReadyCheckForCapture(m));
    }

    /// <summary>
    /// The mode is not run through Pick here, so the lobby's own staging method decides what each
    /// word, or an empty one, shows.
    /// </summary>
    [Capture("Hub.lobbyDraft", Modes = new[] { "open", "pick", "deck", "done" }, About = "The lobby's draft overlay on its round view; open, pick, deck, done: those views.")]
    public static void Draft(string mode) => Show(lobby => lobby.ShowDraftModeForCapture(mode));

    [Capture("Hub.lobbySealed", Modes = new[] { "pool", "done" }, About = "The lobby's sealed overlay on its opened pack; pool, done: those views.")]
    public static void Sealed(string mode) => Show(lobby => lobby.ShowSealedModeForCapture(mode));

    /// <summary>
    /// "three" needs no case of its own here: the word is handed on like the others and falls under
    /// "any other word".
    /// </summary>
    [Capture("Hub.lobbyBracket", Modes = new[] { "you", "final", "three" }, About = "The 8-player bracket as it opens; you: the player's match; final: the final; any other word: three matches in.")]
    public static void Bracket(string mode) => Show(lobby => lobby.ShowBracketForCapture(mode));

    [Capture("Hub.lobbySideboard", About = "The pre-match sideboard of the first deck over the lobby.")]
    public static void Sideboard(string mode) => Show(lobby => lobby.ShowSideboardForCapture(mode));

    [Capture("Hub.lobbyArena", Modes = new[] { "queue" }, About = "The lobby set for the endless arena; queue: its search running.")]
    public static void Arena(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["lobby", "queue"], "Hub.lobbyArena");
        // as the season banner's way in: the lobby made ready first
        Show(lobby =>
        {
            // Must come before the arena staging, and runs once Show has already assigned the
            // labels, overlay and panels.
            lobby.EnsureReady();
            lobby.ShowArenaLobbyForCapture(m);
        });
    }

    [Capture("Hub.lobbyDeck", Modes = new[] { "illegal", "legal" }, About = "The classic lobby panel's deck choice; illegal: an empty stub deck first in the list (never stored); legal: a legal deck picked.")]
    public static void Deck(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["select", "illegal", "legal"], "Hub.lobbyDeck");
        Show(lobby => lobby.ShowLobbyDeckForCapture(m));
    }

    [Capture("Hub.lobbyLadder", About = "The classic lobby panel with the ladder of its stored decks.")]
    public static void Ladder() => Show(lobby => lobby.ShowLadderForCapture());

    [Capture("Hub.lobbyHistory", About = "The classic lobby panel with the match history.")]
    public static void History() => Show(lobby => lobby.ShowHistoryForCapture());

    // The hub's classic lobby panel with a deck line, a status line, the search overlay and the ladder and history
    // panels, staged as laid out (the card-game lobby is the running game's) and then left still.
    static void Show(Action<MatchLobbyController> stage)
    {
        // Set before the scene is loaded, so the lobby is built and staged with reduced motion
        // already on.
        HubSettings.ReduceMotion = true;
        const string name = "LobbySideSample";
        SceneManager.Register(name, "", _ =>
        {
            var canvasRt = DesignScreen.Canvas(name);
            var page = GameUi.Stretch(GameUi.Rect(canvasRt, "MatchPage"));
            HubGameScreenKitBackdrop(page);
            var lobby = HubScenePages.BuildLobby(page.GameObject);
            var panel = RectTransform.Of(lobby.GameObject)!;
            // Both lines hang from the panel's top edge and are 26 high: the deck line covers -188
            // to -214 and the status line starts at -216, leaving a gap of 2. Moving one means
            // checking the other.
            lobby.selectedDeckLabel = Line(panel, "Deck", -188f, 20f);
            lobby.statusLabel = Line(panel, "Status", -216f, 18f);
            // The overlay and the two side panels sit on the canvas rather than in the lobby page,
            // and must be assigned before the staging call, which may open them. The overlay
            // starts hidden, so it appears only in stagings that show it.
            lobby.queueOverlay = LobbyCaptures.QueuePanel(canvasRt.GameObject.GetComponent<Canvas>()!);
            lobby.queueOverlay.Hide();
            lobby.ladderPanel = HubSidePanel.Build<LadderPanelController>(canvasRt, "LadderPanel");
            lobby.historyPanel = HubSidePanel.Build<MatchHistoryPanelController>(canvasRt, "HistoryPanel");
            // Design time covers only the staging call; the lobby and its panels above are built
            // with whatever value the flag had before.
            GameLoop.DesignTime = true;
            try
            {
                stage(lobby);
            }
            finally
            {
                // In a finally block because the flag is static: a staging that throws would
                // otherwise leave it on for whatever runs next.
                GameLoop.DesignTime = false;
            }
            // a still: the lobby does not start the running game's screen over its panel
            lobby.Enabled = false;
        });
        SceneManager.LoadScene(name);
    }

    static void HubGameScreenKitBackdrop(RectTransform page) => HubGameScreenKit.Backdrop(page, "戦", GameUi.Orange, GameUi.Hex(0x38E8FF));

    /// <summary>
    /// Adds an empty, centred text line to the panel, with y measured from the top edge, so
    /// negative values go down; the words are filled in later through the lobby's label fields.
    /// </summary>
    static TextGraphic Line(RectTransform panel, string name, float y, float size)
    {
        var t = GameUi.Text(panel, name, "", GameUi.BodyBold, size, GameUi.Fg, TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, y), new Vector2(900f, 26f), 0.5f, 1f);
        return t;
    }
}
