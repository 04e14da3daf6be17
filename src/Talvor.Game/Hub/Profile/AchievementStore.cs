using Talvor.Runtime;

namespace TalvorTCG.Hub.Profile;

/// <summary>The player's unlocked achievements, one preference each, written once.</summary>
public static class AchievementStore
{
    public const string Prefix = "talvor.achievement.";

    /// <summary>Whether the achievement is unlocked.</summary>
    public static bool IsUnlocked(AchievementId id) => Preferences.GetInt(Key(id), 0) != 0;

    /// <summary>Unlocks the achievement and saves; true only the first time.</summary>
    public static bool Unlock(AchievementId id)
    {
        if (IsUnlocked(id)) return false;
        Preferences.SetInt(Key(id), 1);
        Preferences.Save();
        return true;
    }

    static string Key(AchievementId id) => Prefix + id.ToString();
}
