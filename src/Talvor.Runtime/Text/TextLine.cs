namespace Talvor.Runtime;

/// <summary>
/// One visible line of a text layout: its glyphs (<see cref="FirstGlyph"/>, <see cref="GlyphCount"/>), its box in
/// the text's space (y down) and the range of the source string it shows (<see cref="SourceStart"/> to <see cref="SourceEnd"/>).
/// </summary>
public readonly record struct TextLine(
    int FirstGlyph,
    int GlyphCount,
    float X,
    float Top,
    float Baseline,
    float Width,
    float Height,
    int SourceStart,
    int SourceEnd);
