using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>One item of the shop's catalogue, priced in an in-game currency with a percentage discount.</summary>
public sealed class ShopItemDto
{
    public string? id;
    public string name = "Offre";
    public string? description;
    public string category = "PROMOTION";
    public string currency = "GOLD";
    public int price;
    public int discount;
    public JObject? contents;

    /// <summary>The price after the discount, truncated, never below 0.</summary>
    public int FinalPrice => discount < 1 ? price : Math.Max(0, price - (int)((long)price * discount / 100));
}
