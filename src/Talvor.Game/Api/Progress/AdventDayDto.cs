namespace TalvorTCG.Api;

/// <summary>One numbered day of the advent calendar with the player's state of it.</summary>
public sealed class AdventDayDto
{
    public int day;
    /// <summary>"grand", "special" or another tier name of the backend.</summary>
    public string? tier;
    public string? titleFr;
    public string? titleEn;
    public bool unlocked;
    public bool opened;
    public bool canOpen;
    public bool missed;
    public AdventRewardDto reward = new();
    public List<AdventGrantDto> granted = new();

    /// <summary>The tier is exactly "grand".</summary>
    public bool Grand => tier == "grand";

    /// <summary>The tier is exactly "special".</summary>
    public bool Special => tier == "special";
}
