namespace Talvor.Runtime;

/// <summary>Four corner colours applied to every character's quad and multiplied with its colour.</summary>
public readonly record struct TextGradient(Color TopLeft, Color TopRight, Color BottomLeft, Color BottomRight)
{
    public static TextGradient Vertical(Color top, Color bottom) => new(top, top, bottom, bottom);

    public static TextGradient Horizontal(Color left, Color right) => new(left, right, left, right);
}
