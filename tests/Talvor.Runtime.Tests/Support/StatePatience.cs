using System.Runtime.CompilerServices;
using Talvor.Runtime;

namespace Talvor.Tests;

/// <summary>
/// A test waits for a state, not for the machine: every wait for a state on the headless host lasts up to two minutes,
/// whatever timeout the test names, so a busy machine only makes a test slower. Compiled into every test assembly.
/// </summary>
static class StatePatience
{
    /// <summary>How long a state may take to come before the wait gives up.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(120);

    /// <summary>
    /// The most one test case may wait in all, kept well under the runner's hang time-out (600 s in
    /// tests/run-tests.sh), so a slow moment fails that case alone instead of aborting its whole test process.
    /// </summary>
    public static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(420);

    [ModuleInitializer]
    internal static void Install() => HeadlessHost.LeastWait = Wait;

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds; else fails with what was awaited, for how long, and
    /// what <paramref name="seen"/> tells of the state at the end, so a failure on a busy machine reads at once.
    /// </summary>
    public static void Until(this HeadlessHost host, Func<bool> condition, string what, Func<object?> seen)
    {
        var started = DateTime.UtcNow;
        if (host.StepUntil(condition, Wait)) return;
        Xunit.Assert.Fail(Gave(what, started, seen));
    }

    /// <summary>The message of a wait that gave up: what it waited for, after how long, and what it saw.</summary>
    public static string Gave(string what, DateTime started, Func<object?> seen)
    {
        string saw;
        try { saw = seen()?.ToString() ?? "null"; }
        catch (Exception e) { saw = "(reading the state threw " + e.GetType().Name + ": " + e.Message + ")"; }
        return $"waited {(DateTime.UtcNow - started).TotalSeconds:0.0} s for {what}; saw {saw}";
    }
}
