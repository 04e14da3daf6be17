/*
 * Runs MatchTurnTimer frame by frame and checks what it shows, plays and raises. Each test starts
 * a turn with Turn, which binds the timer to a length in seconds, then advances it with Host.Step,
 * where four steps make one second unless the test changes the frame length. Sounds land in a
 * recording backend and expiries in a counter, so both can be counted exactly. The urgent state
 * covers the last ten seconds by default and brings the red label, the rope, the pulse and the
 * ticks; pausing, stopping, expiring or starting a longer turn ends the pulse. The last tests
 * cover the built layout, wiring by hand and the still pictures used for captures.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// The turn timer on the headless clock (0.25 s a frame, the game's time scale at 0, so only the real-time clock
/// moves it) with a recording sound backend: the countdown, its label, the urgency look, the ticks and the expiry.
/// </summary>
public sealed class TurnTimerCountdown : KitScene
{
    readonly RecordingAudioBackend backend = new();
    readonly MatchTurnTimer timer;
    int expired;

    public TurnTimerCountdown()
    {
        AudioOutput.Backend = backend;
        // The expected volumes in the tests carry this master of 1 and effects level of 0.5 as
        // their factor of 0.5.
        HubSettings.MasterVolume = 1f;
        HubSettings.SfxVolume = 0.5f;
        // A quarter second has an exact binary value, so the time left can be compared for
        // equality after many steps.
        Host.FrameDelta = 0.25f;
        Time.TimeScale = 0f;
        timer = MatchTurnTimer.EnsureOnCanvas(Root)!;
        timer.OnExpired += () => expired++;
    }

    /// <summary>
    /// The formula backend is static and one test replaces it, so it is cleared here before the
    /// next test can see it.
    /// </summary>
    public override void Dispose()
    {
        MatchNative.Backend = null;
        base.Dispose();
    }

    TextGraphic Label => timer.label!;
    /// <summary>
    /// The rope counts as shown only when both its track and its fill are active.
    /// </summary>
    bool RopeShown => timer.ropeTrack!.GameObject.ActiveSelf && timer.ropeFill!.GameObject.ActiveSelf;
    RectTransform Rt => RectTransform.Of(timer.GameObject)!;
    Vector3 Scale => Rt.LocalScale;

    /// <summary>
    /// Binds the label and bar the timer already has and starts a new turn of this length with all
    /// its time left.
    /// </summary>
    void Turn(float seconds) => timer.Bind(timer.label, timer.fill, seconds);

    /// <summary>
    /// Seconds are rounded up, so 10.4 reads 11 and 0.5 reads 1. Exactly 10 already counts as
    /// urgent. The bar is full in each row, since it shows the share of the turn's own length and
    /// no time has passed.
    /// </summary>
    [Theory]
    [InlineData(10.4f, "T 11s", false, MatchTurnTimer.CalmFontSize, false)]
    [InlineData(10.0f, "T 10s !", true, MatchTurnTimer.UrgentFontSize, true)]
    [InlineData(0.5f, "T 1s !", true, MatchTurnTimer.UrgentFontSize, true)]
    [InlineData(52f, "T 52s", false, MatchTurnTimer.CalmFontSize, false)]
    public void The_label_shows_the_whole_seconds_left_and_turns_red_in_the_last_ten(float seconds, string text, bool red, float size, bool rope)
    {
        Turn(seconds);
        Assert.Equal((text, size, rope), (Label.Text, Label.FontSize, RopeShown));
        Assert.Equal(red ? MatchTurnTimer.UrgentRed : UiGraphics.Fg, Label.Color);
        Assert.Equal(red ? MatchTurnTimer.BarRed : UiGraphics.Orange with { A = 0.85f }, timer.fill!.Color);
        Assert.Equal(1f, timer.fill.FillAmount);
    }

    [Fact]
    public void Nine_ticks_sound_from_nine_down_to_one_and_none_at_expiry()
    {
        Turn(12f);
        var heardAt = new List<int>();
        while (!timer.Expired)
        {
            var before = backend.Played.Count;
            Host.Step();
            // Rounded up like the label, so this is the second on display when the tick sounded.
            // Entering the urgent window at 10 makes no sound; the first tick comes as the display
            // turns from 10 to 9.
            if (backend.Played.Count > before) heardAt.Add((int)MathF.Ceiling(timer.Remaining));
        }
        // Two more seconds after expiry, in which no tick may follow.
        Host.Step(8);

        Assert.Equal(new[] { 9, 8, 7, 6, 5, 4, 3, 2, 1 }, heardAt);
        // The loop notes at most one entry a step, so the total is what rules out two sounds in
        // one frame.
        Assert.Equal(9, backend.Played.Count);
        // without a feedback component the audio manager plays the tick at 0.55
        Assert.All(backend.Played, p => Assert.Equal(("tone_timer", 0.55f * 0.5f), (p.Clip.Name, p.Volume)));
    }

    /// <summary>
    /// From 10.1 s, five steps reach 8.85 s, so the display passes from 10 to 9 once and one tick
    /// is due. The tone at 0.5 instead of 0.55 × 0.5 shows that it went through MatchFeedback. An
    /// inactive holder is still found but plays the tone alone, without the second clip.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "tone_timer", "sfx_timer" }, new[] { 0.5f, 0.35f * 0.5f })]
    [InlineData(false, new[] { "tone_timer" }, new[] { 0.5f })]
    public void A_tick_goes_through_the_duels_feedback_even_an_inactive_one(bool active, string[] clips, float[] volumes)
    {
        var holder = new GameObject("Table");
        holder.AddComponent<MatchFeedback>();
        holder.SetActive(active);
        Turn(10.1f);
        Host.Step(5);

        Assert.Equal(clips, backend.Played.Select(p => p.Clip.Name));
        Assert.Equal(volumes, backend.Played.Select(p => p.Volume));
    }

    [Fact]
    public void Silent_ticks_leave_the_countdown_as_it_is()
    {
        timer.SetTickSfxEnabled(false);
        Turn(10f);
        // Forty steps use up the 10 s, and one more checks that the expiry is not raised again.
        Host.Step(41);
        Assert.Equal((true, 1), (timer.Expired, expired));
        Assert.Empty(backend.Played);
    }

    [Fact]
    public void A_pause_freezes_the_time_the_look_and_the_ticks_until_it_resumes()
    {
        Turn(12f);
        // 28 steps take 7 s off the 12, which leaves 5, well inside the urgent window.
        Host.Step(28);
        Assert.Equal(5f, timer.Remaining);
        var ticks = backend.Played.Count;

        timer.SetPaused(true);
        // At 5 s the look would be urgent, but a pause puts the label, the bar, the scale and the
        // rope back to calm at once, without waiting for a frame.
        Assert.Equal(("T 5s · pause", UiGraphics.Fg, MatchTurnTimer.CalmFontSize), (Label.Text, Label.Color, Label.FontSize));
        Assert.Equal(UiGraphics.Orange with { A = 0.85f }, timer.fill!.Color);
        Assert.Equal((Vector3.One, false, false), (Scale, RopeShown, timer.IsUrgent));
        // Ten seconds of frames, twice the time left, so a countdown that kept running would have
        // expired.
        Host.Step(40);
        Assert.Equal((5f, ticks, Vector3.One), (timer.Remaining, backend.Played.Count, Scale));

        timer.SetPaused(false);
        Host.Step();
        Assert.Equal((4.75f, "T 5s !", true), (timer.Remaining, Label.Text, RopeShown));
        // 4.25 s left still reads 5, and the tick for 5 sounded before the pause, so resuming must
        // not repeat it. The next step reaches 4 and brings exactly one more.
        Host.Step(2);
        Assert.Equal(ticks, backend.Played.Count);
        Host.Step();
        Assert.Equal((4f, ticks + 1), (timer.Remaining, backend.Played.Count));
    }

    [Fact]
    public void Expiry_is_raised_once_and_holds_at_zero_until_the_next_turn()
    {
        Turn(2f);
        Host.Step(8);
        Assert.Equal((1, true, 0f), (expired, timer.Expired, timer.Remaining));
        // At zero the label stays red but drops the urgent size and the exclamation mark, and the
        // rope goes away.
        Assert.Equal(("T 0s", MatchTurnTimer.UrgentRed, MatchTurnTimer.CalmFontSize), (Label.Text, Label.Color, Label.FontSize));
        Assert.Equal((0f, MatchTurnTimer.BarRed, false), (timer.fill!.FillAmount, timer.fill.Color, RopeShown));
        Host.Step(20);
        Assert.Equal((1, 0f), (expired, timer.Remaining));

        // Starts again with the stored length of 2 s, clears the expired state and allows a second
        // expiry.
        timer.ResetTurn();
        Assert.Equal((false, true, 2f), (timer.Expired, timer.Running, timer.Remaining));
        Host.Step(8);
        Assert.Equal(2, expired);
    }

    /// <summary>
    /// Two steps leave 2.5 s, and the next 20 change nothing. The turn was urgent from its start,
    /// so the scale of one shows that Stop also undoes the pulse.
    /// </summary>
    [Fact]
    public void Stop_ends_counting_without_expiring()
    {
        Turn(3f);
        Host.Step(2);
        timer.Stop();
        Host.Step(20);
        Assert.Equal((false, false, 2.5f, 0), (timer.Running, timer.Expired, timer.Remaining, expired));
        Assert.Equal(Vector3.One, Scale);
    }

    [Fact]
    public void The_counting_bar_is_written_only_when_its_edge_passes_a_pixel_and_a_still_one_holds_the_exact_fill()
    {
        // Small steps are needed here: at 0.25 s a frame the bar could move several pixels at once
        // and hide any saving in writes.
        Host.FrameDelta = 1f / 60f;
        Turn(60f);
        Span<Vector2> corners = stackalloc Vector2[4];
        timer.fill!.RectTransform.GetWorldCorners(corners);
        // Corners 0 and 3 are the two bottom ones, so this is the full width of the bar in window
        // pixels.
        var pixels = corners[3].X - corners[0].X;
        var writes = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            var held = timer.fill.FillAmount;
            Host.Step();
            if (timer.fill.FillAmount != held) writes++;
            // never a whole pixel behind the time left
            Assert.InRange((timer.fill.FillAmount - timer.Remaining / 60f) * pixels, 0f, 1f);
        }
        // 2 s of a 60 s turn shorten the bar by a thirtieth of its pixels: one write each, not one a frame
        Assert.InRange(writes, (int)(pixels / 30f) - 1, (int)(pixels / 30f) + 1);

        timer.SetPaused(true);
        // A bar that has stopped gets no later write to correct it, so pausing must store the
        // exact share at once.
        Assert.Equal(timer.Remaining / 60f, timer.fill.FillAmount);
    }

    [Fact]
    public void The_label_is_built_only_when_the_second_the_state_or_the_language_changes()
    {
        Turn(30f);
        var builds = timer.LabelBuilds;
        Host.Step(3);
        // 29.25 still rounds up to 30, so three frames pass without a new text. The fourth reaches
        // 29 and builds one.
        Assert.Equal((29.25f, "T 30s", builds), (timer.Remaining, Label.Text, timer.LabelBuilds));
        Host.Step();
        Assert.Equal(("T 29s", builds + 1), (Label.Text, timer.LabelBuilds));

        HubSettings.Language = HubLanguage.En;
        // The text reads the same in both languages here, yet it is built again, because the
        // language is part of what the timer compares.
        Host.Step();
        Assert.Equal(("T 29s", builds + 2), (Label.Text, timer.LabelBuilds));
        timer.SetPaused(true);
        Assert.Equal("T 29s · paused", Label.Text);
        HubSettings.Language = HubLanguage.Fr;
        // Already paused, so only the change of language is new; the call must still refresh the
        // text, the fourth build since the start.
        timer.SetPaused(true);
        Assert.Equal(("T 29s · pause", builds + 4), (Label.Text, timer.LabelBuilds));
    }

    [Fact]
    public void The_urgent_plate_breathes_and_reddens_with_the_pulse()
    {
        Turn(10f);
        Host.Step();
        // one frame of 0.25 s moves the pulse by 7.5 × 0.25 rad
        var s = 0.5f * MathF.Sin(7.5f * 0.25f) + 0.5f;
        AssertNear(1.08f + 0.07f * s, Scale.X, 1e-5f);
        Assert.Equal(Scale.X, Scale.Z);
        // The plate's red runs from 0.05 towards 0.45 with a weight of 0.35 + 0.35 × s, here about
        // 0.69, which gives about 0.33.
        AssertNear(0.05f + (0.45f - 0.05f) * (0.35f + 0.35f * s), timer.plate!.Color.R, 1e-5f);
        var flicker = 0.5f * MathF.Sin(1.35f * (7.5f * 0.25f) + 0.4f) + 0.5f;
        // How far the turn is into its ten urgent seconds: 9.75 left gives 0.025. It lowers the
        // rope's green and blue as the end nears, while the flicker drives only its opacity.
        var d = 1f - 9.75f / 10f;
        Assert.Equal(new Color(1f, 0.55f - 0.37f * d, 0.12f - 0.04f * d, 0.82f + 0.16f * flicker), timer.ropeFill!.Color);
        Assert.Equal(0.975f, timer.ropeFill.FillAmount);

        // A turn of 30 s starts outside the urgent window, so the reset must put back the scale
        // and the plate colour that the pulse had changed.
        timer.seconds = 30f;
        timer.ResetTurn();
        Assert.Equal((Vector3.One, MatchTurnTimer.PlateColor), (Scale, timer.plate.Color));
    }

    /// <summary>
    /// Answers of 0 and -3 fall back to ten seconds, while 6 is used as it is. With 6, a turn of
    /// 6.5 s first reads "T 7s" and is calm; two steps later exactly 6 is left and the label turns
    /// urgent.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(-3, 10f)]
    [InlineData(6, 6f)]
    public void An_urgency_window_under_one_second_is_taken_as_ten(long answered, float threshold)
    {
        MatchNative.Backend = new UrgencyBackend(answered);
        Assert.Equal(threshold, MatchTurnTimer.UrgencyThreshold);
        Turn(threshold + 0.5f);
        Assert.Equal("T " + (threshold + 1f) + "s", Label.Text);
        Host.Step(2);
        Assert.Equal("T " + threshold + "s !", Label.Text);
    }

    /// <summary>
    /// A length of zero or less becomes 60 s, and the corrected value is stored in the timer too.
    /// </summary>
    [Fact]
    public void Bad_turn_lengths_and_a_zero_scale_take_their_defaults()
    {
        Turn(0f);
        Assert.Equal((60f, 60f, "T 60s"), (timer.seconds, timer.Remaining, Label.Text));
        Turn(-5f);
        Assert.Equal(60f, timer.seconds);

        // A pulse multiplied onto a zero scale would leave the plate invisible. Landing between
        // 1.08 and 1.15, the range of the pulse, shows that one was taken as the base instead.
        Rt.LocalScale = Vector3.Zero;
        Turn(10f);
        Host.Step();
        Assert.InRange(Scale.X, 1.0799f, 1.1501f);
    }

    [Fact]
    public void The_built_timer_hangs_under_the_top_centre_and_is_found_again()
    {
        var rt = Rt;
        Assert.Equal(("TurnTimer", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)), (rt.GameObject.Name, rt.AnchorMin, rt.Pivot));
        Assert.Equal((new Vector2(0f, -56f), new Vector2(220f, 44f)), (rt.AnchoredPosition, rt.SizeDelta));
        Assert.Equal((MatchTurnTimer.PlateColor, false), (timer.plate!.Color, timer.plate.RaycastTarget));
        Assert.Same(timer.plate, rt.GameObject.GetComponent<Image>());
        Assert.Equal((ImageType.Filled, FillMethod.Horizontal, 0), (timer.fill!.Type, timer.fill.FillMethod, timer.fill.FillOrigin));
        Assert.Equal((true, FontStyles.Bold, false), (Label.Font != null, Label.FontStyle, Label.RaycastTarget));
        var track = timer.ropeTrack!.RectTransform;
        Assert.Equal((new Vector2(-8f, 7f), new Vector2(0f, -2f), new Vector2(0.5f, 1f)), (track.SizeDelta, track.AnchoredPosition, track.Pivot));
        Assert.Equal((new Vector2(1f, 1f), new Vector2(-1f, -1f)), (timer.ropeFill!.RectTransform.OffsetMin, timer.ropeFill.RectTransform.OffsetMax));

        // Finding the timer again also switches it back on, so a caller can rely on getting a live
        // one.
        rt.GameObject.SetActive(false);
        Assert.Same(timer, MatchTurnTimer.EnsureOnCanvas(Root));
        Assert.True(rt.GameObject.ActiveSelf);
        Assert.Null(MatchTurnTimer.EnsureOnCanvas(null));
    }

    /// <summary>
    /// The plate starts 30 high and grows to 44, the height of the built timer, to make room for
    /// the rope. Bind accepts a null bar, and the plate keeps the colour it was given.
    /// </summary>
    [Fact]
    public void A_wired_timer_without_a_rope_gets_one_and_is_made_tall_enough()
    {
        var plate = GameUi.Place(GameUi.Rect(Root, "Wired"), 0.5f, 0.5f, Vector2.Zero, new Vector2(200f, 30f));
        UiGraphics.EnsureImage(plate.GameObject, new Color(0.2f, 0.2f, 0.2f, 1f), rounded: true);
        var wired = plate.GameObject.AddComponent<MatchTurnTimer>();
        var text = GameUi.Text(plate, "Seconds", "", null, 16f, Color.White, TextAlignment.Center, 0f, false);
        wired.Bind(text, null, 45f);

        Assert.Equal((44f, "T 45s"), (plate.Rect.Height, text.Text));
        Assert.NotNull(plate.GameObject.Find("RopeTrack/RopeFill"));
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1f), wired.plate!.Color);
    }

    /// <summary>
    /// The mode is matched without regard to case or surrounding spaces, and null gives the 8 s
    /// picture. The expired picture sets the state directly, so it must not raise OnExpired, which
    /// would end a real turn.
    /// </summary>
    [Theory]
    [InlineData("ok", 52f, false, "T 52s")]
    [InlineData("  EXPIRED ", 0f, false, "T 0s")]
    [InlineData("paused", 37f, true, "T 37s · pause")]
    [InlineData("pulse", 6.5f, false, "T 7s !")]
    [InlineData(null, 8f, false, "T 8s !")]
    public void The_urgency_still_pictures_hold_their_state(string? mode, float remaining, bool paused, string text)
    {
        timer.ShowUrgencyForCapture(mode);
        Assert.Equal((remaining, paused, text, remaining <= 0f), (timer.Remaining, timer.Paused, Label.Text, timer.Expired));
        Assert.Equal(remaining is > 0f and <= 10f, RopeShown);
        Assert.Equal(0, expired);
    }

    /// <summary>
    /// "pause" stands at 5 s, inside the urgent window, yet shows no rope, because a paused timer
    /// is never urgent. An empty mode gives 5.5 s with the rope.
    /// </summary>
    [Theory]
    [InlineData("dormant", 25f, false, false)]
    [InlineData("pause", 5f, true, false)]
    [InlineData("ember", 2f, false, true)]
    [InlineData("", 5.5f, false, true)]
    public void The_rope_still_pictures_follow_the_urgency_window(string mode, float remaining, bool paused, bool rope)
    {
        timer.ShowRopeForCapture(mode);
        Assert.Equal((remaining, paused, rope), (timer.Remaining, timer.Paused, RopeShown));
        if (rope) Assert.InRange(Scale.X, 1.0799f, 1.1501f);
    }

    /// <summary>
    /// Answers the urgency query with a chosen number and throws on any other entry, so an
    /// unexpected native call fails the test instead of getting a made-up result.
    /// </summary>
    sealed class UrgencyBackend(long seconds) : IMatchFormulaBackend
    {
        public uint Abi() => MatchNative.ExpectedAbi;

        public long Call(string entry, ReadOnlySpan<long> args, ReadOnlySpan<int> array, Span<int> record) =>
            entry == "talvor_timer_urgency_seconds" ? seconds : throw new InvalidOperationException(entry);

        public float CallSingle(string entry, ReadOnlySpan<long> args) => throw new InvalidOperationException(entry);
    }
}
