using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// What the glyphs of one text share beyond their colours: how the atlas is sampled (a distance field or plain
/// coverage) and the outline and underlay (drop shadow) drawn from it. Lengths are in atlas distance units
/// (fractions of the field's spread) unless stated.
/// </summary>
public struct UiGlyphStyle
{
    /// <summary>The atlas holds signed distances (spread <see cref="DistanceRange"/> pixels) rather than coverage.</summary>
    public bool DistanceField;

    /// <summary>Distance-field spread in atlas pixels.</summary>
    public float DistanceRange;

    /// <summary>Grows (positive) or thins the face; bold faces that the font lacks use it.</summary>
    public float FaceDilate;

    /// <summary>Edge softness, 0 crisp.</summary>
    public float Softness;

    public Color OutlineColor;
    public float OutlineWidth;

    public Color UnderlayColor;

    /// <summary>Underlay offset in screen pixels (x right, y down).</summary>
    public Vector2 UnderlayOffset;

    public float UnderlayDilate;
    public float UnderlaySoftness;
}
