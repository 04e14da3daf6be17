using System.Numerics;

namespace Talvor.Runtime;

/// <summary>An axis-aligned box, by its centre and its size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - Size * 0.5f;
    public Vector3 Max => Center + Size * 0.5f;

    /// <summary>The smallest box around <paramref name="points"/> (an empty box at the origin for none).</summary>
    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return default;
        Vector3 lo = points[0], hi = points[0];
        foreach (var p in points)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return new Bounds((lo + hi) * 0.5f, hi - lo);
    }
}
