using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Match;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Lobby;

/// <summary>A new account of the local realm takes its starter kit from the lobby: the deck is listed there at once, its booster is in the bag.</summary>
[Collection(StaticState.Name)]
public sealed class LobbyStarterKit : BackendTest
{
    readonly HeadlessHost host;
    readonly MatchLobbyController lobby;
    readonly RectTransform grid;

    public LobbyStarterKit(BackendFixture fixture) : base(fixture)
    {
        host = new HeadlessHost();
        TalvorCollectionApi.Reset();
        var canvas = GameUi.Rect((GameObject?)null, "Canvas").GameObject.AddComponent<Canvas>();
        lobby = GameUi.Rect(canvas, "Lobby").GameObject.AddComponent<MatchLobbyController>();
        grid = GameUi.Rect(canvas, "Grid");
        lobby.StageNodesForCapture(grid: grid);
        lobby.Enabled = false;
    }

    public override void Dispose()
    {
        TalvorCollectionApi.Reset();
        host.Dispose();
        base.Dispose();
    }

    // what the lobby awaits resumes on the host's main thread, as in a frame
    void Await(Task task)
    {
        if (SynchronizationContext.Current != host.MainThread) SynchronizationContext.SetSynchronizationContext(host.MainThread);
        Assert.True(host.StepUntil(() => task.IsCompleted, TimeSpan.FromSeconds(15)), "the task did not end");
        task.GetAwaiter().GetResult();
    }

    string[] Tiles() => grid.GameObject.Children.Where(c => !c.IsDestroyed && c.Name.StartsWith("Deck", StringComparison.Ordinal)).Select(c => c.Name).ToArray();

    // a count of the new account's rows in one of the realm's tables
    int RealmCount(string select, string table, string where = "") => Backend.Realm.Store.Read(c => Convert.ToInt32(RealmStore.Scalar(c, null,
        "SELECT " + select + " FROM " + table + " WHERE account_id = (SELECT id FROM accounts WHERE email = 'nova@realm.test')" + where)));

    int RealmBoosters => RealmCount("COALESCE(SUM(quantity), 0)", "inventory", " AND item LIKE 'booster:%'");

    [Fact]
    public void The_starter_deck_is_in_the_lobby_as_soon_as_the_kit_is_granted_and_a_deck_saved_elsewhere_follows()
    {
        Assert.True(Run(TalvorAuthApi.Register("nova@realm.test", "nova", "correct horse battery")).Ok);
        Await(lobby.DeckList.LoadGameDecks());
        Assert.Equal([], lobby.ServerDecks!.Select(d => d.name));
        var starter = grid.GameObject.FindChild("Starter")!.GetComponent<Button>()!;
        var note = grid.GameObject.FindChild("KitNote")!.GetComponent<TextGraphic>()!;
        var boosters = RealmBoosters;

        Await(lobby.DeckGrid.AskStarter(starter, note));
        Assert.True(host.StepUntil(() => lobby.ServerDecks is { Count: 1 }, TimeSpan.FromSeconds(10)), "the lobby did not list the starter deck");

        var deck = lobby.ServerDecks!.Single();
        Assert.Equal((RealmCardRoutes.StarterDeckName.Fr, 18, true), (deck.name, deck.Total, deck.isPlayable));
        Assert.Equal(deck.id, lobby.ServerPick);
        Assert.Equal(1, RealmCount("COUNT(*)", "decks"));
        host.Step();
        Assert.Equal(["Deck0"], Tiles());
        Assert.Null(grid.GameObject.FindChild("Starter"));
        // the kit's first booster waits in the bag, and the bag's store has it
        Assert.Equal(boosters + 1, RealmBoosters);
        Assert.True(host.StepUntil(() => PlayerBag.Bag?.boosters == boosters + 1, TimeSpan.FromSeconds(5)), "the bag's store did not read the kit's booster");

        // a deck saved from the decks screen shows in the lobby without reading the list again
        var lists = Backend.RequestsTo("GET", "decks").Count;
        var (saved, error) = RunSave(new DeckDto { name = "Second", cards = deck.cards });
        Assert.Null(error);
        Assert.True(host.StepUntil(() => lobby.ServerDecks!.Count == 2, TimeSpan.FromSeconds(5)), "the saved deck did not reach the lobby");
        Assert.Contains(saved!.id, lobby.ServerDecks!.Select(d => d.id));
        Assert.Equal(["Deck0", "Deck1"], Tiles().Order(StringComparer.Ordinal));
        Assert.Equal(lists, Backend.RequestsTo("GET", "decks").Count);
    }

    (DeckDto? Deck, string? Error) RunSave(DeckDto d)
    {
        var task = TalvorDecksApi.Save(d);
        Await(task);
        return task.Result;
    }
}
