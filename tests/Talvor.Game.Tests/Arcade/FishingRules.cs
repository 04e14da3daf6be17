/*
 * Checks the fishing stage's rules by building a fresh stage, driving it with presses and
 * hand-made time steps, and reading back its state and on-screen words. Make builds the stage
 * under a fixed seed. Tests then jump to a phase through the stage's ForTest methods or set values
 * with SetPower, SetFight and SetLantern, and call Advance, so most loops count game time
 * themselves. Finished runs land in a list through the callback handed over at creation. Language,
 * stored log keys and the seed outlive a stage, so the constructor and Dispose put them into a
 * known state.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Games;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>Spirit fishing on seeded demo runs stepped by hand: the cast, the nibbles and bite, the fight, the demo catch, the lake's effects, leaving it and its prompt's words.</summary>
[Collection("Runtime state")]
public sealed class FishingRules : KitTest
{
    readonly RectTransform host;
    readonly List<ArcadeStageResult> results = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one. The French
    /// texts asserted below rely on the language set here, and the demo catch test relies on the
    /// log keys being gone before it checks that none was written.
    /// </summary>
    public FishingRules()
    {
        HubSettings.Language = HubLanguage.Fr;
        foreach (var k in FishingStage.LogKinds) Preferences.DeleteKey(FishingStage.LogKey(k));
        host = Stretch(NewRect(NewCanvas(), "Host"));
    }

    public override void Dispose()
    {
        // Make clears the seed itself, but not if Create throws; clearing it here keeps a failed
        // case from seeding later stages.
        FishingStage.RulesSeed = null;
        base.Dispose();
    }

    FishingStage Make(bool demo = true, int seed = 11)
    {
        // The seed is static and set only around Create, so the stage has to pick it up while it
        // is being built. The default of 11 makes the random draws of a test repeat from run to
        // run.
        FishingStage.RulesSeed = seed;
        var s = (FishingStage)ArcadeStage.Create(ArcadeScreen.Games.First(g => g.id == "fishing"), host, results.Add, demo);
        FishingStage.RulesSeed = null;
        return s;
    }

    /// <summary>
    /// Works for texts under the HUD only; a wrong name ends in a null reference exception, not in
    /// a failed assertion.
    /// </summary>
    static string Text(ArcadeStage s, string name) => s.HudRt.GameObject.FindChild(name)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// Passing true also searches inactive objects, so a pop-up that is already hidden still
    /// counts. The text must match exactly, accents and punctuation included.
    /// </summary>
    static bool Popped(ArcadeStage s, string text) =>
        s.Fx.GameObject.GetComponentsInChildren<TextGraphic>(true).Any(t => t.GameObject.Name == "Pop" && t.Text == text);

    // every fish parked at one point of the lake
    static void ParkFish(FishingStage s, Vector2 at)
    {
        foreach (var f in s.Lake)
        {
            // Position and target are made equal and the speed zero, so a parked fish has no
            // leftover course to follow.
            f.pos = f.target = at;
            f.vel = Vector2.Zero;
        }
    }

    [Theory]
    [InlineData(0.78f, 1f, true)]
    [InlineData(0.94f, 1f, true)]
    [InlineData(0.77f, 0.25f + 0.71f * 0.77f / 0.78f, false)]
    [InlineData(0.95f, 1.0416667f, false)]
    public void A_release_lands_by_its_power_and_the_gold_zone_lands_on_the_aim(float power, float reach, bool perfect)
    {
        // Reach is the share of the way from the near point to the aim: 1 lands on it. Power 0.77
        // gives 0.25 + 0.71 × 0.77 / 0.78, about 0.951, so it falls short; 0.78 and 0.94 are both
        // inside the gold zone and give exactly 1; 0.95 overshoots by about 4 %.
        var s = Make();
        s.Down(new Vector2(-300f, s.Horizon - 200f));
        Assert.Equal(FishingStage.St.Charge, s.State);
        s.SetPower(power);
        // The near end of the cast line lies 120 left of the rod tip and 140 above the bottom
        // edge, as stage coordinates have their origin at the centre.
        var x0 = s.RodTip.X - 120f;
        var y0 = 140f - s.H / 2f;
        s.Up(Vector2.Zero);
        Assert.Equal(FishingStage.St.Flight, s.State);
        // Reads AimPoint back instead of reusing the pressed point, because the stage may move the
        // aim, as the next test shows.
        var want = new Vector2(x0 + reach * (s.AimPoint.X - x0), y0 + reach * (s.AimPoint.Y - y0));
        Assert.InRange(Vector2.Distance(want, s.BobTo), 0f, 0.05f);
        Assert.Equal(perfect, Popped(s, "LANCER PARFAIT"));
    }

    [Fact]
    public void The_aim_stays_on_the_water_and_an_overshoot_is_pulled_back_inside_the_lake()
    {
        var s = Make();
        // A press far beyond the upper left corner makes both limits act at once: the aim stops 80
        // inside the left edge and 50 below the horizon.
        s.Down(new Vector2(-5000f, 5000f));
        Assert.Equal(new Vector2(80f - s.W / 2f, s.Horizon - 50f), s.AimPoint);
        s.SetPower(1f);
        s.Up(Vector2.Zero);
        // Full power lies past the gold zone, so the float would land beyond the aim. Its own
        // limits are wider than the aim's, 40 from the edge and 24 below the horizon, which is why
        // the two points differ.
        Assert.Equal(new Vector2(40f - s.W / 2f, s.Horizon - 24f), s.BobTo);
    }

    [Fact]
    public void A_cast_far_from_every_fish_waits_1_5_to_3_seconds_then_attracts_the_nearest_however_far()
    {
        var s = Make();
        ParkFish(s, new Vector2(s.W / 2f - 60f, 170f - s.H / 2f));
        // One fish is taken out of the crowd and put closer to the cast, though still far off, so
        // the nearest fish is known in advance.
        s.Lake[2].pos = s.Lake[2].target = new Vector2(-180f, -30f);
        s.Down(new Vector2(-s.W / 2f, s.Horizon - 60f));
        s.SetPower(0.86f);
        s.Up(Vector2.Zero);
        // The step limit allows 0.8 s of flight; a cast that never lands then fails the state
        // check instead of hanging the test.
        for (var i = 0; i < 80 && s.State == FishingStage.St.Flight; i++) s.Advance(0.01f);
        Assert.Equal(FishingStage.St.Wait, s.State);
        Assert.Null(s.Hooked);
        // The clock starts below zero by the length of the wait and runs up, so -3 to -1.5 means 3
        // to 1.5 seconds to go.
        Assert.InRange(s.Clock, -3f, -1.5f);
        var waited = 0f;
        while (s.Hooked == null && waited < 4f)
        {
            s.Advance(0.01f);
            waited += 0.01f;
        }
        // The bounds are a little wider than 1.5 to 3 because time is only sampled every 0.01 s.
        Assert.InRange(waited, 1.49f, 3.02f);
        Assert.Same(s.Lake[2], s.Hooked);
    }

    [Fact]
    public void Nibbles_start_after_0_9_seconds_close_to_the_float_and_follow_0_6_to_1_3_seconds_apart_then_the_float_dives()
    {
        // The number of nibbles and the gaps between them are drawn at random, so several seeds
        // are tried.
        for (var seed = 1; seed <= 6; seed++)
        {
            var s = Make(seed: seed);
            var at = new Vector2(-200f, s.Horizon - 260f);
            s.WaitForTest(at, s.Lake[0]);
            // the fish 400 units off, the fish 400 units off: it swims up before it nibbles
            s.Lake[0].pos = at + new Vector2(-200f, 0f);
            var fish = s.Lake[0];
            s.AttractForTest(fish);
            var times = new List<float>();
            var t = 0f;
            var seen = 0;
            while (s.State == FishingStage.St.Wait && t < 20f)
            {
                s.Advance(0.01f);
                t += 0.01f;
                // A nibble is noticed by its counter rising, so each one is timed once, at the end
                // of the step in which it began.
                if (s.Nibbles == seen) continue;
                seen = s.Nibbles;
                times.Add(t);
                // The allowed distance shrinks or grows with the perspective scale at the float's
                // height, plus 5 units of slack.
                Assert.True(Vector2.Distance(fish.pos, s.Bob) < 110f * s.Persp(s.Bob.Y) + 5f);
            }
            Assert.Equal(FishingStage.St.Bite, s.State);
            Assert.InRange(times.Count, 1, 3);
            Assert.True(times[0] >= 0.9f);
            // The moment of the dive joins the list, so the loop below also checks the gap between
            // the last nibble and the bite.
            times.Add(t);
            for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.59f, 1.32f);
            s.Abort();
        }
    }

    [Fact]
    public void A_press_during_a_nibble_scares_the_fish_a_press_between_nibbles_does_nothing_and_a_strike_without_a_fish_aims_again()
    {
        var s = Make();
        var at = new Vector2(-200f, s.Horizon - 260f);
        s.WaitForTest(at, s.Lake[0]);
        // Kept in a local because the stage lets go of Hooked when the fish is scared.
        var fish = s.Lake[0];
        while (s.Nibbles == 0) s.Advance(0.01f);
        // the twitch is over: a press between nibbles changes nothing
        while (s.Nibbling) s.Advance(0.01f);
        s.Down(at);
        s.Up(at);
        Assert.Same(fish, s.Hooked);
        // Still waiting with one nibble counted: the press neither struck nor restarted the
        // approach.
        Assert.Equal((FishingStage.St.Wait, 1), (s.State, s.Nibbles));

        while (!s.Nibbling && s.State == FishingStage.St.Wait) s.Advance(0.01f);
        // The number of nibbles is drawn, so the loop above can also end in the bite; only a
        // second nibble leaves something to scare.
        if (s.State == FishingStage.St.Wait)
        {
            s.Down(at);
            Assert.Null(s.Hooked);
            Assert.True(fish.flee >= 0f);
            // A scare costs 2 to 3.5 seconds before the next fish, longer than the 1.5 to 3 after
            // a plain cast.
            Assert.InRange(s.Clock, -3.5f, -2f);
            Assert.True(Popped(s, "TROP TÔT !"));
            s.Up(at);
        }

        // Passing null gives a bite with no fish on it, so the strike has nothing to fight and
        // goes straight back to aiming.
        s.BiteForTest(at, null);
        s.Down(at);
        Assert.Equal(FishingStage.St.Aim, s.State);
    }

    [Fact]
    public void Holding_from_the_strike_against_a_small_fish_passes_tension_1_after_about_1_9_seconds_and_snaps_0_25_seconds_later()
    {
        var s = Make();
        // Size 0.7 gives the pull of 0.8 checked below, on which the timings rest.
        s.Lake[0].size = 0.7f;
        s.BiteForTest(new Vector2(-200f, s.Horizon - 260f), s.Lake[0]);
        // No Up follows, so the line stays held from the strike on.
        s.Down(s.Bob);
        Assert.Equal((FishingStage.St.Fight, 0.35f, 0.8f), (s.State, s.Tension, s.FishPull));
        float t = 0f, over = -1f;
        while (s.State == FishingStage.St.Fight && t < 4f)
        {
            s.Advance(0.005f);
            t += 0.005f;
            if (over < 0f && s.Tension >= 1f) over = t;
        }
        // Tension rises by 0.42 × 0.8 = 0.336 a second, so the way from 0.35 to 1 takes 0.65 /
        // 0.336, about 1.93 s. A surge in that time would make it shorter.
        Assert.InRange(over, 1.9f, 1.97f);
        Assert.InRange(t - over, 0.25f, 0.27f);
        Assert.Equal(FishingStage.St.Aim, s.State);
        Assert.Equal("LA LIGNE A CASSÉ", Text(s, "Big"));
        Assert.Equal("AUCUN LANCER CONSOMMÉ", Text(s, "BigSub"));
    }

    [Fact]
    public void A_slack_line_of_2_4_seconds_loses_the_fish_and_a_tension_of_exactly_0_08_resets_the_slack_clock()
    {
        var s = Make();
        s.Lake[0].size = 0.7f;
        s.BiteForTest(new Vector2(-200f, s.Horizon - 260f), s.Lake[0]);
        s.Down(s.Bob);
        s.SetFight(0.05f, 0.2f, holding: false);
        for (var i = 0; i < 200; i++) s.Advance(0.01f);
        Assert.InRange(s.SlackT, 1.99f, 2.01f);
        s.SetFight(0.08f, 0.2f, holding: false);
        // A step of zero seconds runs the slack check without letting the tension ease; with any
        // real step it would drop below 0.08 first and the clock would not reset.
        s.Advance(0f);
        Assert.Equal(0f, s.SlackT);

        s.SetFight(0.05f, 0.2f, holding: false);
        // 239 steps make 2.39 s, just short of the limit; the three steps after them pass 2.4 s
        // with room for rounding in the summed floats.
        for (var i = 0; i < 239; i++) s.Advance(0.01f);
        Assert.Equal(FishingStage.St.Fight, s.State);
        for (var i = 0; i < 3; i++) s.Advance(0.01f);
        Assert.Equal(FishingStage.St.Aim, s.State);
        Assert.Equal("IL S'EST DÉCROCHÉ", Text(s, "Big"));
    }

    [Theory]
    // holding, surge under way, tension change, progress change over 0.1 s (pull 0.8)
    [InlineData(true, false, 0.42f * 0.1f * 0.8f, 0.11f * 0.1f / 0.8f)]
    [InlineData(true, true, 0.42f * 0.1f * 2.2f * 0.8f, 0.02f * 0.1f / 0.8f)]
    [InlineData(false, false, -0.055f, -0.002f)]
    [InlineData(false, true, -0.02f, -0.006f)]
    public void A_surge_raises_tension_2_2_times_as_fast_almost_stops_progress_and_eases_only_0_2_a_second(bool holding, bool surge, float dTension, float dProgress)
    {
        var s = Make();
        s.Lake[0].size = 0.7f;
        s.BiteForTest(new Vector2(-200f, s.Horizon - 260f), s.Lake[0]);
        s.Down(s.Bob);
        // Both values start at 0.5, away from their ends, so no limit hides the change. The surge
        // lasts 0.5 s and so covers the whole 0.1 s step.
        s.SetFight(0.5f, 0.5f, holding, surgeLen: surge ? 0.5f : 0f);
        s.Advance(0.1f);
        // Pull multiplies the tension gained and divides the progress. Held without a surge, 0.1 s
        // gives 0.42 × 0.1 × 0.8 = 0.0336 tension and 0.11 × 0.1 / 0.8 = 0.01375 progress; in a
        // surge it is 0.0739 and 0.0025.
        Assert.Equal(0.5f + dTension, s.Tension, 4);
        Assert.Equal(0.5f + dProgress, s.Progress, 4);
        Assert.Equal(surge ? "IL SE DÉBAT !" : "TENSION", s.HudRt.GameObject.Find("Fight/TL")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void Losses_missed_strikes_and_the_reel_in_button_leave_the_casts_counter_and_no_casts_left_stops_the_aim()
    {
        var s = Make(demo: false);
        // A run outside the demo shows casts, so the status is filled in by hand before the run
        // begins.
        s.Status = new ArcadeStatusDto { left = 2, max = 3 };
        s.BeginForCapture();
        Assert.Equal("LANCERS  2 / 3", Text(s, "L"));
        var at = new Vector2(-200f, s.Horizon - 260f);

        s.BiteForTest(at, s.Lake[0]);
        s.ReelIn();
        Assert.Equal(FishingStage.St.Aim, s.State);

        s.BiteForTest(at, s.Lake[1]);
        // A missed strike goes back to waiting with the float still out, unlike the other losses
        // here, which return to the aim.
        for (var i = 0; i < 120 && s.State == FishingStage.St.Bite; i++) s.Advance(0.01f);
        Assert.Equal(FishingStage.St.Wait, s.State);
        Assert.True(Popped(s, "IL A FILÉ…"));

        s.BiteForTest(at, s.Lake[2]);
        s.Down(at);
        // Tension starts above 1 and stays held, so the 0.4 s stepped below outlasts the 0.25 s
        // the line can bear.
        s.SetFight(1.05f, 0.3f, holding: true);
        for (var i = 0; i < 40; i++) s.Advance(0.01f);
        Assert.Equal(FishingStage.St.Aim, s.State);
        Assert.Equal("LANCERS  2 / 3", Text(s, "L"));
        s.Up(at);

        s.Status = new ArcadeStatusDto { left = 0, max = 3 };
        s.ReelIn();
        // Enters the aim again after the status changed, so the hint is checked against zero casts
        // left.
        s.AimForTest();
        Assert.Equal("PLUS DE LANCERS AUJOURD'HUI", Text(s, "Hint"));
        s.Down(at);
        // With a cast left this press would have moved the state on to Charge.
        Assert.Equal(FishingStage.St.Aim, s.State);
    }

    [Fact]
    public void A_demo_catch_reveals_1_second_after_the_landing_credits_nothing_and_reports_an_aborted_run()
    {
        var s = Make();
        s.Lake[0].size = 0.7f;
        s.BiteForTest(new Vector2(-200f, s.Horizon - 260f), s.Lake[0]);
        s.Down(s.Bob);
        s.LandForTest();
        Assert.Equal(FishingStage.St.Landing, s.State);
        Assert.NotNull(s.Orb);
        var t = 0f;
        while (s.State == FishingStage.St.Landing && t < 3f)
        {
            s.Advance(0.01f);
            t += 0.01f;
        }
        Assert.Equal(FishingStage.St.Reveal, s.State);
        // The lower bound sits just under 1 because a hundred additions of 0.01 do not sum to
        // exactly one second.
        Assert.InRange(t, 0.995f, 1.02f);
        Assert.Null(s.Orb);
        Assert.Equal("APERÇU — RIEN N'EST CRÉDITÉ", s.RevealRoot!.GameObject.FindChild("Sub")!.GetComponent<TextGraphic>()!.Text);
        Assert.All(FishingStage.LogKinds, k => Assert.False(Preferences.HasKey(FishingStage.LogKey(k))));
        var r = s.Result();
        // One catch makes a score of 1, yet a demo run is handed back as aborted and unclaimed.
        Assert.Equal((1, true, false), (r.score, r.aborted, r.claimed));
        Assert.NotNull(s.RevealRoot.GameObject.FindChild("Again"));
    }

    [Theory]
    [InlineData("booster", 0, 3, null, "BOOSTER ×3", "AJOUTÉ À TON INVENTAIRE")]
    [InlineData("booster", 0, 1, null, "BOOSTER", "AJOUTÉ À TON INVENTAIRE")]
    [InlineData("booster", 0, 2, "Brume", "BRUME ×2", "AJOUTÉ À TON INVENTAIRE")]
    [InlineData("gold", 12500, 1, null, "+12 500 OR", "CRÉDITÉ SUR TON COMPTE")]
    [InlineData("zubraneGems", 30, 1, null, "+30 GEMMES", "CRÉDITÉ SUR TON COMPTE")]
    [InlineData("empty", 0, 1, null, "RIEN QUE DES REMOUS…", "")]
    [InlineData("odd", 0, 1, null, "RIEN QUE DES REMOUS…", "CRÉDITÉ SUR TON COMPTE")]
    public void A_reward_is_shown_with_its_kind_s_title_and_subtitle(string kind, int amount, int quantity, string? name, string title, string sub)
    {
        // Needs no stage. A quantity shows only above 1, a given name replaces the kind's own
        // title, and an unknown kind falls back to the empty title but keeps the credited
        // subtitle.
        var look = FishingStage.LookOf(new ArcadeRewardDto { kind = kind, amount = amount, quantity = quantity, name = name });
        Assert.Equal((title, sub), (look.title, look.sub));
    }

    [Fact]
    public void The_lake_s_effects_splash_ripple_wrap_and_the_butterflies_start_at_home()
    {
        var s = Make();
        // Checked before the first Advance: each butterfly already sits on its path at its own
        // phase, not at the bare home point.
        foreach (var m in s.Butterflies)
            Assert.Equal(m.home + new Vector2(m.amp.X * MathF.Sin(m.phase), m.amp.Y * MathF.Sin(2.1f * m.phase)), m.rt.AnchoredPosition);

        s.Splash(Vector2.Zero, 0, 1f);
        Assert.Empty(s.Drops);
        s.Splash(new Vector2(0f, -200f), 5, 1f);
        Assert.Equal(5, s.Drops.Count);
        // a droplet destroyed elsewhere leaves its list on the next frame
        EngineObject.DestroyImmediate(s.Drops[0].rt.GameObject);
        s.Advance(0.001f);
        Assert.Equal(4, s.Drops.Count);

        s.Ripple(new Vector2(0f, -200f), 1f, FishingStage.C(0xCFE8FF));
        // One call adds three rings that start one after another; the third is still invisible
        // after 0.35 s and shows by 0.37 s.
        var third = s.Ripples[2];
        for (var i = 0; i < 35; i++) s.Advance(0.01f);
        Assert.Equal(0f, third.shape.Color.A);
        s.Advance(0.02f);
        Assert.True(third.shape.Color.A > 0f);
        for (var i = 0; i < 82; i++) s.Advance(0.01f);
        // By now 1.19 s have passed since the call and all three rings remain; 0.02 s later the
        // first is gone, so a ring lives for about 1.2 s.
        Assert.Equal(3, s.Ripples.Count);
        s.Advance(0.02f);
        Assert.Equal(2, s.Ripples.Count);
        Assert.Empty(s.Drops);

        // the lake's shipped loop plays from the start and fades in
        Assert.Equal(Path.GetFileName(FishingStage.AmbientClip), s.Ambient!.Clip!.Name);
        Assert.EndsWith(Path.Combine("TalvorAudio", "Sfx", "fish_ambient.ogg"), s.Ambient.Clip.FilePath);
        Assert.InRange(s.Ambient.Clip.Length, 20f, 30f);
        Assert.True(s.Ambient.Loop);
        Assert.True(s.Ambient.IsPlaying);
        Assert.InRange(s.Ambient.Volume, 0.45f, 0.5f);

        var edge = s.W / 2f + 80f;
        var y = s.Lanterns[0].y;
        // At speed 15 a step of 0.01 s moves the lantern 0.15, past the edge that was 0.01 away.
        // It reappears exactly at the opposite edge, 80 outside the screen, at the same height.
        s.SetLantern(0, edge - 0.01f, 15f);
        s.Advance(0.01f);
        Assert.Equal((-edge, y), (s.Lanterns[0].x, s.Lanterns[0].y));
        s.SetLantern(1, -edge + 0.01f, -15f);
        s.Advance(0.01f);
        Assert.Equal(edge, s.Lanterns[1].x);
    }

    // leaving the lake loses nothing: one press of QUIT or of Escape leaves it
    [Theory]
    [InlineData("click", FishingStage.St.Aim)]
    [InlineData("click", FishingStage.St.Wait)]
    [InlineData("escape", FishingStage.St.Aim)]
    [InlineData("escape", FishingStage.St.Wait)]
    public void One_click_of_quit_or_one_Escape_leaves_the_lake(string how, FishingStage.St at)
    {
        var s = Make();
        Host.Step(1, 0.5f);
        // The Aim cases need no setup, as a new stage gets there by itself.
        if (at == FishingStage.St.Wait) s.WaitForTest(new Vector2(-200f, s.Horizon - 260f), s.Lake[0]);
        if (how == "click") Click(s.QuitButton);
        else
        {
            Host.Input.TapKey(KeyCode.Escape);
            // The key tap only takes effect when a frame is stepped.
            Host.Step(1, 0.01f);
        }
        Assert.True(s.Done, "the lake stayed after one " + how);
        // The stage is done at once but hands its result over some frames later, and is destroyed
        // only after that.
        Assert.True(Host.StepUntil(() => results.Count > 0, 200), "no result handed back");
        Assert.True(Assert.Single(results).aborted);
        Host.Step(1, 0.01f);
        Assert.True(s.IsDestroyed);
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, HubLanguage.Fr, "FERRE !  CLIQUE !", "LE BOUCHON PLONGE : CLIQUE !")]
    [InlineData(PlatformKind.Desktop, HubLanguage.En, "STRIKE!  CLICK!", "WHEN THE FLOAT DIVES: CLICK!")]
    [InlineData(PlatformKind.Android, HubLanguage.Fr, "FERRE !  TOUCHE L'ÉCRAN !", "LE BOUCHON PLONGE : TOUCHE L'ÉCRAN !")]
    [InlineData(PlatformKind.Android, HubLanguage.En, "STRIKE!  TAP!", "WHEN THE FLOAT DIVES: TAP!")]
    public void The_lake_asks_for_a_click_on_a_desktop_and_a_tap_on_a_phone(PlatformKind device, HubLanguage language, string strike, string wait)
    {
        // Platform and language are set before the stage is built, so no text can be composed
        // under the old ones.
        Host.Platform.Kind = device;
        HubSettings.Language = language;
        var s = Make();
        Assert.EndsWith(wait, FishingStage.WaitHint, StringComparison.Ordinal);
        var at = new Vector2(-200f, s.Horizon - 260f);
        s.WaitForTest(at, s.Lake[0]);
        s.AttractForTest(s.Lake[0]);
        for (var t = 0f; s.State == FishingStage.St.Wait && t < 20f; t += 0.01f) s.Advance(0.01f);
        Assert.Equal(FishingStage.St.Bite, s.State);
        Assert.Equal(strike, Text(s, "Hint"));
    }
}
