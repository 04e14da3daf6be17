using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>The deck screen opened on the hub's decks tab against the local backend, with a catalogue given at once.</summary>
public abstract class DeckScreenTest : HubBackendTest
{
    protected const string ListPage1 = "decks?limit=50&page=1";

    /// <summary>With <paramref name="defaultRules"/> the backend states the default rules, else the local realm's own.</summary>
    protected DeckScreenTest(BackendFixture fixture, bool defaultRules = true) : base(fixture)
    {
        TalvorCollectionApi.Reset();
        TalvorDecksApi.Reset();
        GameModal.Stack.Clear();
        if (defaultRules) Backend.On("GET", "decks/rules", Reply.Data(new { MIN_CARDS = 1, MAX_CARDS = 40, MAX_COPIES = 1, MAX_LEGENDARY = 40 }));
    }

    public override void Dispose()
    {
        GameModal.Stack.Clear();
        TalvorCollectionApi.Reset();
        TalvorDecksApi.Reset();
        base.Dispose();
    }

    /// <summary>A call of the game's services, its continuations run by the host's frames.</summary>
    protected T Await<T>(Func<Task<T>> call, string what)
    {
        var task = call();
        Until(() => task.IsCompleted, what);
        return task.GetAwaiter().GetResult();
    }

    protected static CardDto Card(string id, string rarity = "RARE", int quantity = 1, string? art = null, string? faction = null, int cost = 1, string? name = null) =>
        new() { id = id, name = name ?? "Carte " + id, rarity = rarity, quantity = quantity, level = quantity > 0 ? 1 : 0, illustrationUrl = art, faction = faction, cost = cost };

    protected static object DeckJson(string id, string name, params (string Card, int Quantity)[] cards) =>
        new { id, name, isPlayable = true, cards = cards.Select(c => new { cardId = c.Card, quantity = c.Quantity }).ToArray() };

    /// <summary>The screen on the decks tab; the catalogue is given as already loaded unless <paramref name="cached"/> is false.</summary>
    protected RedAzielityDecks Open(List<CardDto>? cards = null, bool cached = true)
    {
        TalvorCollectionApi.UseCatalogue(cached ? cards ?? new List<CardDto>() : null, cached);
        var shell = OpenHub();
        shell.ShowTabImmediate(HubTab.Decks);
        Host.Step();
        return EngineObject.FindObjectOfType<RedAzielityDecks>(includeInactive: true)!;
    }

    protected RedAzielityDecks Loaded(List<CardDto>? cards = null)
    {
        var s = Open(cards);
        Until(() => s.LoadedDecks, "the deck list answers");
        return s;
    }

    protected void Until(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);
}
