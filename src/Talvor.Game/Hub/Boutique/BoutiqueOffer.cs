using Talvor.Runtime;
using TalvorTCG.Shared;

namespace TalvorTCG.Hub.Boutique;

/// <summary>
/// One offer of the boutique: its stable id (also the card's name and the pack roll's seed), texts, two-letter seal,
/// what it grants, its price (below 1 is free) in one currency, its accent colour and an optional tag.
/// </summary>
public readonly record struct BoutiqueOffer(
    string Id,
    string Title,
    string Subtitle,
    string Seal,
    BoutiqueOfferKind Kind,
    BoutiqueCurrency Currency,
    int Price,
    Color Accent,
    string? Badge);
