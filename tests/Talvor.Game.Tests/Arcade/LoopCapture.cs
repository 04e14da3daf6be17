/*
 * Checks the capture stage by feeding it pen strokes and reading back shards, score, seals and
 * ink. Make creates a stage without its own shards, Place puts known ones on it, and Arc with Draw
 * supplies a loop of exact size and opening. Drawing passes no time: the clock moves through Step,
 * so several loops can be drawn at the same instant. The inside test and the loop score are also
 * checked directly through static calls.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Stages.Capture;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The loop capture with seeded rules: drawn loops closing or not, the inside test, scoring, red shards, seals and the clock.</summary>
[Collection("Runtime state")]
public sealed class LoopCapture : KitTest
{
    readonly RectTransform host;

    /// <summary>
    /// The language is static state shared with other tests, and the assertions below read English
    /// text, so it is set before each test.
    /// </summary>
    public LoopCapture()
    {
        HubSettings.Language = HubLanguage.En;
        host = Stretch(NewRect(NewCanvas(), "Host"));
    }

    SpiritCaptureStage Make()
    {
        var s = (SpiritCaptureStage)ArcadeStage.Create(ArcadeScreen.Games.First(d => d.id == "spirit-catch"), host, null, demo: true);
        // The fixed seed makes the rules repeatable. Clearing the shards afterwards leaves the
        // board to those a test places itself.
        s.Rules = new Random(11);
        s.ClearShards();
        return s;
    }

    // an arc of n points around c of radius r whose ends are gap apart
    static Vector2[] Arc(Vector2 c, float r, int n, float gap)
    {
        // A chord of length gap on a circle of radius r spans 2·asin(gap / 2r). For a gap of 149
        // and a radius of 300 that is about 0.50 rad. The gap must not exceed 2r, or the result is
        // NaN.
        var open = 2f * MathF.Asin(gap / (2f * r));
        return Enumerable.Range(0, n).Select(i =>
        {
            // The angle runs from half the opening to a full turn less that half, so the opening
            // is centred on the negative Y side. At least two points are needed, since n - 1 is
            // the divisor.
            var a = open / 2f + (2f * MathF.PI - open) * i / (n - 1);
            return c + r * new Vector2(-MathF.Sin(a), -MathF.Cos(a));
        }).ToArray();
    }

    /// <summary>
    /// The last point goes to both Move and Up, so the pen is released where it already stands.
    /// </summary>
    static void Draw(SpiritCaptureStage s, IReadOnlyList<Vector2> pts)
    {
        s.Down(pts[0]);
        foreach (var p in pts.Skip(1)) s.Move(p);
        s.Up(pts[^1]);
    }

    /// <summary>
    /// The first two rows straddle the distance limit with plenty of points, and the last two
    /// straddle the point limit with a gap that is small enough.
    /// </summary>
    [Theory]
    [InlineData(149f, 20, true)]
    [InlineData(151f, 20, false)]
    [InlineData(100f, 12, false)]
    [InlineData(100f, 13, true)]
    public void A_released_loop_closes_with_its_ends_under_150_apart_and_more_than_12_points(float gap, int points, bool closes)
    {
        var s = Make();
        var sh = s.Place("blue", Vector2.Zero);
        Draw(s, Arc(Vector2.Zero, 300f, points, gap));
        // A shard's captured value is negative while it is free and zero or more once a loop has
        // taken it.
        Assert.Equal(closes, sh.captured >= 0f);
        Assert.Equal(closes ? 100 : 0, s.Score);
        Assert.Equal(0, s.InkCount);
    }

    [Fact]
    public void A_loop_closes_while_drawing_when_the_pen_comes_back_and_the_ink_keeps_90_live_segments()
    {
        var s = Make();
        var sh = s.Place("violet", Vector2.Zero);
        var ring = Arc(Vector2.Zero, 250f, 24, 40f);
        s.Down(ring[0]);
        foreach (var p in ring.Skip(1)) s.Move(p);
        // The pen is not yet released here, so coming back to within 40 units was enough to close
        // the loop. One point remains, from which the stroke goes on.
        Assert.True(sh.captured >= 0f);
        Assert.Single(s.Points);

        s.Up(ring[^1]);
        // The line is straight with 19 units between points, so it does not come back to its start
        // and close.
        var line = Enumerable.Range(0, 95).Select(i => new Vector2(-900f + 19f * i, -300f)).ToArray();
        s.Down(line[0]);
        for (var i = 1; i <= 90; i++) s.Move(line[i]);
        Assert.Equal((90, line[0]), (s.InkCount, s.Points[0]));
        // 91 points make 90 segments, the most that are kept. The next point drops the oldest one,
        // so the ink now begins at line[1].
        s.Move(line[91]);
        Assert.Equal((90, line[1]), (s.InkCount, s.Points[0]));
    }

    public static TheoryData<string, float, float, bool> InsideCases => new()
    {
        // a U: its arms are inside, the notch between them outside
        { "U", -150f, 50f, true },
        { "U", 0f, 50f, false },
        { "U", 0f, -150f, true },
        { "U", 300f, 0f, false },
        // a bow tie crossing itself at the origin: each wing inside, above and below the crossing outside
        { "bow", -100f, 0f, true },
        { "bow", 100f, 0f, true },
        { "bow", 0f, 80f, false },
        // a five-point star drawn in one stroke: its centre is covered twice, so outside
        { "star", 0f, 0f, false },
        { "star", 0f, 150f, true },
    };

    /// <summary>
    /// The corners are joined in order and the last one back to the first. The star steps 144
    /// degrees from corner to corner, which makes its edges cross.
    /// </summary>
    static readonly Dictionary<string, Vector2[]> Shapes = new()
    {
        ["U"] = new Vector2[] { new(-200f, -200f), new(200f, -200f), new(200f, 200f), new(100f, 200f), new(100f, -100f), new(-100f, -100f), new(-100f, 200f), new(-200f, 200f) },
        ["bow"] = new Vector2[] { new(-200f, -100f), new(200f, 100f), new(200f, -100f), new(-200f, 100f) },
        ["star"] = Enumerable.Range(0, 5).Select(i => 200f * new Vector2(MathF.Sin(4f * MathF.PI * i / 5f), MathF.Cos(4f * MathF.PI * i / 5f))).ToArray(),
    };

    /// <summary>
    /// Counting the edges to the right of a point shows the rule on the U: (-150, 50) has three and
    /// is inside, (0, 50) has two and is outside, and (0, -150) has one and is inside.
    /// </summary>
    [Theory]
    [MemberData(nameof(InsideCases))]
    public void The_inside_test_is_even_odd_for_concave_and_self_crossing_loops(string shape, float x, float y, bool inside) =>
        Assert.Equal(inside, SpiritCaptureStage.Inside(Shapes[shape], new Vector2(x, y)));

    /// <summary>
    /// Three blues give (100 + 100 + 100) × 3 = 900. Two violets at 250 and a gold give (250 + 250
    /// + 600) × 3 = 3300.
    /// </summary>
    [Theory]
    [InlineData(100, "blue")]
    [InlineData(600, "gold")]
    [InlineData(900, "blue", "blue", "blue")]
    [InlineData(3300, "violet", "violet", "gold")]
    [InlineData(0, "blue", "red")]
    public void A_loop_scores_the_sum_of_its_shards_times_their_count_and_nothing_with_a_red_one(int score, params string[] kinds) =>
        Assert.Equal(score, SpiritCaptureStage.LoopScore(kinds));

    [Fact]
    public void Three_shards_in_one_loop_score_900_with_the_triple_seal_and_a_young_shard_is_left_alone()
    {
        var s = Make();
        var taken = new[] { s.Place("blue", new Vector2(-60f, 0f)), s.Place("blue", new Vector2(60f, 0f)), s.Place("blue", new Vector2(0f, 80f)) };
        var young = s.Place("red", new Vector2(0f, -60f));
        // At this age the loop does not take the shard. An older red one would have voided the
        // capture and cost a seal.
        young.age = 0.2f;
        Draw(s, Arc(Vector2.Zero, 280f, 20, 60f));
        Assert.All(taken, t => Assert.True(t.captured >= 0f));
        Assert.Equal((900, 3, 3, 3), (s.Score, s.Captured, s.BestMulti, s.Lives));
        Assert.Equal("TRIPLE SEAL  ×3", s.ComboLabel.Text);
        Assert.Equal(1.18f, SpiritCaptureStage.LootPitch(3), 4);
        // The pitch does not grow evenly with the count: three shards add 0.18, but nine add 0.36
        // rather than 0.54.
        Assert.Equal(1.36f, SpiritCaptureStage.LootPitch(9), 4);

        // a shard being pulled in is not taken again
        Draw(s, Arc(Vector2.Zero, 280f, 20, 60f));
        Assert.Equal(900, s.Score);
    }

    [Fact]
    public void A_red_shard_inside_captures_nothing_breaks_a_seal_throws_the_shards_out_and_the_third_ends_the_run()
    {
        var s = Make();
        var blue = s.Place("blue", new Vector2(-80f, 0f));
        var red = s.Place("red", new Vector2(80f, 0f));
        var loop = Arc(Vector2.Zero, 260f, 20, 60f);
        Draw(s, loop);
        Assert.Equal((0, 2), (s.Score, s.Lives));
        Assert.True(blue.captured < 0f && red.captured < 0f);
        // The shards are pushed away from the middle of the loop: the blue one at x = -80 to the
        // left, the red one at x = 80 to the right.
        Assert.True(blue.vel.X < -500f && red.vel.X > 500f);
        // Index 2 is the last of the three seal icons, so seals break from the end of the row.
        Assert.Equal(0.6f, s.SealIcons[2].Color.A, 2);

        // No Step runs between the loops, so the thrown shards have not moved yet and the same
        // stroke encloses both again.
        Draw(s, loop);
        Assert.False(s.Done);
        Draw(s, loop);
        Assert.Equal(0, s.Lives);
        Assert.True(s.Done);
        Assert.Equal("0 shards sealed · best seal ×0 · 0 pts", s.Result().summary);
    }

    [Fact]
    public void The_run_ends_when_the_60_seconds_are_up_with_the_clock_at_0()
    {
        var s = Make();
        // Fifty-nine steps of one second leave exactly 1 s, and the sixtieth has to end the run
        // without the clock going below 0.
        for (var i = 0; i < 59; i++) s.Step(1f);
        Assert.False(s.Done);
        Assert.Equal("TIME  1 s", s.HudLeft.Text);
        s.Step(1f);
        Assert.True(s.Done);
        Assert.Equal((0f, "TIME  0 s"), (s.Left, s.HudLeft.Text));
    }
}
