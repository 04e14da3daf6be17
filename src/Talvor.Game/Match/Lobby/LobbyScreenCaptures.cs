/*
 * Stages the lobby screen in one of its views for a screenshot. Each capture turns its mode word
 * into a call on the lobby controller and hands that call to Show, which registers a scene builder
 * and then loads the scene. The builder seeds the match history, makes the canvas and page, adds
 * the controller and only then runs the staging call.
 */
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Match;

/// <summary>The lobby screen staged for screenshots with sample data and no backend. Nothing inside the game calls these.</summary>
public static class LobbyScreenCaptures
{
    /// <summary>
    /// "2" parses to tab 2, while "placement" or an empty mode fails to parse and falls back to tab
    /// 0; only "placement" also passes true for the second argument.
    /// </summary>
    [Capture("Hub.lobbySelect", Modes = new[] { "1", "2", "3", "placement" },
        About = "The lobby's mode-select page on tab 0 (the ranked league panel of a sample player); 1, 2, 3: that tab; placement: tab 0 for a player still in placement, with the placement emblem.")]
    public static void Select(string mode) =>
        Show(lobby => lobby.ShowSelectForCapture(int.TryParse(mode, out var tab) ? tab : 0, mode == "placement"));

    /// <summary>
    /// An empty mode becomes LobbyStaging.RankedPrep, and any other word reaches the lobby
    /// unchanged.
    /// </summary>
    [Capture("Hub.lobbyPrep", Modes = new[] { "training", "locked", "shortDeck" }, About = "The ranked preparation page online; training: offline with a legal local deck; locked: offline on ranked, the sign-in lock; shortDeck: a 12-card server deck's warning.")]
    public static void Prep(string mode) =>
        Show(lobby => lobby.ShowPrepForCapture(mode.Length == 0 ? LobbyStaging.RankedPrep : mode));

    [Capture("Hub.lobbySideModes", Modes = new[] { "draft", "sealed", "sideboard", "bracket", "puzzles" }, About = "The side modes' window over the lobby's mode-select page; draft, sealed, sideboard, bracket, puzzles: that mode opened from it.")]
    public static void SideModes(string mode) => Show(lobby => lobby.ShowSideModesForCapture(mode));

    // the top bar at rest, as it stands once its entrance has played
    static void Show(Action<MatchLobbyController> stage)
    {
        HubSettings.ReduceMotion = true;
        const string name = "LobbyScreen";
        SceneManager.Register(name, "", _ =>
        {
            // Seeded before the controller is added, so a history read made from its creation
            // onwards comes after the sample data.
            MatchHistoryStore.SeedForCapture();
            var canvas = DesignScreen.Canvas(name);
            var page = GameUi.Stretch(GameUi.Rect(canvas, "MatchPage"));
            var lobby = GameUi.Stretch(GameUi.Rect(page, "MatchLobby")).GameObject.AddComponent<MatchLobbyController>();
            stage(lobby);
        });
        SceneManager.LoadScene(name);
    }
}
