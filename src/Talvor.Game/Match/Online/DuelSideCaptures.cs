using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Match;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// Captures of the duel's side windows, staged with made-up data and nothing sent: the deck picker, the deck swap of
/// the preparation phase, and the duel chat with and without the report dialog over it.
/// </summary>
public static class DuelSideCaptures
{
    public const string PickerScene = "DeckPickerCapture";

    /// <summary>The picker of the last staging.</summary>
    public static GameModal? Picker { get; private set; }

    [Capture("Match.deckPicker", About = "The online duel's pre-match deck picker with the sample decks.")]
    public static void DeckPicker()
    {
        var decks = LobbySamples.ProbeDecks();
        SceneManager.Register(PickerScene, "", _ =>
        {
            var canvas = BootUi.NewCanvas("PickerCanvas", 0);
            var host = GameUi.Stretch(GameUi.Rect(canvas, "Host"));
            var back = GameUi.Gradient(host, "Back", GameUi.Hex(0x0A0610), GameUi.Hex(0x030205), false);
            GameUi.Stretch(back.RectTransform);
            Picker = DuelDeckPicker.Open(host, DuelDeckPicker.T("ESCOUADE DUO", "DUO SQUAD"), DuelDeckPicker.T("CHOISIS TON DECK", "PICK YOUR DECK"),
                DuelDeckPicker.T("Le deck que tu emmènes dans ce duel. Un deck incomplet ne peut pas combattre.",
                    "The deck you take into this duel. An incomplete deck cannot fight."),
                DuelDeckPicker.T("JOUER CE DECK", "PLAY THIS DECK"), decks[1].id, null, null, decks);
        });
        SceneManager.LoadScene(PickerScene);
    }

    [Capture("Match.onlinePrepSwap", About = "The online duel's preparation with the deck swap open.")]
    public static void PrepSwap() => OnlineDuelCaptures.Stage(host =>
    {
        ArenaCaptures.RegisterArt();
        return OnlineDuelScreen.ProbeOpen(host, "prep");
    });

    [Capture("Match.duelChat", Modes = new[] { "report" }, About = "The online duel's chat with the opponent's lines; report: the report of the opponent sent.")]
    public static void Chat(string mode) => OnlineDuelCaptures.Stage(host =>
    {
        ArenaCaptures.RegisterArt();
        var s = OnlineDuelScreen.ProbeOpen(host, null);
        s.SkipFadeIn();
        // an opponent whose name holds markup, shown by its letters
        var opp = s.Shown!.players.First(p => p.userId == DuelDemoMatch.DemoOpp);
        opp.name = DuelDemoMatch.DemoOppName + " le Gris";
        s.Chat.ProbeOpenChat();
        s.Chat.ProbeChatLines();
        if (mode == "report") s.Chat.OnChatReport();
        return s;
    });
}
