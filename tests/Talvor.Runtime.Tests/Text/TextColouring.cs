/*
 * Checks the colours TextBlock gives to glyph corners and the bars it makes for underline and
 * strike-through. Each test lays out a short tagged text and reads Glyphs or Decorations from the
 * result, without drawing anything. Layout coordinates have y growing downwards, which decides the
 * signs in the bar checks.
 */
namespace Talvor.Runtime.Tests.Text;

public sealed class TextColouring
{
    static readonly Color Muted = new(1f, 1f, 1f, 0.58f);

    [Fact]
    public void A_colour_tag_replaces_the_colour_and_the_texts_alpha_caps_every_alpha()
    {
        // The text's alpha is an upper limit and not a factor: b asks for 1 and gets 0.58, while c
        // asks for 0x40 / 255, about 0.25, and keeps it. Multiplying would give c about 0.15. The
        // alpha tag on d asks for 1 and is held to 0.58 too.
        var block = HouseFonts.Block("a<color=#ff0000>b</color><color=#00ff0040>c</color><alpha=#FF>d", 20f);
        block.Color = Muted;
        var g = block.Layout(300f, 50f).Glyphs;

        Assert.Equal(Muted, g[0].TopLeft);
        Assert.Equal(new Color(1f, 0f, 0f, 0.58f), g[1].TopLeft);
        Assert.Equal(new Color(0f, 1f, 0f, 0x40 / 255f), g[2].TopLeft);
        Assert.Equal(Muted, g[3].TopLeft);
    }

    [Fact]
    public void A_gradient_colours_each_characters_corners_except_where_a_tag_sets_the_colour()
    {
        var top = Color.FromBytes(0xFF, 0xD6, 0xE2);
        var bottom = Color.FromBytes(0x60, 0x20, 0x80);
        var block = HouseFonts.Block("SS<color=#00ff00>S</color>", 20f);
        block.Gradient = TextGradient.Vertical(top, bottom);
        var g = block.Layout(300f, 50f).Glyphs;

        Assert.All(g.Take(2), x =>
        {
            Assert.Equal(top, x.TopLeft);
            Assert.Equal(top, x.TopRight);
            Assert.Equal(bottom, x.BottomLeft);
            Assert.Equal(bottom, x.BottomRight);
        });
        // The bottom corner is the telling one, since a gradient still applied there would show
        // the bottom colour.
        Assert.Equal(new Color(0f, 1f, 0f), g[2].BottomRight);
    }

    [Fact]
    public void Underline_and_strike_through_bars_cover_their_runs_from_the_faces_metrics()
    {
        var face = HouseFonts.Body.Face;
        var block = HouseFonts.Block("x <u>under line</u> <s>gone</s>", 20f);
        var layout = block.Layout(500f, 50f);
        var scale = 20f / face.UnitsPerEm;

        Assert.Equal(2, layout.Decorations.Length);
        var under = layout.Decorations[0].Rect;
        var u = layout.Glyphs.First(g => g.Codepoint == 'u');
        // The second e in the text is the last letter of "under line", so its pen position plus
        // advance is where the bar must end, the space between the words included.
        var lastE = layout.Glyphs.Where(g => g.Codepoint == 'e').ElementAt(1);
        Assert.Equal(u.X, under.X, 3);
        Assert.Equal(lastE.X + lastE.Advance, under.XMax, 3);
        // The face gives the underline position with y up, hence the subtraction from the
        // baseline.
        Assert.Equal(u.Baseline - face.UnderlinePosition * scale, under.Y, 3);
        Assert.Equal(face.UnderlineThickness * scale, under.Height, 3);
        var strike = layout.Decorations[1].Rect;
        Assert.True(strike.Y < u.Baseline && strike.YMax < u.Baseline);
    }
}
