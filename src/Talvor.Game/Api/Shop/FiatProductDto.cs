using System.Globalization;

namespace TalvorTCG.Api;

/// <summary>A pack sold for real money on the backend's payment page: its contents, prices and stock.</summary>
public sealed class FiatProductDto
{
    public string? id;
    public string? slug;
    public string name = "Pack";
    public string? description;
    public string? kind;
    public string? badge;
    public string? imageUrl;
    public int gems;
    public int orbs;
    public int gold;
    public int priceCents;
    public int compareCents;
    public string currency = "EUR";
    public bool soldOut;
    public bool checkoutEnabled;
    public bool featured;
    public int? remaining;

    public string Price => Money(priceCents, currency);

    /// <summary>The struck-through price, only when it is above the price.</summary>
    public string? Compare => priceCents < compareCents ? Money(compareCents, currency) : null;

    /// <summary>An amount in cents as the shop writes it ("19,99 €", "$19.99", "£0.05", "¥1200"), whatever the machine's culture.</summary>
    public static string Money(int cents, string? currency)
    {
        var symbol = currency switch
        {
            "USD" => "$",
            "GBP" => "£",
            "JPY" => "¥",
            _ => "€",
        };
        if (currency == "JPY") return symbol + cents.ToString(CultureInfo.InvariantCulture);
        var amount = (cents / 100f).ToString("0.00", CultureInfo.InvariantCulture);
        return currency == "EUR" ? amount.Replace('.', ',') + " " + symbol : symbol + amount;
    }
}
