using System.Numerics;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Story;

/// <summary>The story mode's window over the hub: its title and a way to close it.</summary>
public static class HubStoryWindow
{
    public static readonly Vector2 Size = new(900f, 520f);

    /// <summary>Opens the window on the shell's overlay host for an arc and chapter (-1: the player's current ones); none without a shell.</summary>
    public static GameModal? Show(HubShellController? shell, int arc, int chapter)
    {
        if (shell == null || shell.IsDestroyed) return null;
        var m = GameModal.Open(shell.OverlayHost, HubLocale.T("SOLO · RÉCIT", "SOLO · STORY"), HubLocale.T("HISTOIRE", "STORY"), Size, "物", footer: true);
        m.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        return m;
    }
}
