using Talvor.Runtime;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Menu;

/// <summary>The hub's maintenance watcher, kept on the hub shell's object and bound to that shell.</summary>
public sealed class HubMaintenance : Behaviour
{
    /// <summary>The shell the watcher serves.</summary>
    public HubShellController? Shell { get; private set; }

    /// <summary>The watcher on the shell's object, added when missing, bound to the shell; none without a shell.</summary>
    public static HubMaintenance? Ensure(HubShellController? shell)
    {
        if (!IsAlive(shell)) return null;
        var watcher = shell.GameObject.GetOrAddComponent<HubMaintenance>();
        watcher.Shell = shell;
        return watcher;
    }
}
