using System.Numerics;
using TalvorTCG.Engine;
using TalvorTCG.Shared;

namespace TalvorTCG.Api;

/// <summary>
/// The one place where the backend's rarity codes ("COMMON" to "LIMITED") are ranked, tinted, labelled
/// and placed under the collection screens' rarity filter. Codes match upper-cased (culture-independent),
/// without trimming; a null code counts as the empty text.
/// </summary>
public static class TalvorRarity
{
    /// <summary>The eleven rarity codes from the lowest rank to the highest; the index is the rank.</summary>
    public static IReadOnlyList<string> Ladder => RarityCodes.Ladder;

    /// <summary>The rank of the code; 0 for null or a code outside the ladder.</summary>
    public static int Rank(string? rarity) => Math.Max(0, IndexOf(rarity));

    /// <summary>The opaque tint of the code; the "COMMON" tint for null or a code outside the ladder.</summary>
    public static Vector4 Tint(string? rarity) => FromHex(Tints[Rank(rarity)]);

    /// <summary>The label of the code in the interface language; an unknown code comes back as given, null as "".</summary>
    public static string Label(string? rarity)
    {
        var i = IndexOf(rarity);
        return i >= 0 ? TalvorHttp.Loc(Labels[i], EnglishLabels[i]) : rarity ?? "";
    }

    /// <summary>The collection filter value of the code; <c>Common</c> for null or a code outside the ladder.</summary>
    public static CollectionRarity ToCollection(string? rarity) => Filters[Rank(rarity)];

    // Per rank, in ladder order.
    static readonly string[] Labels =
    [
        "Commune", "Peu commune", "Rare", "Super Rare", "Ultra Rare", "Légendaire",
        "Secrète", "Rang S", "Rang SS", "Rang SSS", "Limitée",
    ];

    static readonly string[] EnglishLabels =
    [
        "Common", "Uncommon", "Rare", "Super Rare", "Ultra Rare", "Legendary",
        "Secret", "Rank S", "Rank SS", "Rank SSS", "Limited",
    ];

    static readonly int[] Tints =
    [
        0x94A3B8, 0x34D399, 0x38BDF8, 0x818CF8, 0xA78BFA, 0xFBBF24,
        0xE879F9, 0xC084FC, 0xF59E0B, 0xFF6B00, 0xF472B6,
    ];

    // "UNCOMMON" and "LIMITED" have no filter value of their own.
    static readonly CollectionRarity[] Filters =
    [
        CollectionRarity.Common, CollectionRarity.Common, CollectionRarity.Rare, CollectionRarity.SuperRare,
        CollectionRarity.UltraRare, CollectionRarity.Legendary, CollectionRarity.SecretRare, CollectionRarity.S,
        CollectionRarity.Ss, CollectionRarity.Sss, CollectionRarity.SecretRare,
    ];

    static int IndexOf(string? rarity)
    {
        var code = (rarity ?? "").ToUpperInvariant();
        for (var i = 0; i < Ladder.Count; i++)
            if (string.Equals(Ladder[i], code, StringComparison.Ordinal)) return i;
        return -1;
    }

    static Vector4 FromHex(int rgb) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
