using System.Numerics;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The game guide: for now a closable window titled with the guide, over the shell's overlay host, remembering the page it showed.</summary>
public static class HubRulesScreen
{
    /// <summary>The page shown last (0 the first).</summary>
    public static int LastPage { get; private set; }

    /// <summary>Opens the guide on a page (a negative page: the one shown last); none without a shell.</summary>
    public static GameModal? Open(HubShellController? shell, int page)
    {
        if (shell == null || shell.IsDestroyed || shell.OverlayHost is not { } host) return null;
        if (page >= 0) LastPage = page;
        return GameModal.Open(host, HubLocale.T("RÈGLES", "RULES"), HubLocale.T("Guide du jeu", "Game guide"), new Vector2(1100f, 680f), "則", footer: false);
    }
}
