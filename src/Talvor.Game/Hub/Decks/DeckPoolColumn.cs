using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Decks.DeckScreenKit;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The decks screen's pool of owned cards: the faction chips, the sort, the search and the grid, whose faces are bound
/// row by row as it scrolls. A tap on a face is the screen's to handle.
/// </summary>
public sealed class DeckPoolColumn
{
    public static readonly Vector2 PCard = new(150f, 211f);
    public const int PCols = 5;
    public const float PGapX = 12f, PGapY = 14f, PRowPitch = 211f + PGapY, PColPitch = 150f + PGapX;
    public const float FactionRowWidth = 784f;

    readonly List<CardDto> _poolView = new();
    string? _pFaction;
    string _pQuery = "";
    int _pSort;
    int _pFirstRow = -1;
    readonly List<GameCardFace> _pFaces = new();
    readonly Dictionary<GameCardFace, RectTransform> _pMarks = new();
    readonly Dictionary<string, Button> _pFactionBtns = new(StringComparer.Ordinal);
    readonly DeckCatalogue _catalogue;
    readonly Func<DeckDto?> _current;
    readonly Action<CardDto?> _tap;
    ScrollRect? _pScroll;
    RectTransform? _pContent, _pFactionRow;
    TextGraphic? _pStatus, _pSortT, _pCountT;
    InputField? _pSearch;

    /// <summary>A pool over the catalogue's owned cards, marking those of the deck <paramref name="current"/> gives; a tap goes to <paramref name="tap"/>.</summary>
    public DeckPoolColumn(DeckCatalogue catalogue, Func<DeckDto?> current, Action<CardDto?> tap)
    {
        _catalogue = catalogue;
        _current = current;
        _tap = tap;
    }

    public string StatusText => _pStatus?.Text ?? "";
    public string CountText => _pCountT?.Text ?? "";
    public string SortText => _pSortT?.Text ?? "";
    public IReadOnlyList<CardDto> View => _poolView;
    /// <summary>Every pool face made so far, shown or not.</summary>
    public IReadOnlyList<GameCardFace> Faces => _pFaces;
    public IReadOnlyCollection<string> FactionChips => _pFactionBtns.Keys;
    public ScrollRect? Scroll => IsAlive(_pScroll) ? _pScroll : null;

    /// <summary>The pool's scroll offset from the top, in design units; the pool lays out as a scroll does.</summary>
    public float ScrollOffset
    {
        get => IsAlive(_pContent) ? _pContent.AnchoredPosition.Y : 0f;
        set
        {
            if (!IsAlive(_pContent)) return;
            _pContent.AnchoredPosition = _pContent.AnchoredPosition with { Y = value };
            Layout(false);
        }
    }
    public RectTransform? Content => IsAlive(_pContent) ? _pContent : null;
    public InputField? Search => IsAlive(_pSearch) ? _pSearch : null;

    /// <summary>Whether a pool face carries the in-deck mark.</summary>
    public bool MarkShown(GameCardFace face) => _pMarks.TryGetValue(face, out var m) && IsAlive(m) && m.GameObject.ActiveSelf;

    /// <summary>The widgets of an earlier build are gone: the faces and chips start over.</summary>
    public void Forget()
    {
        _pFaces.Clear();
        _pMarks.Clear();
        _pFactionBtns.Clear();
        _pFirstRow = -1;
    }

    /// <summary>The message over the grid.</summary>
    public void SetStatus(string text)
    {
        if (IsAlive(_pStatus)) _pStatus.Text = text;
    }
    static string PoolFaction(CardDto c) => DeckFactions.FactionKey(c.faction);

    /// <summary>Builds the column's title, count, sort, search, chips row and grid.</summary>
    public void Build(RectTransform col)
    {
        TL(GameUi.Text(col, "Title", HubLocale.T("TES CARTES", "YOUR CARDS"), GameUi.Display, 22f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true),
            24f, -16f, 200f, 30f);
        _pCountT = TL(GameUi.Text(col, "Count", "", GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.62f), TextAlignment.Left, tracking: 1f), 184f, -24f, 160f, 20f);
        var sort = GameUi.NewButton(col, "Sort", SortLabel, BtnStyle.Ghost, new Vector2(170f, 42f), OnSortPressed, 18f);
        sort.At(1f, 1f, new Vector2(-262f, -12f), new Vector2(170f, 42f), 1f, 1f);
        _pSortT = sort.GameObject.GetComponentInChildren<TextGraphic>(true);
        _pSearch = GameUi.NewInput(col, "Search", HubLocale.T("Rechercher…", "Search…"), new Vector2(226f, 42f), 18f, 40,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        _pSearch.At(1f, 1f, new Vector2(-24f, -12f), new Vector2(226f, 42f), 1f, 1f);
        // a rebuilt input shows the search the grid is still filtered by
        _pSearch.SetTextWithoutNotify(_pQuery);
        _pSearch.OnValueChanged.AddListener(SetQuery);
        _pFactionRow = TL(GameUi.Rect(col, "Factions"), 24f, -62f, FactionRowWidth, 36f);

        _pContent = HubGameScreenKit.Scroll(col, "Grid", new Vector2(12f, -108f), new Vector2(808f, 726f), out var grid);
        _pScroll = grid.GetComponent<ScrollRect>();
        _pScroll!.OnValueChanged.AddListener(_ => Layout(false));
        _pStatus = GameUi.Text(grid, "Status", _catalogue.Owned.Count > 0 ? "" : HubLocale.T("OUVERTURE DES ARCHIVES…", "OPENING THE ARCHIVES…"),
            GameUi.Display, 20f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 3f).Fill(40f, 0f, 40f, 0f);
        _pStatus.WordWrap = true;
    }

    static string SortName(int sort) => sort switch
    {
        1 => HubLocale.T("RARETÉ", "RARITY"),
        2 => HubLocale.T("NOM", "NAME"),
        _ => HubLocale.T("COÛT", "COST"),
    };

    string SortLabel => HubLocale.T("TRI : ", "SORT: ") + SortName(_pSort);

    /// <summary>The sort button: cost, rarity, name and round again, from the top.</summary>
    public void OnSortPressed()
    {
        _pSort = (_pSort + 1) % 3;
        GameSfx.Click();
        Refresh(true);
    }

    /// <summary>Filters the pool by the trimmed text and refreshes from the top.</summary>
    public void SetQuery(string? text)
    {
        _pQuery = (text ?? "").Trim();
        Refresh(true);
    }

    /// <summary>Filters the pool by a faction key (null for all) and refreshes from the top.</summary>
    public void SetFaction(string? key)
    {
        _pFaction = string.IsNullOrEmpty(key) ? null : key;
        Refresh(true);
    }

    /// <summary>The faction chips anew: all, then the owned cards' factions, most cards first, as many as fit.</summary>
    public void BuildChips()
    {
        if (!IsAlive(_pFactionRow)) return;
        var row = _pFactionRow.GameObject;
        while (row.ChildCount > 0) DestroyImmediate(row.GetChild(row.ChildCount - 1));
        _pFactionBtns.Clear();
        var keys = _catalogue.Owned.GroupBy(PoolFaction, StringComparer.Ordinal).Select(g => (g.Key, Count: g.Count())).ToList();
        keys.Sort((a, b) => b.Count.CompareTo(a.Count));
        var x = 0f;
        AddChip("", HubLocale.T("TOUTES", "ALL"), ref x);
        foreach (var (key, _) in keys) AddChip(key, DeckFactions.FactionLabel(key), ref x);
    }

    /// <summary>A chip at x when it fits the row; one that does not fit is left out and x stays for the next.</summary>
    void AddChip(string key, string label, ref float x)
    {
        var w = ChipWidth(label);
        if (x + w > FactionRowWidth) return;
        var b = GameUi.NewButton(_pFactionRow, "F_" + label, label, BtnStyle.Dark, new Vector2(w, 36f), () => SetFaction(key), 18f);
        TL(RectTransform.Of(b.GameObject)!, x, 0f, w, 36f);
        _pFactionBtns[key] = b;
        x += w + 8f;
    }

    public static float ChipWidth(string label) => MathF.Max(78f, label.Length * 13f + 30f);

    static int ByName(CardDto a, CardDto b) => string.Compare(a.name, b.name, StringComparison.OrdinalIgnoreCase);

    static Comparison<CardDto> PoolComparison(int sort) => sort switch
    {
        1 => (a, b) =>
        {
            var rank = TalvorRarity.Rank(b.rarity).CompareTo(TalvorRarity.Rank(a.rarity));
            return rank != 0 ? rank : ByName(a, b);
        }
        ,
        2 => ByName,
        _ => (a, b) => a.cost != b.cost ? a.cost.CompareTo(b.cost) : ByName(a, b),
    };

    bool InPool(CardDto c) =>
        (_pFaction == null || string.Equals(PoolFaction(c), _pFaction, StringComparison.Ordinal))
        && (_pQuery.Length == 0 || (c.name != null && c.name.Contains(_pQuery, StringComparison.OrdinalIgnoreCase)));

    /// <summary>Refilters, resorts and lays the pool grid out again; <paramref name="resetScroll"/> returns it to the top.</summary>
    public void Refresh(bool resetScroll)
    {
        if (!IsAlive(_pContent)) return;
        _poolView.Clear();
        _poolView.AddRange(_catalogue.Owned.Where(InPool));
        _poolView.Sort(PoolComparison(_pSort));
        foreach (var (key, b) in _pFactionBtns) RedAzielityCollection.SetChip(b, key.Length == 0 ? _pFaction == null : key == _pFaction);
        if (IsAlive(_pSortT)) _pSortT.Text = SortLabel;
        if (IsAlive(_pCountT))
            _pCountT.Text = _poolView.Count.ToString(CultureInfo.InvariantCulture) + " / " + _catalogue.Owned.Count.ToString(CultureInfo.InvariantCulture);
        var rows = (_poolView.Count + PCols - 1) / PCols;
        _pContent.SizeDelta = _pContent.SizeDelta with { Y = MathF.Max(0f, PRowPitch * rows + 24f) };
        if (resetScroll)
        {
            _pScroll?.StopMovement();
            _pContent.AnchoredPosition = Vector2.Zero;
        }
        _pFirstRow = -1;
        Layout(true);
        if (_catalogue.Owned.Count > 0)
            SetStatus(_poolView.Count > 0 ? ""
                : HubLocale.T("AUCUNE CARTE NE CORRESPOND · CHANGE LE FILTRE OU LA RECHERCHE", "NO CARD MATCHES · CHANGE THE FILTER OR SEARCH"));
    }

    /// <summary>Binds the faces of the rows from one above the window to one below; a scroll within a row does nothing.</summary>
    public void Layout(bool force)
    {
        if (!IsAlive(_pContent) || !IsAlive(_pScroll)) return;
        // the view's own size: its laid-out rect is not known yet while the screen builds
        var h = RectTransform.Of(_pScroll.GameObject)!.SizeDelta.Y;
        var s = MathF.Max(0f, _pContent.AnchoredPosition.Y);
        var r0 = Math.Max(0, (int)MathF.Floor(s / PRowPitch) - 1);
        if (!force && r0 == _pFirstRow) return;
        _pFirstRow = r0;
        var first = PCols * r0;
        var end = Math.Min(_poolView.Count, (int)MathF.Floor((h + s) / PRowPitch) * PCols + 10);
        var needed = Math.Max(0, end - first);
        var current = _current();
        while (_pFaces.Count < needed)
        {
            var face = GameCardFace.Create(_pContent, "Card", PCard, interactive: true);
            face.Button?.OnClick.AddListener(() => _tap(face.Card));
            _pMarks[face] = BuildInDeckMark(face);
            _pFaces.Add(face);
        }
        var n = _pFaces.Count;
        for (var k = 0; k < n; k++)
        {
            var face = _pFaces[k];
            var i = first + (((k - first) % n) + n) % n;
            if (i >= end)
            {
                if (face.GameObject.ActiveSelf) face.GameObject.SetActive(false);
                face.Index = -1;
                continue;
            }
            if (!face.GameObject.ActiveSelf) face.GameObject.SetActive(true);
            var card = _poolView[i];
            face.At(0.5f, 1f, new Vector2(75f - 399f + PColPitch * (i % PCols), -10f - PRowPitch * (i / PCols)), PCard, 0.5f, 1f);
            if (force || face.Index != i || face.Card != card)
            {
                face.Index = i;
                face.Bind(card);
            }
            var inDeck = current?.Contains(card.id) == true;
            face.SetSelected(inDeck);
            var mark = _pMarks[face];
            if (mark.GameObject.ActiveSelf != inDeck) mark.GameObject.SetActive(inDeck);
            if (inDeck && mark.GameObject.SiblingIndex != face.GameObject.ChildCount - 1) mark.GameObject.SetAsLastSibling();
        }
    }

    static RectTransform BuildInDeckMark(GameCardFace face)
    {
        var mark = GameUi.Rect(face, "~InDeck").Fill();
        var veil = GameUi.Gradient(mark, "Veil", GameUi.A(GameUi.Ink, 0.25f), GameUi.A(GameUi.Ink, 0.55f));
        veil.chamferA = 10f;
        veil.Refresh();
        veil.Fill(4f, 4f, 4f, 4f);
        var chip = GameUi.Shape(mark, "Chip");
        chip.fillA = GameUi.GoldHi;
        chip.fillB = GameUi.Hex(0xC98A1A);
        chip.chamferA = 6f;
        chip.border = GameUi.A(Color.White, 0.6f);
        chip.borderWidth = 1f;
        chip.glow = GameUi.A(GameUi.Hex(0xFFC24A), 0.5f);
        chip.glowSize = 10f;
        chip.sheen = 0.5f;
        chip.Refresh();
        chip.At(0.5f, 0.56f, Vector2.Zero, new Vector2(144f, 28f), 0.5f, 0.5f);
        GameUi.Text(chip, "T", HubLocale.T("DANS LE DECK", "IN DECK"), GameUi.Display, 18f, GameUi.Ink, TextAlignment.Center, tracking: 0.5f).Fill();
        foreach (var g in mark.GameObject.GetComponentsInChildren<Graphic>(true)) g.RaycastTarget = false;
        mark.GameObject.SetActive(false);
        return mark;
    }
}
