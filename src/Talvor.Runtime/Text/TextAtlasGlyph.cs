namespace Talvor.Runtime;

/// <summary>
/// Where a glyph's distance field sits in the <see cref="TextAtlas"/> (page, texture coordinates with the origin at
/// the page's top-left) and where its quad goes relative to the pen on the baseline, in ems: its left edge
/// <see cref="Left"/> right of the pen, its top edge <see cref="Top"/> above the baseline. A blank glyph has no quad.
/// </summary>
public readonly record struct TextAtlasGlyph(int Page, Rect Uv, float Left, float Top, float Width, float Height)
{
    public bool IsEmpty => Width <= 0f || Height <= 0f;
}
