namespace TalvorTCG.Api;

/// <summary>One tier of the season pass ladder, with its free and premium rewards.</summary>
public sealed class BpTierDto
{
    public string? id;
    /// <summary>Pass level that unlocks the tier.</summary>
    public int level;
    public int xpRequired;
    /// <summary>The free track's reward, or none.</summary>
    public BpRewardDto? free;
    /// <summary>The premium track's reward, or none.</summary>
    public BpRewardDto? premium;
}
