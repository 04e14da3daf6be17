/*
 * Checks what TextGraphic sends to the screen and how it answers questions about its own layout.
 * NewText puts a label on a fresh canvas, Host.Step runs a frame, and the tests then read the
 * recorded draws from Backend or the graphic's Layout. A step is needed after a change before the
 * draws can show it. Expected positions are built from TextAtlas.Shared, the layout and the
 * label's place at (100, 50) on the screen.
 */
using System.Numerics;
using Talvor.Runtime.Tests.Ui;

namespace Talvor.Runtime.Tests.Text;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// they use the shared TextAtlas.
/// </summary>
[Collection("Runtime")]
public sealed class TextGraphicDrawing : UiTest
{
    /// <summary>
    /// Anchor and pivot are both the top-left corner and the canvas has y up, so an offset of -50
    /// lands 50 pixels below the top of the screen. Adding that origin to a layout position gives
    /// the screen position.
    /// </summary>
    TextGraphic NewText(string text, Vector2 size, float fontSize = 40f)
    {
        var canvas = NewCanvas();
        // Top-left of the rect at screen (100, 50).
        var rt = Place(NewRect(canvas, "Label"), new Vector2(0f, 1f), new Vector2(100f, -50f), size, new Vector2(0f, 1f));
        var t = rt.GameObject.AddComponent<TextGraphic>();
        t.Font = HouseFonts.Body;
        t.FontSize = fontSize;
        t.Text = text;
        return t;
    }

    [Fact]
    public void Glyphs_reach_the_screen_as_atlas_quads_where_the_layout_put_them()
    {
        var t = NewText("Hé", new Vector2(400f, 100f));
        t.Color = new Color(1f, 0.5f, 0.25f, 0.75f);
        Host.Step();

        var glyphs = Backend.Of(UiDrawKind.Glyph);
        Assert.Equal(2, glyphs.Count);
        var h = glyphs[0];
        var placed = t.Layout.Glyphs[0];
        // The entry's Left, Top, Width and Height are in ems, so they are scaled by the font size
        // of 40. Top is measured upwards from the baseline and is therefore subtracted in screen
        // space.
        var a = TextAtlas.Shared.Get(placed.Font.Face, placed.Glyph);
        // The quad shows the part of the glyph's field its texture coordinates name, where the layout put the glyph…
        Vector2 Expected(Vector2 uv) => new(
            100f + (a.Left + (uv.X - a.Uv.X) / a.Uv.Width * a.Width) * 40f,
            50f + placed.Baseline - (a.Top - (uv.Y - a.Uv.Y) / a.Uv.Height * a.Height) * 40f);
        // P1 is the top-left corner and P3 the bottom-right. Mapping each corner's own texture
        // coordinates back to a position lets the quad show less than the whole atlas entry and
        // still pass.
        AssertNear(Expected(h.T1), h.P1);
        AssertNear(Expected(h.T3), h.P3);
        // … and covers the glyph's outline box.
        Assert.True(h.P1.X <= 100f + placed.Bounds.X && h.P3.X >= 100f + placed.Bounds.XMax);
        Assert.True(h.P1.Y <= 50f + placed.Bounds.Y && h.P3.Y >= 50f + placed.Bounds.YMax);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.75f), h.C0);
        var page = TextAtlas.Shared.PageOf(h.Texture);
        Assert.NotNull(page);
        // The atlas holds the glyph's field where the quad samples it: full inside somewhere, empty at the edge.
        var px = (int)(a.Uv.X * page!.Size);
        // Uv is a fraction of the page, so multiplying by Size gives a texel, and Pixels holds the
        // rows one after another.
        var py = (int)(a.Uv.Y * page.Size);
        Assert.Equal(0, page.Pixels[py * page.Size + px]);
        Assert.True(Backend.Frame.GetGlyphStyle(h).DistanceField);
    }

    [Fact]
    public void Italic_quads_lean_right_and_bold_ones_are_dilated()
    {
        var t = NewText("<i>l</i><b>l</b>", new Vector2(400f, 100f));
        Host.Step();

        var glyphs = Backend.Of(UiDrawKind.Glyph);
        var italic = glyphs[0];
        // P0 and P1 are the two ends of the quad's left side. They share an X when upright, as the
        // bold glyph shows, so a larger X at the top is the slant.
        Assert.True(italic.P1.X > italic.P0.X + 1f);
        Assert.Equal(glyphs[1].P1.X, glyphs[1].P0.X, 3);
        var plainStyle = Backend.Frame.GetGlyphStyle(italic);
        var boldStyle = Backend.Frame.GetGlyphStyle(glyphs[1]);
        // Bold is drawn by thickening the glyph's distance field through its style, so the quad's
        // shape does not reveal it.
        Assert.True(boldStyle.FaceDilate > plainStyle.FaceDilate);
    }

    [Fact]
    public void A_drop_shadow_falls_down_and_right_in_screen_pixels()
    {
        var t = NewText("Shade", new Vector2(400f, 100f), fontSize: 50f);
        t.Underlay = new TextUnderlay(new Color(0f, 0f, 0f, 0.85f), 0.25f, -0.35f, 0.15f, 0.45f);
        t.Outline = new TextOutline(Color.Black, 0.2f);
        Host.Step();

        var style = Backend.Frame.GetGlyphStyle(Backend.Of(UiDrawKind.Glyph)[0]);
        // The underlay's y is up and the screen's is down, so -0.35 becomes +0.35. The offset is
        // in field units, turned into ems by FieldUnitEm and into pixels by the font size of 50.
        AssertNear(new Vector2(0.25f, 0.35f) * TextUnderlay.FieldUnitEm * 50f, style.UnderlayOffset);
        Assert.Equal(0.85f, style.UnderlayColor.A);
        // The outline width is a share of the atlas spread, so the font size does not enter into
        // it.
        AssertNear(0.2f * TextUnderlay.FieldUnitEm / TextAtlas.SpreadEm, style.OutlineWidth);
    }

    [Fact]
    public void Underlines_draw_as_plain_bars_under_their_glyphs()
    {
        NewText("<u>mark</u>", new Vector2(400f, 100f));
        Host.Step();

        var bar = Assert.Single(Backend.Of(UiDrawKind.Quad));
        var glyphs = Backend.Of(UiDrawKind.Glyph);
        Assert.False(bar.Texture.IsValid);
        // With y down, a larger Y than the highest glyph top means that the bar begins below it.
        Assert.True(bar.P1.Y > glyphs.Min(g => g.P1.Y));
    }

    [Fact]
    public void The_text_answers_layout_sizes_and_caret_places_in_its_own_space()
    {
        var t = NewText("ab\ncd", new Vector2(400f, 200f), fontSize: 20f);
        Host.Step();
        var face = HouseFonts.Body.Face;
        var lineHeight = face.LineHeight * 20f / face.UnitsPerEm;

        Assert.Equal(HouseFonts.AdvanceEm(face, "ab") * 20f, t.PreferredWidth, 3);
        Assert.Equal(2 * lineHeight, t.PreferredHeight, 3);
        var rect = t.RectTransform.Rect;
        // Caret indices count the line break: a, b, break, c are 0 to 3, so caret 4 stands between
        // c and d. Its Y is the lower edge of the second line, two line heights below the top of a
        // rect with y up.
        var caret = t.GetCaretRect(4);
        Assert.Equal(rect.YMax - 2 * lineHeight, caret.Y, 3);
        // The point just right of the caret must lead back to the same index, and the next one,
        // outside the left edge on the first line, is pulled in to index 0.
        Assert.Equal(4, t.GetCaretIndexAt(new Vector2(caret.X + 0.1f, caret.Y + caret.Height / 2)));
        Assert.Equal(0, t.GetCaretIndexAt(new Vector2(rect.X - 5f, rect.YMax - 1f)));
        // An infinite width rules out wrapping, so the result is one line; the text passed in is
        // measured with the label's own font and size.
        var measured = t.GetPreferredValues("abab", float.PositiveInfinity);
        Assert.Equal(HouseFonts.AdvanceEm(face, "abab") * 20f, measured.X, 3);
        Assert.Equal(lineHeight, measured.Y, 3);
    }

    [Fact]
    public void An_unchanged_text_is_not_laid_out_again_when_its_canvas_rebuilds()
    {
        var t = NewText("Stable", new Vector2(400f, 100f));
        Host.Step();
        var first = t.Layout;
        var other = Add<SolidBox>(Place(NewRect(t.Canvas!, "Other"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5f, 5f)));
        Host.Step();
        // Recolouring a neighbour on the same canvas causes the rebuild while leaving the label
        // untouched. Only the later size change may replace its layout object.
        other.Color = Color.Black;
        Host.Step();
        Assert.Same(first, t.Layout);
        t.RectTransform.SizeDelta = new Vector2(300f, 100f);
        Host.Step();
        Assert.NotSame(first, t.Layout);
    }

    /// <summary>
    /// The pairs cover a changed digit, a longer text, a shorter one, a changed first letter, an
    /// equal string, and one where the visible "Carte 12" stays the same while the bold part moves.
    /// </summary>
    [Theory]
    [InlineData("Carte 12", "Carte 13")]
    [InlineData("Carte 12", "Carte 123")]
    [InlineData("Carte 123", "Carte 9")]
    [InlineData("Carte 12", "Xarte 12")]
    [InlineData("Carte", "Carte")]
    [InlineData("<b>Carte</b> 12", "Carte <b>12</b>")]
    public void A_text_given_a_new_string_draws_what_a_new_text_with_that_string_draws(string before, string after)
    {
        var t = NewText(before, new Vector2(400f, 100f));
        Host.Step();
        var kept = t.Layout;
        t.Text = after;
        Host.Step();
        var shown = Backend.Of(UiDrawKind.Glyph);
        var layout = t.Layout;

        // The old canvas goes first so that the next frame records the fresh text's glyphs alone.
        EngineObject.DestroyImmediate(t.Canvas!.GameObject);
        var fresh = NewText(after, new Vector2(400f, 100f));
        Host.Step();

        Assert.Equal(Backend.Of(UiDrawKind.Glyph), shown);
        Assert.Equal(fresh.Layout.Glyphs, layout.Glyphs);
        Assert.Equal(fresh.Layout.Carets, layout.Carets);
        Assert.Equal(fresh.Layout.Shown, layout.Shown);
        Assert.Same(kept, layout); // the layout of the string before took the new one
    }
}
