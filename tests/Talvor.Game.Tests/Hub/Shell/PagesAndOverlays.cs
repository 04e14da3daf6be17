/*
 * Opens the hub's pages and overlays and checks which objects stay active, which one lies on top
 * and what the shell still reports as its tab. A page takes the place of the tab panels and of any
 * other page, while an overlay leaves what is beneath it in place. Both are looked up by object
 * name through Made and sit under the shell's content host, where the last child is the topmost.
 * Two small probe screens test the shared base of titled screens, and the last test goes through
 * the home's entry points in a running game and at design time.
 */
using Talvor.Runtime;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Overlays;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The pages made on first use and the overlays: what each hides, what stays, and the screens they hold.</summary>
[Collection("Runtime state")]
public sealed class PagesAndOverlays : ShellTest
{
    /// <summary>
    /// Pairs the key that Show understands with the name of the object it should bring up. A new
    /// page needs a row here and a case in Show.
    /// </summary>
    public static TheoryData<string, string> Pages => new()
    {
        { "inventory", HubShellController.InventoryPageName },
        { "guild", HubShellController.GuildPageName },
        { "friends", HubShellController.FriendsPageName },
        { "workshop", HubShellController.AtelierPageName },
        { "quests", HubShellController.QuestsPageName },
        { "pass", HubShellController.PassePageName },
        { "rankings", HubShellController.ClassementPageName },
        { "notifications", HubShellController.NotifsPageName },
    };

    static void Show(HubShellController shell, string page)
    {
        switch (page)
        {
            case "inventory": shell.ShowInventory(); break;
            case "guild": shell.ShowGuild(); break;
            case "friends": shell.ShowFriends(); break;
            case "workshop": shell.ShowAtelier(); break;
            case "quests": shell.ShowQuests(); break;
            case "pass": shell.ShowPasse(); break;
            case "rankings": shell.ShowClassement(); break;
            // Notifications have no case of their own, so a mistyped key would land here and fail
            // later on the page name.
            default: shell.ShowNotifs(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_hides_the_tab_pages_and_the_other_page_and_keeps_the_tab(string page, string name)
    {
        var shell = OpenHub();
        shell.ShowTabImmediate(HubTab.Collection);
        // Another page is opened first so that the tested one has something to hide. Guild stands
        // in when inventory is itself under test.
        Show(shell, page == "inventory" ? "guild" : "inventory");
        // Counted after the first page is open, so the later comparison covers the tested page
        // alone.
        var published = DiscordPublished();

        Show(shell, page);
        var shown = Made(name)!;
        Assert.True(shown.ActiveSelf);
        // Checked with no host step after Show, so a page has to be fully opaque at once and may
        // not fade in.
        Assert.Equal(1f, AlphaOf(shown));
        Assert.Equal(shell.contentHost!.GameObject, shown.Parent);
        Assert.All(shell.panels!, p => Assert.False(p!.ActiveSelf));
        Assert.False(Made(page == "inventory" ? HubShellController.GuildPageName : HubShellController.InventoryPageName)!.ActiveSelf);
        // A page does not count as a tab: Collection stays current and highlighted although its
        // panel is hidden, and nothing new is published.
        Assert.Equal(HubTab.Collection, shell.CurrentTab);
        Assert.Equal(UiGraphics.Orange, shell.navHighlights![(int)HubTab.Collection]!.Color);
        Assert.Equal(published, DiscordPublished());

        // shown again, the page is the same object, its screen rebuilt once more
        Show(shell, page);
        // Showing a page twice must not leave two objects of the same name under the content host.
        Assert.Single(shell.contentHost.GameObject.Children, c => c.Name == name);
    }

    [Fact]
    public void Opening_the_notifications_closes_the_overlays_and_an_overlay_keeps_the_page_beneath()
    {
        var shell = OpenHub();
        shell.ShowTabImmediate(HubTab.Decks);
        shell.ShowReglages();
        var settings = Made(HubShellController.ReglagesOverlayName)!;
        Assert.True(settings.ActiveSelf);
        // Unlike a page, the settings overlay leaves the tab panel active beneath it.
        Assert.True(Page(shell, HubTab.Decks).ActiveSelf);
        Assert.Equal(HubTab.Decks, shell.CurrentTab);

        shell.ShowMenuOverlay();
        var menu = Made(HubShellController.MenuOverlayName)!;
        // Opening the menu closes the settings, whereas the chat below opens on top of the menu
        // and leaves it active.
        Assert.False(settings.ActiveSelf);
        Assert.True(menu.ActiveSelf);
        Assert.NotNull(menu.GetComponent<RedAzielityMenu>());
        shell.ShowChatOverlay();
        Assert.True(menu.ActiveSelf, "the chat opens over the menu");
        var chat = Made(HubShellController.ChatOverlayName)!;
        Assert.Equal(chat, shell.contentHost!.GameObject.Children[^1]);

        shell.ShowNotifs();
        // One check covers the three overlays: it fails if any of them is still active once the
        // notifications page is up.
        Assert.False(menu.ActiveSelf || chat.ActiveSelf || settings.ActiveSelf);
        Assert.Equal(Made(HubShellController.NotifsPageName), shell.contentHost.GameObject.Children[^1]);
        Assert.False(Page(shell, HubTab.Decks).ActiveSelf);
    }

    [Fact]
    public void An_overlay_closes_itself_with_its_button()
    {
        var shell = OpenHub();
        shell.ShowMenuOverlay();
        var menu = Made(HubShellController.MenuOverlayName)!;
        // the game menu's drawer slides in, and out again before its panel goes
        Host.StepSeconds(1f);
        Click(menu.GetComponent<RedAzielityMenu>()!.Menu!.CloseButton!);
        // The drawer has to slide out before the panel is switched off, so the result is read
        // after half a second and not right after the click.
        Host.StepSeconds(0.5f);
        Assert.False(menu.ActiveSelf);
        Assert.Equal(0f, AlphaOf(menu));
    }

    [Fact]
    public void A_screen_needs_a_shell_and_a_page_and_a_rebuild_replaces_only_what_it_drew()
    {
        var shell = OpenHub();
        var page = Page(shell, HubTab.Collection);
        // With either argument missing, Ensure gives null and does not throw, so callers have to
        // expect a null screen.
        Assert.Null(TitledProbe.Ensure(null, page));
        Assert.Null(TitledProbe.Ensure(shell, null));

        // A plain child that no screen drew. A rebuild that cleared the whole page would destroy
        // it.
        var own = new GameObject("SceneMade", page);
        var first = TitledProbe.Ensure(shell, page)!;
        Assert.Equal("SONDE", first.TitleLabel!.Text);
        HubSettings.Language = HubLanguage.En;
        // A second screen type on the same page, made after the switch to English. Asking for it
        // twice must give the same component with its drawing replaced.
        var second = OtherProbe.Ensure(shell, page)!;
        var again = OtherProbe.Ensure(shell, page)!;
        Host.Step();

        Assert.Same(second, again);
        Assert.Equal("OTHER", again.TitleLabel!.Text);
        // Two roots are expected, one for each probe type. If the repeated Ensure had left its
        // earlier drawing behind, there would be three.
        Assert.Equal(2, page.Children.Count(c => c.Name == HubTitledScreen.RootName));
        Assert.False(own.IsDestroyed);
        Assert.Equal(shell, again.Shell);
        // while the game runs a screen carries the hub's top bar
        Assert.NotNull(again.Root!.GameObject.FindChild(RedAzielityChrome.BarName));
    }

    [Fact]
    public void The_home_entry_points_open_their_pages_overlays_and_windows()
    {
        var shell = OpenHub();
        (Action Open, string Shown)[] entries =
        {
            (shell.OpenQuestsFromHome, HubShellController.QuestsPageName),
            (shell.OpenLadderFromHome, HubShellController.ClassementPageName),
            (shell.OpenSettingsFromHome, HubShellController.ReglagesOverlayName),
            (shell.OpenNotifsFromHome, HubShellController.NotifsPageName),
            (shell.OpenFriendsFromHome, HubShellController.FriendsPageName),
            (shell.OpenBattlePassFromHome, HubShellController.PassePageName),
            (shell.OpenMoreFromHome, HubShellController.MenuOverlayName),
            (shell.OpenMenuFromHome, HubShellController.MenuOverlayName),
            (shell.OpenChatFromHome, HubShellController.ChatOverlayName),
            (shell.OpenGuildFromHome, HubShellController.GuildPageName),
        };
        // The entries run in sequence on one shell with nothing closed between them, so each must
        // come up over what the last one left. "More" and "menu" lead to the same overlay back to
        // back, which means the second call must keep it open and not toggle it.
        foreach (var (open, shown) in entries)
        {
            open();
            Assert.True(Made(shown)!.ActiveSelf, shown + " is not shown");
        }

        shell.OpenMailFromHome();
        shell.OpenProfileFromHome();
        // the profile is the persona screen over the overlay host, the mail a window
        Assert.Equal(new[] { "COURRIER" }, GameModal.Stack.Select(m => m.Title.Text));
        Assert.True(GameObject.FindAnywhere(HubPersonaScreen.NodeName) is { ActiveInHierarchy: true }, "the persona screen is not shown");
        Assert.All(GameModal.Stack, m => Assert.Equal(shell.OverlayHost!.GameObject, m.GameObject.Parent));
        // outside a running game the mail and profile come from the scene's side panels
        GameModal.Stack.Clear();
        // The modal stack has just been emptied, so finding it still empty after the same two
        // calls proves that design time opens side panels and no window.
        GameLoop.DesignTime = true;
        shell.OpenMailFromHome();
        shell.OpenProfileFromHome();
        Assert.Empty(GameModal.Stack);
        Assert.True(shell.mailPanel!.IsShown);
        Assert.True(shell.profilePanel!.IsShown);
    }

    int DiscordPublished() => Published.Count;

    // a titled screen of the tests' own, so the base's rules hold whatever the real screens become
    sealed class TitledProbe : HubTitledScreen
    {
        /// <summary>
        /// EnsureOn finds or adds the screen of the given type. The nullable parameters let the
        /// test pass a missing shell or page.
        /// </summary>
        public static TitledProbe? Ensure(HubShellController? shell, GameObject? page) => EnsureOn<TitledProbe>(shell, page);

        public override string Title => HubLocale.T("SONDE", "PROBE");
    }

    /// <summary>
    /// A separate type, so that one page can carry two titled screens and the test can tell a
    /// rebuild of one from the removal of the other.
    /// </summary>
    sealed class OtherProbe : HubTitledScreen
    {
        public static OtherProbe? Ensure(HubShellController? shell, GameObject? page) => EnsureOn<OtherProbe>(shell, page);

        public override string Title => HubLocale.T("AUTRE", "OTHER");
    }
}
