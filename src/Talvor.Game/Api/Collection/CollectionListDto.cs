namespace TalvorTCG.Api;

/// <summary>One page of the player's collection.</summary>
public sealed class CollectionListDto
{
    public List<CollectionEntryDto> items = new();
    public int total;
    public int page = 1;
    public int limit = 50;
}
