using TalvorTCG.Engine;

namespace TalvorTCG.Match;

// The collection's numbers outside the duel: copies per deck, sideboard and sealed sizes, booster rarity rolls
// with their pity floor, golden rolls, craft and disenchant prices and the clicker's gains.
// Rarity codes are the values of CollectionRarity; codes outside 1 to 9 take the neutral row.
public static partial class MatchNative
{
    /// <summary>Cards a sideboard may hold.</summary>
    public const int DefaultSideboardMax = 5;
    /// <summary>Packs opened for a sealed-mode deck.</summary>
    public const int DefaultSealedPackCount = 6;
    /// <summary>Golden craft cost as a multiple of the craft cost.</summary>
    public const int DefaultGoldenCraftMult = 4;
    /// <summary>Chance per opened card to be golden, in thousandths.</summary>
    public const int DefaultGoldenPackChancePermille = 50;

    public static int MaxCopiesForRarity(CollectionRarity rarity) => MaxCopiesForRarity((int)rarity);

    /// <summary>Copies of one card a deck may hold: 3 up to Rare, 2 up to S, 1 above.</summary>
    public static int MaxCopiesForRarity(int rarityCode) =>
        Native(9) && TryCall("talvor_max_copies_for_rarity", "[MatchNative] max_copies fallback: ", [rarityCode], out var r)
            ? (int)r : MaxCopiesForRarityFallback(rarityCode);

    public static int MaxCopiesForRarityFallback(int rarityCode) => RarityRow(rarityCode).MaxCopies;

    public static int SideboardMax() =>
        Native(47) && TryCall("talvor_sideboard_max", "[MatchNative] sideboard_max fallback: ", [], out var r)
            ? (int)r : SideboardMaxFallback();

    public static int SideboardMaxFallback() => DefaultSideboardMax;

    public static int SealedPackCount() =>
        Native(48) && TryCall("talvor_sealed_pack_count", "[MatchNative] sealed_pack_count fallback: ", [], out var r)
            ? (int)r : SealedPackCountFallback();

    public static int SealedPackCountFallback() => DefaultSealedPackCount;

    /// <summary>The rarity code of one pack card from its seed; codes 6 and 7 are never rolled.</summary>
    public static int PackRarityRoll(uint seed) =>
        Native(49) && TryCall("talvor_pack_rarity_roll", "[MatchNative] pack_rarity_roll fallback: ", [seed], out var r)
            ? (int)r : PackRarityRollFallback(seed);

    public static int PackRarityRollFallback(uint seed)
    {
        // Common 60 %, Rare 25 %, SuperRare 8 %, UltraRare 4 %, S 1.5 %, Legendary 1 %, SecretRare 0.5 %.
        var m = SeededMilli(seed, PackRarityTag);
        if (m < 600) return (int)CollectionRarity.Common;
        if (m < 850) return (int)CollectionRarity.Rare;
        if (m < 930) return (int)CollectionRarity.SuperRare;
        if (m < 970) return (int)CollectionRarity.UltraRare;
        if (m < 985) return (int)CollectionRarity.S;
        return m < 995 ? (int)CollectionRarity.Legendary : (int)CollectionRarity.SecretRare;
    }

    /// <summary>The rarity the first card of a pity pack takes: SuperRare or better.</summary>
    public static int PackPityFloor(uint seed) =>
        Native(49) && TryCall("talvor_pack_pity_floor", "[MatchNative] pack_pity_floor fallback: ", [seed], out var r)
            ? (int)r : PackPityFloorFallback(seed);

    public static int PackPityFloorFallback(uint seed) => (seed % 10) switch
    {
        <= 5 => (int)CollectionRarity.SuperRare,
        <= 7 => (int)CollectionRarity.UltraRare,
        8 => (int)CollectionRarity.Legendary,
        _ => (int)CollectionRarity.SecretRare,
    };

    /// <summary>SuperRare and rarer.</summary>
    public static bool IsHighPackRarity(int rarityCode) => rarityCode > (int)CollectionRarity.Rare;

    public static int CraftCost(CollectionRarity rarity) => CraftCost((int)rarity);

    public static int CraftCost(int rarityCode) =>
        Native(50) && TryCall("talvor_craft_cost", "[MatchNative] craft_cost fallback: ", [rarityCode], out var r)
            ? (int)r : CraftCostFallback(rarityCode);

    public static int CraftCostFallback(int rarityCode) => RarityRow(rarityCode).Craft;

    public static int DisenchantValue(CollectionRarity rarity) => DisenchantValue((int)rarity);

    public static int DisenchantValue(int rarityCode) =>
        Native(50) && TryCall("talvor_disenchant_value", "[MatchNative] disenchant_value fallback: ", [rarityCode], out var r)
            ? (int)r : DisenchantValueFallback(rarityCode);

    public static int DisenchantValueFallback(int rarityCode) => RarityRow(rarityCode).Disenchant;

    public static int GoldenCraftMult() =>
        Native(51) && TryCall("talvor_golden_craft_mult", "[MatchNative] golden_craft_mult fallback: ", [], out var r)
            ? (int)r : GoldenCraftMultFallback();

    public static int GoldenCraftMultFallback() => DefaultGoldenCraftMult;

    public static int CraftCostGolden(CollectionRarity rarity) => CraftCostGolden((int)rarity);

    public static int CraftCostGolden(int rarityCode) =>
        Native(51) && TryCall("talvor_craft_cost_golden", "[MatchNative] craft_cost_golden fallback: ", [rarityCode], out var r)
            ? (int)r : CraftCostGoldenFallback(rarityCode);

    /// <summary>Four times the craft cost; 0 for a rarity that cannot be crafted.</summary>
    public static int CraftCostGoldenFallback(int rarityCode)
    {
        var c = CraftCostFallback(rarityCode);
        return c < 1 ? 0 : c * DefaultGoldenCraftMult;
    }

    /// <summary>1 when an opened card becomes golden at the chance in thousandths, else 0.</summary>
    public static int GoldenPackRoll(uint seed, int chancePermille) =>
        Native(52) && TryCall("talvor_golden_pack_roll", "[MatchNative] golden_pack_roll fallback: ", [seed, chancePermille],
            out var r)
            ? (int)r : GoldenPackRollFallback(seed, chancePermille);

    public static int GoldenPackRollFallback(uint seed, int chancePermille)
    {
        if (chancePermille < 1) return 0;
        if (chancePermille >= 1000) return 1;
        return seed % 1000 < (uint)chancePermille ? 1 : 0;
    }

    /// <summary>Whether a pity pack without a golden card makes its first card golden: always.</summary>
    public static int PityGoldenFloor(uint seed) =>
        Native(53) && TryCall("talvor_pity_golden_floor", "[MatchNative] pity_golden_floor fallback: ", [seed], out var r)
            ? (int)r : PityGoldenFloorFallback(seed);

    public static int PityGoldenFloorFallback(uint seed) => 1;

    public static int GoldenPackPermille() =>
        Native(54) && TryCall("talvor_golden_pack_permille", "[MatchNative] golden_pack_permille fallback: ", [], out var r)
            ? (int)r : GoldenPackPermilleFallback();

    public static int GoldenPackPermilleFallback() => DefaultGoldenPackChancePermille;

    /// <summary>What one click earns: the click power (at least 1) and one more per decade of clicks made.</summary>
    public static long ClickerTickGain(long clickPower, long totalClicks) =>
        Native(4) && TryCall("talvor_clicker_tick_gain", "[MatchNative] clicker tick fallback: ", [clickPower, totalClicks], out var r)
            ? r : ClickerTickGainFallback(clickPower, totalClicks);

    public static long ClickerTickGainFallback(long clickPower, long totalClicks)
    {
        // The decimal logarithm of the clicks (at least 10), rounded down, counted without floating point.
        var decades = 0L;
        for (var t = Math.Max(10L, totalClicks); t >= 10; t /= 10) decades++;
        var power = Math.Max(1L, clickPower);
        return power > long.MaxValue - decades ? long.MaxValue : Math.Max(1L, decades + power);
    }

    /// <summary>What the automatic clicker earns per second: its level, 0 below level 1.</summary>
    public static long ClickerAutoPerSec(int autoLevel) =>
        Native(4) && TryCall("talvor_clicker_auto_per_sec", "[MatchNative] clicker auto fallback: ", [autoLevel], out var r)
            ? r : ClickerAutoFallback(autoLevel);

    public static long ClickerAutoFallback(int autoLevel) => autoLevel < 1 ? 0 : autoLevel;

    // One row of the rarity table; codes 0 (All) and outside 1 to 9 allow 3 copies and cost nothing.
    static (int MaxCopies, int Craft, int Disenchant) RarityRow(int rarityCode) => (CollectionRarity)rarityCode switch
    {
        CollectionRarity.Common => (3, 40, 5),
        CollectionRarity.Rare => (3, 100, 20),
        CollectionRarity.SuperRare => (2, 400, 100),
        CollectionRarity.UltraRare => (2, 800, 200),
        CollectionRarity.S => (2, 1200, 300),
        CollectionRarity.Ss => (1, 1600, 400),
        CollectionRarity.Sss => (1, 2000, 500),
        CollectionRarity.Legendary => (1, 1600, 400),
        CollectionRarity.SecretRare => (1, 3200, 800),
        _ => (3, 0, 0),
    };
}
