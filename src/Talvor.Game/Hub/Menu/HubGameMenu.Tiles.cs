/*
 * Draws the sections of the menu's list: for each section with something to show, Construct calls
 * SectionHead, then HeroGrid, TileGrid or LinkRows according to the section's look. Those lay out
 * rows and build one widget per entry, and EntryWiring ties a click to Navigate. The counter
 * passed by ref runs on through all the sections, so the entrances registered with AddEnter follow
 * reading order. Roots are placed by the row or grid, faces are moved by the entrance and lift
 * layers by TileLift; keeping these on separate objects stops one from overwriting another's
 * position.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

// The widgets of the menu's list: section headings, hero tiles, tiles and link chips, and their decorations.
public sealed partial class HubGameMenu
{
    /// <summary>
    /// Grid widths are tied to ListW (574): two heroes make 2 × 282 + 10 = 574 and four tiles make
    /// 4 × 136 + 3 × 10 = 574. Changing a width, the gap or the column count means balancing the
    /// others again.
    /// </summary>
    public const float Gap = 10f;
    public const int TileCols = 4;
    public const float TileW = 136f, TileH = 108f, TileChamfer = 16f;
    public const float HeroW = 282f, HeroH = 112f, HeroChamfer = 14f;
    public const float LinkH = 48f, LinkGap = 8f;

    /// <summary>
    /// A tile's label size and width: the entrance grows tiles from <see cref="EnterScale"/>, so the label never stands
    /// under 18 units; untracked, and clear of the bottom chamfer, the longest label fits.
    /// </summary>
    public const float TileLabelSize = 19.5f, TileLabelW = 132f;

    // the pitch of a grid's rows and of the link rows
    const float HeroPitch = HeroH + Gap, TilePitch = TileH + Gap, LinkPitch = LinkH + LinkGap;

    /// <summary>A section's heading row: its tab, title, rule and kanji.</summary>
    void SectionHead(RectTransform list, Section section, ref int order)
    {
        var link = section.look == Look.Link;
        var accent = section.accent;
        var row = GameModal.Row(list, "Head_" + section.fr, link ? 46f : 50f);
        // The group sits on the row and fades it, while the entrance slides and scales only the
        // face inside, so the list's layout keeps control of the row's own position.
        var group = GameUi.Need<CanvasGroup>(row);
        var face = Layer(row, "Face");

        var tab = GameUi.Shape(face, "Tab");
        tab.fillA = Lighten(accent, 0.2f);
        tab.fillB = GameUi.A(accent, 0.55f);
        tab.chamferA = 5f;
        tab.borderWidth = 0f;
        tab.glow = GameUi.A(accent, link ? 0.2f : 0.5f);
        tab.glowSize = 8f;
        tab.Refresh();
        tab.At(0f, 0f, new Vector2(2f, 10f), new Vector2(9f, 24f), 0f, 0f);

        var title = GameUi.Text(face, "T", HubLocale.T(section.fr, section.en), GameUi.Display, 20f, link ? GameUi.A(accent, 0.75f) : accent,
                TextAlignment.BottomLeft, tracking: 3f, shadow: true)
            .At(0f, 0f, new Vector2(20f, 6f), new Vector2(400f, 34f), 0f, 0f);

        // The title starts at 20, so adding 34 to its measured width leaves 14 units before the
        // rule. A 120-wide title gives x = 154 and a rule of 574 - 154 - 46 = 374, ending at 528,
        // just short of the kanji's box at 532. Even at the 400 cap the rule is 94 long, so the
        // floor of 20 matters only if these sizes change.
        var x = MathF.Min(title.PreferredWidth, 400f) + 34f;
        GameUi.Gradient(face, "Rule", GameUi.A(accent, link ? 0.25f : 0.5f), GameUi.A(accent, 0f), horizontal: true)
            .At(0f, 0f, new Vector2(x, 14f), new Vector2(MathF.Max(ListW - x - 46f, 20f), 1.5f), 0f, 0f);

        GameUi.Text(face, "K", section.kanji, GameUi.Kanji, 26f, GameUi.A(accent, link ? 0.35f : 0.6f), TextAlignment.Center)
            .At(1f, 0f, new Vector2(-6f, 2f), new Vector2(36f, 36f), 1f, 0f);
        // The heading takes its number before the section's entries take theirs, so it starts to
        // appear ahead of them until the delay reaches its cap.
        AddEnter(face, group, order++, 18f);
    }

    /// <summary>The hero tiles of a section, two per row.</summary>
    void HeroGrid(RectTransform list, Section section, List<Item> items, ref int order)
    {
        // The integer division rounds up to whole rows: four entries give 5 / 2 = 2 rows, so 2 ×
        // 122 + 4 = 248 units, the 4 being the grid's top padding. Construct clears and refills
        // the items list for the next section, so it must be used up here and not kept.
        var grid = Grid(list, section, (items.Count + 1) / 2 * HeroPitch + 4f, new Vector2(HeroW, HeroH), 2);
        foreach (var item in items) HeroTile(grid, item, section.accent, order++);
    }

    /// <summary>The tiles of a section, four per row.</summary>
    void TileGrid(RectTransform list, Section section, List<Item> items, ref int order)
    {
        // The 3 is TileCols - 1, which rounds the row count up, and has to follow TileCols if that
        // changes. Seven entries give 10 / 4 = 2 rows and 2 × 118 + 4 = 240 units.
        var grid = Grid(list, section, (items.Count + 3) / TileCols * TilePitch + 4f, new Vector2(TileW, TileH), TileCols);
        foreach (var item in items) Tile(grid, item, section.accent, order++);
    }

    /// <summary>
    /// The link chips of a section in rows of at most the list's width, each row justified to exactly that width; a
    /// chip wider than the list sits alone at its natural width.
    /// </summary>
    void LinkRows(RectTransform list, Section section, List<Item> items, ref int order)
    {
        // The height of 10 is provisional: the number of lines is known only after the chips have
        // been built and measured, and the real height is set at the end.
        var row = GameModal.Row(list, "Links_" + section.fr, 10f);
        var chips = new List<(RectTransform Chip, float W)>(items.Count);
        foreach (var item in items) chips.Add(LinkChip(row, item, section.accent, order++));

        var lines = new List<List<(RectTransform Chip, float W)>> { new() };
        var s = 0f;
        foreach (var chip in chips)
        {
            // The running width already holds a gap after each earlier chip, so the test is exact.
            // With chips of 150, three bring it to 474 and a fourth would reach 624, past 574, so
            // it starts a new line. The count test keeps an over-wide chip from leaving an empty
            // line before it.
            if (lines[^1].Count > 0 && s + chip.W > ListW)
            {
                lines.Add(new());
                s = 0f;
            }
            lines[^1].Add(chip);
            s += chip.W + LinkGap;
        }
        for (var r = 0; r < lines.Count; r++)
        {
            var line = lines[r];
            var total = line.Sum(c => c.W);
            // What the chips and the gaps between them leave free is shared equally: three chips
            // of 150 use 466 of 574, so each grows by 36 to 186. The floor at zero keeps a chip
            // wider than the list from being shrunk. The last line is stretched too, even with a
            // single chip.
            var extra = MathF.Max(ListW - (total + (line.Count - 1) * LinkGap), 0f) / line.Count;
            var x = 0f;
            foreach (var (chip, w) in line)
            {
                chip.At(0f, 1f, new Vector2(x, -LinkPitch * r - 4f), new Vector2(w + extra, LinkH), 0f, 1f);
                x += w + extra + LinkGap;
            }
        }
        // Chips are placed by hand, so the row must tell the list its height: two lines need 2 ×
        // 56 + 8 = 120. Minimum and preferred are set alike so that the layout does not squeeze
        // the row.
        var element = row.GetComponent<LayoutElement>()!;
        element.PreferredHeight = element.MinHeight = lines.Count * LinkPitch + 8f;
    }

    void HeroTile(RectTransform grid, Item item, Color accent, int order)
    {
        var (root, lift) = EntryRoot(grid, "Tile_", item, HeroChamfer, out var face, out var group);
        // Layers are added from back to front: body, art with its washes, relief, rim, corner
        // strokes, icon, then text. Moving a step changes what covers what.
        var body = GameUi.Shape(lift, GameUi.BodyName).Fill();
        body.fillA = GameUi.Mix(GameUi.Hex(0x1D1724), accent, 0.14f);
        body.fillB = GameUi.Hex(0x07050A);
        body.borderWidth = 0f;
        body.chamferA = HeroChamfer;
        body.Refresh();

        // The art is inset by 2 units to stay within the rim, and the mask clips the banner to it
        // with soft edges.
        var art = GameUi.Rect(lift, "Art").Fill(2f, 2f, 2f, 2f);
        art.GameObject.AddComponent<RectMask2D>().Softness = new Vector2(24f, 20f);
        // The cover is requested at the tile's proportions and its size in screen pixels: at 2
        // pixels per unit, 564 × 224. Without a banner the tile keeps its plain body under the
        // wash and tint.
        if (HubBanners.Cover(item.banner, HeroW / HeroH, new Vector2(HeroW, HeroH) * GameUi.PixelsPerUnit(grid)) is { } banner)
        {
            var image = NewImage(art, "Banner", banner);
            image.Color = new Color(0.8f, 0.78f, 0.84f, 1f);
            GameUi.Stretch(image.RectTransform);
        }
        var ink = GameUi.Hex(0x07050B);
        // The ink goes from 94 % to 12 % across the tile, to keep the text readable while leaving
        // the art visible on the other side.
        var wash = GameUi.Gradient(art, "Wash", GameUi.A(ink, 0.94f), GameUi.A(ink, 0.12f), horizontal: true).Fill();
        wash.chamferA = 12f;
        wash.Refresh();
        var tint = GameUi.Gradient(art, "Tint", GameUi.A(accent, 0f), GameUi.A(accent, 0.2f)).Fill();
        tint.chamferA = 12f;
        tint.Refresh();

        Relief(lift, accent, HeroChamfer, HeroW);
        // The border is a shape of its own with a clear fill because the art would cover most of
        // the body. It is also the shape handed to the button feedback, where tiles and chips hand
        // over their body.
        var rim = GameUi.Shape(lift, "~Rim").Fill();
        rim.fillA = rim.fillB = Color.Clear;
        rim.border = GameUi.A(accent, 0.6f);
        rim.borderWidth = 1.5f;
        rim.chamferA = HeroChamfer;
        rim.glow = GameUi.A(accent, 0.14f);
        rim.glowSize = 10f;
        rim.Refresh();
        Blade(lift, accent, HeroChamfer);
        Icon(lift, item.icon, accent, 0f, 0.5f, new Vector2(44f, 2f), 58f);

        // The icon, 58 wide and centred at 44, ends at 73, so the text column starts at 84. The
        // label ends 46 below the top and the subtitle box runs from 48 to 102, inside the height
        // of 112.
        var label = GameUi.Text(lift, "L", HubLocale.T(item.fr, item.en), GameUi.Display, 24f, GameUi.Fg, TextAlignment.BottomLeft, tracking: 2f, shadow: true)
            .At(0f, 1f, new Vector2(84f, -12f), new Vector2(186f, 34f), 0f, 1f);
        if (!string.IsNullOrEmpty(item.subFr))
        {
            var sub = GameUi.Text(lift, "S", HubLocale.T(item.subFr, item.subEn ?? item.subFr), GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.8f), TextAlignment.TopLeft, tracking: 0.3f)
                .At(0f, 1f, new Vector2(84f, -48f), new Vector2(184f, 54f), 0f, 1f);
            sub.WordWrap = true;
            sub.Overflow = TextOverflowMode.Ellipsis;
        }
        EntryWiring(root, item, rim, label, BtnStyle.Dark, lift);
        AddEnter(face, group, order, 28f);
    }

    void Tile(RectTransform grid, Item item, Color accent, int order)
    {
        var (root, lift) = EntryRoot(grid, "Tile_", item, TileChamfer, out var face, out var group);
        var body = GameUi.Shape(lift, GameUi.BodyName).Fill();
        body.fillA = GameUi.Mix(GameUi.Hex(0x221A29), accent, 0.1f);
        body.fillB = GameUi.Hex(0x09070C);
        body.border = GameUi.A(accent, 0.42f);
        body.borderWidth = 1.5f;
        body.chamferA = TileChamfer;
        body.sheen = 0.3f;
        body.glow = GameUi.A(accent, 0.1f);
        body.glowSize = 8f;
        body.Refresh();
        Relief(lift, accent, TileChamfer, TileW);
        Blade(lift, accent, TileChamfer);
        Icon(lift, item.icon, accent, 0.5f, 1f, new Vector2(0f, -40f), 64f);
        var label = GameUi.Text(lift, "L", HubLocale.T(item.fr, item.en), GameUi.BodyBold, TileLabelSize, GameUi.Fg, TextAlignment.Center, shadow: true)
            .At(0.5f, 0f, new Vector2(0f, 7f), new Vector2(TileLabelW, 30f));
        EntryWiring(root, item, body, label, BtnStyle.Dark, lift);
        AddEnter(face, group, order, 28f);
    }

    /// <summary>A link chip in its row, and its natural width (the label's plus 40).</summary>
    (RectTransform Chip, float W) LinkChip(RectTransform row, Item item, Color accent, int order)
    {
        var root = GameUi.Rect(row, "Link_" + item.key);
        GameUi.HitButton(root);
        var group = GameUi.Need<CanvasGroup>(root);
        var face = Layer(root, "Face");
        var body = GameUi.Shape(face, GameUi.BodyName).Fill();
        body.fillA = new Color(1f, 1f, 1f, 0.035f);
        body.fillB = new Color(1f, 1f, 1f, 0.01f);
        body.border = GameUi.A(accent, 0.26f);
        body.borderWidth = 1f;
        body.chamferA = 10f;
        body.Refresh();
        var label = GameUi.Text(face, "L", HubLocale.T(item.fr, item.en), GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.8f), TextAlignment.Center, tracking: 1f)
            .Fill(8f, 0f, 8f, 0f);
        // The chip is only measured here, 20 units of room on each side of the text: a label of
        // 83.2 gives 124. LinkRows gives it its position and final width, so it has no usable size
        // until then.
        var w = MathF.Ceiling(label.PreferredWidth + 40f);
        // No lift layer is passed, so a chip gets neither the hover lift nor a badge.
        EntryWiring(root, item, body, label, BtnStyle.Ghost, null);
        AddEnter(face, group, order, 14f);
        return (root, w);
    }

    // Steps 1 to 5 of a tile's structure: the root with its hit button and group, the face, the shadow and the lift layer.
    static (RectTransform Root, RectTransform Lift) EntryRoot(RectTransform grid, string prefix, Item item, float chamfer, out RectTransform face, out CanvasGroup group)
    {
        var root = GameUi.Rect(grid, prefix + item.key);
        GameUi.HitButton(root);
        group = GameUi.Need<CanvasGroup>(root);
        face = Layer(root, "Face");
        // The shadow is added before the lift layer so that it lies beneath, and on the face so
        // that it stays put when the tile rises.
        DropShadow(face, chamfer);
        return (root, Layer(face, "Lift"));
    }

    // The button's feedback and click, and for tiles the lift and the badge.
    void EntryWiring(RectTransform root, Item item, GameShape shape, TextGraphic label, BtnStyle style, RectTransform? lift)
    {
        // HitButton must have run on the root before this, as EntryRoot and LinkChip do; the
        // button is taken as present.
        var button = root.GetComponent<Button>()!;
        var fx = GameUi.Need<GameButtonFx>(root);
        fx.Bind(button, shape, label, style);
        fx.clickSound = GameSfx.Id.Select;
        var key = item.key;
        button.OnClick.AddListener(() => Navigate(key));
        if (lift == null) return;
        // The lift listens on the root but moves only its inner layer, so the hit area stays still
        // under the pointer. The badge hangs on that same layer and rises with the tile.
        root.GameObject.AddComponent<TileLift>().target = lift;
        TileBadge(lift, key);
    }

    static RectTransform Grid(RectTransform list, Section section, float height, Vector2 cell, int columns)
    {
        var row = GameModal.Row(list, "Grid_" + section.fr, height);
        var grid = row.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(Gap, Gap);
        // The top padding of 4 is the same 4 that the callers add to the row's height; change them
        // together.
        grid.Padding = new RectOffset(0, 0, 4, 0);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        return row;
    }

    /// <summary>A named child stretched over its parent.</summary>
    static RectTransform Layer(Component parent, string name) => GameUi.Rect(parent, name).Fill();

    /// <summary>A dark shadow a few units right of and below the face.</summary>
    static void DropShadow(Component parent, float chamfer)
    {
        var s = GameUi.Shape(parent, "~Shadow");
        s.fillA = new Color(0f, 0f, 0f, 0.45f);
        s.fillB = new Color(0f, 0f, 0f, 0.7f);
        s.borderWidth = 0f;
        s.chamferA = chamfer;
        s.glow = new Color(0f, 0f, 0f, 0.5f);
        s.glowSize = 12f;
        s.Refresh();
        var rt = s.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // Against its parent the shadow's left edge moves in by 3 and its right edge out by 2,
        // while the top drops by 3 and the bottom by 6. It therefore shows mostly below.
        rt.OffsetMin = new Vector2(3f, -6f);
        rt.OffsetMax = new Vector2(2f, -3f);
    }

    /// <summary>A picture as a child image that catches no pointer input.</summary>
    static Image NewImage(Component parent, string name, Sprite sprite)
    {
        var image = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A light over the upper part, a shade over the lower part and a bright bevel along the top edge.</summary>
    static void Relief(Component parent, Color accent, float chamfer, float width)
    {
        // The light covers the top 45 % and the shade the bottom half, both inset by about 2 units
        // to leave the border clear.
        var top = GameUi.Gradient(parent, "~TopLight", new Color(1f, 1f, 1f, 0.075f), new Color(1f, 1f, 1f, 0f));
        Span(top, chamfer, new Vector2(0f, 0.55f), Vector2.One, new Vector2(2f, 0f), new Vector2(-2f, -2f));
        var shade = GameUi.Gradient(parent, "~Shade", new Color(0f, 0f, 0f, 0f), new Color(0f, 0f, 0f, 0.4f));
        Span(shade, chamfer, Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(2f, 2f), new Vector2(-2f, 0f));
        // The bevel starts just before the end of the cut corner and takes a fixed length, hence
        // the width parameter: a tile of 136 gets a line of about 98 starting at 15.
        GameUi.Gradient(parent, "~Bevel", GameUi.A(Lighten(accent, 0.35f), 0.95f), new Color(1f, 1f, 1f, 0f), horizontal: true)
            .At(0f, 1f, new Vector2(chamfer - 1f, -1.5f), new Vector2(width * 0.72f, 2f), 0f, 1f);
    }

    static void Span(GameShape s, float chamfer, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        // The cut is slightly smaller than the tile's own because this layer lies inside it: 16
        // becomes 14.5.
        s.chamferA = chamfer - 1.5f;
        s.Refresh();
        var rt = s.RectTransform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
    }

    /// <summary>Two bright strokes across the cut corners, top-left and bottom-right.</summary>
    static void Blade(Component parent, Color accent, float c)
    {
        var tl = Stroke(parent, "~EdgeTL", GameUi.A(Lighten(accent, 0.25f), 0.95f));
        tl.glow = GameUi.A(accent, 0.55f);
        tl.glowSize = 8f;
        tl.Refresh();
        // A corner cut by c has a diagonal of c × √2 centred at half of c from both edges: for 16,
        // a stroke about 22.6 long centred 8 in and 8 down. The opposite corner's diagonal is
        // parallel, so both turn by 45 degrees.
        tl.At(0f, 1f, new Vector2(c / 2f, -c / 2f), new Vector2(c * 1.4142f, 2.4f), 0.5f, 0.5f).RectTransform.Rotation = 45f;
        Stroke(parent, "~EdgeBR", GameUi.A(accent, 0.5f))
            .At(1f, 0f, new Vector2(-c / 2f, c / 2f), new Vector2(c * 1.4142f, 2f), 0.5f, 0.5f).RectTransform.Rotation = 45f;
    }

    static GameShape Stroke(Component parent, string name, Color c)
    {
        var s = GameUi.Shape(parent, name);
        s.fillA = s.fillB = c;
        s.borderWidth = 0f;
        s.Refresh();
        return s;
    }

    /// <summary>The entry's icon over a soft halo of its accent; nothing for no icon or a sprite that does not ship.</summary>
    static void Icon(Component parent, string? icon, Color accent, float ax, float ay, Vector2 position, float size)
    {
        // The sprite is looked up before anything is drawn, so a missing icon leaves no lone halo.
        // The halo goes in first to lie behind the picture, 1.7 times its size: about 109 for an
        // icon of 64.
        if (string.IsNullOrEmpty(icon) || HubWebArt.Icon(icon) is not { } sprite) return;
        GameUi.SoftLight(parent, "~Halo", GameUi.A(accent, 0.34f)).At(ax, ay, position, new Vector2(1.7f * size, 1.7f * size), 0.5f, 0.5f);
        var image = NewImage(parent, "Icon", sprite);
        image.PreserveAspect = true;
        image.At(ax, ay, position, new Vector2(size, size), 0.5f, 0.5f);
    }

    // every channel moved toward white by k, the alpha kept
    static Color Lighten(Color c, float k) => new(c.R + (1f - c.R) * k, c.G + (1f - c.G) * k, c.B + (1f - c.B) * k, c.A);
}
