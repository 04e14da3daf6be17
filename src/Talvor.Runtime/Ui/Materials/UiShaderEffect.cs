namespace Talvor.Runtime;

/// <summary>What a shader does to the pixels of the images it draws, besides its blend mode.</summary>
public enum UiShaderEffect : byte
{
    /// <summary>The image as it is, tinted.</summary>
    None,

    /// <summary>
    /// Frosted glass: what lies behind the image, blurred ("_BlurSize": the blur's spread, 6 pixels per unit at a
    /// 1080-pixel-high picture, in proportion on others) and mixed with "_Overlay" by its alpha, shown through the
    /// image's alpha.
    /// </summary>
    GlassBlur,

    /// <summary>
    /// The image cut to a rounded rectangle: "_Size" (width, height in units) of the whole image, "_Radius" of its
    /// corners, "_UvRect" (x, y, width, height) the part of the texture it shows; transparent outside.
    /// </summary>
    RoundedCut,

    /// <summary>
    /// A procedural energy glow drawn over the image's rectangle, the texture unread: "_Mode" its look (0 orb, 1 pillar,
    /// 2 rays, 3 pressure at the edges, 4 wisp), "_Tint" and "_Deep" its bright and dark colours, "_Power" its
    /// brightness, "_Crack" cracks across an orb (0..1), "_Flash" a whitening (0..1), "_Speed" its animation rate,
    /// "_Seed" its phase, "_Alpha" its opacity and "_Aspect" the rectangle's width over height.
    /// </summary>
    Zubrane,
}
