/*
 * Checks what TextBlock does with text that does not fit its rect or its limits. Overflow keeps
 * the lines, Truncate drops what does not fit, and Ellipsis also marks the cut. The tests use one
 * long sentence at size 20 and change the mode, wrapping, line limit and rect, then read Shown,
 * Lines and IsTruncated. Shown has a line break where the text wrapped, so it is turned back into
 * a space before comparison with the source.
 */
namespace Talvor.Runtime.Tests.Text;

public sealed class TextOverflow
{
    const string Long = "The lore text wraps words and ends in an ellipsis when it overflows";

    static TextBlock Block(TextOverflowMode mode, bool wrap = true, int maxLines = 0)
    {
        var block = HouseFonts.Block(Long, 20f);
        block.Overflow = mode;
        block.WordWrap = wrap;
        block.MaxVisibleLines = maxLines;
        return block;
    }

    /// <summary>
    /// The 20 must match the size given in Block, because the rect heights below are counted in
    /// these lines.
    /// </summary>
    static float LineHeight => HouseFonts.Body.Face.LineHeight * 20f / HouseFonts.Body.Face.UnitsPerEm;

    [Fact]
    public void Ellipsis_ends_the_last_line_that_fits_with_an_ellipsis_inside_the_width()
    {
        // The extra 1 leaves room for two lines beyond rounding but not for a third.
        var layout = Block(TextOverflowMode.Ellipsis).Layout(200f, 2 * LineHeight + 1f);

        Assert.Equal(2, layout.Lines.Length);
        Assert.True(layout.IsTruncated);
        Assert.EndsWith("…", layout.Shown);
        Assert.Equal(0x2026, layout.Glyphs[^1].Codepoint);
        Assert.True(layout.Glyphs[^1].X + layout.Glyphs[^1].Advance <= 200.01f);
        // A cut that falls after a space drops the space too, so the mark follows a letter
        // directly.
        Assert.DoesNotContain(" …", layout.Shown);
    }

    [Fact]
    public void Truncate_drops_the_lines_past_the_height_without_a_mark()
    {
        var layout = Block(TextOverflowMode.Truncate).Layout(200f, 2 * LineHeight + 1f);

        Assert.Equal(2, layout.Lines.Length);
        Assert.True(layout.IsTruncated);
        Assert.DoesNotContain("…", layout.Shown);
        // StartsWith takes the expected beginning first: what is shown must be a prefix of the
        // source sentence.
        Assert.StartsWith(layout.Shown.Replace("\n", " "), Long);
    }

    [Fact]
    public void Overflow_draws_every_line_past_the_rect()
    {
        var layout = Block(TextOverflowMode.Overflow).Layout(200f, LineHeight);

        Assert.True(layout.Lines.Length > 2);
        Assert.False(layout.IsTruncated);
        Assert.Equal(Long, layout.Shown.Replace("\n", " "));
    }

    [Theory]
    [InlineData(TextOverflowMode.Ellipsis, "…")]
    [InlineData(TextOverflowMode.Truncate, "")]
    public void Without_wrapping_a_line_is_cut_at_the_width(TextOverflowMode mode, string mark)
    {
        var layout = Block(mode, wrap: false).Layout(120f, 100f);
        var line = layout.Shown;

        Assert.True(layout.IsTruncated);
        Assert.True(layout.TextWidth <= 120.01f);
        Assert.EndsWith(mark, line);
        // The mark and any space before it are removed, since neither has to match the source at
        // that place.
        Assert.StartsWith(line.TrimEnd('…').TrimEnd(), Long);
    }

    [Theory]
    [InlineData(TextOverflowMode.Overflow, false)]
    [InlineData(TextOverflowMode.Truncate, false)]
    [InlineData(TextOverflowMode.Ellipsis, true)]
    public void The_line_limit_holds_in_every_mode_and_only_ellipsis_marks_it(TextOverflowMode mode, bool marked)
    {
        // A height of 1000 leaves MaxVisibleLines as the sole reason for a cut. TotalLines still
        // counts the lines that the text would need without the limit.
        var layout = Block(mode, maxLines: 2).Layout(200f, 1000f);

        Assert.Equal(2, layout.Lines.Length);
        Assert.True(layout.TotalLines > 2);
        Assert.Equal(marked, layout.Shown.EndsWith('…'));
    }

    [Fact]
    public void Visible_characters_limit_the_glyphs_but_not_the_layout()
    {
        var block = HouseFonts.Block("ab cd", 20f);
        var full = block.Layout(500f, 100f);
        // Spaces count towards the limit but have no glyph: four characters of "ab cd" are a, b,
        // space and c, which leaves three glyphs.
        block.MaxVisibleCharacters = 4;
        var partial = block.Layout(500f, 100f);

        Assert.Equal("abc", string.Concat(partial.Glyphs.Select(g => (char)g.Codepoint)));
        // The c stays where the full text had it, so text can be revealed step by step without
        // moving.
        Assert.Equal(full.Glyphs[2].X, partial.Glyphs[2].X);
    }
}
