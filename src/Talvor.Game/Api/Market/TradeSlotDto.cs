namespace TalvorTCG.Api;

/// <summary>One line of a trade offer: copies of one card variant.</summary>
public sealed class TradeSlotDto
{
    public string? variantId;
    /// <summary>Copies, 1 or more.</summary>
    public int quantity = 1;
}
