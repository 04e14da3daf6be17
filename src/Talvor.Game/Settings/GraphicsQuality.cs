namespace TalvorTCG.Settings;

/// <summary>The player's graphics quality choice, stored as an integer.</summary>
public enum GraphicsQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
}
