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

    /// <summary>A bag of these stacks with its counts taken from them: the quantities summed per category, any other type counted as an object.</summary>
    public static InventoryDto Of(List<InvItemDto> items)
    {
        var bag = new InventoryDto { items = items };
        foreach (var item in items)
        {
            bag.all += item.quantity;
            switch (item.Category)
            {
                case "BOOSTER": bag.boosters += item.quantity; break;
                case "COSMETIC": bag.cosmetics += item.quantity; break;
                case "CURRENCY": bag.currencies += item.quantity; break;
                default: bag.objects += item.quantity; break;
            }
        }
        return bag;
    }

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
