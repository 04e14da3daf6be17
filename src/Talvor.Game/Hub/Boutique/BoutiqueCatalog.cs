using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.Shared;

namespace TalvorTCG.Hub.Boutique;

/// <summary>The boutique's fixed offers, in the shop grid's order, and the labels of currencies and kinds (the same in both languages).</summary>
public static class BoutiqueCatalog
{
    /// <summary>The eight offers of the shared table, with their accent as a colour; built once, never changed.</summary>
    public static readonly IReadOnlyList<BoutiqueOffer> Seed = Array.AsReadOnly(BoutiqueListings.All
        .Select(o => new BoutiqueOffer(o.Id, o.Title, o.Subtitle, o.Seal, o.Kind, o.Currency, o.Price, new Color(o.Red, o.Green, o.Blue, 1f), o.Badge))
        .ToArray());

    /// <summary>"OR", "ORBES", "GEMMES", "POUSSIÈRE"; "?" outside the four.</summary>
    public static string CurrencyLabel(BoutiqueCurrency c) => c switch
    {
        BoutiqueCurrency.Gold => "OR",
        BoutiqueCurrency.Orbs => "ORBES",
        BoutiqueCurrency.Gems => "GEMMES",
        BoutiqueCurrency.Dust => "POUSSIÈRE",
        _ => "?",
    };

    /// <summary>"BOOSTER", "ORBES", "GEMMES", "COSMÉTIQUE", "JETON"; "OFFRE" outside the five.</summary>
    public static string KindLabel(BoutiqueOfferKind k) => k switch
    {
        BoutiqueOfferKind.Pack => "BOOSTER",
        BoutiqueOfferKind.Orbs => "ORBES",
        BoutiqueOfferKind.Gems => "GEMMES",
        BoutiqueOfferKind.Cosmetic => "COSMÉTIQUE",
        BoutiqueOfferKind.Token => "JETON",
        _ => "OFFRE",
    };

    /// <summary>The offer's title in the player's language (the offer's own text for an id the table does not know).</summary>
    public static string TitleOf(BoutiqueOffer offer) =>
        HubSettings.IsEnglish && BoutiqueListings.Find(offer.Id) is { } en ? en.TitleEn : offer.Title ?? "";

    /// <summary>The offer's subtitle in the player's language.</summary>
    public static string SubtitleOf(BoutiqueOffer offer) =>
        HubSettings.IsEnglish && BoutiqueListings.Find(offer.Id) is { } en ? en.SubtitleEn : offer.Subtitle ?? "";

    /// <summary>A currency's name in the player's language: <see cref="CurrencyLabel"/> in French.</summary>
    public static string CurrencyName(BoutiqueCurrency c) => c switch
    {
        BoutiqueCurrency.Gold => HubLocale.CurrencyGold,
        BoutiqueCurrency.Orbs => HubLocale.CurrencyOrbs,
        BoutiqueCurrency.Gems => HubLocale.CurrencyGems,
        BoutiqueCurrency.Dust => HubLocale.T("POUSSIÈRE", "DUST"),
        _ => "?",
    };

    /// <summary>An offer's badge in the player's language: the catalogue's own badges are English words, named here in French.</summary>
    public static string BadgeName(string badge) => badge switch
    {
        "SOFT" => HubLocale.T("PETIT PRIX", "SOFT"),
        "FEATURED" => HubLocale.T("EN VEDETTE", "FEATURED"),
        "LEGEND" => HubLocale.T("LÉGENDE", "LEGEND"),
        _ => badge,
    };

    /// <summary>A kind's name in the player's language: <see cref="KindLabel"/> in French.</summary>
    public static string KindName(BoutiqueOfferKind k) => k switch
    {
        BoutiqueOfferKind.Pack => "BOOSTER",
        BoutiqueOfferKind.Orbs => HubLocale.CurrencyOrbs,
        BoutiqueOfferKind.Gems => HubLocale.CurrencyGems,
        BoutiqueOfferKind.Cosmetic => HubLocale.T("COSMÉTIQUE", "COSMETIC"),
        BoutiqueOfferKind.Token => HubLocale.T("JETON", "TOKEN"),
        _ => HubLocale.T("OFFRE", "OFFER"),
    };
}
