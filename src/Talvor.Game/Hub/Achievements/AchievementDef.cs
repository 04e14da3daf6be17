namespace TalvorTCG.Hub.Achievements;

/// <summary>One achievement: its name and how to earn it in both languages, and the title it grants.</summary>
public readonly record struct AchievementDef(
    AchievementId Id,
    string TitleId,
    string TitleFr,
    string TitleEn,
    string DescFr,
    string DescEn,
    string RewardTitleFr,
    string RewardTitleEn);
