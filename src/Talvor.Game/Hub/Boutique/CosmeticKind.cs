namespace TalvorTCG.Hub.Boutique;

/// <summary>What a season cosmetic dresses: the avatar's frame or the profile's emblem.</summary>
public enum CosmeticKind
{
    Frame = 0,
    Emblem = 1,
}
