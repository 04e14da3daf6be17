using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;

namespace TalvorTCG.Match;

/// <summary>The release (evolution) helpers of the older rule set: stat bonuses, names and the suggested stage.</summary>
public static class MatchEvolve
{
    /// <summary>
    /// Adds 500 attack, and for targets 1 to 4 half of the stage's defence (200, 500, 300, 400)
    /// and hit-point (400, 1000, 700, 800) bonuses.
    /// </summary>
    public static void ApplyBonuses(EvolutionStage target, ref int atk, ref int def, ref int hp)
    {
        atk += 500;
        switch (target)
        {
            case EvolutionStage.Norvik: def += 200 / 2; hp += 400 / 2; break;
            case EvolutionStage.Tovrel: def += 500 / 2; hp += 1000 / 2; break;
            case EvolutionStage.Galdrimoneth: def += 300 / 2; hp += 700 / 2; break;
            case EvolutionStage.Morvandelix: def += 400 / 2; hp += 800 / 2; break;
        }
    }

    /// <summary>"Evo" for an empty name; the name unchanged when it already ends with " Evo"; else name + " Evo".</summary>
    public static string ApplyEvoName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "Evo";
        return name.EndsWith(" Evo", StringComparison.OrdinalIgnoreCase) ? name : name + " Evo";
    }

    /// <summary>From <see cref="EvolutionStage.Base"/>: the faction's stage, else Norvik; from any other stage none.</summary>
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
}
