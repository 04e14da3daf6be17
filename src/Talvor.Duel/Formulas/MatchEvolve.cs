using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>
/// How a unit on the field evolves, once per duel: its target stage by faction, the Zubrane it costs, the stats
/// it gains and its marked name. The rules engine and the table both decide evolutions here.
/// </summary>
public static class MatchEvolve
{
    /// <summary>Attack every evolution adds, whatever the target.</summary>
    public const int StubAtkBonus = 500;

    /// <summary>The price of evolving a Base unit: 2.</summary>
    public static int StubCost => MatchNative.EvolveCost(EvolutionStage.Base);

    /// <summary>The price of evolving from the stage: 2 from Base, −1 once evolved.</summary>
    public static int Cost(EvolutionStage current) => MatchNative.EvolveCost(current);

    /// <summary>Whether the unit can still evolve and the Zubrane pays for it.</summary>
    public static bool CanStubEvolve(EvolutionStage current, int zubrane)
    {
        var cost = MatchNative.EvolveCost(current);
        return cost >= 1 && MatchNative.CanPlay(zubrane, cost);
    }

    /// <summary>From Base: Murgle to Galdrimoneth, Brelam to Morvandelix, any other to Norvik; never to Tovrel.</summary>
    public static EvolutionStage? NextSuggested(EvolutionStage current, CollectionFaction faction)
    {
        if (current != EvolutionStage.Base) return null;
        return faction switch
        {
            CollectionFaction.Murgle => EvolutionStage.Galdrimoneth,
            CollectionFaction.Brelam => EvolutionStage.Morvandelix,
            _ => EvolutionStage.Norvik,
        };
    }

    /// <summary>Whether the unit can evolve now and the target is the one its faction leads to.</summary>
    public static bool CanEvolve(EvolutionStage current, EvolutionStage target, CollectionFaction faction, int zubrane) =>
        CanStubEvolve(current, zubrane) && NextSuggested(current, faction) == target;

    /// <summary>Adds 500 attack and half of the target's defense and hit-point bonuses (none below 0).</summary>
    public static void ApplyBonuses(EvolutionStage target, ref int attack, ref int defense, ref int currentHp)
    {
        attack += StubAtkBonus;
        defense += Math.Max(0, MatchNative.EvolveDefBonus(target) / 2);
        currentHp += Math.Max(0, MatchNative.EvolveHpBonus(target) / 2);
    }

    /// <summary>"Evo" for an empty name; a name already ending in " Evo" (any case) unchanged; else name + " Evo".</summary>
    public static string ApplyEvoName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "Evo";
        return name.EndsWith(" Evo", StringComparison.OrdinalIgnoreCase) ? name : name + " Evo";
    }

    /// <summary>The stage in capitals; "ZOR" for Base and any value off the table.</summary>
    public static string Label(EvolutionStage s) => s switch
    {
        EvolutionStage.Norvik => "NORVIK",
        EvolutionStage.Tovrel => "TOVREL",
        EvolutionStage.Galdrimoneth => "GALDRIMONETH",
        EvolutionStage.Morvandelix => "MORVANDELIX",
        _ => "ZOR",
    };

    /// <summary>The faction's evolution code: Murgle 1, Brelam 2, every other 0.</summary>
    public static int FactionCode(CollectionFaction f) => MatchNative.FactionCode(f);
}
