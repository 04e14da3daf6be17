namespace TalvorTCG.Api;

/// <summary>
/// How many copies of each card the signed-in player owns, as the last collection read gave them. Every read of
/// <see cref="TalvorCollectionApi.Load"/> that brought the owned cards fills it; an action that changes the cards
/// (an opening, a purchase, a craft) marks it stale, and the screen that shows the counts reads it again when it
/// opens or the action ends. Screens listen to <see cref="Changed"/>.
/// </summary>
public static class PlayerCollection
{
    static Dictionary<string, int> _owned = new(StringComparer.Ordinal);

    /// <summary>Raised after a read filled the counts, or after they were forgotten.</summary>
    public static event Action? Changed;

    /// <summary>Whether counts were read since start-up or the last sign-out.</summary>
    public static bool Loaded { get; private set; }

    /// <summary>Whether the counts may be behind the backend's: never read, or an action changed the cards since.</summary>
    public static bool Stale { get; private set; } = true;

    /// <summary>The different cards owned.</summary>
    public static int Distinct => _owned.Count;

    /// <summary>The copies of a card owned; 0 for a card not owned or unknown.</summary>
    public static int Copies(string? cardId) => cardId != null && _owned.TryGetValue(cardId, out var n) ? n : 0;

    /// <summary>Reads the collection again at once (which fills the counts).</summary>
    public static Task<(List<CardDto>? Cards, string? Error)> Refresh() => TalvorCollectionApi.Load(force: true);

    /// <summary>Reads again only when the counts may be behind; a signed-out player has none to read.</summary>
    public static async Task RefreshIfStale()
    {
        if (Stale && AuthTokenStore.HasAccessToken) await Refresh();
    }

    /// <summary>Takes the owned cards of a collection read.</summary>
    internal static void Take(IEnumerable<CardDto> cards)
    {
        var owned = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var c in cards)
            if (c.Owned && !string.IsNullOrEmpty(c.id)) owned[c.id] = c.quantity;
        _owned = owned;
        Loaded = true;
        Stale = false;
        Changed?.Invoke();
    }

    /// <summary>The cards changed on the backend: the next opening of a screen that shows them reads again.</summary>
    internal static void MarkStale() => Stale = true;

    /// <summary>Forgets the counts (sign-out, start-up).</summary>
    public static void Forget()
    {
        var had = Loaded;
        _owned = new Dictionary<string, int>(StringComparer.Ordinal);
        Loaded = false;
        Stale = true;
        if (had) Changed?.Invoke();
    }
}
