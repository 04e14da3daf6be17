namespace Talvor.Runtime;

/// <summary>A glyph's outline box in font design units, y up from the baseline; all zero for an empty glyph (a space).</summary>
public readonly record struct GlyphBounds(int XMin, int YMin, int XMax, int YMax)
{
    public bool IsEmpty => XMax <= XMin || YMax <= YMin;
}
