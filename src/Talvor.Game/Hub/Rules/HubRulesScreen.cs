/*
 * Draws a rule book, a chapter rail beside a page area, and moves between chapters by rail press,
 * foot button or arrow key. Opening goes through Opened, which stores the wanted page, calls
 * Rebuild for the backdrop, header, rail and page area, then calls Begin. Rebuild ends in
 * ShowPage, and presses and keys lead there too. ShowPage replaces the whole sheet and repaints
 * the rail through _paintTabs, so Rebuild has to run first. The static _page carries the chapter
 * index from one opening to the next.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Rules;

/// <summary>The rule book: a rail of eleven chapters on the left, the chosen chapter's sheet with its diagram on the right.</summary>
public sealed partial class HubRulesScreen : HubStageScreen
{
    public const string NodeName = "~Rules";
    /// <summary>
    /// Zero-based, so 10 is the eleventh chapter. Chapters() must return at least eleven entries,
    /// because _page is clamped to this bound and then used as an index. Adding a chapter means
    /// changing this value and the 11 in RowPitch together.
    /// </summary>
    public const int LastChapter = 10;

    static readonly Color Sky = GameUi.Hex(0x7DD3FC);

    // a small triangle the shipped fonts all draw
    const string Marker = "▶";

    static int _page;
    /// <summary>
    /// Set by Rebuild and closed over the rows of that build; ShowPage calls it with the selected
    /// index. Null until the first Rebuild.
    /// </summary>
    Action<int>? _paintTabs;
    RectTransform? _pageRoot;

    /// <summary>The chapter shown last (0 the first); it survives closing for the rest of the run.</summary>
    public static int LastPage => _page;

    /// <summary>Back to the first chapter, as a run starts (tests).</summary>
    internal static void ForgetLastPage() => _page = 0;

    /// <summary>The page area <see cref="ShowPage"/> fills; none before the first draw.</summary>
    public RectTransform? PageRoot => _pageRoot;

    public override bool CanRebuild => true;

    /// <summary>Opens the rule book over the shell on a chapter (a negative one: the chapter shown last); none without a shell or a host.</summary>
    public static HubRulesScreen? Open(HubShellController? shell, int page) => Opened(OpenOn<HubRulesScreen>(shell, NodeName), page);

    /// <summary>The same on an explicit host (a test's, or a capture's smaller frame).</summary>
    public static HubRulesScreen? Open(RectTransform? host, HubShellController? shell, int page) => Opened(OpenOn<HubRulesScreen>(host, NodeName, shell), page);

    /// <summary>As <see cref="Open(HubShellController?, int)"/>, without a result.</summary>
    public static void ProbeOpen(HubShellController? shell, int page) => Open(shell, page);

    /// <summary>
    /// A negative page leaves _page alone, so the last chapter comes back; any other value is
    /// stored raw and clamped in Rebuild. The page is drawn before the deck rules are requested.
    /// </summary>
    static HubRulesScreen? Opened(HubRulesScreen? screen, int page)
    {
        if (screen == null) return null;
        if (page >= 0) _page = page;
        screen.Rebuild();
        screen.Begin();
        if (!s_rulesRead) screen.ReadDeckRules();
        return screen;
    }

    static string Two(int n) => n.ToString("00", CultureInfo.InvariantCulture);

    public override void Rebuild()
    {
        if (Root == null || Root.IsDestroyed) return;
        Backdrop("bg-carnodel", A(Color.White, 0.2f), A(Sky, 0.09f), A(GameUi.Gold, 0.08f), "規", A(GameUi.GoldHi, 0.035f));
        Header(HubLocale.T("ÉCOLE CALDREN  ·  MANUEL OFFICIEL", "CALDREN SCHOOL  ·  OFFICIAL MANUAL"), HubLocale.T("RÈGLES DU JEU", "GAME RULES"),
            Sky, Color.White, GameUi.Hex(0xBFE8FF));
        var chapters = Chapters();
        // Brings a page stored by Opened into range: 12 becomes 10.
        _page = Math.Clamp(_page, 0, LastChapter);
        var rail = Relief(Root, "Rail", new Vector2(56f, -140f), new Vector2(330f, H - 180f), 16f, true, A(GameUi.Fg, 0.1f));
        var railBox = rail.RectTransform.Parent ?? rail.RectTransform;
        // At 700 high the pitch is 500 / 11, about 45.5; from 904 up it stays at 64. Below that
        // cap the eleven rows end 14 above the rail's lower edge.
        var p = RowPitch(H);
        var rows = new List<(GameShape Bg, TextGraphic T, TextGraphic K)>();
        for (var i = 0; i < chapters.Length; i++)
        {
            // A copy per turn: a for loop has one shared i, so without it the click handlers would
            // all see its final value, chapters.Length.
            var index = i;
            var c = chapters[i];
            var bg = GameUi.Shape(railBox, "Ch" + i).At(0f, 1f, new Vector2(10f, -10f - p * i), new Vector2(310f, p - 4f));
            bg.chamferA = 10f;
            bg.horizontal = true;
            bg.RaycastTarget = true;
            GameUi.Text(bg, "N", Two(i + 1), GameUi.Display, MathF.Max(13f * Fs, MinText), A(GameUi.Fg, 0.35f), TextAlignment.Left, tracking: 1f)
                .At(0f, 0.5f, new Vector2(12f, 0f), new Vector2(38f, 26f));
            var k = GameUi.Text(bg, "K", c.kanji, GameUi.Kanji, 24f, GameUi.GoldHi, TextAlignment.Center).At(0f, 0.5f, new Vector2(48f, 0f), new Vector2(36f, 36f));
            // The scale is capped at 1.15 because the label's box is a fixed 210 wide: the size
            // stays between 18 and 18.4, and a longer title ends in an ellipsis.
            var t = GameUi.Text(bg, "T", HubLocale.T(c.fr, c.en), GameUi.BodyBold, MathF.Max(16f * MathF.Min(Fs, 1.15f), MinText), GameUi.Fg, TextAlignment.Left, tracking: 1f)
                .At(0f, 0.5f, new Vector2(94f, 0f), new Vector2(210f, 28f));
            t.Overflow = TextOverflowMode.Ellipsis;
            var button = bg.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.TargetGraphic = bg;
            button.OnClick.AddListener(() =>
            {
                // Pressing the chapter already shown makes no sound and does not redraw the sheet.
                if (index == _page) return;
                GameSfx.Play(GameSfx.Id.Select, 0.6f);
                ShowPage(index);
            });
            rows.Add((bg, t, k));
        }
        _paintTabs = sel =>
        {
            for (var i = 0; i < rows.Count; i++)
            {
                var (bg, t, k) = rows[i];
                // The closure can outlive its rows, so destroyed ones are passed over.
                if (!EngineObject.IsAlive(bg)) continue;
                var on = i == sel;
                bg.fillA = on ? A(Sky, 0.22f) : Color.Clear;
                bg.fillB = on ? A(Sky, 0.03f) : Color.Clear;
                bg.border = on ? A(Sky, 0.65f) : Color.Clear;
                bg.borderWidth = on ? 1.3f : 0f;
                bg.Refresh();
                t.Color = on ? Color.White : A(GameUi.Fg, 0.62f);
                k.Color = on ? GameUi.GoldHi : A(GameUi.GoldHi, 0.45f);
            }
        };
        // Starts 28 right of the rail (56 + 330 + 28 = 414) and leaves 56 at the right edge: 1450
        // wide on a 1920 screen. It must exist before ShowPage, which returns at once without it.
        _pageRoot = GameUi.Rect(Root, "Page").At(0f, 1f, new Vector2(414f, -140f), new Vector2(W - 470f, H - 180f));
        ShowPage(_page);
    }

    /// <summary>The pitch of the rail's rows on a screen <paramref name="h"/> high.</summary>
    public static float RowPitch(float h) => MathF.Min(64f, (h - 200f) / 11f);

    /// <summary>The size of the item texts on a page <paramref name="ph"/> high.</summary>
    public static float ItemSize(float ph) => ph < 700f ? 18f : 19f;

    /// <summary>The smallest text of the screen: 12 px in the smallest window.</summary>
    public const float MinText = 18f;

    /// <summary>Shows chapter <paramref name="i"/> (clamped) on the sheet.</summary>
    public void ShowPage(int i)
    {
        if (!EngineObject.IsAlive(_pageRoot)) return;
        var en = HubSettings.IsEnglish;
        _page = Math.Clamp(i, 0, LastChapter);
        _paintTabs?.Invoke(_page);
        // The children are copied to a list first, so destroying them cannot disturb the
        // enumeration.
        foreach (var child in _pageRoot.GameObject.Children.ToList()) Destroy(child);
        // A side reported as 10 or less counts as not laid out yet; the size Rebuild gave the page
        // area is used in its place.
        var size = _pageRoot.Rect.Size;
        var pw = size.X > 10f ? size.X : W - 470f;
        var ph = size.Y > 10f ? size.Y : H - 180f;
        var chapters = Chapters();
        var c = chapters[_page];
        var sheet = Relief(_pageRoot, "Sheet", Vector2.Zero, new Vector2(pw, ph), 18f, false, A(Sky, 0.25f), GameUi.Hex(0x171320), GameUi.Hex(0x09070D));
        var box = sheet.RectTransform.Parent ?? sheet.RectTransform;
        var side = MathF.Min(460f, 0.8f * ph);
        GameUi.Text(box, "BigK", c.kanji, GameUi.Kanji, MathF.Min(420f, 0.7f * ph), A(GameUi.GoldHi, 0.05f), TextAlignment.Center)
            .At(1f, 1f, new Vector2(-20f, -10f), new Vector2(side, side));
        Label(box, "Pg", (en ? "CHAPTER " : "CHAPITRE ") + (_page + 1) + " / " + chapters.Length, GameUi.BodyBold, 18f, A(Sky, 0.8f), TextAlignment.Left,
            new Vector2(40f, -22f), new Vector2(400f, 24f), tracking: 4f);
        Label(box, "T", en ? c.en : c.fr, GameUi.Display, 46f, Color.White, TextAlignment.Left, new Vector2(38f, -48f), new Vector2(pw - 80f, 60f),
            tracking: 2f, shadow: true);
        Label(box, "Lead", en ? c.leadEn : c.leadFr, GameUi.Body, 21f, A(GameUi.Fg, 0.7f), TextAlignment.Left, new Vector2(40f, -110f),
            new Vector2(pw - 80f, 30f), tracking: 0.3f);
        // The deck chapter takes its items from DeckItems instead of the chapter table; a chapter
        // with null items gets an empty list and no panels.
        var items = _page == DeckChapter ? DeckItems(en) : (en ? c.itemsEn : c.itemsFr) ?? [];
        // Beside a diagram the items keep 54% of the sheet; alone they take its width less 80.
        var col = c.diagram != Diagram.None ? 0.54f * pw : pw - 80f;
        var fs = ItemSize(ph);
        var y = -160f;
        foreach (var item in items)
        {
            var panel = GameUi.Shape(box, "P");
            panel.chamferA = 10f;
            panel.fillA = A(Color.White, 0.035f);
            panel.fillB = A(Color.White, 0.01f);
            panel.border = A(Color.White, 0.07f);
            panel.borderWidth = 1f;
            var text = GameUi.Text(box, "I", item, GameUi.Body, fs, A(GameUi.Fg, 0.86f), TextAlignment.TopLeft, tracking: 0.2f);
            text.WordWrap = true;
            // Measured at the same width the text is given below, so the panel fits its wrapped
            // lines. The 70 is the text's inset in the panel, 42 on the left and 28 on the right.
            var r = text.GetPreferredValues(item, col - 70f).Y;
            panel.At(0f, 1f, new Vector2(36f, y), new Vector2(col, r + 24f));
            panel.Refresh();
            GameUi.Text(box, "M", Marker, GameUi.BodyBold, MathF.Max(0.6f * fs, MinText), GameUi.GoldHi, TextAlignment.Left).At(0f, 1f, new Vector2(52f, y - 11f), new Vector2(20f, 26f));
            text.At(0f, 1f, new Vector2(78f, y - 12f), new Vector2(col - 70f, r + 4f));
            // Panel height plus a gap of 10: a text 48 high gets a panel of 72, and the next one
            // starts at -242 after -160.
            y -= r + 24f + 10f;
        }
        if (c.diagram != Diagram.None)
        {
            // The panels end at 0.54 × pw + 36, which leaves 30 between them and the diagram.
            var x = 0.54f * pw + 66f;
            var dw = pw - x - 36f;
            // The 256 is the 160 above the diagram plus 96 at the foot, where the buttons reach up
            // to 78. A sheet 520 high gives 264; from 776 up the height stays at 520.
            var dh = MathF.Min(ph - 256f, 520f);
            var d = GameUi.Rect(box, "Diagram").At(0f, 1f, new Vector2(x, -160f), new Vector2(dw, dh));
            switch (c.diagram)
            {
                case Diagram.Life: DrawLife(d, dw, dh, en); break;
                case Diagram.Zubrane: DrawZubrane(d, dw, dh, en); break;
                case Diagram.Formation: DrawFormation(d, dw, dh, en); break;
                case Diagram.Factions: DrawFactions(d, dw, dh, en); break;
                case Diagram.Combat: DrawCombat(d, dw, dh, en); break;
            }
        }
        if (_page > 0)
            GameUi.NewButton(box, "Prev", "◀  " + (en ? chapters[_page - 1].en : chapters[_page - 1].fr), BtnStyle.Dark, new Vector2(360f, 52f),
                () => ShowPage(_page - 1), fontSize: 18f).At(0f, 0f, new Vector2(36f, 26f), new Vector2(360f, 52f));
        if (_page < LastChapter)
            GameUi.NewButton(box, "Next", (en ? chapters[_page + 1].en : chapters[_page + 1].fr) + "  ▶", BtnStyle.Gold, new Vector2(360f, 52f),
                () => ShowPage(_page + 1), fontSize: 18f).At(1f, 0f, new Vector2(-36f, 26f), new Vector2(360f, 52f));
    }

    protected override void Update()
    {
        base.Update();
        // Checked after base.Update, so a close begun there stops the keys in the same frame.
        // While a modal is open the arrows do not turn pages behind it.
        if (Closing || GameModal.Topmost != null || !EngineObject.IsAlive(_pageRoot)) return;
        // At either end ShowPage clamps the index, so the same chapter is drawn again. If both
        // directions are pressed in one frame, forward wins.
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.DownArrow)) ShowPage(_page + 1);
        else if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.UpArrow)) ShowPage(_page - 1);
    }
}
