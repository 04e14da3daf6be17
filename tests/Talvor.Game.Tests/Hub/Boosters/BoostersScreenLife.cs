/*
 * Exercises the boosters screen from its creation to being hidden, with its real components
 * stepped on the headless host and the backend's replies scripted. Ensure builds the screen on the
 * shop page or rebuilds the one already there, and Settle then steps until its types load has
 * ended. Rebuilding replaces the view objects but not the component, so tests fetch labels and
 * roots again after it. Tests that change the design-time flag, the resource root or the output
 * folders put them back in a finally block, because that state is static and would reach later
 * tests.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>The screen's creation, rebuilds, game view regions, wallet reactions and types loads against the local backend.</summary>
[Collection(StaticState.Name)]
public sealed class BoostersScreenLife(BackendFixture fixture) : BoostersTest(fixture)
{
    [Fact]
    public void Ensure_needs_a_shell_and_a_panel_and_a_second_one_rebuilds_the_same_screen_keeping_types_and_selection()
    {
        // Either argument missing gives null, and the page is left with no component and no child,
        // so nothing half built remains.
        Assert.Null(RedAzielityBoosters.Ensure(null, ShopPage));
        Assert.Null(RedAzielityBoosters.Ensure(ShellHost, null));
        Assert.Null(ShopPage.GetComponent<RedAzielityBoosters>());
        Assert.Equal(0, ShopPage.ChildCount);

        var screen = Open(Listed("a", "SS01"), Listed("b", "SS02"), Listed("c", "SS03"));
        screen.SelectGame(2, true);
        screen.GameQuantity = 1;
        // The old root is held here because GameRoot points to its replacement after the rebuild;
        // the reference is how its destruction can be checked.
        var oldRoot = screen.GameRoot!;

        var again = RedAzielityBoosters.Ensure(ShellHost, ShopPage);
        Settle(screen);

        Assert.Same(screen, again);
        Assert.True(oldRoot.IsDestroyed);
        // Inactive objects are searched too, so a second screen left hidden would also be found.
        Assert.Single(ShopPage.GetComponentsInChildren<RedAzielityBoosters>(includeInactive: true));
        Assert.NotNull(ShopPage.Find("~Ostrevane"));
        Assert.Equal(["a", "b", "c"], screen.Types.Select(t => t.id));
        Assert.Equal(2, screen.Selected);
        Assert.Equal("BOOSTER C", screen.NameLabel!.Text);
    }

    [Fact]
    public void A_screen_built_in_french_is_shown_after_a_switch_with_the_realms_texts_in_english()
    {
        const string french = "5 cartes, dont une rare ou mieux.", english = "5 cards, one of them rare or better.";
        string[] Shown(RedAzielityBoosters screen) => screen.GameRoot!.GameObject.GetComponentsInChildren<TextGraphic>(true).Select(t => t.Text).ToArray();
        var screen = Open();
        Assert.Contains(french, Shown(screen));

        // Changing the language has to empty the cached list, since the descriptions in it come
        // from the backend already in one language.
        HubSettings.Language = HubLanguage.En;
        // the list kept from the French visit is not the English one
        Assert.Null(TalvorBoosterApi.CachedTypes);
        // the tab shown again rebuilds its screen, as the shell does
        var again = RedAzielityBoosters.Ensure(ShellHost, ShopPage)!;
        // The rebuilt screen must load its types again before the English descriptions can be
        // there to compare.
        Settle(again);
        Assert.Contains(english, Shown(again));
        Assert.DoesNotContain(french, Shown(again));
        Assert.All(again.Types, t => Assert.Equal(english, t.description));
    }

    [Fact]
    public void A_running_rebuild_records_the_top_bar_but_writes_no_files_while_a_laid_out_one_does()
    {
        // The folder name is unique to the run, so the file checks below see only what this test
        // caused to be written.
        var folder = Path.Combine(Path.GetTempPath(), "talvor-book-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        RedAzielityLayoutBook.OutputFolders.Add(folder);
        try
        {
            // This entry is missing from the list asserted below, which shows that a rebuild
            // empties the book before recording its own.
            RedAzielityLayoutBook.Record("stale", 0, 0, 1, 1, 0);
            Open();
            Assert.Equal("boosters", RedAzielityLayoutBook.ScreenId);
            Assert.Equal(["tabs_0", "tabs_1", "tabs_3", "tabs_4", "tabs_5", "tabs_6", "tabs_7", "tabs_11"], RedAzielityLayoutBook.Entries.Select(e => e.Id));
            Assert.Equal("26 660 +", RedAzielityLayoutBook.Entries.Single(e => e.Id == "tabs_5").Text);
            Assert.Empty(Directory.GetFiles(folder, "*", SearchOption.AllDirectories));

            // With design time on, the same Ensure call lays the screen out without the game view
            // and writes the book to the output folders.
            GameLoop.DesignTime = true;
            var laidOut = RedAzielityBoosters.Ensure(ShellHost, ShopPage)!;
            Assert.False(laidOut.GameView);
            Assert.Null(ShopPage.Find("~Ostrevane"));
            Assert.NotEmpty(Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
        }
        finally
        {
            // The flag and the folder registration go back before the folder is deleted, so no
            // later rebuild can write to a path that is gone.
            GameLoop.DesignTime = false;
            RedAzielityLayoutBook.OutputFolders.Remove(folder);
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_stripes_tile_their_art_and_are_a_faint_white_wash_without_it()
    {
        var stripe = Open().GameObject.Find("StripeBg")!.GetComponent<Image>()!;
        Assert.Equal((ImageType.Tiled, 1f), (stripe.Type, stripe.Color.A));

        var shipped = Resources.Root;
        // The root now points to a folder that was never created, so sprites asked for during the
        // rebuild are not found.
        Resources.Root = Path.Combine(Path.GetTempPath(), "talvor-no-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            var rebuilt = RedAzielityBoosters.Ensure(ShellHost, ShopPage)!;
            Settle(rebuilt);
            var bare = rebuilt.GameObject.Find("StripeBg")!.GetComponent<Image>()!;
            Assert.Null(bare.Sprite);
            // The bare stripe has no sprite and would be a solid block at full opacity; an alpha
            // of 0.03 keeps it a faint wash.
            Assert.Equal(0.03f, bare.Color.A, 3);
            // The pack's tear graphic needs art as well and is switched off without it.
            Assert.False(bare.GameObject.Parent!.Find("~Ostrevane/Showcase/Pack/Art")!.GetComponent<PackTearGraphic>()!.Enabled);
        }
        finally
        {
            Resources.Root = shipped;
        }
    }

    [Fact]
    public void The_game_view_stacks_bubble_and_top_bar_last_and_turns_fourteen_alternating_rays()
    {
        var screen = Open(Listed("a", "SS01"));
        var root = screen.GameRoot!.GameObject;
        var panel = screen.GameObject;

        // Child order matters here: the bubble has to be the last child of the game root and the
        // bar the last child of the panel, so anything added later must go in before them.
        Assert.Equal("Bubble", root.GetChild(root.ChildCount - 1).Name);
        Assert.Equal(RedAzielityChrome.BarName, panel.GetChild(panel.ChildCount - 1).Name);
        Assert.False(panel.Find("EmberWash")!.ActiveSelf);
        Assert.Equal(panel.Find("StripeBg")!.SiblingIndex + 1, panel.Find("~SetArt")!.SiblingIndex);
        Assert.Equal(14, screen.Showcase.Rays.Count);
        // Fourteen rays share the full turn, about 25.7 degrees apart: ray 1 is 50 wide at 25.7,
        // ray 7 is 50 wide at 180, and the even ones are 110 wide.
        for (var i = 0; i < 14; i++)
        {
            Assert.Equal(i % 2 == 0 ? 110f : 50f, screen.Showcase.Rays[i].RectTransform.SizeDelta.X);
            Assert.Equal(i * 360f / 14f, screen.Showcase.Rays[i].RectTransform.Rotation, 3);
        }
    }

    [Fact]
    public void Cached_types_show_at_once_without_the_loading_line_and_are_still_reloaded()
    {
        Backend.On("GET", "boosters/types", Reply.Data(new[] { Listed("a", "SS01") }), Reply.Data(new[] { Listed("a", "SS01"), Listed("b", "SS02") }));
        // This call fills the cache before the screen exists, using up the first scripted reply;
        // the second one is left for the reload.
        var first = TalvorBoosterApi.Types();
        Assert.True(Host.StepUntil(() => first.IsCompleted, TimeSpan.FromSeconds(10)));

        var screen = RedAzielityBoosters.Ensure(ShellHost, ShopPage)!;
        // Read straight after Ensure with no host step between, so the type on show can only come
        // from the cache.
        Assert.Equal("", screen.Showcase.StatusLabel!.Text);
        Assert.Single(screen.Types);
        Settle(screen);

        screen.LoadTypes(true);
        Assert.True(Host.StepUntil(() => screen.Types.Count == 2, TimeSpan.FromSeconds(10)));
        // Two requests in all: the one that filled the cache and one reload.
        Assert.Equal(2, RequestsFor("GET", "boosters/types"));
    }

    [Fact]
    public void Without_types_the_keeper_asks_for_a_pick_and_a_failed_load_offers_a_retry_that_forces_a_reload()
    {
        // The failure is held until the loading state is read: a busy machine could otherwise answer before it.
        var held = new TaskCompletionSource();
        Backend.On("GET", "boosters/types", Reply.Json(new { message = "down" }, 503).Until(held.Task), Reply.Data(new[] { Listed("a", "SS03") }));
        var screen = RedAzielityBoosters.Ensure(ShellHost, ShopPage)!;
        Assert.Equal("CHARGEMENT DE LA BOUTIQUE…", screen.Showcase.StatusLabel!.Text);
        Assert.Equal("Choisis ton pack, je m'occupe du reste.", screen.BubbleLabel!.Text);
        held.SetResult();

        Assert.True(Host.StepUntil(() => screen.Showcase.StatusLabel.Text == "BOUTIQUE INDISPONIBLE", TimeSpan.FromSeconds(10)));
        Assert.Equal("RÉESSAYER", screen.OpenLabel!.Text);
        Assert.True(screen.OpenButton!.IsInteractable());

        // After a failed load the open button retries instead of selling; this click takes the
        // second scripted reply, and the status line and the keeper's text follow the type that
        // arrives.
        screen.OpenButton.OnClick.Invoke();
        Assert.True(Host.StepUntil(() => screen.Types.Count == 1, TimeSpan.FromSeconds(10)));
        Assert.Equal("", screen.Showcase.StatusLabel.Text);
        Assert.Equal("Les Brelam n'attendent que leur Vorlin. Ouvre, et vois.", screen.BubbleLabel.Text);
    }

    [Fact]
    public void The_wallet_reaction_refreshes_the_balance_only_while_enabled()
    {
        SignInWith(500);
        var screen = Open(Listed("a", "SS01", price: 100));
        Assert.Equal("Solde : <color=#ffffff>500</color> orbes", screen.BalanceLabel!.Text);

        // 40 orbs are less than the price of 100, so the same reaction also turns the open button
        // off.
        PlayerWallet.Apply(Orbs(40));
        Assert.Equal("Solde : <color=#ffffff>40</color> orbes", screen.BalanceLabel.Text);
        Assert.False(screen.OpenButton!.Interactable);

        screen.GameObject.SetActive(false);
        // While the screen is inactive the change to 900 must leave the label at 40; the next
        // change after it is shown again does reach it.
        PlayerWallet.Apply(Orbs(900));
        Assert.Equal("Solde : <color=#ffffff>40</color> orbes", screen.BalanceLabel.Text);
        screen.GameObject.SetActive(true);
        PlayerWallet.Apply(Orbs(300));
        Assert.Equal("Solde : <color=#ffffff>300</color> orbes", screen.BalanceLabel.Text);
    }

    [Fact]
    public void Hiding_the_screen_mid_switch_lands_on_the_other_side_at_once()
    {
        var screen = Open(Listed("a", "SS01"));
        // Without the counter and the side switch built, SwitchSide starts nothing; the same call
        // after both are built does.
        screen.Sides.SwitchSide();
        Assert.False(screen.Sides.Switching);
        screen.Counter.Build();
        screen.Sides.BuildSideSwitch();
        screen.Sides.SwitchSide();
        Assert.True(screen.Sides.Switching);
        // At 0.2 seconds the wipe is on screen but the sides have not been swapped yet, so hiding
        // now has to do the swap itself.
        Host.StepSeconds(0.2f);
        Assert.NotNull(screen.GameObject.FindChild(BoostersKeeperSides.WipeName));

        screen.GameObject.SetActive(false);

        // Hiding completes the switch in the same call, with no host step: side 1 is set, the
        // target is back to -1, the wipe is gone and the counter root is the active one.
        Assert.False(screen.Sides.Switching);
        Assert.Equal(1, screen.Sides.Side);
        Assert.Equal(-1, screen.Sides.SwitchTarget);
        Assert.Null(screen.GameObject.FindChild(BoostersKeeperSides.WipeName));
        Assert.False(screen.GameRoot!.GameObject.ActiveSelf);
        Assert.True(screen.Counter.CounterRoot!.GameObject.ActiveSelf);
    }
}
