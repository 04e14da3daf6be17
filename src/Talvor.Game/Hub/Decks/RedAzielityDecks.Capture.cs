using TalvorTCG.Api;

namespace TalvorTCG.Hub;

public sealed partial class RedAzielityDecks
{
    /// <summary>Capture staging: the deck list's answer given at once; later answers of the load are dropped.</summary>
    internal void ShowDecksForCapture(List<DeckDto>? decks, string? error)
    {
        _staged = true;
        OnDecksLoaded(decks, error);
    }

    /// <summary>Capture staging: the screen before any answer, loads dropped.</summary>
    internal void ShowLoadingForCapture()
    {
        _staged = true;
        _loadedDecks = false;
        _decks.Clear();
        _poolAll.Clear();
        _cardIndex.Clear();
        _cur = new DeckDto { name = Settings.HubLocale.T(NewDeckName, "New deck") };
        SetPoolStatus(Settings.HubLocale.T("OUVERTURE DES ARCHIVES…", "OPENING THE ARCHIVES…"));
        RefreshDeckList();
    }
}
