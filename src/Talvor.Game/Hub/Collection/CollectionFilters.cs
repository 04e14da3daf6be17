using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Collection.CollectionKit;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The collection's filter bar and its choices: ownership, faction and rarity chips, the sort, favourites only and the
/// tolerant search; the choices are read once when the screen is first built and written at each change.
/// </summary>
public sealed class CollectionFilters(RedAzielityCollection screen)
{
    public const float FactionRowWidth = 704f, RarityRowWidth = 760f;

    public static readonly string[] RarityOrder =
        { "COMMON", "UNCOMMON", "RARE", "SUPER_RARE", "ULTRA_RARE", "LEGENDARY", "SECRET_RARE", "S", "SS", "SSS", "LIMITED" };

    static readonly float[] OwnWidths = { 104f, 132f, 146f, 128f };

    int _gOwn;
    string? _gFaction;
    string? _gRarity;
    string _gQuery = "";
    string _gQueryText = "";
    int _gSort;
    bool _gFavOnly;
    bool _gChoicesRead;
    readonly List<Button> _gOwnBtns = new();
    readonly Dictionary<string, Button> _gFactionBtns = new(StringComparer.Ordinal);
    readonly Dictionary<string, Button> _gRarityBtns = new(StringComparer.Ordinal);
    RectTransform? _gFactionRow, _gRarityRow;
    Button? _gSortBtn, _gFavChip;
    TextGraphic? _gSortT;
    InputField? _gSearch;

    /// <summary>Whether only the favourites are shown.</summary>
    public bool FavouritesOnly => _gFavOnly;

    /// <summary>The label of a sort order (0 rarity, 1 cost, 2 name, 3 number).</summary>
    public static string SortName(int sort) => (sort % 4) switch
    {
        1 => HubLocale.T("COÛT", "COST"),
        2 => HubLocale.T("NOM", "NAME"),
        3 => HubLocale.T("NUMÉRO", "NUMBER"),
        _ => HubLocale.T("RARETÉ", "RARITY"),
    };

    public static int SortCount => 4;

    static string OwnLabel(int i) => i switch
    {
        1 => HubLocale.T("POSSÉDÉES", "OWNED"),
        2 => HubLocale.T("MANQUANTES", "MISSING"),
        3 => HubLocale.T("DOUBLONS", "SPARES"),
        _ => HubLocale.T("TOUTES", "ALL"),
    };

    string SortLabel => HubLocale.T("TRI : ", "SORT: ") + SortName(_gSort);

    // ---- the remembered choices ----

    // The stored choices, once per component; a rarity code the ladder does not know reads as all.
    internal void ReadStoredChoices()
    {
        if (_gChoicesRead) return;
        _gChoicesRead = true;
        _gSort = CollectionSortPrefs.TabSort;
        _gOwn = CollectionSortPrefs.TabOwnership;
        _gFavOnly = CollectionSortPrefs.TabFavouritesOnly;
        _gFaction = CollectionSortPrefs.TabFaction;
        _gRarity = CollectionSortPrefs.TabRarity is { } r && RarityOrder.Contains(r, StringComparer.Ordinal) ? r : null;
        _gQueryText = CollectionSortPrefs.Search;
        _gQuery = _gQueryText.Trim();
    }

    // Writes the current choices but the search, which is written as it is typed.
    void RememberChoices() => CollectionSortPrefs.StoreTab(_gSort, _gOwn, _gFavOnly, _gFaction, _gRarity);

    // A remembered faction that none of the loaded cards has is dropped (stored so at the next change).
    internal void DropAbsentFaction()
    {
        if (_gFaction != null && !screen.AllCards.Any(c => string.Equals(RedAzielityCollection.LoreGroup(c), _gFaction, StringComparison.Ordinal))) _gFaction = null;
    }

    /// <summary>What the search looks in: the card's name, its faction group and its faction.</summary>
    public static string SearchText(CardDto c) => (c.name ?? "") + " " + RedAzielityCollection.LoreGroup(c) + " " + (c.faction ?? "");

    /// <summary>The ownership filter: 0 all, 1 owned, 2 missing, 3 spares; remembered when <paramref name="persist"/>.</summary>
    public void SetOwnership(int own, bool persist = false)
    {
        _gOwn = Math.Clamp(own, 0, 3);
        if (persist) RememberChoices();
        screen.RefreshGame(true);
    }

    /// <summary>Favourites only, or every card; remembered when <paramref name="persist"/>.</summary>
    public void SetFavouritesOnly(bool on, bool persist = false)
    {
        _gFavOnly = on;
        if (persist) RememberChoices();
        screen.RefreshGame(true);
    }

    /// <summary>Filters on the trimmed text (none = no search) and refreshes from the top; remembers it as typed when <paramref name="persist"/>.</summary>
    public void SetQuery(string? text, bool persist = false)
    {
        _gQueryText = text ?? "";
        _gQuery = _gQueryText.Trim();
        if (persist) CollectionSortPrefs.Search = _gQueryText;
        screen.RefreshGame(true);
    }

    /// <summary>A search shown in the field, filtering as typing does, never remembered.</summary>
    internal void ShowSearch(string text)
    {
        if (IsAlive(_gSearch)) _gSearch.SetTextWithoutNotify(text);
        SetQuery(text);
    }

    // A choice made on screen: remembered, then the view refreshed from the top.
    void Choose(Action set)
    {
        set();
        RememberChoices();
        screen.RefreshGame(true);
    }

    // ---- the bar ----

    internal void Reset()
    {
        _gOwnBtns.Clear();
        _gFactionBtns.Clear();
        _gRarityBtns.Clear();
    }

    internal void Build(RectTransform node)
    {
        var x = 40f;
        for (var i = 0; i < OwnWidths.Length; i++)
        {
            var index = i;
            var b = GameUi.NewButton(node, "~Own" + i, OwnLabel(i), BtnStyle.Dark, new Vector2(OwnWidths[i], 40f), () => Choose(() => _gOwn = index), 18f);
            TL(RectTransform.Of(b.GameObject)!, x, -220f, OwnWidths[i], 40f);
            _gOwnBtns.Add(b);
            x += OwnWidths[i] + 6f;
        }
        var fx = x + 12f;
        _gFactionRow = TL(GameUi.Rect(node, "~Factions"), fx, -220f, 1290f - fx, 40f);
        _gRarityRow = TL(GameUi.Rect(node, "~Rarities"), 40f, -270f, RarityRowWidth, 36f);

        _gSortBtn = GameUi.NewButton(node, "~Sort", SortLabel, BtnStyle.Ghost, new Vector2(190f, 36f), () => Choose(() => _gSort = (_gSort + 1) % SortCount), 18f);
        _gSortT = _gSortBtn.GameObject.GetComponentInChildren<TextGraphic>(true);
        TL(RectTransform.Of(_gSortBtn.GameObject)!, 812f, -270f, 190f, 36f);

        _gFavChip = GameUi.NewButton(node, "~FavOnly", null, BtnStyle.Dark, new Vector2(64f, 36f), () => Choose(() => _gFavOnly = !_gFavOnly), 13f);
        TL(RectTransform.Of(_gFavChip.GameObject)!, 1012f, -270f, 64f, 36f);
        Star(_gFavChip, 26f, GameUi.GoldHi);

        _gSearch = GameUi.NewInput(node, "~Search", HubLocale.T("Rechercher une carte…", "Search a card…"), new Vector2(206f, 36f), 18f, 40,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        TL(RectTransform.Of(_gSearch.GameObject)!, 1084f, -270f, 206f, 36f);
        _gSearch.SetTextWithoutNotify(_gQueryText);
        _gSearch.OnValueChanged.AddListener(t => SetQuery(t, persist: true));
    }

    // ---- chips ----

    /// <summary>The faction and rarity chips of the loaded cards.</summary>
    internal void BuildChips()
    {
        BuildFactionChips();
        BuildRarityChips();
    }

    void BuildFactionChips()
    {
        if (!IsAlive(_gFactionRow)) return;
        ClearChildren(_gFactionRow);
        _gFactionBtns.Clear();
        var groups = screen.AllCards.GroupBy(RedAzielityCollection.LoreGroup, StringComparer.Ordinal).Select(g => (g.Key, Count: g.Count())).ToList();
        groups.Sort((a, b) => b.Count.CompareTo(a.Count));
        var x = 0f;
        AddFactionChip("", HubLocale.T("TOUTES", "ALL"), ref x, FactionRowWidth);
        foreach (var (key, _) in groups) AddFactionChip(key, key.ToUpperInvariant(), ref x, FactionRowWidth);
    }

    /// <summary>A faction chip at x when it fits the row; a chip that does not fit is left out and x stays.</summary>
    internal void AddFactionChip(string key, string label, ref float x, float max)
    {
        var w = MathF.Max(74f, 13.5f * label.Length + 28f);
        if (x + w > max) return;
        var b = GameUi.NewButton(_gFactionRow, "F_" + label, label, BtnStyle.Dark, new Vector2(w, 40f), () => Choose(() => _gFaction = key.Length == 0 ? null : key), 18f);
        TL(RectTransform.Of(b.GameObject)!, x, 0f, w, 40f);
        _gFactionBtns[key] = b;
        x += w + 6f;
    }

    void BuildRarityChips()
    {
        if (!IsAlive(_gRarityRow)) return;
        ClearChildren(_gRarityRow);
        _gRarityBtns.Clear();
        var present = new HashSet<string>(screen.AllCards.Select(c => Upper(c.rarity)), StringComparer.Ordinal);
        var x = 0f;
        AddRarityChip("", HubLocale.T("TOUT", "ALL"), ref x, Color.White);
        foreach (var key in RarityOrder)
        {
            if (!present.Contains(key)) continue;
            var t = TalvorRarity.Tint(key);
            AddRarityChip(key, GameCardFace.RarityCode(key), ref x, new Color(t.X, t.Y, t.Z, t.W));
        }
        if (x + 44f <= RarityRowWidth)
        {
            var help = GameUi.NewButton(_gRarityRow, "R_Help", "?", BtnStyle.Ghost, new Vector2(40f, 36f), () => CollectionRarityLadder.Open(screen.ModalRoot), 18f);
            TL(RectTransform.Of(help.GameObject)!, x, 0f, 40f, 36f);
        }
    }

    void AddRarityChip(string key, string label, ref float x, Color tint)
    {
        var w = MathF.Max(52f, 14f * label.Length + 26f);
        if (x + w > RarityRowWidth) return;
        var b = GameUi.NewButton(_gRarityRow, "R_" + label, label, BtnStyle.Dark, new Vector2(w, 36f), () => Choose(() => _gRarity = key.Length == 0 ? null : key), 18f);
        TL(RectTransform.Of(b.GameObject)!, x, 0f, w, 36f);
        if (key.Length > 0)
        {
            var dot = GameUi.Shape(b, "~Dot");
            dot.fillA = dot.fillB = tint;
            dot.borderWidth = 0f;
            dot.radius = 4f;
            dot.glow = GA(tint, 0.6f);
            dot.glowSize = 6f;
            dot.Refresh();
            dot.At(0.5f, 0f, new Vector2(0f, 4f), new Vector2(8f, 8f), 0.5f, 0.5f);
        }
        _gRarityBtns[key] = b;
        x += w + 6f;
    }

    /// <summary>Lights a chip (orange) or not (dark), keeping its label and size.</summary>
    public static void SetChip(Button? button, bool on)
    {
        if (!IsAlive(button)) return;
        var label = button.GameObject.GetComponentInChildren<TextGraphic>(true);
        var size = label != null && label.Text.Length > 0 ? label.FontSize : 18f;
        GameUi.SkinButton(button, on ? BtnStyle.Orange : BtnStyle.Dark, null, size, display: true);
        button.GameObject.FindChild(GameUi.ShineName)?.SetActive(on);
    }

    /// <summary>Lights the chips of the current choices and names the sort.</summary>
    internal void LightChips()
    {
        for (var i = 0; i < _gOwnBtns.Count; i++) SetChip(_gOwnBtns[i], i == _gOwn);
        SetChip(_gFavChip, _gFavOnly);
        foreach (var (key, b) in _gFactionBtns) SetChip(b, key == (_gFaction ?? ""));
        foreach (var (key, b) in _gRarityBtns) SetChip(b, key == (_gRarity ?? ""));
        if (IsAlive(_gSortT)) _gSortT.Text = SortLabel;
    }

    // ---- filters and sorting ----

    /// <summary>Whether a card passes the current filters.</summary>
    public bool Passes(CardDto c)
    {
        switch (_gOwn)
        {
            case 1 when !c.Owned:
            case 2 when c.Owned:
            case 3 when !c.Owned || c.quantity < 2:
                return false;
        }
        if (_gFavOnly && !TalvorCollectionApi.IsFavorite(c)) return false;
        if (_gFaction != null && !string.Equals(RedAzielityCollection.LoreGroup(c), _gFaction, StringComparison.Ordinal)) return false;
        if (_gRarity != null && !string.Equals(Upper(c.rarity), _gRarity, StringComparison.Ordinal)) return false;
        if (_gQuery.Length > 0 && !FuzzyTextMatch.Matches(SearchText(c), _gQuery)) return false;
        return true;
    }

    /// <summary>Fills <paramref name="view"/> with the cards that pass, in the current sort order.</summary>
    internal void Fill(IEnumerable<CardDto> cards, List<CardDto> view)
    {
        view.Clear();
        foreach (var c in cards)
            if (Passes(c)) view.Add(c);
        view.Sort(SortComparison(_gSort));
    }

    static int ByName(CardDto a, CardDto b) => string.Compare(a.name, b.name, StringComparison.OrdinalIgnoreCase);

    /// <summary>The comparison of a sort order: rarity (owned first, rarest first), cost, name, or set code and number.</summary>
    public static Comparison<CardDto> SortComparison(int sort) => sort switch
    {
        1 => (a, b) => a.cost != b.cost ? a.cost.CompareTo(b.cost) : ByName(a, b),
        2 => ByName,
        3 => (a, b) =>
        {
            var set = string.CompareOrdinal(a.setCode ?? "", b.setCode ?? "");
            return set != 0 ? set : string.CompareOrdinal(a.number ?? "", b.number ?? "");
        }
        ,
        _ => (a, b) =>
        {
            if (a.Owned != b.Owned) return a.Owned ? -1 : 1;
            var rank = TalvorRarity.Rank(b.rarity).CompareTo(TalvorRarity.Rank(a.rarity));
            return rank != 0 ? rank : ByName(a, b);
        }
        ,
    };

    /// <summary>What the grid says when no card passes.</summary>
    internal string EmptyText()
    {
        if (_gFavOnly && TalvorCollectionApi.FavoriteCount == 0)
            return HubLocale.T("AUCUNE FAVORITE POUR L'INSTANT\n<size=70%>Touche l'étoile sur la fiche d'une carte pour la garder sous la main.</size>",
                "NO FAVOURITE YET\n<size=70%>Tap the star on a card's sheet to keep it at hand.</size>");
        if (_gOwn == 3)
            return HubLocale.T("AUCUN DOUBLON\n<size=70%>Les cartes en plusieurs exemplaires apparaissent ici : améliore-les ou démantèle-les en pièces.</size>",
                "NO SPARE COPY\n<size=70%>Cards you own several times show up here: level them up or dismantle them into pieces.</size>");
        return HubLocale.T("AUCUNE CARTE NE CORRESPOND", "NO CARD MATCHES");
    }
}
