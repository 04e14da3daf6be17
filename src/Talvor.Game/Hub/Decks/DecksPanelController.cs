using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The deck screen: a list of the stored decks and an editor of one deck, with a status line shared by both. From
/// here the player creates, edits and saves decks with live legality, syncs and imports from the collection, exports,
/// opens the sideboard, copies and pastes share codes and opens the share panel. Every element it is given may be
/// missing; each step skips what is not there. The hub switches off the one on its decks page.
/// </summary>
public sealed partial class DecksPanelController : Behaviour
{
    public const float ListRowHeight = 72f;
    public const float SlotRowHeight = 56f;
    public const float PickRowHeight = 52f;

    // Elements the screen is given (by its scene or its builder).
    public RectTransform? deckListRoot;
    public GameObject? listView, editorView;
    public TextGraphic? editorTitle, editorMeta;
    public RectTransform? slotsRoot, pickerRoot;
    public Button? backButton, saveButton, newDeckButton, syncButton, exportButton, importButton;
    public Button? copyClipboardButton, pasteClipboardButton, shareButton;
    public TextGraphic? statusLabel;

    DeckSaveFile? _file;
    DeckData? _editing;
    readonly List<GameObject> _listRows = new();
    readonly List<GameObject> _slotCells = new();
    readonly List<GameObject> _pickerCells = new();
    bool _ready;
    Coroutine? _viewRoutine;
    bool _instantUi;
    Vector2 _listHome, _editorHome;

    /// <summary>The decks loaded from the store; none before the first preparation.</summary>
    public DeckSaveFile? File => _file;

    /// <summary>The deck open in the editor; none while the list shows.</summary>
    public DeckData? Editing => _editing;

    /// <summary>Whether the one-time wiring is done.</summary>
    public bool IsReady => _ready;

    /// <summary>
    /// Prepares the screen: the first time it wires the buttons, the clipboard chips and the share panel; every time
    /// it reloads the decks and shows the list.
    /// </summary>
    public void EnsureReady()
    {
        if (!_ready)
        {
            Wire(backButton, ShowList);
            Wire(saveButton, SaveCurrent);
            Wire(newDeckButton, CreateNewDeck);
            Wire(syncButton, SyncFromApi);
            Wire(exportButton, ExportDecks);
            Wire(importButton, ImportFromApi);
            EnsureClipboardButtons();
            EnsureSharePanel();
            _listHome = HomeOf(listView);
            _editorHome = HomeOf(editorView);
            _ready = true;
        }
        Reload();
        ShowList();
    }

    /// <summary>Writes the status line when there is one.</summary>
    public void SetStatus(string? text)
    {
        if (statusLabel != null && !statusLabel.IsDestroyed) statusLabel.Text = text ?? "";
    }

    /// <summary>Leaves the editor: the list, rebuilt, with the count of decks kept on the device.</summary>
    public void ShowList()
    {
        _editing = null;
        RebuildList();
        SetStatus(Format(HubLocale.T("{0} decks · enregistrés sur cet appareil", "{0} decks · saved on this device"), _file?.Decks.Count ?? 0));
        SwitchViews(editorView, listView, 0.16f, 0.26f);
    }

    /// <summary>Opens a deck in the editor; its sideboard is made when missing and trimmed to the maximum.</summary>
    public void OpenDeck(DeckData? deck)
    {
        if (deck is null) return;
        _editing = deck;
        deck.Sideboard ??= new List<DeckCardRef>();
        HubSideboardOverlay.EnsureSideboardCapped(deck);
        EnsureSideboardButton();
        if (editorTitle != null) editorTitle.Text = deck.Name ?? "";
        RefreshEditor();
        SwitchViews(listView, editorView, 0.16f, 0.28f);
    }

    /// <summary>Opens the sideboard overlay on the deck in the editor, or on the first stored deck from the list.</summary>
    public void OpenSideboard()
    {
        if (!_ready) EnsureReady();
        if (_editing is null)
        {
            if (FirstDeck() is not { } first) return;
            OpenDeck(first);
        }
        var overlay = HubSideboardOverlay.EnsureOnCanvas(CanvasObject());
        if (overlay is null) return;
        overlay.Show(_editing, OnSideboardChanged, "decks");
        SetStatus(HubLocale.T("Sideboard ouvert", "Sideboard open"));
    }

    /// <summary>A new empty deck, stored at once and opened.</summary>
    public void CreateNewDeck()
    {
        _file ??= DeckStore.Load();
        var deck = new DeckData { Id = "deck-" + DeckSyncService.ShortGuid(), Name = HubLocale.T("Nouveau deck", "New deck"), Archetype = "Custom" };
        _file.Decks.Add(deck);
        DeckStore.Save(_file);
        OpenDeck(deck);
        SetStatus("Nouveau deck créé.");
    }

    /// <summary>What a sync found: the collection's size, then each stored deck's check against it.</summary>
    string SyncReport(CollectionListDto? col)
    {
        var text = Format(HubLocale.T("Collection · {0} cartes", "Collection · {0} cards"), col?.items?.Count ?? 0);
        foreach (var deck in _file?.Decks ?? [])
            text += " · " + deck.Name + ": " + DeckLegality.Validate(deck, col).Message;
        return text;
    }

    /// <summary>Fetches the collection and checks every stored deck against it; changes no deck.</summary>
    public void SyncFromApi()
    {
        SetStatus(HubLocale.T("Synchronisation de la collection…", "Syncing collection…"));
        TalvorApiClient.Instance.GetCollection(col =>
        {
            if (IsDestroyed) return;
            SetStatus(SyncReport(col));
            RebuildList();
        }, error =>
        {
            if (IsDestroyed) return;
            SetStatus(string.IsNullOrEmpty(error) ? HubLocale.T("Synchronisation impossible.", "Could not sync.") : error);
        }, 1, 50);
    }

    /// <summary>Builds a deck from the collection and appends it to the store.</summary>
    public void ImportFromApi()
    {
        SetStatus(HubLocale.T("Import depuis collection…", "Import from collection…"));
        TalvorApiClient.Instance.GetCollection(col =>
        {
            if (IsDestroyed) return;
            Reload();
            var deck = DeckSyncService.ImportFromCollection(col, HubLocale.T("Import API", "API Import"));
            var v = DeckLegality.Validate(deck, col);
            DeckSyncService.MergeImported(_file, deck);
            Reload();
            RebuildList();
            SetStatus(HubLocale.T("Importé « ", "Imported « ") + deck.Name + " » · " + v.Message);
        }, error =>
        {
            if (IsDestroyed) return;
            SetStatus(string.IsNullOrEmpty(error) ? HubLocale.T("Import impossible.", "Could not import.") : error);
        }, 1, 50);
    }

    /// <summary>Keeps the export of all stored decks in the preferences.</summary>
    public void ExportDecks()
    {
        Reload();
        DeckSyncService.SaveExportToPrefs(_file);
        SetStatus(Format(HubLocale.T("{0} decks exportés sur cet appareil", "{0} decks exported on this device"), _file!.Decks.Count));
    }

    protected override void Start()
    {
        // a capture may have prepared and staged the screen before its first frame
        if (!_ready) EnsureReady();
    }

    void Reload() => _file = DeckStore.Load();

    DeckData? FirstDeck() => _file is { Decks.Count: > 0 } f ? f.Decks[0] : null;

    // A stored deck for a staged state: the first one, or a new one when the store has none.
    DeckData FirstDeckOrNew()
    {
        if (FirstDeck() is { } first) return first;
        CreateNewDeck();
        Reload();
        return FirstDeck()!;
    }

    void RebuildList()
    {
        ClearKids(_listRows, deckListRoot);
        if (deckListRoot == null || _file is null) return;
        foreach (var deck in _file.Decks)
        {
            var row = CreateRow(deckListRoot, "Deck_" + deck.Id, ListRowHeight);
            _listRows.Add(row.GameObject);
            var name = NewTmp(row, "Name", 16f, TextAlignment.Left, UiGraphics.Fg);
            name.Text = deck.Name ?? "";
            Stretch(name.RectTransform, 16f, 36f, 140f, 8f);
            var sub = NewTmp(row, "Sub", 12f, TextAlignment.Left, UiGraphics.Muted);
            sub.Text = deck.WithArchetype(Format(HubLocale.T("{0}/{1} cartes", "{0}/{1} cards"), deck.TotalCards, DeckLegality.TargetSize));
            Stretch(sub.RectTransform, 16f, 10f, 140f, 40f);
            var open = CreateChipButton(row, HubLocale.T("Ouvrir", "Open"), UiGraphics.Orange, UiGraphics.Ink);
            PlaceRight(RectTransform.Of(open.GameObject)!, -16f, 100f, 34f);
            var picked = deck;
            open.OnClick.AddListener(() => OpenDeck(picked));
        }
    }

    void EnsureSideboardButton()
    {
        if (IsAlive(_sideboardButton) || editorView == null) return;
        _sideboardButton = CreateChipButton(editorView, HubLocale.T("RÉSERVE", "SIDEBOARD"), UiGraphics.Spirit, UiGraphics.Ink);
        var rt = RectTransform.Of(_sideboardButton.GameObject)!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.92f, 0.94f);
        rt.Pivot = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(120f, 32f);
        _sideboardButton.OnClick.AddListener(OpenSideboard);
    }

    // Each change made in the sideboard overlay is saved and re-checked at once.
    void OnSideboardChanged()
    {
        DeckStore.Save(_file);
        RebuildSlots();
        if (_editing is not null) ApplyLiveLegalityUi(DeckLegality.Validate(_editing, null));
    }

    // One view out, the other in: at once while staging, at design time or with reduced motion, else faded over the
    // durations given.
    void SwitchViews(GameObject? from, GameObject? to, float outDur, float inDur)
    {
        StopViewRoutine();
        if (_instantUi || !GameLoop.IsPlaying || HubSettings.ReduceMotion)
        {
            if (from != null && from != to) from.SetActive(false);
            if (to != null)
            {
                to.SetActive(true);
                if (to.GetComponent<CanvasGroup>() is { } group)
                {
                    group.Alpha = 1f;
                    group.Interactable = true;
                    group.BlocksRaycasts = true;
                }
            }
            return;
        }
        _viewRoutine = StartCoroutine(UiPanelTransition.CrossSwap(from, to, outDur, inDur));
    }

    // A transition cut short leaves its views where they stood: both go back to their places.
    void StopViewRoutine()
    {
        if (_viewRoutine == null) return;
        StopCoroutine(_viewRoutine);
        _viewRoutine = null;
        if (RectTransform.Of(listView) is { } list) list.AnchoredPosition = _listHome;
        if (RectTransform.Of(editorView) is { } editor) editor.AnchoredPosition = _editorHome;
    }

    static Vector2 HomeOf(GameObject? view) => RectTransform.Of(view)?.AnchoredPosition ?? Vector2.Zero;

    GameObject? CanvasObject() =>
        (GameObject.GetComponentInParent<Canvas>(includeInactive: true) ?? FindObjectOfType<Canvas>())?.GameObject;

    static void Wire(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    static string Format(string pattern, params object?[] args) => string.Format(CultureInfo.InvariantCulture, pattern, args);
}
