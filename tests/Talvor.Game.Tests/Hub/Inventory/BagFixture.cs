/*
 * Checks HubBag, a static store that fills itself with eight reference items the first time it is
 * read. Because that state outlives a test, the constructor and Dispose both reset it, and xUnit
 * makes a new instance for each test case.
 */
using TalvorTCG.Hub.Inventory;
using static TalvorTCG.Hub.Inventory.HubBag.ItemType;

namespace TalvorTCG.Tests.Hub.Inventory;

/// <summary>The bag's reference fixture: eight items seeded on first read, counted per type, filtered by exact tab ids, emptied on demand.</summary>
[Collection(TalvorTCG.Tests.Api.StaticState.Name)]
public sealed class BagFixture : IDisposable
{
    /// <summary>
    /// A bag left filled or emptied elsewhere would hide the seeding on first read.
    /// </summary>
    public BagFixture() => HubBag.ResetStatics();

    public void Dispose() => HubBag.ResetStatics();

    [Fact]
    public void The_first_read_seeds_eight_items_counted_per_type()
    {
        Assert.Equal(8, HubBag.CountAll());
        Assert.Equal((3, 2, 2, 1), (HubBag.CountOf(BOOSTER), HubBag.CountOf(COSMETIC), HubBag.CountOf(ITEM), HubBag.CountOf(CURRENCY)));
        var dust = HubBag.Items[^1];
        // The 120 dust counted as 1 above: the counts are of records, not quantities.
        Assert.Equal(("inv-cur-dust", CURRENCY, 120, null, 0), (dust.Id, dust.Type, dust.Quantity, dust.ArtId, dust.CardCount));
        Assert.Equal(("ss01-pack-v2", "SS01", 5), (HubBag.Items[0].ArtId, HubBag.Items[0].SetCode, HubBag.Items[0].CardCount));
    }

    /// <summary>
    /// Case matters both ways, and an empty or null tab gives an empty list, neither the whole bag
    /// nor an exception.
    /// </summary>
    [Theory]
    [InlineData("all", 8)]
    [InlineData("BOOSTER", 3)]
    [InlineData("COSMETIC", 2)]
    [InlineData("ITEM", 2)]
    [InlineData("CURRENCY", 1)]
    [InlineData("booster", 0)]
    [InlineData("ALL", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void Tabs_filter_by_the_exact_type_name(string? tab, int count) => Assert.Equal(count, HubBag.Filtered(tab).Count);

    [Fact]
    public void The_packs_come_in_bag_order_and_the_filtered_list_is_a_copy()
    {
        var packs = HubBag.Filtered("BOOSTER");
        Assert.Equal(["inv-boost-ss01", "inv-boost-ss02", "inv-boost-lim"], packs.Select(i => i.Id));
        packs.Clear();
        // The "all" list is a copy too, not the store's own.
        HubBag.Filtered("all").RemoveAt(0);
        Assert.Equal(8, HubBag.CountAll());
    }

    [Fact]
    public void An_emptied_bag_stays_empty_until_seeded_again_and_seeding_twice_leaves_eight()
    {
        // Emptying on purpose differs from never having been read: the reads below do not seed
        // again.
        HubBag.SetEmptyFixture();
        Assert.Equal(0, HubBag.CountAll());
        Assert.Empty(HubBag.Filtered("all"));
        HubBag.SeedWebRefFixture();
        // Seeding replaces the content, otherwise this would make 16.
        HubBag.SeedWebRefFixture();
        Assert.Equal(8, HubBag.CountAll());
        HubBag.Clear();
        Assert.Empty(HubBag.Items);
    }
}
