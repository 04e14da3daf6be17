/*
 * Drives five arcade runs by hand and checks the counters, phases and summaries they end with.
 * Make builds a run under a new canvas and routes its summary into the summaries list, so a single
 * entry there also proves that it was handed over once. Until then steps the run's own Frame to
 * the state a test needs, and the test acts through calls such as Press, Hit, Strike, Tap or Hook.
 * The shared xUnit collection keeps these classes from running in parallel, which matters because
 * the random generator is static state.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Engine;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The five light runs with a seeded generator, stepped by hand: prompts and misses, orbs and traps, waves and the boss, the focus bar and the fishing line.</summary>
[Collection("Runtime state")]
public sealed class LightRuns : KitTest
{
    const float Dt = 1f / 60f;
    readonly List<string> summaries = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts from the same seed whatever
    /// ran before it.
    /// </summary>
    public LightRuns() => EngineRandom.InitState(11);

    /// <summary>
    /// The cast also checks the run table: an id that maps to another run type than T fails here.
    /// </summary>
    T Make<T>(string id) where T : ArcadeRun =>
        (T)ArcadeRun.Create(new ArcadeGameDef { id = id, title = "X", accent = TalvorTCG.UiKit.GameUi.Hex(0xA259FF) }, Stretch(NewRect(NewCanvas(), "Arena")), summaries.Add);

    /// <summary>
    /// Tests the condition before each frame, so a condition that already holds costs no frame. The
    /// cap is 7200 frames, which is 120 s at the default step and 360 s at 0.05 s. Reaching the cap
    /// raises nothing, so the caller's assertions must tell whether the state was reached.
    /// </summary>
    static void Until(ArcadeRun run, Func<bool> done, float dt = Dt)
    {
        for (var i = 0; i < 60 * 120 && !run.Done && !done(); i++) run.Frame(dt);
    }

    /// <summary>
    /// Looks at direct children of the run's root alone and needs the exact text, so it counts the
    /// pops that exist at that moment, not all that were shown.
    /// </summary>
    static int Pops(ArcadeRun run, string text) =>
        Enumerable.Range(0, run.Root.GameObject.ChildCount).Select(run.Root.GameObject.GetChild)
            .Count(c => c.Name == "Pop" && c.GetComponent<TextGraphic>()?.Text == text);

    // ---- gate dash ----

    [Theory]
    [InlineData(0, 1.2f)]
    [InlineData(10, 0.75f)]
    [InlineData(12, 0.66f)]
    [InlineData(13, 0.65f)]
    [InlineData(40, 0.65f)]
    public void The_answer_window_shrinks_with_the_combo_to_0_65(int combo, float window) =>
        Assert.Equal(window, GateDashRun.WindowAt(combo), 4);

    /// <summary>
    /// Direction 0 is up, and a target of -1 means that no prompt is waiting.
    /// </summary>
    [Fact]
    public void A_pad_press_without_a_prompt_changes_nothing_and_a_60_60_swipe_answers_up()
    {
        var g = Make<GateDashRun>("gate-dash");
        g.Root.GameObject.FindChild("Pad2")!.GetComponent<Button>()!.OnClick.Invoke();
        g.Press(0);
        Assert.Equal((0, 0, 0, -1), (g.Hits, g.Misses, g.Combo, g.Target));

        // Prompts come in random directions, so other ones are answered correctly until an up
        // prompt appears. No miss happens on the way, which keeps the combo equal to the hits.
        for (var i = 0; i < 40 && g.Target != 0; i++)
        {
            Until(g, () => g.Target >= 0);
            if (g.Target != 0) g.Press(g.Target);
        }
        Assert.Equal(0, g.Target);
        var hits = g.Hits;
        // Both axes are equally long here, so the tie has to go to the vertical one.
        g.Swipe(new Vector2(60f, 60f));
        Assert.Equal((hits + 1, 0), (g.Hits, g.Misses));
        // The window still belongs to the prompt just answered, so it follows from the combo
        // before this hit.
        Assert.Equal(GateDashRun.WindowAt(hits), g.Window, 4);
    }

    /// <summary>
    /// Each row lists its keys in target order: 0 up, 1 right, 2 down, 3 left. That order lets the
    /// target index the array directly.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.UpArrow, KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow)]
    [InlineData(KeyCode.Z, KeyCode.D, KeyCode.S, KeyCode.Q)]
    [InlineData(KeyCode.W, KeyCode.D, KeyCode.S, KeyCode.A)]
    public void The_keys_answer_in_their_direction(KeyCode up, KeyCode right, KeyCode down, KeyCode left)
    {
        var keys = new[] { up, right, down, left };
        var g = Make<GateDashRun>("gate-dash");
        for (var i = 0; i < 6; i++)
        {
            Until(g, () => g.Target >= 0);
            // The key goes through the host's input, so a host step has to follow before the
            // answer can count.
            Host.Input.TapKey(keys[g.Target]);
            Host.Step();
        }
        Assert.Equal((6, 0), (g.Hits, g.Misses));
    }

    [Fact]
    public void The_fifth_miss_ends_the_run_with_time_left()
    {
        var g = Make<GateDashRun>("gate-dash");
        for (var i = 0; i < 5; i++)
        {
            Until(g, () => g.Target >= 0);
            Assert.False(g.Done);
            // The next direction, wrapping from 3 to 0, differs from the target whatever it is, so
            // each press is a miss.
            g.Press((g.Target + 1) % 4);
        }
        Assert.True(g.Done);
        Assert.True(g.T < 10f);
        Assert.Equal("0 succès · combo ×0 · 5 ratés", Assert.Single(summaries));
    }

    [Fact]
    public void A_prompt_missed_in_the_frame_the_time_runs_out_is_counted()
    {
        var g = Make<GateDashRun>("gate-dash");
        while (!g.Done)
        {
            Until(g, () => g.Target >= 0);
            // A prompt whose window ends before the session does is answered. The first one that
            // would outlast it gets a single long frame that passes both ends by 0.001 s, so the
            // miss and the end of the run fall in the same frame.
            if (g.T + g.Window < GateDashRun.Session) g.Press(g.Target);
            else g.Frame(MathF.Max(GateDashRun.Session, g.T + g.Window) - g.T + 0.001f);
        }
        Assert.Equal(1, g.Misses);
        Assert.EndsWith(" · 1 ratés", Assert.Single(summaries));
    }

    // ---- spirit catch ----

    [Fact]
    public void A_trap_at_one_life_ends_the_run_at_once_and_an_orb_left_alone_costs_nothing()
    {
        // Spawn(false) gives an orb and Spawn(true) a trap. The untouched orb is gone after 3 s
        // with the lives still at 3.
        var s = Make<SpiritCatchRun>("spirit-catch");
        var orb = s.Spawn(false);
        Until(s, () => s.T > 3f);
        Assert.DoesNotContain(orb, s.Orbs);
        Assert.Equal((3, 0, false), (s.LivesLeft, s.Caught, s.Done));

        // One orb makes the catch count 1, and two traps bring the lives from 3 to 1 with the run
        // still going.
        s.Hit(s.Spawn(false));
        s.Hit(s.Spawn(true));
        s.Hit(s.Spawn(true));
        Assert.Equal((1, 1, false), (s.LivesLeft, s.Caught, s.Done));
        s.Hit(s.Spawn(true));
        Assert.True(s.Done);
        Assert.Equal("1 orbes capturées", Assert.Single(summaries));
    }

    // ---- creature hunt ----

    [Fact]
    public void Ten_waves_cleared_end_the_run_on_the_boss_whatever_the_time_left()
    {
        var h = Make<MurgleHuntRun>("murgle-hunt");
        // The last wave holds the boss alone, hence the 1 after a 6.
        Assert.Equal(new[] { 2, 3, 3, 4, 4, 5, 5, 6, 6, 1 }, Enumerable.Range(1, 10).Select(w =>
        {
            h.SetWave(w);
            return h.WaveSize;
        }));
        h = Make<MurgleHuntRun>("murgle-hunt");
        while (!h.Done)
        {
            h.Frame(Dt);
            // The copy is needed because a strike can remove a mask from the list being walked.
            // The boss gets one strike per frame and so takes five frames.
            foreach (var m in h.Masks.ToList()) h.Strike(m);
        }
        Assert.Equal((10, 3), (h.Wave, h.LivesLeft));
        Assert.True(h.T < MurgleHuntRun.Session - 5f, "the run ends on the boss, not on the clock");
        // The nine normal waves hold 2+3+3+4+4+5+5+6+6 = 38 masks, and the boss makes 39.
        Assert.Equal("39 éliminés · 0 ratés · combo max ×39", summaries.Last());
    }

    [Fact]
    public void The_third_life_lost_in_wave_3_ends_the_run_in_that_frame()
    {
        var h = Make<MurgleHuntRun>("murgle-hunt");
        h.SetWave(3);
        // Until also stops when the lives reach 0, so a run that ended one frame late would fail
        // the next assertion.
        Until(h, () => h.LivesLeft < 1, 0.05f);
        Assert.True(h.Done);
        Assert.Equal((3, 0), (h.Wave, h.LivesLeft));
        Assert.Equal("0 éliminés · 3 ratés · combo max ×0", Assert.Single(summaries));
    }

    [Fact]
    public void The_boss_pops_minus_one_four_times_and_falls_to_the_fifth_strike()
    {
        var h = Make<MurgleHuntRun>("murgle-hunt");
        h.SetWave(MurgleHuntRun.Waves);
        Until(h, () => h.Masks.Count > 0);
        var boss = Assert.Single(h.Masks);
        Assert.True(boss.boss);
        // The boss starts with 5 hit points, so four strikes leave 1. No frame runs in between, so
        // all four pops are still there to count.
        for (var i = 0; i < 4; i++) h.Strike(boss);
        Assert.Equal((4, 1), (Pops(h, "-1"), boss.hp));
        Assert.Single(h.Masks);
        h.Strike(boss);
        Assert.Empty(h.Masks);
        Assert.Equal(1, Pops(h, "TRANCHÉ"));
        // The end of the run is checked after one more frame, not straight after the last strike.
        h.Frame(Dt);
        Assert.True(h.Done);
    }

    // ---- focus bar ----

    [Fact]
    public void The_zone_counts_4_units_beyond_its_edge_but_not_5_and_a_tap_during_the_announcement_is_ignored()
    {
        var f = Make<ZubraneFocusRun>("zubrane-focus");
        Until(f, () => f.Phase == ZubraneFocusRun.P.Prep);
        f.Tap(Vector2.Zero);
        Assert.Equal((ZubraneFocusRun.P.Prep, 1, 0), (f.Phase, f.Round, f.Perfect));
        Until(f, () => f.Phase == ZubraneFocusRun.P.Active);
        Assert.Equal((134f, 670f), (f.ZoneW, 520f + 150f * f.Round));
        // The zone is 134 wide, so its right edge lies 67 from the centre, and a cursor at 70.999
        // still counts.
        f.PutCursor(f.ZoneC + f.ZoneW / 2f + 3.999f);
        f.Tap(Vector2.Zero);
        Assert.Equal((1, ZubraneFocusRun.P.Gap), (f.Perfect, f.Phase));

        Until(f, () => f.Round == 2 && f.Phase == ZubraneFocusRun.P.Active);
        // At 5 units beyond the left edge the attempt fails, and Channel is judged like a tap.
        f.PutCursor(f.ZoneC - f.ZoneW / 2f - 5f);
        f.Channel();
        Assert.Equal(1, f.Perfect);
        Assert.Equal(1, Pops(f, "DISPERSÉ"));
    }

    [Fact]
    public void Five_time_outs_end_with_none_perfect()
    {
        var f = Make<ZubraneFocusRun>("zubrane-focus");
        // The condition is never true, so the run goes on untouched until it ends by itself.
        Until(f, () => false, 0.05f);
        Assert.Equal((5, 0), (f.Round, f.Perfect));
        Assert.Equal("0/5 parfaits", Assert.Single(summaries));
    }

    [Fact]
    public void At_1270_units_a_second_the_cursor_is_clamped_at_the_end_and_turns_back()
    {
        var f = Make<ZubraneFocusRun>("zubrane-focus");
        // Each Channel call closes the current round early, which brings the run quickly to round
        // 5, the fastest one.
        while (f.Round < 5 || f.Phase != ZubraneFocusRun.P.Active)
        {
            Until(f, () => f.Phase == ZubraneFocusRun.P.Active);
            if (f.Round < 5) f.Channel();
        }
        Assert.Equal(70f, f.ZoneW);
        f.PutCursor(440f);
        // In 0.1 s the cursor would travel 127 units, from 440 to 567, so it is held at 450 and
        // its direction flips.
        f.Frame(0.1f);
        Assert.Equal((450f, -1f), (f.X, f.Dir));
        f.Frame(0.01f);
        // The next 0.01 s moves it 12.7 units back, and 450 - 12.7 = 437.3.
        Assert.Equal(437.3f, f.X, 2);
    }

    // ---- fishing ----

    [Fact]
    public void Striking_while_casting_does_nothing_and_early_strikes_only_say_too_early()
    {
        var r = Make<FishingRun>("fishing");
        r.Hook();
        Assert.Equal(FishingRun.P.Cast, r.Phase);
        Until(r, () => r.Phase == FishingRun.P.Wait);
        // No frame passes between the three taps, so each leaves its own pop to count and the
        // phase stays at the wait.
        for (var i = 0; i < 3; i++) r.Tap(Vector2.Zero);
        Assert.Equal((FishingRun.P.Wait, 3, false), (r.Phase, Pops(r, "TROP TÔT"), r.Done));
        Until(r, () => r.Phase == FishingRun.P.Bite);
        r.Hook();
        Assert.True(r.Hooked);
        Until(r, () => false);
        Assert.Equal("Belle prise", Assert.Single(summaries));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void The_summary_is_handed_over_once_between_3_2_and_6_5_seconds(int seed, bool strike)
    {
        EngineRandom.InitState(seed);
        var r = Make<FishingRun>("fishing");
        // Without a strike the condition stays false, so this call already plays the run to its
        // end and the later Until has nothing left to do.
        Until(r, () => strike && r.Phase == FishingRun.P.Bite);
        if (strike) r.Hook();
        Until(r, () => false);
        var end = r.T;
        // One more second of frames after the end would expose a summary handed over twice.
        for (var i = 0; i < 60; i++) r.Frame(Dt);
        // Time advances in whole frames, so the end may lie up to one frame past 6.5 s.
        Assert.InRange(end, 3.2f, 6.5f + Dt);
        Assert.Equal(strike ? "Belle prise" : "Presque raté — mais le butin arrive quand même", Assert.Single(summaries));
    }
}
