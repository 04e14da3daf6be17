using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// The game's three graphics quality levels, LOW, MEDIUM and HIGH, and what they change: the share of ambient
/// particles drawn (half, three quarters, all) and whether ambient butterflies fly (not at LOW). Screens built after a
/// change follow it.
/// </summary>
public static class GameQuality
{
    /// <summary>The level names, lowest first, as <see cref="HubSettings.QualityLevels"/> answers them.</summary>
    public static readonly IReadOnlyList<string> Levels = new[] { "LOW", "MEDIUM", "HIGH" };

    /// <summary>Makes the settings choose among these levels (the kit's start-up does it once).</summary>
    public static void Install()
    {
        HubSettings.QualityLevels = () => Levels;
        HubSettings.ApplyGraphicsQuality();
    }

    /// <summary>The level in force: the settings' current level when they choose among ours, else their stored quality.</summary>
    public static int Level
    {
        get
        {
            var i = HubSettings.CurrentQualityLevel;
            return HubSettings.QualityLevels().Count == Levels.Count && i >= 0 && i < Levels.Count ? i : (int)HubSettings.Quality;
        }
    }

    /// <summary>The share of the particles an ambient layer asks for that it draws.</summary>
    public static float ParticleDensity => Level switch { 0 => 0.5f, 1 => 0.75f, _ => 1f };

    /// <summary>Whether ambient butterflies fly.</summary>
    public static bool Butterflies => Level > 0;
}
