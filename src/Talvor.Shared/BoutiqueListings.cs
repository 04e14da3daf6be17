using TalvorTCG.Engine;

namespace TalvorTCG.Shared;

/// <summary>
/// One offer of the boutique: its stable id, its title and subtitle in French and in English, its two-letter seal,
/// what it grants, its price (below 1 is free) in one currency, its accent colour (red, green, blue from 0 to 1), an
/// optional tag and, for a pack, the rarity its last card is at least (<see cref="CollectionRarity.All"/> for none).
/// </summary>
public sealed record BoutiqueListing(string Id, string Title, string Subtitle, string TitleEn, string SubtitleEn, string Seal,
    BoutiqueOfferKind Kind, BoutiqueCurrency Currency, int Price, float Red, float Green, float Blue, string? Badge,
    CollectionRarity Floor = CollectionRarity.All);

/// <summary>The boutique's eight offers in the shop grid's order, the one table the realm sells from and the game lists.</summary>
public static class BoutiqueListings
{
    /// <summary>Every pack holds three to five cards, whichever pack it is.</summary>
    public const int MinCards = 3, MaxCards = 5;

    /// <summary>The offers a purchase grants something other than a pack or a bundle.</summary>
    public const string VolkameFrame = "frame-lurvan", RerollToken = "reroll-token";

    public static readonly IReadOnlyList<BoutiqueListing> All = Array.AsReadOnly(new BoutiqueListing[]
    {
        new("pack-starter", "Pack Débutant", "3 à 5 cartes · 1 rare ou mieux", "Starter Pack", "3 to 5 cards · 1 rare or better", "PK", BoutiqueOfferKind.Pack, BoutiqueCurrency.Gold, 500, 0.29f, 0.64f, 1f, "SOFT", CollectionRarity.Rare),
        new("pack-spirit", "Pack Zubrane", "3 à 5 cartes · 1 rare ou mieux", "Zubrane Pack", "3 to 5 cards · 1 rare or better", "ZB", BoutiqueOfferKind.Pack, BoutiqueCurrency.Orbs, 40, 0f, 0.9f, 1f, "FEATURED", CollectionRarity.Rare),
        new("pack-murgle", "Pack Murgle", "3 à 5 cartes · 1 super rare ou mieux", "Murgle Pack", "3 to 5 cards · 1 super rare or better", "MG", BoutiqueOfferKind.Pack, BoutiqueCurrency.Gold, 1200, 0.49f, 0.23f, 0.93f, null, CollectionRarity.SuperRare),
        new("orbs-120", "120 Orbes Spirit", "Monnaie courante d'Orvendal", "120 Spirit Orbs", "Orvendal soft currency", "OR", BoutiqueOfferKind.Orbs, BoutiqueCurrency.Gems, 80, 0.37f, 0.72f, 1f, "WUXALEN"),
        new("gems-60", "60 Zubrane Gems", "Offertes une fois par jour", "60 Zubrane Gems", "Free once a day", "GM", BoutiqueOfferKind.Gems, BoutiqueCurrency.Gems, 0, 1f, 0.18f, 0.44f, null),
        new(VolkameFrame, "Cadre Volkame", "Cadre d'avatar, à toi pour de bon", "Volkame Frame", "Avatar frame, yours for good", "CV", BoutiqueOfferKind.Cosmetic, BoutiqueCurrency.Orbs, 25, 1f, 0.42f, 0f, null),
        new("pack-legend", "Pack Légende", "3 à 5 cartes · 1 ultra rare ou mieux", "Legend Pack", "3 to 5 cards · 1 ultra rare or better", "LG", BoutiqueOfferKind.Pack, BoutiqueCurrency.Gems, 150, 1f, 0.84f, 0f, "LEGEND", CollectionRarity.UltraRare),
        new(RerollToken, "Jeton de relance", "1 relance d'une création à l'atelier", "Reroll Token", "1 reroll of a workshop creation", "RR", BoutiqueOfferKind.Token, BoutiqueCurrency.Gold, 300, 1f, 0.48f, 0.24f, null),
    });

    /// <summary>The offer of that id (matched exactly), or none.</summary>
    public static BoutiqueListing? Find(string? id) => All.FirstOrDefault(o => string.Equals(o.Id, id, StringComparison.Ordinal));

    /// <summary>
    /// Whether a rarity meets a pack's floor: every rarity meets none; above <see cref="CollectionRarity.UltraRare"/>
    /// the scale's later steps are all rarer, so a floor up to it reads the same by rank.
    /// </summary>
    public static bool Meets(CollectionRarity rarity, CollectionRarity floor) => floor == CollectionRarity.All || rarity >= floor;
}
