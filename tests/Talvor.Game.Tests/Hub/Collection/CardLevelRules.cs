/*
 * Pins the numbers behind card levels: bonus percentages, piece prices, badges, payments and the
 * plan that levels a whole collection. Nearly all of it is pure arithmetic on CardLevels, asked
 * once by enum and once by text code where both forms exist, so the two cannot drift apart. The
 * payment cases build on the step price, and the plan cases build on payments repeated card after
 * card from a shared balance. The hub language is the one static setting touched, and the badge
 * test puts it back.
 */
using TalvorTCG.Api;
using TalvorTCG.Engine;

namespace TalvorTCG.Tests.Hub.Collection;

public sealed class CardLevelRules
{
    // Bonus at 25 = floor(rate / 2.218 × 24 × 100 + 0.5); cost 1 → 25 = multiplier × (1 + … + 24) = 300 × multiplier.
    [Theory]
    [InlineData(CollectionRarity.Common, "COMMON", 11, 1, 300)]
    [InlineData(CollectionRarity.Rare, "RARE", 27, 2, 600)]
    [InlineData(CollectionRarity.SuperRare, "SUPER_RARE", 38, 3, 900)]
    [InlineData(CollectionRarity.UltraRare, "ULTRA_RARE", 49, 4, 1200)]
    [InlineData(CollectionRarity.S, "S", 92, 10, 3000)]
    [InlineData(CollectionRarity.Ss, "SS", 108, 12, 3600)]
    [InlineData(CollectionRarity.Sss, "SSS", 130, 15, 4500)]
    [InlineData(CollectionRarity.Legendary, "LEGENDARY", 60, 6, 1800)]
    [InlineData(CollectionRarity.SecretRare, "SECRET_RARE", 70, 7, 2100)]
    [InlineData(CollectionRarity.All, "RARE", 27, 2, 600)]
    [InlineData((CollectionRarity)42, "RARE", 27, 2, 600)]
    public void Each_rarity_has_one_set_of_numbers_in_both_families(CollectionRarity r, string key, int bonus25, int multiplier, int cost)
    {
        // The enum's All and the undefined value 42 both land on the RARE numbers, so an unknown
        // rarity never throws or comes out free.
        Assert.Equal(key, CardLevels.Key(r));
        Assert.Equal(bonus25, CardLevels.BonusPercent(25, r));
        // The lower-case key must match as well, and the next line asks for level 40, which has to
        // clamp to the level 25 bonus.
        Assert.Equal(bonus25, CardLevels.BonusPercent(25, key.ToLowerInvariant()));
        Assert.Equal(bonus25, CardLevels.BonusPercent(40, key));
        Assert.Equal(multiplier, CardLevels.PieceCostMultiplier(r));
        Assert.Equal(multiplier, CardLevels.PieceCostMultiplier(key));
        // Compares the unrounded per-level rates, which the rounded percentages above could hide a
        // small difference in.
        Assert.Equal(CardLevels.BonusPerLevel(key), CardLevels.BonusPerLevel(r));
        Assert.Equal(cost, Enumerable.Range(1, 24).Sum(l => CardLevels.PieceCost(l, r)));
        Assert.Equal(cost, Enumerable.Range(1, 24).Sum(l => CardLevels.PieceCost(l, key)));
        // Level 25 is the top, so there is no further step to pay for.
        Assert.Equal(0, CardLevels.PieceCost(25, r));
    }

    /// <summary>
    /// UNCOMMON has numbers of its own although the enum has no such member. An unknown code, an
    /// empty one and null all take the RARE bonus and price, with a dismantle yield of 3.
    /// </summary>
    [Theory]
    [InlineData("UNCOMMON", 16, 1, 1)]
    [InlineData("uncommon", 16, 1, 1)]
    [InlineData("LIMITED", 27, 2, 3)]
    [InlineData("", 27, 2, 3)]
    [InlineData(null, 27, 2, 3)]
    public void Codes_without_a_catalog_rarity(string? code, int bonus25, int multiplier, int yield)
    {
        Assert.Equal(bonus25, CardLevels.BonusPercent(25, code));
        Assert.Equal(multiplier, CardLevels.PieceCostMultiplier(code));
        Assert.Equal(yield, CardLevels.DismantleYield(code));
    }

    /// <summary>
    /// Rounding happens once, on the final figure. One step of COMMON is about 11 / 24 = 0.46 and
    /// shows 0, while one step of RARE is about 27 / 24 = 1.1 and shows 1. Level 1 earns nothing,
    /// and a negative level counts as level 1.
    /// </summary>
    [Theory]
    [InlineData(1, "RARE", 0)]
    [InlineData(2, "COMMON", 0)]
    [InlineData(2, "RARE", 1)]
    [InlineData(10, "S", 34)]  // 0.085 / 2.218 × 9 × 100 = 34.49
    [InlineData(24, "LEGENDARY", 57)]
    [InlineData(-5, "SSS", 0)]
    public void Bonuses_below_the_top_level(int level, string code, int bonus) =>
        Assert.Equal(bonus, CardLevels.BonusPercent(level, code));

    /// <summary>
    /// The bonus part is dropped when it rounds to 0, as for COMMON at level 2. Levels outside the
    /// range are clamped before both the number and the bonus are worked out, so 40 reads as 25.
    /// </summary>
    [Theory]
    [InlineData(0, CollectionRarity.Common, "Nv.1")]
    [InlineData(2, CollectionRarity.Common, "Nv.2")]
    [InlineData(2, CollectionRarity.Rare, "Nv.2 +1%")]
    [InlineData(10, CollectionRarity.S, "Nv.10 +34%")]
    [InlineData(25, CollectionRarity.Sss, "Nv.25 +130%")]
    [InlineData(40, CollectionRarity.Sss, "Nv.25 +130%")]
    [InlineData(-7, CollectionRarity.Sss, "Nv.1")]
    public void Badges_show_the_clamped_level_and_its_bonus(int level, CollectionRarity r, string badge)
    {
        Assert.Equal(badge, CardLevels.LevelBadge(level, r));
        // The language is static, so it has to go back to French even when the assertion fails;
        // otherwise later cases expecting "Nv." would break.
        TalvorTCG.Settings.HubSettings.Language = TalvorTCG.Settings.HubLanguage.En;
        try { Assert.Equal(badge.Replace("Nv.", "Lv.", StringComparison.Ordinal), CardLevels.LevelBadge(level, r)); }
        finally { TalvorTCG.Settings.HubSettings.Language = TalvorTCG.Settings.HubLanguage.Fr; }
    }

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(24, 24)]
    [InlineData(25, 25)]
    [InlineData(99, 25)]
    public void Levels_clamp_to_one_through_twenty_five(int level, int clamped) => Assert.Equal(clamped, CardLevels.Clamp(level));

    /// <summary>
    /// The price of a step is the rarity's multiplier times the clamped current level, so level 0
    /// is charged as level 1: SSS costs 15 × 1. int.MinValue checks that clamping comes before any
    /// arithmetic that could overflow.
    /// </summary>
    [Theory]
    [InlineData(0, "SSS", 15)]
    [InlineData(24, "COMMON", 24)]
    [InlineData(25, "COMMON", 0)]
    [InlineData(30, "SSS", 0)]
    [InlineData(int.MinValue, "S", 10)]
    public void Step_costs(int level, string code, int cost) => Assert.Equal(cost, CardLevels.PieceCost(level, code));

    // (level, owned copies, balance, code) → cost, paid with duplicates, paid from the balance, affordable.
    [Theory]
    [InlineData(3, 100, 0, "S", 30, 30, 0, true)]
    [InlineData(3, 1, 0, "S", 30, 0, 30, false)]
    [InlineData(3, 1, 30, "s", 30, 0, 30, true)]
    [InlineData(5, 3, 8, "RARE", 10, 2, 8, true)]
    [InlineData(5, 3, 7, "RARE", 10, 2, 8, false)]
    [InlineData(0, 5, 0, "SSS", 15, 4, 11, false)]
    [InlineData(1, 0, 1, "COMMON", 1, 0, 1, true)]
    [InlineData(1, int.MinValue, 0, "COMMON", 1, 0, 1, false)]
    [InlineData(25, 50, 9999, "COMMON", 0, 0, 0, false)]
    public void Payments_take_spare_copies_first(int level, int quantity, int balance, string code,
        int cost, int dup, int fromBalance, bool afford)
    {
        // One copy is kept and the rest pay first: RARE at level 5 costs 2 × 5 = 10, three copies
        // give 2, and 8 must come from the balance, so 8 is enough and 7 is not. The split is
        // reported even when it cannot be afforded. A hundred copies pay no more than the price,
        // and int.MinValue copies must not wrap round into a huge spare count. At the top level
        // the price is 0 but the answer is still no.
        Assert.Equal(new CardLevels.Payment(cost, dup, fromBalance, afford), CardLevels.ComputePayment(level, quantity, balance, code));
    }

    /// <summary>
    /// Level 0 is refused here even with ample means, although ComputePayment prices it like level
    /// 1. At level 24 a COMMON step costs 24, which 25 copies cover with 24 spares and an empty
    /// balance.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 100, false)]
    [InlineData(1, 1, 1, true)]
    [InlineData(1, 1, 0, false)]
    [InlineData(24, 25, 0, true)]
    [InlineData(25, 100, 100, false)]
    public void Leveling_up_needs_a_level_below_the_top_and_the_means(int level, int quantity, int balance, bool can) =>
        Assert.Equal(can, CardLevels.CanLevelUp(level, quantity, balance, CollectionRarity.Common));

    /// <summary>
    /// The id joins rarity and level, which is enough to tell the cards within each list below
    /// apart.
    /// </summary>
    static CardDto Card(string rarity, int level, int quantity) => new() { id = rarity + level, rarity = rarity, level = level, quantity = quantity };

    [Fact]
    public void Cards_of_one_rarity_share_its_balance_in_list_order()
    {
        var first = Card("rare", 1, 3);   // 2 paid by two copies, then 4 and 6 from the balance; 8 is too much
        var second = Card("RARE", 2, 1);  // 4 from the 4 left
        var common = Card("COMMON", 0, 2); // 1 paid by its spare copy, then nothing left for 2
        // The list mixes in a null entry, a card with no copies and one at the top level, none of
        // which may produce a line or stop the cards after them.
        var cards = new List<CardDto?> { first, null, Card("RARE", 3, 0), second, Card("SSS", 25, 9), common };
        var balances = new Dictionary<string, int> { ["RARE"] = 14 };
        // The stale "OLD" entry shows that the plan clears the dictionary it is given before
        // filling it.
        var spent = new Dictionary<string, int> { ["OLD"] = 5 };

        // The first card takes 10 of the 14 pieces for levels 3 and 4, leaving exactly the 4 the
        // second one needs, so reordering the list would change the plan. The lower-case "rare"
        // draws on the same balance as "RARE".
        var plan = CardLevels.PlanLevelUpAll(cards, balances, spent, out var dups, out var levels);

        Assert.Equal(
        [
            new CardLevels.PlanLine(first, 1, 4, 2, 10),
            new CardLevels.PlanLine(second, 2, 3, 0, 4),
            new CardLevels.PlanLine(common, 1, 2, 1, 0),
        ], plan);
        // Duplicates are 2 + 0 + 1 = 3 and levels gained are 3 + 1 + 1 = 5; the common card at
        // level 0 counts from level 1.
        Assert.Equal((3, 5), (dups, levels));
        Assert.Equal(new Dictionary<string, int> { ["RARE"] = 14 }, spent);
        // Planning works on its own running totals: the caller's balances must come back
        // untouched.
        Assert.Equal(new Dictionary<string, int> { ["RARE"] = 14 }, balances);
    }

    [Fact]
    public void Without_balances_a_plan_spends_only_duplicates()
    {
        var first = Card("RARE", 1, 3);
        // Missing balances count as zero. The first step costs 2 and two spare copies pay it, the
        // next costs 4 with nothing left, and the second card has no spare at all.
        var plan = CardLevels.PlanLevelUpAll([first, Card("RARE", 2, 1)], null, null, out var dups, out var levels);
        Assert.Equal([new CardLevels.PlanLine(first, 1, 2, 2, 0)], plan);
        Assert.Equal((2, 1), (dups, levels));

        // The out values held 2 and 1 from the call above, so these checks also prove that an
        // empty plan resets them.
        Assert.Empty(CardLevels.PlanLevelUpAll([Card("S", 4, 1)], new Dictionary<string, int>(), null, out dups, out levels));
        Assert.Equal((0, 0), (dups, levels));
        Assert.Empty(CardLevels.PlanLevelUpAll(null, null, null, out dups, out levels));
        Assert.Equal((0, 0), (dups, levels));
    }
}
