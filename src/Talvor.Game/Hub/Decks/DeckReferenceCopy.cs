/*
 * Draws a working mock of the deck builder page and keeps its edits in memory. Build lays out the
 * regions, keeping the widgets that change later in fields, and ends by choosing the first sample
 * deck. From then on a press on a row, an add or remove button or the new-deck button changes the
 * selected index, the card counts or both, then refreshes the status and rebuilds the editor list
 * and the pool. The status and the pool buttons follow the live counts, while the editor list
 * follows the chosen sample deck. Widget updates check that the widget is alive, so the state can
 * change without a built page.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The design-time copy of the deck builder: page header, the three sample decks, the editor, stats, filters and the
/// pool of six sample cards, the chat bar. Choosing, adding, removing, a new deck and saving change only what is
/// shown; nothing is stored and nothing is recorded.
/// </summary>
public sealed class DeckReferenceCopy
{
    public static readonly Color Accent = GameUi.Hex(0xF26A21), OrangeBtn = GameUi.Hex(0xFF6B00), TalvorPanel = GameUi.Hex(0x0A0810), Stage = GameUi.Hex(0x040308);
    public static readonly Color Text = new(0.957f, 0.937f, 0.890f, 1f), Muted = GameUi.Hex(0xB8B8B8);
    public static readonly Color Border10 = GameUi.A(Color.White, 0.10f), Border12 = GameUi.A(Color.White, 0.12f), Border15 = GameUi.A(Color.White, 0.15f);
    /// <summary>
    /// Both derive from Accent, and static fields initialise in textual order, so they must stay
    /// below its declaration or they would be computed from an unset colour.
    /// </summary>
    public static readonly Color GoldBorder = GameUi.A(Accent, 0.55f), GoldTint = GameUi.A(Accent, 0.10f);
    public static readonly Color ValidCyan = new(0.55f, 0.85f, 1f, 0.7f), AsideBg = GameUi.A(Color.Black, 0.25f);

    /// <summary>A sample deck of the copy: the count its row shows, whether it reads as playable, its cards and their quantities.</summary>
    public sealed record FixtureDeck(string Id, string Name, int Count, bool Playable, string[] CardIds, int[] Qtys);

    /// <summary>
    /// CardIds and Qtys are parallel: the quantity at a position belongs to the card at the same
    /// position, so both arrays need the same length. Count is a display figure of its own, not
    /// their sum: deck-1 shows 30 while its quantities add up to 7.
    /// </summary>
    public static readonly IReadOnlyList<FixtureDeck> Fixtures = Array.AsReadOnly(new[]
    {
        new FixtureDeck("deck-1", "TOVREL RUSH", 30, true, new[] { "lurvan", "selvane", "dosmi" }, new[] { 3, 2, 2 }),
        new FixtureDeck("deck-2", "MURGLE CONTROL", 28, false, new[] { "duskomar", "varrowin" }, new[] { 3, 3 }),
        new FixtureDeck("deck-3", "BRELAM WALL", 40, true, new[] { "fennick" }, new[] { 3 }),
    });

    /// <summary>
    /// The position in this array decides a tile's cell in the pool, so an id the catalogue lacks
    /// leaves its cell blank instead of moving the later tiles up.
    /// </summary>
    public static readonly string[] PoolOrder = { "duskomar", "lurvan", "selvane", "dosmi", "varrowin", "fennick" };

    /// <summary>
    /// Each height sizes its container and is also the starting point for placing its children from
    /// the top down, because local y runs up from the parent's bottom edge.
    /// </summary>
    public const float FillBarW = 600f, EditorListH = 633.9f, PoolH = 454.9f;

    // the cards the copy looks its samples up in (the seed catalogue; captures and tests give their own)
    internal static IReadOnlyList<CollectionCard> RefCatalogue = CollectionCatalog.Seed;

    /// <summary>
    /// An index into Fixtures, kept in range by the clamp in SelectDeck. CreateDeck leaves it
    /// alone, so code that reads it still gets the last chosen sample deck.
    /// </summary>
    int _selected;
    /// <summary>
    /// Copies by card id. The presence of a key is what counts as being in the deck: removal drops
    /// the whole entry, and no entry is kept at zero.
    /// </summary>
    readonly Dictionary<string, int> _inDeck = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until the region builders run. A widget can also be destroyed while the field still
    /// refers to it, hence the IsAlive checks instead of plain null checks.
    /// </summary>
    RectTransform? _arsenalRows, _editorList, _poolRoot;
    Image? _fillBar;
    TextGraphic? _statusTmp, _fillTmp, _nameTmp, _saveFlashTmp;

    /// <summary>The copies in the deck being edited in memory.</summary>
    public int InDeckCount => _inDeck.Values.Sum();
    public int SelectedIndex => _selected;
    public bool IsInDeck(string id) => _inDeck.ContainsKey(id);

    /// <summary>
    /// These readers take their values from the widgets, not from the state behind them, so they
    /// give an empty text, zero or null before Build and after the widgets are destroyed.
    /// </summary>
    public string RefStatusText => IsAlive(_statusTmp) ? _statusTmp.Text : "";
    public string RefFillText => IsAlive(_fillTmp) ? _fillTmp.Text : "";
    public string RefNameText => IsAlive(_nameTmp) ? _nameTmp.Text : "";
    public string RefSaveFlashText => IsAlive(_saveFlashTmp) ? _saveFlashTmp.Text : "";
    public float RefFillWidth => IsAlive(_fillBar) ? _fillBar.RectTransform.SizeDelta.X : 0f;
    public RectTransform? RefEditorList => IsAlive(_editorList) ? _editorList : null;
    public RectTransform? RefPool => IsAlive(_poolRoot) ? _poolRoot : null;
    public RectTransform? RefRows => IsAlive(_arsenalRows) ? _arsenalRows : null;

    // ---- the copy's builders ----

    public static Image Img(Component parent, string name, Color colour) => RedAzielityPasse.Img(parent, name, colour);
    public static TextGraphic Txt(Component parent, string name, float size, TextAlignment align, Color colour) => RedAzielityPasse.Txt(parent, name, size, align, colour);
    public static RectTransform StretchFull(RectTransform rt) => RedAzielityBoosters.StretchFull(rt);
    public static RectTransform PlaceWeb(RectTransform rt, float x, float y, float w, float h) => RedAzielityBoosters.PlaceWeb(rt, x, y, w, h);
    public static RectTransform PlaceLocal(RectTransform rt, float x, float y, float w, float h) => RedAzielityBoosters.PlaceLocal(rt, x, y, w, h);
    public static Color Hex(int rgb) => GameUi.Hex(rgb);
    public static void OutlineLite(Image img, Color colour) => RedAzielityBoosters.OutlineLite(img, colour);
    public static void CalibrateTitleCapHeight(TextGraphic? label, float targetCapPx) => ReferenceKit.CalibrateTitleCapHeight(label, targetCapPx, 52f);
    public static void CalibrateTitleMeshWidth(TextGraphic? label, float targetPx) => ReferenceKit.CalibrateTitleMeshWidth(label, targetPx, false, MeasureWidth);
    public static float MeasureCap(TextGraphic? label) => ReferenceKit.MeasureCap(label);
    public static float MeasureWidth(TextGraphic? label) => ReferenceKit.MeasureWidth(label);

    const FontStyles B = FontStyles.Bold, BI = FontStyles.Bold | FontStyles.Italic;

    static TextGraphic L(Component parent, string name, string text, float size, TextAlignment align, Color colour, float x, float y, float w, float h,
        FontStyles style = FontStyles.Normal, float spacing = 0f, bool impact = false) =>
        ReferenceKit.LocalLabel(parent, name, text, size, align, colour, x, y, w, h, style, spacing, impact);

    // Boxes with their light outline.
    static Image Box(Component parent, string name, Color fill, Color? outline, float x, float y, float w, float h) =>
        ReferenceKit.LocalBox(parent, name, fill, OutlineLite, outline, x, y, w, h);

    /// <summary>
    /// Here y runs down from the top of the page node, the opposite of Box, whose y runs up from
    /// the bottom of its parent. Mixing the two up mirrors a layout vertically.
    /// </summary>
    static Image WebPanel(Component parent, string name, Color fill, Color? outline, float x, float y, float w, float h) =>
        ReferenceKit.WebBox(parent, name, fill, OutlineLite, outline, x, y, w, h);

    // A button over the image, its click the action when there is one.
    static Button Press(Image img, Action? action)
    {
        var b = RedAzielityAtelier.WireButton(img);
        if (action != null) b.OnClick.AddListener(action);
        return b;
    }

    static TextGraphic Filling(Component parent, string text, float size, Color colour, FontStyles style = FontStyles.Normal, float spacing = 0f) =>
        ReferenceKit.FillLabel(parent, "T", text, size, colour, style, spacing);

    /// <summary>The first card of exactly that id in the sample catalogue; false and the empty card when there is none.</summary>
    public static bool TryFindCard(string id, out CollectionCard card)
    {
        // A scan from the front, so the first of two cards with one id wins. RefCatalogue is read
        // on each call, so a replaced catalogue shows at the next rebuild of the list or the pool.
        foreach (var c in RefCatalogue)
            if (string.Equals(c.Id, id, StringComparison.Ordinal))
            {
                card = c;
                return true;
            }
        card = default;
        return false;
    }

    /// <summary>Lower case with each space-separated word's first letter in capitals ("TOVREL RUSH" → "Tovrel Rush"); empty stays empty.</summary>
    public static string ToTitle(string? upper)
    {
        if (string.IsNullOrEmpty(upper)) return upper ?? "";
        // Consecutive spaces give empty words. The length check below keeps the [0] index from
        // failing on them, and the join puts the same spaces back.
        var words = upper.ToLowerInvariant().Split(' ');
        for (var i = 0; i < words.Length; i++)
            if (words[i].Length > 0) words[i] = char.ToUpperInvariant(words[i][0]) + words[i][1..];
        return string.Join(" ", words);
    }

    /// <summary>Three accent bars narrowing upwards inside the title icon.</summary>
    public static void DrawLayersIcon(Component parent)
    {
        // Moving 2 in while losing 4 of width keeps the bars centred on x = 22, the middle of the
        // 44-wide icon: the lowest runs from 8 to 36, the highest from 12 to 32.
        for (var k = 0; k < 3; k++) ReferenceKit.LocalBox(parent, "L" + k, Accent, 8f + 2f * k, 10f + 8f * k, 28f - 4f * k, 5f);
    }

    // ---- the regions ----

    /// <summary>Builds every region of the copy under the node, the first sample deck chosen.</summary>
    public void Build(RectTransform node)
    {
        BuildPageHeader(node);
        BuildArsenal(node);
        BuildEditor(node);
        BuildRightColumn(node);
        BuildChat(node);
        // Must come last: it fills the name, status, editor list and pool, and it skips any widget
        // that does not exist yet, so an earlier call would leave those regions blank.
        SelectDeck(0);
    }

    /// <summary>
    /// The texts are children of the page node, not of the header panel, so their coordinates are
    /// page coordinates and do not follow the panel if it is moved.
    /// </summary>
    public void BuildPageHeader(RectTransform node)
    {
        WebPanel(node, "PageHeader", new Color(0.02f, 0.02f, 0.03f, 0.32f), Border10, 160f, 92f, 1600f, 107.6f);
        DrawLayersIcon(WebPanel(node, "TitleIcon", TalvorPanel, Border15, 189f, 119f, 44f, 44f));
        PlaceWeb(RedAzielityPasse.Label(node, "Kicker", "VELMARQUINE", 10f, TextAlignment.Left, Accent, spacing: 8f).RectTransform, 253f, 112f, 160f, 14f);
        var title = RedAzielityPasse.Label(node, "Title", "DECK<color=#FF6B00> BUILDER</color>", 34f, TextAlignment.Left, Text, BI, true);
        PlaceWeb(title.RectTransform, 253f, 128f, 360f, 38f);
        CalibrateTitleCapHeight(title, 30f);
        CalibrateTitleMeshWidth(title, 250f);
        PlaceWeb(RedAzielityPasse.Label(node, "Sub", "BIBLIOTHÈQUE · ÉDITEUR · POOL", 11f, TextAlignment.Left, GameUi.A(Color.White, 0.72f), spacing: 4f).RectTransform,
            253f, 168f, 360f, 16f);
    }

    /// <summary>
    /// Builds the left column with the new-deck button and one pressable row per sample deck. The
    /// rows are made once here; later selections only recolour them.
    /// </summary>
    public void BuildArsenal(RectTransform node)
    {
        var col = WebPanel(node, "Arsenal", AsideBg, Border10, 160f, 211.6f, 220f, 868.4f);
        L(col, "Lab", "ARSENAL", 10f, TextAlignment.Left, Muted, 16f, 836.4f, 180f, 14f, spacing: 6f);
        L(col, "H", "Deck Builder", 22f, TextAlignment.Left, Color.White, 16f, 806.9f, 187f, 32f, BI, impact: true);
        var create = Box(col, "NewDeck", OrangeBtn, OrangeBtn, 16f, 750.9f, 187f, 44f);
        Filling(create, "NOUVEAU DECK", 12f, Hex(0x08080A), B, 12f);
        Press(create, CreateDeck);
        var rows = Box(col, "Rows", Color.Clear, null, 16f, 8f, 187f, 730.9f);
        _arsenalRows = rows.RectTransform;
        // Row tops measured downwards, one per sample deck. The loop indexes this array by deck,
        // so another fixture needs another entry here or the build fails with an index out of
        // range.
        float[] tops = { 342.1f, 406.1f, 470.1f };
        for (var i = 0; i < Fixtures.Count; i++)
        {
            var d = Fixtures[i];
            // Turns a top measured downwards into a bottom edge measured upwards: 730.9 - (342.1 -
            // 341.1) - 58 = 671.9 for the first row, then 607.9 and 543.9. HighlightRows finds the
            // row by the name "Deck_" plus index and its "Name" child by path, so these names must
            // stay in step.
            var row = Box(rows, "Deck_" + i, Color.Clear, Border15, 0f, 730.9f - (tops[i] - 341.1f) - 58f, 187f, 58f);
            // A transparent image stretched over the row carries the button, which leaves the
            // row's own image free for the highlight colour.
            var hit = Img(row, "Hit", Color.Clear);
            StretchFull(hit.RectTransform);
            L(row, "Name", d.Name, 12f, TextAlignment.Left, Color.White, 12f, 28f, 160f, 18f, B, 2f);
            L(row, "Meta", d.Count + (d.Playable ? " · JOUABLE" : " · DECK INVALIDE"), 9f, TextAlignment.Left, d.Playable ? ValidCyan : Accent, 12f, 8f, 160f, 14f, spacing: 4f);
            // The lambda needs its own copy, since a for loop shares one variable between its
            // passes. Capturing i would give 3 to all the rows after the loop, which SelectDeck
            // clamps to 2, the last deck.
            var index = i;
            Press(hit, () => SelectDeck(index));
        }
    }

    /// <summary>
    /// Builds the frame of the editor with its name, status and flash texts empty and its list
    /// without rows; SelectDeck and the refresh methods fill them.
    /// </summary>
    public void BuildEditor(RectTransform node)
    {
        var col = WebPanel(node, "Editor", AsideBg, Border10, 400f, 231.6f, 360f, 828.4f);
        var head = Box(col, "Head", GameUi.A(Color.Black, 0.35f), Border10, 1f, 614.9f, 358f, 170.5f);
        L(head, "NomLab", "NOM DU DECK", 10f, TextAlignment.Left, Muted, 16f, 140f, 140f, 14f, spacing: 4f);
        var nameBg = Box(head, "NameBg", TalvorPanel, Border12, 16f, 88.5f, 168.5f, 44f);
        _nameTmp = L(nameBg, "Val", "", 14f, TextAlignment.Left, Color.White, 12f, 8f, 144f, 28f, B);
        var save = Box(head, "Save", Color.Clear, Accent, 197.5f, 88.5f, 145.5f, 44f);
        Filling(save, "SAUVEGARDER", 12f, Accent, B, 8f);
        Press(save, SaveDeck);
        _statusTmp = L(head, "Status", "", 11f, TextAlignment.Left, Accent, 16f, 16f, 320f, 36f);
        // The status can be longer than one line, so it wraps inside its 36-high box and ends in
        // an ellipsis when it still does not fit.
        _statusTmp.WordWrap = true;
        _statusTmp.Overflow = TextOverflowMode.Ellipsis;
        _saveFlashTmp = L(head, "SaveFlash", "", 10f, TextAlignment.Right, ValidCyan, 180f, 140f, 160f, 14f);
        _editorList = Box(col, "ListHost", Color.Clear, null, 8f, 8f, 344f, EditorListH).RectTransform;
    }

    /// <summary>
    /// Left edge, width, caption and shown value of each filter box. Neighbours are 8 apart, for
    /// example 0 + 116 + 8 = 124, so a changed width means shifting the boxes after it. The boxes
    /// get no button and the pool does not read them.
    /// </summary>
    static readonly (float X, float W, string Name, string Value)[] Filters =
    {
        (0f, 116f, "TYPE", "Toutes"), (124f, 119f, "RARETÉ", "Toutes"), (251f, 92f, "COÛT", "Toutes"),
        (351f, 91f, "NIVEAU", "≥ Nv.1"), (450f, 90f, "TRI", "Nom"),
    };

    /// <summary>
    /// Builds the stats, the search and filter boxes and the empty pool container. Of these, only
    /// the fill bar, its text and the pool are kept in fields and change afterwards.
    /// </summary>
    public void BuildRightColumn(RectTransform node)
    {
        var col = WebPanel(node, "Right", Color.Clear, null, 776f, 231.6f, 964f, 828.4f);
        var stats = Box(col, "Stats", AsideBg, Border10, 0f, 608.4f, 964f, 210f);
        L(stats, "Lab", "STATS DU DECK", 10f, TextAlignment.Left, Muted, 13f, 180f, 160f, 15f, spacing: 6f);
        L(stats, "Cible", "CIBLE 40–60 CARTES", 10f, TextAlignment.Right, Accent, 700f, 180f, 240f, 15f);
        L(stats, "RemLab", "REMPLISSAGE", 11f, TextAlignment.Left, Color.White, 13f, 148f, 140f, 16f, B);
        var barBg = Box(stats, "BarBg", GameUi.A(Color.White, 0.08f), null, 13f, 128f, FillBarW, 6f);
        // The width of 105 is a starting value that RefreshStatus overwrites; it equals the result
        // for the first sample deck, 600 * 7 / 40.
        _fillBar = Box(barBg, "Fill", Accent, null, 0f, 0f, 105f, 6f);
        _fillTmp = L(stats, "FillTxt", "", 12f, TextAlignment.Left, Color.White, 630f, 120f, 100f, 20f);
        L(stats, "Curve", "COURBE DE COÛT", 10f, TextAlignment.Left, Muted, 13f, 90f, 160f, 14f, spacing: 4f);
        // Eleven cost columns at a pitch of 42, the last labelled "10+". The bars have one fixed
        // height and are not computed from the deck.
        for (var k = 0; k <= 10; k++)
        {
            L(stats, "C" + k, k == 10 ? "10+" : k.ToString(CultureInfo.InvariantCulture), 9f, TextAlignment.Center, GameUi.A(Color.White, 0.35f), 13f + 42f * k, 12f, 36f, 14f);
            Box(stats, "CB" + k, GameUi.A(Color.White, 0.08f), null, 22f + 42f * k, 32f, 10f, 40f);
        }
        L(col, "ColLab", "COLLECTION", 10f, TextAlignment.Left, Muted, 0f, 586.4f, 120f, 15f, spacing: 6f);
        L(col, "SearchLab", "RECHERCHER", 10f, TextAlignment.Left, Muted, 0f, 564.4f, 120f, 14f);
        var search = Box(col, "Search", TalvorPanel, Border12, 0f, 528.4f, 964f, 28f);
        L(search, "Ph", "Rechercher une carte…", 12f, TextAlignment.Left, GameUi.A(Color.White, 0.35f), 12f, 4f, 900f, 20f);
        for (var j = 0; j < Filters.Length; j++)
        {
            var (x, w, name, value) = Filters[j];
            L(col, "FLab" + j, name, 9f, TextAlignment.Left, Muted, x, 516.4f, w, 12f);
            var f = Box(col, "F" + j, TalvorPanel, Border15, x, 466.9f, w, 44f);
            L(f, "T", value, 11f, TextAlignment.Left, Color.White, 10f, 10f, w - 28f, 24f);
        }
        _poolRoot = Box(col, "Pool", Color.Clear, null, 0f, 0f, 964f, PoolH).RectTransform;
    }

    public void BuildChat(RectTransform node)
    {
        var bar = WebPanel(node, "ChatBar", new Color(0.04f, 0.04f, 0.06f, 0.92f), Border10, 24f, 903.2f, 384f, 40.8f);
        // A null action still makes the bar a button, but no click listener is added here.
        Press(bar, null);
        Filling(Box(bar, "Tag", Hex(0xFF2D6F), null, 10f, 8f, 83f, 24f), "GLOBAL", 10f, Color.White, B);
        L(bar, "Msg", "Touche pour ouvrir le chat — Global, Guilde, Party, MP", 12f, TextAlignment.Left, GameUi.A(Color.White, 0.78f), 102f, 6f, 260f, 28f);
    }

    // ---- the in-memory editing ----

    /// <summary>Loads sample deck idx (clamped to the three) into the deck under edit and highlights its row.</summary>
    public void SelectDeck(int idx)
    {
        _selected = Math.Clamp(idx, 0, Fixtures.Count - 1);
        var d = Fixtures[_selected];
        // Emptied first, since the loop below only sets the new deck's ids and cards of the
        // previous deck would otherwise stay in the count.
        _inDeck.Clear();
        for (var k = 0; k < d.CardIds.Length; k++) _inDeck[d.CardIds[k]] = d.Qtys[k];
        HighlightRows(_selected);
        if (IsAlive(_nameTmp)) _nameTmp.Text = ToTitle(d.Name);
        // A "SAUVEGARDÉ" or "NOUVEAU" message belongs to the previous deck, and nothing else
        // clears it.
        if (IsAlive(_saveFlashTmp)) _saveFlashTmp.Text = "";
        // The three refreshes read _selected and _inDeck, so they come after both have been set.
        RefreshStatus();
        RebuildEditorList();
        RebuildPool();
    }

    // The chosen row in gold, the others plain; -1 leaves none highlighted.
    void HighlightRows(int chosen)
    {
        if (!IsAlive(_arsenalRows)) return;
        for (var i = 0; i < Fixtures.Count; i++)
        {
            var on = i == chosen;
            if (_arsenalRows.GameObject.Find("Deck_" + i)?.GetComponent<Image>() is { } row)
            {
                row.Color = on ? GoldTint : Color.Clear;
                OutlineLite(row, on ? GoldBorder : Border15);
            }
            if (_arsenalRows.GameObject.Find("Deck_" + i + "/Name")?.GetComponent<TextGraphic>() is { } name) name.Color = on ? Accent : Color.White;
        }
    }

    /// <summary>Takes the card out of the deck under edit whatever its count, or puts one copy in.</summary>
    public void ToggleInDeck(string cardId)
    {
        // Remove reports whether the card was there, so one call both tests and takes out. With
        // deck-1, toggling "lurvan" drops all 3 copies (7 to 4), and toggling it again adds a
        // single one (5), so two toggles need not restore the count.
        if (_inDeck.Remove(cardId)) GameSfx.PlayPitched(GameSfx.Id.CardDeal, 0.5f, 0.9f);
        else
        {
            _inDeck[cardId] = 1;
            GameSfx.PlayPitched(GameSfx.Id.CardDeal, 0.7f, 1.04f);
        }
        RefreshStatus();
        RebuildEditorList();
        // Rebuilt because the button captions and the selected look of the tiles are fixed when a
        // tile is made.
        RebuildPool();
    }

    /// <summary>Empties the deck under edit under the name "Nouveau deck"; the chosen sample deck stays behind the list and the status.</summary>
    public void CreateDeck()
    {
        if (IsAlive(_nameTmp)) _nameTmp.Text = RedAzielityDecks.NewDeckName;
        _inDeck.Clear();
        // No row index equals -1, so all rows go plain although _selected keeps its value.
        HighlightRows(-1);
        RefreshStatus();
        RebuildEditorList();
        RebuildPool();
        if (IsAlive(_saveFlashTmp)) _saveFlashTmp.Text = "NOUVEAU";
    }

    /// <summary>Flashes "SAUVEGARDÉ"; nothing is stored.</summary>
    public void SaveDeck()
    {
        // The message has no timer: it stays through later toggles until SelectDeck clears it or
        // CreateDeck replaces it.
        if (IsAlive(_saveFlashTmp)) _saveFlashTmp.Text = "SAUVEGARDÉ";
        RefreshStatus();
    }

    /// <summary>
    /// Recomputes the status line, the fill text and the bar from the live counts; the methods that
    /// change the deck call it after their change.
    /// </summary>
    public void RefreshStatus()
    {
        var count = InDeckCount;
        // Both conditions must hold. With deck-1 chosen, the 7 copies give "DECK INVALIDE" here
        // although its row reads "JOUABLE", because the row uses the fixture's flag alone.
        var valid = Fixtures[_selected].Playable && count >= 40;
        if (IsAlive(_statusTmp)) _statusTmp.Text = "CARTES DANS LE DECK: " + count + " / 40–60 · " + (valid ? "DECK VALIDE" : "DECK INVALIDE");
        if (IsAlive(_fillTmp)) _fillTmp.Text = count + "/40";
        // The clamp keeps the bar inside its track: 0 copies give width 0, 7 give 105, and from 40
        // on it stays at 600.
        if (IsAlive(_fillBar)) _fillBar.RectTransform.SizeDelta = new Vector2(FillBarW * Math.Clamp(count / 40f, 0f, 1f), 6f);
    }

    /// <summary>The chosen sample deck's cards found in the catalogue, one row each from the top, as many as fit.</summary>
    public void RebuildEditorList()
    {
        if (!IsAlive(_editorList)) return;
        // ToList takes a snapshot, because destroying a child at once changes the collection being
        // walked.
        foreach (var child in _editorList.GameObject.Children.ToList()) DestroyImmediate(child);
        // Rows and quantities come from the sample deck, not from _inDeck, so a card toggled out
        // keeps its row and a card added from the pool gets none.
        var d = Fixtures[_selected];
        var y = EditorListH - 8f;
        for (var k = 0; k < d.CardIds.Length; k++)
        {
            // Skipped before y moves, so a card missing from the catalogue leaves no gap in the
            // list.
            if (!TryFindCard(d.CardIds[k], out var card)) continue;
            // y becomes the bottom edge of the row: 625.9 - 74.5 = 551.4 for the first, then 78.5
            // lower per row with the gap of 4. Eight rows fit; a ninth would fall below 0 and ends
            // the loop.
            y -= 74.5f;
            if (y < 0f) break;
            var row = Box(_editorList, "Row_" + k, GameUi.A(Color.Black, 0.32f), Border10, 5f, y, 334f, 74.5f);
            y -= 4f;
            var thumb = Box(row, "Thumb", TalvorPanel, null, 8f, 8f, 52f, 58f);
            TcgCardView.Create(thumb.RectTransform, "Mini", card, 52f, 58f, false, false, null).BindPreferHubHero(card, false);
            L(row, "N", string.IsNullOrEmpty(card.Name) ? card.Id : card.Name.ToUpperInvariant(), 12f, TextAlignment.Left, Color.White, 70f, 42f, 200f, 18f, B);
            L(row, "M", "COST " + card.Cost + " · " + card.Rarity + " · " + d.Qtys[k] + " EX.", 10f, TextAlignment.Left, Muted, 70f, 24f, 220f, 14f);
            L(row, "S", "ATK " + card.Attack + " · DEF " + card.Defense + " · HP " + card.Hp, 10f, TextAlignment.Left, GameUi.A(Color.White, 0.7f), 70f, 8f, 220f, 14f);
            var minus = Box(row, "Minus", Color.Clear, Border15, 280f, 15f, 44f, 44f);
            Filling(minus, "\u2212", 22f, GameUi.A(Color.White, 0.6f));
            var id = card.Id;
            Press(minus, () => ToggleInDeck(id));
        }
    }

    /// <summary>The six sample cards found in the catalogue, five a row, each with its add or remove button.</summary>
    public void RebuildPool()
    {
        if (!IsAlive(_poolRoot)) return;
        foreach (var child in _poolRoot.GameObject.Children.ToList()) DestroyImmediate(child);
        for (var k = 0; k < PoolOrder.Length; k++)
        {
            if (!TryFindCard(PoolOrder[k], out var card)) continue;
            // The remainder is taken first, so k = 5 starts again at 0. The pitch is the tile
            // width of 183.2 plus a gap of 12, and five tiles end exactly at the pool's width: 4 *
            // 195.2 + 183.2 = 964.
            var x = k % 5 * 195.2f;
            // The bottom edge of the tile: 138.4 in the first row and -170.1 in the second, which
            // therefore reaches below the pool's box.
            var y = PoolH - 8f - (k / 5 + 1) * 308.5f;
            // A tile is dropped only when it would lie wholly below the box, that is lower than
            // its own height of 296.5. A third row, at -478.6, would stop the loop.
            if (y < -296.5f) break;
            var tile = Box(_poolRoot, "Pool_" + k, Color.Clear, null, x, y, 183.2f, 296.5f);
            var host = PlaceLocal(GameUi.Rect(tile, "CardHost"), 0f, 40f, 183.2f, 256.5f);
            // Taken from the live counts, unlike the editor rows; it sets both the selected look
            // of the card and the caption of its button.
            var on = _inDeck.ContainsKey(card.Id);
            TcgCardView.Create(host, "TcgCard", card, 183.2f, 256.5f, on, true, null).BindPreferHubHero(card, on);
            var act = Box(tile, "Act", Accent, GameUi.A(Accent, 0.3f), 0f, 0f, 183.2f, 40f);
            Filling(act, on ? "RETIRER" : "AJOUTER", 11f, Color.Black, B, 6f);
            var id = card.Id;
            Press(act, () => ToggleInDeck(id));
        }
    }
}
