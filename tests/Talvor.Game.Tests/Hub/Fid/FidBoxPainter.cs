/*
 * Paints CSS-like box styles into in-memory textures and checks the result texel by texel. Style
 * makes a small FidBox, FidPaint.Paint or the caching FidPaint.Box turns it into a sprite with its
 * margins, and Texels and At read the bytes back. Most tests paint at scale 1, where one unit is
 * one texel, so the expected positions can be worked out by hand. The painter's cache is static
 * and is cleared after each test.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Fid;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Fid;

/// <summary>The box painter: texture sizes and margins, the cache, corners, borders, shadows and blur, read back from the texels.</summary>
public sealed class FidBoxPainter : KitTest
{
    public override void Dispose()
    {
        // Cached paintings would otherwise live on into the next test, where they would upset
        // texture counts and identity checks.
        FidPaint.ClearCache();
        base.Dispose();
    }

    /// <summary>
    /// Without arguments this is an opaque red box with square corners, no shadow and no filter;
    /// the one radius goes to all four corners.
    /// </summary>
    static FidBox Style(string bg = "rgb(255, 0, 0)", string shadow = "", string filter = "", float radius = 0f)
    {
        var st = FidBox.Empty();
        st.bg = bg;
        st.shadow = shadow;
        st.filter = filter;
        st.rad = [radius, radius, radius, radius];
        return st;
    }

    static (int W, int H, byte[] Rgba) Texels(FidPaint.Painted p)
    {
        // The pixels can be read only while the texture is live, so this fails for one that has
        // been released.
        Assert.True(MemoryTextures.TryGetPixels(p.sprite.Texture, out var px));
        return (px.Width, px.Height, px.Rgba);
    }

    static (int, int, int, int) At((int W, int H, byte[] Rgba) t, int c, int r)
    {
        // Rows lie one after another at four bytes a texel: column 2, row 20 of a texture 100 wide
        // starts at (20 × 100 + 2) × 4 = 8008.
        var i = (r * t.W + c) * 4;
        return (t.Rgba[i], t.Rgba[i + 1], t.Rgba[i + 2], t.Rgba[i + 3]);
    }

    /// <summary>
    /// A width of 100.4 needs 101 texels, and the spare 0.6 becomes right padding. With the shadow,
    /// the width is 18 + 100 + 18 = 136 and the height 14 + 40 + 22 = 76.
    /// </summary>
    [Theory]
    [InlineData(100f, "", "", 100, 0f, 0f, 0f, 0f)]
    [InlineData(100.4f, "", "", 101, 0f, 0f, 0.6f, 0f)]
    // shadow: e = 1.5 × 12 = 18 each way, shifted 4 down
    [InlineData(100f, "rgba(0, 0, 0, 0.5) 0px 4px 12px 0px", "", 136, 18f, 14f, 18f, 22f)]
    // blur filter: 2.6 × 4 = 10.4, rounded up on every side
    [InlineData(100f, "", "blur(4px)", 122, 11f, 11f, 11f, 11f)]
    public void The_texture_reaches_past_the_box_by_the_shadow_and_blur_margins(float w, string shadow, string filter, int texW, float l, float t, float r, float b)
    {
        var p = FidPaint.Paint(Style(shadow: shadow, filter: filter), w, 40f, 1f, 1f)!;

        // Compared with a tolerance, as 101 − 100.4 is not exactly 0.6 in floats.
        Assert.Equal((l, t, r, b), (p.padL, p.padT, p.padR, p.padB), new Close4());
        Assert.Equal((texW, (int)(40f + t + b)), (p.sprite.Texture.Width, p.sprite.Texture.Height));
        Assert.Equal((texW * 1f, 40f + t + b), (p.spanW, p.spanH));
        Assert.Equal((TextureWrapMode.Clamp, FilterMode.Bilinear), MemoryTextures.SamplingOf(p.sprite.Texture));
    }

    [Fact]
    public void A_style_and_size_are_painted_once_until_the_cache_is_cleared_and_a_clear_style_not_at_all()
    {
        var textures = MemoryTextures.Count;
        // A fully clear style and a box of zero width both give null, and the texture count shows
        // that nothing was made for them.
        Assert.Null(FidPaint.Box(Style("rgba(255, 0, 0, 0)"), 50f, 50f, 1f, 1f));
        Assert.Null(FidPaint.Box(Style(), 0f, 50f, 1f, 1f));
        Assert.Equal(textures, MemoryTextures.Count);

        var a = FidPaint.Box(Style(), 50f, 50f, 1f, 1f)!;
        // The two styles are separate objects with equal contents, so the cache must go by content
        // and not by reference.
        Assert.Same(a, FidPaint.Box(Style(), 50f, 50f, 1f, 1f));
        // The key spells out size, scale and style, ending with one part for each of four sides. A
        // style field that changes the look but is missing here would let two different boxes
        // share a painting.
        Assert.Equal("50.00x50.00@1.0000/1|rgb(255, 0, 0)||auto|0% 0%|repeat||||" + string.Concat(Enumerable.Repeat("0.00rgba(0, 0, 0, 0)0.00;", 4)),
            FidPaint.Key(Style(), 50f, 50f, 1f, 1f));
        FidPaint.ClearCache();
        // Clearing also releases the textures, so a painting taken before the call must not be
        // drawn after it.
        Assert.False(MemoryTextures.IsLive(a.sprite.Texture));
        Assert.NotSame(a, FidPaint.Box(Style(), 50f, 50f, 1f, 1f));
    }

    [Fact]
    public void An_oversized_radius_is_drawn_as_half_the_shorter_side()
    {
        // Half the shorter side of 100 × 40 is 20, so a radius of 100 must give the same bytes as
        // 20. Texel (0, 0) lies about 27.6 from the curve's centre (20, 20), outside it and
        // therefore clear.
        var pill = Texels(FidPaint.Paint(Style(radius: 100f), 100f, 40f, 1f, 1f)!);

        Assert.Equal(Texels(FidPaint.Paint(Style(radius: 20f), 100f, 40f, 1f, 1f)!).Rgba, pill.Rgba);
        Assert.Equal(0, At(pill, 0, 0).Item4);
        // (2.5, 20.5) lies 17.5 from the end circle's centre (20, 20)
        Assert.Equal((255, 0, 0, 255), At(pill, 2, 20));
    }

    [Fact]
    public void Four_border_colours_paint_their_straight_bands_and_leave_the_rounded_corners_to_the_background()
    {
        var st = Style("rgb(0, 0, 0)", radius: 30f);
        st.bw = [10f, 10f, 10f, 10f];
        // The order is top, right, bottom, left, as the four samples below show: each lies midway
        // along its side, inside a band 10 wide.
        st.bc = ["rgb(255, 0, 0)", "rgb(0, 255, 0)", "rgb(0, 0, 255)", "rgb(255, 255, 255)"];
        var t = Texels(FidPaint.Paint(st, 100f, 100f, 1f, 1f)!);

        Assert.Equal((255, 0, 0, 255), At(t, 50, 4));
        Assert.Equal((0, 255, 0, 255), At(t, 95, 50));
        Assert.Equal((0, 0, 255, 255), At(t, 50, 95));
        Assert.Equal((255, 255, 255, 255), At(t, 4, 50));
        // (12.5, 12.5): inside the outer curve (24.7 from (30, 30) < 30), outside the inner one (radius 20), in no band
        Assert.Equal((0, 0, 0, 255), At(t, 12, 12));
    }

    [Fact]
    public void An_inset_shadow_stays_inside_the_inner_box_and_an_outer_one_outside_the_box()
    {
        var inset = Style("rgba(0, 0, 0, 0)", "rgb(255, 0, 0) 0px 0px 8px 2px inset");
        inset.bw = [6f, 6f, 6f, 6f];
        inset.bc = ["rgb(0, 0, 255)", "rgb(0, 0, 255)", "rgb(0, 0, 255)", "rgb(0, 0, 255)"];
        var t = Texels(FidPaint.Paint(inset, 60f, 60f, 1f, 1f)!);
        // The left border covers columns 0 to 5, and the red inset shadow must not tint it; column
        // 7 is just inside the inner edge, where the red has to show.
        for (var c = 0; c < 5; c++) Assert.Equal((0, 0, 255, 255), At(t, c, 30));
        Assert.True(At(t, 7, 30).Item1 > 100);

        // A blur of 10 gives a margin of 1.5 × 10 = 15. The loops leave out the outermost ring of
        // the box's texels and check that the shadow never shows through the rest.
        var outer = Texels(FidPaint.Paint(Style("rgb(0, 0, 255)", "rgb(255, 0, 0) 0px 0px 10px 0px"), 40f, 40f, 1f, 1f)!);
        // the box spans texels 15 to 54
        for (var r = 16; r < 54; r++)
            for (var c = 16; c < 54; c++) Assert.Equal((0, 0, 255, 255), At(outer, c, r));
        // Column 12 is three texels left of the box: some alpha means shadow, and no blue means
        // none of the box.
        Assert.True(At(outer, 12, 35).Item4 > 0 && At(outer, 12, 35).Item3 == 0);
    }

    [Fact]
    public void The_blur_kernel_reaches_three_sigma_and_fades_at_the_image_border()
    {
        Assert.Equal(12, FidPaint.BlurRadius(4f));
        var line = new Vector4[31];
        // A single bright texel in the middle of the row shows the kernel itself: with a radius of
        // 3 × 4 = 12 it reaches from index 3 to 27.
        line[15] = Vector4.One;
        var blurred = FidPaint.Blur(line, 31, 1, 4f);
        // The 25 weights run from −12 to 12 and follow exp(−i² / 2σ²), which is i² / 32 for a
        // sigma of 4.
        var sum = Enumerable.Range(-12, 25).Sum(i => MathF.Exp(-i * i / 32f));
        // one row: the vertical pass keeps only its centre weight 1/sum, the rows above and below being outside
        Assert.Equal(MathF.Exp(-144f / 32f) / sum / sum, blurred[3].W, 6);
        // Index 2 is 13 away from the bright texel, one past the radius, so it must be exactly
        // zero.
        Assert.Equal(0f, blurred[2].W);
        Assert.Equal(1f / sum, blurred.Sum(v => v.W), 4);
        // A height of zero must come back without an error, the array keeping its length.
        Assert.Equal(31, FidPaint.Blur(line, 31, 0, 4f).Length);
        Assert.Equal((0f, 0.8427f, 0.5f), (FidPaint.Erf(0f), MathF.Round(FidPaint.Erf(1f), 4), FidPaint.Cov(0f, 3f, 1f)));
    }

    /// <summary>
    /// Takes two sets of margins as equal when every part differs by less than 0.001.
    /// </summary>
    sealed class Close4 : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && MathF.Abs(a.Item3 - b.Item3) < 1e-3f && MathF.Abs(a.Item4 - b.Item4) < 1e-3f;

        /// <summary>
        /// Values that are nearly equal must not get different hashes, so they all share one.
        /// </summary>
        public int GetHashCode((float, float, float, float) v) => 0;
    }
}
