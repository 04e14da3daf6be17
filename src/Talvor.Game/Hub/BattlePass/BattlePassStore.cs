using Talvor.Runtime;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.BattlePass;

/// <summary>The season pass's progress kept on the device: a level of 1 to 8 and the experience toward the next one.</summary>
public static class BattlePassStore
{
    public const int MaxTier = 8;
    public const int XpPerLevel = 100;
    public const string KeyLevel = "talvor.bp.level";
    public const string KeyXp = "talvor.bp.xp";

    /// <summary>The reached level, 1 to 8; a write is held to that range and saved at once.</summary>
    public static int Level
    {
        get => Math.Clamp(Preferences.GetInt(KeyLevel, 1), 1, MaxTier);
        set
        {
            Preferences.SetInt(KeyLevel, Math.Clamp(value, 1, MaxTier));
            Preferences.Save();
        }
    }

    /// <summary>The experience toward the next level, never below 0; a write is saved at once.</summary>
    public static int Xp
    {
        get => Math.Max(0, Preferences.GetInt(KeyXp, 0));
        set
        {
            Preferences.SetInt(KeyXp, Math.Max(0, value));
            Preferences.Save();
        }
    }

    /// <summary>Credits one finished duel: its experience, a level per 100 up to level 8, where it stops at 99.</summary>
    public static void AddMatchXp(MatchOutcome outcome)
    {
        var xp = Xp + MatchXpReward.For(outcome);
        var level = Level;
        while (xp >= XpPerLevel && level < MaxTier)
        {
            xp -= XpPerLevel;
            level++;
        }
        if (level == MaxTier) xp = Math.Min(xp, XpPerLevel - 1);
        Level = level;
        Xp = xp;
    }
}
