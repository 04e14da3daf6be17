/*
 * Checks how the duel stage judges a touch by the moment it comes. A test takes a stage from
 * InTension, Make or AtSignal, moves time on, calls Press or lets a frame run out, then reads the
 * phase, souls, score and card texts. Frame moves the tick clock and the real-time clock together,
 * while setting Host.RealTime alone ages the reaction without a tick, which is how a touch is
 * placed ahead of the stage's own strike check. Random draws come from a seeded Rules, so the
 * tests on feints and ambushes walk through many seeds and check bounds instead of single values.
 */
using TalvorTCG.Arcade.Stages.Duel;
using Phase = TalvorTCG.Arcade.Stages.Duel.FradelDuelStage.Phase;

namespace TalvorTCG.Tests.Arcade.Duel;

/// <summary>The duel's judging: touches in the tension and after feints, the strike clock, points, lightning cuts and the foes' tricks.</summary>
[Collection("Runtime state")]
public sealed class ReflexDuelJudging : ReflexDuelTest
{
    // the tension before the 1st foe's signal (no feints, a wait of at least 1.8 s), its clock at the given time
    FradelDuelStage InTension(float at)
    {
        // Quarter-second steps are exact in binary floats, so PhaseTime gathers no rounding error
        // and tests can compare it with ==. The last frame covers the remainder: 1 s takes four
        // steps, while 0.2499 s takes no full step and one frame of 0.2499.
        var s = Make();
        s.SetRun(0);
        s.BeginTension();
        for (var t = 0f; t + 0.25f <= at; t += 0.25f) Frame(s, 0.25f);
        if (s.PhaseTime < at) Frame(s, at - s.PhaseTime);
        Assert.Equal(Phase.Tension, s.CurrentPhase);
        return s;
    }

    [Theory]
    [InlineData(0.75f, "TROP TÔT !", "ATTENDS LE SIGNAL 閃  ·  −1 ÂME")]
    [InlineData(0.7499f, "FEINTE !", "CE N'ÉTAIT PAS 閃  ·  −1 ÂME")]
    [InlineData(0.3f, "FEINTE !", "CE N'ÉTAIT PAS 閃  ·  −1 ÂME")]
    public void A_touch_within_0_75_s_of_a_feint_is_fooled_and_from_0_75_s_on_too_early(float after, string title, string sub)
    {
        // This foe schedules no feints, so the one thrown by hand at 1 s is the last one known. A
        // touch at 1.75 s is 0.75 s after it and counts as too early; one at 1.7499 s still counts
        // as fooled.
        var s = InTension(1f);
        s.Feint(1);
        Frame(s, after);
        Assert.Equal(1f + after, s.PhaseTime);
        s.Press(default);
        Assert.Equal((Phase.Resolve, 2), (s.CurrentPhase, s.Lives));
        Assert.Equal((title, sub), (Card(s, "Big"), Card(s, "BigSub")));
    }

    [Fact]
    public void Touches_in_the_first_0_25_s_of_a_tension_are_ignored()
    {
        // The clock stands just under the limit at 0.2499 s, then 0.0002 s more takes it to 0.2501
        // s, where the same touch costs a soul.
        var s = InTension(0.2499f);
        s.Press(default);
        Assert.Equal((Phase.Tension, 3), (s.CurrentPhase, s.Lives));
        Frame(s, 0.0002f);
        s.Press(default);
        Assert.Equal((Phase.Resolve, 2), (s.CurrentPhase, s.Lives));
        Assert.Equal("TROP TÔT !", Card(s, "Big"));
    }

    [Fact]
    public void A_frame_reaching_the_strike_time_loses_even_when_the_glyph_came_out_only_in_it()
    {
        // The sixth foe's clock starts with his eyes, before the glyph. One frame of 0.52 s passes
        // both the glyph's moment and the strike time, so the glyph must still be shown although
        // the exchange is lost in that same frame.
        var s = AtSignal(5);
        Assert.False(s.GlyphOut);
        Assert.True(s.Eyes.GameObject.ActiveSelf);
        Frame(s, 0.52f);
        Assert.True(s.GlyphOut);
        Assert.Equal("閃", s.Signal.t.Text);
        Assert.Equal((Phase.Resolve, 2, 0), (s.CurrentPhase, s.Lives, s.Score));
        Assert.Equal(("TROP LENT", "AZHUREN L'AVAIT VU  ·  −1 ÂME"), (Card(s, "Big"), Card(s, "BigSub")));
        Assert.False(s.Eyes.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, 188)]
    [InlineData(2, 225)]
    [InlineData(3, 262)]
    [InlineData(4, 300)]
    [InlineData(5, 338)]
    public void A_touch_handled_before_the_tick_wins_with_150_m_once_the_reaction_reached_the_strike_time(int foe, int points)
    {
        // Only the real-time clock moves, so no tick has yet declared the loss and the touch is
        // judged first. The floor of 150 grows by a quarter per foe and halves round to even: 150
        // × 1.25 = 187.5 gives 188, 150 × 1.75 = 262.5 gives 262.
        var s = AtSignal(foe);
        Host.RealTime = s.StrikeTime + 0.001;
        s.Press(s.RealPos);
        Assert.Equal((Phase.Resolve, points, 1), (s.CurrentPhase, s.Score, s.CutsDone));
        Assert.Equal(0, s.Hirameki);
    }

    [Theory]
    [InlineData(0.24, 0)]
    [InlineData(0.2399, 1)]
    public void A_lightning_cut_is_a_reaction_under_0_24_s(double at, int hirameki)
    {
        // The limit itself is excluded: a reaction of exactly 0.24 s is an ordinary win, and the
        // subtitle leads with the lightning text only when the cut was counted.
        var s = AtSignal(0);
        Host.RealTime = at;
        s.Press(default);
        Assert.Equal(hirameki, s.Hirameki);
        Assert.Equal(hirameki == 1, Card(s, "BigSub").StartsWith("閃き HIRAMEKI · +", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, 1250 + 312, "閃き HIRAMEKI · +1 562")]
    [InlineData(3, 1750 + 438, "閃き HIRAMEKI · +2 188")]
    public void Lightning_bonuses_round_half_to_even(int foe, int score, string sub)
    {
        // A touch at reaction 0 earns the full 1000 plus a bonus of 250, both scaled by the foe.
        // The second foe gives 1250 and 312.5, rounded to 312; the fourth gives 1750 and 437.5,
        // rounded to 438.
        var s = AtSignal(foe);
        s.Press(s.RealPos);
        Assert.Equal(score, s.Score);
        Assert.Equal(("0,000 s", sub), (Card(s, "Big"), Card(s, "BigSub")));
    }

    [Fact]
    public void The_sixth_foe_falls_to_a_touch_0_05_s_after_his_eyes_light_before_the_glyph()
    {
        // No frame runs after the signal, so the glyph is still hidden when the touch lands; the
        // reaction is counted from the eyes.
        var s = AtSignal(5);
        Host.RealTime = 0.05;
        s.Press(default);
        Assert.False(s.GlyphOut);
        Assert.Equal((Phase.Resolve, 1, 1), (s.CurrentPhase, s.CutsDone, s.Hirameki));
        Assert.Equal(0.05f, s.BestReact, 4);
    }

    [Theory]
    [InlineData(210f, true)]
    [InlineData(210.1f, false)]
    public void Against_the_fifth_foe_only_a_touch_within_210_of_the_true_glyph_wins(float away, bool wins)
    {
        var s = AtSignal(4);
        // A reflection shows the same character as the true glyph and differs by its negative X
        // scale, so the mirroring is the player's clue.
        Assert.All(s.Decoys, d => Assert.True(d.mirror && d.rt.GameObject.ActiveSelf && d.rt.LocalScale.X < 0f));
        Assert.True(s.Decoys.All(d => d.t.Text == "閃") && s.Signal.rt.LocalScale.X > 0f);
        // The distance is measured from the true glyph, with 210 itself still a hit. Past it the
        // touch costs a soul, and the reflections are hidden either way.
        s.Press(s.RealPos + Offset(away));
        Assert.Equal((wins ? 1 : 0, wins ? 3 : 2), (s.CutsDone, s.Lives));
        if (!wins) Assert.Equal(("SKELVORA", "TU AS FRAPPÉ UN REFLET  ·  −1 ÂME"), (Card(s, "Big"), Card(s, "BigSub")));
        Assert.All(s.Decoys, d => Assert.False(d.rt.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_reflections_stand_away_from_the_true_glyph_within_the_signal_field()
    {
        for (var seed = 0; seed < 30; seed++)
        {
            var s = AtSignal(4, seed: seed);
            var spots = new[] { s.RealPos, s.Decoys[0].rt.AnchoredPosition, s.Decoys[1].rt.AnchoredPosition };
            // On a stage of 1920 by 1080 the field spans 614.4 to either side, from 194.4 below
            // the centre to 172.8 above it.
            Assert.All(spots, p => Assert.True(MathF.Abs(p.X) <= 0.32f * s.W && p.Y >= -0.18f * s.H && p.Y <= 0.16f * s.H));
            Assert.True(System.Numerics.Vector2.Distance(spots[0], spots[1]) > 0f && System.Numerics.Vector2.Distance(spots[0], spots[2]) > 0f);
            // The stage is closed and the host stepped before the next seed builds another on the
            // same host.
            s.Abort();
            Host.Step();
        }
    }

    [Fact]
    public void A_false_signal_shows_a_lookalike_upright_and_leaves_after_0_5_s_while_the_true_one_is_the_flash()
    {
        var seen = new HashSet<string>();
        var s = InTension(0.5f);
        // The tension was drawn for the first foe, so no scheduled feint interferes and the wait
        // is at least 1.8 s. The forty tiny frames add 0.0004 s and the later two 0.51 s, which
        // leaves the clock near 1.01 s, well before the signal.
        s.SetRun(3);
        for (var i = 0; i < 40; i++)
        {
            s.Feint(2);
            seen.Add(s.Signal.t.Text);
            Assert.True(s.Signal.rt.GameObject.ActiveSelf && !s.Signal.mirror);
            Frame(s, 0.00001f);
        }
        Assert.True(seen.SetEquals(FradelDuelStage.FalseGlyphs));
        Frame(s, 0.25f);
        Frame(s, 0.26f);
        Assert.False(s.Signal.rt.GameObject.ActiveSelf);
        Assert.Equal(Phase.Tension, s.CurrentPhase);
        // The true signal uses the same Signal element as the false ones, so its text must be set
        // back to the flash and the element shown again.
        Host.RealTime = 20.0;
        s.BeginSignal();
        Assert.Equal(("閃", true), (s.Signal.t.Text, s.Signal.rt.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void Feints_come_from_0_7_s_on_at_least_0_65_s_apart_and_the_signal_at_least_0_8_s_after_the_last(int foe)
    {
        var f = FradelDuelStage.Ladder[foe];
        var s = Make();
        s.SetRun(foe);
        for (var seed = 0; seed < 60; seed++)
        {
            s.Rules = new Random(seed);
            s.BeginTension();
            var n = s.EventCount;
            // Kind 1 is the lunge; the remaining events are counted as false signals and held to
            // the foe's fakes.
            var lunges = Enumerable.Range(0, n).Count(i => s.EventKinds[i] == 1);
            Assert.InRange(lunges, f.flares > 2 ? 1 : 0, f.flares);
            Assert.InRange(n - lunges, 0, f.fakes);
            if (n == 0) continue;
            Assert.InRange(s.EventTimes[0], 0.7f, 1.4f);
            // The small allowance absorbs float rounding in times built by adding gaps.
            for (var i = 1; i < n; i++) Assert.True(s.EventTimes[i] - s.EventTimes[i - 1] >= 0.65f - 1e-5f);
            Assert.True(s.WaitTime >= s.EventTimes[n - 1] + 0.8f - 1e-5f);
        }
    }

    [Fact]
    public void Several_events_passed_in_one_long_frame_all_fire_in_order()
    {
        var s = Make();
        s.SetRun(2);
        // A tension may draw fewer than two events, so seeds are tried until one has enough.
        var seed = 0;
        do
        {
            s.Rules = new Random(seed++);
            s.BeginTension();
        } while (s.EventCount < 2);
        // One jump passes both events. LastFeint takes the time at the end of the frame, not the
        // event's own, so a touch straight after it counts as fooled.
        s.Advance(s.EventTimes[1] + 0.01f);
        Assert.Equal(2, s.EventsFired);
        Assert.Equal(s.PhaseTime, s.LastFeint);
        s.Press(default);
        Assert.Equal("FEINTE !", Card(s, "Big"));
    }

    [Fact]
    public void The_second_foe_ambushes_about_a_third_of_the_time_with_a_short_wait_and_a_0_46_s_strike()
    {
        var s = Make();
        s.SetRun(1);
        var ambushes = 0;
        for (var seed = 0; seed < 200; seed++)
        {
            s.Rules = new Random(seed);
            s.BeginTension();
            // An ambush is recognised by its strike time; the two values are plain constants, so
            // exact comparison holds.
            if (s.StrikeTime == 0.46f)
            {
                ambushes++;
                Assert.InRange(s.WaitTime, 0.5f, 0.85f);
                Assert.Equal(0, s.EventCount);
            }
            else Assert.Equal(0.58f, s.StrikeTime);
        }
        // A third of 200 is about 67; the bounds of 45 and 95 leave room for the spread of the
        // draws.
        Assert.InRange(ambushes, 45, 95);
    }

    [Fact]
    public void A_late_loss_to_the_relic_shoots_the_blade_instead_of_a_dash()
    {
        var s = AtSignal(1);
        // 0.7 s outlasts both strike times this foe can draw, 0.46 and 0.58 s, so the loss does
        // not depend on the seed.
        Frame(s, 0.7f);
        Assert.Equal(("TROP LENT", "PAVLET T'A TRANSPERCÉ  ·  −1 ÂME"), (Card(s, "Big"), Card(s, "BigSub")));
        Assert.True(s.Fx.GameObject.FindChild("Pavlet")!.ActiveSelf);
        // A dashT of -1 means no dash is running; the third foe below serves as the contrast, with
        // a dash under way.
        Assert.Equal(-1f, s.FoeFighter.dashT);
        var other = AtSignal(2);
        Frame(other, 0.7f);
        Assert.Equal("KORVEN A FRAPPÉ LE PREMIER  ·  −1 ÂME", Card(other, "BigSub"));
        Assert.True(other.FoeFighter.dashT >= 0f);
    }
}
