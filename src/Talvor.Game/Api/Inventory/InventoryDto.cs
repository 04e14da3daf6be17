namespace TalvorTCG.Api;

/// <summary>The player's bag: its stacks and how many items of each kind it holds.</summary>
public sealed class InventoryDto
{
    public List<InvItemDto> items = new();
    public int all;
    public int boosters;
    public int cosmetics;
    public int objects;
    public int currencies;

    /// <summary>The count of a kind ("BOOSTER", "COSMETIC", "ITEM", "CURRENCY"); every item for any other text.</summary>
    public int Count(string? type) => type switch
    {
        "BOOSTER" => boosters,
        "COSMETIC" => cosmetics,
        "ITEM" => objects,
        "CURRENCY" => currencies,
        _ => all,
    };
}
