using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>The lobby's deck choice staged for screenshots with sample decks and no backend. Nothing inside the game calls these.</summary>
public static class LobbyDeckCaptures
{
    /// <summary>The preparation page's deck grid and brief with the three sample decks, the first selected with five featured cards.</summary>
    [Capture("Hub.lobbyDecks")]
    public static void Decks() => Show(MatchLobbyController.DecksState);

    /// <summary>The draft mode online: the notice "TON DECK SERA DRAFTÉ" in place of the grid.</summary>
    [Capture("Hub.lobbyServerDeck")]
    public static void ServerDeck() => Show(MatchLobbyController.ServerDeckState);

    /// <summary>Online without any deck: the starter offer.</summary>
    [Capture("Hub.lobbyStarter")]
    public static void Starter() => Show(MatchLobbyController.StarterState);

    static void Show(string state)
    {
        var name = "LobbyDecks";
        SceneManager.Register(name, "", _ =>
        {
            MatchHistoryStore.SeedForCapture();
            var canvas = DesignScreen.Canvas(name);
            var lobby = GameUi.Stretch(GameUi.Rect(canvas, "MatchLobby")).GameObject.AddComponent<MatchLobbyController>();
            lobby.ShowDeckChoiceForCapture(state);
        });
        SceneManager.LoadScene(name);
    }
}
