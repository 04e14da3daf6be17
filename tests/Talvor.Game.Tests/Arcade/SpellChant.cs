/*
 * Plays the spell chant without a screen, by setting its chant clock to a moment around a beat and
 * then pressing, sliding or letting a frame run. Make creates the stage with a fixed seed,
 * Chanting jumps to one spell, and TapBeat and LetPass judge the current beat as a hit or a miss.
 * A press or slide is judged as it is made, whereas a missed beat is found only when the host
 * steps a frame, so the clock has to be set before either. The cases then read the stage's cursor,
 * combo, score and phase along with the texts it shows.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Stages.Chant;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The spell chant on the headless clock with a seeded rules source: judging, strokes, casts and backfires, scoring and the run's end.</summary>
[Collection("Runtime state")]
public sealed class SpellChant : KitTest
{
    readonly RectTransform host;

    /// <summary>
    /// xUnit builds a new instance for each case, so every one starts in French with full motion,
    /// which the expected texts depend on.
    /// </summary>
    public SpellChant()
    {
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ReduceMotion = false;
        host = Stretch(NewRect(NewCanvas(), "Host"));
    }

    HeskStage Make(bool demo = true)
    {
        var s = (HeskStage)ArcadeStage.Create(HeskStage.Def, host, null, demo);
        // A fixed seed makes whatever the stage draws from its rules source the same on each run.
        s.Rules = new Random(5);
        return s;
    }

    // the stage in the chant of spell index, the clock just at the chant's start
    HeskStage Chanting(int index)
    {
        var s = Make();
        s.StartSpellForTest(index);
        return s;
    }

    static Vector2 NodePoint(HeskStage s, int node) => s.NodeWorld(node);

    /// <summary>
    /// Beats are one interval apart after the lead-in, and a is the offset from the beat, negative
    /// for early: beat 2 with 0.2 gives Lead + 2 × interval + 0.2.
    /// </summary>
    static float Since(HeskStage s, int beat, float a) => HeskStage.Lead + s.Current!.interval * beat + a;

    // a tap on the expected node a seconds after the current beat
    static void TapBeat(HeskStage s, float a = 0f)
    {
        // The cursor is read before the press, since a hit moves it on. Press and release share
        // one point and one instant, so no slide can come of it.
        s.SetChantClock(Since(s, s.Cursor, a));
        var p = NodePoint(s, s.NodeOf(s.Cursor));
        s.Down(p);
        s.Up(p);
    }

    // the current beat left alone until the first frame past its late edge
    void LetPass(HeskStage s)
    {
        // Moving the clock judges nothing by itself; the frame stepped next sees the beat 0.001 s
        // past its late edge and records the miss.
        s.SetChantClock(Since(s, s.Cursor, HeskStage.Late + 0.001f));
        Host.Step(1, 1f / 60f);
    }

    static IEnumerable<string> Pops(HeskStage s) =>
        s.Fx.GameObject.GetComponentsInChildren<TextGraphic>(true).Where(t => t.GameObject.Name == "Pop" && !t.GameObject.IsDestroyed).Select(t => t.Text);

    static string Big(HeskStage s) => s.HudRt.GameObject.FindChild("Big")!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// The edges are inclusive: 0.07 is still perfect and 0.14 still good. Early taps count down to
    /// −0.32, while the late side closes sooner, at 0.26.
    /// </summary>
    [Theory]
    [InlineData(-0.07f, 1f, "PARFAIT")]
    [InlineData(0.07f, 1f, "PARFAIT")]
    [InlineData(-0.14f, 0.75f, "BIEN")]
    [InlineData(0.14f, 0.75f, "BIEN")]
    [InlineData(-0.32f, 0.4f, "JUSTE")]
    [InlineData(0.25f, 0.4f, "JUSTE")]
    public void A_tap_is_judged_by_its_distance_from_the_beat(float a, float q, string said)
    {
        var s = Chanting(0);
        TapBeat(s, a);
        Assert.Equal(1, s.Cursor);
        // Power is the spell's mean quality over its three beats, so after one hit three times the
        // power gives back that hit's quality.
        Assert.Equal(q, s.Power * 3f, 4);
        Assert.Contains(said, Pops(s));
    }

    [Fact]
    public void A_tap_more_than_0_32_s_early_is_told_but_leaves_the_beat_open()
    {
        var s = Chanting(0);
        TapBeat(s, -0.33f);
        Assert.Equal((0, 0, 0), (s.Cursor, s.BeatsDone, s.Combo));
        Assert.Contains("TROP TÔT", Pops(s));
    }

    [Fact]
    public void A_beat_left_alone_is_missed_on_the_first_frame_past_0_26_s_and_breaks_the_combo_and_the_seal()
    {
        var s = Chanting(4);
        TapBeat(s);
        // One frame of 1/60 s from here ends about 0.003 s before the late edge, so the beat stays
        // open; the second frame crosses it.
        s.SetChantClock(Since(s, 1, HeskStage.Late - 0.02f));
        Host.Step(1, 1f / 60f);
        Assert.Equal(1, s.Cursor);
        Host.Step(1, 1f / 60f);
        Assert.Equal((2, 2, 0), (s.Cursor, s.BeatsDone, s.Combo));
        Assert.Contains("RATÉ", Pops(s));

        // A seal line joins two hits in a row. This hit follows a miss and draws none; the next
        // one has a neighbour and draws the first.
        TapBeat(s);
        Assert.Empty(s.SealLines);
        TapBeat(s);
        Assert.Single(s.SealLines);
    }

    [Fact]
    public void Tapping_the_node_just_hit_is_no_dissonance_but_another_wrong_node_is()
    {
        var s = Chanting(4);
        TapBeat(s);
        TapBeat(s);
        Assert.Equal(2, s.Combo);
        // The finger may land again on the last node hit, which is neither the expected one nor an
        // error.
        var just = NodePoint(s, s.NodeOf(1));
        s.Down(just);
        s.Up(just);
        Assert.Equal(2, s.Combo);
        Assert.DoesNotContain("DISSONANCE", Pops(s));

        var other = NodePoint(s, 1);
        // Guards the case: were node 1 the expected one, the press would be a hit instead of a
        // dissonance.
        Assert.NotEqual(1, s.NodeOf(s.Cursor));
        s.Down(other);
        s.Up(other);
        // A wrong node costs the combo only; the beat stays open and is not counted as done.
        Assert.Equal((0, 2, 2), (s.Combo, s.Cursor, s.BeatsDone));
        Assert.Contains("DISSONANCE", Pops(s));
    }

    [Fact]
    public void A_slide_from_the_node_just_hit_is_a_stroke_worth_1_15_but_never_the_first_hit_of_a_press_nor_after_a_miss()
    {
        var s = Chanting(4);
        s.SetChantClock(Since(s, 0, 0f));
        s.Down(NodePoint(s, 0));
        // A perfect hit is worth 40 with 5 % more per combo step, so the first gives 40 × 1.05 =
        // 42.
        Assert.Equal(42, s.Score);
        s.SetChantClock(Since(s, 1, 0f));
        s.Move(NodePoint(s, s.NodeOf(1)));
        // 40 × 1.10 × 1.15 = 50.6
        Assert.Equal(42 + 51, s.Score);
        Assert.Contains("PARFAIT · TRAIT", Pops(s));
        Assert.Single(s.Trails, t => t.g.GameObject.Name == "Beam");

        // the chain breaks at a miss while the finger stays down
        LetPass(s);
        var before = s.Score;
        // The finger never left the screen, but the miss cut the chain, so this slide scores as a
        // plain hit at combo 1: 42, where a stroke would give 48.
        s.SetChantClock(Since(s, 3, 0f));
        s.Move(NodePoint(s, s.NodeOf(3)));
        Assert.Equal(before + 42, s.Score);
        s.Up(Vector2.Zero);

        // a fresh press straight onto the beat is a tap
        before = s.Score;
        // At combo 2 a tap gives 40 × 1.10 = 44; the 51 of a stroke would show that a press had
        // been taken for a slide.
        s.SetChantClock(Since(s, 4, 0f));
        s.Down(NodePoint(s, s.NodeOf(4)));
        Assert.Equal(before + 44, s.Score);
    }

    [Fact]
    public void One_long_frame_over_three_beats_misses_all_three_and_casts()
    {
        var s = Chanting(0);
        // The frame takes the clock to 0.3 s after the third beat, past its late edge, so one
        // update must work through all three beats and go on to the cast.
        s.SetChantClock(Since(s, 2, 0.2f));
        Host.Step(1, 0.1f);
        Assert.Equal((3, 3, HeskStage.Phase.Cast), (s.Cursor, s.BeatsDone, s.CurrentPhase));
        Assert.Equal(3, Pops(s).Count(p => p == "RATÉ"));
        Assert.Equal(1, s.Misfires);
    }

    [Theory]
    // spell index, qualities (0 a miss), points the cast adds
    [InlineData(0, new[] { 1f, 1f, 1f }, 375)]
    [InlineData(3, new[] { 0.75f, 0.75f, 0f }, 212)]
    [InlineData(2, new[] { 0.75f, 0.75f, 0f }, 188)]
    [InlineData(9, new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f }, 3600)]
    public void A_cast_scores_by_the_spells_number_power_incantation_and_flawlessness(int index, float[] qs, int points)
    {
        var s = Chanting(index);
        var beforeLast = 0;
        for (var i = 0; i < qs.Length; i++)
        {
            if (i == qs.Length - 1) beforeLast = s.Score;
            if (qs[i] == 0f) LetPass(s);
            else TapBeat(s, qs[i] >= 1f ? 0f : qs[i] >= 0.75f ? 0.1f : 0.2f);
        }
        Assert.Equal(HeskStage.Phase.Cast, s.CurrentPhase);
        Assert.Equal(1, s.SpellsCast);
        Assert.Equal(0, s.Misfires);
        // The last hit and the cast score in the same step, so the hit's own points are worked out
        // here and taken off. Combo equals the beat count because only a last beat is missed in
        // these rows.
        var lastHit = qs[^1] == 0f ? 0 : (int)Math.Round(qs[^1] * 40.0 * (1 + 0.05 * Math.Min(qs.Length, 40)), MidpointRounding.ToEven);
        Assert.Equal(points, s.Score - beforeLast - lastHit);
        Assert.Contains("+" + HeskStage.Fmt(points), Pops(s));
    }

    [Fact]
    public void Power_exactly_one_half_fires_and_just_below_backfires()
    {
        // 0.75 + 0.75 + 0 over three beats is exactly 0.5, which still fires.
        var s = Chanting(1);
        TapBeat(s, 0.1f);
        TapBeat(s, 0.1f);
        LetPass(s);
        Assert.Equal((1, 0), (s.SpellsCast, s.Misfires));

        // 1 + 0.4 + 0 over three beats is about 0.47, so the spell turns on its caster and the
        // combo is lost.
        s = Chanting(1);
        TapBeat(s);
        TapBeat(s, 0.2f);
        LetPass(s);
        Assert.Equal((0, 1), (s.SpellsCast, s.Misfires));
        Assert.Equal("RETOUR DE FLAMME", Big(s));
        Assert.Equal(0, s.Combo);
    }

    [Fact]
    public void The_third_backfire_ends_the_run_broken_when_its_cast_is_over()
    {
        var s = Chanting(0);
        for (var k = 0; k < 3; k++)
        {
            if (k > 0)
            {
                Host.Step(1, 1f / 60f);
                Assert.Equal(HeskStage.Phase.Intro, s.CurrentPhase);
                Host.Step(60, 1f / 60f);
                Assert.Equal((HeskStage.Phase.Chant, k), (s.CurrentPhase, s.SpellIndex));
            }
            // Each of the first three spells has three beats, and 0.3 s after the last one they
            // are all overdue, so a single frame causes the backfire.
            s.SetChantClock(Since(s, 2, 0.3f));
            Host.Step(1, 1f / 60f);
            Assert.Equal(k + 1, s.Misfires);
            // The marks are used up from the end: after two backfires only the first keeps the
            // accent colour.
            if (k == 1) Assert.Equal(new[] { true, false, false }, s.Marks.Select(m => m.Color == HeskStage.Def.accent));
            // The cast still runs after 110 frames, about 1.83 s. The next intro, or the end of
            // the run after the third backfire, may come only once it is over.
            Host.Step(110, 1f / 60f);
            Assert.Equal(HeskStage.Phase.Cast, s.CurrentPhase);
            Host.Step(5, 1f / 60f);
        }
        Assert.Equal(HeskStage.Phase.Done, s.CurrentPhase);
        Assert.Equal("INCANTATION BRISÉE", Big(s));
        Assert.All(s.Marks, m => Assert.NotEqual(HeskStage.Def.accent, m.Color));
    }

    [Fact]
    public void The_ladder_holds_ten_spells_in_order_with_56_beats()
    {
        var spells = HeskStage.Spells;
        // A spell's place in the ladder equals its Eff value, which is why the table can be
        // indexed by a cast effect further down.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (Eff)i), spells.Select(p => p.fx));
        Assert.Equal(new[] { 2, 3, 7, 9, 17, 38, 26, 47, 58, 72 }, spells.Select(p => p.num));
        Assert.Equal(56, spells.Sum(p => p.segs.Length));
        Assert.All(spells.Where(p => !p.chant), p => Assert.Equal(3, p.segs.Length));
        var shot = spells[(int)Eff.Shot].segs;
        var flame = spells[(int)Eff.Flame].segs;
        // Shot and Flame open with the same five segments and part at the sixth, so a player
        // cannot tell them apart before then.
        Assert.Equal((9, 9), (shot.Length, flame.Length));
        Assert.Equal(shot.Take(5), flame.Take(5));
        Assert.NotEqual(shot[5], flame[5]);
        Assert.Equal(8, HeskStage.Runes.Length);
        Assert.Equal("鬼", HeskStage.Runes[0]);

        var thunder = Chanting(7);
        // Each beat moves three nodes on around a ring of seven, 0, 3, 6, then 9 − 7 = 2, so every
        // node is met once.
        Assert.Equal(new[] { 0, 3, 6, 2, 5, 1, 4 }, Enumerable.Range(0, 7).Select(thunder.NodeOf));
    }

    [Fact]
    public void A_run_without_a_judged_beat_reads_0_percent_and_reports_its_0_points_which_set_no_best()
    {
        HubSettings.Language = HubLanguage.En;
        var s = Make(demo: false);
        Host.Step(150, 1f / 60f);
        Assert.Equal(HeskStage.Phase.Intro, s.CurrentPhase);
        Assert.Equal("SPELL 1 / 10", s.HudLeft.Text);
        // The run ends before any beat is judged, so the accuracy has nothing to divide by and
        // must read 0 %.
        s.EndForTest(false);
        Assert.Equal(0, s.Result!.score);
        Assert.Equal("0 / 10 spells cast · accuracy 0 % · combo ×0 · 0 pts", s.Result.summary);
        Assert.Equal("0 PTS", s.HudRt.GameObject.FindChild("BigSub")!.GetComponent<TextGraphic>()!.Text);
        // the screen keeps the reported score as the best: 0 points keep the cabinet at free practice, no record of 1
        Assert.False(ArcadeExtraGames.SubmitScore(HeskStage.Def.id, s.Result.score));
        Assert.Equal("FREE PRACTICE", ArcadeExtraGames.BestLabel(HeskStage.Def.id));
    }

    [Fact]
    public void Only_a_score_above_a_stored_best_reads_as_a_new_record()
    {
        // The stored best has to be there before the run ends, because the closing text compares
        // the score with it.
        Preferences.SetInt(ArcadeExtraGames.Key(HeskStage.Def.id), 1000);
        var s = Make(demo: false);
        Host.Step(150, 1f / 60f);
        s.SetScore(12345);
        s.EndForTest(true);
        Assert.Equal("MAÎTRE DU HESK", Big(s));
        Assert.Equal("NOUVEAU RECORD · 12 345 PTS", s.HudRt.GameObject.FindChild("BigSub")!.GetComponent<TextGraphic>()!.Text);
        // Ending the run announces the record but leaves the stored best as it was.
        Assert.Equal(1000, ArcadeExtraGames.Best(HeskStage.Def.id));
    }

    [Fact]
    public void The_run_holds_the_full_frame_rate_until_it_is_quit()
    {
        var s = Make();
        // The hold is tied to this stage object and is already in place when Make returns; it must
        // be gone after the second quit tap.
        Assert.True(FramePacer.IsHeldBy(s));
        s.QuitTap();
        s.QuitTap();
        Assert.False(FramePacer.IsHeldBy(s));
    }
}
