namespace TalvorTCG.Api;

/// <summary>A fixed-price offer of the player market.</summary>
public sealed class ListingDto
{
    public string? id;
    /// <summary>Code of the currency of the price.</summary>
    public string? currency;
    public string? sellerId;
    public string? sellerName;
    /// <summary>The card variant offered, when the offer is for a variant.</summary>
    public string? variantId;
    /// <summary>Price per card.</summary>
    public int price;
    /// <summary>Cards offered.</summary>
    public int quantity;
    public DateTime? createdAt;
    public CardDto? card;
}
