namespace Talvor.Runtime.Raylib;

/// <summary>
/// The interface's shader programs, one per kind of quad, so a software rasteriser never runs the work of another
/// kind: images, vector shapes, glyphs (plain, small with extra samples, or with outline and shadow).
/// </summary>
internal enum UiProgram : byte
{
    Quad,
    Shape,
    Glyph,
    GlyphSmall,
    GlyphEffects,
}
