namespace TalvorTCG.Engine;

/// <summary>What buying a boutique offer grants.</summary>
public enum BoutiqueOfferKind
{
    Pack = 0,
    Orbs = 1,
    Gems = 2,
    Cosmetic = 3,
}
