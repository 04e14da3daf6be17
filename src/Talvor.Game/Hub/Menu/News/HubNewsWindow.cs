using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The news window, a dialog over the hub shell.</summary>
public static class HubNewsWindow
{
    /// <summary>Opens the news over the shell's overlay host (a dialog of its own without one).</summary>
    public static void Show(HubShellController? shell) => HubNewsScreen.Open(shell);
}

/// <summary>The news screen: the latest posts of the game's team.</summary>
public static class HubNewsScreen
{
    public static GameModal Open(HubShellController? shell) =>
        HubGameWindows.Noted(shell, HubLocale.T("À LA UNE", "HEADLINES"), HubLocale.T("ACTUALITÉS", "NEWS"), "速",
            HubLocale.T("Les notes de mise à jour et les événements paraîtront ici.", "Patch notes and events will appear here."));
}
