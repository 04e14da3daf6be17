/*
 * Checks FidCss, which turns the text of computed styles into colours, lengths, gradients,
 * shadows, blur radii and polygons. Most cases parse one string and compare the numbers, within a
 * small tolerance where rounding matters. Gradients take two steps: ParseGradient reads the text,
 * then Resolve fits directions, radii and stops to a box, and only then are the fields and Sample
 * meaningful; the helper Resolved does both. The log is listened to because unsupported colours
 * are reported there and not by an exception.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Fid;

namespace TalvorTCG.Tests.Hub.Fid;

/// <summary>Style values of layout books: colours, lengths, gradients, shadows, the blur filter and clip polygons.</summary>
public sealed class FidStyleValues : IDisposable
{
    readonly List<string> lines = new();

    public FidStyleValues() => Log.LineWritten += Listen;

    void Listen(LogLevel _, string line) => lines.Add(line);

    public void Dispose() => Log.LineWritten -= Listen;

    /// <summary>
    /// Four hex digits include alpha, so #ff00 is yellow with alpha 0, and 80 in hex is 128 of 255.
    /// Malformed hex and unknown words become transparent black in silence; an unsupported function
    /// gives opaque magenta and a warning, which makes it visible on screen.
    /// </summary>
    [Theory]
    [InlineData("rgba(0, 0, 0, 0.5)", 0f, 0f, 0f, 0.5f, false)]
    [InlineData("rgb(255 0 0 / 50%)", 1f, 0f, 0f, 0.5f, false)]
    [InlineData("color(srgb 1 0.5 0 / 0.25)", 1f, 0.5f, 0f, 0.25f, false)]
    [InlineData("#f00", 1f, 0f, 0f, 1f, false)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 128f / 255f, false)]
    [InlineData(" white ", 1f, 1f, 1f, 1f, false)]
    [InlineData("#ff00", 1f, 1f, 0f, 0f, false)]
    [InlineData("#12345", 0f, 0f, 0f, 0f, false)]
    [InlineData("hsl(0, 100%, 50%)", 1f, 0f, 1f, 1f, true)]
    [InlineData("red", 0f, 0f, 0f, 0f, false)]
    public void Colours_read_as_four_floats_and_only_other_functions_warn(string css, float r, float g, float b, float a, bool warns)
    {
        var c = FidCss.Color(css);

        Assert.Equal(new Vector4(r, g, b, a), new Vector4(c.R, c.G, c.B, c.A), new Vec4Close());
        // The whole log is compared, so a stray warning fails the rows that expect none.
        Assert.Equal(warns ? new[] { "[RedAzi] unsupported colour: " + css } : [], lines);
    }

    [Fact]
    public void Lengths_numbers_and_lists_read_as_computed_styles_write_them()
    {
        // The second argument is the length that percentages and side words refer to: 50% and
        // center give 100 of 200, top 0 and bottom 200. Pixels ignore it, and an unsupported unit
        // such as em reads as 0.
        Assert.Equal(new[] { 100f, 100f, 12f, 0f, 0f, 200f }, new[]
        {
            FidCss.Len("50%", 200f), FidCss.Len("center", 200f), FidCss.Len("12px", 0f), FidCss.Len("2em", 200f),
            FidCss.Len("top", 200f), FidCss.Len("bottom", 200f),
        });
        // Num trims spaces and accepts exponents but no unit, so "3px" gives 0; use Len for
        // lengths.
        Assert.Equal((0f, -1500f, 0.5f), (FidCss.Num("3px"), FidCss.Num(" -1.5e3 "), FidCss.Alpha("50%")));
        // Only commas outside parentheses separate entries, otherwise the colour would be torn
        // apart. The trailing comma adds no empty entry.
        Assert.Equal(new[] { "rgba(0, 0, 0, 0.5) 0px 4px", "inset 0 0 2px" }, FidCss.SplitTop("rgba(0, 0, 0, 0.5) 0px 4px, inset 0 0 2px,"));
        Assert.Equal(new Vector4(0.5f, 0f, 0f, 0.5f), FidCss.Premul(new Color(1f, 0f, 0f, 0.5f)));
    }

    [Fact]
    public void Linear_directions_follow_the_angle_side_or_corner_of_the_box()
    {
        // Pointing right, the line is as long as the box is wide.
        var right = Resolved("linear-gradient(to right, rgb(0, 0, 0), rgb(255, 255, 255))", 100f, 50f);
        Assert.Equal((1f, 0f, 100f), (right._dx, right._dy, right._len), new TripleClose());

        // atan2(50, 100) ≈ 26.565°: the line runs perpendicular to the diagonal through the other two corners
        var corner = Resolved("linear-gradient(to top right, rgb(0, 0, 0), rgb(255, 255, 255))", 100f, 50f);
        // The y axis points down here, so −dy is up, and atan2(dx, −dy) gives the CSS angle: zero
        // upwards, growing clockwise.
        var deg = MathF.Atan2(corner._dx, -corner._dy) * 180f / MathF.PI;
        Assert.Equal(26.565f, deg, 3);
        Assert.Equal(0.5f * 360f, Resolved("linear-gradient(0.5turn, rgb(0, 0, 0), rgb(0, 0, 0))", 10f, 10f).angleDeg);
    }

    /// <summary>
    /// Unplaced stops are spread evenly between placed neighbours, with the ends at 0 and 1. A stop
    /// can't lie before its predecessor, so 5% after 10% is raised to 0.1. A stop with two
    /// positions becomes two stops, and the next one falls midway between 0.2 and 0.5, at 0.35.
    /// </summary>
    [Theory]
    [InlineData("linear-gradient(rgb(0, 0, 0), rgb(255, 0, 0) 30%, rgb(0, 0, 255))", new[] { 0f, 0.3f, 1f })]
    [InlineData("linear-gradient(rgb(0, 0, 0) 10%, rgb(255, 0, 0) 5%)", new[] { 0.1f, 0.1f })]
    [InlineData("linear-gradient(90deg, rgb(0, 0, 0), rgb(255, 0, 0), rgb(0, 0, 255))", new[] { 0f, 0.5f, 1f })]
    [InlineData("linear-gradient(90deg, rgb(0, 0, 0) 0% 20%, rgb(255, 0, 0), rgb(0, 0, 255) 50px)", new[] { 0f, 0.2f, 0.35f, 0.5f })]
    [InlineData("linear-gradient(transparent 40%, rgb(0, 0, 0))", new[] { 0f })]
    [InlineData("linear-gradient(rgba(0, 0, 0, 0) 40%, rgb(0, 0, 0))", new[] { 0.4f, 1f })]
    public void Stops_without_positions_are_placed_between_their_neighbours(string css, float[] ts)
    {
        // on 100 × 100 the line is 100 long either way; a colour word with a position is taken as the direction
        Assert.Equal(ts, Resolved(css, 100f, 100f)._s.Select(s => s.t), new FloatClose());
    }

    [Fact]
    public void Repeating_radial_and_conic_gradients_sample_their_stop_pattern()
    {
        var rep = Resolved("repeating-linear-gradient(90deg, rgb(0, 0, 0) 0%, rgb(255, 255, 255) 25%)", 100f, 10f);
        // t = 0.3 wraps to 0.05, a fifth of the way to white
        Assert.Equal(new Vector4(0.2f, 0.2f, 0.2f, 1f), rep.Sample(30f, 5f), new Vec4Close());
        // x 30 and x 5 are exactly one 25% period apart, so they must give the same colour.
        Assert.Equal(rep.Sample(5f, 5f), rep.Sample(30f, 5f), new Vec4Close());

        // The centre is 0% of 100 and 50% of 20, so (0, 10), and one given radius serves both
        // axes. The sample lies 5 of 10 along the radius, so green and alpha are both at half.
        var radial = Resolved("radial-gradient(circle 10px at 0% 50%, rgb(0, 255, 0) 0px, rgba(0, 0, 0, 0) 10px)", 100f, 20f);
        Assert.Equal((0f, 10f, 10f, 10f), (radial._cx, radial._cy, radial._rx, radial._ry));
        Assert.Equal(new Vector4(0f, 0.5f, 0f, 0.5f), radial.Sample(5f, 10f), new Vec4Close());
        // With no shape given it is an ellipse, and its closest sides from the default centre are
        // half the width and half the height: 50 and 10.
        var ellipse = Resolved("radial-gradient(closest-side, rgb(0, 0, 0), rgb(0, 0, 0))", 100f, 20f);
        Assert.Equal((50f, 10f), (ellipse._rx, ellipse._ry));

        // A quarter turn is t 0.25, which leaves 0.75 of the first colour and 0.25 of the second.
        var conic = Resolved("conic-gradient(from 90deg at 0% 0%, rgb(255, 0, 0), rgb(0, 0, 255))", 10f, 10f);
        // straight down from the top-left corner is 180°, a quarter turn past the start
        Assert.Equal(new Vector4(0.75f, 0f, 0.25f, 1f), conic.Sample(0f, 5f), new Vec4Close());
        // Null tells the caller that the image isn't a gradient, without a throw.
        Assert.Null(FidCss.ParseGradient("url(x.png)"));
    }

    [Fact]
    public void Shadows_filters_and_polygons_read_their_lists()
    {
        // The numbers are x, y, blur and spread in that order, and the list keeps the order of the
        // text. Omitted lengths read as 0; an omitted colour reads as transparent black.
        var s = FidCss.ParseShadows("rgba(0, 0, 0, 0.5) 0px 4px 12px 0px, rgb(255, 255, 255) 0px 0px 2px 1px inset");
        Assert.Equal(new FidCss.Shadow(new Color(0f, 0f, 0f, 0.5f), 0f, 4f, 12f, 0f, false), s[0]);
        Assert.Equal(new FidCss.Shadow(new Color(1f, 1f, 1f, 1f), 0f, 0f, 2f, 1f, true), s[1]);
        Assert.Empty(FidCss.ParseShadows("none"));
        Assert.Equal(new FidCss.Shadow(new Color(0f, 0f, 0f, 0f), 1f, 2f, 0f, 0f, false), FidCss.ParseShadows("1px 2px").Single());

        // Only a blur() function counts, wherever it stands in the list; the 4px blur inside
        // drop-shadow is left out.
        Assert.Equal((6f, 3f, 0f), (FidCss.FilterBlur("blur(6px)"), FidCss.FilterBlur("brightness(1.2) blur(3px)"),
            FidCss.FilterBlur("drop-shadow(rgba(0, 0, 0, 0.5) 0px 2px 4px)")));

        // x percentages refer to the width and y percentages to the height. Fewer than three
        // points enclose no area and give null, as does any shape other than a polygon.
        Assert.Equal(new[] { new Vector2(0f, 0f), new Vector2(200f, 0f), new Vector2(100f, 100f) },
            FidCss.Polygon("polygon(0% 0%, 100% 0%, 50% 100%)", 200f, 100f));
        Assert.Null(FidCss.Polygon("polygon(0% 0%, 100% 0%)", 200f, 100f));
        Assert.Null(FidCss.Polygon("inset(10px)", 200f, 100f));
    }

    /// <summary>
    /// Resolve needs the box size because percentages, corners and radii depend on it. A string
    /// that doesn't parse gives null and fails right here.
    /// </summary>
    static FidCss.Gradient Resolved(string css, float w, float h)
    {
        var g = FidCss.ParseGradient(css)!;
        g.Resolve(w, h);
        return g;
    }

    /// <summary>
    /// Nearly equal values may differ in their bits, so the constant hash keeps hashing from ever
    /// separating a pair that Equals accepts. The two comparers below do the same.
    /// </summary>
    sealed class FloatClose : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;

        public int GetHashCode(float v) => 0;
    }

    sealed class Vec4Close : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector4 v) => 0;
    }

    sealed class TripleClose : IEqualityComparer<(float, float, float)>
    {
        /// <summary>
        /// The third item is a length of up to 100 or so, where float error is larger, so it gets
        /// ten times the tolerance of the direction parts.
        /// </summary>
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-3f;

        public int GetHashCode((float, float, float) v) => 0;
    }
}
