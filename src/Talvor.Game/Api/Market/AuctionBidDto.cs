namespace TalvorTCG.Api;

/// <summary>One bid on a market auction.</summary>
public sealed class AuctionBidDto
{
    public string? bidderId;
    public string? bidderName;
    public int amount;
    public DateTime? at;
}
