/*
 * Fixes the contents of the built-in card catalogue, CollectionCatalog.Seed, entry by entry and in
 * total. The theory ties each position to an id and its numbers, and the facts then check totals,
 * id uniqueness, copy behaviour and the constructor's argument order. Positions matter as much as
 * values, so inserting or reordering a card breaks the rows behind it.
 */
using TalvorTCG.Api;
using F = TalvorTCG.Engine.CollectionFaction;
using R = TalvorTCG.Engine.CollectionRarity;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>
/// Changing a card's quantity, faction or rarity means updating both its row here and the totals in
/// the counting test.
/// </summary>
public sealed class CatalogTable
{
    // index, id, faction, rarity, cost, attack, defense, hp, quantity, level, has quote
    [Theory]
    [InlineData(0, "lurvan", F.Pemburand, R.Sss, 5, 3200, 2100, 4800, 3, 4, true)]
    [InlineData(1, "semra", F.Pemburand, R.S, 3, 2100, 1800, 3200, 2, 3, true)]
    [InlineData(2, "holvane", F.Pemburand, R.Ss, 4, 2800, 2400, 4100, 1, 2, true)]
    [InlineData(3, "kettrin", F.Pemburand, R.UltraRare, 4, 2600, 2200, 3900, 2, 2, false)]
    [InlineData(4, "bragmor", F.Pemburand, R.Legendary, 5, 3400, 1600, 5200, 1, 1, false)]
    [InlineData(5, "nevradin", F.Pemburand, R.SuperRare, 3, 2400, 2000, 3600, 2, 2, false)]
    [InlineData(6, "tavoch", F.Pemburand, R.Rare, 2, 1900, 1700, 3000, 4, 2, false)]
    [InlineData(7, "morvecht", F.Murgle, R.Sss, 5, 3100, 2800, 4500, 1, 3, true)]
    [InlineData(8, "duskoran", F.Murgle, R.Ss, 4, 3000, 2000, 4200, 2, 2, false)]
    [InlineData(9, "dosmi", F.Murgle, R.Legendary, 5, 2900, 2700, 5000, 1, 5, true)]
    [InlineData(10, "quessel", F.Murgle, R.S, 5, 2700, 2500, 4600, 1, 1, false)]
    [InlineData(11, "ibbra", F.Murgle, R.UltraRare, 3, 2300, 2100, 3800, 2, 2, false)]
    [InlineData(12, "wuxalen", F.Pemburand, R.SecretRare, 4, 2500, 2600, 4000, 1, 3, false)]
    [InlineData(13, "pollum", F.Brelam, R.S, 3, 2200, 1900, 3400, 2, 2, false)]
    [InlineData(14, "zardane", F.Brelam, R.Sss, 5, 3500, 3000, 5500, 1, 1, true)]
    [InlineData(15, "ostevrin", F.Brelam, R.Ss, 4, 2700, 2600, 4300, 1, 1, false)]
    [InlineData(16, "vennabel", F.Brelam, R.UltraRare, 3, 2400, 1800, 3500, 2, 1, false)]
    [InlineData(17, "raskov", F.Gorvend, R.S, 4, 2500, 2200, 4000, 1, 2, false)]
    [InlineData(18, "tumbel", F.Gorvend, R.SuperRare, 3, 1800, 2400, 3700, 2, 1, false)]
    [InlineData(19, "ferrow", F.Gorvend, R.Rare, 2, 2000, 1800, 3100, 3, 1, false)]
    [InlineData(20, "pim", F.Pemburand, R.Common, 1, 800, 600, 1200, 6, 1, false)]
    [InlineData(21, "gorrum", F.Pemburand, R.Rare, 2, 2100, 2300, 3600, 2, 2, false)]
    public void Each_entry_sits_at_its_index_with_its_numbers(int index, string id, F faction, R rarity,
        int cost, int attack, int defense, int hp, int quantity, int level, bool hasQuote)
    {
        var c = CollectionCatalog.Seed[index];
        Assert.Equal(id, c.Id);
        // Comparing tuples checks several members in one assertion, and a failure prints them side
        // by side.
        Assert.Equal((faction, rarity), (c.Faction, c.Rarity));
        Assert.Equal((cost, attack, defense, hp), (c.Cost, c.Attack, c.Defense, c.Hp));
        Assert.Equal((quantity, level), (c.Quantity, c.Level));
        // Only the presence of a quote is checked, and a blank string counts as none.
        Assert.Equal(hasQuote, !string.IsNullOrWhiteSpace(c.Quote));
        Assert.False(string.IsNullOrWhiteSpace(c.Name));
        Assert.False(string.IsNullOrWhiteSpace(c.Subtitle));
        // Despite the member's name, the value must be exactly two upper-case Latin letters, such
        // as LU for lurvan.
        Assert.Matches("^[A-Z]{2}$", c.Kanji);
    }

    [Fact]
    public void Holds_22_cards_with_the_stated_totals_and_unique_lower_case_ids()
    {
        var seed = CollectionCatalog.Seed;
        Assert.Equal(22, seed.Length);
        // Copies are summed, not cards: 22 cards hold 43 copies because, for instance, pim alone
        // counts 6.
        Assert.Equal(43, seed.Sum(c => c.Quantity));
        // The ordinal comparison treats ids as raw characters, so the result does not depend on
        // the machine's culture.
        Assert.Equal(22, seed.Select(c => c.Id).Distinct(StringComparer.Ordinal).Count());
        Assert.All(seed, c => Assert.Matches("^[a-z]+$", c.Id));
        // All is a filter value, not a property of a card; a card carrying it would belong to no
        // real group.
        Assert.All(seed, c => Assert.NotEqual(F.All, c.Faction));
        Assert.All(seed, c => Assert.NotEqual(R.All, c.Rarity));

        // The four counts add up to 22, so no card falls outside these factions.
        Assert.Equal([10, 5, 4, 3], new[] { F.Pemburand, F.Murgle, F.Brelam, F.Gorvend }
            .Select(f => seed.Count(c => c.Faction == f)));
        // Counts run in enum order from 1 to 9, Common first and SecretRare last, and again add up
        // to 22.
        Assert.Equal([1, 3, 2, 3, 4, 3, 3, 2, 1], Enumerable.Range(1, 9)
            .Select(r => seed.Count(c => c.Rarity == (R)r)));
    }

    [Fact]
    public void A_changed_copy_leaves_the_catalog_as_it_was()
    {
        // CollectionCard is a value type, so this local is a copy, and the with-expression below
        // makes a further one. Neither the quantity of 99 nor the level of 25 may show up in the
        // seed.
        var copy = CollectionCatalog.Seed[0];
        var changed = copy with { Quantity = 99 };
        var list = new List<CollectionCard> { CollectionCatalog.Seed[1] };
        list[0] = list[0] with { Level = 25 };

        Assert.Equal(99, changed.Quantity);
        Assert.Equal(3, CollectionCatalog.Seed[0].Quantity);
        Assert.Equal(3, CollectionCatalog.Seed[1].Level);
        Assert.Equal(copy, CollectionCatalog.Seed[0]);
    }

    [Fact]
    public void The_constructor_takes_quote_last_and_each_argument_reaches_its_member()
    {
        // The numbers differ from one another, so two swapped arguments of the same type would
        // fail the comparison.
        var c = new CollectionCard("x", "Nom", "Titre", F.Murgle, R.Rare, 2, 10, 20, 30, 4, 5, "NO", "Ligne");
        Assert.Equal(("x", "Nom", "Titre", "Ligne"), (c.Id, c.Name, c.Subtitle, c.Quote));
        Assert.Equal((F.Murgle, R.Rare, 2, 10, 20, 30, 4, 5, "NO"),
            (c.Faction, c.Rarity, c.Cost, c.Attack, c.Defense, c.Hp, c.Quantity, c.Level, c.Kanji));
        // A default struct skips the constructor, so its strings are null; code that receives one
        // cannot count on an id.
        Assert.Null(default(CollectionCard).Id);
    }
}
