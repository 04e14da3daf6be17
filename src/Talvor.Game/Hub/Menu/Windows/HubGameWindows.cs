using System.Numerics;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The hub's windows opened from the home screen: the player's mail and their profile card, each a dialog over the shell.</summary>
public static class HubGameWindows
{
    public static readonly Vector2 WindowSize = new(1100f, 680f);

    /// <summary>The mail window over the shell's overlay host (a dialog of its own without one).</summary>
    public static GameModal ShowMail(HubShellController? shell) =>
        GameModal.Open(Host(shell), HubLocale.T("MESSAGERIE", "INBOX"), HubLocale.OpenMail, WindowSize, "信", footer: false);

    /// <summary>The player's profile window over the shell's overlay host (a dialog of its own without one).</summary>
    public static GameModal ShowProfile(HubShellController? shell) =>
        GameModal.Open(Host(shell), HubLocale.T("JOUEUR", "PLAYER"), HubLocale.OpenProfile, WindowSize, "人", footer: false);

    static Talvor.Runtime.RectTransform? Host(HubShellController? shell) =>
        Talvor.Runtime.EngineObject.IsAlive(shell) ? shell.OverlayHost : null;
}
