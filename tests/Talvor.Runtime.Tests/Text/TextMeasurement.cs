/*
 * Checks the numbers TextBlock reports for widths, heights, baselines and alignment against values
 * worked out from the font face. Face metrics are in font units, so the tests multiply by the size
 * and divide by UnitsPerEm, while HouseFonts.AdvanceEm gives widths in ems that need only the
 * size. Spacing settings are in hundredths of an em. Layout positions run down from the top of the
 * rect.
 */
namespace Talvor.Runtime.Tests.Text;

public sealed class TextMeasurement
{
    [Theory]
    [InlineData("AVATAR Tower", 20f, 0f)]
    [InlineData("Héros légendaire", 36f, 0f)]
    [InlineData("ÉVEIL", 24f, 7f)]
    [InlineData("-2400!", 76f, -2f)] // negative spacing draws the characters closer
    [InlineData("LÉGENDAIRE", 26f, 8f)]
    public void Preferred_width_is_the_advances_with_kerning_plus_spacing_between_characters(string text, float size, float tracking)
    {
        var face = HouseFonts.Body.Face;
        var block = HouseFonts.Block(text, size);
        block.CharacterSpacing = tracking;

        // Spacing goes between characters and not after the last: "ÉVEIL" at size 24 with 7 has
        // four gaps of 0.07 * 24, which adds 6.72.
        var expected = HouseFonts.AdvanceEm(face, text) * size + (text.Length - 1) * tracking / 100f * size;

        Assert.Equal(expected, block.PreferredWidth, 3);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(37f)]
    public void Ascent_is_the_first_baseline_below_a_top_aligned_top_and_descent_the_face_line_below_it(float size)
    {
        var face = HouseFonts.Body.Face;
        var block = HouseFonts.Block("Hg", size);
        block.Alignment = TextAlignment.TopLeft;

        var line = block.Layout(400f, 200f).Lines[0];

        Assert.Equal(line.Baseline - line.Top, block.Ascent, 3);
        // The face's descender is negative, being below the baseline, and Descent is reported as a
        // positive distance.
        Assert.Equal(-face.Descender * size / face.UnitsPerEm, block.Descent, 3);
        Assert.True(block.Descent > 0f);
    }

    [Fact]
    public void Preferred_width_is_the_widest_line_and_height_is_lines_times_line_height()
    {
        var face = HouseFonts.Body.Face;
        var block = HouseFonts.Block("short\na much longer line\nmid", 20f);
        var lineHeight = face.LineHeight * 20f / face.UnitsPerEm;

        Assert.Equal(HouseFonts.AdvanceEm(face, "a much longer line") * 20f, block.PreferredWidth, 3);
        Assert.Equal(3 * lineHeight, block.PreferredHeight(1000f), 3);

        // At size 20, -10 hundredths of an em is -2 for each gap. Three lines have two gaps, so
        // the height shrinks by 4 and not by 6.
        block.LineSpacing = -10f;
        Assert.Equal(3 * lineHeight - 2 * 2f, block.PreferredHeight(1000f), 3);
    }

    [Fact]
    public void Bold_and_size_tags_change_the_measure_and_margins_add_to_it()
    {
        var face = HouseFonts.Body.Face;
        var plain = HouseFonts.Block("ab", 20f).PreferredWidth;
        // BoldSpacing is also in hundredths of an em but is added to each character, the last
        // included, so two letters give two additions where character spacing would give one.
        var bold = HouseFonts.Block("<b>ab</b>", 20f).PreferredWidth;
        var half = HouseFonts.Block("<size=50%>ab</size>", 20f).PreferredWidth;

        // Synthesized bold widens every character's advance.
        Assert.Equal(plain + 2 * HouseFonts.Body.BoldSpacing / 100f * 20f, bold, 3);
        Assert.Equal(plain / 2f, half, 3);
        var margined = HouseFonts.Block("ab", 20f);
        // The first and third components are the left and right margins, 10 and 5, which together
        // add the 15 expected below.
        margined.Margin = new System.Numerics.Vector4(10, 0, 5, 0);
        Assert.Equal(plain + 15f, margined.PreferredWidth, 3);
        Assert.Equal(HouseFonts.AdvanceEm(face, "ab") * 20f, plain, 3);
    }

    [Fact]
    public void Word_spacing_widens_spaces_and_case_styles_change_the_letters_measured()
    {
        var face = HouseFonts.Body.Face;
        var spaced = HouseFonts.Block("a b c", 20f);
        // 50 hundredths of an em at size 20 adds 10 to a space, and the text has two of them.
        spaced.WordSpacing = 50f;
        Assert.Equal(HouseFonts.AdvanceEm(face, "a b c") * 20f + 2 * 0.5f * 20f, spaced.PreferredWidth, 3);

        var upper = HouseFonts.Block("été", 20f);
        upper.FontStyle = FontStyles.UpperCase;
        // The case change happens before measuring, so Shown and the width both follow the capital
        // letters, accents included.
        Assert.Equal("ÉTÉ", upper.Layout(500f, 100f).Shown);
        Assert.Equal(HouseFonts.AdvanceEm(face, "ÉTÉ") * 20f, upper.PreferredWidth, 3);
    }

    [Fact]
    public void Glyphs_sit_at_their_pen_positions_on_the_first_baseline()
    {
        var face = HouseFonts.Body.Face;
        var layout = HouseFonts.Block("AV", 40f).Layout(500f, 100f);

        Assert.Equal(2, layout.Glyphs.Length);
        Assert.Equal(0f, layout.Glyphs[0].X);
        var a = face.GlyphIndex('A');
        // Kerning between A and V is part of the distance from one pen position to the next, so it
        // moves V and not A.
        Assert.Equal((face.Advance(a) + face.Kerning(a, face.GlyphIndex('V'))) * 40f / face.UnitsPerEm, layout.Glyphs[1].X, 3);
        Assert.Equal(face.Ascender * 40f / face.UnitsPerEm, layout.Glyphs[0].Baseline, 3);
        var bounds = face.Bounds(a);
        // Bounds are in font units with y up, so the outline's top lies YMax above the baseline,
        // which is a subtraction in layout space.
        Assert.Equal(layout.Glyphs[0].Baseline - bounds.YMax * 40f / face.UnitsPerEm, layout.Glyphs[0].Bounds.Y, 3);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Center, 0.5f, 0.5f)]
    [InlineData(TextAlignment.BottomRight, 1f, 1f)]
    [InlineData(TextAlignment.Top, 0.5f, 0f)]
    [InlineData(TextAlignment.Left, 0f, 0.5f)]
    [InlineData(TextAlignment.Bottom, 0.5f, 1f)]
    public void Alignment_places_the_line_block_in_the_rect(TextAlignment alignment, float fx, float fy)
    {
        var block = HouseFonts.Block("Mid", 20f);
        block.Alignment = alignment;
        var layout = block.Layout(300f, 200f);
        var line = layout.Lines.Single();

        // The factors are shares of the free space: 0 keeps the line at the left or top, 0.5
        // centres it and 1 pushes it to the far edge.
        Assert.Equal((300f - block.PreferredWidth) * fx, line.X, 3);
        Assert.Equal((200f - block.PreferredHeight(300f)) * fy, line.Top, 3);
    }

    [Fact]
    public void Justified_lines_reach_the_full_width_except_the_last()
    {
        var block = HouseFonts.Block("one two three four five six seven eight", 20f);
        block.Alignment = TextAlignment.TopJustified;
        var layout = block.Layout(200f, 400f);

        // Without at least two lines the first would also be the last, and the last line is not
        // stretched.
        Assert.True(layout.Lines.Length > 1);
        var first = layout.Lines[0];
        var lastGlyph = layout.Glyphs[first.FirstGlyph + first.GlyphCount - 1];
        Assert.Equal(200f, lastGlyph.X + lastGlyph.Advance, 2);
        var last = layout.Lines[^1];
        var end = layout.Glyphs[last.FirstGlyph + last.GlyphCount - 1];
        // The margin of 1 below the width of 200 separates a line left at its natural width from
        // one that was stretched.
        Assert.True(end.X + end.Advance < 199f);
    }
}
