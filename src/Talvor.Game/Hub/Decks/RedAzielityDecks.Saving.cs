using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Decks.DeckScreenKit;

namespace TalvorTCG.Hub.Decks;

public sealed partial class RedAzielityDecks
{
    /// <summary>Sends the working copy to the backend: created without id, updated with one.</summary>
    public async Task OnSaveDeck()
    {
        if (_work.Busy || _work.Deck == null) return;
        if (!AuthTokenStore.HasAccessToken)
        {
            Editor.Flash(L("CONNEXION REQUISE", "SIGN-IN REQUIRED"), GameUi.OrangeHi);
            return;
        }
        _work.Busy = true;
        Editor.RefreshButtons();
        Editor.Flash(L("SAUVEGARDE…", "SAVING…"), GameUi.Muted);
        var (deck, error) = await TalvorDecksApi.Save(_work.Deck);
        if (IsDestroyed) return;
        _work.Busy = false;
        ApplySaved(deck, error);
    }

    /// <summary>The save's answer: the stored deck first in the list and edited under its id, or the error on the message line.</summary>
    internal void ApplySaved(DeckDto? deck, string? error)
    {
        if (deck == null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            Editor.Flash(Upper(error) ?? L("SAUVEGARDE IMPOSSIBLE", "COULD NOT SAVE"), GameUi.Brelam);
            Editor.RefreshButtons();
            return;
        }
        PutFirst(deck);
        _work.Deck = Clone(deck);
        _work.Dirty = false;
        GameSfx.Play(GameSfx.Id.Unlock, 0.75f);
        Editor.Flash(L("DECK SAUVEGARDÉ", "DECK SAVED"), Valid);
        RefreshAll();
    }

    /// <summary>Asks the backend for a copy of the saved, unchanged working copy, then edits the copy.</summary>
    public async Task OnDuplicateDeck()
    {
        if (_work.Busy || _work.Deck == null || IsDraft(_work.Deck) || _work.Dirty) return;
        _work.Busy = true;
        Editor.RefreshButtons();
        var (deck, error) = await TalvorDecksApi.Duplicate(_work.Deck.id);
        if (IsDestroyed) return;
        _work.Busy = false;
        if (deck == null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            Editor.Flash(Upper(error) ?? L("DUPLICATION IMPOSSIBLE", "COULD NOT DUPLICATE"), GameUi.Brelam);
            Editor.RefreshButtons();
            return;
        }
        _decks.Insert(0, deck);
        _work.Deck = Clone(deck);
        GameSfx.Play(GameSfx.Id.CardFlip, 0.7f);
        Editor.Flash(L("DECK DUPLIQUÉ", "DECK DUPLICATED"), Valid);
        RefreshAll();
    }

    /// <summary>The delete confirmation of the saved working copy; its delete button sends the request.</summary>
    public GameModal? OnDeleteDeck()
    {
        if (_work.Busy || _work.Deck == null || IsDraft(_work.Deck)) return null;
        var target = _work.Deck;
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
        if (_work.Busy) return "";
        _work.Busy = true;
        if (m?.Body.GameObject.FindChild("Err")?.GetComponent<TextGraphic>() is { } err) err.Text = "";
        var error = await TalvorDecksApi.Delete(target.id);
        _work.Busy = false;
        if (IsDestroyed) return null;
        return Upper(error);
    }

    void AfterDelete(DeckDto target)
    {
        if (IsDestroyed) return;
        _decks.RemoveAll(d => string.Equals(d.id, target.id, StringComparison.Ordinal));
        _work.Deck = _decks.Count > 0 ? Clone(_decks[0]) : new DeckDto { name = L(NewDeckName, "New deck") };
        _work.Dirty = false;
        GameSfx.Play(GameSfx.Id.Whoosh, 0.7f);
        Editor.Flash(L("DECK SUPPRIMÉ", "DECK DELETED"), GameUi.Muted);
        RefreshAll();
    }

    /// <summary>Where the screen's dialogs open: the shell's overlay, else the screen itself.</summary>
    internal RectTransform? ModalHost => Shell?.OverlayHost ?? RectTransform.Of(GameObject);

    /// <summary>A saved deck at the head of the list, in place of any listed deck with its id.</summary>
    void PutFirst(DeckDto deck)
    {
        _decks.RemoveAll(d => !string.IsNullOrEmpty(deck.id) && string.Equals(d.id, deck.id, StringComparison.Ordinal));
        _decks.Insert(0, deck);
    }

    void RefreshAll()
    {
        RefreshDeckList();
        Editor.Refresh();
        Pool.Refresh(false);
    }

    static string? Upper(string? text) => string.IsNullOrEmpty(text) ? null : text.ToUpperInvariant();

    /// <summary>Opens the import window, once unsaved edits are settled; nothing while a call runs.</summary>
    public void OnImportCode()
    {
        if (_work.Busy) return;
        ConfirmDiscard(() => Codes.OpenImportModal(null));
    }

    /// <summary>
    /// Runs <paramref name="go"/> at once without unsaved edits; otherwise asks first: keep editing does nothing,
    /// discard puts the working copy back as saved and then goes on. Gives the question's window when one opens.
    /// </summary>
    public GameModal? ConfirmDiscard(Action go)
    {
        if (!_work.Dirty)
        {
            go();
            return null;
        }
        var m = GameModal.Open(ModalHost, L("MODIFICATIONS", "CHANGES"), L("ABANDONNER LES CHANGEMENTS ?", "DISCARD CHANGES?"),
            new Vector2(780f, 380f), "棄", footer: true);
        var name = _work.Deck?.name ?? "";
        var info = GameUi.Text(m.Body, "Info", L("« " + name + " » a des modifications non sauvegardées.", "\"" + name + "\" has unsaved changes."),
            GameUi.Body, 20f, GameUi.Fg, TextAlignment.Center);
        info.RichText = false;
        info.WordWrap = true;
        GameUi.Stretch(info.RectTransform, 30f, 20f, 30f, 10f);
        m.AddButton(L("CONTINUER L'ÉDITION", "KEEP EDITING"), BtnStyle.Dark, 300f, m.Close, GameModal.FooterHeight);
        m.AddButton(L("ABANDONNER", "DISCARD"), BtnStyle.Danger, 260f, () =>
        {
            if (m.Closing) return;
            m.Close();
            if (IsDestroyed) return;
            _work.Dirty = false;
            RevertCurrent();
            go();
        }, GameModal.FooterHeight);
        return m;
    }

    // the dropped edits leave the editor too: the saved deck again, or an empty draft
    void RevertCurrent()
    {
        var saved = IsDraft(_work.Deck) ? null : _decks.Find(d => string.Equals(d.id, _work.Deck!.id, StringComparison.Ordinal));
        _work.Deck = saved != null ? Clone(saved) : new DeckDto { name = L(NewDeckName, "New deck") };
        RefreshAll();
    }

    /// <summary>A deck made from a code: first in the list and edited, the list back at its top.</summary>
    internal void TakeImported(DeckDto deck)
    {
        PutFirst(deck);
        _work.Deck = Clone(deck);
        _work.Dirty = false;
        GameSfx.Play(GameSfx.Id.Unlock, 0.75f);
        Editor.Flash(L("DECK IMPORTÉ", "DECK IMPORTED"), Valid);
        RefreshAll();
        if (IsAlive(_dListContent)) _dListContent.AnchoredPosition = Vector2.Zero;
    }
}
