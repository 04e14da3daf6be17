/*
 * Drives the hub's first-run tour from its stored preferences to its end and checks the step, the
 * tab, the texts and the places on screen. A test stores a due step with TourDue, opens a hub with
 * OpenHub or Hub, has the shell show the tour, then clicks its buttons through Press. The done
 * flag and the step live in the static Preferences, as the guided tips' own do, so they must be
 * set before the shell is asked to show anything. Tests that change the language or the deck rules
 * put them back in a finally block.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Tutorial;

/// <summary>The hub's first-run tour: its stored step, resumed with its tab, next and skip, the replay, and its place before the guided tips.</summary>
[Collection("Runtime state")]
public sealed class FirstRunTour : ShellTest
{
    /// <summary>
    /// Marks the tour as not done and stores the step it should resume at. This only writes
    /// preferences; the tour appears once the shell is asked for it.
    /// </summary>
    static void TourDue(HubFirstRunStep at)
    {
        Preferences.SetInt(HubFirstRunTutorial.KeyDone, 0);
        Preferences.SetInt(HubFirstRunTutorial.KeyStep, (int)at);
    }

    /// <summary>
    /// Calls the button's handler directly, without a pointer, so a press works whether or not the
    /// button can be hit on screen. Single fails the test if the name is missing or found twice.
    /// </summary>
    static void Press(HubFirstRunTutorialOverlay tour, string name) =>
        tour.GameObject.GetComponentsInChildren<Button>(true).Single(b => b.Name == name).OnClick.Invoke();

    // the tour at its welcome with the collection's tip due under it, the hub asked for its entry offers
    static (HubShellController, HubFirstRunTutorialOverlay) TourOverCollectionTip()
    {
        TourDue(HubFirstRunStep.Welcome);
        Preferences.SetInt(GuidedTutorial.KeyDone, 0);
        GuidedTutorial.Step = GuidedTutorialStep.HubCollection;
        var shell = Hub();
        // Both the tour and the tip are due at this point, and the one call has to choose the
        // tour; that is why firstRunTutorial can be returned as not null.
        shell.TryShowGuidedTips();
        return (shell, shell.firstRunTutorial!);
    }

    /// <summary>
    /// Attaches the guided tips' overlay to the fixture's shell, since the tests using this helper
    /// read guidedTutorial to see whether a tip is shown.
    /// </summary>
    static HubShellController Hub() => Fixture(5, s => s.guidedTutorial = GuidedTutorialOverlay.Ensure(RectTransform.Of(s.GameObject)));

    [Theory]
    [InlineData(9, HubFirstRunStep.Farewell, HubTab.Accueil)]
    [InlineData(-1, HubFirstRunStep.Welcome, HubTab.Accueil)]
    [InlineData(3, HubFirstRunStep.Deck, HubTab.Decks)]
    public void A_stored_step_reads_clamped_and_the_tour_resumes_there_with_its_tab(int stored, HubFirstRunStep step, HubTab tab)
    {
        Preferences.SetInt(HubFirstRunTutorial.KeyDone, 0);
        Preferences.SetInt(HubFirstRunTutorial.KeyStep, stored);
        Assert.Equal(step, HubFirstRunTutorial.Step);
        var shell = Hub();
        // The hub is first put on a tab that none of the cases expects, so the tab checked below
        // must have been chosen by the tour.
        shell.ShowTabImmediate(HubTab.Collection);
        Assert.True(shell.TryShowFirstRunTutorial());
        Assert.Equal((step, tab), (shell.firstRunTutorial!.Step, shell.CurrentTab));
        Assert.True(shell.firstRunTutorial.IsShown);
    }

    [Fact]
    public void Next_on_the_passes_shows_the_farewell_at_home_and_next_on_the_farewell_ends_the_tour_at_home()
    {
        TourDue(HubFirstRunStep.Passe);
        // Still locked before the tour ends; otherwise the unlocked check at the end would prove
        // nothing.
        Assert.False(AchievementStore.IsUnlocked(AchievementId.CompleteTutorial));
        var shell = OpenHub();
        Assert.True(shell.TryShowFirstRunTutorial());
        var tour = shell.firstRunTutorial!;
        // The label counts from 1, so the sixth of the seven steps reads 6/7.
        Assert.Equal("ÉTAPE 6/7", tour.Guide!.step!.Text);
        Press(tour, "Next");
        Assert.Equal((HubFirstRunStep.Farewell, HubTab.Accueil), (tour.Step, shell.CurrentTab));
        Assert.Equal(("C'EST PARTI !", "À TOI DE JOUER !"), (tour.Guide.nextLabel!.Text, tour.Guide.title!.Text));
        // The new step is stored as soon as it is shown, not when the tour ends, so a hub closed
        // now would resume at the farewell.
        Assert.Equal(HubFirstRunStep.Farewell, HubFirstRunTutorial.Step);
        // Moves the hub away from home so that the last press has to bring it back.
        shell.ShowTabImmediate(HubTab.Decks);
        Press(tour, "Next");
        Assert.False(tour.IsShown);
        Assert.True(HubFirstRunTutorial.IsDone);
        Assert.Equal(HubTab.Accueil, shell.CurrentTab);
        // the tour's end earns the initiate's title, as its line says
        Assert.True(AchievementStore.IsUnlocked(AchievementId.CompleteTutorial));
        Assert.Equal("Termine ou passe la visite guidée du hub.", AchievementStore.Find(AchievementId.CompleteTutorial)!.Value.DescFr);
    }

    [Fact]
    public void Skip_on_the_welcome_ends_the_tour_at_step_6_at_home_and_the_guided_tips_with_it()
    {
        var (shell, tour) = TourOverCollectionTip();
        // the tour comes first: no tip under it
        Assert.True(tour.IsShown);
        Assert.False(shell.guidedTutorial!.IsShown);
        shell.ShowTabImmediate(HubTab.Decks);
        Press(tour, "Skip");
        // 6 is the farewell, the last step: skipping from the welcome moves the stored step to the
        // end instead of leaving it at 0.
        Assert.Equal((true, 6, HubTab.Accueil), (HubFirstRunTutorial.IsDone, Preferences.GetInt(HubFirstRunTutorial.KeyStep), shell.CurrentTab));
        Assert.False(tour.IsShown);
        Assert.True(AchievementStore.IsUnlocked(AchievementId.CompleteTutorial));

        // one tour a player: skipped, no tip comes later either, in the hub or the duel
        shell.TryShowGuidedTips();
        Assert.False(shell.guidedTutorial.IsShown);
        Assert.True(GuidedTutorial.IsDone);
        Assert.False(GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard));
    }

    [Fact]
    public void The_tours_end_leads_home_and_stands_for_the_collections_and_play_tabs_tips_at_this_entry_and_the_next()
    {
        var (shell, tour) = TourOverCollectionTip();
        // From the welcome, Count - 1 presses reach the farewell and the last one ends the tour.
        for (var i = 0; i < HubFirstRunTutorial.Count; i++) Press(tour, "Next");
        Assert.True(HubFirstRunTutorial.IsDone);
        var tips = shell.guidedTutorial!;
        Assert.Equal((false, HubTab.Accueil), (tips.IsShown, shell.CurrentTab));
        // the duel's tip is what is left of the tour
        Assert.True(GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard));
        // Asking again plays the part of the next entry: neither the tour nor a tip of the hub may
        // come up. Unlike a skip, a tour walked to its end leaves the duel's tip due.
        shell.TryShowGuidedTips();
        Assert.Equal((false, false, HubTab.Accueil), (tour.IsShown, tips.IsShown, shell.CurrentTab));
    }

    [Fact]
    public void Back_hides_a_guided_tip_and_keeps_its_step_due()
    {
        Preferences.SetInt(GuidedTutorial.KeyDone, 0);
        GuidedTutorial.Step = GuidedTutorialStep.HubPlay;
        var shell = Hub();
        shell.TryShowGuidedTips();
        Assert.True(shell.guidedTutorial!.IsShown);
        // True means that the back action was used up by the tip. Hiding it does not count as
        // having followed it, so the same step stays due.
        Assert.True(shell.TryCloseTopModal());
        Assert.False(shell.guidedTutorial.IsShown);
        Assert.True(GuidedTutorial.ShouldShow(GuidedTutorialStep.HubPlay));
    }

    [Theory]
    [InlineData(HubFirstRunStep.Welcome, "Next", 7, null)]
    [InlineData(HubFirstRunStep.Deck, "Skip", 1, null)]
    [InlineData(HubFirstRunStep.Deck, "Next", 1, HubFirstRunStep.Play)]
    public void What_the_tour_reached_is_kept_in_the_preferences_file_across_a_restart(HubFirstRunStep from, string button, int presses, HubFirstRunStep? resumed)
    {
        // A fresh name for each run keeps two runs on one machine from reading each other's
        // preferences.
        var file = Path.Combine(Path.GetTempPath(), "talvor-tour-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            Preferences.FilePath = file;
            NothingOfferedAtEntry();
            TourDue(from);
            // Only the starting state is saved by the test. Nothing is saved here after the
            // presses, so if the tour did not write its own progress, the reload would bring this
            // state back.
            Preferences.Save();
            var shell = OpenHub();
            shell.TryShowGuidedTips();
            for (var i = 0; i < presses; i++) Press(shell.firstRunTutorial!, button);

            // a new run: the values read again from the file, a new hub
            Preferences.Reload();
            // Leaving the scene drops the first hub, so that the second one has only the reloaded
            // preferences to go by.
            SceneManager.LoadScene("Empty");
            var again = OpenHub();
            again.TryShowGuidedTips();
            // The pattern gives null both when no overlay was made and when there is one that is
            // hidden; either counts as no tour.
            Assert.Equal(resumed, again.firstRunTutorial is { IsShown: true } tour ? tour.Step : null);
            Assert.Equal(resumed == null, HubFirstRunTutorial.IsDone);
        }
        finally
        {
            // Preferences leave the file before it is deleted, so that a later write does not
            // create it again.
            Preferences.UseMemoryOnly();
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData(" Boutique ", HubFirstRunStep.Boosters)]
    [InlineData("passes", HubFirstRunStep.Welcome)]
    [InlineData("", HubFirstRunStep.Welcome)]
    [InlineData(null, HubFirstRunStep.Welcome)]
    [InlineData("DECKS", HubFirstRunStep.Deck)]
    [InlineData("jouer", HubFirstRunStep.Play)]
    [InlineData("pass", HubFirstRunStep.Passe)]
    [InlineData("done", HubFirstRunStep.Farewell)]
    public void CaptureStep_reads_a_mode_trimmed_and_in_any_case(string? mode, HubFirstRunStep step) =>
        Assert.Equal(step, HubFirstRunTutorialOverlay.CaptureStep(mode));

    [Theory]
    [InlineData(HubLanguage.Fr, "PASSE ")]
    [InlineData(HubLanguage.En, "PASS ")]
    public void The_passes_step_names_the_passes_its_page_shows_on_their_tabs(HubLanguage language, string prefix)
    {
        // The language is static and shared with other tests, so the value found here is put back
        // even when an assertion fails.
        var before = HubSettings.Language;
        try
        {
            HubSettings.Language = language;
            TourDue(HubFirstRunStep.Passe);
            var shell = OpenHub();
            Assert.True(shell.TryShowFirstRunTutorial());
            Host.Step();
            // Collects the titles of the page's pass tabs from the scene itself, so the guide's
            // text is compared with what the player sees rather than with a copied list.
            var tabs = EngineObject.FindObjectOfType<RedAzielityPasse>()!.GameObject.Children.Single(c => c.Name == "~Camps").Children
                .Where(c => c.Name.StartsWith("Camp_", StringComparison.Ordinal))
                .Select(c => c.Children.Single(t => t.Name == "T").GetComponent<TextGraphic>()!.Text).ToList();
            // Makes sure the loop below has tabs to check; with an empty list it would pass
            // without testing anything.
            Assert.Equal(3, tabs.Count);
            var body = shell.firstRunTutorial!.Guide!.body!.Text;
            foreach (var tab in tabs)
            {
                // Has to hold before the cut on the next line, which drops as many characters as
                // the prefix has and looks for the rest of the title in the guide's text, whatever
                // its case.
                Assert.StartsWith(prefix, tab, StringComparison.Ordinal);
                Assert.Contains(tab[prefix.Length..], body, StringComparison.OrdinalIgnoreCase);
            }
        }
        finally
        {
            HubSettings.Language = before;
        }
    }

    /// <summary>
    /// Each listed step runs in both languages. The passes step is not among them; the test above
    /// compares it with its tabs instead.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, HubFirstRunStep.Collection)]
    [InlineData(HubLanguage.En, HubFirstRunStep.Collection)]
    [InlineData(HubLanguage.Fr, HubFirstRunStep.Boosters)]
    [InlineData(HubLanguage.En, HubFirstRunStep.Boosters)]
    [InlineData(HubLanguage.Fr, HubFirstRunStep.Deck)]
    [InlineData(HubLanguage.En, HubFirstRunStep.Deck)]
    [InlineData(HubLanguage.Fr, HubFirstRunStep.Play)]
    [InlineData(HubLanguage.En, HubFirstRunStep.Play)]
    [InlineData(HubLanguage.Fr, HubFirstRunStep.Welcome)]
    [InlineData(HubLanguage.En, HubFirstRunStep.Welcome)]
    [InlineData(HubLanguage.Fr, HubFirstRunStep.Farewell)]
    [InlineData(HubLanguage.En, HubFirstRunStep.Farewell)]
    public void Each_step_names_its_screen_as_its_header_does(HubLanguage language, HubFirstRunStep step)
    {
        var before = HubSettings.Language;
        try
        {
            HubSettings.Language = language;
            TourDue(step);
            var shell = OpenHub();
            Assert.True(shell.TryShowFirstRunTutorial());
            Host.Step();
            var kicker = shell.firstRunTutorial!.Guide!.kicker!.Text;
            // The welcome and the farewell have no page of their own and take the last arm, since
            // the tour shows them on the home tab.
            var page = step switch
            {
                HubFirstRunStep.Collection => EngineObject.FindObjectOfType<TalvorTCG.Hub.Collection.RedAzielityCollection>()!.GameObject,
                HubFirstRunStep.Boosters => EngineObject.FindObjectOfType<RedAzielityBoosters>()!.GameObject,
                HubFirstRunStep.Deck => EngineObject.FindObjectOfType<TalvorTCG.Hub.Decks.RedAzielityDecks>()!.GameObject,
                HubFirstRunStep.Play => EngineObject.FindObjectOfType<TalvorTCG.Match.MatchLobbyController>()!.GameObject,
                _ => EngineObject.FindObjectOfType<TalvorTCG.Hub.Home.RedAzielityHome>()!.GameObject,
            };
            // the home is headed by its headquarters column
            var headers = page.GetComponentsInChildren<TextGraphic>(true).Where(t => t.GameObject.ActiveInHierarchy)
                .Where(t => t.Name is "~Kicker" or "Kicker" || t.Name == "T" && t.GameObject.Parent?.Name == "QgLab").Select(t => t.Text).ToList();
            // The page's heading may run on after the guide's words, so the start is compared and
            // not the whole text.
            Assert.Contains(headers, h => h.StartsWith(kicker, StringComparison.Ordinal));
        }
        finally
        {
            HubSettings.Language = before;
        }
    }

    /// <summary>
    /// A limit of one copy has its own wording in both languages, while larger limits are written
    /// as a number.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, 5, 40, 3, "Assemble 5 à 40 cartes, 3 exemplaires par carte au plus.")]
    [InlineData(HubLanguage.En, 5, 40, 3, "Build 5 to 40 cards, up to 3 copies each.")]
    [InlineData(HubLanguage.Fr, 1, 30, 1, "Assemble 1 à 30 cartes, un exemplaire par carte.")]
    [InlineData(HubLanguage.En, 1, 30, 1, "Build 1 to 30 cards, one copy each.")]
    public void The_deck_step_teaches_the_deck_rule_in_force(HubLanguage language, int min, int max, int copies, string lesson)
    {
        // The language and the rules are both static, so they are kept as a pair and restored
        // together.
        var before = (HubSettings.Language, TalvorTCG.Api.TalvorDecksApi.Rules);
        try
        {
            HubSettings.Language = language;
            // The rules are replaced before the hub opens, so the guide's text is built from them
            // and not from the ones that were in force.
            TalvorTCG.Api.TalvorDecksApi.Rules = new TalvorTCG.Api.DeckRulesDto { minCards = min, maxCards = max, maxCopies = copies };
            Assert.Equal(lesson, HubFirstRunTutorialOverlay.DeckLesson(TalvorTCG.Api.TalvorDecksApi.Rules));
            TourDue(HubFirstRunStep.Deck);
            var shell = OpenHub();
            Assert.True(shell.TryShowFirstRunTutorial());
            // The lesson opens the guide's text and more follows it, hence the space and the check
            // on the start alone.
            Assert.StartsWith(lesson + " ", shell.firstRunTutorial!.Guide!.body!.Text, StringComparison.Ordinal);
        }
        finally
        {
            (HubSettings.Language, TalvorTCG.Api.TalvorDecksApi.Rules) = before;
        }
    }

    /// <summary>
    /// The last value says whether the screen is wide enough for the guide to stand beside the
    /// keeper. At 1600 by 1200 only the screen's edge is checked.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1366, 768, true)]
    [InlineData(2560, 1080, true)]
    // too narrow for the card beside the keeper: the card keeps to the screen
    [InlineData(1600, 1200, false)]
    public void On_the_boosters_the_guide_stands_clear_of_the_keeper_and_his_bubble(int width, int height, bool room)
    {
        // The size is set before the hub is built, so the layout is made for it from the start.
        Resize(width, height);
        TourDue(HubFirstRunStep.Boosters);
        var shell = OpenHub();
        Assert.True(shell.TryShowFirstRunTutorial());
        // Positions are measured after a second of frames, once the page and the guide have had
        // time to settle.
        Host.StepSeconds(1f);
        var card = shell.firstRunTutorial!.Guide!;
        var guide = card.Art!.GetScreenBounds();
        // Half a pixel is allowed for rounding in the layout. This holds at each size, so it is
        // checked before the narrow case returns.
        Assert.True(card.Card!.GetScreenBounds().XMax <= width + 0.5f, "the card leaves the screen");
        if (!room) return;
        var root = EngineObject.FindObjectOfType<RedAzielityBoosters>()!.GameRoot!.GameObject;
        var bubble = RectTransform.Of(root.FindChild("Bubble"))!.GetScreenBounds();
        var keeper = RectTransform.Of(root.FindChild("Keeper"))!.GetScreenBounds();
        // The bubble must stay readable, so its rectangle and the guide's may not share any area.
        Assert.True(guide.Intersect(bubble).IsEmpty, "the bubble " + bubble + " under the guide " + guide);
        // the pictures' frames hold clear margins: the guide stands beside the keeper, its middle past his frame
        Assert.True(guide.Center.X > keeper.XMax, "the keeper " + keeper + " under the guide " + guide);
    }

    // a player clicking on in one place only ever presses NEXT: the buttons stand where they stood on every step
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1600, 1200)]
    public void Next_and_skip_keep_their_places_on_every_step_of_the_tour(int width, int height)
    {
        Resize(width, height);
        TourDue(HubFirstRunStep.Welcome);
        var shell = OpenHub();
        Assert.True(shell.TryShowFirstRunTutorial());
        var tour = shell.firstRunTutorial!;
        var places = new List<(HubFirstRunStep, Rect, Rect)>();
        for (var i = 0; i < HubFirstRunTutorial.Count; i++)
        {
            // Each step gets a second to settle before its buttons are measured, or a card still
            // moving would look like a button out of place.
            Host.StepSeconds(1f);
            var card = tour.Guide!;
            places.Add((tour.Step, RectTransform.Of(card.next!.GameObject)!.GetScreenBounds(), RectTransform.Of(card.skip!.GameObject)!.GetScreenBounds()));
            Assert.True(card.Card!.GetScreenBounds().XMax <= width + 0.5f, "the card leaves the screen on " + tour.Step);
            // Next on the farewell would end the tour, so the last step is measured without a
            // press: seven measures, six presses.
            if (i < HubFirstRunTutorial.Count - 1) Press(tour, "Next");
        }
        // Each step is compared with the welcome and not with the step before, so small shifts
        // cannot add up unnoticed along the tour.
        var (_, next, skip) = places[0];
        foreach (var (step, n, k) in places)
        {
            Assert.True(Near(next, n), "NEXT moved on " + step + ": " + n + " against " + next);
            Assert.True(Near(skip, k), "SKIP moved on " + step + ": " + k + " against " + skip);
        }
    }

    /// <summary>
    /// Two places count as the same when left, top or bottom edge and width differ by less than a
    /// pixel, which absorbs rounding.
    /// </summary>
    static bool Near(Rect a, Rect b) => MathF.Abs(a.X - b.X) < 1f && MathF.Abs(a.Y - b.Y) < 1f && MathF.Abs(a.Width - b.Width) < 1f;

    // the daily reward (a side panel) and a dialog come over the tour: it stands aside, letting presses through, and comes back after
    [Theory]
    [InlineData("daily reward")]
    [InlineData("dialog")]
    public void The_tour_stands_aside_while_a_window_is_over_it_and_comes_back_after(string window)
    {
        TourDue(HubFirstRunStep.Welcome);
        var shell = OpenHub();
        Assert.True(shell.TryShowFirstRunTutorial());
        var tour = shell.firstRunTutorial!;
        Host.StepSeconds(1f);
        // The starting point: with nothing over it, the tour stands in the open, so the change
        // seen below is due to the window.
        Assert.False(tour.StandingAside);
        GameModal? dialog = null;
        // The dialog goes on the shell's overlay host and the reward is the shell's own side
        // panel; the tour has to notice either of them.
        if (window == "dialog") dialog = GameModal.Open(shell.OverlayHost, "", "X", new System.Numerics.Vector2(400f, 300f), null, footer: false);
        else shell.dailyLoginPanel!.Show();
        // No event is sent to the tour: it is given two frames to see the window and step back.
        Host.Step(2);
        Assert.True(tour.StandingAside, "the guide stands over the " + window);
        // Being invisible is not enough: a clear button that still caught presses would take those
        // meant for the window, so raycasts must be off as well.
        Assert.Equal(0f, CanvasGroup.AlphaAt(tour.Guide!.next!.GameObject));
        Assert.False(CanvasGroup.AllowsRaycastsAt(tour.Guide.next.GameObject));

        if (dialog != null) dialog.Close();
        else shell.dailyLoginPanel!.Hide();
        // The return gets a full second, longer than the two frames allowed for stepping back.
        Host.StepSeconds(1f);
        Assert.False(tour.StandingAside);
        // Standing aside is neither a skip nor a next: the tour is still shown, on the step it
        // had.
        Assert.True(tour.IsShown);
        Assert.Equal(HubFirstRunStep.Welcome, tour.Step);
        Assert.True(CanvasGroup.AllowsRaycastsAt(tour.Guide.next.GameObject));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_replay_after_the_tour_was_done_walks_it_again_from_the_welcome_and_marks_it_done_at_its_end(bool accountHadIt)
    {
        if (accountHadIt)
        {
            // signed in on an account that keeps the tour as had: the replay asked for is shown all the same
            PlayerAccount.Apply(new MeDto { id = "u-7", username = "ana" });
            // Gives the client a profile whose settings mark the tour as done for the account, and
            // the assertion after it confirms that the case is really set up.
            TalvorProfileEditApi.Capture(JObject.Parse("{\"settings\":{\"" + TourRecord.Setting + "\":true}}"));
            Assert.True(TourRecord.AccountDone);
        }
        var shell = Hub();
        // TourDue is not called here, because the replay itself has to clear the done flag and go
        // back to the welcome.
        shell.ReplayFirstRunTutorial();
        var tour = shell.firstRunTutorial!;
        Assert.Equal((true, HubFirstRunStep.Welcome, "SUIS-MOI"), (tour.IsShown, tour.Step, tour.Guide!.nextLabel!.Text));
        Assert.Equal(0, Preferences.GetInt(HubFirstRunTutorial.KeyDone));
        // each step speaks its line (silent without its clip, holding the voice its 10 s)
        Host.StepSeconds(9f);
        // After 9 of the 10 seconds the voice is still held, so the line of the welcome has not
        // been let go early.
        Assert.True(CharacterVoice.Busy);
        var seen = new List<HubFirstRunStep> { tour.Step };
        for (var i = 0; i < 6; i++)
        {
            Press(tour, "Next");
            seen.Add(tour.Step);
        }
        // Six presses after the welcome make seven steps seen, which must match the enum in its
        // declared order, with none left out or repeated.
        Assert.Equal(Enum.GetValues<HubFirstRunStep>(), seen);
        Press(tour, "Next");
        Assert.True(HubFirstRunTutorial.IsDone);
        Assert.False(tour.IsShown);
        // No frame has run since the presses, so the hold cannot have expired by itself: ending
        // the tour has to release the voice.
        Assert.False(CharacterVoice.Busy);
    }
}
