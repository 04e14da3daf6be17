namespace TalvorTCG.Api;

/// <summary>One deck as the backend describes it, with its verdicts on the deck rules.</summary>
public sealed class DeckDto
{
    /// <summary>The deck's identifier on the backend; null or empty for a deck not saved yet.</summary>
    public string? id;
    public string? name;
    /// <summary>Free text, may be null.</summary>
    public string? description;
    /// <summary>The deck is shared publicly.</summary>
    public bool isPublic;
    /// <summary>The backend's verdict that the deck meets the rules.</summary>
    public bool isValid;
    /// <summary>The backend's verdict that the deck can be taken into a match.</summary>
    public bool isPlayable;
    /// <summary>The backend's first validation message, or null.</summary>
    public string? reason;
    public List<DeckCardDto> cards = new();

    /// <summary>The sum of the entries' quantities.</summary>
    public int Total => cards.Sum(c => c.quantity);

    /// <summary>True when an entry names exactly this card id.</summary>
    public bool Contains(string? cardId) => cards.Exists(c => string.Equals(c.cardId, cardId, StringComparison.Ordinal));
}
