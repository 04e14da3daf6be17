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
        Catalogue.Clear();
        _listError = null;
        SetListStatus("");
        _work.Deck = new DeckDto { name = TalvorTCG.Settings.HubLocale.T(NewDeckName, "New deck") };
        Pool.BuildChips();
        Pool.Refresh(true);
        Pool.SetStatus(TalvorTCG.Settings.HubLocale.T("OUVERTURE DES ARCHIVES…", "OPENING THE ARCHIVES…"));
        RefreshDeckList();
        Editor.Refresh();
    }

    /// <summary>Capture staging: a deck given as the working copy, shown everywhere at once.</summary>
    internal void EditForCapture(DeckDto deck)
    {
        _work.Deck = deck;
        RefreshDeckList();
        Editor.Refresh();
        Pool.Refresh(false);
    }

    /// <summary>Capture staging: the catalogue failed, the pool empty under its message.</summary>
    internal void ShowPoolFailureForCapture()
    {
        _staged = true;
        Catalogue.Clear();
        Pool.BuildChips();
        Pool.Refresh(true);
        Pool.SetStatus(TalvorTCG.Settings.HubLocale.T("ARCHIVES INDISPONIBLES · RÉESSAIE PLUS TARD", "ARCHIVES UNAVAILABLE · TRY AGAIN LATER"));
        Editor.Refresh();
        RefreshDeckList();
    }

    /// <summary>Capture staging: a search typed into the pool.</summary>
    internal void SearchForCapture(string text)
    {
        Pool.Search?.SetTextWithoutNotify(text);
        Pool.SetQuery(text);
    }

    /// <summary>Capture staging: the delete confirmation of the working copy with a refusal under it.</summary>
    internal void ShowDeleteErrorForCapture(string error)
    {
        if (OnDeleteDeck()?.Body.GameObject.FindChild("Err")?.GetComponent<Talvor.Runtime.TextGraphic>() is { } err) err.Text = error.ToUpperInvariant();
    }
}
