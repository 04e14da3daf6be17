using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The collection tab's screen: every card of the catalogue as a pooled, scrolling grid with the owned counts, the
/// filter bar and the selected card's dossier. The component outlives its rebuilds, so the filters, the loaded cards
/// and the selection stay between visits; only the widgets are new. It holds the cards, the view and the selection
/// its parts share, and wires them. Main thread only.
/// </summary>
public sealed class RedAzielityCollection : Behaviour, IHubPage
{
    public const string ScreenId = "collection";
    public static readonly Color StageColour = new(0.039f, 0.047f, 0.071f, 1f);

    HubShellController? _shell;
    RedAzielityChrome? _chrome;
    bool _game;
    readonly List<CardDto> _gAll = new();
    readonly List<CardDto> _gView = new();
    CardDto? _gSel;
    bool _journalPending;
    HubCollectionJournal? _gJournal;

    public RedAzielityCollection()
    {
        Header = new CollectionHeader(this);
        Economy = new CollectionEconomy(this);
        Filters = new CollectionFilters(this);
        Grid = new CollectionGrid(this);
        Dossier = new CollectionDossier(this);
        Reference = new CollectionReferenceCopy(this);
    }

    /// <summary>The title, the owned count and the header's buttons.</summary>
    public CollectionHeader Header { get; }

    /// <summary>The pieces button, the level-up and dismantle windows and the workshop.</summary>
    public CollectionEconomy Economy { get; }

    /// <summary>The filter bar and its remembered choices.</summary>
    public CollectionFilters Filters { get; }

    /// <summary>The pooled grid of the view.</summary>
    public CollectionGrid Grid { get; }

    /// <summary>The selected card's dossier.</summary>
    public CollectionDossier Dossier { get; }

    /// <summary>The design-time copy built outside a running game.</summary>
    public CollectionReferenceCopy Reference { get; }

    /// <summary>The shell that opened the screen, while it exists.</summary>
    public HubShellController? Shell => IsAlive(_shell) ? _shell : null;

    /// <summary>Whether the game layout is built; a finished load is dropped otherwise.</summary>
    public bool GameView => _game;

    public IReadOnlyList<CardDto> AllCards => _gAll;
    public IReadOnlyList<CardDto> View => _gView;
    public CardDto? Selected => _gSel;
    public bool JournalPending => _journalPending;
    public HubCollectionJournal? Journal => IsAlive(_gJournal) ? _gJournal : null;

    // the loaded cards themselves, for the workshop that reads them as they are reloaded
    internal List<CardDto> LoadedCards => _gAll;

    /// <summary>The host of every window the screen opens: the shell's overlay host, else the screen's own node.</summary>
    public RectTransform? ModalRoot => Shell?.OverlayHost ?? RectTransform.Of(GameObject);

    /// <summary>The panel's screen (added when missing), bound to the shell and rebuilt; none without panel or shell.</summary>
    public static RedAzielityCollection? Ensure(HubShellController? shell, GameObject? panel) =>
        HubPages.Ensure<RedAzielityCollection>(shell, panel, (p, s) => p._shell = s);

    /// <summary>Raises the owned count of every sample card to at least its sample quantity; higher counts stay.</summary>
    public static void EnsureWebRefOwned() => CollectionReferenceCopy.EnsureWebRefOwned();

    /// <summary>Lights a chip (orange) or not (dark), keeping its label and size.</summary>
    public static void SetChip(Button? button, bool on) => CollectionFilters.SetChip(button, on);

    /// <summary>Rebuilds every widget; the filters, the loaded cards and the selection stay.</summary>
    public void Rebuild()
    {
        _game = false;
        var node = HubPages.Clear(GameObject);
        RedAzielityLayoutBook.Clear(ScreenId);
        var stage = GameUi.Rect(node, "StageBg").GameObject.AddComponent<Image>();
        stage.Color = StageColour;
        stage.RaycastTarget = false;
        GameUi.Stretch(stage.RectTransform);
        CollectionReferenceCopy.PreferWebRefFixture = true;
        EnsureWebRefOwned();
        _chrome = RedAzielityChrome.Build(node, Shell, RedAzielityChrome.Layout.Collection);
        _game = false;
        if (GameLoop.IsPlaying) BuildGameCollection(node);
        else
        {
            Reference.Build(node);
            RedAzielityLayoutBook.WriteFiles(ScreenId);
        }
    }

    void BuildGameCollection(RectTransform node)
    {
        _game = true;
        Grid.Reset();
        Filters.Reset();
        Filters.ReadStoredChoices();
        CollectionHeader.BuildBackdrop(node);
        Header.Build(node);
        Filters.Build(node);
        Grid.Build(node);
        Dossier.Build(node);
        node.GameObject.FindChild(RedAzielityChrome.BarName)?.SetAsLastSibling();
        StartLoading();
    }

    protected override void OnDisable()
    {
        if (IsAlive(_gJournal)) Destroy(_gJournal.GameObject);
        _gJournal = null;
    }

    /// <summary>The collection's place as its header names it, and the hub's visit with it.</summary>
    public static string PlaceName() => HubLocale.T("ARCHIVES DU VARNHOLD", "ARCHIVES OF THE VARNHOLD");

    /// <summary>The lore faction group a card is filtered under.</summary>
    public static string LoreGroup(CardDto card) =>
        TalvorLore.FilterGroup(TalvorLore.Resolve(card.name, card.faction, card.description).factionKey);

    // ---- loading ----

    static string LoadingText => HubLocale.T("OUVERTURE DES ARCHIVES…", "OPENING THE ARCHIVES…");

    void StartLoading()
    {
        if (TalvorCollectionApi.Cached is { Count: > 0 } cached) ApplyCards(cached);
        else Grid.SetStatus(LoadingText);
        LoadCards(false);
    }

    /// <summary>Loads the collection (from the service's cache unless forced) and shows it while the game layout stands.</summary>
    public async void LoadCards(bool force)
    {
        var (cards, error) = await TalvorCollectionApi.Load(force);
        OnCardsLoaded(cards, error);
    }

    /// <summary>A load's answer: cards shown, or the error on the status line with what was shown kept; dropped once the game layout is gone.</summary>
    internal void OnCardsLoaded(List<CardDto>? cards, string? error)
    {
        if (IsDestroyed || !_game) return;
        if (cards is { Count: > 0 }) ApplyCards(cards);
        else Grid.SetStatus(string.IsNullOrEmpty(error) ? HubLocale.T("ARCHIVES INDISPONIBLES", "ARCHIVES UNAVAILABLE") : HubCardTranslate.Escape(error.ToUpperInvariant()));
    }

    /// <summary>Shows a list of cards: counts, chips, the grid and the selection, then a journal asked for before.</summary>
    public void ApplyCards(List<CardDto> cards)
    {
        _gAll.Clear();
        _gAll.AddRange(cards);
        Filters.DropAbsentFaction();
        Filters.BuildChips();
        Header.ShowCounts(_gAll);
        if (_gSel != null) _gSel = _gAll.FirstOrDefault(c => c.id == _gSel.id);
        RefreshGame(true);
        if (_journalPending) OpenJournal();
    }

    // ---- the selection and the view ----

    /// <summary>Selects a card (none: no selection), shows it in the dossier and marks it in the grid.</summary>
    public void Select(CardDto? card)
    {
        _gSel = card;
        Dossier.ShowDossier(card);
        Grid.LayoutGrid(true);
    }

    // a card picked in a part (a face, the journal, a probe): selected and shown in the dossier
    internal void Pick(CardDto card)
    {
        _gSel = card;
        Dossier.ShowDossier(card);
    }

    /// <summary>Refilters and resorts the view, lights the chips, lays the grid out and keeps the selection in view.</summary>
    public void RefreshGame(bool resetScroll)
    {
        Filters.Fill(_gAll, _gView);
        Filters.LightChips();
        Economy.RefreshPiecesBadge();
        Grid.Refresh(resetScroll);

        if (_gAll.Count > 0) Grid.SetStatus(_gView.Count > 0 ? "" : Filters.EmptyText());

        if (_gView.Count > 0 && (_gSel == null || !_gView.Contains(_gSel))) _gSel = _gView[0];
        Dossier.ShowDossier(_gSel);
    }

    // ---- journal and probes ----

    /// <summary>Opens the collection journal; before any card is loaded it opens when they arrive.</summary>
    public void OpenJournal()
    {
        if (_gAll.Count == 0)
        {
            _journalPending = true;
            Grid.SetStatus(LoadingText);
            return;
        }
        _journalPending = false;
        if (IsAlive(_gJournal)) DestroyImmediate(_gJournal.GameObject);
        _gJournal = HubCollectionJournal.Open(ModalRoot, new List<CardDto>(_gAll), card =>
        {
            if (IsDestroyed || card == null) return;
            Pick(_gAll.FirstOrDefault(c => c.id == card.id) ?? card);
            Grid.LayoutGrid(true);
        });
    }

    /// <summary>Selects the first card whose name holds <paramref name="part"/> and opens its lore dossier; none when no card matches.</summary>
    public GameModal? ProbeOpenLore(string part)
    {
        var card = _gAll.FirstOrDefault(c => c.name != null && c.name.Contains(part, StringComparison.OrdinalIgnoreCase));
        if (card == null) return null;
        Pick(card);
        return HubLoreDossier.Open(ModalRoot, card);
    }

    // ---- capture staging ----

    /// <summary>Capture staging: the screen as it is before its first answer, nothing loaded yet.</summary>
    internal void ShowLoadingForCapture()
    {
        _gAll.Clear();
        Filters.BuildChips();
        Header.ShowNone();
        _gSel = null;
        Grid.SetStatus(LoadingText);
        RefreshGame(true);
    }

    /// <summary>Capture staging: a search shown in the field, filtering as typing does, never remembered.</summary>
    internal void ShowSearchForCapture(string text) => Filters.ShowSearch(text);
}
