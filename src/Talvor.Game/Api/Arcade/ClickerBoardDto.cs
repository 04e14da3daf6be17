namespace TalvorTCG.Api;

/// <summary>One page of the soul clicker's leaderboard with its season, the player's own row, the rewards and the other seasons.</summary>
public sealed class ClickerBoardDto
{
    /// <summary>The clicks a player needs in a season when the answer names none.</summary>
    public const long DefaultMinClicks = 1000;

    public string? seasonId;
    public string? seasonName;
    public int seasonNumber;
    public int page;
    public int participants;
    public bool hasMore;
    public bool seasonActive;

    /// <summary>Clicks a player needs in the season to be ranked and earn the participation reward.</summary>
    public long minClicks = DefaultMinClicks;

    /// <summary>The season's end in UTC.</summary>
    public DateTime? seasonEnd;

    public ClickerRankDto? me;
    public List<ClickerRankDto> entries = new();
    public List<ClickerRewardTierDto> rewards = new();

    /// <summary>The reward of every qualified participant.</summary>
    public ClickerRewardTierDto? participation;

    public List<(string? id, int number, string? name, bool isActive)> seasons = new();
}
