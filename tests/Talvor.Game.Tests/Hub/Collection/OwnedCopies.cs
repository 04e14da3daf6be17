/*
 * Checks how owned counts and golden flags are kept in Preferences on top of the card catalogue. A
 * count comes from the stored key when there is one, otherwise from the catalogue's Quantity.
 * Setting or adding copies writes that key and drops the golden flag when the count reaches zero.
 */
using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which the static Preferences store needs.
/// </summary>
[Collection("Preferences")]
public sealed class OwnedCopies
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each of them.
    /// </summary>
    public OwnedCopies() => Preferences.UseMemoryOnly();

    [Fact]
    public void A_fresh_install_owns_every_catalog_card_at_its_starting_count()
    {
        Assert.All(CollectionCatalog.Seed, c => Assert.Equal(c.Quantity, CollectionInventory.GetOwned(c.Id)));
        // Pins the sum of all starting counts; changing a Quantity in the catalogue means changing
        // this number too.
        Assert.Equal(43, CollectionCatalog.Seed.Sum(c => CollectionInventory.GetOwned(c.Id)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not-a-card")]
    [InlineData("Lurvan")]
    public void Unknown_empty_or_differently_cased_ids_are_owned_zero_times(string? id) =>
        Assert.Equal(0, CollectionInventory.GetOwned(id));

    /// <summary>
    /// The presence of the key decides, not its value: a stored 0 hides the catalogue's count, an
    /// id outside the catalogue can still be owned, and semra, with no key, keeps its 2. The
    /// spelled-out keys also pin the prefix that saved data depends on.
    /// </summary>
    [Fact]
    public void A_stored_count_wins_over_the_catalog_even_when_zero()
    {
        Preferences.SetInt(CollectionInventory.Prefix + "pim", 0);
        Preferences.SetInt("talvor.collection.qty.lurvan", 9);
        Preferences.SetInt("talvor.collection.qty.server-card", 2);

        Assert.Equal(0, CollectionInventory.GetOwned("pim"));
        Assert.Equal(9, CollectionInventory.GetOwned("lurvan"));
        Assert.Equal(2, CollectionInventory.GetOwned("server-card"));
        Assert.Equal(2, CollectionInventory.GetOwned("semra"));
    }

    [Theory]
    [InlineData("pim", -3, 0)]
    [InlineData("pim", 0, 0)]
    [InlineData("pim", 1, 1)]
    [InlineData("server-card", 5, 5)]
    public void Setting_a_count_stores_it_never_below_zero_and_zero_clears_golden(string id, int qty, int stored)
    {
        CollectionInventory.SetGolden(id, true);
        CollectionInventory.SetOwned(id, qty);

        Assert.Equal(stored, CollectionInventory.GetOwned(id));
        // The default of -1 shows that a zero count is really written, not expressed by removing
        // the key, which would bring the catalogue's count back.
        Assert.Equal(stored, Preferences.GetInt(CollectionInventory.Prefix + id, -1));
        Assert.Equal(stored > 0, CollectionInventory.IsGolden(id));
        Assert.Equal(stored > 0, Preferences.HasKey(CollectionInventory.GoldenPrefix + id));
        Assert.False(Preferences.IsDirty);
    }

    /// <summary>
    /// gorrum starts at 2, so +3 gives 5; -10 would give -5 and stops at 0, which also clears
    /// golden. At int.MaxValue one more copy leaves the count as it is, without wrapping to a
    /// negative.
    /// </summary>
    [Fact]
    public void Adding_counts_from_the_current_count_and_stops_at_zero()
    {
        CollectionInventory.SetGolden("gorrum", true);
        CollectionInventory.AddOwned("gorrum", 3);
        Assert.Equal(5, CollectionInventory.GetOwned("gorrum"));
        Assert.True(CollectionInventory.IsGolden("gorrum"));

        CollectionInventory.AddOwned("gorrum", -10);
        Assert.Equal(0, CollectionInventory.GetOwned("gorrum"));
        Assert.False(CollectionInventory.IsGolden("gorrum"));

        CollectionInventory.SetOwned("pim", int.MaxValue);
        CollectionInventory.AddOwned("pim", 1);
        Assert.Equal(int.MaxValue, CollectionInventory.GetOwned("pim"));
    }

    [Fact]
    public void A_golden_flag_is_stored_as_one_or_not_at_all()
    {
        CollectionInventory.SetGolden("dosmi", true);
        Assert.Equal(1, Preferences.GetInt("talvor.collection.golden.dosmi"));
        Assert.True(CollectionInventory.IsGolden("dosmi"));
        Assert.False(Preferences.IsDirty);

        // Unsetting removes the key, so no zero stays behind. On reading, a stored 7 also counts
        // as golden, and ids are case-sensitive.
        CollectionInventory.SetGolden("dosmi", false);
        Assert.False(Preferences.HasKey("talvor.collection.golden.dosmi"));
        Assert.False(CollectionInventory.IsGolden("dosmi"));

        Preferences.SetInt(CollectionInventory.GoldenPrefix + "semra", 7);
        Assert.True(CollectionInventory.IsGolden("semra"));
        Assert.False(CollectionInventory.IsGolden("Semra"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Empty_ids_are_never_golden_and_store_nothing(string? id)
    {
        CollectionInventory.SetGolden(id, true);
        CollectionInventory.SetOwned(id, 4);
        CollectionInventory.AddOwned(id, 4);

        Assert.False(CollectionInventory.IsGolden(id));
        Assert.Equal(0, CollectionInventory.GetOwned(id));
        // An empty id added to a prefix would give the bare prefix as key, so these two checks
        // look for exactly that leftover.
        Assert.False(Preferences.HasKey(CollectionInventory.GoldenPrefix));
        Assert.False(Preferences.HasKey(CollectionInventory.Prefix));
    }
}
