/*
 * Draws a fixed-layout copy of the card archive and keeps it in step with its own filters, search
 * and selection. Build makes the header, chips, wall host and chat bar once, then RefreshGrid
 * works out the visible cards, rewrites the counting labels and rebuilds the wall cells and the
 * dossier. A click changes one field and calls RefreshGrid again, so the screen is a product of
 * those fields and the inventory. Positions are given in page coordinates, and many are also
 * recorded in the layout book under string keys.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Collection.CollectionKit;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The design-time copy of the card archive: header plate, chips, a wall of six sample cards and the dossier of the
/// selected one, the chat bar; the search, chips and cells change the shown set. Recorded in the layout book.
/// </summary>
public sealed class CollectionReferenceCopy(RedAzielityCollection screen)
{
    public static readonly Color Accent = GameUi.Hex(0xF26A21), Brass = GameUi.Hex(0xC9A24A), BrassBtn = GameUi.Hex(0xB48C46);
    public static readonly Color Text = GameUi.Hex(0xF4EFE3), Muted = GameUi.Hex(0xB8B8B8), Mag = GameUi.Hex(0xFF2D6F);
    public static readonly Color CellBg = GameUi.Hex(0x181818), SelBorder = GameUi.Hex(0xFF8A42), ChipOnFg = GameUi.Hex(0xFFB184);

    /// <summary>
    /// The six sample arrays run in parallel: index 0 is lurvan with quantity 2, ATK 30, DEF 20, HP
    /// 50, level 2 and rarity SuperRare. ResolveVisible reads them all with the index of this one,
    /// so a sample added here needs an entry in each, or the read runs past the end.
    /// </summary>
    public static readonly string[] WebRefOrder = { "lurvan", "selvane", "dosmi", "duskomar", "varrowin", "fennick" };
    public static readonly int[] WebRefQty = { 2, 3, 4, 5, 2, 3 };
    public static readonly int[] WebRefAtk = { 30, 35, 40, 45, 50, 55 };
    public static readonly int[] WebRefDef = { 20, 23, 26, 29, 32, 35 };
    public static readonly int[] WebRefHp = { 50, 57, 64, 71, 78, 85 };
    public static readonly int[] WebRefLevel = { 2, 3, 4, 5, 2, 3 };
    public static readonly CollectionRarity[] WebRefRarity =
        { CollectionRarity.SuperRare, CollectionRarity.Rare, CollectionRarity.UltraRare, CollectionRarity.SuperRare, CollectionRarity.UltraRare, CollectionRarity.Rare };

    /// <summary>The query the copy's search field toggles.</summary>
    public const string SampleQuery = "lurv";
    /// <summary>
    /// The two leading spaces are part of the shown text; ToggleSearch puts the same two before a
    /// query.
    /// </summary>
    public const string SearchPlaceholder = "  Rechercher une carte…";

    /// <summary>Whether the shown set is the six samples (else every owned card of the catalogue); every rebuild sets it.</summary>
    public static bool PreferWebRefFixture { get; set; }

    // the cards the copy looks its samples up in (the seed catalogue; tests give their own)
    internal static IReadOnlyList<CollectionCard> RefCatalogue = CollectionCatalog.Seed;

    /// <summary>
    /// A position in the visible list, not a card id: after a filter change the same number can
    /// point to another card. RefreshGrid sets it back to 0 when it falls past the end.
    /// </summary>
    int _selected;
    CollectionFaction _factionFilter;
    CollectionRarity _rarityFilter;
    bool _piecesOnly;
    string _search = "";
    readonly List<CollectionCard> _visible = new();
    /// <summary>
    /// Both are empty until BuildWallHost runs; RefreshGrid clears and refills their children but
    /// keeps the two nodes.
    /// </summary>
    RectTransform? _wallRoot, _dossierRoot;
    TextGraphic? _kickerTmp, _metaTmp, _hintTmp, _wallLabTmp, _searchPh;
    /// <summary>
    /// Backgrounds, labels and keys are parallel lists: MakeChip appends to all three together and
    /// Build clears them together, so one index means the same chip in each.
    /// </summary>
    readonly List<Image> _chipBgs = new();
    readonly List<TextGraphic> _chipLabels = new();
    readonly List<string> _chipKeys = new();

    /// <summary>
    /// This is the live list, refilled in place by ResolveVisible; a caller that needs a fixed set
    /// must copy it.
    /// </summary>
    public IReadOnlyList<CollectionCard> Visible => _visible;
    public int SelectedIndex => _selected;
    public string KickerText => IsAlive(_kickerTmp) ? _kickerTmp.Text : "";
    public string MetaText => IsAlive(_metaTmp) ? _metaTmp.Text : "";
    public string HintText => IsAlive(_hintTmp) ? _hintTmp.Text : "";
    public RectTransform? WallRoot => IsAlive(_wallRoot) ? _wallRoot : null;
    public RectTransform? DossierRoot => IsAlive(_dossierRoot) ? _dossierRoot : null;

    /// <summary>The chip of that key ("f:n", "r:n" or "pieces") as built, none when it is not there.</summary>
    public Image? Chip(string key)
    {
        // The index found among the keys is used on the backgrounds, which works because the lists
        // grow in step; an unknown key gives -1 and so no chip.
        var i = _chipKeys.IndexOf(key);
        return i >= 0 && IsAlive(_chipBgs[i]) ? _chipBgs[i] : null;
    }

    // ---- the copy's builders ----

    public static Image Img(Component parent, string name, Color colour) => RedAzielityPasse.Img(parent, name, colour);
    public static TextGraphic Txt(Component parent, string name, float size, TextAlignment align, Color colour) => RedAzielityPasse.Txt(parent, name, size, align, colour);
    public static RectTransform StretchFull(RectTransform rt, float l = 0f, float b = 0f, float r = 0f, float t = 0f) => ReferenceKit.StretchFull(rt, l, b, r, t);
    /// <summary>
    /// The y of a page rectangle grows downwards from the top, while PlaceLocal counts y upwards
    /// from the parent's bottom edge; the button placement in BuildCell converts between the two.
    /// </summary>
    public static RectTransform PlaceWeb(RectTransform rt, float x, float y, float w, float h) => RedAzielityBoosters.PlaceWeb(rt, x, y, w, h);
    public static RectTransform PlaceLocal(RectTransform rt, float x, float y, float w, float h) => RedAzielityBoosters.PlaceLocal(rt, x, y, w, h);
    public static Color Hex(int rgb) => GameUi.Hex(rgb);
    public static void OutlineLite(Image img, Color colour) => RedAzielityBoosters.OutlineLite(img, colour);
    public static Image Glass(RectTransform parent, string name, Color overlay, float blurPx, float x, float y, float w, float h) =>
        ReferenceKit.Glass(parent, name, overlay, blurPx, x, y, w, h);
    public static TextureHandle? BlurBgTex() => ReferenceKit.BlurBgTex();
    public static Sprite PlateGradSprite() => ReferenceKit.PlateGradSprite();
    public static float CssLetterToSpacing(float letterSpacingPx, float fontSizePx) => ReferenceKit.CssLetterToSpacing(letterSpacingPx, fontSizePx);
    public static void CalibrateTitleCapHeight(TextGraphic? label, float targetCapPx) => ReferenceKit.CalibrateTitleCapHeight(label, targetCapPx, 48f);
    public static void CalibrateTitleMeshWidth(TextGraphic? label, float targetPx) => ReferenceKit.CalibrateTitleMeshWidth(label, targetPx, true, MeasureTitleMeshWidth);
    public static float MeasureCap(TextGraphic? label) => ReferenceKit.MeasureCap(label);
    public static float MeasureTitleMeshWidth(TextGraphic? label) => ReferenceKit.MeasureWidth(label);
    public static Sprite? Spr(string? id) => ReferenceKit.IconSprite(id);

    static TextGraphic L(Component parent, string name, string text, float size, TextAlignment align, Color colour, FontStyles style = FontStyles.Normal, float spacing = 0f)
    {
        var t = RedAzielityPasse.Label(parent, name, text, size, align, colour, style, false, spacing);
        return t;
    }

    static Image WebBox(Component parent, string name, Color colour, float x, float y, float w, float h) => ReferenceKit.WebBox(parent, name, colour, x, y, w, h);

    static Image LocalBox(Component parent, string name, Color colour, float x, float y, float w, float h) => ReferenceKit.LocalBox(parent, name, colour, x, y, w, h);

    /// <summary>
    /// The image becomes a button even with a null action; only the listener is left out.
    /// </summary>
    static void OnClick(Image img, Action? action)
    {
        var b = RedAzielityAtelier.WireButton(img);
        if (action != null) b.OnClick.AddListener(action);
    }

    // ---- the shown set ----

    /// <summary>Raises the owned count of every sample card to at least its sample quantity; higher counts stay.</summary>
    public static void EnsureWebRefOwned()
    {
        // Writing only below the sample quantity protects real holdings: lurvan at 1 copy is
        // raised to 2, at 5 copies it is left alone.
        for (var i = 0; i < WebRefOrder.Length; i++)
            if (CollectionInventory.GetOwned(WebRefOrder[i]) < WebRefQty[i]) CollectionInventory.SetOwned(WebRefOrder[i], WebRefQty[i]);
    }

    /// <summary>The first catalogue card of exactly that id; the empty card when there is none.</summary>
    public static CollectionCard FindCatalog(string id)
    {
        foreach (var c in RefCatalogue)
            if (string.Equals(c.Id, id, StringComparison.Ordinal)) return c;
        // The empty card has no id, and that is how ResolveVisible knows to skip the sample.
        return default;
    }

    /// <summary>
    /// The with expression makes a changed copy, so the catalogue's card keeps its own quantity.
    /// </summary>
    public static CollectionCard WithQty(CollectionCard c, int qty) => c with { Quantity = qty };

    /// <summary>
    /// A card must pass every filter that is set. The count comes as its own argument because
    /// ResolveVisible tests catalogue cards before it has put the owned count on them.
    /// </summary>
    public bool PassesFilters(CollectionCard c, int qty)
    {
        if (_factionFilter != CollectionFaction.All && _factionFilter != c.Faction) return false;
        if (_rarityFilter != CollectionRarity.All && _rarityFilter != c.Rarity) return false;
        // The pieces filter wants duplicates: one copy fails, two pass.
        if (_piecesOnly && qty <= 1) return false;
        // An empty search lets all through; otherwise the text may stand anywhere in the name or
        // the id, ignoring case, so "lurv" finds the id "lurvan". A null name or id counts as
        // empty text.
        return _search.Length == 0
            || (c.Name ?? "").Contains(_search, StringComparison.OrdinalIgnoreCase)
            || (c.Id ?? "").Contains(_search, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Refills the visible list from one of two sources: the six samples in their fixed order, or
    /// the owned cards in catalogue order. It touches no UI, so labels and cells stay as they were
    /// until RefreshGrid draws them.
    /// </summary>
    public void ResolveVisible()
    {
        _visible.Clear();
        if (PreferWebRefFixture)
        {
            for (var i = 0; i < WebRefOrder.Length; i++)
            {
                var c = FindCatalog(WebRefOrder[i]);
                // A sample the catalogue lacks is skipped while i still moves on, so the later
                // samples keep their own numbers.
                if (string.IsNullOrEmpty(c.Id)) continue;
                // The larger count wins, so a sample shows even when it is not owned: selvane at 0
                // copies appears with 3, at 7 copies with 7.
                var qty = Math.Max(CollectionInventory.GetOwned(c.Id), WebRefQty[i]);
                // The sample values replace the catalogue's before the filter runs, so the rarity
                // chips test the sample rarity.
                var card = c with { Rarity = WebRefRarity[i], Attack = WebRefAtk[i], Defense = WebRefDef[i], Hp = WebRefHp[i], Level = WebRefLevel[i], Quantity = qty };
                if (PassesFilters(card, qty)) _visible.Add(card);
            }
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in RefCatalogue)
        {
            // Add returns false for an id already met, so the first catalogue entry of an id is
            // used and later ones are dropped.
            if (string.IsNullOrEmpty(c.Id) || !seen.Add(c.Id)) continue;
            var qty = CollectionInventory.GetOwned(c.Id);
            // Cards with no copy are left out here, unlike in the sample set.
            if (qty > 0 && PassesFilters(c, qty)) _visible.Add(WithQty(c, qty));
        }
    }

    /// <summary>The mean level of the cards, each counted as at least 1, with one decimal; "0.0" for none.</summary>
    public static string MeanLevel(IReadOnlyList<CollectionCard> cards) =>
        (cards.Count == 0 ? 0.0 : cards.Average(c => Math.Max(1, c.Level))).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts over the visible cards, so the line follows the filters. With owned counts of 1, 2
    /// and 4 there are two cards with duplicates and 1 + 3 = 4 spare copies.
    /// </summary>
    public string BuildHintLine()
    {
        int levelled = 0, doubles = 0, spare = 0;
        foreach (var c in _visible)
        {
            if (c.Level > 1) levelled++;
            // Reads the inventory rather than the card's quantity, which in the sample set may
            // have been raised above the real count.
            var owned = CollectionInventory.GetOwned(c.Id);
            if (owned <= 1) continue;
            doubles++;
            spare += owned - 1;
        }
        return HubLocale.Count(levelled, "niveau", "niveaux", "level", "levels") + " · " + HubLocale.Count(_visible.Count, "personnage", "personnages", "character", "characters")
            + " · \u2212" + HubLocale.Count(spare, "doublon", "doublons", "duplicate", "duplicates") + " · \u2212" + HubLocale.Count(doubles, "pièce", "pièces", "piece", "pieces");
    }

    /// <summary>
    /// Left edges of the first six cells, in page units; RefreshGrid computes the later rows from
    /// the first edge and a step of 185.438.
    /// </summary>
    static readonly float[] FirstRowX = { 22.391f, 207.828f, 393.281f, 578.734f, 764.188f, 949.641f };
    const float CellW = 171.047f, CellH = 288.484f;

    /// <summary>
    /// Brings the wall, the dossier and the counting labels in line with the current filters and
    /// selection. Anything that changes one of those fields has to call it afterwards, since
    /// nothing else redraws them.
    /// </summary>
    public void RefreshGrid()
    {
        ResolveVisible();
        var n = _visible.Count;
        // Covers the empty set too: with n = 0 the index becomes 0, and the check before
        // BuildDossier keeps it from being used.
        if (_selected >= n) _selected = 0;
        if (IsAlive(_kickerTmp)) _kickerTmp.Text = n + " CARTES DIFFÉRENTES";
        // The six samples have levels 2, 3, 4, 5, 2 and 3, a mean of 19 / 6, so unfiltered they
        // read "6 · NIV. 3.2".
        if (IsAlive(_metaTmp)) _metaTmp.Text = n + " · NIV. " + MeanLevel(_visible);
        if (IsAlive(_hintTmp)) _hintTmp.Text = BuildHintLine();
        if (IsAlive(_wallLabTmp)) _wallLabTmp.Text = "MUR DES ARCHIVES" + new string(' ', 20) + n + "/" + n + " CARTES";
        // The children are copied to a list first, because destroying one changes the collection
        // being walked.
        if (IsAlive(_wallRoot)) foreach (var child in _wallRoot.GameObject.Children.ToList()) DestroyImmediate(child);
        if (IsAlive(_dossierRoot)) foreach (var child in _dossierRoot.GameObject.Children.ToList()) DestroyImmediate(child);
        // Cells and dossier need both hosts; the labels above are updated even when a host is
        // gone.
        if (!IsAlive(_wallRoot) || !IsAlive(_dossierRoot)) return;
        for (var k = 0; k < n; k++)
        {
            // From the seventh card on, the cell comes from column k % 6 and row k / 6 in whole
            // numbers: k = 7 gives x = 185.438 + 22.391 = 207.829 and y = 304.484 + 412.016 =
            // 716.5. The row step is the cell height plus 16.
            var x = k < 6 ? FirstRowX[k] : k % 6 * 185.438f + 22.391f;
            var y = k < 6 ? 412.016f : k / 6 * 304.484f + 412.016f;
            // The click handler needs its own copy: the loop variable is shared by the handlers
            // and would read n by the time of a click.
            var index = k;
            BuildCell(_visible[k], x, y, CellW, CellH, k == _selected, () =>
            {
                _selected = index;
                // The click rebuilds the whole wall, including the clicked cell, so references to
                // cells do not outlive a selection.
                RefreshGrid();
            }, k);
        }
        // The n >= 1 test must come first, since Clamp throws when its upper bound is below the
        // lower one.
        if (n >= 1) BuildDossier(_visible[Math.Clamp(_selected, 0, n - 1)]);
    }

    // ---- the regions ----

    /// <summary>Builds the copy on the screen's node and shows its wall.</summary>
    public void Build(RectTransform node)
    {
        // Cleared before the chips are made again, so chip indexes and the recorded chip keys
        // start from 0. The filter fields are kept, and the faction and rarity chips are built lit
        // from them.
        _chipBgs.Clear();
        _chipLabels.Clear();
        _chipKeys.Clear();
        BuildArchiveHeader(node);
        BuildFilters(node);
        BuildWallHost(node);
        BuildChat(node);
        // Comes last because it writes to labels and hosts that the builders above create.
        RefreshGrid();
    }

    void BuildArchiveHeader(RectTransform node)
    {
        // Placing an element and recording it are separate calls with their own numbers, so moving
        // one means changing both. Some entries, such as saHd, saBrand and saTools, describe a
        // region for which no element is made.
        RedAzielityLayoutBook.Record("saHd", 0f, 92f, 1914f, 282f, 0f);
        var plate = WebBox(node, "SaPlate", Color.White, 13.594f, 102.391f, 1886.813f, 86.766f);
        plate.Sprite = PlateGradSprite();
        OutlineLite(plate, GA(Accent, 0.28f));
        RedAzielityLayoutBook.Record("saPlate", 13.594f, 102.391f, 1886.813f, 86.766f, 0f);
        RedAzielityLayoutBook.Record("saBrand", 31f, 117f, 1239f, 57f, 0f);

        // Kicker, meta and hint start empty; RefreshGrid writes their texts at the end of Build.
        _kickerTmp = L(node, "Kicker", "", 10.4f, TextAlignment.Left, Accent, spacing: 22f);
        PlaceWeb(_kickerTmp.RectTransform, 44.188f, 116.984f, 1225.5f, 21.594f);
        RedAzielityLayoutBook.Record("saKicker", 44.188f, 116.984f, 1225.5f, 21.594f, 10.4f, Accent);

        var title = L(node, "Title", "COLLEC<color=#FFB184>TION</color>", 32f, TextAlignment.Left, Text, spacing: 8f);
        PlaceWeb(title.RectTransform, 44.188f, 141.766f, 220f, 32f);
        // Takes the first of the two fonts that loads and keeps the label's own font when neither
        // does. This must come before the calibration below, since the size of the letters depends
        // on the font.
        if ((Resources.LoadFont("Fonts/Impact SDF") ?? Resources.LoadFont("Fonts/ArialBlack SDF")) is { } display) title.Font = display;
        title.LineSpacing = 0f;
        CalibrateTitleCapHeight(title, 27f);
        CalibrateTitleMeshWidth(title, 155f);
        // The book gets the full line width and the plain word, not the 220 units used for placing
        // nor the colour tags.
        RedAzielityLayoutBook.Record("saTitle", 44.188f, 141.766f, 1225.531f, 32f, 32f, Color.White, "COLLECTION");

        _metaTmp = L(node, "Meta", "", 10.4f, TextAlignment.Left, Muted, spacing: 16f);
        PlaceWeb(_metaTmp.RectTransform, 1283.313f, 158.156f, 69.1f, 15.609f);
        RedAzielityLayoutBook.Record("saMeta", 1283.313f, 158.156f, 69.125f, 15.609f, 10.4f, Muted);

        RedAzielityLayoutBook.Record("saTools", 1366.031f, 132.969f, 517f, 40.797f, 0f);
        var search = WebBox(node, "Search", GA(Color.Black, 0.55f), 1366.031f, 132.969f, 233.594f, 40.797f);
        OutlineLite(search, GA(Brass, 0.22f));
        _searchPh = L(search, "Ph", SearchPlaceholder, 14f, TextAlignment.Left, GA(Color.White, 0.35f));
        StretchFull(_searchPh.RectTransform, 10f, 6f, 8f, 6f);
        // The search box takes no typing; a click switches the sample query on or off.
        OnClick(search, ToggleSearch);
        RedAzielityLayoutBook.Record("saSearchInput", 1366.031f, 132.969f, 233.594f, 40.797f, 0f);
        RedAzielityLayoutBook.Record("saSearch", 1366.031f, 132.969f, 233.594f, 40.797f, 0f);

        var filt = WebBox(node, "FiltBtn", GA(Brass, 0.12f), 1606.813f, 132.969f, 97.344f, 40.797f);
        OutlineLite(filt, GA(Hex(0xF0D78A), 0.55f));
        filt.RaycastTarget = true;
        StretchFull(L(filt, "T", "FILTRES", 10.4f, TextAlignment.Center, ChipOnFg, FontStyles.Normal, 14f).RectTransform);
        RedAzielityLayoutBook.Record("saFilterBtn_0", 1606.813f, 132.969f, 97.344f, 40.797f, 10.4f, ChipOnFg, "FILTRES");

        var all = WebBox(node, "UpgradeAll", GA(Brass, 0.28f), 1711.344f, 132.969f, 160.063f, 40.797f);
        OutlineLite(all, GA(Brass, 0.55f));
        OnClick(all, null);
        StretchFull(L(all, "T", "TOUT AMÉLIORER", 10.4f, TextAlignment.Center, ChipOnFg, FontStyles.Bold, 14f).RectTransform);
        RedAzielityLayoutBook.Record("saFilterBtn_1", 1711.344f, 132.969f, 160.063f, 40.797f, 10.4f, ChipOnFg, "TOUT AMÉLIORER");

        _hintTmp = L(node, "Hint", "", 12.5f, TextAlignment.Left, Brass);
        PlaceWeb(_hintTmp.RectTransform, 28.984f, 198f, 900f, 18f);
    }

    /// <summary>Toggles the copy's search between empty and the sample query, then refreshes the wall.</summary>
    public void ToggleSearch()
    {
        _search = _search.Length == 0 ? SampleQuery : "";
        if (IsAlive(_searchPh))
        {
            // The spaces are only for show; the search field keeps the bare query that
            // PassesFilters compares.
            _searchPh.Text = _search.Length == 0 ? SearchPlaceholder : "  " + _search;
            _searchPh.Color = _search.Length == 0 ? GA(Color.White, 0.35f) : Text;
        }
        RefreshGrid();
    }

    /// <summary>
    /// Each chip's left edge and width are given by hand, because the labels differ in length; the
    /// rows' heights come from BuildFilters. A longer label needs a new width and new left edges
    /// for the chips after it.
    /// </summary>
    static readonly (string Label, CollectionFaction Value, float X, float W)[] FactionChips =
    {
        ("TOUS", CollectionFaction.All, 28.984f, 55.703f), ("PEMBURAND", CollectionFaction.Pemburand, 91.078f, 88.453f),
        ("MURGLE", CollectionFaction.Murgle, 185.922f, 74.422f), ("BRELAM", CollectionFaction.Brelam, 266.734f, 70.016f),
        ("GORVEND", CollectionFaction.Gorvend, 343.141f, 74.922f),
    };

    static readonly (string Label, CollectionRarity Value, float X, float W)[] RarityChips =
    {
        ("TOUTES RARETÉS", CollectionRarity.All, 28.984f, 121.141f), ("COMMUNE", CollectionRarity.Common, 156.516f, 85.938f),
        ("RARE", CollectionRarity.Rare, 248.844f, 54.922f), ("SUPER RARE", CollectionRarity.SuperRare, 310.156f, 94.266f),
        ("ULTRA RARE", CollectionRarity.UltraRare, 410.813f, 94.328f), ("LÉGENDAIRE", CollectionRarity.Legendary, 511.531f, 95.375f),
        ("SECRET", CollectionRarity.SecretRare, 613.297f, 66.672f), ("S", CollectionRarity.S, 686.359f, 32.594f),
        ("SS", CollectionRarity.Ss, 725.344f, 39.188f), ("SSS", CollectionRarity.Sss, 770.922f, 45.781f),
    };

    void BuildFilters(RectTransform node)
    {
        RedAzielityLayoutBook.Record("saFilters", 13.594f, 226f, 1886.813f, 143f, 0f);
        // The building order fixes the recorded indexes: faction chips take 0 to 4 and rarity
        // chips 5 to 14.
        foreach (var (label, value, x, w) in FactionChips) AddFactionChip(node, label, value, x, 238.531f, w, 29.656f);
        foreach (var (label, value, x, w) in RarityChips) AddRarityChip(node, label, value, x, 280.172f, w, 29.656f);
        var pieces = MakeChip(node, "PIÈCES DE COLLECTION", 28.984f, 323.422f, 171.266f, 32f, false);
        // Index ^1 is the chip just made, so these changes must follow MakeChip before another
        // chip is added.
        var t = _chipLabels[^1];
        t.FontSize = 10.4f;
        t.CharacterSpacing = 14f;
        // RefreshChipStyles and Chip look for exactly this key; without it the toggle would not
        // light up.
        _chipKeys[^1] = "pieces";
        OnClick(pieces, () =>
        {
            _piecesOnly = !_piecesOnly;
            RefreshChipStyles();
            RefreshGrid();
        });
    }

    /// <summary>
    /// Makes a chip and appends it to the three parallel lists, with the label as a provisional key
    /// that the callers replace at once.
    /// </summary>
    Image MakeChip(RectTransform node, string label, float x, float y, float w, float h, bool on)
    {
        var chip = WebBox(node, "Chip_" + label, on ? GA(Brass, 0.1f) : GA(Color.White, 0.015f), x, y, w, h);
        chip.RaycastTarget = true;
        OutlineLite(chip, on ? GA(Brass, 0.4f) : GA(Color.White, 0.06f));
        var t = L(chip, "T", label, 9.92f, TextAlignment.Center, on ? ChipOnFg : GA(Muted, 0.72f), FontStyles.Normal, 12f);
        StretchFull(t.RectTransform, 4f, 2f, 4f, 2f);
        var index = _chipBgs.Count;
        _chipBgs.Add(chip);
        _chipLabels.Add(t);
        _chipKeys.Add(label);
        // Records the first fifteen chips, the faction and rarity ones; the pieces chip comes
        // sixteenth, at index 15, and is not recorded.
        if (index < 15) RedAzielityLayoutBook.Record("saChips_" + index, x, y, w, h, 9.92f, on ? ChipOnFg : Muted, label);
        return chip;
    }

    /// <summary>
    /// The key holds the enum's number, which RefreshChipStyles builds again from the current
    /// filter to find the lit chip.
    /// </summary>
    void AddFactionChip(RectTransform node, string label, CollectionFaction f, float x, float y, float w, float h) =>
        AddFilterChip(node, label, "f:" + (int)f, f == _factionFilter, () => _factionFilter = f, x, y, w, h);

    void AddRarityChip(RectTransform node, string label, CollectionRarity r, float x, float y, float w, float h) =>
        AddFilterChip(node, label, "r:" + (int)r, r == _rarityFilter, () => _rarityFilter = r, x, y, w, h);

    // A chip keyed by its filter value whose click sets that filter, restyles the chips and refreshes the wall.
    void AddFilterChip(RectTransform node, string label, string key, bool on, Action set, float x, float y, float w, float h)
    {
        var chip = MakeChip(node, label, x, y, w, h, on);
        _chipKeys[^1] = key;
        // The filter must be set before the two refreshes, as both read it.
        OnClick(chip, () =>
        {
            set();
            RefreshChipStyles();
            RefreshGrid();
        });
    }

    /// <summary>
    /// Derives each chip's state from the filter fields instead of storing it, so choosing one
    /// faction also darkens the one lit before.
    /// </summary>
    void RefreshChipStyles()
    {
        for (var i = 0; i < _chipKeys.Count; i++)
        {
            var key = _chipKeys[i];
            var on = key == "pieces" ? _piecesOnly
                : key.StartsWith("f:", StringComparison.Ordinal) ? key == "f:" + (int)_factionFilter
                : key.StartsWith("r:", StringComparison.Ordinal) && key == "r:" + (int)_rarityFilter;
            if (IsAlive(_chipBgs[i]))
            {
                // These tints are a little stronger than those MakeChip gives a new chip (0.12
                // against 0.1 when lit), so a change of chip style has to be made in both places.
                _chipBgs[i].Color = on ? GA(Brass, 0.12f) : GA(Color.White, 0.02f);
                OutlineLite(_chipBgs[i], on ? GA(Brass, 0.55f) : GA(Color.White, 0.1f));
            }
            if (IsAlive(_chipLabels[i])) _chipLabels[i].Color = on ? ChipOnFg : Muted;
        }
    }

    void BuildWallHost(RectTransform node)
    {
        RedAzielityLayoutBook.Record("saBody", 0f, 374f, 1914f, 690f, 0f);
        RedAzielityLayoutBook.Record("saWall", 0f, 374f, 1514f, 690f, 0f);
        _wallLabTmp = L(node, "WallLab", "", 10f, TextAlignment.Left, Muted, spacing: 6f);
        PlaceWeb(_wallLabTmp.RectTransform, 22.391f, 386.016f, 1469.219f, 15.609f);
        RedAzielityLayoutBook.Record("saWallLabel", 22.391f, 386.016f, 1469.219f, 15.609f, 10.4f, Muted);
        // Both hosts fill the whole node, so cells and dossier can be placed with the same page
        // coordinates as the rest.
        _wallRoot = StretchFull(GameUi.Rect(node, "WallRoot"));
        _dossierRoot = StretchFull(GameUi.Rect(node, "DossierRoot"));
    }

    static void BuildChat(RectTransform node)
    {
        var chat = Glass(node, "Chat", GA(Hex(0x16161C), 0.82f), 0f, 24f, 903.203f, 384f, 40.797f);
        OutlineLite(chat, GA(Color.White, 0.14f));
        OnClick(chat, null);
        var tag = LocalBox(chat, "Tag", Mag, 10f, 8f, 83f, 24f);
        StretchFull(L(tag, "T", "GLOBAL", 10f, TextAlignment.Center, Color.White, FontStyles.Bold).RectTransform);
        PlaceLocal(L(chat, "Msg", "Touche pour ouvrir le chat — Global, Guilde, Party, MP", 12f, TextAlignment.Left, GA(Color.White, 0.78f)).RectTransform, 102f, 6f, 260f, 28f);
        RedAzielityLayoutBook.Record("chat", 24f, 903.203f, 384f, 40.797f, 0f);
    }

    /// <summary>
    /// Label and page rectangle of the action button for the first six wall positions. They go with
    /// the position, not the card, so filtering can give a card another label.
    /// </summary>
    static readonly (string Label, float X, float Y, float W)[] FirstActs =
    {
        ("GÉRER", 40f, 590f, 137f), ("AMÉLIORER", 226f, 589f, 134f), ("GÉRER", 412f, 589f, 134f),
        ("GÉRER", 597f, 589f, 134f), ("GÉRER", 783f, 589f, 134f), ("AMÉLIORER", 968f, 589f, 134f),
    };

    static Color Vec(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// The id stands in only for a null name; an empty name stays empty.
    /// </summary>
    static string CardName(CollectionCard c) => (c.Name ?? c.Id ?? "").ToUpperInvariant();

    /// <summary>
    /// Builds one wall cell with its card, texts and action button. RefreshGrid calls it only after
    /// checking the wall host, which is why the host is used here without a test.
    /// </summary>
    void BuildCell(CollectionCard c, float x, float y, float w, float h, bool on, Action click, int cardIndex)
    {
        var cell = WebBox(_wallRoot!, "Cell_" + c.Id, on ? GA(Hex(0x0E1016), 0.75f) : CellBg, x, y, w, h);
        cell.RaycastTarget = true;
        // Clips what is inside to the cell's rectangle.
        cell.GameObject.AddComponent<RectMask2D>();
        OutlineLite(cell, on ? GA(Hex(0xF0D78A), 0.85f) : GA(Brass, 0.16f));
        // Runs after OutlineLite so that the selected cell's wider outline distance is not set
        // before the outline is styled.
        if (on && cell.GameObject.GetComponent<Outline>() is { } outline) outline.EffectDistance = new Vector2(2f, -2f);
        OnClick(cell, click);

        // Centres the 161-wide card in the cell, about 5 units from each side, and lifts it 52
        // units to leave room for the name, the rule and the rarity line below.
        var host = PlaceLocal(GameUi.Rect(cell, "CardHost"), (w - 161f) / 2f, 52f, 161f, 225.4f);
        var view = TcgCardView.Create(host, "TcgCard", c, 161f, 225.4f, on, true, () =>
        {
            // The random part runs from -0.04 to just under 0.06, so the last argument falls
            // between 0.92 and 1.02 and repeated flips sound slightly different.
            GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.6f, 0.96f + (float)(Random.Shared.NextDouble() * 0.1 - 0.04));
            click();
        });
        if (PreferWebRefFixture) view.BindPreferHubHero(c, on);

        var name = CardName(c);
        var nm = L(cell, "N", name, 11f, TextAlignment.Center, Color.White, FontStyles.Bold, -2f);
        nm.Overflow = TextOverflowMode.Ellipsis;
        PlaceLocal(nm.RectTransform, 6f, 22f, w - 12f, 20f);
        // Each card takes two entries, the even one for the cell and the odd one for its button:
        // card 3 has saCards_6 and saCards_7.
        RedAzielityLayoutBook.Record("saCards_" + 2 * cardIndex, x, y, w, h, 16f, Color.White, name);

        var rarity = Vec(CollectionCatalog.RarityColor(c.Rarity));
        LocalBox(cell, "RarityRule", rarity, 0.22f * w, 18f, 0.56f * w, 2f);
        // The count is added only from two copies up.
        var line = CollectionCatalog.RarityLabel(c.Rarity) + " · " + CollectionCatalog.FactionLabel(c.Faction).ToUpperInvariant()
            + (c.Quantity >= 2 ? " · ×" + c.Quantity : "");
        var sub = L(cell, "Sub", line, 8f, TextAlignment.Center, rarity, spacing: 2f);
        sub.Overflow = TextOverflowMode.Ellipsis;
        PlaceLocal(sub.RectTransform, 6f, 4f, w - 12f, 14f);

        // Past the table the button is centred and set 178 units below the cell's top. For the
        // first card, page position (40, 590) becomes local x = 40 - 22.391 = 17.609 and y =
        // 412.016 + 288.484 - 590 - 40 = 70.5 above the cell's bottom.
        var (label, ax, ay, aw) = cardIndex < FirstActs.Length ? FirstActs[cardIndex] : ("GÉRER", x + (w - 134f) / 2f, y + 178f, 134f);
        var act = Img(cell, "Act", GA(Color.Black, 0.75f));
        // the button sits at its web rectangle, taken into the cell's frame
        PlaceLocal(act.RectTransform, ax - x, y + h - ay - 40f, aw, 40f);
        OutlineLite(act, GA(Color.White, 0.18f));
        StretchFull(L(act, "T", label, 10f, TextAlignment.Center, GA(Color.White, 0.8f), FontStyles.Bold).RectTransform);
        RedAzielityLayoutBook.Record("saCards_" + (2 * cardIndex + 1), ax, ay, aw, 40f, 10f, GA(Color.White, 0.8f), label);
    }

    /// <summary>
    /// Builds the side panel for one card in the host RefreshGrid has just emptied. Inside the
    /// panel y counts up from the bottom of its 689.984 units, so the calls run from the card
    /// picture at the top down to the buttons.
    /// </summary>
    void BuildDossier(CollectionCard c)
    {
        var dossier = WebBox(_dossierRoot!, "Dossier", CellBg, 1514f, 374.016f, 400f, 689.984f);
        LocalBox(dossier, "Edge", GA(Accent, 0.28f), 0f, 0f, 3f, 689.984f);
        var host = PlaceLocal(GameUi.Rect(dossier, "DossierCardHost"), 104.5f, 410.5f, 192f, 263.5f);
        var view = TcgCardView.Create(host, "TcgCard", c, 192f, 263.5f, true, true, null);
        if (PreferWebRefFixture) view.BindPreferHubHero(c, true);
        // Shows at least level 1, the same floor MeanLevel uses, so panel and header agree.
        var level = Math.Max(1, c.Level).ToString(CultureInfo.InvariantCulture);
        PlaceLocal(L(dossier, "Tag", CollectionCatalog.RarityLabel(c.Rarity) + " · " + CollectionCatalog.FactionLabel(c.Faction).ToUpperInvariant() + " · NIV. " + level,
            10f, TextAlignment.Left, Brass, spacing: 2f).RectTransform, 20f, 378.5f, 360f, 18f);
        var name = CardName(c);
        PlaceLocal(L(dossier, "N", name, 22f, TextAlignment.Left, Text, FontStyles.Bold, -1f).RectTransform, 20f, 340.5f, 360f, 34f);
        RedAzielityLayoutBook.Record("saDossier", 1514f, 374.016f, 400f, 689.984f, 16f, Color.White, name);
        // Uses the quantity ResolveVisible put on the card, which for samples may be higher than
        // the inventory's count.
        PlaceLocal(L(dossier, "Owned", HubLocale.Count(c.Quantity, "POSSÉDÉ", "POSSÉDÉS", "OWNED", "OWNED") + HubLocale.T("   COÛT ", "   COST ") + c.Cost, 10f, TextAlignment.Left, Muted, spacing: 2f).RectTransform, 20f, 316.5f, 360f, 18f);
        var exam = LocalBox(dossier, "Exam", GA(Color.White, 0.04f), 21f, 188.5f, 359f, 44f);
        OutlineLite(exam, GA(Color.White, 0.22f));
        OnClick(exam, null);
        StretchFull(L(exam, "T", "EXAMINER LA CARTE", 12f, TextAlignment.Center, Text, FontStyles.Bold).RectTransform);
        var manage = LocalBox(dossier, "Gerer", BrassBtn, 21f, 137.3f, 359f, 44f);
        // The shell is looked up at the time of the click; with none, the click does nothing.
        OnClick(manage, () => screen.Shell?.ShowTab(HubTab.Accueil));
        StretchFull(L(manage, "T", "GÉRER", 12f, TextAlignment.Center, Hex(0x1A140D), FontStyles.Bold).RectTransform);
    }
}
