using TalvorTCG.Api;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// What the decks screen's columns share: the deck under edit (a clone of a saved deck, or a draft without id),
/// whether it holds unsaved edits, and whether a backend call of the screen runs.
/// </summary>
public sealed class DeckWorkingCopy
{
    public DeckDto? Deck { get; set; }
    public bool Dirty { get; set; }
    /// <summary>Whether a backend call of the screen is running; save, duplicate, delete and import wait for it.</summary>
    public bool Busy { get; set; }

    /// <summary>Whether the deck under edit is a draft, never saved.</summary>
    public bool IsDraft => RedAzielityDecks.IsDraft(Deck);
}
