/*
 * Checks TalvorContentApi.Inline against a slower model made of four regular expressions.
 * Reference builds the expected rich text for a line, and two tests compare it with Inline: one on
 * chosen lines, one on 20,000 generated ones. A third test compares the character classes of
 * MarkdownInline with the regex classes \w and \s, since the italic pattern rests on them at its
 * edges.
 */
using System.Text.RegularExpressions;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// Inline Markdown turns into the same rich text as the pattern rules it was first written with (kept here as
/// the reference), on tricky hand-picked lines and on random ones made of the characters that matter.
/// </summary>
public sealed class InlineMarkdownRules
{
    const string Accent = "#ff8800";

    static readonly Regex Bold = new(@"\*\*(.+?)\*\*|__(.+?)__");
    /// <summary>
    /// The edge checks keep markers inside words or next to blanks as plain text: in "2*3*4" each
    /// asterisk follows a digit, so nothing turns italic.
    /// </summary>
    static readonly Regex Italic = new(@"(?<![\w*])\*(?!\s)(.+?)(?<!\s)\*(?![\w*])|(?<![\w_])_(?!\s)(.+?)(?<!\s)_(?![\w_])");
    static readonly Regex Code = new("`([^`]+)`");
    static readonly Regex Link = new(@"!?\[([^\]]*)\]\(([^)]+)\)");

    static string Reference(string s)
    {
        var text = TalvorContentApi.Clean(s);
        text = Link.Replace(text, m => m.Value.StartsWith('!') ? "" : "<u>" + m.Groups[1].Value + "</u>");
        text = Code.Replace(text, m => "<color=#9fe6ff>" + m.Groups[1].Value + "</color>");
        // Bold has to run before italic: on "**a**" the italic pattern alone would match the whole
        // text and give "<i>*a*</i>".
        text = Bold.Replace(text, m => "<b><color=" + Accent + ">" + First(m) + "</color></b>");
        text = Italic.Replace(text, m => "<i>" + First(m) + "</i>");
        return text;
    }

    static string First(System.Text.RegularExpressions.Match m) => m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;

    [Theory]
    [InlineData("**a**b** *c* _d_e_ __f__")]
    [InlineData("***a*** **a *b* c** *a**b*")]
    [InlineData("2*3*4 snake_case_name _a_b __x__y__")]
    [InlineData("* a* *a * *\u00e9* _\u00e9_ *\u00a0a* *a\u00a0*")]
    [InlineData("[a](b) ![i](p.png) [x]y) [x](y [](z) [a]() [[a](b)] [a](b)(c)")]
    [InlineData("`**a**` **`a`** `a` `` `a")]
    [InlineData("*a\nb* **a\nb** [a\nb](c\nd) `a\nb`")]
    [InlineData("<b>**x**</b> _<i>_ *\U0001F600* \u2600")]
    [InlineData(" *a *a *a *a *a")]
    [InlineData("")]
    public void Lines_read_as_the_pattern_rules_read_them(string line) =>
        Assert.Equal(Reference(line), TalvorContentApi.Inline(line, Accent));

    [Fact]
    public void Word_and_blank_characters_are_those_of_the_patterns()
    {
        var word = new Regex(@"^\w$");
        var blank = new Regex(@"^\s$");
        // The loop has no condition because a char is never above char.MaxValue; without the
        // break, c++ would wrap to zero and start over.
        for (var c = char.MinValue; ; c++)
        {
            var one = c.ToString();
            Assert.True(word.IsMatch(one) == MarkdownInline.IsWord(c), "word " + ((int)c).ToString("X4"));
            Assert.True(blank.IsMatch(one) == MarkdownInline.IsBlank(c), "blank " + ((int)c).ToString("X4"));
            if (c == char.MaxValue) break;
        }
    }

    [Fact]
    public void Random_lines_read_as_the_pattern_rules_read_them()
    {
        const string alphabet = "**__ab `[]()!\n.\u00e9\t";
        // The fixed seed repeats the same lines on each run, so a reported difference can be
        // reproduced.
        var random = new Random(20260501);
        for (var n = 0; n < 20_000; n++)
        {
            var chars = new char[random.Next(0, 24)];
            for (var i = 0; i < chars.Length; i++) chars[i] = alphabet[random.Next(alphabet.Length)];
            var line = new string(chars);
            Assert.True(Reference(line) == TalvorContentApi.Inline(line, Accent), "differs on \"" + line.Replace("\n", "\\n") + "\"");
        }
    }
}
