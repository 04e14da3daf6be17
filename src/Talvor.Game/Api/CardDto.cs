namespace TalvorTCG.Api;

/// <summary>A card as the backend sends it, with the player's copies of it.</summary>
public sealed class CardDto
{
    public string? id;
    public string? variantId;
    public int quantity;

    /// <summary>The player owns at least one copy.</summary>
    public bool Owned => quantity > 0;
}
