/*
 * Drives the hunt stage without a running game: time passes through Step, input through Down, Move
 * and Up, and the checks read the stage's own counters and lists. Make builds a stage with fixed
 * seeds, Ready puts a hittable creature on it, Swipe plays a gesture and PlayOut lets a wave run
 * with no input. Ready steps the stage too, so timers that should fire in a given step are set
 * after the creatures are placed. The class shares the "Runtime state" collection because it
 * changes static settings, and xUnit does not run tests of one collection in parallel.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Stages.Hunt;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The creature hunt stepped by hand with seeded rules: waves, swipes and taps, kill scores, combos, lives and the end.</summary>
[Collection("Runtime state")]
public sealed class CreatureHunt : KitTest
{
    readonly RectTransform host;

    public CreatureHunt()
    {
        // The asserted texts, such as "TRIPLE SLASH!" and "Wave 10 · ", are English, and the
        // language is static, so it is set before any stage is built.
        HubSettings.Language = HubLanguage.En;
        host = Stretch(NewRect(NewCanvas(), "Host"));
    }

    MurgleHuntStage Make()
    {
        var g = ArcadeScreen.Games.First(d => d.id == "murgle-hunt");
        var s = (MurgleHuntStage)ArcadeStage.Create(g, host, null, demo: true);
        // Fixed seeds make the random draws repeat from run to run; they go in before the first
        // Step.
        s.Rules = new Random(7);
        s.Looks = new Random(8);
        return s;
    }

    // a creature of kind, fully out of its rift and hittable, at its place after one small step
    static MurgleHuntStage.Murgle Ready(MurgleHuntStage s, string kind, Vector2 at)
    {
        var h = s.SpawnForTest(kind);
        h.basePos = at;
        h.spawnT = 1f;
        s.Step(0.001f);
        return h;
    }

    static void Swipe(MurgleHuntStage s, params Vector2[] pts)
    {
        // A single point gives Down and Up at the same place with no Move, which is how the tests
        // tap. At least one point is required.
        s.Down(pts[0]);
        foreach (var p in pts.Skip(1)) s.Move(p);
        s.Up(pts[^1]);
    }

    /// <summary>
    /// Reads the floating texts by object name; true includes inactive objects in the search.
    /// </summary>
    static IEnumerable<string> Pops(MurgleHuntStage s) =>
        s.Fx.GameObject.GetComponentsInChildren<TextGraphic>(true).Where(t => t.GameObject.Name == "Pop").Select(t => t.Text);

    // plays the current wave untouched until it is cleared, noting the kinds spawned and the most alive at once
    static (List<string> kinds, int maxAlive) PlayOut(MurgleHuntStage s, Func<bool> done)
    {
        var seen = new HashSet<MurgleHuntStage.Murgle>();
        var kinds = new List<string>();
        var max = 0;
        // The cap is 400 s of stage time (20000 × 0.02), so a condition that is never met ends in
        // a failed assertion instead of a hang.
        for (var i = 0; i < 20000 && !done(); i++)
        {
            s.Step(0.02f);
            // HashSet.Add returns true only the first time, so a creature that stays listed for
            // many frames is noted once, in order of appearance.
            foreach (var h in s.Murgles.Where(seen.Add)) kinds.Add(h.kind);
            max = Math.Max(max, s.Murgles.Count(h => !h.dead));
        }
        return (kinds, max);
    }

    [Fact]
    public void Wave_1_brings_five_grunts_two_at_a_time_and_wave_10_eighteen_and_the_boss_seven_at_a_time()
    {
        var s = Make();
        // Nobody fights back here, so creatures that live out their time cost lives; 999 keeps the
        // run from ending before the wave does.
        s.SetLives(999);
        var (kinds, max) = PlayOut(s, () => s.WaveBreak >= 0f);
        Assert.Equal(Enumerable.Repeat("grunt", 5), kinds);
        Assert.Equal(2, max);

        s.SetWave(10);
        (kinds, max) = PlayOut(s, () => s.Spawned >= 18 && s.Murgles.Count(h => !h.dead) <= 1);
        Assert.Equal(18, kinds.Count(k => k != "gubal"));
        // The boss is the third to appear and comes on top of the 18, which is why Spawned can
        // reach 18 without counting it.
        Assert.Equal("gubal", kinds[2]);
        Assert.Single(kinds, "gubal");
        Assert.Equal(7, max);
        Assert.Equal(16f, s.Murgles.Single(h => h.boss).maxHp);
        // The boss is still alive, so the wave is not cleared and no break has begun.
        Assert.Equal(-1f, s.WaveBreak);
    }

    [Fact]
    public void A_swipe_hits_a_creature_once_however_often_it_crosses_it_and_the_next_swipe_again()
    {
        var s = Make();
        var h = Ready(s, "horned", Vector2.Zero);
        var p = h.pos;
        // Three crossings in one gesture take a single point, 3 to 2; the separate vertical swipe
        // below takes the next, 2 to 1.
        Swipe(s, p - new Vector2(300f, 0f), p + new Vector2(300f, 0f), p - new Vector2(300f, 0f), p + new Vector2(300f, 0f));
        Assert.Equal(2f, h.hp);
        Swipe(s, p - new Vector2(0f, 300f), p + new Vector2(0f, 300f));
        Assert.Equal(1f, h.hp);
        Assert.Equal(2, h.cracks.Count);
    }

    [Fact]
    public void A_creature_under_a_quarter_second_old_cannot_be_hit_swiped_or_tapped()
    {
        var s = Make();
        // Spawned directly because Ready would set spawnT to 1 and make it hittable at once. Here
        // it is 0.2 s old, then 0.26 s, on either side of the limit.
        var h = s.SpawnForTest("horned");
        s.Step(0.2f);
        Swipe(s, h.pos - new Vector2(300f, 0f), h.pos + new Vector2(300f, 0f));
        Swipe(s, h.pos);
        Assert.Equal(3f, h.hp);
        s.Step(0.06f);
        Swipe(s, h.pos);
        Assert.Equal(2f, h.hp);
    }

    [Fact]
    public void A_tap_strikes_the_nearest_creature_in_reach_even_after_its_short_swipe_hit_and_nothing_out_of_reach()
    {
        var s = Make();
        var h = Ready(s, "horned", Vector2.Zero);
        var trail = s.TrailSegs.Count;
        Swipe(s, h.pos + new Vector2(500f, 0f));
        Assert.Equal((3f, trail), (h.hp, s.TrailSegs.Count));

        // This 20-unit gesture counts twice: the move cuts the creature and the release still
        // strikes as a tap, so 3 falls to 1.
        Swipe(s, h.pos - new Vector2(10f, 0f), h.pos + new Vector2(10f, 0f));
        Assert.Equal(1f, h.hp);
    }

    /// <summary>
    /// A grunt is worth 100 × (1 + 0.1 × (combo − 1)), so 150 at combo 6; a horned one starts from
    /// 220, giving 220 × 1.2 = 264 at combo 3.
    /// </summary>
    [Theory]
    [InlineData("grunt", 1, 100)]
    [InlineData("grunt", 2, 110)]
    [InlineData("grunt", 6, 150)]
    [InlineData("horned", 3, 264)]
    [InlineData("gubal", 1, 2500)]
    [InlineData("gubal", 8, 2500)]
    public void Kill_points_grow_a_tenth_per_combo_step_but_the_boss_always_gives_2500(string kind, int combo, int points) =>
        Assert.Equal(points, MurgleHuntStage.KillPoints(kind, combo));

    [Theory]
    [InlineData(3, 100 + 110 + 120 + 450, "TRIPLE SLASH!")]
    [InlineData(5, 100 + 110 + 120 + 130 + 140 + 750, "MASSACRE!")]
    public void Several_kills_in_one_swipe_chain_the_combo_and_pay_150_each_on_release(int n, int score, string label)
    {
        var s = Make();
        // ToList spawns the creatures once; left lazy, the query would spawn new ones on each
        // later enumeration. Three grunts stand at x = -600, -300 and 0.
        var hs = Enumerable.Range(0, n).Select(i => Ready(s, "grunt", new Vector2(-600f + 300f * i, 0f))).ToList();
        Swipe(s, hs.Select(h => h.pos).Prepend(hs[0].pos - new Vector2(100f, 0f)).Append(hs[^1].pos + new Vector2(100f, 0f)).ToArray());
        Assert.All(hs, h => Assert.True(h.dead));
        Assert.Equal((score, n), (s.Score, s.Combo));
        Assert.Contains(label, Pops(s));
        s.Step(0.01f);
        Assert.Equal("COMBO ×" + n, s.ComboLabel.Text);
        Assert.Equal(1f, s.ComboLabel.Color.A, 3);
        // With 0.2 s of the window left the label is at half opacity.
        s.Step(ComboFade(s, 0.2f));
        Assert.Equal(0.5f, s.ComboLabel.Color.A, 2);
    }

    // the step that leaves left seconds of the combo window
    static float ComboFade(MurgleHuntStage s, float left) => s.ComboLeft - left;

    [Fact]
    public void A_lost_life_resets_the_combo_and_the_combo_runs_out_after_1_8_s()
    {
        var s = Make();
        var a = Ready(s, "grunt", new Vector2(-400f, 0f));
        Swipe(s, a.pos);
        Assert.Equal(1, s.Combo);
        var b = Ready(s, "grunt", new Vector2(400f, 0f));
        // A creature whose age reaches its life strikes on the next step and takes one life, 3 to
        // 2 here.
        b.age = b.life;
        s.Step(0.01f);
        Assert.Equal((0, 0f, 2), (s.Combo, s.ComboLeft, s.Lives));

        var c = Ready(s, "grunt", new Vector2(0f, 200f));
        Swipe(s, c.pos);
        s.Step(MurgleHuntStage.ComboWindow + 0.01f);
        Assert.Equal(0, s.Combo);
    }

    [Fact]
    public void A_blast_and_a_strike_in_one_frame_cost_two_lives_and_the_last_life_stops_the_frame()
    {
        var s = Make();
        var boss = Ready(s, "gubal", Vector2.Zero);
        var grunt = Ready(s, "grunt", new Vector2(300f, 0f));
        // Both timers are set after both creatures are placed, since Ready's own small step could
        // set them off early. The 0.01 s step then carries the boss past its interval while the
        // grunt strikes, so lives go from 3 to 1, with three claw marks per loss.
        boss.zolvT = boss.zolvEvery - 0.005f;
        grunt.age = grunt.life;
        s.Step(0.01f);
        Assert.Equal(1, s.Lives);
        Assert.Equal(6, s.ClawMarks.Count);

        // the boss blasts first this time (later in the list), and the run ends before the grunt is looked at
        var late = Ready(s, "grunt", new Vector2(-300f, 0f));
        var boss2 = Ready(s, "gubal", Vector2.Zero);
        late.age = late.life;
        boss2.zolvT = boss2.zolvEvery;
        s.Step(0.01f);
        Assert.Equal(0, s.Lives);
        Assert.False(late.dead);
        Assert.True(s.Done);
        Assert.False(s.Running);
    }

    [Fact]
    public void A_wave_ends_only_once_its_last_creature_is_gone_and_a_cleared_wave_10_wins_with_wave_10_in_the_result()
    {
        var s = Make();
        // Wave 1 has five creatures, so counting four as spawned leaves one to come; the loop
        // allows it 4 s.
        s.SetSpawned(4);
        for (var i = 0; i < 200 && s.Spawned < 5; i++) s.Step(0.02f);
        Assert.Equal(-1f, s.WaveBreak);
        var last = Assert.Single(s.Murgles);
        last.spawnT = 1f;
        s.Step(0.01f);
        Swipe(s, last.pos);
        s.Step(0.01f);
        s.Step(0.01f);
        Assert.True(s.WaveBreak > 0f);
        s.Step(1.5f);
        Assert.Equal(2, s.Wave);

        s.SetWave(10);
        // With the full quota and the boss marked as spawned and none alive, the next step treats
        // the wave as cleared. The 1.5 s step outlasts the break, which ends the run instead of
        // opening another wave.
        s.SetSpawned(s.ToSpawn, boss: true);
        s.Step(0.01f);
        Assert.True(s.WaveBreak > 0f);
        s.Step(1.5f);
        Assert.True(s.Done);
        Assert.StartsWith("Wave 10 · ", s.Result().summary, StringComparison.Ordinal);
    }
}
