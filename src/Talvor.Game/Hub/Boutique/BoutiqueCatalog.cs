using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Boutique;

/// <summary>The boutique's fixed offers, in the shop grid's order, and the labels of currencies and kinds (the same in both languages).</summary>
public static class BoutiqueCatalog
{
    /// <summary>The eight offers; built once, never changed.</summary>
    public static readonly IReadOnlyList<BoutiqueOffer> Seed = Array.AsReadOnly(new BoutiqueOffer[]
    {
        new("pack-starter", "Pack Débutant", "5 cartes · rares+", "PK", BoutiqueOfferKind.Pack, BoutiqueCurrency.Gold, 500, new Color(0.29f, 0.64f, 1f, 1f), "SOFT"),
        new("pack-spirit", "Pack Zubrane", "8 cartes · focus Spirit", "ZB", BoutiqueOfferKind.Pack, BoutiqueCurrency.Orbs, 40, new Color(0f, 0.9f, 1f, 1f), "FEATURED"),
        new("pack-murgle", "Pack Murgle", "6 cartes · Krennow vibe", "MG", BoutiqueOfferKind.Pack, BoutiqueCurrency.Gold, 1200, new Color(0.49f, 0.23f, 0.93f, 1f), null),
        new("orbs-120", "120 Orbes Spirit", "Monnaie courante d'Orvendal", "OR", BoutiqueOfferKind.Orbs, BoutiqueCurrency.Gems, 80, new Color(0.37f, 0.72f, 1f, 1f), "WUXALEN"),
        new("gems-60", "60 Zubrane Gems", "Pack gemmes local", "GM", BoutiqueOfferKind.Gems, BoutiqueCurrency.Gems, 0, new Color(1f, 0.18f, 0.44f, 1f), null),
        new("frame-lurvan", "Cadre Volkame", "Cosmétique avatar", "CV", BoutiqueOfferKind.Cosmetic, BoutiqueCurrency.Orbs, 25, new Color(1f, 0.42f, 0f, 1f), null),
        new("pack-legend", "Pack Légende", "1 SSR+ garanti", "LG", BoutiqueOfferKind.Pack, BoutiqueCurrency.Gems, 150, new Color(1f, 0.84f, 0f, 1f), "LEGEND"),
        new("reroll-token", "Jeton de relance", "Utilitaire de deck", "RR", BoutiqueOfferKind.Cosmetic, BoutiqueCurrency.Gold, 300, new Color(1f, 0.48f, 0.24f, 1f), null),
    });

    /// <summary>"OR", "ORBES", "GEMMES", "POUSSIÈRE"; "?" outside the four.</summary>
    public static string CurrencyLabel(BoutiqueCurrency c) => c switch
    {
        BoutiqueCurrency.Gold => "OR",
        BoutiqueCurrency.Orbs => "ORBES",
        BoutiqueCurrency.Gems => "GEMMES",
        BoutiqueCurrency.Dust => "POUSSIÈRE",
        _ => "?",
    };

    /// <summary>"BOOSTER", "ORBES", "GEMMES", "COSMÉTIQUE"; "OFFRE" outside the four.</summary>
    public static string KindLabel(BoutiqueOfferKind k) => k switch
    {
        BoutiqueOfferKind.Pack => "BOOSTER",
        BoutiqueOfferKind.Orbs => "ORBES",
        BoutiqueOfferKind.Gems => "GEMMES",
        BoutiqueOfferKind.Cosmetic => "COSMÉTIQUE",
        _ => "OFFRE",
    };

    // The English titles and subtitles of the offers, by id; the catalogue's own texts are the French ones.
    static readonly Dictionary<string, (string Title, string Subtitle)> English = new(StringComparer.Ordinal)
    {
        ["pack-starter"] = ("Starter Pack", "5 cards · rares+"),
        ["pack-spirit"] = ("Zubrane Pack", "8 cards · Spirit focus"),
        ["pack-murgle"] = ("Murgle Pack", "6 cards · Krennow vibe"),
        ["orbs-120"] = ("120 Spirit Orbs", "Orvendal soft currency"),
        ["gems-60"] = ("60 Zubrane Gems", "Local gem bundle"),
        ["frame-lurvan"] = ("Volkame Frame", "Avatar cosmetic"),
        ["pack-legend"] = ("Legend Pack", "1 SSR+ guaranteed"),
        ["reroll-token"] = ("Reroll Token", "Deck utility"),
    };

    /// <summary>The offer's title in the player's language (the catalogue's text for an offer it does not know).</summary>
    public static string TitleOf(BoutiqueOffer offer) =>
        HubSettings.IsEnglish && offer.Id != null && English.TryGetValue(offer.Id, out var en) ? en.Title : offer.Title ?? "";

    /// <summary>The offer's subtitle in the player's language.</summary>
    public static string SubtitleOf(BoutiqueOffer offer) =>
        HubSettings.IsEnglish && offer.Id != null && English.TryGetValue(offer.Id, out var en) ? en.Subtitle : offer.Subtitle ?? "";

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
        _ => HubLocale.T("OFFRE", "OFFER"),
    };
}
