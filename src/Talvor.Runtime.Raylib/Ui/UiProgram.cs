namespace Talvor.Runtime.Raylib;

/// <summary>
/// The interface's shader programs, one per kind of quad, so a software rasteriser never runs the work of another
/// kind: images, vector shapes (plain fills apart), glyphs (plain, small with extra samples, or with outline and shadow).
/// </summary>
internal enum UiProgram : byte
{
    Quad,
    /// <summary>A shape with only its fill: no border, glow, cut corners, sheen or effect.</summary>
    ShapeFill,
    Shape,
    Glyph,
    GlyphSmall,
    GlyphEffects,
}
