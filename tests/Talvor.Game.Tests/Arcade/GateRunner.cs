/*
 * Steps GateDashStage by hand and checks its rules. Make builds the stage in demo mode and sends
 * its end into results; tests then give pointer positions through Down, Move and Up, place gates
 * with SpawnAt or Next, and advance time with Step. A gate comes closer as its z falls and is
 * judged at about z = 1 against Lane, which runs from -1 to 1. The constructor seeds the engine's
 * random source, so the spawns repeat from run to run.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Stages.Gates;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The gate runner with a seeded generator, stepped by hand: swipes and taps, spawning, sliding and double gates, judging, hits and the end.</summary>
[Collection("Runtime state")]
public sealed class GateRunner : KitTest
{
    readonly RectTransform host;
    readonly List<ArcadeStageResult> results = new();

    public GateRunner()
    {
        HubSettings.Language = HubLanguage.Fr;
        EngineRandom.InitState(5);
        host = Stretch(NewRect(NewCanvas(), "Host"));
    }

    GateDashStage Make() => (GateDashStage)ArcadeStage.Create(ArcadeScreen.Games.First(g => g.id == "gate-dash"), host, results.Add, demo: true);

    /// <summary>
    /// Down and up on one spot, with no move in between, is what the stage reads as a tap.
    /// </summary>
    static void Tap(GateDashStage s, float x)
    {
        s.Down(new Vector2(x, 0f));
        s.Up(new Vector2(x, 0f));
    }

    [Fact]
    public void A_swipe_over_70_moves_one_lane_while_the_finger_moves_on_and_a_tap_goes_toward_its_half()
    {
        var s = Make();
        s.Down(new Vector2(0f, 0f));
        // The distance has to exceed 70: exactly 70 leaves the lane at 0 and 71 moves it. The rest
        // of the stroke, up to 300, adds neither a second lane nor a second ghost.
        s.Move(new Vector2(70f, 0f));
        Assert.Equal(0, s.Lane);
        s.Move(new Vector2(71f, 0f));
        Assert.Equal(1, s.Lane);
        s.Move(new Vector2(300f, 0f));
        s.Up(new Vector2(300f, 0f));
        Assert.Equal((1, 1), (s.Lane, s.Ghosts));

        // x = 0 counts as the left half, so this tap goes from lane 1 to 0, while 0.5 is already
        // the right half. At lane -1 another left tap changes nothing and leaves no ghost.
        Tap(s, 0f);
        Assert.Equal(0, s.Lane);
        Tap(s, -5f);
        Assert.Equal(-1, s.Lane);
        var ghosts = s.Ghosts;
        Tap(s, -200f);
        Assert.Equal((-1, ghosts), (s.Lane, s.Ghosts));
        Tap(s, 0.5f);
        Assert.Equal(0, s.Lane);
    }

    [Fact]
    public void The_first_gate_comes_after_2_5_tunnel_units()
    {
        var s = Make();
        // Dividing by StartSpeed turns tunnel units into seconds: 2.4 units bring no gate, 2.6 in
        // all bring the first.
        s.Step(2.4f / GateDashStage.StartSpeed);
        Assert.Empty(s.Gates);
        s.Step(0.2f / GateDashStage.StartSpeed);
        var g = Assert.Single(s.Gates);
        Assert.InRange(g.z, 13.5f, 14f);
    }

    [Fact]
    public void A_gate_carries_its_inscription_as_a_picture_inked_where_the_characters_stand()
    {
        var s = Make();
        s.Step(2.6f / GateDashStage.StartSpeed);
        var gate = Assert.Single(s.Gates).rt.GameObject;
        Assert.DoesNotContain(gate.GetComponentsInChildren<TextGraphic>(), t => t.Text.Contains('魂'));
        var plaque = gate.FindChild("Plaque")!.GetComponent<RawImage>()!;
        var tex = plaque.Texture;
        // three characters side by side: wider than tall, at the picture's pixels to the em
        Assert.InRange(tex.Height, GateDashStage.PlaqueEm, 2 * GateDashStage.PlaqueEm);
        Assert.InRange(tex.Width, 3 * GateDashStage.PlaqueEm * 0.9f, 3.5f * GateDashStage.PlaqueEm);
        var px = MemoryTextures.ReadPixels(tex)!;
        // Counts the pixels in columns x0 to x1 - 1 whose alpha, the fourth byte of each, is above
        // 128.
        int Inked(int x0, int x1)
        {
            var n = 0;
            for (var y = 0; y < tex.Height; y++)
                for (var x = x0; x < x1; x++)
                    if (px.Rgba[(y * tex.Width + x) * 4 + 3] > 128) n++;
            return n;
        }
        var third = tex.Width / 3;
        for (var k = 0; k < 3; k++) Assert.True(Inked(k * third, (k + 1) * third) > 200, "character " + k + " is drawn");
        Assert.Equal(0, Inked(0, 2));
        Assert.Null(GateDashStage.DrawInscription(null, "門", 0f));
    }

    [Theory]
    [InlineData(7, false, false)]
    [InlineData(8, true, false)]
    [InlineData(20, true, true)]
    public void Gates_slide_from_8_passed_and_come_in_pairs_from_20(int passed, bool slides, bool doubles)
    {
        var s = Make();
        s.SetPassed(passed);
        const int spawns = 120;
        // Next is called without stepping, so gates stay at their spawning depth: a single gate or
        // the first of a pair lies below z = 15, its partner beyond. That makes far the number of
        // pairs, 24 to 48 of 120 spawns once 20 are passed.
        for (var i = 0; i < spawns; i++) s.Next();
        var far = s.Gates.Count(g => g.z > 15f);
        Assert.Equal(doubles, far > spawns / 5);
        if (doubles) Assert.InRange(far, spawns / 5, spawns * 2 / 5);
        Assert.Equal(slides, s.Gates.Count(g => g.sliding) > spawns / 4);
        var near = s.Gates.Where(g => g.z < 15f).ToList();
        // A partner directly follows its first gate in the list, hence the index i - 1.
        var pairs = s.Gates.Select((g, i) => (g, i)).Where(p => p.g.z > 15f).Select(p => (s.Gates[p.i - 1], p.g));
        Assert.All(pairs, p => Assert.NotEqual(p.Item1.open, p.Item2.open));
        Assert.All(s.Gates.Where(g => g.z > 15f), g => Assert.False(g.sliding));
        Assert.Equal(spawns, near.Count);
    }

    [Fact]
    public void A_sliding_gate_opens_the_centre_first_stops_at_depth_4_and_its_last_opening_counts()
    {
        var s = Make();
        var g = s.SpawnAt(6f, 1, true);
        s.Step(0.01f);
        Assert.Equal(0, g.open);
        while (g.z > 4f) s.Step(0.02f);
        // From depth 4 on the opening is fixed, so it can be read here and the runner brought to
        // that lane before the judging.
        var last = g.open;
        var lane = last;
        while (s.Lane != lane) Tap(s, lane > s.Lane ? 100f : -100f);
        while (!g.judged) s.Step(0.02f);
        Assert.Equal(last, g.open);
        Assert.Equal((1, 0), (s.Passed, s.Hits));
    }

    [Fact]
    public void A_gate_is_judged_against_the_lane_chosen_last_even_while_easing()
    {
        var s = Make();
        // At 3.2 units a second, 0.01 s carries the gate from 1.005 to about 0.973, past the
        // judging depth, while the runner has had a single step to ease over.
        s.SpawnAt(1.005f, 1, false);
        Tap(s, 100f);
        s.Step(0.01f);
        Assert.Equal((1, 0), (s.Passed, s.Hits));
    }

    [Fact]
    public void A_hit_cuts_the_speed_to_70_percent_then_it_recovers_at_half_the_gap_a_second_and_three_hits_end_the_run()
    {
        var s = Make();
        // The gate stands 0.0001 before the judging depth, and 0.0001 s at 3.2 moves it by
        // 0.00032: enough to cross, yet too short for the recovery to show in three decimals.
        s.SpawnAt(1.0001f, -1, false);
        s.Step(0.0001f);
        Assert.Equal(1, s.Hits);
        Assert.Equal(GateDashStage.StartSpeed * 0.7f, s.Speed, 3);
        s.Step(0.1f);
        // Half the gap a second over 0.1 s is 5 percent of 0.96, so the speed goes from 2.24 to
        // 2.288.
        Assert.Equal(2.24f + (3.2f - 2.24f) * 0.05f, s.Speed, 3);

        s.SpawnAt(1.0001f, 1, false);
        s.Step(0.0001f);
        Assert.False(s.Done);
        s.SpawnAt(1.0001f, 1, false);
        s.Step(0.0001f);
        Assert.Equal(3, s.Hits);
        Assert.True(s.Done);
    }

    [Theory]
    [InlineData(0, 500, false)]
    [InlineData(400, 500, true)]
    [InlineData(500, 500, false)]
    public void A_record_needs_a_stored_best_above_zero_that_the_score_beats(int prev, int score, bool record) =>
        Assert.Equal(record, GateDashStage.IsRecord(prev, score));

    [Fact]
    public void A_quit_gives_an_aborted_run_with_an_empty_summary()
    {
        var s = Make();
        s.QuitTap();
        s.QuitTap();
        // Forty frames, about two thirds of a second, give the quit time to reach the results
        // callback.
        Host.Step(40, 1f / 60f);
        var r = Assert.Single(results);
        Assert.True(r.aborted);
        Assert.Equal("", r.summary);
    }
}
