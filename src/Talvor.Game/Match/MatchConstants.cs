using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>Fixed labels and the seat layout of the duel table.</summary>
public static class MatchConstants
{
    static readonly FieldRole[] Roles =
        [FieldRole.Tank, FieldRole.Tank, FieldRole.Tank, FieldRole.Damage, FieldRole.Support, FieldRole.Damage];

    /// <summary>
    /// Lane role of each seat of a side: front row 0 to 2 are Tank seats; behind them a Damage,
    /// the Support and a Damage seat. The column of a seat is its index mod 3.
    /// </summary>
    public static ReadOnlySpan<FieldRole> SlotRoles => Roles;

    /// <summary>"DRAW", "MAIN", "COMBAT" or "END"; any other value's name in upper case.</summary>
    public static string PhaseLabel(MatchPhase phase) => phase switch
    {
        MatchPhase.Draw => "DRAW",
        MatchPhase.Main => "MAIN",
        MatchPhase.Combat => "COMBAT",
        MatchPhase.End => "END",
        _ => phase.ToString().ToUpperInvariant(),
    };

    /// <summary>The French label of a seat role, "?" off the table.</summary>
    public static string RoleLabelFr(FieldRole role) => role switch
    {
        FieldRole.Tank => "Tank",
        FieldRole.Damage => "Dégâts",
        FieldRole.Support => "Support",
        _ => "?",
    };
}
