using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The tournaments window, a dialog over the hub shell, opened on a tab (the last one shown by default).</summary>
public static class HubTournamentsWindow
{
    static int _lastTab;

    /// <summary>The tab the window opens on when asked for none.</summary>
    public static int LastTab => _lastTab;

    /// <summary>Opens the tournaments on <paramref name="tab"/>; a negative tab stands for the last one shown.</summary>
    public static void Show(HubShellController? shell, int tab)
    {
        if (tab < 0) tab = _lastTab;
        _lastTab = tab;
        HubTournamentsScreen.Open(shell, tab);
    }
}

/// <summary>The tournaments screen.</summary>
public static class HubTournamentsScreen
{
    public static GameModal Open(HubShellController? shell, int tab) =>
        HubGameWindows.Noted(shell, HubLocale.T("COMPÉTITION", "COMPETITION"), HubLocale.T("TOURNOIS", "TOURNEYS"), "闘",
            HubLocale.T("Les prochains tournois s'afficheront ici.", "Upcoming tourneys will appear here."));
}
