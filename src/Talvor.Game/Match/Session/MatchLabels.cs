using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>The names of seat roles, rows and phases in the interface language.</summary>
public static class MatchLabels
{
    /// <summary>The label of a seat role in the interface language, "?" off the table.</summary>
    public static string RoleLabel(FieldRole role) => role switch
    {
        FieldRole.Tank => HubLocale.T("Tank", "Tank"),
        FieldRole.Damage => HubLocale.T("Dégâts", "Damage"),
        FieldRole.Support => HubLocale.T("Support", "Support"),
        _ => "?",
    };

    /// <summary>The row a role sits in: the front for tanks, the back for every other role.</summary>
    public static string RoleLane(FieldRole role) =>
        role == FieldRole.Tank ? HubLocale.T("Front", "Front") : HubLocale.T("Arrière", "Back");

    /// <summary>The phase as the banner and the table show it, in the interface language; another value as its number.</summary>
    public static string PhaseName(MatchPhase phase) => phase switch
    {
        MatchPhase.Draw => HubLocale.T("PIOCHE", "DRAW"),
        MatchPhase.Main => HubLocale.T("PRINCIPALE", "MAIN"),
        MatchPhase.Combat => HubLocale.T("COMBAT", "COMBAT"),
        MatchPhase.End => HubLocale.T("FIN", "END"),
        _ => MatchConstants.PhaseLabel(phase),
    };
}
