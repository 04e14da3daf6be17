using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// One entry of a <see cref="UiDrawList"/>, in screen pixels (origin top-left, y down), after every transform, fade
/// group and tint has been applied. Corners run bottom-left, top-left, top-right, bottom-right of the graphic's own
/// (y-up) space, so a turned or mirrored graphic keeps its corner order.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>Mask: <see cref="UiDrawList.MaskShowsGraphic"/> when the mask's own graphic is also drawn visibly.</summary>
    public byte Flags;

    /// <summary>Quad: the image (none: plain colour); glyph: the font atlas.</summary>
    public TextureHandle Texture;

    /// <summary>Corner positions on screen.</summary>
    public Vector2 P0, P1, P2, P3;

    /// <summary>
    /// Quad and glyph: texture coordinates of the corners (0..1, origin at the image's top-left).
    /// Shape: the corners in the shape's own units, relative to the centre of its rect (what the shape shader measures in).
    /// PushClip: T0 and T1 the top-left and bottom-right corners of the part that shows fully (on <see cref="Rect"/>'s edges when they are hard).
    /// </summary>
    public Vector2 T0, T1, T2, T3;

    /// <summary>Corner colours (straight alpha).</summary>
    public Color C0, C1, C2, C3;

    /// <summary>Clip: the screen rect (top-left corner and size). Shape: its rect in its own units.</summary>
    public Rect Rect;

    /// <summary>Shape: index of its <see cref="UiShape"/>; glyph: index of its <see cref="UiGlyphStyle"/>; BeginMask: depth (1 = outermost); PopMask: index of the BeginMask.</summary>
    public int Data;

    /// <summary>The material of the graphic that wrote it (its blend mode and effect); null draws normally.</summary>
    public Material? Material;

    /// <summary>PushClip: the clip with its soft edges.</summary>
    public readonly UiClip Clip => new(Rect, T0, T1);
}
