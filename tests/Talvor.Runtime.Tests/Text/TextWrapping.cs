/*
 * Checks where TextBlock breaks lines. Wrap lays out a text at a given width and returns Shown, in
 * which each line end, wrapped or typed, appears as a line break, so most expectations are plain
 * strings. Width measures a piece of text at the same default size, which lets a test say exactly
 * how much should fit on a line.
 */
namespace Talvor.Runtime.Tests.Text;

public sealed class TextWrapping
{
    static string Wrap(string text, float width, float size = 20f, FontAsset? font = null)
    {
        var block = HouseFonts.Block(text, size, font);
        // The height is generous so that the width alone decides the result.
        return block.Layout(width, 1000f).Shown;
    }

    static float Width(string text, float size = 20f) => HouseFonts.AdvanceEm(HouseFonts.Body.Face, text) * size;

    [Fact]
    public void Lines_break_after_the_last_space_that_fits_and_spaces_hang()
    {
        var width = Width("alpha beta") + 1f;
        Assert.Equal("alpha beta\ngamma", Wrap("alpha beta gamma", width));
        // Here the width ends inside "beta", so the break moves back to the space and the whole
        // word goes down.
        Assert.Equal("alpha\nbeta\ngamma", Wrap("alpha beta gamma", Width("alpha be")));
        // The spaces at the break stay on the first line but do not count in its width, even when
        // there are three of them.
        var layout = HouseFonts.Block("alpha   beta", 20f).Layout(Width("alpha") + 1f, 1000f);
        Assert.Equal(Width("alpha"), layout.Lines[0].Width, 3);
    }

    [Fact]
    public void A_word_wider_than_the_line_breaks_between_its_characters()
    {
        // With no space to break at, each line takes as many letters as fit: five, five, then the
        // one left over.
        var shown = Wrap("unbreakable", Width("unbre") + 0.5f);
        Assert.Equal("unbre\nakabl\ne", shown);
    }

    [Fact]
    public void Hyphens_and_ideographs_offer_breaks_but_no_break_spaces_do_not()
    {
        // The hyphen stays at the end of its line. In the next case the no-break space keeps "12"
        // and "000" together, so the break falls at the ordinary space.
        Assert.Equal("well-\nknown", Wrap("well-known", Width("well-kn")));
        Assert.Equal("12\u00A0000\nPO", Wrap("12\u00A0000 PO", Width("12 000 P")));
        // A closing mark never starts a line: the ideograph before it moves down with it.
        var kanji = HouseFonts.Kanji;
        var em = 20f;
        Assert.Equal("霊護\n金、", Wrap("霊護金、", 3 * em + 1f, em, kanji));
        // The same width holds three ideographs when the fourth may start a line, which shows that
        // the earlier break came from the closing mark and not from lack of room.
        Assert.Equal("霊護金\n木", Wrap("霊護金木", 3 * em + 1f, em, kanji));
    }

    [Fact]
    public void Hard_breaks_always_end_a_line_and_wrapping_off_keeps_one_line_per_break()
    {
        Assert.Equal("a\n\nb\n", Wrap("a\n\nb\n", 500f));
        var block = HouseFonts.Block("one two three\nfour", 20f);
        block.WordWrap = false;
        Assert.Equal("one two three\nfour", block.Layout(10f, 1000f).Shown);
        // A break at the end of the text opens one more empty line, so the lines are a, empty, b
        // and empty.
        Assert.Equal(4, HouseFonts.Block("a\n\nb\n").Layout(500f, 500f).Lines.Length);
    }

    [Fact]
    public void An_indent_moves_the_rest_of_the_line_and_the_wrapped_lines()
    {
        var block = HouseFonts.Block("• <indent=10%>alpha beta gamma</indent>", 20f);
        var layout = block.Layout(Width("alpha beta") + 20f + 1f, 1000f);

        Assert.Equal(2, layout.Lines.Length);
        var firstWordX = layout.Glyphs.First(g => g.Codepoint == 'a').X;
        var secondLineX = layout.Glyphs.First(g => g.Line == 1).X;
        // The percentage refers to the width of the rect, and the indent is a position from its
        // left edge and not a distance added after the bullet.
        Assert.Equal(layout.Width * 0.1f, firstWordX, 3);
        Assert.Equal(firstWordX, secondLineX, 3);
    }
}
