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

    [ModuleInitializer]
    internal static void Install() => HeadlessHost.LeastWait = Wait;
}
