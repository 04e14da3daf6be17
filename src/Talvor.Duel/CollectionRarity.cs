namespace TalvorTCG.Engine;

/// <summary>
/// Card rarities of the collection, lowest first; <see cref="All"/> is the filter value that admits
/// every rarity. The numbers 1 to 9 are also the rarity codes that the pack rolls answer with.
/// </summary>
public enum CollectionRarity
{
    All = 0,
    Common = 1,
    Rare = 2,
    SuperRare = 3,
    UltraRare = 4,
    S = 5,
    Ss = 6,
    Sss = 7,
    Legendary = 8,
    SecretRare = 9,
}
