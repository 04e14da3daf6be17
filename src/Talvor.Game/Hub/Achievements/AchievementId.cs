namespace TalvorTCG.Hub.Achievements;

/// <summary>The local achievements; the number is the suffix of the unlock key.</summary>
public enum AchievementId
{
    FirstWin = 0,
    OpenPack = 1,
    EvolveUnit = 2,
    CompleteTutorial = 3,
}
