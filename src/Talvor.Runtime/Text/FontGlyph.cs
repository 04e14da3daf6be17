namespace Talvor.Runtime;

/// <summary>Which font draws a character and with which of its glyphs (glyph 0 is that font's missing-glyph box).</summary>
public readonly record struct FontGlyph(FontAsset Font, int Glyph)
{
    public bool IsMissing => Glyph == 0;
}
