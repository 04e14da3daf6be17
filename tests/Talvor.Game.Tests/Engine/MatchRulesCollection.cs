namespace TalvorTCG.Tests.Engine;

/// <summary>
/// Tests that switch the process-wide rule set or read the last-effect report. The collection runs on
/// its own, after the parallel ones, because the report and the duel rules' last hit are shared by
/// every duel of the process.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MatchRulesCollection
{
    public const string Name = "MatchRules";
}
