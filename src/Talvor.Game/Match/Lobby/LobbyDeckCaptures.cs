/*
 * Puts the lobby's deck choice on screen in one of three sample states. Each capture passes its
 * state to Show, which registers a scene whose builder creates the canvas and the lobby
 * controller, then loads that scene.
 */
using Talvor.Runtime;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Match;

/// <summary>The lobby's deck choice staged for screenshots with sample decks and no backend. Nothing inside the game calls these.</summary>
public static class LobbyDeckCaptures
{
    [Capture("Hub.lobbyDecks", About = "The preparation page's deck grid with three sample decks (two ready, one not playable), the first selected, its brief and a fan of five cards.")]
    public static void Decks() => Show(LobbyStaging.DecksState);

    [Capture("Hub.lobbyServerDeck", About = "The draft mode online: the notice \"TON DECK SERA DRAFTÉ\" in place of the grid.")]
    public static void ServerDeck() => Show(LobbyStaging.ServerDeckState);

    [Capture("Hub.lobbyStarter", About = "Online without any deck: the starter offer.")]
    public static void Starter() => Show(LobbyStaging.StarterState);

    static void Show(string state)
    {
        var name = "LobbyDecks";
        // Registering comes before loading because the load goes by name; the builder keeps the
        // state it was registered with.
        SceneManager.Register(name, "", _ =>
        {
            // Sample history is seeded before the lobby controller exists.
            MatchHistoryStore.SeedForCapture();
            var canvas = DesignScreen.Canvas(name);
            var lobby = GameUi.Stretch(GameUi.Rect(canvas, "MatchLobby")).GameObject.AddComponent<MatchLobbyController>();
            lobby.ShowDeckChoiceForCapture(state);
        });
        SceneManager.LoadScene(name);
    }
}
