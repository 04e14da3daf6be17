namespace TalvorTCG.Shared;

/// <summary>The four currencies of the player's purse.</summary>
public enum BoutiqueCurrency
{
    Gold = 0,
    Orbs = 1,
    Gems = 2,
    Dust = 3,
}
