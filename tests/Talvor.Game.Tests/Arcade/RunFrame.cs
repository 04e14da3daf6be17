/*
 * Checks what the arcade runs share: caption texts, random spots, the id table, pointer input, the
 * banner and the handing over of the summary. SpotProbe is a run without a game of its own that
 * records what the base class passes to it and opens protected members to the tests. Pointer tests
 * set the host's mouse state and step the host, so input takes the same way into the run as in
 * play.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The run frame: its captions, random spots, the run table, taps against swipes and the summary handed over once.</summary>
[Collection("Runtime state")]
public sealed class RunFrame : KitTest
{
    [Theory]
    [InlineData(4.2f, "5 S")]
    [InlineData(-1f, "0 S")]
    [InlineData(0.01f, "1 S")]
    [InlineData(3f, "3 S")]
    public void Seconds_round_up_and_never_go_below_zero(float s, string text) => Assert.Equal(text, ArcadeRun.Sec(s));

    /// <summary>
    /// Compares -1 with the caption for 0 lives, so the test does not depend on that caption's
    /// wording.
    /// </summary>
    [Fact]
    public void Lives_never_go_below_zero() => Assert.Equal((ArcadeRun.Lives(0), "VIES 2 / 3"), (ArcadeRun.Lives(-1), ArcadeRun.Lives(2)));

    [Fact]
    public void Random_spots_keep_their_margin_and_stay_under_the_hud_band()
    {
        // The spots are random, so many are drawn. With a margin of 100, the bounds stand for an
        // area of 580 to each side, 410 below the centre and 330 above it, where the band takes
        // the missing 80.
        for (var i = 0; i < 2000; i++)
        {
            var p = SpotProbe.Spot(100f);
            Assert.InRange(p.X, -480f, 480f);
            Assert.InRange(p.Y, -310f, 230f);
        }
    }

    [Theory]
    [InlineData("murgle-hunt", typeof(MurgleHuntRun))]
    [InlineData("gate-dash", typeof(GateDashRun))]
    [InlineData("fishing", typeof(FishingRun))]
    [InlineData("future-game", typeof(MurgleHuntRun))]
    public void The_run_table_sends_any_other_id_to_the_creature_hunt(string id, Type run)
    {
        var arena = Stretch(NewRect(NewCanvas(), "Arena"));
        // The summary callback is null here, so creating a run must not depend on having one.
        Assert.IsType(run, ArcadeRun.Create(new ArcadeGameDef { id = id, title = "X" }, arena, null));
    }

    [Theory]
    [InlineData(50f, 0)]
    [InlineData(51f, 1)]
    public void A_drag_is_a_swipe_beyond_50_pixels(float length, int swipes)
    {
        var run = SpotProbe.In();
        var from = new Vector2(700f, 500f);
        Host.Input.MousePosition = from;
        Host.Input.SetMouseButton(MouseButton.Left, true, from);
        Host.Step(1);
        for (var i = 1; i <= 5; i++)
        {
            // The factors 0.6 and 0.8 form a 3-4-5 triangle, so the drag is exactly as long as the
            // given length. It is spread over five frames of about 10 pixels, so the whole way
            // must count and not a single frame's move.
            Host.Input.MousePosition = from + new Vector2(length * 0.6f, length * 0.8f) * (i / 5f);
            Host.Step(1);
        }
        Host.Input.SetMouseButton(MouseButton.Left, false, Host.Input.MousePosition);
        Host.Step(1);
        Assert.Equal(swipes, run.Swipes.Count);
        // A drag of 50 pixels is too short for a swipe but must not turn into a tap either.
        Assert.Empty(run.Taps);
    }

    [Fact]
    public void A_click_is_a_tap_in_run_coordinates_and_finish_hands_over_once()
    {
        var run = SpotProbe.In();
        // the arena fills the 1920 × 1080 canvas: a click 100 px right of and 50 px above its centre
        Click(new Vector2(1060f, 490f));
        var tap = Assert.Single(run.Taps);
        Assert.Equal(100f, tap.X, 0.5f);
        // Screen Y grows downwards and run Y upwards, so 490, which is 50 less than the middle at
        // 540, becomes +50.
        Assert.Equal(50f, tap.Y, 0.5f);

        run.End("un");
        // The first call ends the run, so the second summary is dropped and the click that follows
        // leaves no tap.
        run.End("deux");
        Assert.Equal(new[] { "un" }, run.Summaries);
        Assert.True(run.Done);
        Click(new Vector2(1060f, 490f));
        Assert.Single(run.Taps);
    }

    [Fact]
    public void A_timed_banner_clears_in_the_first_frame_its_time_is_reached_and_an_open_one_stays()
    {
        var run = SpotProbe.In();
        run.Say("VAGUE 1", 0.9f);
        // Eight frames make 0.8 s, still short of 0.9 s, and the ninth reaches it and clears the
        // text.
        Host.Step(8, 0.1f);
        Assert.Equal("VAGUE 1", run.Big.Text);
        Host.Step(1, 0.1f);
        Assert.Equal("", run.Big.Text);
        // A time of 0 means no limit, so the text is still there after 20 × 0.25 = 5 s.
        run.Say("PRÊT", 0f);
        Host.Step(20, 0.25f);
        Assert.Equal("PRÊT", run.Big.Text);
    }

    [Fact]
    public void An_aborted_run_says_nothing_and_goes()
    {
        var run = SpotProbe.In();
        run.Abort();
        // Finishing after the abort must not hand over a summary, although the run had none
        // before.
        run.End("après");
        Host.Step(1);
        Assert.Empty(run.Summaries);
        Assert.True(run.IsDestroyed);
    }

    /// <summary>
    /// A host step follows both the press and the release, so that the run sees them in separate
    /// frames.
    /// </summary>
    void Click(Vector2 at)
    {
        Host.Input.MousePosition = at;
        Host.Input.SetMouseButton(MouseButton.Left, true, at);
        Host.Step(1);
        Host.Input.SetMouseButton(MouseButton.Left, false, at);
        Host.Step(1);
    }

    /// <summary>A run that records its taps, swipes and summaries.</summary>
    sealed class SpotProbe : ArcadeRun
    {
        public readonly List<Vector2> Taps = new(), Swipes = new();
        public readonly List<string> Summaries = new();

        public static Vector2 Spot(float margin) => RandomSpot(margin);

        public static SpotProbe In()
        {
            // The variable is declared before Start because the callback captures it. It is
            // assigned when Start returns, so a summary handed over during Start would meet null.
            var probe = default(SpotProbe);
            probe = Start<SpotProbe>(new ArcadeGameDef { id = "probe", title = "SONDE" }, Stretch(NewRect(NewCanvas(), "Arena")), s => probe!.Summaries.Add(s));
            return probe;
        }

        /// <summary>
        /// Starts nothing, so taps, swipes and banner texts come from the test alone.
        /// </summary>
        protected override void Begin() { }

        protected override void OnTap(Vector2 local) => Taps.Add(local);

        protected override void OnSwipe(Vector2 delta) => Swipes.Add(delta);

        public void End(string summary) => Finish(summary);

        public void Say(string text, float seconds) => Banner(text, seconds);
    }
}
