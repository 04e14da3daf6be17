using System.Numerics;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The soundtrack screen: for now a closable window titled with the hub's soundtrack, over the shell's overlay host.</summary>
public static class HubOstScreen
{
    /// <summary>Opens the soundtrack window; none without a shell.</summary>
    public static GameModal? Open(HubShellController? shell)
    {
        if (shell == null || shell.IsDestroyed || shell.OverlayHost is not { } host) return null;
        return GameModal.Open(host, HubLocale.T("MUSIQUE", "MUSIC"), HubLocale.T("Bande-son", "Soundtrack"), new Vector2(1100f, 680f), "音", footer: false);
    }
}
