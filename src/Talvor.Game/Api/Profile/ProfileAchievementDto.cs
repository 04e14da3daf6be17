namespace TalvorTCG.Api;

/// <summary>An achievement a player shows on the profile.</summary>
public sealed class ProfileAchievementDto
{
    public string? name;
    public string? description;
    public string? iconUrl;
    public string? category;
    public DateTime? unlockedAt;
}
