using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The classic lobby with its overlays, panels and side modes staged for screenshots, with the stored decks and
/// sample data and no backend. Nothing inside the game calls these.
/// </summary>
public static class LobbySideCaptures
{
    /// <summary>"ranked" (default) or "casual" the search running; "cancel" the cancelled search.</summary>
    [Capture("Hub.lobbyQueue")]
    public static void Queue(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["ranked", "casual", "cancel"], "Hub.lobbyQueue");
        Show(lobby =>
        {
            if (m == "cancel") lobby.ShowQueueCancelForCapture("cancel");
            else lobby.ShowQueueForCapture(m == "ranked");
        });
    }

    /// <summary>The ready check: "wait" (default), "both" or "cancel".</summary>
    [Capture("Hub.lobbyReadyCheck")]
    public static void ReadyCheck(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["wait", "both", "cancel"], "Hub.lobbyReadyCheck");
        Show(lobby => lobby.ShowReadyCheckForCapture(m));
    }

    /// <summary>The draft overlay in a state of its own ("round" by default).</summary>
    [Capture("Hub.lobbyDraft")]
    public static void Draft(string mode) => Show(lobby => lobby.ShowDraftModeForCapture(mode));

    /// <summary>The sealed overlay in a state of its own ("open" by default).</summary>
    [Capture("Hub.lobbySealed")]
    public static void Sealed(string mode) => Show(lobby => lobby.ShowSealedModeForCapture(mode));

    /// <summary>The 8-player bracket: "open" (default), "you", "final" or any other word for three matches in.</summary>
    [Capture("Hub.lobbyBracket")]
    public static void Bracket(string mode) => Show(lobby => lobby.ShowBracketForCapture(mode));

    /// <summary>The pre-match sideboard of the first deck ("lobby" by default).</summary>
    [Capture("Hub.lobbySideboard")]
    public static void Sideboard(string mode) => Show(lobby => lobby.ShowSideboardForCapture(mode));

    /// <summary>The lobby set for the endless arena: "lobby" (default) or "queue".</summary>
    [Capture("Hub.lobbyArena")]
    public static void Arena(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["lobby", "queue"], "Hub.lobbyArena");
        // as the season banner's way in: the lobby made ready first
        Show(lobby =>
        {
            lobby.EnsureReady();
            lobby.ShowArenaLobbyForCapture(m);
        });
    }

    /// <summary>The deck staging: "select" (default), "illegal" or "legal".</summary>
    [Capture("Hub.lobbyDeck")]
    public static void Deck(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["select", "illegal", "legal"], "Hub.lobbyDeck");
        Show(lobby => lobby.ShowLobbyDeckForCapture(m));
    }

    [Capture("Hub.lobbyLadder")]
    public static void Ladder() => Show(lobby => lobby.ShowLadderForCapture());

    [Capture("Hub.lobbyHistory")]
    public static void History() => Show(lobby => lobby.ShowHistoryForCapture());

    // The hub's classic lobby panel with a deck line, a status line, the search overlay and the ladder and history
    // panels, staged as laid out (the card-game lobby is the running game's) and then left still.
    static void Show(Action<MatchLobbyController> stage)
    {
        HubSettings.ReduceMotion = true;
        const string name = "LobbySideSample";
        SceneManager.Register(name, "", _ =>
        {
            var canvasRt = DesignScreen.Canvas(name);
            var page = GameUi.Stretch(GameUi.Rect(canvasRt, "MatchPage"));
            HubGameScreenKitBackdrop(page);
            var lobby = HubScenePages.BuildLobby(page.GameObject);
            var panel = RectTransform.Of(lobby.GameObject)!;
            lobby.selectedDeckLabel = Line(panel, "Deck", -188f, 20f);
            lobby.statusLabel = Line(panel, "Status", -216f, 16f);
            lobby.queueOverlay = LobbyCaptures.QueuePanel(canvasRt.GameObject.GetComponent<Canvas>()!);
            lobby.queueOverlay.Hide();
            lobby.ladderPanel = HubSidePanel.Build<LadderPanelController>(canvasRt, "LadderPanel");
            lobby.historyPanel = HubSidePanel.Build<MatchHistoryPanelController>(canvasRt, "HistoryPanel");
            GameLoop.DesignTime = true;
            try
            {
                stage(lobby);
            }
            finally
            {
                GameLoop.DesignTime = false;
            }
            // a still: the lobby does not start the running game's screen over its panel
            lobby.Enabled = false;
        });
        SceneManager.LoadScene(name);
    }

    static void HubGameScreenKitBackdrop(RectTransform page) => Hub.Kit.HubGameScreenKit.Backdrop(page, "戦", GameUi.Orange, GameUi.Hex(0x38E8FF));

    static TextGraphic Line(RectTransform panel, string name, float y, float size)
    {
        var t = GameUi.Text(panel, name, "", GameUi.BodyBold, size, GameUi.Fg, TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, y), new Vector2(900f, 26f), 0.5f, 1f);
        return t;
    }
}
