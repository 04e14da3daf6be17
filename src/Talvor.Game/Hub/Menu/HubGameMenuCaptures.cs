using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Menu;

/// <summary>The game menu's captures, over the home with a sample player signed in and no backend. Nothing inside the game calls them.</summary>
public static class HubGameMenuCaptures
{
    static readonly string[] Modes = { "player", "staff", "entrance", "closing" };

    /// <summary>Support replies the sample player has not read, so the support tile shows its badge.</summary>
    public const int SampleSupportUnread = 2;

    [Capture("Hub.menu", Modes = new[] { "staff", "entrance", "closing" }, Frames = 9,
        About = "The game menu's drawer settled over the home for a signed-in player: 31 entries in six sections of hero tiles, tiles and links; "
            + "staff: a staff account's 33 entries, scrolled to the foot of the list where partners and administration show; entrance: the drawer and its first entries sliding in; "
            + "closing: the drawer sliding out as the menu fades.")]
    public static void Menu(string mode)
    {
        var picked = ShellCaptures.Pick(mode, Modes, "Hub.menu");
        var shell = ShellCaptures.Open(picked == "staff" ? "ADMIN" : "PLAYER");
        shell.ShowTabImmediate(HubTab.Accueil);
        HubUnreadBadges.HoldForCapture(0, SampleSupportUnread);
        HubSettings.ReduceMotion = picked is not ("entrance" or "closing");
        shell.ShowMenuOverlay();
        var menu = GameObject.FindAnywhere(HubShellController.MenuOverlayName, includeInactive: true)?.GetComponent<HubGameMenu>()
            ?? throw new InvalidOperationException("the menu overlay holds no game menu; does the shell hand its panel to it?");
        if (picked == "staff" && menu.Drawer?.GameObject.FindChild("Groups")?.GetComponent<ScrollRect>() is { } list)
        {
            // down to the foot of the list, where the staff's two entries stand
            Canvas.ForceUpdateCanvases();
            list.VerticalNormalizedPosition = 0f;
        }
        if (picked != "closing") return;
        menu.Rebuild(quiet: true);
        menu.Close();
    }
}
