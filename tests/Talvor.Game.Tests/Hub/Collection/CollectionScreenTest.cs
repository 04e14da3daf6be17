using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>
/// A collection screen test: the hub over the local backend with the demo account signed in, the collection service
/// forgotten as at start-up, and the screen reached through the hub's collection tab.
/// </summary>
public abstract class CollectionScreenTest : HubBackendTest
{
    protected const string CatalogPage1 = "cards/catalog?limit=500&page=1";

    protected CollectionScreenTest(BackendFixture fixture) : base(fixture)
    {
        TalvorCollectionApi.Reset();
        GameModal.Stack.Clear();
    }

    public override void Dispose()
    {
        GameModal.Stack.Clear();
        TalvorCollectionApi.Reset();
        base.Dispose();
    }

    /// <summary>The screen on the hub's collection tab, the given cards served from the service's cache (no request).</summary>
    protected RedAzielityCollection Open(List<CardDto>? cards, bool ownedLoaded = true)
    {
        TalvorCollectionApi.UseCatalogue(cards, ownedLoaded);
        var shell = OpenHub();
        shell.ShowTabImmediate(HubTab.Collection);
        Host.Step();
        return EngineObject.FindObjectOfType<RedAzielityCollection>(includeInactive: true)!;
    }

    protected static CardDto Card(string id, string? name = null, int quantity = 0, string rarity = "RARE", int level = 0) =>
        new() { id = id, name = name ?? "Carte " + id, rarity = rarity, quantity = quantity, level = quantity > 0 ? Math.Max(1, level) : 0, spareCopies = Math.Max(0, quantity - 1) };

    /// <summary>n cards "c0" … of which the first <paramref name="owned"/> are owned once.</summary>
    protected static List<CardDto> Cards(int n, int owned = 0) =>
        Enumerable.Range(0, n).Select(i => Card("c" + i, "Carte " + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture), i < owned ? 1 : 0)).ToList();

    protected static object CardJson(string id, string name) => new { id, name, rarity = "COMMON", defense = 10, variants = new[] { new { id = "v-" + id } } };

    protected void Until(Func<bool> condition, string what) =>
        Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    protected static string? Status(RedAzielityCollection s) => s.Grid.StatusText;
}
