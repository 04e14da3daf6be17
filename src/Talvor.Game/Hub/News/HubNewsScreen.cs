using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.News;

/// <summary>
/// The news reader, a full-screen stage: four filter tabs and the posts on the left, the selected post on a sheet of
/// paper styled as the town's bulletin on the right. The tab and the post shown last are kept for the run.
/// </summary>
public sealed partial class HubNewsScreen : HubStageScreen
{
    public const string NodeName = "~NewsScreen";

    /// <summary>The bulletin's name, on the header's kicker and the masthead.</summary>
    public const string BulletinName = "炉辺時報社";

    public const string BgId = "bg-caldrowen-day";
    public const float RowGap = 10f;

    /// <summary>The narrowest box the masthead's town name is drawn in.</summary>
    public const float MinMastWidth = 120f;

    public static readonly CultureInfo Fr = CultureInfo.GetCultureInfo("fr-FR");

    public static readonly Color Paper = GameUi.Hex(0xF2E8D2);
    public static readonly Color PaperDeep = GameUi.Hex(0xDCCDAB);
    public static readonly Color Ink = GameUi.Hex(0x2A2018);
    public static readonly Color InkSoft = GameUi.Hex(0x5A4A3A);
    public static readonly Color Vermilion = GameUi.Hex(0xB3261E);
    public static readonly Color Lacquer = GameUi.Hex(0x1E1611);

    static readonly string[] Kinds = { "", "PATCH_NOTE", "NEWS", "DEV_NOTE" };

    static int _filter;
    static string? _lastSlug;

    /// <summary>The four parts of a row the selection restyles.</summary>
    public readonly record struct RowParts(GameShape Tag, TextGraphic Title, TextGraphic Meta, Image Cord);

    List<ContentPostDto>? _all;
    RectTransform? _list, _listView, _sheet, _article, _articleView;
    TextGraphic? _listStatus, _issue, _date;
    string? _selected;
    float _lw, _sw, _sh;
    readonly Dictionary<string, RowParts> _rows = new(StringComparer.Ordinal);
    Action<int>? _paintFilter;

    public override bool CanRebuild => true;

    /// <summary>The current filter tab, kept for the run.</summary>
    public static int Filter => _filter;

    /// <summary>The slug of the post shown last, kept for the run.</summary>
    public static string? LastSlug => _lastSlug;

    public IReadOnlyList<ContentPostDto>? All => _all;
    public string? Selected => _selected;
    public IReadOnlyDictionary<string, RowParts> Rows => _rows;
    public RectTransform? List => _list;
    public RectTransform? Sheet => _sheet;
    public RectTransform? Article => _article;
    public TextGraphic? ListStatus => _listStatus;
    public TextGraphic? Issue => _issue;
    public TextGraphic? DateLabel => _date;
    public (float Lw, float Sw, float Sh) Lengths => (_lw, _sw, _sh);

    /// <summary>The load under way, or the last one.</summary>
    internal Task? Loading { get; private set; }

    /// <summary>The selection under way, or the last one.</summary>
    internal Task? Selecting { get; private set; }

    /// <summary>Opens the news over the shell's overlay host; nothing without a shell or a host.</summary>
    public static void Open(HubShellController? shell) => Start(OpenOn<HubNewsScreen>(shell, NodeName));

    /// <summary>The same on an explicit host, with no shell behind it.</summary>
    internal static HubNewsScreen? OpenOnHost(RectTransform? host) => Start(OpenOn<HubNewsScreen>(host, NodeName, null));

    static HubNewsScreen? Start(HubNewsScreen? screen)
    {
        if (screen == null) return null;
        screen.Build();
        screen.Begin();
        return screen;
    }

    /// <summary>Forgets the remembered tab and post (tests).</summary>
    internal static void Forget() => Remember(0, null);

    /// <summary>Sets the remembered tab and post, as if the player had left them so (tests and captures).</summary>
    internal static void Remember(int filter, string? slug)
    {
        _filter = filter;
        _lastSlug = slug;
    }

    public override void Rebuild() => Build();

    /// <summary>Builds the whole screen and starts loading the posts.</summary>
    public void Build()
    {
        if (Root == null || Root.IsDestroyed) return;
        _lw = MathF.Min(0.3f * W, 560f);
        _sw = W - _lw - 156f;
        _sh = H - 190f;
        Backdrop(BgId, new Color(0.62f, 0.55f, 0.48f, 1f), A(GameUi.Hex(0xFFB35C), 0.12f), A(Vermilion, 0.12f), null, Color.Clear);
        Header(BulletinName + HubLocale.T(" · BULLETIN OFFICIEL", " · OFFICIAL BULLETIN"), HubLocale.T("NOTES DE PATCH & NEWS", "PATCH NOTES & NEWS"),
            GameUi.Hex(0xFFC98A), GameUi.Hex(0xFFF3DC), GameUi.Hex(0xE8B77A));

        _filter = Math.Clamp(_filter, 0, 3);
        _paintFilter = Tabs(Root, new Vector2(60f, -150f), new[] { HubLocale.T("TOUT", "ALL"), HubLocale.T("PATCHS", "PATCHES"), "NEWS", "DEV" },
            TabWidth(_lw), Vermilion, GameUi.Hex(0x5E0F0B), A(GameUi.Hex(0xFFB0A0), 0.8f), A(Paper, 0.55f), PickFilter);
        _paintFilter(_filter);
        FitNarrowFrame();

        var rack = Relief(Root, "Rack", new Vector2(60f, -220f), new Vector2(_lw, _sh - 70f), 16f, true, A(GameUi.Hex(0xE8B77A), 0.18f));
        _list = HubGameScreenKit.Scroll(rack.RectTransform.Parent!, "List", new Vector2(12f, -12f), new Vector2(_lw - 24f, _sh - 94f), out var view);
        _listView = view;
        _listStatus = HubGameScreenKit.Status(view, HubLocale.T("RÉCEPTION DES DÉPÊCHES…", "RECEIVING DISPATCHES…"));

        BuildSheet();
        Load();
    }

    // On a narrow frame the header's title would run under the back button and the tab labels past their tabs:
    // both shrink to their boxes instead, the labels closer set.
    void FitNarrowFrame()
    {
        if (Root == null) return;
        var titleW = W - 56f - 288f - 16f;
        if (Root.GameObject.FindChild("Title")?.GetComponent<TextGraphic>() is { } title && titleW < title.RectTransform.SizeDelta.X)
        {
            title.RectTransform.SizeDelta = new Vector2(titleW, title.RectTransform.SizeDelta.Y);
            AutoSize(title, 24f, title.FontSize);
        }
        var tabs = new List<(RectTransform Tab, TextGraphic Label)>();
        for (var i = 0; i < 4; i++)
            if (Root.GameObject.FindChild("Tab" + i) is { } tab && tab.FindChild("L")?.GetComponent<TextGraphic>() is { } label)
            {
                label.RectTransform.OffsetMin = new Vector2(6f, 0f);
                label.RectTransform.OffsetMax = new Vector2(-6f, 0f);
                AutoSize(label, 18f, MathF.Max(label.FontSize, 18f));
                label.CharacterSpacing = MathF.Min(label.CharacterSpacing, 1.5f);
                tabs.Add((tab.GetComponent<RectTransform>()!, label));
            }
        FitTabWidths(tabs);
    }

    // Equal tabs a label outgrows even at its smallest size share the row by their labels' widths instead.
    void FitTabWidths(List<(RectTransform Tab, TextGraphic Label)> tabs)
    {
        if (tabs.Count == 0) return;
        var equal = TabWidth(_lw);
        var needs = tabs.Select(t => t.Label.PreferredWidth * 18f / MathF.Max(t.Label.FontSize, 18f) + 12f).ToList();
        if (needs.All(n => n <= equal)) return;
        var spare = _lw - 30f - needs.Sum();
        if (spare < 0f) return;
        var x = tabs[0].Tab.AnchoredPosition.X;
        for (var i = 0; i < tabs.Count; i++)
        {
            var w = needs[i] + spare / tabs.Count;
            tabs[i].Tab.AnchoredPosition = new Vector2(x, tabs[i].Tab.AnchoredPosition.Y);
            tabs[i].Tab.SizeDelta = new Vector2(w, tabs[i].Tab.SizeDelta.Y);
            x += w + TabGap;
        }
    }

    /// <summary>The width of one of the four filter tabs for a list <paramref name="lw"/> wide.</summary>
    public static float TabWidth(float lw) => (lw - 30f) / 4f;

    /// <summary>The height of a row at font scale <paramref name="fs"/>.</summary>
    public static float RowHeight(float fs) => 120f * (1f + 0.6f * (fs - 1f));

    void BuildSheet()
    {
        var sheet = Relief(Root, "Sheet", new Vector2(_lw + 96f, -150f), new Vector2(_sw, _sh), 6f, false, A(GameUi.Hex(0x7A5C3A), 0.7f), Paper, PaperDeep);
        var s = sheet.RectTransform.Parent!;
        _sheet = s;
        var fibre = GameUi.Hex(0x8A6A3A);
        GameUi.Stretch(GameUi.Gradient(s, "Age", A(fibre, 0f), A(fibre, 0.16f)).RectTransform);
        for (var k = 0; k < 14; k++)
        {
            var f = GameUi.Shape(s, "Fibre" + k)
                .At(0f, 1f, new Vector2(137 * k % 400 + 30f, -60f - k * _sh / 15f), new Vector2(_sw * (0.4f + 0.04f * (k % 5)), 1f));
            f.borderWidth = 0f;
            f.border = Color.Clear;
            f.fillA = f.fillB = A(fibre, 0.05f);
            f.RaycastTarget = false;
            f.Refresh();
        }
        var mastK = GameUi.Text(s, "MastK", BulletinName, GameUi.Kanji, 44f, Ink, TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(44f, -22f), new Vector2(300f, 58f));
        mastK.RichText = false;
        // the town's name sits between the kanji and the issue; a sheet too narrow for it goes without
        if (_sw - 708f >= MinMastWidth)
        {
            var mast = GameUi.Text(s, "Mast", "CALDROWEN ZEDOVAV", GameUi.Display, 34f, Ink, TextAlignment.Center, tracking: 8f)
                .At(0.5f, 1f, new Vector2(0f, -28f), new Vector2(_sw - 708f, 48f), 0.5f, 1f);
            AutoSize(mast, 18f, 34f);
        }
        _issue = Label(s, "Issue", "", GameUi.BodyBlack, 18f, Ink, TextAlignment.Right, new Vector2(-44f, -24f), new Vector2(300f, 26f), 1f, 1f, 3f);
        _date = Label(s, "Date", "", GameUi.BodyBold, 18f, InkSoft, TextAlignment.Right, new Vector2(-44f, -52f), new Vector2(360f, 26f), 1f, 1f, 2f);
        for (var i = 0; i < 2; i++)
        {
            var rule = GameUi.Shape(s, "Rule" + i).At(0f, 1f, new Vector2(44f, i == 0 ? -88f : -94f), new Vector2(_sw - 88f, i == 0 ? 3f : 1f));
            rule.fillA = rule.fillB = Ink;
            rule.borderWidth = 0f;
            rule.border = Color.Clear;
            rule.RaycastTarget = false;
            rule.Refresh();
        }
        var motto = Label(s, "Motto", HubLocale.T("PUBLIÉ PAR LA CONFRÉRIE DES PEMBURAND · TOUS LES CERCLES", "PUBLISHED BY THE PEMBURAND FELLOWSHIP · ALL CIRCLES"),
            GameUi.BodyBold, 18f, InkSoft, TextAlignment.Center, new Vector2(0f, -100f), new Vector2(_sw - 88f, 24f), 0.5f, 1f, 2f);
        // a narrow sheet takes the motto on two lines
        motto.WordWrap = true;
        var mottoH = MathF.Max(motto.GetPreferredValues(motto.Text, _sw - 88f).Y, 24f * Fs);
        motto.RectTransform.SizeDelta = new Vector2(_sw - 88f, mottoH);
        var q = mottoH + 114f;
        _article = HubGameScreenKit.Scroll(s, "Article", new Vector2(44f, -q), new Vector2(_sw - 78f, _sh - q - 26f), out var articleView);
        _articleView = articleView;
    }

    static void AutoSize(TextGraphic t, float min, float max)
    {
        t.AutoSize = true;
        t.FontSizeMin = min;
        t.FontSizeMax = max;
    }

    void PickFilter(int i)
    {
        if (i == _filter) return;
        _filter = i;
        GameSfx.Play(GameSfx.Id.Select, 0.6f);
        _paintFilter?.Invoke(i);
        FillList();
    }

    /// <summary>Whether <paramref name="p"/> passes the current filter; kinds are compared exactly.</summary>
    public static bool Match(ContentPostDto p) => _filter <= 0 || _filter >= Kinds.Length || string.Equals(p.kind, Kinds[_filter], StringComparison.Ordinal);

    /// <summary>The label, stamp and colour of the post's kind; an unknown kind reads as news.</summary>
    public static (string Label, string Stamp, Color Colour) Kind(ContentPostDto p) => p.kind switch
    {
        "PATCH_NOTE" => (string.IsNullOrEmpty(p.version) ? "PATCH" : "PATCH " + TalvorContentApi.Clean(p.version), "改", GameUi.OrangeHi),
        "DEV_NOTE" => (HubLocale.T("NOTE DE DEV", "DEV NOTE"), "記", GameUi.Hex(0x9FE6FF)),
        _ => ("NEWS", "報", GameUi.Hex(0xFF6B9D)),
    };

    /// <summary>The date in capitals, short for the rows, long for the masthead; empty without a date.</summary>
    public static string Date(DateTime? d, bool longForm)
    {
        if (d == null) return "";
        var local = d.Value.ToLocalTime();
        var text = HubSettings.IsEnglish
            ? local.ToString(longForm ? "dddd, MMMM d, yyyy" : "MMM d, yyyy", CultureInfo.InvariantCulture)
            : local.ToString(longForm ? "dddd d MMMM yyyy" : "d MMM yyyy", Fr);
        return text.ToUpperInvariant();
    }

    /// <summary>Starts loading the posts and returns at once.</summary>
    public void Load() => Loading = LoadAsync();

    async Task LoadAsync()
    {
        try
        {
            var (posts, error) = await TalvorContentApi.List(false);
            if (Closing || !EngineObject.IsAlive(_list)) return;
            if (posts is { Count: > 0 })
            {
                _all = InLanguage(posts);
                FillList();
            }
            else if (EngineObject.IsAlive(_listStatus))
                _listStatus.Text = (error != null ? TalvorContentApi.Clean(error) : HubLocale.T("AUCUNE DÉPÊCHE POUR L'INSTANT", "NO DISPATCH YET")).ToUpperInvariant();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("[News] list: " + e.Message);
        }
    }

    /// <summary>The posts in the player's language or in none, in order; all of them when none qualifies.</summary>
    public static List<ContentPostDto> InLanguage(IReadOnlyList<ContentPostDto> posts)
    {
        var wanted = HubSettings.IsEnglish ? "en" : "fr";
        var kept = posts.Where(p => string.IsNullOrEmpty(p.locale) || p.locale == wanted).ToList();
        return kept.Count > 0 ? kept : posts.ToList();
    }

    /// <summary>Rebuilds the rows of the filtered posts and selects the one to show.</summary>
    public void FillList()
    {
        if (_all == null || !EngineObject.IsAlive(_list)) return;
        HubGameScreenKit.Clear(_list);
        _rows.Clear();
        var shown = _all.Where(Match).ToList();
        if (EngineObject.IsAlive(_listStatus))
        {
            _listStatus.GameObject.SetActive(shown.Count == 0);
            if (shown.Count == 0) _listStatus.Text = HubLocale.T("RIEN DANS CETTE CATÉGORIE", "NOTHING IN THIS CATEGORY");
        }
        var rowH = RowHeight(Fs);
        for (var i = 0; i < shown.Count; i++) Row(shown[i], i, rowH, RowGap);
        // a narrow list wraps long meta lines and titles: then every row grows to the tallest
        var need = _rows.Values.Select(RowNeed).DefaultIfEmpty(0f).Max();
        if (need > rowH)
        {
            rowH = MathF.Ceiling(need);
            for (var i = 0; i < shown.Count; i++) Grow(_rows[RowKey(shown[i], i)], i, rowH);
        }
        _list.SizeDelta = new Vector2(_list.SizeDelta.X, (rowH + RowGap) * shown.Count + 8f);

        string? pick = null;
        if (_selected != null && shown.Any(p => p.slug == _selected)) pick = _selected;
        else if (_lastSlug != null && shown.Any(p => p.slug == _lastSlug)) pick = _lastSlug;
        else if (shown.Count > 0) pick = shown[0].slug;
        if (pick != null) Select(shown.First(p => p.slug == pick));
    }

    /// <summary>The key of a row in <see cref="Rows"/>: the slug, or "#" and the row's index without one.</summary>
    public static string RowKey(ContentPostDto p, int i) => p.slug ?? "#" + i;

    // The width of a row's meta line and title, up to the row's right edge.
    float RowTextWidth => _lw - 138f;

    // Row i moved and stretched to rowH, its cord and title with it.
    static void Grow(RowParts r, int i, float rowH)
    {
        if (RectTransform.Of(r.Tag.GameObject.Parent) is not { } row) return;
        row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, -4f - i * (rowH + RowGap));
        row.SizeDelta = new Vector2(row.SizeDelta.X, rowH);
        if (RectTransform.Of(r.Cord.GameObject) is { } cord) cord.SizeDelta = new Vector2(cord.SizeDelta.X, rowH - 20f);
        var title = r.Title.RectTransform;
        title.SizeDelta = new Vector2(title.SizeDelta.X, rowH - 24f - r.Meta.RectTransform.SizeDelta.Y);
    }

    // The height a row needs for its meta line and its whole title at the list's width.
    float RowNeed(RowParts r)
    {
        var tw = RowTextWidth;
        return 24f + r.Meta.GetPreferredValues(r.Meta.Text, tw).Y + r.Title.GetPreferredValues(r.Title.Text, tw).Y + 10f;
    }

    /// <summary>Builds row <paramref name="i"/> for <paramref name="p"/>.</summary>
    public void Row(ContentPostDto p, int i, float rowH, float gap)
    {
        var w = _lw - 40f;
        var tw = RowTextWidth;
        var (label, stamp, colour) = Kind(p);
        var row = GameUi.Rect(_list, "Post_" + i).At(0f, 1f, new Vector2(4f, -4f - i * (rowH + gap)), new Vector2(w, rowH));
        var cord = NewImage(row, "Cord", null).At(0f, 0.5f, new Vector2(-4f, 0f), new Vector2(8f, rowH - 20f), 0f, 0.5f);
        cord.Color = A(Vermilion, 0f);
        var tag = GameUi.Shape(row, "Tag");
        GameUi.Stretch(tag.RectTransform, 12f);
        tag.chamferA = 10f;
        tag.RaycastTarget = true;
        tag.Refresh();
        var st = GameUi.Text(tag, "Stamp", stamp, GameUi.Kanji, 40f, A(colour, 0.9f), TextAlignment.Center)
            .At(0f, 0.5f, new Vector2(14f, 0f), new Vector2(56f, 56f), 0f, 0.5f);
        st.RichText = false;
        var meta = Label(tag, "Meta", label + "  ·  " + Date(p.When, false), GameUi.BodyBold, 18f, A(colour, 0.95f), TextAlignment.Left,
            new Vector2(82f, -12f), new Vector2(tw, 24f), tracking: 1f);
        meta.WordWrap = true;
        var metaH = MathF.Max(meta.GetPreferredValues(meta.Text, tw).Y, 24f * Fs);
        meta.RectTransform.SizeDelta = new Vector2(tw, metaH);
        var title = GameUi.Text(tag, "Title", TalvorContentApi.Clean(p.title).ToUpperInvariant(), GameUi.Display, 18f * Fs, GameUi.Fg, TextAlignment.TopLeft, tracking: 0.5f)
            .At(0f, 1f, new Vector2(82f, -14f - metaH), new Vector2(tw, rowH - 24f - metaH));
        title.WordWrap = true;
        var button = tag.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = tag;
        button.OnClick.AddListener(() => Press(p));
        _rows[RowKey(p, i)] = new RowParts(tag, title, meta, cord);
        GamePopIn.Add(row, 0.03f * Math.Min(i, 8), 0.9f);
    }

    /// <summary>A press on the row of <paramref name="p"/>: nothing on the selected row, else a tap and the selection.</summary>
    public void Press(ContentPostDto p)
    {
        if (_selected == p.slug) return;
        GameSfx.Play(GameSfx.Id.Tap, 0.7f);
        Select(p);
    }

    /// <summary>A press on filter tab <paramref name="i"/>.</summary>
    public void PressTab(int i) => PickFilter(i);
}
