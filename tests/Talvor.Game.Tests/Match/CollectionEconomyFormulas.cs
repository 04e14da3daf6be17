/*
 * Pins the numbers of the card economy: crafting, pack rolls, golden cards and the clicker. The
 * functions of MatchNative are called with plain values and need no setup, and the rolls depend on
 * the seed alone, so each expected result is repeatable.
 */
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match;

public sealed class CollectionEconomyFormulas
{
    /// <summary>
    /// The golden price is four times the craft cost, for example 40 and 160. Codes 0, 12 and -1
    /// cost nothing but still allow 3 copies. Prices do not rise steadily with the code: 7 costs
    /// 2000 and 8 costs 1600.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 0, 0)]
    [InlineData(1, 3, 40, 5, 160)]
    [InlineData(2, 3, 100, 20, 400)]
    [InlineData(3, 2, 400, 100, 1600)]
    [InlineData(4, 2, 800, 200, 3200)]
    [InlineData(5, 2, 1200, 300, 4800)]
    [InlineData(6, 1, 1600, 400, 6400)]
    [InlineData(7, 1, 2000, 500, 8000)]
    [InlineData(8, 1, 1600, 400, 6400)]
    [InlineData(9, 1, 3200, 800, 12800)]
    [InlineData(12, 3, 0, 0, 0)]
    [InlineData(-1, 3, 0, 0, 0)]
    public void Rarity_table(int code, int copies, int craft, int disenchant, int golden)
    {
        var rarity = (CollectionRarity)code;
        // The integer and the enum overloads must agree, also for codes such as 12 that are cast
        // without a check.
        Assert.Equal((copies, craft, disenchant, golden),
            (MatchNative.MaxCopiesForRarity(code), MatchNative.CraftCost(code), MatchNative.DisenchantValue(code), MatchNative.CraftCostGolden(code)));
        Assert.Equal((copies, craft, disenchant, golden),
            (MatchNative.MaxCopiesForRarity(rarity), MatchNative.CraftCost(rarity), MatchNative.DisenchantValue(rarity), MatchNative.CraftCostGolden(rarity)));
    }

    [Theory]
    [InlineData(1u, CollectionRarity.Common)] // roll 196
    [InlineData(0u, CollectionRarity.Rare)] // 669
    [InlineData(30u, CollectionRarity.SuperRare)] // 899
    [InlineData(24u, CollectionRarity.UltraRare)] // 965
    [InlineData(88u, CollectionRarity.S)] // 981
    [InlineData(12u, CollectionRarity.Legendary)] // 985
    [InlineData(121u, CollectionRarity.SecretRare)] // 996
    public void Pack_rarity_rolls(uint seed, CollectionRarity rarity) => Assert.Equal((int)rarity, MatchNative.PackRarityRoll(seed));

    [Fact]
    public void Pack_rolls_follow_the_odds()
    {
        // Ten slots cover codes 0 to 9; any other code would throw here. The seeds are fixed, so
        // the counts are the same on each run and the ranges cannot fail by chance.
        var counts = new int[10];
        for (uint seed = 0; seed < 20000; seed++) counts[MatchNative.PackRarityRoll(seed)]++;
        Assert.Equal((0, 0, 0), (counts[0], counts[6], counts[7]));
        Assert.InRange(counts[1], 11500, 12500); // 60 %
        Assert.InRange(counts[2], 4600, 5400); // 25 %
        Assert.InRange(counts[9], 50, 160); // 0.5 %
    }

    /// <summary>
    /// No row yields Common or Rare. The last seed is the largest unsigned value, which must not be
    /// taken for a negative number.
    /// </summary>
    [Theory]
    [InlineData(10u, CollectionRarity.SuperRare)]
    [InlineData(5u, CollectionRarity.SuperRare)]
    [InlineData(7u, CollectionRarity.UltraRare)]
    [InlineData(16u, CollectionRarity.UltraRare)]
    [InlineData(18u, CollectionRarity.Legendary)]
    [InlineData(19u, CollectionRarity.SecretRare)]
    [InlineData(4294967295u, CollectionRarity.SuperRare)]
    public void Pity_floor(uint seed, CollectionRarity rarity) => Assert.Equal((int)rarity, MatchNative.PackPityFloor(seed));

    [Fact]
    public void High_rarities_and_fixed_sizes()
    {
        Assert.Equal([false, true, true], new[] { MatchNative.IsHighPackRarity(2), MatchNative.IsHighPackRarity(3), MatchNative.IsHighPackRarity(9) });
        Assert.Equal([5, 6, 4, 50, 1], new[]
        {
            MatchNative.SideboardMax(), MatchNative.SealedPackCount(), MatchNative.GoldenCraftMult(), MatchNative.GoldenPackPermille(),
            MatchNative.PityGoldenFloor(123),
        });
    }

    /// <summary>
    /// The rows fit the seed modulo 1000 compared strictly with the chance: 1049 gives 49, below
    /// 50, and wins, while 1050 gives 50 and loses. A chance of 1000 lets even 999 win; zero or
    /// less lets none through.
    /// </summary>
    [Theory]
    [InlineData(1049u, 50, 1)]
    [InlineData(1050u, 50, 0)]
    [InlineData(5u, 0, 0)]
    [InlineData(999u, 1000, 1)]
    [InlineData(999u, 999, 0)]
    [InlineData(3u, -20, 0)]
    public void Golden_rolls(uint seed, int permille, int golden) => Assert.Equal(golden, MatchNative.GoldenPackRoll(seed, permille));

    /// <summary>
    /// The rows fit a power of at least 1 plus the number of click digits less one, itself at least
    /// 1: power 3 with 1000 clicks gives 3 + 3 = 6. Eighteen nines give 5 + 17 = 22, where rounding
    /// up to a power of ten would give 23. The sum stops at the largest long instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L, 2L)]
    [InlineData(1L, 99L, 2L)]
    [InlineData(1L, 100L, 3L)]
    [InlineData(3L, 1000L, 6L)]
    [InlineData(-8L, -50L, 2L)]
    [InlineData(5L, 999999999999999999L, 22L)] // 64-bit clicks, counted exactly
    [InlineData(long.MaxValue, 10L, long.MaxValue)]
    public void Clicker_tick_gain(long power, long clicks, long gain) => Assert.Equal(gain, MatchNative.ClickerTickGain(power, clicks));

    [Theory]
    [InlineData(0, 0L)]
    [InlineData(-2, 0L)]
    [InlineData(5, 5L)]
    public void Clicker_auto_gain(int level, long gain) => Assert.Equal(gain, MatchNative.ClickerAutoPerSec(level));
}
