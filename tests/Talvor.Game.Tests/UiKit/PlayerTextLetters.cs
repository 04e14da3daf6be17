using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>What players and the realm wrote keeps its letters and loses its markup, whatever tags it tries.</summary>
public sealed class PlayerTextLetters
{
    [Theory]
    [InlineData("gg <b>Pellamar</b> 3-0 !!", "gg Pellamar 3-0 !!")]
    [InlineData("Borin <i>le Gris</i>", "Borin le Gris")]
    [InlineData("OSKA <B>", "OSKA")]
    [InlineData("<color=#ff0000>rouge</color> <size=300%>grand</size>", "rouge grand")]
    [InlineData("</noparse><b>x", "x")]
    [InlineData("<<b>b>gras<</b>/b>", "gras")]
    [InlineData("1 < 2 et 3 > 2 <3", "1 < 2 et 3 > 2 <3")]
    [InlineData("  ordinaire  ", "  ordinaire  ")]
    [InlineData(null, "")]
    public void A_text_keeps_its_letters_without_its_tags(string? written, string letters)
    {
        Assert.Equal(letters, PlayerText.Letters(written));
        // as the renderer reads them: the same letters, nothing styled
        foreach (var shown in new[] { PlayerText.Shown(written), PlayerText.Inert(written) })
        {
            var parsed = RichTextParser.Parse(shown);
            Assert.Equal(letters.Length == 0 ? "" : letters, parsed.Plain.Replace("\u200B", "", StringComparison.Ordinal));
            Assert.All(parsed.Chars, c => Assert.Equal((FontStyles.Normal, (Color?)null, (RichTextLength?)null), (c.Styles, c.Color, c.Size)));
        }
    }
}
