namespace TalvorTCG.UiKit;

/// <summary>The easing curves of the kit's animations.</summary>
public static class Ease
{
    /// <summary>Overshoots past 1 by the overshoot <paramref name="s"/> and settles back (not limited).</summary>
    public static float OutBack(float x, float s = 1.70158f)
    {
        var u = x - 1f;
        return 1f + (s + 1f) * u * u * u + s * u * u;
    }

    public static float OutCubic(float x)
    {
        var u = 1f - x;
        return 1f - u * u * u;
    }

    /// <summary>Shoots out fast and settles: 1 − 2^(−10x) (not limited).</summary>
    public static float OutExpo(float x) => 1f - MathF.Pow(2f, -10f * x);

    /// <summary>Eases in and out: 3x² − 2x³ (not limited).</summary>
    public static float SmoothStep(float x) => x * x * (3f - 2f * x);

    /// <summary>Eases in and out: 3x² − 2x³ (not limited).</summary>
    public static float InOut(float x) => SmoothStep(x);

    /// <summary>Where <paramref name="t"/> lies between <paramref name="a"/> and <paramref name="b"/>, clamped to 0..1.</summary>
    public static float Seg(float t, float a, float b) => Math.Clamp((t - a) / MathF.Max(b - a, 0.0001f), 0f, 1f);

    /// <summary>Rises from 0 to 1 between a and b and falls back between c and d.</summary>
    public static float Pulse(float t, float a, float b, float c, float d) => Seg(t, a, b) * (1f - Seg(t, c, d));
}
