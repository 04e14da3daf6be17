namespace TalvorTCG.Api;

/// <summary>One row of a partner's own ranking: rank, rating, tier, record and, in the leaderboard, the player.</summary>
public sealed class PartnerRankRowDto
{
    public int rank;
    public int mmr;
    public int division;
    public int wins;
    public int losses;
    public string? tier;
    public bool isPlaced;
    public UserLiteDto? user;
}
