using TalvorTCG.Api;

namespace TalvorTCG.Hub.Decks;

// The deck list follows the player's decks changed elsewhere (the lobby's starter kit, another screen's save);
// the screen's own loads, saves and deletions apply their answers themselves.
public sealed partial class RedAzielityDecks
{
    int _ownLoads;
    bool _following;

    void FollowDeckList()
    {
        if (_following) return;
        _following = true;
        Listen(() => PlayerDecks.Changed += OnDeckListChanged, () => PlayerDecks.Changed -= OnDeckListChanged);
    }

    void OnDeckListChanged()
    {
        if (_ownLoads > 0 || _work.Busy || !Live || !_loadedDecks || PlayerDecks.Decks is not { } decks) return;
        OnDecksLoaded([.. decks], null);
    }
}
