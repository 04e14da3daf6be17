namespace TalvorTCG.Hub.Collection;

/// <summary>Card level rules keyed by the backend's rarity code.</summary>
public static class CardLevels
{
    /// <summary>
    /// Pieces that dismantling one copy of a card of this rarity gives by default. The code is matched
    /// upper-cased (a null code counts as empty); unknown codes, "LIMITED" and the empty code count as "RARE".
    /// </summary>
    public static int DismantleYield(string? rarity) => (rarity ?? "").ToUpperInvariant() switch
    {
        "COMMON" => 1,
        "UNCOMMON" => 1,
        "RARE" => 3,
        "SUPER_RARE" => 4,
        "ULTRA_RARE" => 6,
        "LEGENDARY" => 12,
        "SECRET_RARE" => 14,
        "S" => 20,
        "SS" => 22,
        "SSS" => 25,
        _ => 3,
    };
}
