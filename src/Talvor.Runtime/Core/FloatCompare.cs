namespace Talvor.Runtime;

/// <summary>The engine's approximate comparison of floats: equal within a relative tolerance of 1e-6.</summary>
public static class FloatCompare
{
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
