namespace Talvor.Runtime;

/// <summary>
/// One character placed by a text layout, in the text's space (origin at the rect's top-left, y down):
/// the pen position on the baseline, the outline's box, the four corner colours and the styles to draw with.
/// <see cref="Font"/> is the font whose face has the glyph (a fallback when the text's own lacks it).
/// </summary>
public readonly record struct PositionedGlyph(
    FontAsset Font,
    int Glyph,
    int Codepoint,
    int Source,
    int Line,
    float X,
    float Baseline,
    float Size,
    float Advance,
    Rect Bounds,
    Color TopLeft,
    Color TopRight,
    Color BottomLeft,
    Color BottomRight,
    FontStyles Styles);
