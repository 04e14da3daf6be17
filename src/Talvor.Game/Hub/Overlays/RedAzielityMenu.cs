using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Overlays;

/// <summary>The menu overlay's host: it hands its panel to the game menu, which builds the whole menu there; it draws nothing itself.</summary>
public sealed class RedAzielityMenu : Behaviour
{
    HubShellController? _shell;

    /// <summary>The game menu built by the last <see cref="Rebuild"/>.</summary>
    public HubGameMenu? Menu { get; private set; }

    /// <summary>The panel's host (added when missing), bound to the shell, its menu built anew; none without shell or panel.</summary>
    public static RedAzielityMenu? Ensure(HubShellController? shell, GameObject? panel)
    {
        if (!IsAlive(shell) || !IsAlive(panel)) return null;
        var host = panel.GetOrAddComponent<RedAzielityMenu>();
        host._shell = shell;
        host.Rebuild();
        return host;
    }

    /// <summary>A fresh game menu on the panel, bound to the shell; whatever the panel held goes.</summary>
    public void Rebuild() => Menu = HubGameMenu.Build(GameObject, _shell);
}
