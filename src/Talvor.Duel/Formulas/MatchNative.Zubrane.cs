using TalvorTCG.Engine;

namespace TalvorTCG.Match;

// Card costs and the duel resource Zubrane with its turn gain, cap and overload; the price and bonuses of
// an evolution. Evolution factions are the combat codes (0 Pemburand, 1 Murgle, 2 Brelam).
public static partial class MatchNative
{
    /// <summary>A card's price: its cost, or 2 when the cost is 0 or less.</summary>
    public static int PlayCost(int cardCost) =>
        Native(AnyAbi) && TryCall("talvor_play_cost", null, [cardCost], out var r) ? (int)r : PriceOf(cardCost);

    public static bool CanPlay(int zubrane, int cardCost) =>
        Native(AnyAbi) && TryCall("talvor_can_play", null, [zubrane, cardCost], out var r)
            ? r != 0 : zubrane >= PriceOf(cardCost);

    /// <summary>How many of the cards the Zubrane pays for, one at a time; 0 without cards.</summary>
    public static int CountAffordable(int[]? costs, int zubrane)
    {
        if (costs is null || costs.Length == 0) return 0;
        return Native(12) && TryCall("talvor_count_affordable", "[MatchNative] count_affordable fallback: ", [zubrane], out var r,
            array: costs)
            ? (int)r : CountAffordableFallback(costs, zubrane);
    }

    public static int CountAffordableFallback(int[]? costs, int zubrane)
    {
        if (costs is null) return 0;
        var count = 0;
        foreach (var cost in costs)
            if (zubrane >= PriceOf(cost)) count++;
        return count;
    }

    /// <summary>The Zubrane left after paying a card, or −1 when it is not enough.</summary>
    public static int SpendZubrane(int zubrane, int cardCost)
    {
        if (Native(AnyAbi) && TryCall("talvor_spend_zubrane", null, [zubrane, cardCost], out var r)) return (int)r;
        var price = PriceOf(cardCost);
        return zubrane < price ? -1 : zubrane - price;
    }

    /// <summary>The computer's refill of a turn: 4 more, at most 18.</summary>
    public static int GainZubraneTurn(int zubrane) =>
        Native(AnyAbi) && TryCall("talvor_gain_zubrane_turn", null, [zubrane], out var r)
            ? (int)r : zubrane > DuelRules.ZubraneCap - ZubraneTurnGain ? DuelRules.ZubraneCap : zubrane + ZubraneTurnGain;

    public static int GainZubrane(int zubrane, int amount, int max) =>
        Native(AnyAbi) && TryCall("talvor_gain_zubrane", "[MatchNative] gain_zubrane fallback: ", [zubrane, amount, max], out var r)
            ? (int)r : GainZubraneFallback(zubrane, amount, max);

    /// <summary>The Zubrane plus the gain (at least 0), at most max (at least 0); a negative value is not raised.</summary>
    public static int GainZubraneFallback(int zubrane, int amount, int max) => AddCapped(zubrane, amount, max);

    public static int NextZubrane(int current, int gain, int max) =>
        Native(26) && TryCall("talvor_next_zubrane", "[MatchNative] next_zubrane fallback: ", [current, gain, max], out var r)
            ? (int)r : NextZubraneFallback(current, gain, max);

    public static int NextZubraneFallback(int current, int gain, int max) => AddCapped(current, gain, max);

    /// <summary>The next turn's Zubrane: a gain of 4 less the overload tax, at most 18.</summary>
    public static int NextZubraneTurn(int current, int overloadTax) =>
        NextZubrane(current, OverloadNextGain(ZubraneTurnGain, overloadTax), DuelRules.ZubraneCap);

    public static int OverloadNextGain(int baseGain, int tax) =>
        Native(38) && TryCall("talvor_overload_next_gain", "[MatchNative] overload_next_gain fallback: ", [baseGain, tax], out var r)
            ? (int)r : OverloadNextGainFallback(baseGain, tax);

    /// <summary>The base gain less the tax, each at least 0; 0 when the tax is larger.</summary>
    public static int OverloadNextGainFallback(int baseGain, int tax) => Math.Max(0, Math.Max(0, baseGain) - Math.Max(0, tax));

    /// <summary>The price of evolving from the stage: 2 from Base, −1 once evolved, 0 off the table.</summary>
    public static int EvolveCost(EvolutionStage stage) =>
        Native(13) && TryCall("talvor_evolve_cost", null, [(int)stage], out var r) ? (int)r : EvolveCostFallback(stage);

    public static int EvolveCostFallback(EvolutionStage stage) => stage switch
    {
        EvolutionStage.Base => 2,
        EvolutionStage.Norvik or EvolutionStage.Tovrel or EvolutionStage.Galdrimoneth or EvolutionStage.Morvandelix => -1,
        _ => 0,
    };

    /// <summary>
    /// Whether a unit may evolve to the target with that Zubrane: Morvandelix from Base for Brelam (2),
    /// Galdrimoneth from Base for Murgle (1), Norvik from Base and then Tovrel from Norvik for Pemburand (0).
    /// </summary>
    public static bool CanEvolve(EvolutionStage currentStage, EvolutionStage targetStage, int faction, int zubrane) =>
        Native(AnyAbi) && TryCall("talvor_can_evolve", null, [(int)currentStage, (int)targetStage, faction, zubrane], out var r)
            ? r != 0 : CanEvolveFallback(currentStage, targetStage, faction, zubrane);

    /// <summary>The Zubrane left after evolving to the target, or −1 for a bad target or too little Zubrane.</summary>
    public static int SpendEvolve(int zubrane, EvolutionStage targetStage)
    {
        if (Native(AnyAbi) && TryCall("talvor_spend_evolve", null, [zubrane, (int)targetStage], out var r)) return (int)r;
        var cost = EvolveTargetCostFallback(targetStage);
        return !IsEvolvedStage(targetStage) || zubrane < cost ? -1 : zubrane - cost;
    }

    /// <summary>The attack an evolution to the target adds in the stage table; 0 off the table.</summary>
    public static int EvolveAtkBonus(EvolutionStage targetStage) =>
        Native(AnyAbi) && TryCall("talvor_evolve_atk_bonus", null, [(int)targetStage], out var r)
            ? (int)r : EvolveAtkFallback(targetStage);

    public static int EvolveDefBonus(EvolutionStage targetStage) =>
        Native(AnyAbi) && TryCall("talvor_evolve_def_bonus", null, [(int)targetStage], out var r)
            ? (int)r : EvolveDefFallback(targetStage);

    public static int EvolveHpBonus(EvolutionStage targetStage) =>
        Native(AnyAbi) && TryCall("talvor_evolve_hp_bonus", null, [(int)targetStage], out var r)
            ? (int)r : EvolveHpFallback(targetStage);

    // Zubrane a turn adds before the overload tax.
    const int ZubraneTurnGain = 4;

    static int PriceOf(int cardCost) => cardCost < 1 ? 2 : cardCost;

    static int AddCapped(int current, int gain, int max)
    {
        var m = Math.Max(0, max);
        var s = (long)current + Math.Max(0, gain);
        return s > m ? m : (int)s;
    }

    static bool IsEvolvedStage(EvolutionStage stage) => stage is >= EvolutionStage.Norvik and <= EvolutionStage.Morvandelix;

    static bool CanEvolveFallback(EvolutionStage current, EvolutionStage target, int faction, int zubrane)
    {
        if (!IsEvolvedStage(target) || zubrane < EvolveTargetCostFallback(target)) return false;
        return target switch
        {
            EvolutionStage.Morvandelix => current == EvolutionStage.Base && faction == 2,
            EvolutionStage.Galdrimoneth => current == EvolutionStage.Base && faction == 1,
            EvolutionStage.Norvik => current == EvolutionStage.Base && faction == 0,
            _ => current == EvolutionStage.Norvik && faction == 0,
        };
    }

    // The stage table's Zubrane cost of reaching the target, and its attack, defense and hit-point bonuses.
    static int EvolveTargetCostFallback(EvolutionStage target) => DuelRules.EvolveCost(target);

    static int EvolveAtkFallback(EvolutionStage target)
    {
        DuelRules.EvolveBonus(target, out var atk, out _, out _);
        return atk;
    }

    static int EvolveDefFallback(EvolutionStage target)
    {
        DuelRules.EvolveBonus(target, out _, out var def, out _);
        return def;
    }

    static int EvolveHpFallback(EvolutionStage target)
    {
        DuelRules.EvolveBonus(target, out _, out _, out var hp);
        return hp;
    }
}
