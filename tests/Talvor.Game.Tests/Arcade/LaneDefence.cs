/*
 * Plays PelworthDefenseStage on a clock stepped by hand. Make builds a demo stage with its own
 * seeded Rules, Quiet also stops the spawning so that only creatures from Put are on the board,
 * and Run feeds frames of a sixtieth of a second until the time is up or the run is over. Tests
 * set the wave, lives, energy or shield directly, act through CastNow, HitNow, FireNow or Tap, and
 * compare the state with worked numbers. Creatures walk from SpawnY down to BreachY, where they
 * cost a life.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Stages.Lanes;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;
using S = TalvorTCG.Arcade.Stages.Lanes.PelworthDefenseStage;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The lane defence on the headless clock with a seeded rules source: waves, the town and its shield, the boss, defenders and bars, the board.</summary>
[Collection("Runtime state")]
public sealed class LaneDefence : KitTest
{
    readonly RectTransform host;

    public LaneDefence()
    {
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ReduceMotion = false;
        // A best left by another test could change the end screen, so the stored value is removed
        // first.
        Preferences.DeleteKey(ArcadeExtraGames.Key(S.Def.id));
        host = Stretch(NewRect(NewCanvas(), "Host"));
    }

    S Make()
    {
        var s = (S)ArcadeStage.Create(S.Def, host, null, demo: true);
        s.Rules = new Random(11);
        return s;
    }

    // a run with no spawning of its own: creatures come only from the test
    S Quiet(int wave = 7)
    {
        // The default wave of 7 has all five lanes open, so a test can use any of them.
        var s = Make();
        s.SetWave(wave);
        s.HoldSpawns();
        return s;
    }

    static void Run(S s, float seconds)
    {
        for (var t = 0f; t < seconds && !s.Over; t += 1f / 60f) s.Frame(1f / 60f);
    }

    static IEnumerable<string> Pops(S s) => s.PopLabels.Where(l => l.on).Select(l => l.t.Text);

    [Fact]
    public void Waves_open_lanes_spawn_their_kinds_and_respect_the_caps()
    {
        var s = Make();
        // Nobody defends here, so 99 lives keep creatures that reach the town from ending the run
        // before the sixth spawn.
        s.SetLives(99);
        Assert.Equal(1, s.Wave);
        var seen = new HashSet<(int kind, int lane)>();
        var most = 0;
        for (var i = 0; i < 60 * 60 && s.Spawned < 6; i++)
        {
            s.Frame(1f / 60f);
            foreach (var m in s.Murgles.Where(m => m.on)) seen.Add((m.kind, m.lane));
            most = Math.Max(most, s.Alive());
        }
        Assert.Equal(6, s.Spawned);
        Assert.All(seen, k => Assert.Equal(S.KGrunt, k.kind));
        Assert.All(seen, k => Assert.InRange(k.lane, 1, 3));
        Assert.True(most <= 4);

        // Lanes 1 to 3 are open at first, lane 0 joins at wave 4 and lane 4 at wave 7. A wave
        // sends 2 * wave + 4 creatures, so 10 in wave 3 and 18 in wave 7.
        foreach (var (wave, lo, hi) in new[] { (3, 1, 3), (4, 0, 3), (6, 0, 3), (7, 0, 4) })
        {
            s.SetWave(wave);
            Assert.Equal((lo, hi, 2 * wave + 4), (s.LaneLo, s.LaneHi, s.ToSpawn));
        }
    }

    [Fact]
    public void Wave_ten_stops_at_thirteen_alive_and_no_gubal_spawns_beyond_twelve()
    {
        var s = Make();
        s.SetWave(9);
        s.SetSpawned(11);
        // With frozen at 99 the grunts stay put for the whole run, which keeps thirteen alive, one
        // above the gubals' limit. Spawned and GubalLeft must not move in ten seconds, though wave
        // 9 has 22 creatures to send.
        for (var i = 0; i < 13; i++) s.Put(S.KGrunt, 2, s.SpawnY)!.frozen = 99f;
        Run(s, 10f);
        Assert.Equal(11, s.Spawned);
        Assert.Equal(2, s.GubalLeft);

        var t = Make();
        t.SetWave(10);
        for (var i = 0; i < 13; i++) t.Put(S.KGrunt, 2, t.SpawnY)!.frozen = 99f;
        Run(t, 5f);
        Assert.Equal(0, t.Spawned);
    }

    [Fact]
    public void A_wave_clears_only_after_its_last_creature()
    {
        var s = Make();
        for (var i = 0; i < 60 * 60 && s.Spawned < 6; i++)
        {
            s.Frame(1f / 60f);
            // The hits stop as soon as the sixth creature is out, which leaves just that one alive
            // for the checks below.
            if (s.Spawned < 6)
                foreach (var m in s.Murgles.Where(m => m.on && !m.dying)) s.HitNow(m, 9);
        }
        var last = s.Murgles.Single(m => m.on && !m.dying);
        last.frozen = 99f;
        Run(s, 1f);
        Assert.Equal(-1f, s.WaveBreak);
        // Starting from 90 shows that the energy gained by clearing a wave stops at ZubMax.
        s.SetZub(90f);
        s.HitNow(last, 9);
        s.Frame(1f / 60f);
        Assert.True(s.WaveBreak > 0f);
        Assert.Equal(S.ZubMax, s.Zub);
        // Six grunts at 100 points each and 300 for the cleared wave make 900.
        Assert.Equal(6 * 100 + 300, s.Score);
        Assert.Contains(Pops(s), p => p.StartsWith("VAGUE NETTOYÉE", StringComparison.Ordinal));
    }

    [Fact]
    public void A_gubal_in_frost_never_charges_and_resumes_its_timer()
    {
        var s = Quiet();
        var g = s.Put(S.KGubal, 2, s.SpawnY - 200f)!;
        Run(s, 1f);
        var at = g.zolvT;
        Assert.True(at > 0.9f);
        s.SetZub(100f);
        s.CastNow(1, 2);
        // The frost lasts a little over four seconds, so zolvT still has its old value after 4 s
        // and runs on from there during the fifth.
        Run(s, 4f);
        Assert.Equal(at, g.zolvT, 3);
        Run(s, 1f);
        Assert.True(g.zolvT > at);
    }

    [Fact]
    public void The_shield_throws_creatures_back_and_blocks_blasts_until_its_charges_run_out()
    {
        var s = Quiet();
        s.SetShield(2, 2);
        // One unit above the breach, the creature meets the shield almost at once: it loses 2 of
        // its 6 points, is thrown to about 180 above the breach and uses up one of the two
        // charges.
        var a = s.Put(S.KHorned, 2, s.BreachY + 1f)!;
        for (var i = 0; i < 30 && a.y < s.BreachY + 100f; i++) s.Frame(1f / 60f);
        Assert.InRange(a.y, s.BreachY + 178f, s.BreachY + 180f);
        Assert.Equal(4f, a.hp);
        Assert.Equal(1, s.ShieldCharges);

        var g = s.Put(S.KGubal, 2, s.SpawnY - 200f)!;
        s.FireNow(g, false);
        Assert.Equal(0, s.ShieldCharges);
        Assert.Equal(3, s.Lives);
        Assert.Contains("ZOLVA BLOQUÉ !", Pops(s));

        s.Frame(1f / 60f);
        Assert.Equal(-1, s.ShieldLane);
        s.Put(S.KGrunt, 2, s.BreachY + 0.5f);
        Run(s, 0.1f);
        Assert.Equal(2, s.Lives);

        var t = Quiet();
        t.SetShield(3, 3);
        var b = t.Put(S.KGubal, 3, t.SpawnY - 200f)!;
        // With true the blast takes all three charges and still costs no life; with false it takes
        // one.
        t.FireNow(b, true);
        Assert.Equal((0, 3), (t.ShieldCharges, t.Lives));
        t.SetShield(3, 3);
        t.FireNow(b, false);
        Assert.Equal(2, t.ShieldCharges);
    }

    [Fact]
    public void The_boss_costs_a_life_returns_jumps_lane_and_holds_its_lane_while_charging()
    {
        var s = Quiet(10);
        var boss = s.Put(S.KBoss, 2, s.BreachY + 0.1f)!;
        Run(s, 0.1f);
        Assert.Equal(2, s.Lives);
        Assert.InRange(boss.y, s.SpawnY - 32f, s.SpawnY - 30f);
        Assert.NotEqual(2, boss.lane);

        var lane = boss.lane;
        // The blast is 2.1 s away and a lane jump is due after 0.01 s. The boss is already
        // charging, so the jump has to wait through the whole second.
        boss.zolvT = boss.zolvEvery - 2.1f;
        boss.kelburT = 0.01f;
        Run(s, 1f);
        Assert.Equal(lane, boss.lane);
    }

    [Fact]
    public void The_boss_falling_clears_the_board_and_wins_with_two_thousand_per_life()
    {
        var s = Quiet(10);
        s.SetLives(2);
        var boss = s.Put(S.KBoss, 2, 0f)!;
        var grunt = s.Put(S.KGrunt, 1, 0f)!;
        s.HitNow(boss, 80);
        Assert.True(grunt.dying);
        Assert.Equal(5000 + 100, s.Score);
        Assert.Equal(2, s.Kills);
        // The run ends between 1.7 and 1.9 s after the fall, and its result adds 2000 for each of
        // the two lives: 5100 + 4000 = 9100.
        Run(s, 1.7f);
        Assert.False(s.Over);
        Run(s, 0.2f);
        Assert.True(s.Over);
        Assert.Equal(5100 + 4000, s.Ended!.score);
        Assert.Contains("2 vies", s.Ended.summary);
        Assert.DoesNotContain("RECORD", s.HudRt.GameObject.FindChild("BigSub")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void The_last_life_lost_ends_the_run_once()
    {
        var s = Quiet(3);
        s.SetLives(1);
        // Two grunts breach together with one life left, so Lives must stop at 0 and not fall to
        // -1.
        s.Put(S.KGrunt, 2, s.BreachY + 0.1f);
        s.Put(S.KGrunt, 1, s.BreachY + 0.1f);
        Run(s, 0.2f);
        Assert.True(s.Over);
        Assert.Equal(0, s.Lives);
        Assert.Contains("TOMBÉE", s.HudRt.GameObject.FindChild("Big")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void Posting_replaces_moves_and_recasts()
    {
        var s = Quiet();
        s.SetZub(100f);
        // Hero 0 costs 40 and hero 2 costs 25, so 100 falls to 35; casting hero 2 again on its own
        // lane costs another 25 and leaves 10. A lane holds one hero, so hero 0 goes back to lane
        // -1.
        s.CastNow(0, 2);
        s.CastNow(2, 2);
        Assert.Equal(-1, s.Heroes[0].lane);
        Assert.Equal(2, s.Heroes[2].lane);
        Assert.Equal(35f, s.Zub, 3);
        s.CastNow(2, 2);
        Assert.Equal((2, 10f), (s.Heroes[2].lane, s.Zub));
        s.SetZub(100f);
        s.CastNow(2, 1);
        Assert.Equal(1, s.Heroes[2].lane);
        // The lane changes at once, but the token still stands at the old one and slides over in
        // the frames that follow.
        Assert.Equal(s.LaneX(2), s.Heroes[2].tokenX);
        Run(s, 1f);
        Assert.Equal(s.LaneX(1), s.Heroes[2].tokenX, 1);
    }

    /// <summary>
    /// Wave 3 keeps lane 0 shut, and 50 would pay for hero 0, so only the lane can be the reason.
    /// In the second row lane 2 is open and 40 is too little for hero 4.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 50f, "COULOIR FERMÉ")]
    [InlineData(4, 2, 40f, "ZUBRANE INSUFFISANT")]
    public void A_cast_on_a_sealed_lane_or_without_energy_changes_nothing(int row, int wave, float zub, string said)
    {
        var s = Quiet(wave);
        s.SetZub(zub);
        s.CastNow(row, row == 0 ? 0 : 2);
        Assert.Equal(zub, s.Zub);
        Assert.Equal(-1, s.Heroes[row].lane);
        Assert.Contains(said, Pops(s));
    }

    [Fact]
    public void Shots_wait_half_a_second_keep_to_their_reach_and_the_shield_never_shoots()
    {
        var s = Quiet();
        s.SetZub(100f);
        var span = s.SpawnY - s.BreachY;
        s.CastNow(4, 1);
        var far = s.Put(S.KHorned, 1, s.BreachY + 0.45f * span)!;
        far.frozen = 99f;
        Run(s, 3f);
        Assert.Equal(6f, far.hp);

        var near = s.Put(S.KHorned, 1, s.BreachY + 0.2f * span)!;
        near.frozen = 99f;
        var y0 = near.y;
        // With cd at 0 the next shot leaves without a wait; it takes 3 of the 6 points and pushes
        // even a frozen creature back by 55.
        s.Heroes[4].cd = 0f;
        Run(s, 0.3f);
        Assert.Equal(3f, near.hp);
        Assert.Equal(y0 + 40f + 15f, near.y, 1);

        var t = Quiet();
        t.SetZub(100f);
        t.CastNow(4, 2);
        var m = t.Put(S.KHorned, 2, t.BreachY + 0.2f * span)!;
        m.frozen = 99f;
        // Nothing may land by 0.45 s and the first shot has landed by 0.7 s, which brackets the
        // wait after a cast.
        Run(t, 0.45f);
        Assert.Equal(6f, m.hp);
        Run(t, 0.25f);
        Assert.Equal(3f, m.hp);

        t.CastNow(3, 3);
        var q = t.Put(S.KHorned, 3, t.BreachY + 0.2f * span)!;
        q.frozen = 99f;
        Run(t, 3f);
        Assert.Equal(6f, q.hp);
    }

    [Fact]
    public void The_punch_knocks_back_130_plus_40_and_the_frost_sweep_holds_a_lane()
    {
        var s = Quiet();
        s.SetZub(100f);
        var m = s.Put(S.KGubal, 1, s.BreachY + 100f)!;
        m.frozen = 99f;
        s.CastNow(4, 1);
        Run(s, 0.17f);
        Assert.Equal(s.BreachY + 100f + 130f + 40f, m.y, 1);

        var t = Quiet();
        t.SetZub(100f);
        var a = t.Put(S.KHorned, 2, 100f)!;
        // The sweep works inside CastNow, before any frame is run: 1 point of damage and a push of
        // 5. The cd of 99 then keeps the hero's own shots out of the numbers.
        t.CastNow(1, 2);
        t.Heroes[1].cd = 99f;
        Assert.Equal((5f, 105f), (a.hp, a.y));
        // These two enter after the cast and are held too, the boss included, so the frost lies on
        // the lane and not on the creatures it struck. The grunt walks again between 4.4 and 4.7
        // s.
        var late = t.Put(S.KGrunt, 2, 200f)!;
        var boss = t.Put(S.KBoss, 2, 150f)!;
        Run(t, 1f);
        Assert.Equal((5f, 105f, 200f, 150f), (a.hp, a.y, late.y, boss.y));
        Run(t, 3.4f);
        Assert.Equal(200f, late.y);
        Run(t, 0.3f);
        Assert.True(late.y < 200f);
    }

    [Fact]
    public void One_blade_sweep_hits_each_creature_once()
    {
        var s = Quiet();
        s.SetZub(100f);
        var m = s.Put(S.KHorned, 2, s.BreachY + 200f)!;
        m.frozen = 99f;
        // With 20 points the creature outlasts several hits, so a second strike in a later frame
        // would show; one strike of 4 leaves 16.
        m.hp = 20f;
        s.CastNow(0, 2);
        s.Heroes[0].cd = 99f;
        Run(s, 0.6f);
        Assert.Equal(16f, m.hp);
    }

    [Fact]
    public void A_tap_between_two_lanes_goes_to_the_even_centre_and_cards_select()
    {
        var s = Quiet();
        s.SetZub(100f);
        // Counted in lanes this is 2.5, which rounds to the even 2; the last tap, at -1.5 lanes,
        // counts as 0.5 and goes to 0.
        s.Tap(new Vector2(0.5f * s.LaneW, 0f));
        Assert.Equal(2, s.Heroes[0].lane);
        s.Tap(new Vector2(s.CardX(3), s.CardY));
        Assert.Equal(3, s.Selected);
        s.Tap(new Vector2(-1.5f * s.LaneW, 0f));
        Assert.Equal(0, s.Heroes[3].lane);
    }

    [Fact]
    public void Eighteen_busy_bars_reuse_the_one_closest_to_its_end_cutting_its_attack()
    {
        var s = Quiet();
        var m = s.Put(S.KHorned, 2, 0f)!;
        m.frozen = 99f;
        // Bar i lives 1 + i seconds and each is aged 0.5, so Bars[0] has the least time left, half
        // a second.
        for (var i = 0; i < S.MaxBars; i++)
        {
            var b = s.BarNow(S.BStreak, 1f + i);
            b.age = 0.5f;
        }
        var closest = s.Bars[0];
        // The bar becomes an arrow aimed at m with 5 damage. Reuse wipes its damage and target, so
        // m keeps all 6 points.
        closest.kind = S.BArrow;
        closest.dmg = 5;
        closest.target = m;
        closest.tgen = m.gen;
        var taken = s.BarNow(S.BBeam, 1f);
        Assert.Same(closest, taken);
        Assert.Equal(0, taken.dmg);
        Assert.Null(taken.target);
        Run(s, 1f);
        Assert.Equal(6f, m.hp);
    }

    [Fact]
    public void The_board_follows_the_stage_size_and_pops_are_pooled()
    {
        var s = Make();
        Assert.Equal(250f, s.LaneW);
        Assert.Equal(214f, s.CardW);
        Assert.True(s.TownShown);

        for (var i = 0; i < 9; i++) s.PopNow("P" + i, 1f + i);
        Assert.Equal(S.MaxPops, s.PopLabels.Count(l => l.on));
        Assert.Contains("P8", Pops(s));

        var narrow = Place(NewRect(NewCanvas(), "Narrow"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 1080f));
        var n = (S)ArcadeStage.Create(S.Def, narrow, null, demo: true);
        Assert.Equal(204f, n.LaneW);
        Assert.False(n.TownShown);
    }

    [Fact]
    public void The_tableau_posts_every_defender_on_a_still_wave_seven()
    {
        var s = Make();
        s.ProbeScene();
        Assert.Equal((7, 2, 0, 4), (s.Wave, s.Lives, s.LaneLo, s.LaneHi));
        // The index is the hero and the value its lane: hero 3 stands in lane 4, where the shield
        // is, and hero 1 in lane 1, where the frost lies.
        Assert.Equal(new[] { 2, 1, 3, 4, 0 }, s.Heroes.Select(h => h.lane));
        Assert.Equal(6, s.Alive());
        Assert.Equal(4, s.ShieldLane);
        Assert.True(s.Frost(1) > 0f);
        Assert.Equal("14 250", s.HudCenter.Text);
    }

    [Fact]
    public void The_gauge_never_leaves_zero_to_a_hundred()
    {
        var s = Quiet();
        s.SetZub(130f);
        s.Frame(0.01f);
        Assert.Equal("100", s.GaugeText);
        s.SetZub(-5f);
        // A frame of zero length passes no time, so no refill can hide a gauge left below zero.
        s.Frame(0f);
        Assert.Equal("0", s.GaugeText);
        Assert.True(s.GaugeFill >= 0f);
    }
}
