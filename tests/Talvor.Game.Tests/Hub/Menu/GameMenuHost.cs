using Talvor.Runtime;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Quiz;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Menu;

/// <summary>The menu overlay's host and the game menu it hands its panel to: what it needs, what a second showing replaces, where each button goes.</summary>
[Collection("Runtime state")]
public sealed class GameMenuHost : ShellTest
{
    static GameObject MenuPanel() => GameObject.FindAnywhere(HubShellController.MenuOverlayName, includeInactive: true)!;

    [Fact]
    public void The_host_needs_a_panel_and_a_shell_and_changes_nothing_without_them()
    {
        var shell = OpenHub();
        var panel = new GameObject("Bare", shell.GameObject).AddComponent<RectTransform>().GameObject;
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
        Assert.Equal(new[] { "Veil", HubGameMenu.PanelName }, panel.Children.Select(c => c.Name));

        shell.ShowMenuOverlay();
        Assert.Same(host, panel.GetComponent<RedAzielityMenu>());
        var second = host.Menu!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.True(firstClose.IsDestroyed);
        Assert.Single(panel.GetComponents<HubGameMenu>());
        Assert.Equal(2, panel.ChildCount);
        Assert.Equal(5, second.TabButtons.Count);
        Assert.Equal(HubGameMenu.Routes.Count, second.RouteButtons.Count);
    }

    [Fact]
    public void Each_button_takes_its_route_and_the_menu_closes()
    {
        var shell = OpenHub();
        shell.ShowMenuOverlay();
        var menu = MenuPanel().GetComponent<RedAzielityMenu>()!.Menu!;
        menu.TabButtons[(int)HubTab.Decks].OnClick.Invoke();
        Assert.Equal(HubTab.Decks, shell.CurrentTab);
        Assert.False(MenuPanel().ActiveSelf);

        (string Key, string Shown)[] routes =
        {
            ("inventory", HubShellController.InventoryPageName), ("notifs", HubShellController.NotifsPageName),
            ("quests", HubShellController.QuestsPageName), ("pass", HubShellController.PassePageName),
            ("friends", HubShellController.FriendsPageName), ("guild", HubShellController.GuildPageName),
            ("workshop", HubShellController.AtelierPageName), ("ranking", HubShellController.ClassementPageName),
            ("partners", TalvorTCG.Hub.Partners.PartnerPlateauScreen.NodeName),
            ("settings", HubShellController.ReglagesOverlayName), ("chat", HubShellController.ChatOverlayName),
            ("quiz", HubQuizScreen.NodeName),
        };
        Assert.Equal(routes.Select(r => r.Key), HubGameMenu.Routes.Select(r => r.Key));
        foreach (var (key, shown) in routes)
        {
            shell.ShowMenuOverlay();
            var button = MenuPanel().GetComponent<RedAzielityMenu>()!.Menu!.RouteButtons.Single(b => b.Name == HubGameMenu.RouteButtonPrefix + key);
            button.OnClick.Invoke();
            Assert.True(GameObject.FindAnywhere(shown, includeInactive: true)!.ActiveSelf, shown + " is not shown");
            Assert.False(MenuPanel().ActiveSelf, key + " left the menu open");
        }
    }
}
