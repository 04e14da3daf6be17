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
}
