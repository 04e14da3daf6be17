namespace Talvor.Window.Tests;

/// <summary>Tests that touch the runtime's static state (the frame loop, preferences, the data folder, the log) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RuntimeStateCollection
{
    public const string Name = "Runtime state";
}
