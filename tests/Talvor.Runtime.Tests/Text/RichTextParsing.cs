/*
 * Checks how RichTextParser.Parse turns a marked-up string into characters that carry their own
 * styles, colour, alpha, size and indent. The tests parse a short literal and read either Plain,
 * the text left once recognised tags are gone, or Chars, one entry per character with the values
 * in force at that point. No font or layout is involved, so a failure here points at the parser
 * alone.
 */
namespace Talvor.Runtime.Tests.Text;

public sealed class RichTextParsing
{
    /// <summary>
    /// A tag is removed only if both its name and its value parse; otherwise its characters stay in
    /// the text. In "&lt;color=#12&gt;y&lt;/color&gt;" the two-digit value is rejected, so the
    /// opening tag shows, while the well-formed closing tag still vanishes although it closes
    /// nothing. Inside noparse, tags are plain text up to the closing noparse or the end of the
    /// string, and the pieces on either side are not joined into a new tag:
    /// "&lt;noparse&gt;&lt;&lt;/noparse&gt;b&gt;" shows "&lt;b&gt;".
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b> and <i>italic</i>", "bold and italic")]
    [InlineData("<B>caps</B>", "caps")]
    [InlineData("a<br>b", "a\nb")]
    [InlineData("a\r\nb", "a\nb")]
    [InlineData("<color=#ff6b6b>red</color>", "red")]
    [InlineData("<size=60%>small</size>", "small")]
    [InlineData("<foo>bar</foo>", "<foo>bar</foo>")]
    [InlineData("<b", "<b")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("x <b>y", "x y")]
    [InlineData("<color=#12>y</color>", "<color=#12>y")]
    [InlineData("<size=abc>z", "<size=abc>z")]
    [InlineData("<alpha=#GG>z", "<alpha=#GG>z")]
    [InlineData("<noparse><b>shown</b></noparse>", "<b>shown</b>")]
    [InlineData("<noparse><</noparse>b>", "<b>")]
    [InlineData("<noparse>to the end <i>", "to the end <i>")]
    [InlineData("</b>stray close", "stray close")]
    [InlineData("<>", "<>")]
    public void Tags_vanish_and_what_does_not_parse_shows_as_text(string source, string shown)
    {
        Assert.Equal(shown, RichTextParser.Parse(source).Plain);
    }

    [Fact]
    public void With_rich_text_off_every_tag_shows()
    {
        Assert.Equal("<b>x</b>", RichTextParser.Parse("<b>x</b>", richText: false).Plain);
    }

    [Fact]
    public void Styles_nest_and_each_closing_tag_ends_only_its_own()
    {
        // Closing b while i is still open removes Bold alone, so d stays italic. Bold is also
        // counted: after two opening b tags, one closing tag leaves h bold.
        var chars = RichTextParser.Parse("a<b>b<i>c</b>d</i>e<u><s>f</s></u><b><b>g</b>h</b>").Chars;
        Assert.Equal(new[]
        {
            FontStyles.Normal, FontStyles.Bold, FontStyles.Bold | FontStyles.Italic, FontStyles.Italic, FontStyles.Normal,
            FontStyles.Underline | FontStyles.Strikethrough, FontStyles.Bold, FontStyles.Bold,
        }, chars.Select(c => c.Styles));
    }

    [Fact]
    public void Colours_and_alphas_nest_and_a_colour_brings_its_own_alpha()
    {
        // Colour and alpha tags share one nesting order. Opening a colour hides the outer alpha,
        // so b has a null Alpha and its 0x80 travels in Color instead; closing that colour brings
        // 0x99 back for g. An alpha tag inside a colour leaves the colour alone, as e shows.
        var chars = RichTextParser.Parse("<alpha=#99>a<color=#ff000080>b<color=#0f0>c</color>d<alpha=#FF>e</alpha>f</color>g</alpha>h").Chars;
        Assert.Equal(new float?[] { 0x99 / 255f, null, null, null, 1f, null, 0x99 / 255f, null }, chars.Select(c => c.Alpha));
        Assert.Equal(new Color?[]
        {
            null, Color.FromBytes(255, 0, 0, 0x80), Color.FromBytes(0, 255, 0), Color.FromBytes(255, 0, 0, 0x80),
            Color.FromBytes(255, 0, 0, 0x80), Color.FromBytes(255, 0, 0, 0x80), null, null,
        }, chars.Select(c => c.Color));
    }

    [Theory]
    [InlineData("#ffd27a", 0xFF, 0xD2, 0x7A, 0xFF)]
    [InlineData("#ffffff90", 0xFF, 0xFF, 0xFF, 0x90)]
    [InlineData("#F80", 0xFF, 0x88, 0x00, 0xFF)]
    [InlineData("#F808", 0xFF, 0x88, 0x00, 0x88)]
    [InlineData("\"#3ddc84\"", 0x3D, 0xDC, 0x84, 0xFF)]
    [InlineData("red", 0xFF, 0x00, 0x00, 0xFF)]
    public void Colour_values_read_in_every_hex_form_and_by_name(string value, int r, int g, int b, int a)
    {
        // The color tag is left open on purpose of the case: it applies to the end of the text.
        // Short hex forms double each digit, so #F80 reads as FF 88 00, and a value without alpha
        // digits gets 0xFF.
        var c = RichTextParser.Parse("<color=" + value + ">x").Chars.Single();
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c.Color);
    }

    [Theory]
    [InlineData("<size=60%>", 60f, RichTextUnit.Percent)]
    [InlineData("<size=26>", 26f, RichTextUnit.Units)]
    [InlineData("<size=1.5em>", 1.5f, RichTextUnit.Em)]
    [InlineData("<size=+4>", 4f, RichTextUnit.Offset)]
    [InlineData("<size=-2>", -2f, RichTextUnit.Offset)]
    public void Sizes_read_as_units_percentages_ems_or_offsets(string tag, float value, RichTextUnit unit)
    {
        // A sign makes the number an offset from the size in force, so +4 is Offset 4 while a bare
        // 26 is an absolute size in Units.
        Assert.Equal(new RichTextLength(value, unit), RichTextParser.Parse(tag + "x").Chars.Single().Size);
    }

    [Fact]
    public void Sizes_and_indents_return_to_the_outer_value_when_closed()
    {
        // The indent tag adds an entry of its own to Chars at index 4, which is why six letters
        // give seven entries and e is found at index 5. The closing tag adds none.
        var chars = RichTextParser.Parse("<size=20>a<size=50%>b</size>c</size>d<indent=3%>e</indent>f").Chars;
        Assert.Equal(new RichTextLength?[] { new(20, RichTextUnit.Units), new(50, RichTextUnit.Percent), new(20, RichTextUnit.Units), null, null, null, null },
            chars.Select(c => c.Size));
        Assert.Equal(RichTextCharKind.Indent, chars[4].Kind);
        Assert.Equal(new RichTextLength(3, RichTextUnit.Percent), chars[5].Indent);
        Assert.Null(chars[6].Indent);
    }

    [Fact]
    public void Characters_keep_their_source_index_and_pairs_become_one_codepoint()
    {
        // Source counts UTF-16 units in the marked-up string, tags included: é is at 3, the
        // closing tag fills 4 to 7, the emoji takes 8 and 9 as a surrogate pair, and x is at 10.
        var chars = RichTextParser.Parse("<b>é</b>😀x").Chars;
        Assert.Equal(new[] { 3, 8, 10 }, chars.Select(c => c.Source));
        Assert.Equal(0x1F600, chars[1].Codepoint);
    }
}
