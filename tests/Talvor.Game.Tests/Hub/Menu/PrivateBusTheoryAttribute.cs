namespace TalvorTCG.Tests.Hub.Menu;

/// <summary>A table of cases that each run their own session bus (<see cref="ScriptedPortal"/>); skipped, with the reason, where none can start.</summary>
public sealed class PrivateBusTheoryAttribute : TheoryAttribute
{
    public PrivateBusTheoryAttribute()
    {
        if (ScriptedPortal.Missing is { } reason) Skip = reason;
    }
}
