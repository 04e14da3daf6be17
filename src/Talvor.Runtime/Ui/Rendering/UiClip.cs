using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// A clip on screen (pixels, origin top-left) whose edges may be soft: nothing shows outside <see cref="Outer"/>,
/// everything between <see cref="InnerMin"/> and <see cref="InnerMax"/> shows fully, and in between content fades
/// linearly to transparent at the outer edge. The two axes multiply. A hard clip has its inner edges on its outer ones.
/// </summary>
public readonly record struct UiClip(Rect Outer, Vector2 InnerMin, Vector2 InnerMax)
{
    /// <summary>A clip with hard edges.</summary>
    public static UiClip Hard(Rect rect) => new(rect, rect.Position, new Vector2(rect.XMax, rect.YMax));

    /// <summary>A clip fading over <paramref name="softness"/> pixels (x across, y down) inside each edge.</summary>
    public static UiClip Soft(Rect rect, Vector2 softness)
    {
        var s = Vector2.Max(softness, Vector2.Zero);
        return new UiClip(rect, rect.Position + s, new Vector2(rect.XMax, rect.YMax) - s);
    }

    /// <summary>How far inside each edge content fades, in pixels: x left, y top, z right, w bottom (0: a hard edge).</summary>
    public Vector4 Softness => new(
        MathF.Max(0f, InnerMin.X - Outer.X), MathF.Max(0f, InnerMin.Y - Outer.Y),
        MathF.Max(0f, Outer.XMax - InnerMax.X), MathF.Max(0f, Outer.YMax - InnerMax.Y));

    public bool IsSoft => Softness != Vector4.Zero;

    /// <summary>
    /// Both clips at once: on each side content starts at the innermost of the two outer edges and shows fully from
    /// the innermost of the two inner edges. Two equal clips give the same clip.
    /// </summary>
    public UiClip Intersect(in UiClip other) =>
        new(Outer.Intersect(other.Outer), Vector2.Max(InnerMin, other.InnerMin), Vector2.Min(InnerMax, other.InnerMax));

    /// <summary>How much of a point's colour shows through the clip: 0 outside, 1 well inside, linear across a soft edge.</summary>
    public float AlphaAt(Vector2 screen)
    {
        if (!Outer.Contains(screen)) return 0f;
        var x = MathF.Min(Ramp(screen.X - Outer.X, InnerMin.X - Outer.X), Ramp(Outer.XMax - screen.X, Outer.XMax - InnerMax.X));
        var y = MathF.Min(Ramp(screen.Y - Outer.Y, InnerMin.Y - Outer.Y), Ramp(Outer.YMax - screen.Y, Outer.YMax - InnerMax.Y));
        return x * y;
    }

    static float Ramp(float inside, float softness) => softness <= 0f ? 1f : Math.Clamp(inside / softness, 0f, 1f);
}
