/*
 * Checks the helpers that the reference layouts share, each on a fresh canvas and mostly by exact
 * numbers. They turn top-left web coordinates and CSS values into the kit's own, draw strokes and
 * glass, and fit titles to a measured size. Several cases give null, zero or empty input, for
 * which the helpers return a neutral value or do nothing instead of throwing.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Reference;

/// <summary>The reference layouts' shared builders: placement, colours, strokes, glass, the plate gradient and the title fitting.</summary>
[Collection("Runtime state")]
public sealed class ReferenceKitBuilders : KitTest
{
    static readonly Color Red = new(1f, 0f, 0f, 1f), Blue = new(0f, 0f, 1f, 1f);
    readonly Canvas canvas;

    public ReferenceKitBuilders() => canvas = NewCanvas();

    /// <summary>
    /// Web y runs down from the top and the kit's y runs up from the bottom of a 1080-high page:
    /// 1080 - 50 - 30 = 1000. A full-page box therefore lands at 0, 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1920f, 1080f, 0f, 0f)]
    [InlineData(100f, 50f, 200f, 30f, 100f, 1000f)]
    public void Place_web_puts_the_lower_left_corner_at_1080_less_top_and_height(float x, float y, float w, float h, float ex, float ey)
    {
        var rt = RedAzielityPasse.PlaceWeb(GameUi.Rect(canvas, "E"), x, y, w, h);
        Assert.Equal((new Vector2(ex, ey), new Vector2(w, h), Vector2.Zero, Vector2.Zero), (rt.AnchoredPosition, rt.SizeDelta, rt.AnchorMin, rt.Pivot));
        Assert.Equal(rt.AnchoredPosition, RedAzielityPasse.PlaceWeb(GameUi.Rect(canvas, "F"), x, y, w, h).AnchoredPosition);
    }

    [Fact]
    public void Hex_reads_the_three_channels_opaque()
    {
        // The channels are bytes over 255: FF gives 1, C2 is 194 / 255 = 0.761 and 4A is 74 / 255
        // = 0.290. The number carries no alpha, so the colour is opaque.
        var c = RedAzielityPasse.Hex(0xFFC24A);
        Assert.Equal((1f, 0.761f, 0.290f, 1f), (MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), c.A));
    }

    [Fact]
    public void Stroking_twice_recolours_the_same_four_edges_and_clearing_removes_them()
    {
        var host = RedAzielityPasse.Img(canvas, "Host", Color.Black);
        // An outline is put on first to show that stroking the same host leaves no Outline
        // component beside the edges.
        RedAzielityBoosters.OutlineLite(host, Color.White);
        RedAzielityPasse.Stroke(host, Red);
        RedAzielityPasse.Stroke(host, Blue);
        Assert.Null(host.GameObject.GetComponent<Outline>());
        var edges = host.GameObject.Children.Where(c => c.Name.StartsWith("Stroke_", StringComparison.Ordinal)).ToList();
        // Comparing the whole list of names also shows that the second stroke reused the edges;
        // added ones would make it longer.
        Assert.Equal(ReferenceKit.StrokeEdges, edges.Select(e => e.Name));
        Assert.All(edges, e => Assert.Equal(Blue, e.GetComponent<Image>()!.Color));
        Assert.Null(RedAzielityPasse.Stroke(null, Red));

        ReferenceKit.ClearStroke(host);
        ReferenceKit.ClearStroke(null);
        Assert.Empty(host.GameObject.Children);
    }

    /// <summary>
    /// The spacing is px * 100 / size: 1.5 at size 12 gives 12.5, and negative tracking stays
    /// negative. A size of 0 gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f)]
    [InlineData(1.5f, 12f, 12.5f)]
    [InlineData(-1f, 10f, -10f)]
    public void Css_letter_spacing_becomes_hundredths_of_the_font_size(float px, float size, float expected) =>
        Assert.Equal(expected, ReferenceKit.CssLetterToSpacing(px, size), 4);

    [Fact]
    public void Inset_stretch_offsets_both_corners_inwards()
    {
        // The insets go in as left, bottom, right, top. The right and top ones turn negative,
        // because OffsetMax is measured from the upper right anchor.
        var rt = ReferenceKit.StretchFull(GameUi.Rect(canvas, "Ph"), 10f, 6f, 8f, 4f);
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(10f, 6f), new Vector2(-8f, -4f)), (rt.AnchorMin, rt.AnchorMax, rt.OffsetMin, rt.OffsetMax));
    }

    [Fact]
    public void The_plate_gradient_is_one_cached_64_square_light_at_the_bottom_rows()
    {
        var sprite = ReferenceKit.PlateGradSprite();
        Assert.Same(sprite, ReferenceKit.PlateGradSprite());
        Assert.Equal((64, 64), (sprite.Texture.Width, sprite.Texture.Height));
        // Rows count upwards from the bottom, so 63 is the top edge and 0 the lowest.
        var top = ReferenceKit.PlateGradRow(63);
        Assert.Equal((0.11f, 0.129f, 0.173f, 1f), (top.R, top.G, top.B, top.A));
        // at the bottom a = 1: the darkest base moved 12 % towards faint white
        var bottom = ReferenceKit.PlateGradRow(0);
        // Worked out, red is 0.039 + 0.961 * 0.12 = 0.1543 and alpha is 1 - 0.95 * 0.12 = 0.886.
        Assert.Equal(0.039f + (1f - 0.039f) * 0.12f, bottom.R, 4);
        Assert.Equal(1f + (0.05f - 1f) * 0.12f, bottom.A, 4);
    }

    [Fact]
    public void Glass_swallows_clicks_and_shows_the_blur_window_behind_it_as_a_flat_tint_without_the_picture()
    {
        var glass = ReferenceKit.Glass(canvas.RectTransform, "G", Red, 12f, 192f, 108f, 960f, 540f);
        Assert.True(glass.RaycastTarget);
        var blur = glass.GameObject.FindChild("Blur")!.GetComponent<RawImage>()!;
        var uv = blur.UvRect;
        // The window is the glass's own share of the 1920 by 1080 page, with v turned upwards: 192
        // / 1920 = 0.1 and 1 - (108 + 540) / 1080 = 0.4, each side being one half.
        Assert.Equal((0.1f, 0.4f, 0.5f, 0.5f), (MathF.Round(uv.X, 4), MathF.Round(uv.Y, 4), MathF.Round(uv.Width, 4), MathF.Round(uv.Height, 4)));
        Assert.False(blur.RaycastTarget);
        Assert.Equal(Red, glass.GameObject.FindChild("Tint")!.GetComponent<Image>()!.Color);
        // A blur radius of 0 makes no blur node.
        Assert.Null(ReferenceKit.Glass(canvas.RectTransform, "Flat", Red, 0f, 0f, 0f, 10f, 10f).GameObject.FindChild("Blur"));
    }

    /// <summary>
    /// The search halves the range between 24 and the upper bound: (24 + 48) / 2 = 36 and (24 + 52)
    /// / 2 = 38. An empty title has no height to compare, so the first middle stands. Auto-sizing
    /// ends up off, so the fitted size stays.
    /// </summary>
    [Theory]
    [InlineData(48f, 36f)]
    [InlineData(52f, 38f)]
    public void Fitting_an_empty_title_stops_at_the_first_middle(float hi, float expected)
    {
        var label = RedAzielityPasse.Txt(canvas, "T", 32f, TextAlignment.Left, Color.White);
        label.AutoSize = true;
        ReferenceKit.CalibrateTitleCapHeight(label, 27f, hi);
        Assert.Equal((expected, false), (label.FontSize, label.AutoSize));
        // With no text there is no width to stretch towards 155, and the spacing stays 0.
        ReferenceKit.CalibrateTitleMeshWidth(label, 155f);
        Assert.Equal(0f, label.CharacterSpacing);
    }

    [Fact]
    public void Spaces_measure_nothing()
    {
        var label = RedAzielityPasse.Txt(canvas, "T", 32f, TextAlignment.Left, Color.White);
        RedAzielityBoosters.PlaceLocal(label.RectTransform, 0f, 0f, 400f, 40f);
        // The box is wide enough for the text, so the zeros come from the spaces having no visible
        // glyphs and not from a lack of room.
        label.Text = "    ";
        Assert.Equal((0f, 0f), (ReferenceKit.MeasureWidth(label), ReferenceKit.MeasureCap(label)));
        Assert.Equal(0f, ReferenceKit.MeasureWidth(null));
    }
}
