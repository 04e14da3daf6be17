using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Partners.Ambient;

/// <summary>The clock, easing and random numbers the plateau's effects share.</summary>
public static class PlateauFx
{
    /// <summary>The longest frame an effect advances by.</summary>
    public const float MaxDt = 0.1f;

    /// <summary>The random source of the effects (captures and tests seed their own).</summary>
    public static Random Rng { get; set; } = Random.Shared;

    public static float Now => Time.UnscaledTime;

    public static float Dt => MathF.Min(Time.UnscaledDeltaTime, MaxDt);

    public static bool Reduced => HubSettings.ReduceMotion;

    public static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : x;

    public static float OutExpo(float x) => x >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * x);

    public static float OutCubic(float x)
    {
        var k = 1f - x;
        return 1f - k * k * k;
    }

    public static float Range(float a, float b) => a + (float)Rng.NextDouble() * (b - a);

    public static float Next() => (float)Rng.NextDouble();
}
