namespace TalvorTCG.Api;

/// <summary>What a deck code holds: the deck's name and its entries, in code order.</summary>
public sealed class DeckCodeData
{
    /// <summary>The deck name: never null, at most 64 UTF-16 code units, without control characters.</summary>
    public string name = "";
    /// <summary>Entries with distinct ids and quantities 1 to 63; their <c>card</c> is always null.</summary>
    public List<DeckCardDto> cards = new();

    /// <summary>The sum of the entries' quantities.</summary>
    public int Total => cards.Sum(c => c.quantity);
}
