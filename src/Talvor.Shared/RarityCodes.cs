using TalvorTCG.Engine;

namespace TalvorTCG.Shared;

/// <summary>The backend's rarity codes ("COMMON" to "LIMITED"), ranked once for the realm that deals them and the game that shows them.</summary>
public static class RarityCodes
{
    /// <summary>The eleven codes from the lowest rank to the highest; the index is the rank.</summary>
    public static readonly IReadOnlyList<string> Ladder = Array.AsReadOnly(
    [
        "COMMON", "UNCOMMON", "RARE", "SUPER_RARE", "ULTRA_RARE", "LEGENDARY",
        "SECRET_RARE", "S", "SS", "SSS", Limited,
    ]);

    /// <summary>The code of the cards made for an event, outside the catalogue's sets.</summary>
    public const string Limited = "LIMITED";

    /// <summary>The codes a catalogue card can have: the ladder but the limited one, lowest first.</summary>
    public static readonly IReadOnlyList<string> Catalogued = Array.AsReadOnly(Ladder.Where(c => c != Limited).ToArray());

    /// <summary>The code of a collection rarity; "COMMON" for the filter value that admits every rarity.</summary>
    public static string Of(CollectionRarity r) => r switch
    {
        CollectionRarity.Common => "COMMON",
        CollectionRarity.Rare => "RARE",
        CollectionRarity.SuperRare => "SUPER_RARE",
        CollectionRarity.UltraRare => "ULTRA_RARE",
        CollectionRarity.S => "S",
        CollectionRarity.Ss => "SS",
        CollectionRarity.Sss => "SSS",
        CollectionRarity.Legendary => "LEGENDARY",
        CollectionRarity.SecretRare => "SECRET_RARE",
        _ => "COMMON",
    };
}
