using TalvorTCG.Engine;

namespace TalvorTCG.Tests.Engine.Legacy;

/// <summary>Puts the legacy rule set in force for one test and restores what was there.</summary>
public abstract class LegacyRules : IDisposable
{
    readonly RuleSet before = MatchRules.Current;

    protected LegacyRules() => MatchRules.Current = RuleSet.LegacyStub;

    public void Dispose()
    {
        MatchRules.Current = before;
        GC.SuppressFinalize(this);
    }
}
