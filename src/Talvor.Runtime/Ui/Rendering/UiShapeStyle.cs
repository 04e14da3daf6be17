namespace Talvor.Runtime;

/// <summary>
/// The look of a vector shape: a two-colour gradient fill (top to bottom, or left to right when
/// <see cref="Horizontal"/>), a border inside the edge, a soft glow outside it reaching <see cref="GlowSize"/> units,
/// corner cuts and rounding. Lengths are in the shape's own units. <see cref="ChamferA"/> cuts the top-left and
/// bottom-right corners, <see cref="ChamferB"/> the top-right and bottom-left ones; an uncut corner is rounded by
/// <see cref="Radius"/>. <see cref="Sheen"/> (0..1) adds a glossy highlight on the upper half; <see cref="Fx"/> is an
/// effect selector for the shader (-1 panels, 0 buttons).
/// </summary>
public struct UiShapeStyle
{
    public Color FillA;
    public Color FillB;
    public Color Border;
    public Color Glow;
    public float BorderWidth;
    public float GlowSize;
    public float ChamferA;
    public float ChamferB;
    public float Radius;
    public float Sheen;
    public float Fx;
    public bool Horizontal;

    /// <summary>Whether nothing of it would show (every colour fully transparent).</summary>
    public readonly bool IsInvisible =>
        FillA.A <= 0f && FillB.A <= 0f && (Border.A <= 0f || BorderWidth <= 0f) && (Glow.A <= 0f || GlowSize <= 0f);

    /// <summary>The same style with every colour multiplied by <paramref name="tint"/>.</summary>
    public readonly UiShapeStyle Tinted(Color tint)
    {
        var s = this;
        s.FillA = FillA * tint;
        s.FillB = FillB * tint;
        s.Border = Border * tint;
        s.Glow = Glow * tint;
        return s;
    }
}
