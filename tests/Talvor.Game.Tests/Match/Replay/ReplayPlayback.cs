/*
 * Plays short journals on a replay screen and follows its cursor, play state and slide progress.
 * Input comes as clicks on named nodes, pointer positions on the track or tapped keys, and mostly
 * takes effect on a following Host.Step. Most tests share ThreeMoments, whose three tones have
 * different dwells, while Dwell measures playback by counting fixed frames. The rule that turns a
 * track position into a moment is also checked alone through PickIndex.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Match;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Replay;

/// <summary>Playback's dwell by tone and speed, its restart and stop, stepping, the next blow, the timeline's picks and the keys.</summary>
[Collection(StaticState.Name)]
public sealed class ReplayPlayback(BackendFixture fixture) : ReplayTest(fixture)
{
    /// <summary>
    /// Passed to Step explicitly where time is measured, so one frame is 0.01 s.
    /// </summary>
    const float Frame = 1f / 100f;

    // a Combat moment, a Play moment, then a System one
    HubReplayScreen ThreeMoments() =>
        Replay(Journal("[T1 · Assaut] Ana frappe Bo : −300 PV", "[T1 · Pose] Bo pose Ferrow.", "[T1 · Fin] Bo termine son tour."));

    // seconds of playback until the cursor leaves the moment it is on
    float Dwell(HubReplayScreen screen)
    {
        // Counts frames until the cursor moves or playback stops. The ten-second limit ends the
        // loop if neither happens.
        var from = screen.Cursor;
        var t = 0f;
        while (screen.Cursor == from && screen.Playing && t < 10f)
        {
            Host.Step(1, Frame);
            t += Frame;
        }
        return t;
    }

    /// <summary>
    /// Two presses reach the speed that divides by 4: 1.6 / 4 is 0.4 s and 1.05 / 4 is 0.2625 s.
    /// </summary>
    [Theory]
    [InlineData(0, 1.6f, 1.05f)]
    [InlineData(2, 0.4f, 0.2625f)]
    public void Each_moment_dwells_by_its_tone_divided_by_the_speed(int speedPresses, float combat, float play)
    {
        var screen = ThreeMoments();
        for (var i = 0; i < speedPresses; i++) Click(screen.Root!, "Speed");
        Assert.Equal("×" + HubReplayScreen.Speeds[speedPresses], TextAt(screen.Root!, "Speed/Label"));
        Click(screen.Root!, "Play");
        Assert.Equal("❚❚  PAUSE", TextAt(screen.Root!, "Play/Label"));
        // The tolerance is two frames, as a change of moment can be seen only at a frame's end.
        // The first call returns just as the next moment begins, so the second measures that one
        // from its start.
        Assert.Equal(combat, Dwell(screen), 0.02f);
        Assert.Equal(play, Dwell(screen), 0.02f);
    }

    [Fact]
    public void Play_at_the_last_moment_starts_again_from_the_first_and_playback_stops_after_the_last_dwell()
    {
        var screen = ThreeMoments();
        Click(screen.Root!, "Last");
        Host.Step();
        Click(screen.Root!, "Play");
        Assert.Equal((0, true), (screen.Cursor, screen.Playing));

        var single = Replay(Journal("[T1 · Fin] Bo termine son tour."));
        // With a single moment there is no distance to divide, and the handle rests at the 16-unit
        // left margin.
        Assert.Equal(16f, RectTransform.Of(Node(single.Root!, "Track/Handle"))!.AnchoredPosition.X);
        Click(single.Root!, "Play");
        // 1.1 s outlasts the System moment's dwell at normal speed, after which playback stops
        // where it is.
        Host.Step(110, Frame);
        Assert.False(single.Playing);
        Assert.Equal(0, single.Cursor);
        Assert.Equal("▶  REVOIR", TextAt(single.Root!, "Play/Label"));
    }

    [Fact]
    public void Stepping_past_either_end_shows_the_same_moment_without_slide_or_sound()
    {
        var screen = ThreeMoments();
        // Lets the opening slide finish, so a progress of 1 afterwards means that no new slide
        // began.
        Host.StepSeconds(0.5f);
        var taps = Played(GameSfx.Id.Tap);
        Click(screen.Root!, "Prev");
        // Read without a step in between: a slide started by the click would show a progress below
        // 1.
        Assert.Equal((0, 1f), (screen.Cursor, screen.StageProgress));
        Click(screen.Root!, "Last");
        Click(screen.Root!, "Next");
        // Ends the slide to the last moment before the press that must do nothing.
        Host.StepSeconds(0.5f);
        Click(screen.Root!, "Next");
        Assert.Equal((2, 1f), (screen.Cursor, screen.StageProgress));
        Host.Step();
        // the one slide in between (to the last moment) is of a System moment: no tap
        Assert.Equal(taps, Played(GameSfx.Id.Tap));
    }

    [Fact]
    public void Next_blow_goes_to_the_next_strike_or_to_the_last_moment()
    {
        var screen = Replay(Journal("[T1 · Pose] Ana pose Ferrow.", "[T1 · Fin] Ana termine son tour.", "[T2 · KO] Ferrow est mis K.O.",
            "[T2 · Pose] Bo pose Semra.", "[T2 · Fin] Bo termine son tour."));
        // The knock-out at index 2 counts as a blow although its tag is not an assault.
        Click(screen.Root!, "Blow");
        Assert.Equal(2, screen.Cursor);
        // No strike is left after index 2, so the cursor goes to the last moment, index 4.
        Click(screen.Root!, "Blow");
        Assert.Equal(4, screen.Cursor);
    }

    /// <summary>
    /// A 1224-wide track less 16 at each end leaves 1192. With 3 moments, a quarter gives 0.5 and
    /// picks 0, while three quarters give 1.5 and pick 2. Positions outside the track are clamped
    /// to the first or last moment.
    /// </summary>
    [Theory]
    [InlineData(16f + 1192f * 0.25f, 3, 0)]
    [InlineData(16f + 1192f * 0.75f, 3, 2)]
    [InlineData(16f + 1192f * 0.5f, 2, 0)]
    [InlineData(-40f, 5, 0)]
    [InlineData(5000f, 5, 4)]
    [InlineData(700f, 1, 0)]
    public void A_pick_takes_the_nearest_moment_and_halves_go_to_the_even_one(float lx, int n, int index) =>
        Assert.Equal(index, HubReplayScreen.PickIndex(lx, 1224f, n));

    [Fact]
    public void Pressing_and_dragging_on_the_timeline_scrub_through_the_moments()
    {
        var screen = ThreeMoments();
        // Playing first, so that the press can be seen to stop playback.
        Click(screen.Root!, "Play");
        var bg = RectTransform.Of(Node(screen.Root!, "Track/Bg"))!;
        // Takes a distance from the track's left edge and returns the screen point the mouse
        // needs.
        Vector2 At(float lx) => bg.LocalPointToScreen(new Vector2(bg.Rect.X + lx, 0f));
        Host.Input.MousePosition = At(16f + 1192f * 0.5f);
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        Assert.Equal((1, false), (screen.Cursor, screen.Playing));
        // (1200 − 16) / 1192 × 2 is about 1.99, so the drag picks index 2.
        Host.Input.MousePosition = At(1200f);
        Host.Step();
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
        Assert.Equal(2, screen.Cursor);
        // The handle sits on the moment's own place, 1208, and not under the pointer at 1200.
        Assert.Equal(1192f + 16f, RectTransform.Of(Node(screen.Root!, "Track/Handle"))!.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void Arrows_and_space_move_and_play_but_wait_under_a_dialog()
    {
        var screen = ThreeMoments();
        Host.Input.TapKey(KeyCode.RightArrow);
        Host.Step();
        Assert.Equal(1, screen.Cursor);
        Host.Input.TapKey(KeyCode.Space);
        Host.Step();
        Assert.True(screen.Playing);
        // Stepping by key also stops playback.
        Host.Input.TapKey(KeyCode.LeftArrow);
        Host.Step();
        Assert.Equal((0, false), (screen.Cursor, screen.Playing));

        var dialog = GameModal.Open(screen.Root!, null, "Un dialogue", new Vector2(600f, 300f), null, footer: false);
        Host.Step();
        // Each key would have an effect without the dialog: step, play or close the screen.
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.Space, KeyCode.Escape })
        {
            Host.Input.TapKey(key);
            Host.Step();
        }
        Assert.Equal((0, false, false), (screen.Cursor, screen.Playing, screen.Closing));
        dialog.Close();
    }
}
