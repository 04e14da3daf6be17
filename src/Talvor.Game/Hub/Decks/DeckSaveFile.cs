namespace TalvorTCG.Hub.Decks;

/// <summary>The player's local decks as kept in the preferences, in the order of the deck list.</summary>
public sealed class DeckSaveFile
{
    public List<DeckData> Decks = new();
}
