/*
 * Changes the hub's tab through ShowTab or ShowTabImmediate, then moves the headless clock and
 * checks the pages, their opacity, the published presence, the wipe, the navigation bars and the
 * dock. The real hub scene serves where on-demand pages, the wipe or the dock matter; the small
 * fixture serves for fade timings and short page lists. A tab's number is also its index in the
 * shell's pages, highlights and labels, so the order of the tabs underlies several expectations
 * here.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>Choosing a tab: animated or at once, the wipe, the fades on the clock, the highlight, short page lists and the dock.</summary>
[Collection("Runtime state")]
public sealed class TabChoosing : ShellTest
{
    /// <summary>
    /// The situation sets the state and the method called; the last value picks the assertions.
    /// Home is the tab already open, so choosing it does nothing while running, yet counts as a
    /// real change when a page covers it.
    /// </summary>
    [Theory]
    [InlineData("running", HubTab.Collection, "animates")]
    [InlineData("reduce motion", HubTab.Collection, "at once")]
    [InlineData("instant", HubTab.Collection, "at once")]
    [InlineData("not running", HubTab.Collection, "at once")]
    [InlineData("running", HubTab.Accueil, "nothing")]
    [InlineData("instant", HubTab.Accueil, "again")]
    [InlineData("not running", HubTab.Accueil, "again")]
    [InlineData("behind a page", HubTab.Accueil, "animates")]
    [InlineData("behind a page, instant", HubTab.Accueil, "at once")]
    public void A_tab_is_shown_animated_at_once_or_not_at_all(string situation, HubTab tab, string expected)
    {
        var shell = OpenHub();
        var home = Page(shell, HubTab.Accueil);
        if (situation == "reduce motion") HubSettings.ReduceMotion = true;
        if (situation == "not running") GameLoop.DesignTime = true;
        if (situation.StartsWith("behind a page", StringComparison.Ordinal)) shell.ShowQuests();
        // Counted after the quests page has opened, so only what the tab change itself publishes
        // is measured.
        var published = Published.Count;

        // The suffix test catches both "instant" and "behind a page, instant"; the other
        // situations go through ShowTab, even those expected to switch at once.
        if (situation.EndsWith("instant", StringComparison.Ordinal)) shell.ShowTabImmediate(tab);
        else shell.ShowTab(tab);

        var page = Page(shell, tab);
        Assert.Equal(tab, shell.CurrentTab);
        switch (expected)
        {
            case "nothing":
                Assert.Equal(published, Published.Count);
                Assert.True(page.ActiveSelf);
                Assert.Equal(1f, AlphaOf(page));
                break;
            case "animates":
                Assert.True(page.ActiveSelf);
                Assert.True(AlphaOf(page) < 1f, "the page should fade in");
                // Full opacity alone is not the end: the page must also accept input again.
                Assert.True(Host.StepUntil(() => AlphaOf(page) == 1f && page.GetComponent<CanvasGroup>()!.Interactable, 120));
                Assert.Equal(published + 1, Published.Count);
                break;
            // Serves both "at once" and "again". In the latter the page is home itself, hence the
            // guard before checking that home is hidden.
            default:
                Assert.True(page.ActiveSelf);
                Assert.Equal(1f, AlphaOf(page));
                Assert.Equal(published + 1, Published.Count);
                if (page != home) Assert.False(home.ActiveSelf);
                break;
        }
        // whatever the way, an on-demand page goes when its tab comes back
        Host.Step(30);
        // Situations that never opened the quests page find no object, which counts as hidden.
        Assert.False(Made(HubShellController.QuestsPageName)?.ActiveSelf ?? false);
        Assert.True(page.ActiveSelf);
    }

    [Fact]
    public void The_wipe_runs_towards_a_lower_tab_leftwards_and_never_onto_the_play_tab()
    {
        var shell = OpenHub();
        shell.ShowTabImmediate(HubTab.Decks);
        // Reads the direction before stepping, while the wipe is still there, and gives null when
        // there is none. The 30 steps then let it finish, so an old wipe is not mistaken for the
        // next tab's.
        int? Wipe()
        {
            var wipe = shell.contentHost!.GameObject.FindChild(GameScreenWipe.RootName)?.GetComponent<GameScreenWipe>();
            var dir = wipe?.Direction;
            Host.Step(30);
            return dir;
        }

        shell.ShowTab(HubTab.Collection);
        Assert.Equal(-1, Wipe());
        shell.ShowTab(HubTab.Boutique);
        Assert.Equal(1, Wipe());
        // Match lies off the wipe's path only as a destination: leaving it for home, just below,
        // wipes leftwards again.
        shell.ShowTab(HubTab.Match);
        Assert.Null(Wipe());
        shell.ShowTab(HubTab.Accueil);
        Assert.Equal(-1, Wipe());
    }

    [Fact]
    public void A_soft_crossfade_takes_three_tenths_of_a_second()
    {
        var shell = Fixture(5);
        var (home, collection) = (Page(shell, HubTab.Accueil), Page(shell, HubTab.Collection));
        shell.ShowTab(HubTab.Collection);

        // Half of the 0.3 s fade, so both pages are near 0.5 and visible together; the wide range
        // leaves room for frame steps. The next 0.17 s brings the total to 0.32 s, just past the
        // end.
        Host.StepSeconds(0.15f);
        Assert.True(home.ActiveSelf && collection.ActiveSelf);
        Assert.InRange(AlphaOf(collection), 0.3f, 0.7f);
        Assert.InRange(AlphaOf(home), 0.3f, 0.7f);
        Host.StepSeconds(0.17f);
        Assert.False(home.ActiveSelf);
        Assert.Equal(1f, AlphaOf(collection));
    }

    [Fact]
    public void Without_soft_crossfade_the_old_page_fades_out_in_018_then_the_new_one_in_in_032()
    {
        var shell = Fixture(5, s => s.softCrossfade = false);
        var (home, collection) = (Page(shell, HubTab.Accueil), Page(shell, HubTab.Collection));
        shell.ShowTab(HubTab.Collection);

        // The checks fall at 0.1, 0.2, 0.45 and 0.55 s. The old page ends at 0.18 s, so at 0.2 s
        // the new one is only 0.02 s into its 0.32 s and nearly transparent; it is complete at 0.5
        // s.
        Host.StepSeconds(0.1f);
        Assert.True(home.ActiveSelf);
        Assert.InRange(AlphaOf(home), 0.1f, 0.9f);
        Assert.False(collection.ActiveSelf);
        Host.StepSeconds(0.1f);
        Assert.False(home.ActiveSelf);
        Assert.True(collection.ActiveSelf);
        Assert.InRange(AlphaOf(collection), 0f, 0.2f);
        Host.StepSeconds(0.25f);
        Assert.InRange(AlphaOf(collection), 0.5f, 0.999f);
        Host.StepSeconds(0.1f);
        Assert.Equal(1f, AlphaOf(collection));
    }

    [Theory]
    [InlineData(HubTab.Collection)]
    [InlineData(HubTab.Match)]
    public void After_the_highlight_the_active_bar_is_4_high_at_full_width_and_the_others_3_high_at_70_percent(HubTab tab)
    {
        var shell = Fixture(5);
        shell.ShowTab(tab);
        Host.StepSeconds(0.1f);
        var bar = shell.navHighlights![(int)tab]!;
        // Caught halfway between 0.7 and 1; a bar that jumped straight to its final scale would
        // fall outside this range.
        Assert.InRange(bar.RectTransform.LocalScale.X, 0.71f, 0.99f);

        Host.StepSeconds(0.2f);
        for (var i = 0; i < 5; i++)
        {
            var rt = shell.navHighlights[i]!.RectTransform;
            var active = i == (int)tab;
            AssertNear(active ? 4f : 3f, rt.Rect.Height, 0.001f);
            AssertNear(active ? 1f : 0.7f, rt.LocalScale.X, 0.001f);
            // The width stays 180 for active and inactive bars: the 70 percent comes from the
            // scale, not from the size.
            AssertNear(180f, rt.Rect.Width, 0.001f);
        }
        Assert.Equal(tab == HubTab.Match ? UiGraphics.Brelam : UiGraphics.Orange, bar.Color);
        Assert.Equal(UiGraphics.Fg, shell.navLabels![(int)tab]!.Color);
        // Label 0 belongs to home, which is inactive in both cases.
        Assert.Equal(new Color(1f, 1f, 1f, 0.4f), shell.navLabels[0]!.Color);
    }

    [Fact]
    public void With_four_pages_the_shop_tab_changes_the_tab_and_the_navigation_but_shows_and_builds_nothing()
    {
        // Four pages fill indexes 0 to 3, while the shop is 4: its highlight exists but its page
        // does not.
        var shell = Fixture(4);
        shell.ShowTab(HubTab.Boutique);
        Host.StepSeconds(0.5f);

        Assert.Equal(HubTab.Boutique, shell.CurrentTab);
        // Home is hidden as well, so the content area stays empty instead of keeping the old page.
        Assert.All(shell.panels!, p => Assert.False(p!.ActiveSelf));
        Assert.Equal(UiGraphics.Orange, shell.navHighlights![4]!.Color);
        Assert.Null(GameObject.FindAnywhere("HubCanvas")!.GetComponentInChildren<RedAzielityBoosters>(includeInactive: true));
        // a short list still builds the screens it has pages for
        shell.ShowTabImmediate(HubTab.Decks);
        Assert.NotNull(Page(shell, HubTab.Decks).GetComponent<RedAzielityDecks>());
    }

    [Fact]
    public void The_dock_shows_only_on_the_play_tab_of_a_scene_not_running_and_the_pages_make_room_for_it()
    {
        var shell = OpenHub();
        string[] dock = { HubShellController.BottomNavName, HubShellController.TopBarName, HubShellController.TopGlowName };
        void AssertDock(bool shown)
        {
            // The dock's objects must exist even when hidden, since a missing one would fail here
            // rather than count as not shown.
            foreach (var name in dock) Assert.Equal(shown, Made(name)!.ActiveSelf);
            Assert.Equal(shown ? HubShellController.DockInsetMin : Vector2.Zero, shell.contentHost!.OffsetMin);
            Assert.Equal(shown ? HubShellController.DockInsetMax : Vector2.Zero, shell.contentHost.OffsetMax);
        }

        AssertDock(false);
        shell.ShowTabImmediate(HubTab.Match);
        AssertDock(false);
        GameLoop.DesignTime = true;
        // Match is already the current tab; outside a running scene choosing it again still
        // applies the layout, so the dock appears.
        shell.ShowTab(HubTab.Match);
        AssertDock(true);
        // The insets take 56 from the width and 196 from the height, leaving 1864 by 884 of the
        // 1920 by 1080 canvas.
        AssertNear(new Vector2(1920f - 56f, 1080f - 196f), shell.contentHost!.Rect.Size);
        shell.ShowTab(HubTab.Boutique);
        AssertDock(false);
    }
}
