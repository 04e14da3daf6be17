using TalvorTCG.Api;

namespace TalvorTCG.Hub.Decks;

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
        _listError = null;
        SetListStatus("");
        _cur = new DeckDto { name = TalvorTCG.Settings.HubLocale.T(NewDeckName, "New deck") };
        BuildPoolChips();
        RefreshPool(true);
        SetPoolStatus(TalvorTCG.Settings.HubLocale.T("OUVERTURE DES ARCHIVES…", "OPENING THE ARCHIVES…"));
        RefreshDeckList();
        RefreshEditor();
    }

    /// <summary>Capture staging: a deck given as the working copy, shown everywhere at once.</summary>
    internal void EditForCapture(DeckDto deck)
    {
        _cur = deck;
        RefreshDeckList();
        RefreshEditor();
        RefreshPool(false);
    }

    /// <summary>Capture staging: the catalogue failed, the pool empty under its message.</summary>
    internal void ShowPoolFailureForCapture()
    {
        _staged = true;
        _cardIndex.Clear();
        _poolAll.Clear();
        BuildPoolChips();
        RefreshPool(true);
        SetPoolStatus(TalvorTCG.Settings.HubLocale.T("ARCHIVES INDISPONIBLES · RÉESSAIE PLUS TARD", "ARCHIVES UNAVAILABLE · TRY AGAIN LATER"));
        RefreshEditor();
        RefreshDeckList();
    }

    /// <summary>Capture staging: a search typed into the pool.</summary>
    internal void SearchForCapture(string text)
    {
        _pSearch?.SetTextWithoutNotify(text);
        SetPoolQuery(text);
    }

    /// <summary>Capture staging: the delete confirmation of the working copy with a refusal under it.</summary>
    internal void ShowDeleteErrorForCapture(string error)
    {
        if (OnDeleteDeck()?.Body.GameObject.FindChild("Err")?.GetComponent<Talvor.Runtime.TextGraphic>() is { } err) err.Text = error.ToUpperInvariant();
    }
}
