namespace TalvorTCG.Api;

/// <summary>One row of the soul clicker's season leaderboard.</summary>
public sealed class ClickerRankDto
{
    public string? userId;
    public string name = "?";
    public long clicks;
    public long energy;
    public int rank;

    /// <summary>The player reached the season's minimum clicks and is ranked.</summary>
    public bool qualified;

    public bool rewardClaimed;
}
