/*
 * Checks how the number of owned copies is found: a count stored under the prefix and card id
 * comes first, then the catalog's starting quantity, then zero.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Collection;

namespace TalvorTCG.Tests.Collection;

[Collection("Preferences")]
public sealed class OwnedCopies
{
    /// <summary>
    /// xUnit builds a new instance for each test, so preferences are switched to memory before any
    /// count is read or written.
    /// </summary>
    public OwnedCopies() => Preferences.UseMemoryOnly();

    [Fact]
    public void A_fresh_install_owns_every_catalog_card_at_its_starting_count()
    {
        Assert.All(CollectionCatalog.Seed, c => Assert.Equal(c.Quantity, CollectionInventory.GetOwned(c.Id)));
        // The total is fixed by hand, so changing a starting quantity in the catalog means
        // changing it here.
        Assert.Equal(43, CollectionCatalog.Seed.Sum(c => CollectionInventory.GetOwned(c.Id)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not-a-card")]
    [InlineData("Lurvan")]
    public void Unknown_empty_or_differently_cased_ids_are_owned_zero_times(string? id) =>
        Assert.Equal(0, CollectionInventory.GetOwned(id));

    [Fact]
    public void A_stored_count_wins_over_the_catalog_even_when_zero()
    {
        Preferences.SetInt(CollectionInventory.Prefix + "pim", 0);
        // The key is spelled out to pin the prefix's text, on which stored counts depend.
        Preferences.SetInt("talvor.collection.qty.lurvan", 9);
        Preferences.SetInt("talvor.collection.qty.server-card", 2);

        Assert.Equal(0, CollectionInventory.GetOwned("pim"));
        Assert.Equal(9, CollectionInventory.GetOwned("lurvan"));
        Assert.Equal(2, CollectionInventory.GetOwned("server-card"));
        // Nothing is stored for this id, so its 2 comes from the catalog.
        Assert.Equal(2, CollectionInventory.GetOwned("semra"));
    }
}
