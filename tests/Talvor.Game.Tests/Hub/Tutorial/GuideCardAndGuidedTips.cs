/*
 * Exercises the tutorial guide card by itself, then the stored progress and overlay of the guided
 * tips that use it. The card tests adopt a card on a fresh veil under Root, drive it with Present,
 * SetPose or DockTop, and step Host so that typing and motion advance. The tip tests set the step
 * in Preferences, directly or through GuidedTutorial, then let GuidedTutorialOverlay show a tip
 * and press its named buttons. Progress, sounds and the assets root are static state, so tests set
 * what they depend on and the helpers put back what they swap.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Tutorial;

/// <summary>The guide card on a veil (pips, poses, typing, docking) and the guided tips' progress and overlay.</summary>
[Collection("Runtime state")]
public sealed class GuideCardAndGuidedTips : KitScene
{
    /// <summary>
    /// Records the clips played, so a test can check for silence as well as for a given sound.
    /// </summary>
    readonly RecordingAudioBackend audio = new();

    public GuideCardAndGuidedTips()
    {
        // The expected texts are French, such as "TERMINER" and "JOUER", so the language must be
        // fixed before a card is built.
        HubSettings.Language = HubLanguage.Fr;
        AudioOutput.Backend = audio;
        GameSfx.Reset();
    }

    public override void Dispose()
    {
        GameSfx.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Gives a card on an active veil. Adopt may answer null, but does not for a veil just made
    /// here, hence the null-forgiving mark.
    /// </summary>
    GameGuideCard Card()
    {
        var veil = GameGuideCard.Veil(Root, "Veil");
        veil.GameObject.SetActive(true);
        return GameGuideCard.Adopt(veil.GameObject)!;
    }

    /// <summary>
    /// Searches inactive children too, and Single throws when the name is absent or used twice, so
    /// a renamed button fails at the lookup and not at a later assertion.
    /// </summary>
    static Button Named(Component overlay, string name) => overlay.GameObject.GetComponentsInChildren<Button>(true).Single(b => b.Name == name);

    // A folder of assets holding only the poses given, a copy of a shipped picture each; the real assets are back after.
    static void WithPoses(Action run, params string[] poses)
    {
        // The source picture is resolved while the real root is still in place; once Root points
        // at the new folder, only the copied poses can be found.
        var real = Resources.Root;
        var picture = Resources.Find("CardFrames/frame_gold", Resources.PictureExtensions)!;
        var folder = Path.Combine(Path.GetTempPath(), "talvor-poses-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Tutorial"));
        foreach (var pose in poses) File.Copy(picture, Path.Combine(folder, "Tutorial", "wuxalen-" + pose + ".png"));
        try
        {
            Resources.Root = folder;
            run();
        }
        finally
        {
            // Root goes back before the folder is deleted, and both happen even when an assertion
            // in run throws.
            Resources.Root = real;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Present_2_of_4_shows_two_done_pips_the_long_glowing_current_and_one_to_come_and_again_only_retypes()
    {
        var card = Card();
        card.body!.Text = "Une ligne à taper.";
        card.Present(2, 4, "収", "PREMIERS PAS");
        // Children are read in order, so the arrays below run from Pip0 to Pip3. The step index is
        // zero-based: 2 of 4 leaves Pip0 and Pip1 done, Pip2 current and Pip3 to come.
        var pips = card.PipRow!.GameObject.Children.Select(c => c.GetComponent<GameShape>()!).ToArray();
        Assert.Equal(new[] { "Pip0", "Pip1", "Pip2", "Pip3" }, pips.Select(p => p.Name));
        Assert.Equal(new[] { 14f, 14f, 34f, 14f }, pips.Select(p => p.RectTransform.SizeDelta.X));
        // Positions are counted back from the right edge with a gap of 8: Pip3 ends at 0, Pip2 at
        // -(14 + 8) = -22, Pip1 at -22 - (34 + 8) = -64, and Pip0 at -64 - (14 + 8) = -86.
        Assert.Equal(new[] { -86f, -64f, -22f, 0f }, pips.Select(p => p.RectTransform.AnchoredPosition.X));
        Assert.Equal(new[] { false, false, true, false }, pips.Select(p => p.glowSize > 0f));
        Assert.Equal(GameUi.OrangeHi, pips[1].fillA);
        Assert.Equal(GameUi.A(GameUi.Fg, 0.12f), pips[3].fillA);
        Assert.Equal(("収", "PREMIERS PAS"), (card.kanji!.Text, card.kicker!.Text));

        // A little text has to be typed first, or the return to 0 visible characters below would
        // prove nothing.
        Host.StepSeconds(0.1f);
        Assert.True(card.body.MaxVisibleCharacters > 0);
        // The same step again must keep the very same pip objects and restart the typing. An empty
        // kanji and a null kicker mean "leave the text as it is", not "clear it".
        card.Present(2, 4, "", null);
        Assert.Equal(pips, card.PipRow.GameObject.Children.Select(c => c.GetComponent<GameShape>()!));
        Assert.Equal(0, card.body.MaxVisibleCharacters);
        Assert.Equal(("収", "PREMIERS PAS"), (card.kanji.Text, card.kicker.Text));
    }

    [Fact]
    public void SetPose_with_the_current_pose_an_empty_key_or_a_missing_picture_changes_nothing_and_is_silent() => WithPoses(() =>
    {
        var card = Card();
        Assert.Null(card.Pose);
        card.SetPose("point");
        Assert.Equal("point", card.Pose);
        // The first pose is set on a card that had none, so no sound goes with it; only a change
        // from one pose to another is heard.
        Assert.Empty(audio.Played);
        Host.Step();
        var size = card.Art!.SizeDelta;
        // Four ways to change nothing: the current pose, an empty key, a null key, and "cheer",
        // which has no picture in the folder. The art's size is compared too, since a half-applied
        // change could resize it while Pose stayed the same.
        foreach (var key in new[] { "point", "", null, "cheer" })
        {
            card.SetPose(key);
            Assert.Equal(("point", size), (card.Pose, card.Art.SizeDelta));
        }
        Assert.Empty(audio.Played);

        card.SetPose("fan");
        Assert.Equal("fan", card.Pose);
        Assert.Equal("gsfx_Tap", Assert.Single(audio.Played).Clip.Name);
    }, "point", "fan");

    [Fact]
    public void A_body_of_220_characters_is_shown_after_2_seconds_and_the_portrait_stops_bobbing() => WithPoses(() =>
    {
        var card = Card();
        card.SetPose("hello");
        card.body!.Text = new string('a', 220);
        card.Present(0, 7, "星", "");
        Host.StepSeconds(1f);
        Assert.True(card.Talking);
        // Typing runs at about 110 characters a second here: roughly 110 of the 220 are out after
        // one second, and the rest by the end of the second one.
        Assert.InRange(card.body.MaxVisibleCharacters, 100, 120);
        // The extra 0.02 seconds carries the clock past the two-second mark, so that rounding in
        // the frame steps cannot leave the last character pending.
        Host.StepSeconds(1.02f);
        Assert.Equal(GameGuideCard.AllShown, card.body.MaxVisibleCharacters);
        Assert.False(card.Talking);
        // Height is sampled six times, three frames apart, because a single reading could catch a
        // portrait that still bobs just as it passes its rest height of -6.
        for (var i = 0; i < 6; i++)
        {
            Host.Step(3);
            Assert.Equal(-6f, card.Art!.AnchoredPosition.Y, 3);
        }
    }, "hello");

    [Theory]
    [InlineData(true, 0.4f, 0.4f)]
    [InlineData(false, 0.7f, 0f)]
    [InlineData(false, 0f, 0f)]
    public void DockTop_lifts_the_card_without_the_shade_or_sets_it_back_at_the_bottom_with_it(bool top, float anchorY, float expected)
    {
        var card = Card();
        // Docks the opposite way first, so the call under test really has to move the card and
        // switch the shade. The bottom position ignores anchorY: 0.7 still gives 0.
        card.DockTop(!top, 0.55f);
        card.DockTop(top, anchorY);
        Assert.Equal(new Vector2(0.5f, expected), card.Card!.AnchorMin);
        Assert.Equal(card.Card.AnchorMin, card.Card.AnchorMax);
        Assert.Equal(!top, card.Shade!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_veil_with_an_old_tip_card_loses_it_and_adopting_again_gives_the_same_card()
    {
        var veil = GameGuideCard.Veil(Root, "Veil");
        // Plants a child under the old card's name, which Adopt has to remove. Adopting the same
        // veil again returns the existing card, and a null veil gives null.
        GameUi.Rect(veil, GameGuideCard.OldCardName);
        var card = GameGuideCard.Adopt(veil.GameObject);
        Assert.Null(veil.GameObject.FindChild(GameGuideCard.OldCardName));
        Assert.Same(card, GameGuideCard.Adopt(veil.GameObject));
        Assert.Null(GameGuideCard.Adopt(null));
    }

    // ---- the guided tips ----

    [Theory]
    [InlineData(7, GuidedTutorialStep.Done)]
    [InlineData(-3, GuidedTutorialStep.BootEnter)]
    [InlineData(2, GuidedTutorialStep.HubPlay)]
    public void The_stored_step_reads_clamped(int stored, GuidedTutorialStep read)
    {
        // Writes the raw number past the Step property, as only a stored value can lie outside the
        // enum: 7 reads as the last step, Done, and -3 as the first, BootEnter.
        Preferences.SetInt(GuidedTutorial.KeyStep, stored);
        Assert.Equal(read, GuidedTutorial.Step);
    }

    [Fact]
    public void AdvanceFrom_moves_on_only_from_the_stored_step()
    {
        GuidedTutorial.Step = GuidedTutorialStep.HubCollection;
        // HubPlay is not the stored step, so this call must do nothing; otherwise a late or
        // repeated call could jump over a tip.
        GuidedTutorial.AdvanceFrom(GuidedTutorialStep.HubPlay);
        Assert.Equal(GuidedTutorialStep.HubCollection, GuidedTutorial.Step);
        GuidedTutorial.AdvanceFrom(GuidedTutorialStep.HubCollection);
        Assert.Equal(GuidedTutorialStep.HubPlay, GuidedTutorial.Step);
        Assert.False(GuidedTutorial.IsDone);
    }

    [Fact]
    public void Skip_on_the_title_ends_the_tips_and_the_hubs_tour_unlocks_the_achievement_and_no_tip_shows_anywhere_after()
    {
        // Clears the hub tour's done flag, so that IsDone below can only come from pressing Skip.
        Preferences.SetInt(HubFirstRunTutorial.KeyDone, 0);
        var tips = GuidedTutorialOverlay.Ensure(Root);
        tips.TryShowIfNeeded(GuidedTutorialStep.BootEnter, null, null);
        Assert.True(tips.IsShown);
        Assert.Equal("Le Halvendor t'attend".ToUpperInvariant(), tips.Guide!.title!.Text);
        Named(tips, "Skip").OnClick.Invoke();
        Assert.False(tips.IsShown);
        Assert.True(GuidedTutorial.IsDone);
        Assert.True(HubFirstRunTutorial.IsDone);
        Assert.True(AchievementStore.IsUnlocked(AchievementId.CompleteTutorial));
        // Runs through all the enum's values, Done included, because one skip must silence later
        // tips and not just the one on screen.
        foreach (var step in Enum.GetValues<GuidedTutorialStep>())
        {
            tips.TryShowIfNeeded(step, null, null);
            Assert.False(tips.IsShown, step + " still shows");
        }
    }

    [Fact]
    public void FINISH_on_the_duel_tip_stores_step_4_and_the_done_flag_and_leaves_the_title_to_the_hubs_tour()
    {
        GuidedTutorial.Step = GuidedTutorialStep.MatchPlayCard;
        var tips = GuidedTutorialOverlay.Ensure(Root);
        // Counts the calls of the finish callback, which must come once. The step label is empty
        // on this tip, as its tuple shows.
        var done = 0;
        tips.TryShowIfNeeded(GuidedTutorialStep.MatchPlayCard, () => done++, null);
        Assert.Equal(("TERMINER", ""), (tips.Guide!.nextLabel!.Text, tips.Guide.step!.Text));
        Named(tips, "Next").OnClick.Invoke();
        // Read straight from Preferences, to pin the stored numbers: step 4 is Done, and the flag
        // is kept as 1.
        Assert.Equal((4, 1, 1), (Preferences.GetInt(GuidedTutorial.KeyStep), Preferences.GetInt(GuidedTutorial.KeyDone), done));
        // the initiate's title is the hub's tour's to give
        Assert.False(AchievementStore.IsUnlocked(AchievementId.CompleteTutorial));
        Assert.False(tips.IsShown);
    }

    [Theory]
    [InlineData(GuidedTutorialStep.BootEnter, true)]
    [InlineData(GuidedTutorialStep.HubCollection, false)]
    [InlineData(GuidedTutorialStep.HubPlay, false)]
    [InlineData(GuidedTutorialStep.MatchPlayCard, true)]
    public void Taps_reach_the_screen_behind_on_the_title_and_duel_tips_and_are_blocked_in_the_hub(GuidedTutorialStep step, bool through)
    {
        var pressed = 0;
        // The button sits in the top left corner under Root and is made before the overlay, so a
        // tap on it has to get past whatever the tip lays over the screen.
        var behind = GameUi.NewButton(Root, "Behind", "X", BtnStyle.Gold, new Vector2(200f, 80f), () => pressed++).At(0f, 1f, new Vector2(60f, -60f), new Vector2(200f, 80f), 0f, 1f);
        GuidedTutorial.Step = step;
        var tips = GuidedTutorialOverlay.Ensure(Root);
        tips.TryShowIfNeeded(step, null, null);
        // Half a second goes by before the tap, so it lands on a tip that has been up for a while
        // and not in its first frame.
        Host.StepSeconds(0.5f);
        Click(behind);
        Assert.Equal(through ? 1 : 0, pressed);
        Assert.Equal(through, tips.Guide!.PassesThrough);
    }

    [Fact]
    public void ShowForCapture_shows_the_play_tip_even_after_the_tips_were_done()
    {
        // Starts from finished tips, the state in which a normal request shows nothing. The
        // capture call therefore has to set the step back to HubPlay and clear the done state as
        // well as show the tip.
        GuidedTutorial.SkipAll();
        var tips = GuidedTutorialOverlay.Ensure(Root);
        tips.ShowForCapture(GuidedTutorialStep.HubPlay);
        Assert.Equal((GuidedTutorialStep.HubPlay, false, true), (GuidedTutorial.Step, GuidedTutorial.IsDone, tips.IsShown));
        Assert.Equal("JOUER", tips.Guide!.title!.Text);
    }
}
