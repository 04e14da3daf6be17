/*
 * Checks how CollectionSortPrefs guards the collection screen's remembered choices on top of the
 * static Preferences store. The setters write what they are given, and the getters do the
 * validation, so a bad number can sit in the store yet be read as a default. The tests therefore
 * look from both sides: they write raw keys and read the typed properties, then set the properties
 * and read the raw keys.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The collection screen's remembered choices: defaults, read validation and stored values.</summary>
public sealed class CollectionPreferences
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every fact and every
    /// data row. The defaults test relies on finding no key left by an earlier case.
    /// </summary>
    public CollectionPreferences() => Preferences.UseMemoryOnly();

    [Fact]
    public void Nothing_stored_reads_as_the_defaults()
    {
        Assert.Equal(CollectionSortMode.Name, CollectionSortPrefs.SortMode);
        Assert.False(CollectionSortPrefs.OwnedOnly);
        Assert.Equal(CollectionFaction.All, CollectionSortPrefs.Faction);
        Assert.Equal(CollectionRarity.All, CollectionSortPrefs.Rarity);
        Assert.Equal("", CollectionSortPrefs.Search);
    }

    /// <summary>
    /// The rows sit on both sides of each upper bound: sort accepts 3, rarity 9 but not 10, faction
    /// 4 but not 5. The owned flag has no range, and any non-zero number, even -5, reads as true.
    /// </summary>
    [Theory]
    [InlineData(CollectionSortPrefs.KeySort, 7, 0)]
    [InlineData(CollectionSortPrefs.KeySort, -1, 0)]
    [InlineData(CollectionSortPrefs.KeySort, 3, 3)]
    [InlineData(CollectionSortPrefs.KeyRarity, 12, 0)]
    [InlineData(CollectionSortPrefs.KeyRarity, 10, 0)]
    [InlineData(CollectionSortPrefs.KeyRarity, 9, 9)]
    [InlineData(CollectionSortPrefs.KeyFaction, -1, 0)]
    [InlineData(CollectionSortPrefs.KeyFaction, 5, 0)]
    [InlineData(CollectionSortPrefs.KeyFaction, 4, 4)]
    [InlineData(CollectionSortPrefs.KeyOwned, 2, 1)]
    [InlineData(CollectionSortPrefs.KeyOwned, -5, 1)]
    [InlineData(CollectionSortPrefs.KeyOwned, 0, 0)]
    public void Stored_values_out_of_range_read_as_the_default(string key, int stored, int expected)
    {
        Preferences.SetInt(key, stored);
        var read = key switch
        {
            CollectionSortPrefs.KeySort => (int)CollectionSortPrefs.SortMode,
            CollectionSortPrefs.KeyRarity => (int)CollectionSortPrefs.Rarity,
            CollectionSortPrefs.KeyFaction => (int)CollectionSortPrefs.Faction,
            _ => CollectionSortPrefs.OwnedOnly ? 1 : 0,
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Setters_store_the_values_unchanged()
    {
        // 7 is no valid sort mode; it reaches the store as 7 because only the getter turns it into
        // Name.
        CollectionSortPrefs.SortMode = (CollectionSortMode)7;
        CollectionSortPrefs.OwnedOnly = true;
        CollectionSortPrefs.Faction = CollectionFaction.Brelam;
        // A null search is stored as an empty text: the key exists afterwards and reads back as
        // "".
        CollectionSortPrefs.Search = null!;
        Assert.Equal(7, Preferences.GetInt(CollectionSortPrefs.KeySort));
        Assert.Equal(1, Preferences.GetInt(CollectionSortPrefs.KeyOwned));
        Assert.Equal(3, Preferences.GetInt(CollectionSortPrefs.KeyFaction));
        Assert.True(Preferences.HasKey(CollectionSortPrefs.KeySearch));
        Assert.Equal("", CollectionSortPrefs.Search);
        Assert.False(Preferences.IsDirty);
        CollectionSortPrefs.Search = "lune";
        Assert.Equal("lune", CollectionSortPrefs.Search);
    }
}
