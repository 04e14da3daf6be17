using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Report;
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

    [Capture("Match.deckPicker")]
    public static void DeckPicker()
    {
        var decks = MatchLobbyController.ProbeDecks();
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

    [Capture("Match.onlinePrepSwap")]
    public static void PrepSwap() => OnlineDuelCaptures.Stage(host => OnlineDuelScreen.OpenPreview(host, PrepMatch(), OnlineDuelCaptures.Me));

    [Capture("Match.duelChat")]
    public static void Chat(string mode) => OnlineDuelCaptures.Stage(host =>
    {
        var m = PrepMatch();
        m.revision = 6;
        m.turn = 3;
        var s = OnlineDuelScreen.OpenPreview(host, m, OnlineDuelCaptures.Me);
        s.ProbeOpenChat();
        s.ProbeChatLines();
        if (mode == "report") s.OnChatReport();
        return s;
    });

    /// <summary>A match before its first action: both sides dealt, a few cards on the field.</summary>
    public static OnlineMatch PrepMatch()
    {
        var m = new OnlineMatch
        {
            id = "m-capture",
            status = "IN_PROGRESS",
            type = "RANKED",
            turn = 1,
            revision = 0,
            activePlayerId = OnlineDuelCaptures.Me,
            HasEngine = true,
        };
        m.players.Add(new OnlineMatchPlayer { userId = OnlineDuelCaptures.Me, name = "Ana" });
        m.players.Add(new OnlineMatchPlayer { userId = OnlineDuelCaptures.Foe, name = "Borin <b>le Gris</b>" });
        var me = new OnlinePlayer { id = OnlineDuelCaptures.Me, teamId = "t1", deckCount = 22, health = 20, maxHealth = 20, zubrane = 3, maxZubrane = 3 };
        var foe = new OnlinePlayer { id = OnlineDuelCaptures.Foe, teamId = "t2", deckCount = 21, health = 20, maxHealth = 20, zubrane = 3, maxZubrane = 3 };
        me.hand.Add(Card("h1", "Lurvan", 3, -1));
        me.hand.Add(Card("h2", "Semra", 2, -1));
        me.hand.Add(Card("h3", "Pim", 1, -1));
        me.field.Add(Card("f1", "Graveth", 2, 0));
        foe.field.Add(Card("o1", "Quessel", 2, 1));
        foe.hand.Add(Card("oh1", "?", 0, -1));
        m.state.Add(me);
        m.state.Add(foe);
        return m;
    }

    static OnlineCard Card(string instance, string name, int cost, int slot) => new()
    {
        instanceId = instance,
        cardId = "capture-" + name.ToLowerInvariant(),
        name = name,
        cost = cost,
        attack = 3,
        maxHp = 8,
        currentHp = 8,
        fieldSlot = slot,
        rarity = "RARE",
    };
}
