namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The outcome of one legality check: whether the deck may be played, a one-line summary and the per-card lines,
/// worded in the hub language of the moment of the check.
/// </summary>
public sealed class DeckValidationResult
{
    /// <summary>True only for a legal deck.</summary>
    public bool Ok;
    /// <summary>One-line summary.</summary>
    public string? Message;
    /// <summary>Copies in the deck checked.</summary>
    public int TotalCards;
    /// <summary>Copies above the copy limits, summed over the entries.</summary>
    public int IllegalCopies;
    /// <summary>Copies the player does not own, summed over the entries.</summary>
    public int MissingFromCollection;
    /// <summary>Per-entry lines in card order, then the deck-size line.</summary>
    public List<string> Errors = new();
}
