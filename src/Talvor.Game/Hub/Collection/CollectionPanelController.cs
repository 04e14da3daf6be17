using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The collection screen: a wall of every catalog card with faction, rarity and sort chips, an owned-only toggle, a
/// forgiving search, a counts line and a detail panel for the focused card. Owned copies and golden flags are read
/// from the inventory on every refresh; the player's choices are remembered in the preferences. Every element the
/// scene supplies may be missing; each step skips what is not there. The hub switches off the one on its page.
/// </summary>
public sealed partial class CollectionPanelController : Behaviour
{
    /// <summary>The colour of lit chips and outlines.</summary>
    public static readonly Color Highlight = new(0.788f, 0.635f, 0.29f, 1f);

    // Elements supplied by the scene (or the screen's builder).
    public TextGraphic? headerMeta, wallLabel;
    public InputField? searchInput;
    public RectTransform? factionChipRow, rarityChipRow, gridContent;
    public GameObject? emptyState;
    public ScrollRect? wallScroll;

    readonly List<CardCell> _cells = new();
    readonly List<ChipView> _factionChips = new(), _rarityChips = new(), _sortChips = new();
    CollectionFaction _faction;
    CollectionRarity _rarity;
    CollectionSortMode _sort;
    bool _ownedOnly;
    string _search = "";
    string? _focusId;
    bool _built;
    bool _instantUi;
    RectTransform? _sortChipRow;
    Button? _ownedToggle;
    Image? _ownedToggleBg;
    Outline? _ownedToggleOutline;
    TextGraphic? _ownedToggleLabel;

    /// <summary>The cells, one per catalog card, in catalog order.</summary>
    public IReadOnlyList<CardCell> Cells => _cells;

    public CollectionFaction Faction => _faction;
    public CollectionRarity Rarity => _rarity;
    public CollectionSortMode Sort => _sort;
    public bool OwnedOnlyOn => _ownedOnly;
    public string Search => _search;

    /// <summary>The id of the focused card; none when no card shows.</summary>
    public string? FocusId => _focusId;

    /// <summary>Whether the one-time set-up is done.</summary>
    public bool IsBuilt => _built;

    /// <summary>The sort chip row, once the set-up made or found it.</summary>
    public RectTransform? SortChipRow => _sortChipRow;

    /// <summary>The owned-only chip, once the set-up made or found it.</summary>
    public Button? OwnedToggle => _ownedToggle;

    /// <summary>The ids of the cards on show, in wall order.</summary>
    public IReadOnlyList<string> VisibleIds() =>
        _cells.Where(c => IsAlive(c.Root) && c.Root.ActiveSelf).OrderBy(c => c.Root.SiblingIndex).Select(c => c.Card.Id).ToList();

    protected override void Start()
    {
        // a capture's staging may have prepared the screen already; starting again would undo its state
        if (!_built) EnsureReady();
    }

    /// <summary>The one-time set-up on the first call; on every call the filters are applied again, focusing the first card.</summary>
    public void EnsureReady()
    {
        if (!_built)
        {
            _sort = CollectionSortPrefs.SortMode;
            _ownedOnly = CollectionSortPrefs.OwnedOnly;
            _faction = CollectionSortPrefs.Faction;
            _rarity = CollectionSortPrefs.Rarity;
            _search = CollectionSortPrefs.Search;
            WireChips();
            WireSearch();
            EnsureAdvancedFilters();
            if (IsAlive(searchInput) && _search.Length > 0) searchInput.SetTextWithoutNotify(_search);
            if (IsAlive(closeDetailButton))
            {
                closeDetailButton.OnClick.RemoveAllListeners();
                closeDetailButton.OnClick.AddListener(HideDetail);
            }
            _detailHome = RectTransform.Of(detailRoot)?.AnchoredPosition ?? default;
            EnsureDetailTabs();
            EnsurePhotoButton();
            EnsureTradeButton();
            EnsureCraftButton();
            BuildCells();
            _built = true;
        }
        ApplyFilters(true);
    }

    /// <summary>Takes a search text (empty for none) and shows it in the field without raising its change; stored when asked. Filters are not applied.</summary>
    public void SetSearch(string? q, bool persist)
    {
        _search = q ?? "";
        if (IsAlive(searchInput) && searchInput.Text != _search) searchInput.SetTextWithoutNotify(_search);
        if (persist) CollectionSortPrefs.Search = _search;
    }

    public void SetFaction(CollectionFaction f, bool persist)
    {
        _faction = f;
        if (persist) CollectionSortPrefs.Faction = f;
        RefreshChipVisuals();
        ApplyFilters(true);
    }

    public void SetRarity(CollectionRarity r, bool persist)
    {
        _rarity = r;
        if (persist) CollectionSortPrefs.Rarity = r;
        RefreshChipVisuals();
        ApplyFilters(true);
    }

    public void SetSort(CollectionSortMode mode, bool persist)
    {
        _sort = mode;
        if (persist) CollectionSortPrefs.SortMode = mode;
        RefreshChipVisuals();
        ApplyFilters(true);
    }

    public void SetOwnedOnly(bool on, bool persist)
    {
        _ownedOnly = on;
        if (persist) CollectionSortPrefs.OwnedOnly = on;
        RefreshChipVisuals();
        ApplyFilters(true);
    }

    /// <summary>Shows the cards that pass the filters and the search, in sorted order, with the counts and the focus.</summary>
    public void ApplyFilters(bool selectFirst)
    {
        var query = _search.Trim().ToLowerInvariant();
        var visible = new List<CardCell>();
        foreach (var cell in _cells)
        {
            var card = cell.Card;
            var passes = !(_faction != CollectionFaction.All && card.Faction != _faction)
                && !(_rarity != CollectionRarity.All && card.Rarity != _rarity)
                && !(_ownedOnly && CollectionInventory.GetOwned(card.Id) < 1);
            if (passes && query.Length > 0)
                passes = FuzzyTextMatch.Matches(card.Name + " " + card.Subtitle + " " + CollectionCatalog.FactionLabel(card.Faction), query);
            if (IsAlive(cell.Root)) cell.Root.SetActive(passes);
            ApplyOwnedBadge(cell);
            if (passes) visible.Add(cell);
        }

        SortVisible(visible);
        for (var i = 0; i < visible.Count; i++)
            if (IsAlive(visible[i].Root)) visible[i].Root.SetSiblingIndex(i);

        long owned = 0;
        foreach (var card in CollectionCatalog.Seed) owned += CollectionInventory.GetOwned(card.Id);
        var total = (int)Math.Min(owned, int.MaxValue);
        if (IsAlive(headerMeta))
        {
            var sortLabel = _sort switch
            {
                CollectionSortMode.Rarity => HubLocale.SortByRarity,
                CollectionSortMode.Def => "DEF",
                CollectionSortMode.Atk => "ATK",
                _ => HubLocale.SortByName,
            };
            headerMeta.Text = _ownedOnly
                ? Format("{0} · {1} · {2} · {3}", visible.Count, total, sortLabel, HubLocale.OwnedOnly)
                : Format(HubLocale.T("{0} · {1} possédées · {2}", "{0} · {1} owned · {2}"), visible.Count, total, sortLabel);
        }
        if (IsAlive(wallLabel))
        {
            wallLabel.GameObject.SetActive(visible.Count > 0);
            wallLabel.Text = Format(HubLocale.T("Mur des archives — {0}/{1} cartes", "Archive wall — {0}/{1} cards"), visible.Count, _cells.Count);
        }
        if (IsAlive(emptyState)) emptyState.SetActive(visible.Count == 0);
        if (IsAlive(gridContent)) gridContent.GameObject.SetActive(visible.Count > 0);

        if (visible.Count > 0)
        {
            if (selectFirst || !visible.Any(c => c.Card.Id == _focusId))
            {
                FocusCard(visible[0].Card.Id, IsAlive(detailRoot) && detailRoot.ActiveSelf);
                return;
            }
        }
        else
        {
            _focusId = null;
            HidePanelNow(false);
        }
        RefreshFocusVisuals();
    }

    /// <summary>Sorts the cells in place by the current order; equal keys fall back to the names, ignoring case.</summary>
    public void SortVisible(List<CardCell> visible)
    {
        visible.Sort((a, b) =>
        {
            var primary = _sort switch
            {
                CollectionSortMode.Rarity => ((int)b.Card.Rarity).CompareTo((int)a.Card.Rarity),
                CollectionSortMode.Def => b.Card.Defense.CompareTo(a.Card.Defense),
                CollectionSortMode.Atk => b.Card.Attack.CompareTo(a.Card.Attack),
                _ => NameOrder(a, b),
            };
            return primary != 0 ? primary : NameOrder(a, b);
        });
    }

    /// <summary>Makes a card the focused one and binds the panel to it; opens the panel when asked, else closes it.</summary>
    public void FocusCard(string? id, bool openDetail)
    {
        _focusId = id;
        RefreshFocusVisuals();
        if (CollectionCatalog.Find(id) is not { } card) return;
        BindDetail(card);
        if (!IsAlive(detailRoot)) return;
        if (openDetail)
        {
            if (_instantUi || !GameLoop.IsPlaying)
            {
                StopDetailRoutine();
                detailRoot.SetActive(true);
                var group = UiPanelTransition.EnsureGroup(detailRoot)!;
                group.Alpha = 1f;
                group.BlocksRaycasts = true;
                group.Interactable = true;
                return;
            }
            if (detailRoot.ActiveInHierarchy && (UiPanelTransition.EnsureGroup(detailRoot)?.Alpha ?? 0f) > 0.85f) return;
            StopDetailRoutine();
            StartDetailRoutine(OpenDetailAnimated());
            return;
        }
        if (_instantUi || !GameLoop.IsPlaying) HidePanelNow(false);
        else if (detailRoot.ActiveSelf) HideDetail();
    }

    /// <summary>Lights the chip of each row's current value and the owned-only toggle when it is on.</summary>
    public void RefreshChipVisuals()
    {
        foreach (var chip in _factionChips) StyleChip(chip, chip.Value == (int)_faction);
        foreach (var chip in _rarityChips) StyleChip(chip, chip.Value == (int)_rarity);
        foreach (var chip in _sortChips) StyleChip(chip, chip.Value == (int)_sort);
        if (_ownedToggle != null) StyleChip(new ChipView(_ownedToggle, _ownedToggleBg, _ownedToggleOutline, _ownedToggleLabel, -1), _ownedOnly);
    }

    /// <summary>Outlines the focused cell, then golden cells; owned cells take the matching background.</summary>
    public void RefreshFocusVisuals()
    {
        foreach (var cell in _cells)
        {
            if (!IsAlive(cell.Root)) continue;
            var id = cell.Card.Id;
            var focused = id == _focusId && cell.Root.ActiveSelf;
            var owned = CollectionInventory.GetOwned(id);
            var golden = owned >= 1 && CollectionInventory.IsGolden(id);
            (Color edge, float offset, Color back) look = focused
                ? (UiGraphics.Gold.WithAlpha(0.75f), 2f, new Color(0.1f, 0.09f, 0.06f, 0.98f))
                : golden
                    ? (UiGraphics.Gold.WithAlpha(0.7f), 2.2f, new Color(0.28f, 0.22f, 0.08f, 0.98f))
                    : (Color.White.WithAlpha(0.12f), 1.2f, CellBack);
            if (IsAlive(cell.Outline))
            {
                cell.Outline.EffectColor = look.edge;
                cell.Outline.EffectDistance = new System.Numerics.Vector2(look.offset, -look.offset);
            }
            if (owned >= 1 && IsAlive(cell.Frame)) cell.Frame.Color = look.back;
        }
    }

    /// <summary>Paints a cell's owned count, its golden badge and its owned or unowned look.</summary>
    public void ApplyOwnedBadge(CardCell cell)
    {
        var id = cell.Card.Id;
        var owned = CollectionInventory.GetOwned(id);
        var golden = owned >= 1 && CollectionInventory.IsGolden(id);
        if (IsAlive(cell.Qty))
        {
            cell.Qty.Text = "×" + owned.ToString(CultureInfo.InvariantCulture);
            cell.Qty.Color = owned == 0 ? new Color(0.75f, 0.75f, 0.78f, 1f) : UiGraphics.Ink;
        }
        if (IsAlive(cell.QtyBadge)) cell.QtyBadge.Color = owned == 0 ? new Color(0.35f, 0.35f, 0.4f, 0.75f) : UiGraphics.Gold.WithAlpha(0.92f);
        if (IsAlive(cell.GoldenBadge)) cell.GoldenBadge.GameObject.SetActive(golden);
        if (IsAlive(cell.GoldenLabel)) cell.GoldenLabel.Text = HubLocale.GoldenBadge;
        if (owned == 0 && IsAlive(cell.Frame)) cell.Frame.Color = new Color(0.22f, 0.22f, 0.28f, 0.55f);
        if (IsAlive(cell.Art) && cell.Art.Sprite != null)
            cell.Art.Color = owned == 0 ? new Color(0.55f, 0.55f, 0.6f, 0.55f) : Color.White.WithAlpha(cell.Art.Color.A > 0.01f ? cell.Art.Color.A : 1f);
        if (IsAlive(cell.Name)) cell.Name.Color = owned == 0 ? UiGraphics.Muted : golden ? UiGraphics.Gold : UiGraphics.Fg;
        if (IsAlive(cell.Kanji)) cell.Kanji.Color = owned == 0 ? UiGraphics.Muted : ToColor(CollectionCatalog.FactionAccent(cell.Card.Faction));
    }

    /// <summary>The background of a cell in its plain state.</summary>
    public static readonly Color CellBack = new(0.06f, 0.06f, 0.08f, 0.95f);

    static int NameOrder(CardCell a, CardCell b) => string.Compare(a.Card.Name, b.Card.Name, StringComparison.OrdinalIgnoreCase);

    static string Format(string pattern, params object[] args) => string.Format(CultureInfo.InvariantCulture, pattern, args);

    static Color ToColor(System.Numerics.Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
