using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// The data of a <see cref="UiDrawKind.Shape"/> command: the shape's rect in its own units, the transform from those
/// units to screen pixels, and its style (colours already tinted and faded).
/// </summary>
public struct UiShape
{
    public Rect Rect;
    public Matrix3x2 LocalToScreen;
    public UiShapeStyle Style;

    /// <summary>Screen pixels per unit along the shape's x axis (for anti-aliasing widths).</summary>
    public readonly float PixelsPerUnit => new Vector2(LocalToScreen.M11, LocalToScreen.M12).Length();
}
