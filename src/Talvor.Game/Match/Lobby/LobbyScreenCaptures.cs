using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>The lobby screen staged for screenshots with sample data and no backend. Nothing inside the game calls these.</summary>
public static class LobbyScreenCaptures
{
    /// <summary>The mode-select page on tab "0" (default) to "3".</summary>
    [Capture("Hub.lobbySelect")]
    public static void Select(string mode) =>
        Show(lobby => lobby.ShowSelectForCapture(int.TryParse(mode, out var tab) ? tab : 0));

    /// <summary>A preparation page: "ranked" (default), "training", "locked" or "shortDeck".</summary>
    [Capture("Hub.lobbyPrep")]
    public static void Prep(string mode) =>
        Show(lobby => lobby.ShowPrepForCapture(mode.Length == 0 ? MatchLobbyController.RankedPrep : mode));

    static void Show(Action<MatchLobbyController> stage)
    {
        const string name = "LobbyScreen";
        SceneManager.Register(name, "", _ =>
        {
            MatchHistoryStore.SeedForCapture();
            var canvas = DesignScreen.Canvas(name);
            var page = GameUi.Stretch(GameUi.Rect(canvas, "MatchPage"));
            var lobby = GameUi.Stretch(GameUi.Rect(page, "MatchLobby")).GameObject.AddComponent<MatchLobbyController>();
            stage(lobby);
        });
        SceneManager.LoadScene(name);
    }
}
