using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>The abilities' names as the table and the wheel write them, in capitals, in the player's language.</summary>
public static class AbilityNames
{
    static readonly string[] French =
    [
        "RENFORT", "PIOCHE", "ÉTOURDIR", "BOUCLIER", "SOIN", "POISON", "SILENCE", "PROVOCATION", "CAMOUFLAGE", "GEL",
        "BRÛLURE", "PURGE", "CHARGE", "RIPOSTE", "VOL DE VIE", "RENVOI", "BARRIÈRE", "CÉLÉRITÉ", "PROTECTION",
        "RÂLE D'AGONIE", "INSPIRATION", "SURCHARGE", "DÉCOUVERTE", "SECRET", "ARME", "PUISSANCE",
    ];

    /// <summary>
    /// The ability's name: in English <paramref name="english"/> (the caller's own English word for it), in French
    /// the French name; the English word for a kind outside the list.
    /// </summary>
    public static string Of(AbilityKind kind, string english) =>
        HubSettings.IsEnglish || (int)kind < 0 || (int)kind >= French.Length ? english : French[(int)kind];
}
