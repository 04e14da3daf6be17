/*
 * Sends keys through HubGameMenu.Navigate, or through a tile's button, and checks what ends up on
 * screen. Targets pairs each key with a small text of a kind and a name, which the main test
 * splits and checks by kind. The other tests cover keys that must open nothing: unknown ones,
 * staff keys without the right, and a menu built without a shell. In each case the menu itself
 * still closes.
 */
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Advent;
using TalvorTCG.Hub.Info;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.News;
using TalvorTCG.Hub.Partners;
using TalvorTCG.Hub.Quiz;
using TalvorTCG.Hub.Referral;
using TalvorTCG.Hub.Rules;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Shop;
using TalvorTCG.Hub.Soundtrack;
using TalvorTCG.Hub.Story;
using TalvorTCG.Hub.Support;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Menu;

/// <summary>Every key of the menu leads where it says, on the menu's shell, the menu closing first; a key without a right or a target opens nothing.</summary>
[Collection("Runtime state")]
public sealed class GameMenuNavigation : GameMenuTest
{
    // "tab X": that hub tab shows; "node N": the object of that name shows; "modal T": a dialog of that title is on top
    public static TheoryData<string, string> Targets() => new()
    {
        { "HUB", "tab Accueil" },
        { "COLLECTION", "tab Collection" },
        { "DECK BUILDER", "tab Decks" },
        { "COMBAT", "tab Match" },
        { "BOOSTERS", "tab Boutique" },
        { "SAC", "node " + HubShellController.InventoryPageName },
        { "AMIS", "node " + HubShellController.FriendsPageName },
        { "PASS", "node " + HubShellController.PassePageName },
        { "FORGE", "node " + HubShellController.AtelierPageName },
        { "QUÊTES", "node " + HubShellController.QuestsPageName },
        { "GUILDES", "node " + HubShellController.GuildPageName },
        { "CLASSEMENT", "node " + HubShellController.ClassementPageName },
        { "ARCADE", "node " + ArcadeScreen.NodeName },
        { "BOUTIQUE", "node " + ShopScreen.NodeName },
        { "MARCHÉ", "node " + MarketScreen.NodeName },
        { "PARTENAIRES", "node " + PartnerPlateauScreen.NodeName },
        { "QUIZ", "node " + HubQuizScreen.NodeName },
        { "PARRAINAGE", "node " + HubReferralScreen.NodeName },
        { "SUPPORT", "node " + HubSupportScreen.NodeName },
        { "INFOS", "info Faq" },
        { "ROADMAP", "info Roadmap" },
        { "EXTENSIONS", "info Expansions" },
        { "À PROPOS", "info About" },
        { "LÉGAL", "sheet " + HubLegalScreen.NodeName + " MENTIONS LÉGALES" },
        { "ADMIN", "modal ADMINISTRATION" },
        { "RANGS", "modal GUIDE DES RANGS" },
        { "WIKI", "modal WIKI" },
        { "SUCCÈS", "node " + HubAchievementsScreen.NodeName },
        { "NEWS", "node " + HubNewsScreen.NodeName },
        { "RÈGLES", "node " + HubRulesScreen.NodeName },
        { "BANDE-SON", "node " + HubOstScreen.NodeName },
        { "HISTOIRE", "node " + HubStoryScreen.NodeName },
        { "TOURNOIS", "node ~Tournaments" },
        { "CODEX", "node " + HubLoreCodex.NodeName },
        { "AVENT", "node " + HubAdventScreen.NodeName },
    };

    /// <summary>
    /// Runs as ADMIN because the ADMIN and PARTENAIRES keys need a staff right. TOURNOIS is in the
    /// table too: Navigate reaches it although the drawer does not list it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void Each_key_closes_the_menu_and_opens_its_target(string key, string target)
    {
        SignedIn("ana", "ADMIN");
        var shell = OpenHub();
        // HUB leads to Accueil, so that case has to start elsewhere or it would pass without any
        // navigation.
        shell.ShowTabImmediate(key == "HUB" ? HubTab.Decks : HubTab.Accueil);
        var menu = OpenMenu(shell);
        menu.Navigate(key);
        Assert.True(menu.Closing);
        // Only the first space splits, so a name may hold spaces: "modal GUIDE DES RANGS" gives
        // "modal" and "GUIDE DES RANGS". A sheet's remainder is split once more below, into node
        // name and heading.
        var (kind, what) = (target[..target.IndexOf(' ')], target[(target.IndexOf(' ') + 1)..]);
        switch (kind)
        {
            case "tab":
                Assert.Equal(Enum.Parse<HubTab>(what), shell.CurrentTab);
                // The panels array is indexed by the numeric value of HubTab, so the order of the
                // two must agree.
                Assert.True(shell.panels![(int)shell.CurrentTab]!.ActiveInHierarchy);
                break;
            case "node":
                // Inactive objects are searched too, and the pattern then demands an active one,
                // so a missing screen and a hidden one fail with the same message.
                Assert.True(GameObject.FindAnywhere(what, includeInactive: true) is { ActiveInHierarchy: true }, what + " does not show");
                break;
            case "info":
                Assert.True(GameObject.FindAnywhere(HubInfoScreen.NodeName, includeInactive: true) is { ActiveInHierarchy: true }, "the information centre does not show");
                // Several keys share this one screen, so its presence proves little; the tab it
                // stands on tells them apart.
                Assert.Equal(Enum.Parse<HubInfoScreen.Tab>(what), HubInfoScreen.Current);
                break;
            case "sheet":
                // the sheet's heading names the tab it opened on
                var (node, heading) = (what[..what.IndexOf(' ')], what[(what.IndexOf(' ') + 1)..]);
                var screen = GameObject.FindAnywhere(node, includeInactive: true);
                Assert.True(screen is { ActiveInHierarchy: true }, node + " does not show");
                // Single requires exactly one text named H under the sheet, hidden ones included,
                // and throws otherwise.
                Assert.Equal(heading, screen.GetComponentsInChildren<TextGraphic>(true).Single(t => t.Name == "H").Text);
                break;
            default:
                // Takes "modal" and any kind not listed above. With no dialog open the title is
                // null and the comparison fails cleanly.
                Assert.Equal(what, GameModal.Topmost?.Title.Text);
                break;
        }
        // Half a second outlasts the closing slide, so the panel must be off by now.
        Host.StepSeconds(0.5f);
        Assert.False(MenuPanel().ActiveSelf);
    }

    [Fact]
    public void The_table_holds_every_catalogue_key()
    {
        // Checks one direction only: a new catalogue entry without a row here fails, while the
        // table may hold more. It has 35 rows for 34 entries.
        var wired = Targets().Select(row => (string)row[0]).ToHashSet();
        var missing = HubGameMenu.Sections.SelectMany(s => s.items).Select(i => i.key).Where(k => !wired.Contains(k));
        Assert.Empty(missing);
    }

    /// <summary>
    /// "hub" in lower case shows that keys are matched by exact case. PARTENAIRES and ADMIN are
    /// real keys, refused here because ana is a plain player.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("hub")]
    [InlineData("NOWHERE")]
    [InlineData("PARTENAIRES")]
    [InlineData("ADMIN")]
    public void A_key_without_a_target_or_a_right_closes_the_menu_and_opens_nothing(string? key)
    {
        SignedIn("ana");
        var shell = OpenHub();
        shell.ShowTabImmediate(HubTab.Collection);
        var menu = OpenMenu(shell);
        menu.Rebuild(quiet: true);
        // Taken with the menu open. Shown leaves the menu's own overlay out, so its closing cannot
        // alter the list.
        var before = Shown();
        menu.Navigate(key);
        Assert.True(menu.Closing);
        Assert.Equal(HubTab.Collection, shell.CurrentTab);
        Assert.Empty(GameModal.Stack);
        Assert.Equal(before, Shown());
    }

    [Fact]
    public void A_staff_entry_tapped_after_the_right_was_lost_opens_nothing()
    {
        SignedIn("ana", "ADMIN");
        var menu = OpenMenu();
        menu.Rebuild(quiet: true);
        // The account changes but the menu is not rebuilt, so the staff tiles are still there to
        // tap. The right therefore has to be checked when the tap arrives, not only when the list
        // is built.
        SignedIn("ana", "PLAYER");
        Node(menu, "Tile_ADMIN").GetComponent<Button>()!.OnClick.Invoke();
        // This tap comes while the menu is already closing from the one before.
        Node(menu, "Tile_PARTENAIRES").GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(menu.Closing);
        Assert.Empty(GameModal.Stack);
        // Inactive objects count as well, so the screen must not even have been created.
        Assert.Null(GameObject.FindAnywhere(PartnerPlateauScreen.NodeName, includeInactive: true));
    }

    [Fact]
    public void Without_a_shell_the_menu_only_closes()
    {
        // A hub is open in the scene, but Build is given null for the shell, and Navigate has to
        // cope with that.
        var host = new GameObject("Host", OpenHub().OverlayHost!.GameObject);
        host.AddComponent<RectTransform>();
        var menu = HubGameMenu.Build(host, null)!;
        menu.Navigate("COLLECTION");
        Assert.True(menu.Closing);
        Assert.Empty(GameModal.Stack);
    }

    // the names of the active objects under the shell's overlay host
    static List<string> Shown() =>
        HubScene.Shell()!.OverlayHost!.GameObject.Children.Where(c => c.ActiveSelf && c.Name != HubShellController.MenuOverlayName).Select(c => c.Name).ToList();
}
