namespace TalvorTCG.Api;

/// <summary>
/// The signed-in player's deck list as the backend last gave it: filled by every list read, deck save, copy and
/// deletion of <see cref="TalvorDecksApi"/>, re-read after an action that adds decks on the backend's side (the
/// starter kit). Screens read <see cref="Decks"/> and listen to <see cref="Changed"/>.
/// </summary>
public static class PlayerDecks
{
    static List<DeckDto>? _decks;

    /// <summary>Raised after the list changed: a list read, a deck saved, copied or deleted, or the list forgotten.</summary>
    public static event Action? Changed;

    /// <summary>The decks held, in the backend's order; none until a first list arrived (and after a sign-out).</summary>
    public static IReadOnlyList<DeckDto>? Decks => _decks;

    /// <summary>Reads the list again (<see cref="TalvorDecksApi.List"/>, which fills the store); a failure keeps the list held.</summary>
    public static Task<(List<DeckDto>? Decks, string? Error)> Refresh() => TalvorDecksApi.List();

    /// <summary>Takes a whole list read from the backend.</summary>
    internal static void Take(List<DeckDto> decks)
    {
        _decks = [.. decks];
        Changed?.Invoke();
    }

    /// <summary>Takes a deck the backend answered a save or a copy with: replaces the deck of its id, else adds it.</summary>
    internal static void Put(DeckDto? deck)
    {
        if (deck == null || string.IsNullOrEmpty(deck.id) || _decks == null) return;
        var at = _decks.FindIndex(d => d.id == deck.id);
        if (at >= 0) _decks[at] = deck;
        else _decks.Add(deck);
        Changed?.Invoke();
    }

    /// <summary>Drops a deck the backend deleted.</summary>
    internal static void Remove(string? id)
    {
        if (_decks == null || _decks.RemoveAll(d => d.id == id) == 0) return;
        Changed?.Invoke();
    }

    /// <summary>Forgets the list (sign-out, start-up).</summary>
    public static void Forget()
    {
        if (_decks == null) return;
        _decks = null;
        Changed?.Invoke();
    }
}
