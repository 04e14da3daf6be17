namespace Talvor.Runtime.Tests.Text;

/// <summary>The fonts of the assets folder, as the text tests set them.</summary>
static class HouseFonts
{
    public static FontAsset Body => FontCatalog.Shared.Get("Outfit", 500)!;
    public static FontAsset BodyBold => FontCatalog.Shared.Get("Outfit", 700)!;
    public static FontAsset Kanji => FontCatalog.Shared.Get("Noto Serif JP", 700)!;
    public static FontAsset Latin => FontCatalog.Shared.Get("Liberation Sans", 400)!;

    /// <summary>The advance of a string in ems of the face, with its kerning, as the face's tables give it.</summary>
    public static float AdvanceEm(FontFace face, string s, bool kerning = true)
    {
        var total = 0f;
        var previous = -1;
        foreach (var rune in s.EnumerateRunes())
        {
            var glyph = face.GlyphIndex(rune.Value);
            total += face.Advance(glyph);
            if (kerning && previous >= 0) total += face.Kerning(previous, glyph);
            previous = glyph;
        }
        return total / face.UnitsPerEm;
    }

    public static TextBlock Block(string text, float size = 20f, FontAsset? font = null) =>
        new() { Font = font ?? Body, FontSize = size, Text = text };
}
