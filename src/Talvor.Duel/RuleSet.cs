namespace TalvorTCG.Engine;

/// <summary>The two rule sets the engine knows: the duel rules and the older legacy rules.</summary>
public enum RuleSet
{
    Duel = 0,
    LegacyStub = 1,
}
