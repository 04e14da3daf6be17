namespace TalvorTCG.Api;

/// <summary>An auction of the player market, with its bids and the least acceptable next bid.</summary>
public sealed class AuctionDto
{
    public string? id;
    /// <summary>Code of the currency of the bids.</summary>
    public string? currency;
    /// <summary>State code of the auction.</summary>
    public string? status;
    public string? sellerId;
    public string? sellerName;
    /// <summary>The present highest bidder.</summary>
    public string? bidderId;
    public string? bidderName;
    /// <summary>The lowest first bid.</summary>
    public int startPrice;
    /// <summary>The present highest bid, meaningful when <see cref="hasBid"/>.</summary>
    public int currentBid;
    /// <summary>The price that ends the auction at once, meaningful when <see cref="hasBuyout"/>.</summary>
    public int buyoutPrice;
    /// <summary>The least raise over the present bid.</summary>
    public int minIncrement;
    public bool hasBid;
    public bool hasBuyout;
    public DateTime? endsAt;
    public DateTime? createdAt;
    public CardDto? card;
    public string? variantId;
    public List<AuctionBidDto> bids = new();

    /// <summary>The least acceptable bid: the start price before any bid, else the present bid raised by at least 1.</summary>
    public int NextBid => hasBid ? currentBid + Math.Max(1, minIncrement) : startPrice;
}
