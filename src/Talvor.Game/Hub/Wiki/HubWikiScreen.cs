/*
 * Builds the wiki dialog in code and redraws its article whenever a chapter is picked. Open
 * creates the dialog, puts the rail and article lists in a Ctx, has BuildRail fill the rail, then
 * calls Select with null so the quick reference shows first. Each rail button calls Select, which
 * repaints the rail, empties the article list and refills it through Memo or Article. Those two
 * stack blocks from Title, Para, Formula and TableBlock, which append to the article, so call
 * order is reading order. The Ctx is the only state these steps share.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Wiki.HubWikiData;

namespace TalvorTCG.Hub.Wiki;

/// <summary>The wiki: a large dialog with a scrolling rail of chapters on the left and the scrolling article on the right.</summary>
public static class HubWikiScreen
{
    /// <summary>
    /// RailW, Gap and ArticleW add up to 1692, which leaves 88 of this width for the space around
    /// the two columns. Change them together.
    /// </summary>
    public const float Width = 1780f;
    public const float MaxHeight = 1000f;
    public const float RailW = 400f;
    public const float Gap = 24f;
    public const float ArticleW = 1268f;

    static readonly Color Sky = GameUi.Hex(0x7DD3FC);
    static readonly Color Green = GameUi.Hex(0x3DDC84);

    /// <summary>One open wiki: its dialog, lists, the section shown (none for the quick reference) and the rail's buttons.</summary>
    public sealed class Ctx
    {
        public GameModal m = null!;
        public RectTransform rail = null!;
        public RectTransform article = null!;
        public ScrollRect? articleScroll;
        public float artW = ArticleW;
        public Section? sel;
        /// <summary>
        /// One entry per section button, in rail order. The quick reference button is kept apart in
        /// memoBg and memoT because it has no Section to compare with.
        /// </summary>
        public readonly List<(Section Section, GameShape Bg, TextGraphic T)> rows = [];
        public GameShape? memoBg;
        public TextGraphic? memoT;
    }

    /// <summary>Opens the wiki over the shell's overlay host; none without a shell.</summary>
    public static GameModal? Show(HubShellController? shell) => EngineObject.IsAlive(shell) ? ShowOn(shell.OverlayHost) : null;

    /// <summary>Opens the wiki over <paramref name="host"/>; none without a host.</summary>
    public static GameModal? ShowOn(RectTransform? host) => Open(host)?.m;

    /// <summary>The dialog's height in a design frame <paramref name="frameH"/> high (none: no frame).</summary>
    public static float HeightFor(float? frameH) => MathF.Min(MaxHeight, (frameH ?? 1080f) - 30f);

    /// <summary>Opens the wiki over <paramref name="host"/> and hands back its context; none without a host.</summary>
    public static Ctx? Open(RectTransform? host)
    {
        if (!EngineObject.IsAlive(host)) return null;
        var frame = host.GameObject.GetComponentInParent<DesignFrame>();
        // Without a DesignFrame above the host the height is null and HeightFor assumes 1080,
        // giving 1000. A frame 900 high gives 870; the cap stops mattering below 1030.
        var height = HeightFor(frame?.FrameHeight);
        var m = GameModal.Open(host, HubLocale.T("ÉCOLE CALDREN · RÉFÉRENCE", "CALDREN SCHOOL · REFERENCE"), "WIKI",
            new Vector2(Width, height), "典", footer: true);
        m.AddButton(HubLocale.Close, BtnStyle.Gold, 240f, m.Close, 72f);
        // Both columns share this height so their edges line up: a dialog 1000 high leaves 730,
        // one 870 high leaves 600.
        var bh = height - 270f;
        var railArea = GameUi.Rect(m.Body, "Rail").At(0f, 1f, Vector2.Zero, new Vector2(RailW, bh));
        var bg = GameUi.Shape(m.Body, "ArticleBg").At(0f, 1f, new Vector2(RailW + Gap, 0f), new Vector2(ArticleW, bh));
        bg.chamferA = 16f;
        bg.fillA = GameUi.A(GameUi.Hex(0x1D1724), 0.9f);
        bg.fillB = GameUi.A(GameUi.Hex(0x0A080D), 0.92f);
        bg.border = GameUi.A(GameUi.Gold, 0.22f);
        bg.borderWidth = 1.5f;
        bg.Refresh();
        var area = GameUi.Rect(bg, "Area").Fill(28f, 18f, 18f, 22f);
        // The initialisers run in written order, so the ScrollRect is looked up on the area only
        // after ScrollList has worked on it.
        var c = new Ctx
        {
            m = m,
            rail = GameModal.ScrollList(railArea, 6f, 0f),
            article = GameModal.ScrollList(area, 14f, 0f),
            articleScroll = area.GameObject.GetComponent<ScrollRect>(),
        };
        // The rail has to exist before the first Select. In the other order Select would find no
        // buttons to paint, and the quick reference would open without its highlight.
        BuildRail(c);
        Select(c, null);
        return c;
    }

    /// <summary>
    /// Resets the row list but does not remove buttons already in the rail, so it expects an empty
    /// rail; a second call would append a second set.
    /// </summary>
    public static void BuildRail(Ctx c)
    {
        c.rows.Clear();
        RailButton(c.rail, "Memo", HubLocale.T("MÉMO RAPIDE", "QUICK REFERENCE"), () => Select(c, null), out var mb, out var mt);
        (c.memoBg, c.memoT) = (mb, mt);
        foreach (var cat in Categories)
        {
            // Chapter headings are plain text rows. They get no button and no entry in rows, so
            // Select never paints them.
            var head = GameModal.Row(c.rail, "Cat_" + cat.id, 34f);
            GameUi.Text(head, "T", cat.Label.ToUpperInvariant(), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.BottomLeft, tracking: 4f).Fill(6f, 4f, 0f, 0f);
            foreach (var s in cat.sections)
            {
                var section = s;
                // The label is read once, here, while Select reads s.Get again on each click. The
                // handler captures this iteration's own section, so every button opens its own
                // page.
                RailButton(c.rail, "Sec_" + s.id, s.Get.title, () => Select(c, section), out var bg, out var t);
                c.rows.Add((s, bg, t));
            }
        }
    }

    /// <summary>
    /// Adds one clickable row and hands back its background and label so the caller can store them
    /// for Paint. The selected or unselected colours come only with the next Select.
    /// </summary>
    public static void RailButton(RectTransform rail, string name, string label, Action click, out GameShape bg, out TextGraphic t)
    {
        var row = GameModal.Row(rail, name, 52f);
        bg = GameUi.Shape(row, "Bg").Fill();
        bg.chamferA = 10f;
        bg.horizontal = true;
        bg.RaycastTarget = true;
        t = GameUi.Text(row, "T", label, GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Left, tracking: 0.5f).Fill(18f, 0f, 10f, 0f);
        t.Overflow = TextOverflowMode.Ellipsis;
        var button = row.GameObject.AddComponent<Button>();
        // The button's own state tinting is off, so Paint alone decides the background's colours.
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = bg;
        button.OnClick.AddListener(() =>
        {
            GameSfx.Play(GameSfx.Id.Tap, 0.6f);
            click();
        });
    }

    /// <summary>
    /// Applies the selected or unselected look. It returns quietly when either part is missing or
    /// destroyed, which lets Select pass the nullable memo fields unchecked.
    /// </summary>
    public static void Paint(GameShape? bg, TextGraphic? t, bool on)
    {
        if (!EngineObject.IsAlive(bg) || !EngineObject.IsAlive(t)) return;
        bg.fillA = on ? GameUi.A(GameUi.Orange, 0.22f) : GameUi.A(Color.White, 0.03f);
        bg.fillB = on ? GameUi.A(GameUi.Orange, 0.06f) : GameUi.A(Color.White, 0.01f);
        bg.border = on ? GameUi.A(GameUi.Orange, 0.7f) : Color.Clear;
        bg.borderWidth = on ? 1.5f : 0f;
        bg.Refresh();
        t.Color = on ? GameUi.GoldHi : GameUi.A(GameUi.Fg, 0.82f);
    }

    /// <summary>Shows section <paramref name="s"/>, or the quick reference for none, from the article's top.</summary>
    public static void Select(Ctx c, Section? s)
    {
        c.sel = s;
        Paint(c.memoBg, c.memoT, s == null);
        // With s null no section matches, so every section button goes dim and only the quick
        // reference is lit.
        foreach (var (section, bg, t) in c.rows) Paint(bg, t, section == s);
        // ToList takes a snapshot, so destroying children cannot disturb the collection being
        // walked.
        foreach (var child in c.article.GameObject.Children.ToList()) EngineObject.Destroy(child);
        if (s == null) Memo(c);
        else Article(c, s.Get);
        // A vertical position of 1 is the top. Without this, a new page would open wherever the
        // previous one had been scrolled to.
        if (c.articleScroll != null) c.articleScroll.VerticalNormalizedPosition = 1f;
    }

    /// <summary>
    /// The language is read on each call, so a changed setting shows the next time the quick
    /// reference is selected.
    /// </summary>
    public static void Memo(Ctx c)
    {
        var en = HubSettings.IsEnglish;
        Title(c, en ? "QUICK REFERENCE" : "MÉMO RAPIDE");
        Para(c, en ? SubtitleEn : SubtitleFr, GameUi.A(GameUi.Fg, 0.75f), 20f, false);
        Formula(c, en ? QuickRefEn : QuickRefFr);
        Para(c, en ? "Pick a chapter on the left. For step-by-step rules, open RULES in the menu."
            : "Choisis un chapitre à gauche. Pour les règles pas à pas, ouvre RÈGLES dans le menu.", GameUi.Muted, 18f, false);
    }

    /// <summary>
    /// Lays out a page in fixed order: title, intro, formula, items, table, tips. Empty or null
    /// parts are skipped and leave no gap.
    /// </summary>
    public static void Article(Ctx c, Page p)
    {
        Title(c, p.title);
        if (!string.IsNullOrEmpty(p.intro)) Para(c, p.intro, GameUi.A(GameUi.Fg, 0.8f), 20f, false);
        if (!string.IsNullOrEmpty(p.formula)) Formula(c, p.formula);
        // The bullet's colour tag needs rich text, so Para gets rich as true and will not escape;
        // the item is therefore escaped here first.
        foreach (var item in p.items ?? []) Para(c, "<color=#ff8a2a>•</color>  " + Esc(item), GameUi.A(GameUi.Fg, 0.88f), 19f, true);
        if (p.table != null) TableBlock(c, p.table);
        // Tips come last, and a page without them leaves here. Any block added below would be
        // missing from such pages.
        if (p.tips is not { Length: > 0 } tips) return;
        var head = GameModal.Row(c.article, "TipsHead", 30f);
        GameUi.Text(head, "T", (HubSettings.IsEnglish ? TipsEn : TipsFr).ToUpperInvariant(), GameUi.BodyBold, 18f, Green, TextAlignment.BottomLeft, tracking: 4f).Fill();
        foreach (var tip in tips) Para(c, "<color=#3ddc84>›</color>  " + Esc(tip), GameUi.A(GameUi.Fg, 0.82f), 18f, true);
    }

    public static void Title(Ctx c, string? text)
    {
        var row = GameModal.Row(c.article, "Title", 58f);
        var t = GameUi.Text(row, "T", (text ?? "").ToUpperInvariant(), GameUi.Display, 38f, GameUi.Fg, TextAlignment.BottomLeft, tracking: 1.5f, shadow: true).Fill();
        t.Overflow = TextOverflowMode.Ellipsis;
        // Long titles shrink from 38 down to 24 first; only what still does not fit is cut with an
        // ellipsis.
        t.AutoSize = true;
        t.FontSizeMax = 38f;
        t.FontSizeMin = 24f;
        GameUi.FireFoil(t);
    }

    /// <summary>
    /// With rich false the text is escaped here; with rich true it goes in as given, so the caller
    /// must escape any part that is not deliberate markup. RichText is on either way, so escaping
    /// is what keeps a "&lt;" literal.
    /// </summary>
    public static TextGraphic Para(Ctx c, string? text, Color col, float size, bool rich)
    {
        var t = GameUi.Text(c.article, "P", rich ? text ?? "" : Esc(text), GameUi.Body, size, col, TextAlignment.TopLeft);
        t.RichText = true;
        t.WordWrap = true;
        return t;
    }

    public static void Formula(Ctx c, string? text)
    {
        var box = GameUi.Rect(c.article, "Formula");
        // The layout group sizes the box from its wrapped text plus padding, so a longer formula
        // makes a taller box.
        var column = box.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(22, 16, 14, 14);
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        var bg = GameUi.Shape(box, "Bg").Fill();
        // Keeps the background out of the layout group, which would otherwise stack it above the
        // text instead of letting it stretch behind.
        bg.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        bg.chamferA = 10f;
        bg.horizontal = true;
        bg.fillA = GameUi.A(Sky, 0.08f);
        bg.fillB = GameUi.A(Sky, 0.02f);
        bg.border = GameUi.A(Sky, 0.35f);
        bg.borderWidth = 1.5f;
        bg.Refresh();
        var t = GameUi.Text(box, "T", Esc(text), GameUi.Body, 19f, GameUi.Hex(0xCDEFFD), TextAlignment.TopLeft);
        t.RichText = true;
        t.WordWrap = true;
    }

    /// <summary>The table: its header row (when it has headers) and its rows; nothing without columns or rows.</summary>
    public static void TableBlock(Ctx c, Table table)
    {
        // The headers set the column count, or the first row does when headers is null. With three
        // headers, a row of two cells gets a blank third and a row of four loses its last.
        var cols = table.headers?.Length ?? (table.rows.Length > 0 ? table.rows[0].Length : 0);
        if (cols == 0 || (table.headers == null && table.rows.Length == 0)) return;
        if (table.headers != null) TableRow(c, table.headers, cols, true, 0);
        for (var i = 0; i < table.rows.Length; i++) TableRow(c, table.rows[i], cols, false, i);
    }

    public static RectTransform TableRow(Ctx c, string[] cells, int cols, bool head, int index)
    {
        var row = GameUi.Rect(c.article, head ? "THead" : "TRow" + index.ToString(CultureInfo.InvariantCulture));
        var line = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        line.Padding = new RectOffset(14, 14, 10, 10);
        line.Spacing = 14f;
        line.ChildControlWidth = line.ChildControlHeight = true;
        line.ChildForceExpandWidth = line.ChildForceExpandHeight = false;
        var bg = GameUi.Shape(row, "Bg").Fill();
        bg.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        bg.chamferA = 6f;
        bg.borderWidth = 0f;
        // Body rows alternate in brightness, even indexes being the lighter; the header is gold
        // and ignores the index.
        bg.fillA = bg.fillB = head ? GameUi.A(GameUi.Gold, 0.14f) : GameUi.A(Color.White, index % 2 == 0 ? 0.035f : 0.012f);
        bg.Refresh();
        // Runs to cols rather than the row's own length, so short rows still fill every column and
        // stay aligned with the others.
        for (var k = 0; k < cols; k++)
        {
            var text = Esc(k < cells.Length ? cells[k] : null);
            var t = head
                ? GameUi.Text(row, "C" + k, text, GameUi.BodyBold, 18f, GameUi.GoldHi, TextAlignment.TopLeft, tracking: 2f)
                : GameUi.Text(row, "C" + k, text, GameUi.Body, 18f, k == 0 ? GameUi.Fg : GameUi.A(GameUi.Fg, 0.78f), TextAlignment.TopLeft);
            t.RichText = true;
            t.WordWrap = true;
            var e = t.GameObject.AddComponent<LayoutElement>();
            // Zero preferred width with equal flexible width shares the row evenly whatever the
            // text length. Each row is a separate layout group, so this is what lines columns up:
            // with three, two gaps of 14 and the padding come off and the rest is split in three.
            e.FlexibleWidth = 1f;
            e.PreferredWidth = 0f;
        }
        return row;
    }

    /// <summary>The text with a zero-width space after every "&lt;", so it is never read as markup; none gives "".</summary>
    public static string Esc(string? s) => PlayerText.AsTyped(s);
}
