using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// A test of the collection and decks services against the local backend: both services forgotten as at
/// start-up, and a real-seconds clock the test moves by hand.
/// </summary>
public abstract class CardServicesTest : BackendTest
{
    protected CardServicesTest(BackendFixture fixture) : base(fixture)
    {
        TalvorCollectionApi.Reset();
        TalvorDecksApi.Reset();
        Time.RealtimeSource = () => Clock;
    }

    /// <summary>Real seconds since start-up, as the services read them.</summary>
    protected float Clock { get; set; } = 1000f;

    public override void Dispose()
    {
        Time.RealtimeSource = null;
        TalvorCollectionApi.Reset();
        TalvorDecksApi.Reset();
        base.Dispose();
    }

    /// <summary>A catalogue card object.</summary>
    protected static object Card(string id, string rarity = "RARE", string? name = null, int defense = 10) =>
        new { id, name = name ?? "Card " + id, rarity, defense, variants = new[] { new { id = "v-" + id } } };

    /// <summary>An owned entry for a card, with the members of its own.</summary>
    protected static object Owned(string id, int quantity = 1, int level = 1) =>
        new { card = Card(id), quantity, level };

    protected static object[] Cards(int from, int count) =>
        Enumerable.Range(from, count).Select(i => Card("c" + i)).ToArray();

    protected void Catalog(int page, Talvor.LocalRealm.Reply reply) =>
        Backend.On("GET", "cards/catalog?limit=500&page=" + page, reply);

    protected void OwnedPage(int page, Talvor.LocalRealm.Reply reply) =>
        Backend.On("GET", "collection?limit=500&page=" + page, reply);

    protected int RequestsFor(string method, string path) => Backend.RequestsTo(method, path).Count;
}
