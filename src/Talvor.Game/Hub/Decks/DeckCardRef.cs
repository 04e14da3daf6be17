namespace TalvorTCG.Hub.Decks;

/// <summary>One entry of a deck's card list: a card id and its copies, stored as given.</summary>
public sealed class DeckCardRef
{
    /// <summary>Catalog card id, or the id of a server card known to the match side.</summary>
    public string? CardId;
    /// <summary>Copies of that card.</summary>
    public int Count;

    public DeckCardRef() { }

    public DeckCardRef(string id, int count)
    {
        CardId = id;
        Count = count;
    }
}
