using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Overlays;

/// <summary>The menu overlay's capture, on the hub with a sample player and no backend. Nothing inside the game calls it.</summary>
public static class MenuHostCaptures
{
    [Capture("Hub.menuHost", About = "The menu overlay over the home, its panel handed to the game menu: the drawer settled at the right over the dimmed home.")]
    public static void MenuHost()
    {
        var shell = ShellCaptures.Open();
        shell.ShowTabImmediate(HubTab.Accueil);
        shell.ShowMenuOverlay();
    }
}
