namespace Talvor.Runtime.Raylib;

/// <summary>
/// The interface's shader programs, one per kind of quad, so a software rasteriser never runs the work of another
/// kind: images, vector shapes (plain fills apart), glyphs (plain, small with extra samples, or with outline and shadow),
/// and the programs materials ask for (rounded cut, soft light, frosted glass with its horizontal blur pass).
/// </summary>
enum UiProgram : byte
{
    Quad,
    /// <summary>An image whose colours are premultiplied by alpha already (a render texture).</summary>
    QuadPremultiplied,
    /// <summary>A shape with only its fill: no border, glow, cut corners, sheen or effect.</summary>
    ShapeFill,
    Shape,
    Glyph,
    GlyphSmall,
    GlyphEffects,
    /// <summary>An image cut to a rounded rectangle.</summary>
    Round,
    /// <summary>An image blended by soft light over a copy of what lies beneath.</summary>
    SoftLight,
    /// <summary>Frosted glass: the vertical half of the blur of what lies behind, tinted, through the image's alpha.</summary>
    Glass,
    /// <summary>The horizontal half of the glass blur, from a copy of the picture into the blur layer.</summary>
    BlurPass,
    /// <summary>A procedural energy glow over the quad (orb, pillar, rays, pressure or wisp).</summary>
    Zubrane,
}
