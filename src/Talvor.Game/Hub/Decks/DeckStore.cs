using TalvorTCG.Hub.Collection;

namespace TalvorTCG.Hub.Decks;

/// <summary>Card lookup by id for deck and duel code: the catalog first, then the server cards of live decks.</summary>
public static class DeckStore
{
    /// <summary>
    /// The match side's registry of server cards (cards of decks registered from the backend): answers the
    /// card of an id, or null when it holds none. Unset, only catalog cards are found.
    /// </summary>
    public static Func<string, CollectionCard?>? ServerCardLookup { get; set; }

    /// <summary>
    /// The card of an id, by value: the first catalog card whose id matches exactly (case-sensitive),
    /// else the server card of that id, else the empty card (null id, every number 0).
    /// </summary>
    public static CollectionCard FindCard(string? id)
    {
        if (string.IsNullOrEmpty(id)) return default;
        return CollectionCatalog.Find(id) ?? ServerCardLookup?.Invoke(id) ?? default;
    }
}
