namespace TalvorTCG.Hub.Collection;

/// <summary>The orders of the collection wall.</summary>
public enum CollectionSortMode
{
    /// <summary>By name, A first.</summary>
    Name = 0,
    /// <summary>By attack, highest first.</summary>
    Atk = 1,
    /// <summary>By defense, highest first.</summary>
    Def = 2,
    /// <summary>By rarity, rarest first.</summary>
    Rarity = 3,
}
