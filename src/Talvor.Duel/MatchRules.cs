namespace TalvorTCG.Engine;

/// <summary>
/// The rule set in force for the whole process. The duel table sets <see cref="RuleSet.Duel"/> when it
/// loads a deck or a puzzle and <see cref="RuleSet.LegacyStub"/> when it pushes its own board.
/// </summary>
public static class MatchRules
{
    public static RuleSet Current { get; set; } = RuleSet.Duel;

    public static bool IsDuel => Current == RuleSet.Duel;
}
