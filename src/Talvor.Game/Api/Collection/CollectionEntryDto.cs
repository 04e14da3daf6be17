namespace TalvorTCG.Api;

/// <summary>One owned card of a collection page.</summary>
public sealed class CollectionEntryDto
{
    public string? cardId;
    public string? name;
    public int quantity;
    public int level = 1;
    public string? rarity;
}
