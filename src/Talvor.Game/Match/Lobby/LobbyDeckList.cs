using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Decks;

namespace TalvorTCG.Match;

/// <summary>The decks the lobby can fight with: the server's decks online (with the catalogue they are resolved against and the pick), the device's stored decks offline, and how they are read and followed.</summary>
public sealed class LobbyDeckList : LobbyPart
{
    public LobbyDeckList(MatchLobbyController lobby) : base(lobby)
    {
    }

    bool _following, _followingDuels;

    /// <summary>
    /// Reads the local deck file again when it changed and, online, the server decks (playable first), the card catalogue from the
    /// collection when an entry lacks its card or the catalogue is empty, and the resumable match, which is asked
    /// beside the decks and offered as soon as it is known; then rebuilds the grid. A lobby destroyed during a
    /// request drops the result.
    /// </summary>
    public async Task LoadGameDecks()
    {
        LoadDeckFileIfChanged();
        FollowRecentDuels();
        _ = RecentDuels.Refresh();
        if (!state.UseServerDecks)
        {
            Server = null;
            Error = null;
            lobby.DeckGrid.BuildDeckGrid();
            return;
        }
        FollowDeckList();
        Loading = true;
        if (Server == null) lobby.DeckGrid.BuildDeckGrid();
        if (!state.DuelScreenOpen) _ = LookUpResume();
        var (decks, error) = await PlayerDecks.Refresh();
        if (lobby.IsDestroyed) return;
        if (decks != null)
        {
            if (!await TakeServerDecks(decks)) return;
        }
        else Error = error;
        Loading = false;
        lobby.DeckGrid.BuildDeckGrid();
    }

    // the running match to resume, offered on the fight bar as soon as the backend names it, decks or not
    async Task LookUpResume()
    {
        var found = await TalvorMatchApi.Current();
        if (lobby.IsDestroyed || state.DuelScreenOpen) return;
        state.Resume = found;
        if (!string.IsNullOrEmpty(found)) lobby.RefreshPick();
    }

    // From the first online load on, the lobby hears every change of the player's deck list until it is destroyed.
    void FollowDeckList()
    {
        if (_following) return;
        _following = true;
        lobby.Listen(() => PlayerDecks.Changed += OnDeckListChanged, () => PlayerDecks.Changed -= OnDeckListChanged);
    }

    void OnDeckListChanged() => _ = ShowDeckList();

    // The brief's form line follows the recent duels until the lobby is destroyed.
    void FollowRecentDuels()
    {
        if (_followingDuels) return;
        _followingDuels = true;
        lobby.Listen(() => RecentDuels.Changed += lobby.Brief.RefreshBrief, () => RecentDuels.Changed -= lobby.Brief.RefreshBrief);
    }

    // A change heard outside the lobby's own load: the held list, shown at once.
    async Task ShowDeckList()
    {
        if (Loading || lobby.IsDestroyed || !state.UseServerDecks || PlayerDecks.Decks is not { } decks) return;
        if (await TakeServerDecks(decks)) lobby.DeckGrid.BuildDeckGrid();
    }

    // The list ordered playable first, the catalogue completed and the selection kept or moved; false once the lobby is gone.
    async Task<bool> TakeServerDecks(IReadOnlyList<DeckDto> decks)
    {
        if (decks.Any(d => d.cards.Exists(e => e.card == null)) || Catalog.Count == 0)
        {
            var (cards, _) = await TalvorCollectionApi.Load(false);
            if (lobby.IsDestroyed) return false;
            foreach (var c in cards ?? [])
                if (!string.IsNullOrEmpty(c.id)) Catalog[c.id] = c;
        }
        var ordered = decks.Where(d => d.isPlayable).Concat(decks.Where(d => !d.isPlayable)).ToList();
        Server = ordered;
        Error = null;
        if (!ordered.Exists(d => d.id == Pick))
            Pick = ordered.FirstOrDefault(d => d.isPlayable)?.id ?? ordered.FirstOrDefault()?.id;
        if (ordered.Count == 0) Pick = null;
        return true;
    }

    /// <summary>The card shown for a deck entry: the owned catalogue card, else the entry's own card (at least one copy), else the catalogue card.</summary>
    public CardDto? ResolveCard(DeckCardDto? e)
    {
        if (e == null) return null;
        Catalog.TryGetValue(e.cardId ?? "", out var known);
        if (known is { Owned: true }) return known;
        if (e.card != null)
        {
            if (e.card.quantity < 1) e.card.quantity = 1;
            return e.card;
        }
        return known;
    }

    /// <summary>The card on a deck's tile: the highest rarity rank, then the strictly higher attack, first one kept on ties.</summary>
    public CardDto? Cover(DeckDto? d) => Lead((d?.cards ?? []).Select(ResolveCard));

    /// <summary>The lead card of a list, as <see cref="Cover(DeckDto?)"/> picks it.</summary>
    public static CardDto? Lead(IEnumerable<CardDto?> cards)
    {
        CardDto? best = null;
        foreach (var c in cards)
        {
            if (c == null) continue;
            if (best == null) best = c;
            else
            {
                int rank = TalvorRarity.Rank(c.rarity), bestRank = TalvorRarity.Rank(best.rarity);
                if (rank > bestRank || (rank == bestRank && c.Atk > best.Atk)) best = c;
            }
        }
        return best;
    }

    /// <summary>A local deck's cards with their copies in it: the server's card when its catalogue is known, else the built-in card; unknown ids are left out.</summary>
    public List<(CardDto Card, int Copies)> LocalCards(DeckData? deck)
    {
        var cards = new List<(CardDto Card, int Copies)>();
        foreach (var e in deck?.Cards ?? [])
        {
            if (e == null || e.Count < 1 || string.IsNullOrEmpty(e.CardId)) continue;
            if (Catalog.TryGetValue(e.CardId, out var known)) cards.Add((known, e.Count));
            else if (DeckStore.FindCard(e.CardId) is { Id: not null } c)
            {
                // the built-in card with the copies the device's collection holds
                var dto = SampleCatalogue.Dto(c);
                dto.quantity = CollectionInventory.GetOwned(e.CardId);
                cards.Add((dto, e.Count));
            }
        }
        return cards;
    }

    /// <summary>
    /// A local deck the computer may be fought with: a legal one, or one short of the full count whose copies are all
    /// owned and within their limits, as the device's starter decks are (a short deck starts with less life).
    /// </summary>
    public static bool FightsLocally(DeckValidationResult check) =>
        check.Ok || check.TotalCards > 0 && check.TotalCards < DeckLegality.TargetSize && check.IllegalCopies == 0 && check.MissingFromCollection == 0;

    /// <summary>The card-game lobby is built, no load is running, and offline or a deck list or error is known.</summary>
    public bool GameDecksReady => state.Game && !Loading && (!state.UseServerDecks || Server != null || Error != null);

    /// <summary>The selected server deck; null without a list or when the selection names none of it.</summary>
    public DeckDto? SelServer => Server?.FirstOrDefault(d => d.id == Pick);

    /// <summary>The selected local deck; null without a file or when the selection names none of it.</summary>
    public DeckData? SelLocal => File?.Decks?.FirstOrDefault(d => d.Id == SelectedId);

    /// <summary>The selected local deck, found by walking the file's decks; null when nothing matches.</summary>
    public DeckData? ResolveSelected()
    {
        if (File?.Decks == null) return null;
        foreach (var d in File.Decks)
            if (d != null && d.Id == SelectedId) return d;
        return null;
    }

    internal bool Loading;

    internal List<DeckDto>? Server;

    internal readonly Dictionary<string, CardDto> Catalog = new(StringComparer.Ordinal);

    internal string? Pick;

    internal string? Error;

    // The local decks and the classic lobby's state.
    internal DeckSaveFile? File;

    internal string? SelectedId;

    // the decks' stored text as last read: they are parsed again only once that text changed
    string? _fileText;

    internal void LoadDeckFileIfChanged()
    {
        var text = Preferences.GetString(DeckStore.PrefsKey, "");
        if (File != null && text.Length > 0 && text == _fileText) return;
        ReadDeckFile();
    }

    // Reads the deck file and keeps the text it was read from.
    internal void ReadDeckFile()
    {
        File = DeckStore.Load();
        _fileText = Preferences.GetString(DeckStore.PrefsKey, "");
    }
}
