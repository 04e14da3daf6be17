using Talvor.Runtime;
using TalvorTCG.Shared;

namespace TalvorTCG.Hub.Boutique;

/// <summary>
/// One cosmetic of the season's catalogue: its stable id (also the suffix of its ownership key), names and one-line
/// descriptions in both languages, the two letters of its badge, its kind, price and accent colour.
/// </summary>
public readonly record struct SeasonCosmetic(
    string Id,
    string TitleFr,
    string TitleEn,
    string SubtitleFr,
    string SubtitleEn,
    string Seal,
    CosmeticKind Kind,
    BoutiqueCurrency Currency,
    int Price,
    Color Accent,
    string SeasonTag);
