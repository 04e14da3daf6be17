/*
 * Covers RedAzielityMenu, the component on the overlay panel that builds a HubGameMenu there and
 * keeps it in Menu. ShowMenuOverlay reuses that host on a second showing but destroys the old menu
 * with its children, so a reference to a menu or its buttons is good for one showing only. Without
 * a panel or a shell the host does nothing and returns null.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Overlays;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Menu;

/// <summary>The menu overlay's host and the game menu it hands its panel to: what it needs, what a second showing replaces, where each button goes.</summary>
[Collection("Runtime state")]
public sealed class GameMenuHost : ShellTest
{
    /// <summary>
    /// Inactive objects are included because the panel is looked up again after closing has
    /// switched it off.
    /// </summary>
    static GameObject MenuPanel() => GameObject.FindAnywhere(HubShellController.MenuOverlayName, includeInactive: true)!;

    [Fact]
    public void The_host_needs_a_panel_and_a_shell_and_changes_nothing_without_them()
    {
        var shell = OpenHub();
        var panel = new GameObject("Bare", shell.GameObject).AddComponent<RectTransform>().GameObject;
        // A child that must survive: it would be gone if Ensure cleared the panel before checking
        // its arguments.
        var child = new GameObject("Kept", panel);

        Assert.Null(RedAzielityMenu.Ensure(null, panel));
        Assert.Null(RedAzielityMenu.Ensure(shell, null));
        Assert.Null(panel.GetComponent<RedAzielityMenu>());
        Assert.Null(panel.GetComponent<HubGameMenu>());
        Assert.False(child.IsDestroyed);
        Assert.Null(HubGameMenu.Build(null, shell));
    }

    [Fact]
    public void A_second_showing_builds_a_fresh_menu_in_place_of_the_first()
    {
        var shell = OpenHub();
        shell.ShowMenuOverlay();
        var panel = MenuPanel();
        var host = panel.GetComponent<RedAzielityMenu>()!;
        var first = host.Menu!;
        var firstClose = first.CloseButton!;
        Assert.Same(shell, first.Shell);
        // the host draws nothing of its own: all the panel holds is the menu's
        Assert.Equal(new[] { "Veil", "Drawer" }, panel.Children.Select(c => c.Name));

        shell.ShowMenuOverlay();
        Assert.Same(host, panel.GetComponent<RedAzielityMenu>());
        var second = host.Menu!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.True(firstClose.IsDestroyed);
        // No frame is stepped since the second showing, so the old component, veil and drawer must
        // be gone within that call.
        Assert.Single(panel.GetComponents<HubGameMenu>());
        Assert.Equal(2, panel.ChildCount);
        Assert.Same(shell, second.Shell);
    }

    [Fact]
    public void The_home_button_closes_the_menu_onto_the_home_tab_and_the_panel_goes_once_the_slide_ends()
    {
        var shell = OpenHub();
        // Starts on another tab, so that landing on Accueil is a real change.
        shell.ShowTabImmediate(HubTab.Decks);
        shell.ShowMenuOverlay();
        var menu = MenuPanel().GetComponent<RedAzielityMenu>()!.Menu!;
        menu.HomeButton!.OnClick.Invoke();
        Assert.Equal(HubTab.Accueil, shell.CurrentTab);
        Assert.True(menu.Closing);
        // The tab changes within the click itself, but the panel is switched off only when frames
        // have carried the slide to its end.
        Host.Step(30);
        Assert.False(MenuPanel().ActiveSelf);
    }
}
