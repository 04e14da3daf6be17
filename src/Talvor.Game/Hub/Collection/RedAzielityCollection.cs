using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Collection.CollectionKit;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The collection tab's screen: every card of the catalogue as a pooled, scrolling grid with the owned counts, the
/// filter bar and the selected card's dossier. The component outlives its rebuilds, so the filters, the loaded cards
/// and the selection stay between visits; only the widgets are new. Main thread only.
/// </summary>
public sealed partial class RedAzielityCollection : Behaviour, IHubPage
{
    public const string ScreenId = "collection";
    public const int GCols = 7;
    public static readonly Vector2 GCard = new(168f, 236f);
    public const float GGapX = 14f, GGapY = 18f;
    /// <summary>Row and column pitch of the grid.</summary>
    public const float RowPitch = 254f, ColPitch = 182f;
    public const float FactionRowWidth = 704f, RarityRowWidth = 760f;
    public static readonly Color StageColour = new(0.039f, 0.047f, 0.071f, 1f);

    public static readonly string[] RarityOrder =
        { "COMMON", "UNCOMMON", "RARE", "SUPER_RARE", "ULTRA_RARE", "LEGENDARY", "SECRET_RARE", "S", "SS", "SSS", "LIMITED" };

    /// <summary>The label of a sort order (0 rarity, 1 cost, 2 name, 3 number).</summary>
    public static string SortName(int sort) => (sort % 4) switch
    {
        1 => HubLocale.T("COÛT", "COST"),
        2 => HubLocale.T("NOM", "NAME"),
        3 => HubLocale.T("NUMÉRO", "NUMBER"),
        _ => HubLocale.T("RARETÉ", "RARITY"),
    };

    public static int SortCount => 4;

    public RedAzielityCollection()
    {
        Reference = new CollectionReferenceCopy(this);
    }

    /// <summary>The design-time copy built outside a running game.</summary>
    public CollectionReferenceCopy Reference { get; }

    /// <summary>Raises the owned count of every sample card to at least its sample quantity; higher counts stay.</summary>
    public static void EnsureWebRefOwned() => CollectionReferenceCopy.EnsureWebRefOwned();

    HubShellController? _shell;
    RedAzielityChrome? _chrome;
    bool _game;
    readonly List<CardDto> _gAll = new();
    readonly List<CardDto> _gView = new();
    int _gOwn;
    string? _gFaction;
    string? _gRarity;
    string _gQuery = "";
    int _gSort;
    bool _gFavOnly;
    CardDto? _gSel;
    bool _gFavBusy;
    bool _journalPending;
    int _gFirstRow = -1;
    readonly List<GameCardFace> _gPool = new();
    readonly List<Button> _gOwnBtns = new();
    readonly Dictionary<string, Button> _gFactionBtns = new(StringComparer.Ordinal);
    readonly Dictionary<string, Button> _gRarityBtns = new(StringComparer.Ordinal);
    HubCollectionJournal? _gJournal;
    ScrollRect? _gScroll;
    RectTransform? _gContent, _gFactionRow, _gRarityRow;
    Button? _gSortBtn, _gFavChip, _gPiecesBtn;
    TextGraphic? _gSortT, _gCountT, _gPctT, _gStatusT, _gPiecesBadge;
    InputField? _gSearch;
    GameEnergyBar? _gBar;

    /// <summary>The shell that opened the screen, while it exists.</summary>
    public HubShellController? Shell => IsAlive(_shell) ? _shell : null;

    /// <summary>Whether the game layout is built; a finished load is dropped otherwise.</summary>
    public bool GameView => _game;

    public IReadOnlyList<CardDto> AllCards => _gAll;
    public IReadOnlyList<CardDto> View => _gView;
    public CardDto? Selected => _gSel;
    public IReadOnlyList<GameCardFace> Pool => _gPool;
    public bool JournalPending => _journalPending;
    public HubCollectionJournal? Journal => IsAlive(_gJournal) ? _gJournal : null;

    /// <summary>Grid layouts that did work, and faces bound by them (for the grid's cost).</summary>
    public int LayoutPasses { get; private set; }
    public int FaceBinds { get; private set; }

    /// <summary>The host of every window the screen opens: the shell's overlay host, else the screen's own node.</summary>
    public RectTransform? ModalRoot => Shell?.OverlayHost ?? RectTransform.Of(GameObject);

    /// <summary>The panel's screen (added when missing), bound to the shell and rebuilt; none without panel or shell.</summary>
    public static RedAzielityCollection? Ensure(HubShellController? shell, GameObject? panel) =>
        HubPages.Ensure<RedAzielityCollection>(shell, panel, (p, s) => p._shell = s);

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

    protected override void OnDisable()
    {
        if (IsAlive(_gJournal)) Destroy(_gJournal.GameObject);
        _gJournal = null;
    }

    /// <summary>The lore faction group a card is filtered under.</summary>
    public static string LoreGroup(CardDto card) =>
        TalvorLore.FilterGroup(TalvorLore.Resolve(card.name, card.faction, card.description).factionKey);

    // ---- loading ----

    string LoadingText => HubLocale.T("OUVERTURE DES ARCHIVES…", "OPENING THE ARCHIVES…");

    void StartLoading()
    {
        if (TalvorCollectionApi.Cached is { Count: > 0 } cached) ApplyCards(cached);
        else SetGameStatus(LoadingText);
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
        else SetGameStatus(string.IsNullOrEmpty(error) ? HubLocale.T("ARCHIVES INDISPONIBLES", "ARCHIVES UNAVAILABLE") : HubCardTranslate.Escape(error.ToUpperInvariant()));
    }

    void SetGameStatus(string? text)
    {
        if (IsAlive(_gStatusT)) _gStatusT.Text = text ?? "";
    }

    /// <summary>Shows a list of cards: counts, chips, the grid and the selection, then a journal asked for before.</summary>
    public void ApplyCards(List<CardDto> cards)
    {
        _gAll.Clear();
        _gAll.AddRange(cards);
        DropAbsentFaction();
        BuildFactionChips();
        BuildRarityChips();
        var owned = _gAll.Count(c => c.Owned);
        var total = _gAll.Count;
        if (IsAlive(_gCountT))
            _gCountT.Text = owned.ToString(CultureInfo.InvariantCulture) + " <size=60%><alpha=#99>/ " + total.ToString(CultureInfo.InvariantCulture) + "</size>";
        var ratio = total == 0 ? 0f : (float)owned / total;
        if (IsAlive(_gPctT)) _gPctT.Text = PercentText(owned, total);
        if (IsAlive(_gBar)) _gBar.SetProgress(ratio);
        if (!TalvorCollectionApi.OwnedLoaded && !AuthTokenStore.HasAccessToken && IsAlive(_gPctT)) _gPctT.Text = HubLocale.T("HORS LIGNE", "OFFLINE");
        if (_gSel != null) _gSel = _gAll.FirstOrDefault(c => c.id == _gSel.id);
        RefreshGame(true);
        if (_journalPending) OpenJournal();
    }

    /// <summary>The completion of owned of total as a whole percentage, halves to even ("33 %").</summary>
    public static string PercentText(int owned, int total)
    {
        var ratio = total == 0 ? 0.0 : (double)owned / total;
        return ((int)Math.Round(ratio * 100.0, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + " %";
    }

    /// <summary>Selects a card (none: no selection), shows it in the dossier and marks it in the grid.</summary>
    public void Select(CardDto? card)
    {
        _gSel = card;
        ShowDossier(card);
        LayoutGrid(true);
    }

    /// <summary>The ownership filter: 0 all, 1 owned, 2 missing, 3 spares; remembered when <paramref name="persist"/>.</summary>
    public void SetOwnership(int own, bool persist = false)
    {
        _gOwn = Math.Clamp(own, 0, 3);
        if (persist) RememberChoices();
        RefreshGame(true);
    }

    /// <summary>Favourites only, or every card; remembered when <paramref name="persist"/>.</summary>
    public void SetFavouritesOnly(bool on, bool persist = false)
    {
        _gFavOnly = on;
        if (persist) RememberChoices();
        RefreshGame(true);
    }

    /// <summary>The grid's scroll offset from the top, in design units; the grid lays out as a scroll does.</summary>
    public float ScrollOffset
    {
        get => IsAlive(_gContent) ? _gContent.AnchoredPosition.Y : 0f;
        set
        {
            if (!IsAlive(_gContent)) return;
            _gContent.AnchoredPosition = _gContent.AnchoredPosition with { Y = value };
            LayoutGrid(false);
        }
    }

    /// <summary>The status line of the grid, the count and the percentage as shown.</summary>
    public string StatusText => _gStatusT?.Text ?? "";
    public string CountText => _gCountT?.Text ?? "";
    public string PctText => _gPctT?.Text ?? "";

    // ---- journal, ladder and probes ----

    /// <summary>Opens the collection journal; before any card is loaded it opens when they arrive.</summary>
    public void OpenJournal()
    {
        if (_gAll.Count == 0)
        {
            _journalPending = true;
            SetGameStatus(LoadingText);
            return;
        }
        _journalPending = false;
        if (IsAlive(_gJournal)) DestroyImmediate(_gJournal.GameObject);
        _gJournal = HubCollectionJournal.Open(ModalRoot, new List<CardDto>(_gAll), card =>
        {
            if (IsDestroyed || card == null) return;
            _gSel = _gAll.FirstOrDefault(c => c.id == card.id) ?? card;
            ShowDossier(_gSel);
            LayoutGrid(true);
        });
    }

    /// <summary>Selects the first card whose name holds <paramref name="part"/> and opens its lore dossier; none when no card matches.</summary>
    public GameModal? ProbeOpenLore(string part)
    {
        var card = _gAll.FirstOrDefault(c => c.name != null && c.name.Contains(part, StringComparison.OrdinalIgnoreCase));
        if (card == null) return null;
        _gSel = card;
        ShowDossier(card);
        return HubLoreDossier.Open(ModalRoot, card);
    }
}
