/*
 * Creates the collection screen's element tree and stores in the new controller's fields the
 * elements that are written to or toggled later. Build goes from the root to the wall and its
 * children, then calls BuildDetailPanel, which fills the same controller; the static helpers below
 * only create or place single pieces. Offsets are in interface units measured from the anchors, so
 * with top anchors a more negative y lies lower. Vertical positions are fixed numbers that follow
 * on from one another, so changing one height means moving whatever stands below it.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection;

// The elements a scene gives the screen, laid out in code: title and counts line, the two chip rows with the search
// field, the wall title, the scrolling grid, the empty state and the detail panel with its texts.
public sealed partial class CollectionPanelController
{
    public const string ObjectName = "CollectionPanel";
    /// <summary>
    /// The gap at the screen's left and right edges. Together with DetailWidth it sets both the
    /// wall's right edge and the panel's left edge, so changing either constant moves the two sides
    /// together.
    /// </summary>
    public const float Margin = 24f;
    /// <summary>
    /// Height kept free at the top for the title and the counts line. The counts line ends at 48 +
    /// 20 = 68, which leaves 8 units before the wall and the detail panel begin.
    /// </summary>
    public const float TopBand = 76f;
    public const float DetailWidth = 360f;

    /// <summary>The most characters the search field takes, as the other card searches.</summary>
    public const int SearchLimit = 40;
    /// <summary>
    /// Width and height of one grid cell. Five columns with four gaps of 10 take 5 × 158 + 40 = 830
    /// units before padding, so a wider cell or another column needs a wider wall.
    /// </summary>
    public static readonly Vector2 CellSize = new(158f, 196f);
    public const int Columns = 5;

    /// <summary>The collection screen filling <paramref name="parent"/>, its elements laid out and handed to a new screen, which prepares itself when it starts.</summary>
    public static CollectionPanelController Build(RectTransform parent)
    {
        var root = GameUi.Stretch(GameUi.Rect(parent, ObjectName));
        // The component is added before the elements because each one is written into its fields
        // as it is made. All of them are in place by the time Build returns.
        var screen = root.GameObject.AddComponent<CollectionPanelController>();

        var title = NewTmp(root.GameObject, "Title", 26f, TextAlignment.Left, UiGraphics.Gold);
        title.FontStyle = FontStyles.Bold;
        title.Text = HubLocale.NavCollection;
        title.CharacterSpacing = 2f;
        TopLeft(title.GameObject, Margin, -14f, 400f, 34f);
        screen.headerMeta = NewTmp(root.GameObject, "HeaderMeta", 13f, TextAlignment.Left, UiGraphics.Muted);
        TopLeft(screen.headerMeta.GameObject, Margin, -48f, 600f, 20f);

        // the wall side: everything left of the detail panel
        var wall = GameUi.Rect(root, "Wall");
        // The wall stretches with the root. On a root 1920 wide it runs from 24 to 1920 - 400 =
        // 1520, and the detail panel from 1536 to 1896, which leaves a gap of 16 between them.
        wall.AnchorMin = Vector2.Zero;
        wall.AnchorMax = Vector2.One;
        wall.OffsetMin = new Vector2(Margin, 16f);
        wall.OffsetMax = new Vector2(-(Margin + DetailWidth + 16f), -TopBand);

        var filters = GameUi.Rect(wall, "Filters");
        filters.AnchorMin = new Vector2(0f, 1f);
        filters.AnchorMax = Vector2.One;
        filters.Pivot = new Vector2(0.5f, 1f);
        // A band 112 high at the top of the wall. The wall title takes 120 to 142 below the wall's
        // top and the scroll area starts at 148, so a taller band must push both of those down.
        filters.OffsetMin = new Vector2(0f, -112f);
        filters.OffsetMax = Vector2.Zero;
        screen.factionChipRow = ChipRow(filters, "FactionChipRow", -14f);
        // One chip for each number from 0 up to Gorvend, cast back to the enum. This relies on the
        // values running without gaps and on Gorvend being the last; a faction numbered after it
        // would get no chip. The rarity loop depends on SecretRare in the same way.
        for (var i = 0; i <= (int)CollectionFaction.Gorvend; i++)
            CreateFilterChip(screen.factionChipRow, "Faction" + i, FactionChipLabel((CollectionFaction)i), 92f);
        screen.rarityChipRow = ChipRow(filters, "RarityChipRow", -50f);
        for (var i = 0; i <= (int)CollectionRarity.SecretRare; i++)
            CreateFilterChip(screen.rarityChipRow, "Rarity" + i, RarityChipLabel((CollectionRarity)i), 64f);
        screen.searchInput = SearchField(filters);

        screen.wallLabel = NewTmp(wall.GameObject, "WallLabel", 14f, TextAlignment.Left, UiGraphics.Fg);
        screen.wallLabel.FontStyle = FontStyles.Bold;
        var label = RectTransform.Of(screen.wallLabel.GameObject)!;
        label.AnchorMin = new Vector2(0f, 1f);
        label.AnchorMax = Vector2.One;
        label.Pivot = new Vector2(0.5f, 1f);
        label.OffsetMin = new Vector2(4f, -142f);
        label.OffsetMax = new Vector2(0f, -120f);

        var scrollArea = GameUi.Rect(wall, "WallScroll");
        scrollArea.AnchorMin = Vector2.Zero;
        scrollArea.AnchorMax = Vector2.One;
        scrollArea.OffsetMin = Vector2.Zero;
        scrollArea.OffsetMax = new Vector2(0f, -148f);
        var viewport = GameUi.Stretch(GameUi.Rect(scrollArea, "Viewport"));
        // Clips the cards to the viewport and softens the clipping over 14 units vertically, so
        // that rows fade out at the edge while scrolling instead of being cut hard.
        viewport.GameObject.AddComponent<RectMask2D>().Softness = new Vector2(0f, 14f);
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        var content = GameUi.Rect(viewport, "Grid");
        // Anchored and pivoted at the top, so the content grows downwards and its first row stays
        // in place when the number of cards changes.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.OffsetMin = content.OffsetMax = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(10f, 10f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.Padding = new RectOffset(4, 4, 8, 12);
        // Gives the content the height the grid asks for, which is what the scroll view measures
        // its range by. Two rows need 2 × 196 + 10 = 402 units plus the vertical padding.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = scrollArea.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.ScrollSensitivity = 40f;
        screen.gridContent = content;
        screen.wallScroll = scroll;

        // A child of the scroll area and not of the grid content, so the grid does not lay it out
        // as a card and it does not move with scrolling. It starts inactive.
        var empty = GameUi.Rect(scrollArea, "EmptyState").At(0.5f, 0.6f, Vector2.Zero, new Vector2(520f, 90f));
        var emptyMark = NewTmp(empty.GameObject, "Mark", 34f, TextAlignment.Center, UiGraphics.Gold.WithAlpha(0.6f));
        emptyMark.Text = "∅";
        Span(emptyMark.GameObject, 0f, 0.5f, 1f, 1f);
        var emptyText = NewTmp(empty.GameObject, "Text", 15f, TextAlignment.Center, UiGraphics.Muted);
        emptyText.Text = HubLocale.T("Aucune carte ne correspond aux filtres.", "No card matches the filters.");
        Span(emptyText.GameObject, 0f, 0f, 1f, 0.5f);
        screen.emptyState = empty.GameObject;
        empty.GameObject.SetActive(false);

        BuildDetailPanel(screen, root);
        return screen;
    }

    /// <summary>
    /// Builds the panel from top to bottom and leaves out the tabs, the photo, trade and craft
    /// buttons and the lore text's position, which the Ensure methods add to detailRoot.
    /// </summary>
    static void BuildDetailPanel(CollectionPanelController screen, RectTransform root)
    {
        var panel = NewImage(root.GameObject, "DetailPanel", new Color(0.05f, 0.05f, 0.08f, 0.96f), rounded: true);
        var rt = RectTransform.Of(panel.GameObject)!;
        rt.AnchorMin = new Vector2(1f, 0f);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(1f, 0.5f);
        // With both horizontal anchors on the right edge, the offsets alone give the width: from
        // -384 to -24 is 360, which is DetailWidth.
        rt.OffsetMin = new Vector2(-(Margin + DetailWidth), 16f);
        rt.OffsetMax = new Vector2(-Margin, -TopBand);
        var edge = panel.GameObject.AddComponent<Outline>();
        edge.EffectColor = Color.White.WithAlpha(0.1f);
        edge.EffectDistance = new Vector2(1f, -1f);
        var go = panel.GameObject;
        screen.detailRoot = go;

        screen.detailAccent = NewImage(go, "Accent", UiGraphics.Gold, rounded: false);
        screen.detailAccent.RaycastTarget = false;
        var accent = RectTransform.Of(screen.detailAccent.GameObject)!;
        accent.AnchorMin = new Vector2(0.06f, 1f);
        accent.AnchorMax = new Vector2(0.94f, 1f);
        accent.Pivot = new Vector2(0.5f, 1f);
        accent.AnchoredPosition = new Vector2(0f, -2f);
        // A width delta of 0 keeps the strip exactly as wide as its anchors, 88% of the panel or
        // about 317 units; only the height of 3 is fixed.
        accent.SizeDelta = new Vector2(0f, 3f);

        var close = NewImage(go, "CloseBtn", Color.White.WithAlpha(0.08f), rounded: true);
        var closeRt = RectTransform.Of(close.GameObject)!;
        closeRt.AnchorMin = closeRt.AnchorMax = closeRt.Pivot = Vector2.One;
        // Covers the corner from 12 to 40 units below the top. EnsureTradeButton hangs its button
        // at 48 in the same corner, so a larger close button would run into it.
        closeRt.AnchoredPosition = new Vector2(-12f, -12f);
        closeRt.SizeDelta = new Vector2(28f, 28f);
        screen.closeDetailButton = close.GameObject.AddComponent<Button>();
        screen.closeDetailButton.TargetGraphic = close;
        var cross = NewTmp(close.GameObject, "X", 18f, TextAlignment.Center, UiGraphics.Fg);
        cross.Text = "×";
        Span(cross.GameObject, 0f, 0f, 1f, 1f);

        screen.detailKanjiPlate = NewImage(go, "KanjiPlate", Color.White.WithAlpha(0.1f), rounded: true);
        screen.detailKanjiPlate.RaycastTarget = false;
        TopCentre(screen.detailKanjiPlate.GameObject, -26f, 110f, 110f);
        // The mark is a child of the plate, so it is centred on it. BindDetail deactivates only
        // the mark when the card has art, and the plate then shows the sprite.
        screen.detailKanji = NewTmp(screen.detailKanjiPlate.GameObject, "Kanji", 40f, TextAlignment.Center, UiGraphics.Fg);
        screen.detailKanji.FontStyle = FontStyles.Bold;
        Span(screen.detailKanji.GameObject, 0f, 0f, 1f, 1f);

        // The bands are stacked by hand: tag 146 to 164, name 166 to 196, meta 198 to 236, stats
        // 242 to 294, quote 302 to 346. The meta band is 38 high because its text has two lines.
        screen.detailTag = Line(go, "Tag", 12f, -146f, 18f, UiGraphics.Fg);
        screen.detailTag.FontStyle = FontStyles.Bold;
        screen.detailTag.CharacterSpacing = 1f;
        screen.detailName = Line(go, "Name", 22f, -166f, 30f, UiGraphics.Fg);
        screen.detailName.FontStyle = FontStyles.Bold;
        screen.detailMeta = Line(go, "Meta", 12f, -198f, 38f, UiGraphics.Fg);

        var stats = GameUi.Rect(go, "StatsBlock");
        stats.AnchorMin = new Vector2(0.08f, 1f);
        stats.AnchorMax = new Vector2(0.92f, 1f);
        stats.Pivot = new Vector2(0.5f, 1f);
        stats.OffsetMin = new Vector2(0f, -294f);
        stats.OffsetMax = new Vector2(0f, -242f);
        // The nesting of value, column and block matters. EnsureDetailTabs climbs two parents from
        // detailAtk to find the block that the Lore tab hides; one level less and it would find
        // the panel itself and fall back to the ATK column alone.
        screen.detailAtk = StatColumn(stats.GameObject, "AtkCol", 0, "ATK");
        screen.detailDef = StatColumn(stats.GameObject, "DefCol", 1, "DEF");
        screen.detailHp = StatColumn(stats.GameObject, "HpCol", 2, HubLocale.T("PV", "HP"));

        screen.detailQuote = Line(go, "Quote", 12f, -302f, 44f, UiGraphics.Muted);
        screen.detailQuote.FontStyle = FontStyles.Italic;
        screen.detailQuote.Overflow = TextOverflowMode.Ellipsis;

        screen.detailLore = NewTmp(go, "Lore", 13f, TextAlignment.TopJustified, UiGraphics.Fg);
        // The panel stays hidden until it is opened for a card; until then its texts hold no card
        // data.
        go.SetActive(false);
    }

    // A row of chips hung from the top of the filters, centred on y.
    static RectTransform ChipRow(RectTransform parent, string name, float y)
    {
        var row = GameUi.Rect(parent, name);
        row.AnchorMin = row.AnchorMax = new Vector2(0f, 1f);
        row.Pivot = new Vector2(0f, 0.5f);
        row.AnchoredPosition = new Vector2(0f, y);
        row.SizeDelta = new Vector2(720f, ChipHeight);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6f;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // The layout only places the chips side by side and leaves their size alone, so each keeps
        // the width it was created with.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        return row;
    }

    static InputField SearchField(RectTransform filters)
    {
        var body = NewImage(filters.GameObject, "Search", Color.White.WithAlpha(0.05f), rounded: true);
        var rt = RectTransform.Of(body.GameObject)!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(1f, 0.5f);
        // Centred at the same height as the faction chips, but hung from the right. That row is
        // 720 wide, so the two rectangles stay apart only while the wall is at least 720 + 240 + 8
        // = 968 wide.
        rt.AnchoredPosition = new Vector2(-8f, -14f);
        rt.SizeDelta = new Vector2(240f, ChipHeight);
        var outline = body.GameObject.AddComponent<Outline>();
        outline.EffectColor = Color.White.WithAlpha(0.12f);
        outline.EffectDistance = new Vector2(1f, -1f);
        var field = body.GameObject.AddComponent<InputField>();
        field.TargetGraphic = body;
        field.CaretColor = UiGraphics.Gold;
        field.SelectionColor = UiGraphics.Gold.WithAlpha(0.3f);
        field.CharacterLimit = SearchLimit;
        var placeholder = NewTmp(body.GameObject, "Placeholder", 12f, TextAlignment.Left, UiGraphics.Muted);
        placeholder.Text = HubLocale.T("Rechercher nom, titre, faction…", "Search name, title, faction…");
        placeholder.WordWrap = false;
        // The hint and the typed text get the same insets, so what is typed appears exactly where
        // the hint stood.
        GameUi.Stretch(RectTransform.Of(placeholder.GameObject)!, 10f, 2f, 10f, 2f);
        var text = NewTmp(body.GameObject, "Text", 13f, TextAlignment.Left, UiGraphics.Fg);
        text.WordWrap = false;
        GameUi.Stretch(RectTransform.Of(text.GameObject)!, 10f, 2f, 10f, 2f);
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }

    static TextGraphic StatColumn(GameObject block, string name, int index, string caption)
    {
        var column = new GameObject(name, block);
        column.AddComponent<RectTransform>();
        // Dividing by 3f keeps the fraction: index 1 spans 0.333 to 0.667 of the block, where
        // whole-number division would give 0. The index must be 0, 1 or 2 to stay inside the
        // block.
        Span(column, index / 3f, 0f, (index + 1) / 3f, 1f);
        var cap = NewTmp(column, "Caption", 12f, TextAlignment.Center, UiGraphics.Muted);
        cap.Text = caption;
        cap.CharacterSpacing = 2f;
        Span(cap.GameObject, 0f, 0.62f, 1f, 1f);
        var value = NewTmp(column, "Value", 19f, TextAlignment.Center, UiGraphics.Fg);
        value.FontStyle = FontStyles.Bold;
        Span(value.GameObject, 0f, 0f, 1f, 0.62f);
        return value;
    }

    // A centred text band across the panel, hung y from its top.
    static TextGraphic Line(GameObject panel, string name, float size, float y, float height, Color colour)
    {
        var text = NewTmp(panel, name, size, TextAlignment.Center, colour);
        var rt = RectTransform.Of(text.GameObject)!;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1f);
        // The y passed in is the band's top edge, and the height is taken downwards from it: y
        // -146 with height 18 gives a bottom of -164. The side insets of 20 leave 320 of the
        // panel's 360 units for text.
        rt.OffsetMin = new Vector2(20f, y - height);
        rt.OffsetMax = new Vector2(-20f, y);
        return text;
    }

    static void TopLeft(GameObject go, float x, float y, float w, float h) =>
        GameUi.Place(RectTransform.Of(go)!, 0f, 1f, new Vector2(x, y), new Vector2(w, h), 0f, 1f);

    static void TopCentre(GameObject go, float y, float w, float h) =>
        GameUi.Place(RectTransform.Of(go)!, 0.5f, 1f, new Vector2(0f, y), new Vector2(w, h), 0.5f, 1f);

    /// <summary>
    /// All is no real faction, so it gets its own translated word before the catalog is asked. The
    /// invariant upper case makes the label independent of the machine's culture.
    /// </summary>
    static string FactionChipLabel(CollectionFaction f) =>
        f == CollectionFaction.All ? HubLocale.T("TOUTES", "ALL") : CollectionCatalog.FactionLabel(f).ToUpperInvariant();

    static string RarityChipLabel(CollectionRarity r) =>
        r == CollectionRarity.All ? HubLocale.T("TOUTES", "ALL") : CollectionCatalog.RarityLabel(r);
}
