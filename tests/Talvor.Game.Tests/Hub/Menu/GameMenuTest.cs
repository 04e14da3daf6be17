using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Menu;

/// <summary>A game menu test on the hub scene: the partner cache forgotten, the catalogue as shipped again at the end, helpers to sign in and open the menu.</summary>
public abstract class GameMenuTest : ShellTest
{
    readonly HubGameMenu.Section[] shipped = HubGameMenu.Sections.ToArray();

    protected GameMenuTest() => HubGameMenu.ResetAccess();

    public override void Dispose()
    {
        shipped.CopyTo(HubGameMenu.Sections, 0);
        HubGameMenu.ResetAccess();
        base.Dispose();
    }

    /// <summary>An account signed in online under a role, its record as the backend would give it.</summary>
    protected static void SignedIn(string id, string role = "PLAYER")
    {
        BootSession.Login(id + "@talvor.test", id);
        PlayerAccount.Apply(new MeDto { id = id, username = id, role = role });
    }

    /// <summary>Opens the hub's menu overlay (the hub loaded first when none is given) and gives its game menu.</summary>
    protected static HubGameMenu OpenMenu(HubShellController? shell = null)
    {
        shell ??= OpenHub();
        shell.ShowMenuOverlay();
        return MenuPanel().GetComponent<HubGameMenu>()!;
    }

    protected static GameObject MenuPanel() => GameObject.FindAnywhere(HubShellController.MenuOverlayName, includeInactive: true)!;

    /// <summary>The keys of the entries the drawer shows, in order.</summary>
    protected static List<string> Keys(HubGameMenu menu) =>
        menu.Drawer!.GameObject.GetComponentsInChildren<Button>(true).Select(b => b.Name)
            .Where(n => n.StartsWith("Tile_", StringComparison.Ordinal) || n.StartsWith("Link_", StringComparison.Ordinal))
            .Select(n => n[5..]).ToList();

    protected static RectTransform Node(HubGameMenu menu, string name) =>
        RectTransform.Of(menu.Drawer!.GameObject.GetComponentsInChildren<RectTransform>(true).First(r => r.Name == name).GameObject)!;
}
