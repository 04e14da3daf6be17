namespace TalvorTCG.Api;

/// <summary>One entry of a deck: a card id and its copies, with the full card when the backend sent one.</summary>
public sealed class DeckCardDto
{
    /// <summary>The card's identifier, usually a lower-case UUID; any other text is allowed.</summary>
    public string? cardId;
    /// <summary>Number of copies.</summary>
    public int quantity;
    /// <summary>The card record sent with the deck, or null.</summary>
    public CardDto? card;
}
