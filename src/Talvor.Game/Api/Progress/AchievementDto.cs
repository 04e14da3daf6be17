namespace TalvorTCG.Api;

/// <summary>One achievement with the player's progress towards it and its reward.</summary>
public sealed class AchievementDto
{
    public string? id;
    public string name = "???";
    public string description = "";
    /// <summary>Category code in capitals.</summary>
    public string category = "GENERAL";
    public string? iconUrl;
    public bool hidden;
    public bool secretLocked;
    public bool unlocked;
    public bool claimed;
    public bool claimable;
    public int current;
    /// <summary>The goal of the progress, at least 1.</summary>
    public int target = 1;
    public QuestRewardDto rewards = new();

    /// <summary>How far along the achievement is, from 0 to 1.</summary>
    public float Progress
    {
        get
        {
            if (target < 1) return unlocked ? 1f : 0f;
            return Math.Clamp((float)current / target, 0f, 1f);
        }
    }
}
