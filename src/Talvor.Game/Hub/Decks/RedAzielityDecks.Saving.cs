using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Decks;

public sealed partial class RedAzielityDecks
{
    bool _busy;

    /// <summary>Whether a backend call of the screen is running; save, duplicate, delete and import wait for it.</summary>
    public bool Busy => _busy;
    public Button? SaveButton => IsAlive(_dSave) ? _dSave : null;
    public Button? DuplicateButton => IsAlive(_dDup) ? _dDup : null;
    public Button? DeleteButton => IsAlive(_dDel) ? _dDel : null;

    static string L(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>The save, duplicate, delete and code buttons set from the working copy, the busy flag and the sign-in.</summary>
    void RefreshEditorButtons()
    {
        if (!IsAlive(_dSave) || _cur == null) return;
        var isNew = IsDraft(_cur);
        var canSave = (isNew || _dirty) && !_busy && AuthTokenStore.HasAccessToken;
        _dSave.Interactable = canSave;
        GameUi.SkinButton(_dSave, canSave ? BtnStyle.Gold : BtnStyle.Dark,
            isNew || _dirty ? L("SAUVEGARDER", "SAVE") : L("SAUVEGARDÉ", "SAVED"), 22f, display: true);
        if (_dSave.GameObject.FindChild(GameUi.ShineName) is { } shine && shine.ActiveSelf != canSave) shine.SetActive(canSave);
        RefreshCodeButtons();
        SetActive(_dDup, !isNew && !_dirty && !_busy);
        SetActive(_dDel, !isNew && !_busy);
    }

    /// <summary>A button interactable or not, at full or 0.4 opacity.</summary>
    static void SetActive(Button? b, bool on)
    {
        if (!IsAlive(b)) return;
        b.Interactable = on;
        var group = b.GameObject.GetComponent<CanvasGroup>() ?? b.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = on ? 1f : 0.4f;
    }

    /// <summary>Sends the working copy to the backend: created without id, updated with one.</summary>
    public async Task OnSaveDeck()
    {
        if (_busy || _cur == null) return;
        if (!AuthTokenStore.HasAccessToken)
        {
            Flash(L("CONNEXION REQUISE", "SIGN-IN REQUIRED"), GameUi.OrangeHi);
            return;
        }
        _busy = true;
        RefreshEditorButtons();
        Flash(L("SAUVEGARDE…", "SAVING…"), GameUi.Muted);
        var (deck, error) = await TalvorDecksApi.Save(_cur);
        if (IsDestroyed) return;
        _busy = false;
        ApplySaved(deck, error);
    }

    /// <summary>The save's answer: the stored deck first in the list and edited under its id, or the error on the message line.</summary>
    internal void ApplySaved(DeckDto? deck, string? error)
    {
        if (deck == null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            Flash(Upper(error) ?? L("SAUVEGARDE IMPOSSIBLE", "COULD NOT SAVE"), GameUi.Brelam);
            RefreshEditorButtons();
            return;
        }
        PutFirst(deck);
        _cur = Clone(deck);
        _dirty = false;
        GameSfx.Play(GameSfx.Id.Unlock, 0.75f);
        Flash(L("DECK SAUVEGARDÉ", "DECK SAVED"), Valid);
        RefreshAll();
    }

    /// <summary>Asks the backend for a copy of the saved, unchanged working copy, then edits the copy.</summary>
    public async Task OnDuplicateDeck()
    {
        if (_busy || _cur == null || IsDraft(_cur) || _dirty) return;
        _busy = true;
        RefreshEditorButtons();
        var (deck, error) = await TalvorDecksApi.Duplicate(_cur.id);
        if (IsDestroyed) return;
        _busy = false;
        if (deck == null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            Flash(Upper(error) ?? L("DUPLICATION IMPOSSIBLE", "COULD NOT DUPLICATE"), GameUi.Brelam);
            RefreshEditorButtons();
            return;
        }
        _decks.Insert(0, deck);
        _cur = Clone(deck);
        GameSfx.Play(GameSfx.Id.CardFlip, 0.7f);
        Flash(L("DECK DUPLIQUÉ", "DECK DUPLICATED"), Valid);
        RefreshAll();
    }

    /// <summary>The delete confirmation of the saved working copy; its delete button sends the request.</summary>
    public GameModal? OnDeleteDeck()
    {
        if (_busy || _cur == null || IsDraft(_cur)) return null;
        var target = _cur;
        var name = (target.name ?? "").ToUpperInvariant();
        GameModal? m = null;
        m = HubGameScreenKit.Confirm(ModalHost, "ARSENAL", L("SUPPRIMER « " + name + " » ?", "DELETE \"" + name + "\"?"),
            L("Le deck et sa liste de " + HubLocale.Cards(target.Total) + " seront définitivement supprimés.\nTes cartes restent dans ta collection.",
                "The deck and its list of " + HubLocale.Cards(target.Total) + " will be permanently deleted.\nYour cards stay in your collection."),
            "消", L("SUPPRIMER", "DELETE"), BtnStyle.Danger, () => DeleteTarget(m, target), () => AfterDelete(target));
        if (m.Body.GameObject.FindChild("Info")?.GetComponent<TextGraphic>() is { } info) info.RichText = false;
        if (m.Title is { } title) title.RichText = false;
        return m;
    }

    async Task<string?> DeleteTarget(GameModal? m, DeckDto target)
    {
        // an empty text keeps the dialog open without a message
        if (_busy) return "";
        _busy = true;
        if (m?.Body.GameObject.FindChild("Err")?.GetComponent<TextGraphic>() is { } err) err.Text = "";
        var error = await TalvorDecksApi.Delete(target.id);
        _busy = false;
        if (IsDestroyed) return null;
        return Upper(error);
    }

    void AfterDelete(DeckDto target)
    {
        if (IsDestroyed) return;
        _decks.RemoveAll(d => string.Equals(d.id, target.id, StringComparison.Ordinal));
        _cur = _decks.Count > 0 ? Clone(_decks[0]) : new DeckDto { name = L(NewDeckName, "New deck") };
        _dirty = false;
        GameSfx.Play(GameSfx.Id.Whoosh, 0.7f);
        Flash(L("DECK SUPPRIMÉ", "DECK DELETED"), GameUi.Muted);
        RefreshAll();
    }

    /// <summary>Where the screen's dialogs open: the shell's overlay, else the screen itself.</summary>
    RectTransform? ModalHost => Shell?.OverlayHost ?? RectTransform.Of(GameObject);

    /// <summary>A saved deck at the head of the list, in place of any listed deck with its id.</summary>
    void PutFirst(DeckDto deck)
    {
        _decks.RemoveAll(d => !string.IsNullOrEmpty(deck.id) && string.Equals(d.id, deck.id, StringComparison.Ordinal));
        _decks.Insert(0, deck);
    }

    void RefreshAll()
    {
        RefreshDeckList();
        RefreshEditor();
        RefreshPool(false);
    }

    static string? Upper(string? text) => string.IsNullOrEmpty(text) ? null : text.ToUpperInvariant();
}
