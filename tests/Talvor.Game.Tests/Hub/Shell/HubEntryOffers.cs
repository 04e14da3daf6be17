/*
 * Follows the hub from its covered start to the one offer it may make. A test first writes the
 * preferences and static flags that make an offer due, then opens the shell, then steps the
 * headless host, because the reveal and the wait before an offer run over frames. Tests about the
 * choice of offer call TryShowDailyLoginThenTips or TryShowGuidedTips themselves and read the
 * result without stepping. The flags and the boot overlays are static, so they must be set before
 * the shell starts.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The hub's entry: the reveal and its timings, then at most one offer (daily login, first-run tutorial, guided tips), and the tutorial's replay.</summary>
[Collection("Runtime state")]
public sealed class HubEntryOffers : ShellTest
{
    /// <summary>
    /// Used where a test counts frames: 10 of them make 0.167 s and 30 make 0.5 s.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// Removes the day of the last claim, so that it does not match TodayKey and today's claim is
    /// open.
    /// </summary>
    static void DailyClaimable() => Preferences.SetString(DailyLoginStore.KeyLast, "");

    /// <summary>
    /// Resets the done flag to 0, which makes the tutorial due; skipping the tour makes ShouldShow
    /// false again.
    /// </summary>
    static void FirstRunDue() => Preferences.SetInt(HubFirstRunTutorial.KeyDone, 0);

    /// <summary>
    /// Gives the shell the shared boot overlay as its intro overlay, so a test can follow the veil
    /// through the static members of BootTransitionOverlay. Without a content host the reveal has
    /// only the veil to animate.
    /// </summary>
    static HubShellController Veiled(bool withHost) => Fixture(5, s =>
    {
        s.introOverlay = BootTransitionOverlay.Instance;
        if (!withHost) s.contentHost = null;
    });

    /// <summary>
    /// Each case samples on both sides of its own duration: for 0.55 s the veil is still visible at
    /// 0.45 s and gone at 0.60 s, for 0.35 s the samples fall at 0.25 s and 0.40 s.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.55f)]
    [InlineData(false, true, 0.35f)]
    public void The_veil_lifts_over_its_reveal_and_only_then_is_anything_offered(bool pending, bool withHost, float reveal)
    {
        DailyClaimable();
        BootHandoff.PendingHubReveal = pending;
        var shell = Veiled(withHost);
        // The start takes the flag down itself, before any frame is stepped, while the veil still
        // covers the screen.
        Assert.False(BootHandoff.PendingHubReveal);
        Assert.True(BootTransitionOverlay.IsCovering);

        Host.StepSeconds(reveal - 0.1f);
        Assert.True(BootTransitionOverlay.Alpha > 0f);
        // The fixture may come without a daily login panel, and a missing panel counts as not
        // shown.
        Assert.False(shell.dailyLoginPanel?.IsShown ?? false);
        Host.StepSeconds(0.15f);
        Assert.Equal(0f, BootTransitionOverlay.Alpha);
    }

    [Fact]
    public void A_pending_reveal_lifts_the_content_24_units_into_place_over_a_third_of_a_second()
    {
        BootHandoff.PendingHubReveal = true;
        var shell = Veiled(withHost: true);
        var host = shell.contentHost!;
        // the first step runs in the start's own frame, before any time has passed
        AssertNear(-24f, host.AnchoredPosition.Y, 0.01f);
        // Ten frames are half of the third of a second, so the content must have left -24 without
        // having reached 0. After 20 more the time is well past the end, and the position must be
        // exactly zero, not merely near it.
        Host.Step(10, Frame);
        Assert.InRange(host.AnchoredPosition.Y, -23.9f, -0.1f);
        Host.Step(20, Frame);
        Assert.Equal(Vector2.Zero, host.AnchoredPosition);
    }

    [Fact]
    public void Under_the_loading_overlay_the_veil_goes_at_once_and_the_offer_waits_for_it_plus_a_fifth_of_a_second()
    {
        // The claim and both covers are in place before OpenHub, since the veil must already be
        // gone when the start returns.
        DailyClaimable();
        BootTransitionOverlay.ShowCoveredImmediate();
        HubEnterLoadingOverlay.Show(null);
        var shell = OpenHub();
        Assert.False(BootTransitionOverlay.IsCovering);
        // The clock for the offer begins at the frame in which the loading overlay goes. From
        // there the checks fall at 0.1 s, inside the fifth of a second, and at 0.25 s, just past
        // it.
        Assert.True(Host.StepUntil(() => !HubEnterLoadingOverlay.IsShowing, 600));
        Assert.False(shell.dailyLoginPanel!.IsShown);
        Host.StepSeconds(0.1f);
        Assert.False(shell.dailyLoginPanel.IsShown);
        Host.StepSeconds(0.15f);
        Assert.True(shell.dailyLoginPanel.IsShown);
    }

    [Fact]
    public void Offline_with_a_claim_today_the_daily_login_opens_and_no_tutorial()
    {
        // Both offers are due, so the result shows which one wins. The search includes inactive
        // objects, so the tutorial overlay must not even have been created.
        DailyClaimable();
        FirstRunDue();
        var shell = OpenHub();
        shell.TryShowDailyLoginThenTips();
        Assert.True(shell.dailyLoginPanel!.IsShown);
        Assert.Null(EngineObject.FindObjectOfType<HubFirstRunTutorialOverlay>(includeInactive: true));
    }

    /// <summary>
    /// These names select the branch in OpenPlayersWindow and appear in the failure message. A name
    /// added here without a case there would open the pause menu through the default branch.
    /// </summary>
    public static TheoryData<string> PlayersWindows() => new() { "settings overlay", "profile window", "collection tab", "friends page", "pause menu" };

    static void OpenPlayersWindow(HubShellController shell, string window)
    {
        switch (window)
        {
            case "settings overlay": shell.ShowReglages(); break;
            case "profile window": TalvorTCG.Hub.Profile.HubGameWindows.ShowProfile(shell); break;
            case "collection tab": shell.ShowTabImmediate(HubTab.Collection); break;
            case "friends page": shell.ShowFriends(); break;
            default: TalvorTCG.Hub.Pause.HubPauseMenu.Open(shell); break;
        }
    }

    [Theory]
    [MemberData(nameof(PlayersWindows))]
    public void An_entry_window_never_opens_over_a_window_the_player_opened_and_waits_for_the_home(string window)
    {
        DailyClaimable();
        BootTransitionOverlay.ShowCoveredImmediate();
        HubEnterLoadingOverlay.Show(null);
        var shell = OpenHub();
        // The window opens while the loading overlay is still up, so it is already there when the
        // offer falls due.
        OpenPlayersWindow(shell, window);
        Assert.True(Host.StepUntil(() => !HubEnterLoadingOverlay.IsShowing, 600));
        // One second is far longer than the 0.2 s wait after the overlay, so a login that is still
        // closed was held back and is not just late.
        Host.StepSeconds(1f);
        Assert.False(shell.dailyLoginPanel!.IsShown, "the daily login opened over the " + window);

        // Escape closes a window; the home button leaves a tab
        if (window == "collection tab") shell.GoHome();
        else
        {
            Host.Input.TapKey(KeyCode.Escape);
            Host.Step();
        }
        // Nothing asks for the offer again here: the shell must notice by itself that the home is
        // free and open the login within this second.
        Host.StepSeconds(1f);
        Assert.True(shell.dailyLoginPanel.IsShown);
        Assert.Equal(HubTab.Accueil, shell.CurrentTab);
    }

    [Fact]
    public void Entry_windows_open_one_at_a_time()
    {
        DailyClaimable();
        FirstRunDue();
        var shell = OpenHub();
        Host.StepSeconds(1f);
        Assert.True(shell.dailyLoginPanel!.IsShown);
        // The pattern also covers a tutorial that was never created, where the field is null.
        Assert.False(shell.firstRunTutorial is { IsShown: true });
        // A second request while the login is open must not put the tutorial on top of it or queue
        // it for the next second.
        shell.TryShowDailyLoginThenTips();
        Host.StepSeconds(1f);
        Assert.False(shell.firstRunTutorial is { IsShown: true });
    }

    /// <summary>
    /// The claimable cell is the streak modulo 7, counted from 0: streak 3 lights cell 3, and
    /// streak 7 begins a new cycle at cell 0 although the line still reads 7/7. Once today is
    /// claimed no cell pulses, so FindIndex gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, false, HubLanguage.Fr, 0, "Série · 0/7 jours")]
    [InlineData(3, false, HubLanguage.En, 3, "Streak · 3/7 days")]
    [InlineData(4, true, HubLanguage.Fr, -1, "Série · 4/7 jours")]
    [InlineData(7, false, HubLanguage.En, 0, "Streak · 7/7 days")]
    public void The_daily_login_lights_the_day_of_the_cycle_that_can_be_claimed(int streak, bool claimedToday, HubLanguage language, int today, string line)
    {
        HubSettings.Language = language;
        Preferences.SetInt(DailyLoginStore.KeyStreak, streak);
        // A stored day other than TodayKey leaves the claim open, whatever the streak is.
        Preferences.SetString(DailyLoginStore.KeyLast, claimedToday ? DailyLoginStore.TodayKey : "20000101");
        var shell = OpenHub();
        var panel = shell.dailyLoginPanel!;
        panel.Show();
        Assert.Equal(line.ToUpperInvariant(), panel.streakLabel!.Text);
        Assert.Equal(today, panel.Cells.ToList().FindIndex(c => c.GetComponent<GamePulse>() != null));
        Assert.Equal(!claimedToday, panel.claimButton!.Interactable);
    }

    [Fact]
    public void Without_a_claim_the_first_run_tutorial_takes_over_and_walks_the_tabs()
    {
        FirstRunDue();
        var shell = OpenHub();
        shell.TryShowDailyLoginThenTips();
        var tour = shell.firstRunTutorial!;
        Assert.True(tour.IsShown);
        Assert.Equal(HubFirstRunStep.Welcome, tour.Step);

        // One lookup serves two clicks, so the overlay has to keep the same Next button from step
        // to step. Single also fails if a second button of that name appears.
        var next = tour.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == "Next");
        next.OnClick.Invoke();
        Assert.Equal(HubTab.Collection, shell.CurrentTab);
        // Reads the step from the static tutorial state, not from the overlay, so the progress has
        // to advance together with the tab.
        Assert.Equal(HubFirstRunStep.Collection, HubFirstRunTutorial.Step);
        next.OnClick.Invoke();
        Assert.Equal(HubTab.Boutique, shell.CurrentTab);
        // Leaving halfway counts as finished: the tour is no longer due, and the shell returns
        // home from the shop tab.
        tour.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == "Skip").OnClick.Invoke();
        Assert.False(tour.IsShown);
        Assert.False(HubFirstRunTutorial.ShouldShow);
        Assert.Equal(HubTab.Accueil, shell.CurrentTab);
    }

    [Fact]
    public void With_the_tour_done_the_guided_tips_show_the_collection_then_the_play_tab()
    {
        Preferences.SetInt(GuidedTutorial.KeyDone, 0);
        GuidedTutorial.Step = GuidedTutorialStep.HubCollection;
        // The tips overlay is attached in the fixture's callback, because TryShowGuidedTips shows
        // the overlay held in the shell's guidedTutorial field.
        var shell = Fixture(5, s => s.guidedTutorial = GuidedTutorialOverlay.Ensure(RectTransform.Of(s.GameObject)));
        shell.TryShowGuidedTips();
        Assert.Equal(HubTab.Collection, shell.CurrentTab);
        Assert.Equal(GuidedTutorialStep.HubCollection, shell.guidedTutorial!.Step);
        shell.guidedTutorial.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == "Next").OnClick.Invoke();
        Assert.Equal(HubTab.Match, shell.CurrentTab);
        Assert.True(shell.guidedTutorial.IsShown);
        Assert.Equal(GuidedTutorialStep.HubPlay, shell.guidedTutorial.Step);
    }

    [Theory]
    [InlineData(HubFirstRunStep.Deck, "Decks")]
    [InlineData(HubFirstRunStep.Play, "Match")]
    [InlineData(HubFirstRunStep.Farewell, "Accueil")]
    [InlineData(HubFirstRunStep.Passe, "passe")]
    public void Each_first_run_step_shows_its_place(HubFirstRunStep step, string shown)
    {
        var shell = OpenHub();
        // Starts on the collection, to which none of these steps leads, so a step that did nothing
        // would fail. The Passe step opens a page of its own and must leave this tab as it is.
        shell.ShowTabImmediate(HubTab.Collection);
        shell.FocusTabForFirstRunStep(step);
        if (shown == "passe")
        {
            Assert.True(Made(HubShellController.PassePageName)!.ActiveSelf);
            Assert.Equal(HubTab.Collection, shell.CurrentTab);
        }
        else Assert.Equal(Enum.Parse<HubTab>(shown), shell.CurrentTab);
    }

    [Fact]
    public void The_replay_closes_the_overlays_goes_home_and_starts_at_the_first_step()
    {
        // Begins at a middle step, with four overlays open and on another tab, so that each thing
        // the replay resets has something to undo.
        HubFirstRunTutorial.Step = HubFirstRunStep.Play;
        var shell = OpenHub();
        shell.ShowMenuOverlay();
        shell.ShowNotifs();
        shell.ShowChatOverlay();
        shell.ShowReglages();
        shell.ShowTabImmediate(HubTab.Decks);

        // Calls the static delegate with the shell as its argument, which tests what is hooked up
        // there as well as what it does.
        TalvorTCG.Hub.Settings.RedAzielityReglages.TutorialReplay!(shell);
        // The overlays are hidden and not destroyed: they must still be found by name, but
        // inactive.
        foreach (var name in new[] { HubShellController.MenuOverlayName, HubShellController.NotifsPageName, HubShellController.ChatOverlayName, HubShellController.ReglagesOverlayName })
            Assert.False(Made(name)!.ActiveSelf, name + " is still open");
        Assert.Equal(HubTab.Accueil, shell.CurrentTab);
        Assert.True(shell.firstRunTutorial!.IsShown);
        Assert.Equal(HubFirstRunStep.Welcome, shell.firstRunTutorial.Step);
    }
}
