using System.Numerics;

namespace TalvorTCG.Match.Vfx;

/// <summary>The effects' easing curves and the small sums their motions share.</summary>
public static class VfxEase
{
    /// <summary>An easing curve of t in 0..1: 1 out-cubic, 2 out-back, 3 out-quint, 4 in-quad, any other linear.</summary>
    public static float EaseOf(int kind, float t)
    {
        switch (kind)
        {
            case 1:
                return OutCubic(t);
            case 2:
            {
                var u = t - 1f;
                return 1f + 2.70158f * u * u * u + 1.70158f * u * u;
            }
            case 3:
            {
                var u = 1f - t;
                return 1f - u * u * u * u * u;
            }
            case 4:
                return InQuad(t);
            default:
                return t;
        }
    }

    /// <summary>Where t lies between a and b, clamped to 0..1.</summary>
    public static float Seg(float t, float a, float b) => Math.Clamp((t - a) / MathF.Max(b - a, 0.0001f), 0f, 1f);

    public static float OutCubic(float x)
    {
        var u = 1f - x;
        return 1f - u * u * u;
    }

    public static float InQuad(float x) => x * x;

    /// <summary>The quadratic Bézier point from a through control c to b at u.</summary>
    public static Vector2 Bez(Vector2 a, Vector2 c, Vector2 b, float u)
    {
        var w = 1f - u;
        return w * w * a + 2f * w * u * c + u * u * b;
    }

    /// <summary>x clamped to 0..1.</summary>
    public static float C01(float x) => Math.Clamp(x, 0f, 1f);

    /// <summary>The direction of d in degrees, counter-clockwise from +x.</summary>
    public static float Degrees(Vector2 d) => MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
}
