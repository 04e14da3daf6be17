namespace TalvorTCG.Api;

/// <summary>A cosmetic a player shows on the profile.</summary>
public sealed class ProfileCosmeticDto
{
    public string? itemId;
    public string? name;
    public string? imageUrl;
}
