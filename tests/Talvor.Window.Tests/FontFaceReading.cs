/*
 * Checks the house fonts at two levels: FontFace.Parse on raw resource bytes, for metrics, glyph
 * coverage and the refusal of bad data, and FontLibrary, which picks the face that draws a
 * character. The metric and coverage tests get their face through Face, which fails the test at
 * once if the resource is missing or does not parse. The library test loads its faces by path
 * instead.
 */
using Talvor.Runtime;
using Talvor.Runtime.Raylib;

namespace Talvor.Window.Tests;

/// <summary>The house fonts parse, and their glyph coverage decides which face draws a character.</summary>
public class FontFaceReading
{
    static FontFace Face(string file)
    {
        var bytes = Resources.LoadBytes("fonts/" + file);
        Assert.NotNull(bytes);
        var face = FontFace.Parse(bytes, file);
        Assert.NotNull(face);
        return face;
    }

    [Theory]
    [InlineData("Outfit-500.ttf")]
    [InlineData("Outfit-700.ttf")]
    [InlineData("Outfit-900.ttf")]
    [InlineData("FugazOne-400.ttf")]
    [InlineData("NotoSerifJP-700.ttf")]
    [InlineData("LiberationSans-400.ttf")]
    [InlineData("LiberationSans-700.ttf")]
    public void Every_house_font_reads_with_metrics_and_Latin_glyphs(string file)
    {
        var face = Face(file);
        Assert.True(face.UnitsPerEm > 0);
        Assert.True(face.Ascender > 0 && face.Descender < 0);
        // FugazOne is exempt, so for it this loop requires nothing; the other faces must hold each
        // of these letters, ligatures and quotation marks.
        foreach (var ch in "TalvorTCG éèàçÉœ«»’…")
            Assert.True(face.HasGlyph(ch) || file.StartsWith("FugazOne", StringComparison.Ordinal), file + " lacks " + ch);
        Assert.True(face.Advance(face.GlyphIndex('W')) > face.Advance(face.GlyphIndex('i')), "advances come from the metrics table");
    }

    /// <summary>
    /// The code point is an int because 0x1F600 does not fit in one char. The false rows matter
    /// too: a missing glyph is what sends a character to a fallback face.
    /// </summary>
    [Theory]
    [InlineData("Outfit-700.ttf", 0x00E9, true)]   // é
    [InlineData("Outfit-700.ttf", 0x0153, true)]   // œ
    [InlineData("Outfit-700.ttf", 0x202F, false)]  // narrow no-break space: from the fallback
    [InlineData("Outfit-700.ttf", 0x6C7A, false)]  // 決: from the CJK face
    [InlineData("LiberationSans-400.ttf", 0x202F, true)]
    [InlineData("LiberationSans-400.ttf", 0x2212, true)] // minus sign
    [InlineData("NotoSerifJP-700.ttf", 0x6C7A, true)]
    [InlineData("NotoSerifJP-700.ttf", 0x95D8, true)]    // 闘
    [InlineData("FugazOne-400.ttf", 0x1F600, false)]     // beyond the BMP
    public void Coverage_follows_the_character_map(string file, int codepoint, bool has) =>
        Assert.Equal(has, Face(file).HasGlyph(codepoint));

    [Fact]
    public void Data_that_is_not_a_font_is_refused()
    {
        Assert.Null(FontFace.Parse(Array.Empty<byte>(), "empty"));
        Assert.Null(FontFace.Parse(System.Text.Encoding.ASCII.GetBytes("not a font at all, just some text"), "text"));
        var real = Resources.LoadBytes("fonts/Outfit-700.ttf")!;
        // The first 200 bytes keep the genuine header, so a signature check alone would accept
        // them; Parse must answer null, not throw, when the data stops short.
        Assert.Null(FontFace.Parse(real.AsSpan(0, 200).ToArray(), "truncated"));
    }

    [Fact]
    public void Missing_glyphs_go_to_liberation_sans_then_to_the_cjk_face()
    {
        using var fonts = new FontLibrary();
        var outfit = fonts.Load("fonts/Outfit-700.ttf");
        Assert.NotNull(outfit);
        Assert.Same(outfit, fonts.FaceFor('é', outfit));
        // The fallback follows the weight of the requested face: 700 gets the bold Latin face
        // here, 500 the regular one below.
        Assert.Equal(FontLibrary.LatinFallbackBold, fonts.FaceFor(0x202F, outfit)!.Name);
        Assert.Equal(FontLibrary.CjkFallback, fonts.FaceFor(0x6C7A, outfit)!.Name);
        // When no fallback has the glyph either, the answer is null, so callers must handle having
        // no face.
        Assert.Null(fonts.FaceFor(0x10FFFD, outfit));

        var regular = fonts.Load("fonts/Outfit-500.ttf")!;
        Assert.Equal(FontLibrary.LatinFallbackRegular, fonts.FaceFor(0x202F, regular)!.Name);
        Assert.Null(fonts.Load("fonts/NoSuchFont-400.ttf"));
    }
}
