namespace TalvorTCG.Api;

/// <summary>The soul clicker's season reward for one rank (or for every qualified participant).</summary>
public sealed class ClickerRewardTierDto
{
    public int rank;
    public int gold;
    public int orbs;
    public int gems;
    public int boosters;
}
