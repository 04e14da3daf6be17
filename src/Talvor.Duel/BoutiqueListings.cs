namespace TalvorTCG.Engine;

/// <summary>
/// One offer of the boutique: its stable id, its title and subtitle in French and in English, its two-letter seal,
/// what it grants, its price (below 1 is free) in one currency, its accent colour (red, green, blue from 0 to 1) and an optional tag.
/// </summary>
public sealed record BoutiqueListing(string Id, string Title, string Subtitle, string TitleEn, string SubtitleEn, string Seal,
    BoutiqueOfferKind Kind, BoutiqueCurrency Currency, int Price, float Red, float Green, float Blue, string? Badge);

/// <summary>The boutique's eight offers in the shop grid's order, the one table the realm sells from and the game lists.</summary>
public static class BoutiqueListings
{
    public static readonly IReadOnlyList<BoutiqueListing> All = Array.AsReadOnly(new BoutiqueListing[]
    {
        new("pack-starter", "Pack Débutant", "5 cartes · rares+", "Starter Pack", "5 cards · rares+", "PK", BoutiqueOfferKind.Pack, BoutiqueCurrency.Gold, 500, 0.29f, 0.64f, 1f, "SOFT"),
        new("pack-spirit", "Pack Zubrane", "8 cartes · focus Spirit", "Zubrane Pack", "8 cards · Spirit focus", "ZB", BoutiqueOfferKind.Pack, BoutiqueCurrency.Orbs, 40, 0f, 0.9f, 1f, "FEATURED"),
        new("pack-murgle", "Pack Murgle", "6 cartes · Krennow vibe", "Murgle Pack", "6 cards · Krennow vibe", "MG", BoutiqueOfferKind.Pack, BoutiqueCurrency.Gold, 1200, 0.49f, 0.23f, 0.93f, null),
        new("orbs-120", "120 Orbes Spirit", "Monnaie courante d'Orvendal", "120 Spirit Orbs", "Orvendal soft currency", "OR", BoutiqueOfferKind.Orbs, BoutiqueCurrency.Gems, 80, 0.37f, 0.72f, 1f, "WUXALEN"),
        new("gems-60", "60 Zubrane Gems", "Pack gemmes local", "60 Zubrane Gems", "Local gem bundle", "GM", BoutiqueOfferKind.Gems, BoutiqueCurrency.Gems, 0, 1f, 0.18f, 0.44f, null),
        new("frame-lurvan", "Cadre Volkame", "Cosmétique avatar", "Volkame Frame", "Avatar cosmetic", "CV", BoutiqueOfferKind.Cosmetic, BoutiqueCurrency.Orbs, 25, 1f, 0.42f, 0f, null),
        new("pack-legend", "Pack Légende", "1 SSR+ garanti", "Legend Pack", "1 SSR+ guaranteed", "LG", BoutiqueOfferKind.Pack, BoutiqueCurrency.Gems, 150, 1f, 0.84f, 0f, "LEGEND"),
        new("reroll-token", "Jeton de relance", "Utilitaire de deck", "Reroll Token", "Deck utility", "RR", BoutiqueOfferKind.Cosmetic, BoutiqueCurrency.Gold, 300, 1f, 0.48f, 0.24f, null),
    });

    /// <summary>The offer of that id (matched exactly), or none.</summary>
    public static BoutiqueListing? Find(string? id) => All.FirstOrDefault(o => string.Equals(o.Id, id, StringComparison.Ordinal));
}
