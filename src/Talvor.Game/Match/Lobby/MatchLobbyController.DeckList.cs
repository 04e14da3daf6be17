using TalvorTCG.Api;

namespace TalvorTCG.Match;

// The lobby's server decks follow the player's deck list: read again when the lobby opens, and taken at once
// whenever the list changes elsewhere (a deck saved, the starter kit granted).
public sealed partial class MatchLobbyController
{
    bool _gFollowing, _gFollowingDuels;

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
        if (!UseServerDecks)
        {
            _gDecks = null;
            _gErr = null;
            BuildDeckGrid();
            return;
        }
        FollowDeckList();
        _gLoading = true;
        if (_gDecks == null) BuildDeckGrid();
        if (!DuelScreenOpen) _ = LookUpResume();
        var (decks, error) = await PlayerDecks.Refresh();
        if (IsDestroyed) return;
        if (decks != null)
        {
            if (!await TakeServerDecks(decks)) return;
        }
        else _gErr = error;
        _gLoading = false;
        BuildDeckGrid();
    }

    // the running match to resume, offered on the fight bar as soon as the backend names it, decks or not
    async Task LookUpResume()
    {
        var found = await TalvorMatchApi.Current();
        if (IsDestroyed || DuelScreenOpen) return;
        _gResume = found;
        if (!string.IsNullOrEmpty(found)) RefreshPick();
    }

    // From the first online load on, the lobby hears every change of the player's deck list until it is destroyed.
    void FollowDeckList()
    {
        if (_gFollowing) return;
        _gFollowing = true;
        Listen(() => PlayerDecks.Changed += OnDeckListChanged, () => PlayerDecks.Changed -= OnDeckListChanged);
    }

    void OnDeckListChanged() => _ = ShowDeckList();

    // The brief's form line follows the recent duels until the lobby is destroyed.
    void FollowRecentDuels()
    {
        if (_gFollowingDuels) return;
        _gFollowingDuels = true;
        Listen(() => RecentDuels.Changed += RefreshBrief, () => RecentDuels.Changed -= RefreshBrief);
    }

    // A change heard outside the lobby's own load: the held list, shown at once.
    async Task ShowDeckList()
    {
        if (_gLoading || IsDestroyed || !UseServerDecks || PlayerDecks.Decks is not { } decks) return;
        if (await TakeServerDecks(decks)) BuildDeckGrid();
    }

    // The list ordered playable first, the catalogue completed and the selection kept or moved; false once the lobby is gone.
    async Task<bool> TakeServerDecks(IReadOnlyList<DeckDto> decks)
    {
        if (decks.Any(d => d.cards.Exists(e => e.card == null)) || _gCatalog.Count == 0)
        {
            var (cards, _) = await TalvorCollectionApi.Load(false);
            if (IsDestroyed) return false;
            foreach (var c in cards ?? [])
                if (!string.IsNullOrEmpty(c.id)) _gCatalog[c.id] = c;
        }
        var ordered = decks.Where(d => d.isPlayable).Concat(decks.Where(d => !d.isPlayable)).ToList();
        _gDecks = ordered;
        _gErr = null;
        if (!ordered.Exists(d => d.id == _gSel))
            _gSel = ordered.FirstOrDefault(d => d.isPlayable)?.id ?? ordered.FirstOrDefault()?.id;
        if (ordered.Count == 0) _gSel = null;
        return true;
    }
}
