namespace TalvorTCG.Shared;

/// <summary>What buying a boutique offer grants.</summary>
public enum BoutiqueOfferKind
{
    Pack = 0,
    Orbs = 1,
    Gems = 2,
    /// <summary>An avatar frame, owned for good once bought.</summary>
    Cosmetic = 3,
    /// <summary>A reroll token the workshop spends on a creation.</summary>
    Token = 4,
}
