namespace TalvorTCG.Hub.Profile;

/// <summary>The achievements the duel unlocks.</summary>
public enum AchievementId
{
    FirstWin = 0,
    EvolveUnit = 1,
}
