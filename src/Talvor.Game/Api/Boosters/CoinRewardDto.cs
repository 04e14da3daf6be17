namespace TalvorTCG.Api;

/// <summary>What the event coin grants when claimed.</summary>
public sealed class CoinRewardDto
{
    public int boosters;
    public int orbs;
}
