/*
 * Runs the arcade hall: builds its room, category chips, cabinets, info panel and pager, and opens
 * the chosen game. Build measures the screen first, since the later sizes depend on it, then
 * creates the fixed parts and calls Render, which remakes the current page from the filter, the
 * selection and the page number. Chips, arrows, dots, swipes and keys change that shared state and
 * call Render again, while a cabinet tap repaints without it. Update drives resizing, the page
 * slide and the keys. Attempt counts arrive asynchronously in a dictionary by game id and are
 * written into the captions on show.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Arcade.Clicker;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade;

/// <summary>
/// The arcade hall, opened from the play tab's lobby: every game stands as a cabinet, filtered by category chips and
/// shown page by page (arrows, dots, swipe, arrow keys). A first tap selects a cabinet and fills the info panel, a
/// second opens its game. The backend games' attempts are loaded once, one game after another.
/// </summary>
public sealed partial class ArcadeScreen : HubClosableScreen, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string NodeName = "~Arcade";
    public const int MaxPerPage = 6;
    public const float SwipeMin = 60f, SwipeRatio = 1.2f, SlideSeconds = 0.22f;

    public static readonly Color Neon = GameUi.Hex(0xFF4FD8), NeonB = GameUi.Hex(0x3BE8FF);

    /// <summary>
    /// Null until a caller sets an address; while it is null, WebBase reads the active
    /// configuration on each call.
    /// </summary>
    static string? _webBase;

    /// <summary>The base address of the game's web site; a web game opens it followed by its id.</summary>
    public static string WebBase
    {
        // The slash is trimmed before the suffix is added, so a site page with or without a final
        // slash gives one slash before "arcade/".
        get => _webBase ?? TalvorApiConfig.Active.sitePage.TrimEnd('/') + "/arcade/";
        set => _webBase = value;
    }

    /// <summary>The category chips in order: id and caption.</summary>
    public static readonly (string id, string fr, string en)[] Cats =
    [
        ("all", "TOUS", "ALL"),
        ("skill", "RÉFLEXES", "SKILL"),
        ("endless", "SANS LIMITE", "ENDLESS"),
        ("daily", "QUOTIDIEN", "DAILY"),
        ("local", "ENTRAÎNEMENT", "PRACTICE"),
    ];

    RectTransform _root = null!, _hall = null!, _info = null!, _tabs = null!;
    RectTransform? _pager, _dots, _pageRt;
    Button? _prev, _next;
    TextGraphic? _marquee;
    TextGraphic _count = null!;
    string _filter = "all";
    /// <summary>
    /// Null when the filter shows no game. Render moves it to the first visible game when the
    /// filter hides it.
    /// </summary>
    ArcadeGameDef? _sel;
    /// <summary>
    /// May still point at a destroyed screen, so code here reads it through GameScreen, which
    /// checks for that.
    /// </summary>
    ArcadeGameScreen? _game;
    /// <summary>
    /// The size Measure took at the last build, which Relayout compares with the current one, and
    /// the letter scale derived with it.
    /// </summary>
    float _W = 1920f, _H = 1080f, _fs = 1f;
    /// <summary>
    /// Heights kept clear of cabinets above and below, and the info panel's height. Measure sets
    /// all three before anything is placed.
    /// </summary>
    float HallTop = 296f, HallBottom = 214f, InfoH = 176f;
    /// <summary>
    /// Latest attempts by game id. It outlives pages and rebuilds, so a page made later shows
    /// answers that came earlier.
    /// </summary>
    readonly Dictionary<string, ArcadeStatusDto> _status = new();
    /// <summary>
    /// Status texts by game id, for the cabinets on show and not for the category chips. Render
    /// empties it because those texts go with their page.
    /// </summary>
    readonly Dictionary<string, TextGraphic> _chipText = new();
    /// <summary>
    /// The first keeps a rebuilt hall from asking for the attempts again; the second stops a load
    /// that is still under way.
    /// </summary>
    bool _statusLoaded, _statusPinned;
    /// <summary>
    /// Both are null unless a slide runs: the page leaving and the page arriving.
    /// </summary>
    RectTransform? _slideOld, _slideNew;
    float _slideT;
    int _slideDir;
    /// <summary>
    /// A page of -1 means "not chosen": the next Render goes to the page that holds the selection.
    /// Set it whenever the split into pages may change.
    /// </summary>
    int _page = -1, _pages = 1, _perPage = MaxPerPage;
    /// <summary>
    /// The gutter is the width kept free on each side for the arrows; Render takes it off twice
    /// when counting how many cabinets fit.
    /// </summary>
    float _gutter = 78f, _dotsY = 214f;
    bool _compactHall, _pop = true, _built;

    public override string Title => HubLocale.T("ARCADE", "ARCADE");

    /// <summary>The game screen open over the hall; none when none is.</summary>
    public ArcadeGameScreen? GameScreen => _game != null && !_game.IsDestroyed ? _game : null;

    public string Filter => _filter;
    public ArcadeGameDef? Selected => _sel;
    public int PageCount => _pages;
    public int PageIndex => _page < 0 ? 0 : _page;
    public int PerPage => _perPage;
    public bool Compact => _compactHall;
    public bool Sliding => _slideNew != null;
    public bool PictureMode => _art.Count > 0;
    public string CountText => _count.Text;
    public TextGraphic? Marquee => _marquee;
    public RectTransform Root => _root;

    /// <summary>The games of the page on show, in order.</summary>
    public IReadOnlyList<ArcadeGameDef> PageGames => _cabs.Count > 0 ? _cabs.Select(c => c.g).ToList() : _art.Select(c => c.g).ToList();

    /// <summary>The caption on the cabinet of that game; none when it is not on the page.</summary>
    public string? CaptionOf(string id) => _captions.TryGetValue(id, out var t) && !t.IsDestroyed ? t.Text : null;

    /// <summary>
    /// Captions of the current page by game id, emptied by each Render.
    /// </summary>
    readonly Dictionary<string, TextGraphic> _captions = new();

    // each caption's one-row chip height
    readonly Dictionary<TextGraphic, float> _chipRow = new();

    /// <summary>Opens the hall over <paramref name="host"/>; <paramref name="onClose"/> runs when it closes; none without a host.</summary>
    public static ArcadeScreen? Open(RectTransform? host, Action? onClose) => OpenOn<ArcadeScreen>(host, NodeName, onClose);

    protected override bool BuildOwn(RectTransform rt)
    {
        _root = rt;
        // Held for as long as the hall exists; OnDestroy gives it back with the same object as
        // key.
        FramePacer.RequestFullRate(this);
        Build();
        return true;
    }

    /// <summary>The back button: the close sound, then the hall closes and the player is back where it was opened from.</summary>
    public void CloseHall() => base.Leave();

    protected override void CloseOnLeave()
    {
        GameSfx.Play(GameSfx.Id.Close, 0.6f);
        Close();
    }

    /// <summary>
    /// Escape closes the soul clicker's window or the game screen (or presses a running stage's quit button) before the
    /// hall itself.
    /// </summary>
    public override void Leave()
    {
        // A clicker window that is already closing is passed over, so a second Escape reaches the
        // game screen or the hall instead of being spent on it.
        if (FindObjectOfType<HubSoulClickerWindow>() is { Closing: false } clicker) clicker.Close();
        else if (GameScreen is { } game) game.Back();
        else CloseHall();
    }

    protected override void OnDestroy()
    {
        FramePacer.Release(this);
        AssetJanitor.Request();
    }

    // ---- building ----

    void Build()
    {
        // Also runs on a rebuild. A slide must not outlive its layout, and the page is forgotten
        // because a new size may put the selection on another page.
        EndSlide();
        _page = -1;
        GameUi.Stretch(_root);
        // Forces the layout now, so that Measure reads the stretched size and not the one from
        // before.
        Canvas.ForceUpdateCanvases();
        Measure();

        var room = GameUi.Gradient(_root, "Room", GameUi.Hex(0x120720), GameUi.Hex(0x030106));
        GameUi.Stretch(room.RectTransform);
        room.RaycastTarget = true;
        room.GameObject.AddComponent<Mobile.Bleed>();

        var hallArt = HallArt();
        // Decides the room alone. Render decides separately for the cabinets, so a pictured room
        // can still hold drawn cabinets when one visible game lacks a picture.
        var picture = hallArt != null && LoadCabinetArt().Count > 0;
        if (picture) BuildHall(_compactHall);
        else NeonRoom();

        RedAzielityChrome.Build(_root, FindObjectOfType<HubShellController>(includeInactive: true), RedAzielityChrome.Layout.Accueil);
        _marquee = picture ? null : Sign();

        GameUi.NewButton(_root, "~Back", HubLocale.T("RETOUR", "BACK"), BtnStyle.Dark, new Vector2(220f, 56f), CloseHall, fontSize: 18f)
            .At(1f, 1f, new Vector2(-40f, _compactHall ? -112f : -128f), new Vector2(220f, 56f));

        _tabs = GameUi.Rect(_root, "~Filters").At(0.5f, 1f, new Vector2(0f, _compactHall ? -172f : -240f), new Vector2(1000f, 32f * _fs));
        BuildChips();

        _count = GameUi.Text(_root, "~Count", "", GameUi.Display, 20f, GameUi.A(NeonB, 0.85f), TextAlignment.Right, 3f)
            .At(1f, 1f, new Vector2(-44f, _compactHall ? -176f : -196f), new Vector2(300f, 30f));

        _hall = GameUi.Stretch(GameUi.Rect(_root, "~Hall"));
        _info = GameUi.Rect(_root, "~Info").At(0.5f, 0f, new Vector2(0f, 22f), new Vector2(MathF.Min(_W - 96f, 1760f), InfoH));

        BuildPager(_compactHall);
        HubGameScreenKit.HudOnTop(_root);
        GameUiRuntime.RefreshBleed(_root);
        // Render returns early until this is set, because it writes to the counter, hall and info
        // panel created above.
        _built = true;
        Render(false, 0);

        // The flag survives Relayout, so the load starts once per hall. Building does not wait for
        // it: captions are filled in as answers arrive.
        if (!_statusLoaded)
        {
            _statusLoaded = true;
            _ = LoadStatuses();
        }
    }

    void Measure()
    {
        // Each dimension is taken from the hall itself, then from its parent, then from a default
        // of 1920 by 1080. A size of 100 or less counts as not laid out yet.
        var parent = RectTransform.Of(GameObject.Parent);
        var size = _root.Rect.Size;
        var psize = parent?.Rect.Size ?? Vector2.Zero;
        _W = size.X > 100f ? size.X : psize.X > 100f ? psize.X : 1920f;
        var h = size.Y > 100f ? size.Y : psize.Y > 100f ? psize.Y : 0f;
        if (h > 0f)
        {
            _H = h;
            // Below 1000 units of height the hall is compact: less room above the cabinets, a
            // lower info panel and larger letters.
            _compactHall = h < 1000f;
        }
        else
        {
            _H = 1080f;
            _compactHall = false;
        }
        if (_compactHall)
        {
            HallTop = 232f;
            InfoH = 180f;
            _fs = 1.25f;
        }
        else
        {
            HallTop = 296f;
            InfoH = 204f;
            // Very wide screens also get larger letters: 2400 by 1080 is a ratio of 2.22, so 1.25,
            // while 1920 by 1080 is 1.78, so 1.
            _fs = _W / _H > 2f ? 1.25f : 1f;
        }
        // the dots row sits between the info panel and the cabinets, none over the other
        HallBottom = InfoH + DotsGap + DotsH + 6f;
    }

    const float DotsGap = 26f, DotsH = 26f;

    // ---- chips ----

    void BuildChips()
    {
        // Works in two passes: every chip is made and its caption measured first, because centring
        // the row needs the total width. Called again whenever the filter changes, to move the
        // highlight.
        HubGameScreenKit.Clear(_tabs);
        var widths = new List<float>();
        var chips = new List<RectTransform>();
        foreach (var (id, fr, en) in Cats)
        {
            var selected = id == _filter;
            var caption = HubLocale.T(fr, en);
            var chip = GameUi.Rect(_tabs, "F_" + id);
            var label = T(chip, "L", caption, GameUi.Display, TextAlignment.Left, selected, 18f,
                selected ? Color.White : GameUi.A(GameUi.Mix(NeonB, Color.White, 0.65f), 0.62f), Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f), 3f);
            // Measured with unlimited width, so the result is the caption's length on one line.
            var tw = label.GetPreferredValues(caption, float.PositiveInfinity).X;
            GameUi.Place(label.RectTransform, 0f, 0.5f, new Vector2(20f, 0f), new Vector2(tw + 4f, 30f * _fs), 0f, 0.5f);
            var dot = GameUi.Shape(chip, "Dot").At(0f, 0.5f, Vector2.Zero, new Vector2(9f, 9f), 0f, 0.5f);
            dot.radius = 5f;
            dot.borderWidth = 0f;
            dot.fillA = dot.fillB = selected ? Neon : GameUi.A(Color.White, 0.2f);
            if (selected)
            {
                dot.glow = GameUi.A(Neon, 0.9f);
                dot.glowSize = 8f;
            }
            dot.Refresh();
            if (selected)
            {
                var under = GameUi.Shape(chip, "Under").At(0f, 0.5f, new Vector2(20f, -15f * _fs - 2f), new Vector2(tw + 4f, 2f), 0f, 0.5f);
                under.borderWidth = 0f;
                under.fillA = under.fillB = Neon;
                under.glow = GameUi.A(Neon, 0.7f);
                under.glowSize = 8f;
                under.Refresh();
            }
            // A fully transparent image that still takes raycasts, making the whole chip tappable
            // and not just its letters.
            var hit = chip.GameObject.AddComponent<Image>();
            hit.Color = Color.Clear;
            hit.RaycastTarget = true;
            var button = chip.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            var cat = id;
            button.OnClick.AddListener(() => SetFilter(cat));
            // The 20 units before the label, where the dot sits, plus the 4 spare units of the
            // label's box.
            widths.Add(tw + 24f);
            chips.Add(chip);
        }
        // The row is centred on zero with gaps of 44. Two chips 100 wide total 244, so their left
        // edges stand at -122 and 22.
        var total = widths.Sum() + 44f * (widths.Count - 1);
        var x = -total / 2f;
        for (var i = 0; i < chips.Count; i++)
        {
            GameUi.Place(chips[i], 0.5f, 0.5f, new Vector2(x, 0f), new Vector2(widths[i], 32f * _fs), 0f, 0.5f);
            x += widths[i] + 44f;
        }
    }

    /// <summary>A chip's tap: another category becomes the filter and its first page shows.</summary>
    public void SetFilter(string id)
    {
        // The current category and ids missing from Cats are ignored, with no sound and no
        // rebuild.
        if (id == _filter || Cats.All(c => c.id != id)) return;
        GameSfx.Play(GameSfx.Id.Select, 0.6f);
        _filter = id;
        // Lets Render choose the page: a selection that the new filter still shows keeps its own
        // page in view, otherwise the first visible game is selected and page 0 shows.
        _page = -1;
        BuildChips();
        Render(false, 0);
    }

    /// <summary>Whether game <paramref name="g"/> shows under chip <paramref name="cat"/>.</summary>
    public static bool Matches(ArcadeGameDef g, string cat) => cat switch
    {
        "all" => true,
        "local" => g.local,
        _ => g.cat == cat,
    };

    /// <summary>The catalogue's games under the current filter, in catalogue order.</summary>
    public List<ArcadeGameDef> Visible() => Games.Where(g => Matches(g, _filter)).ToList();

    // ---- paging ----

    /// <summary>Pages for <paramref name="visible"/> games with <paramref name="fit"/> fitting: their count and how many games each holds (the last the rest).</summary>
    public static (int pages, int each) Paging(int visible, int fit)
    {
        // Games are spread evenly instead of filling the first pages. With 7 games and 6 fitting
        // there are 2 pages of up to 4, shown as 4 and 3, not 6 and 1.
        fit = Math.Clamp(fit, 1, MaxPerPage);
        // No games still count as one page, so the page count is at least 1 and can be used as a
        // divisor.
        if (visible <= 0) return (1, 0);
        var pages = (visible + fit - 1) / fit;
        return (pages, (visible + pages - 1) / pages);
    }

    /// <summary>How many games each page holds: ceil(visible / pages), at least 1.</summary>
    int Each(int visible) => Math.Max(1, Paging(visible, _perPage).each);

    /// <summary>The counter: visible games, " / ", the catalogue's size and " BORNES", both on at least two digits.</summary>
    public static string CountLabel(int visible, int total) =>
        visible.ToString("00", CultureInfo.InvariantCulture) + " / " + total.ToString("00", CultureInfo.InvariantCulture) + " BORNES";

    /// <summary>
    /// Remakes the current page from the filter, selection and page number. The order matters: the
    /// selection is settled first, then the cabinet size gives the games per page, and that gives
    /// the page. A non-zero dir is the side the new page comes from, used when animating.
    /// </summary>
    void Render(bool animate, int dir)
    {
        if (!_built) return;
        // Must come before the page is replaced: it destroys the page still leaving, so at most
        // two pages exist at a time.
        EndSlide();
        _chipText.Clear();
        _captions.Clear();
        _chipRow.Clear();
        _cabs.Clear();
        _art.Clear();

        var visible = Visible();
        _count.Text = CountLabel(visible.Count, Games.Length);
        if (_sel == null || !visible.Contains(_sel)) _sel = visible.FirstOrDefault();

        var cabArt = LoadCabinetArt();
        // All or nothing: one visible game without a picture, even on another page, makes every
        // cabinet a drawn one.
        var picture = visible.Count > 0 && HallArt() != null && visible.All(g => cabArt.ContainsKey(g.id));
        // The free width between the arrows, and below it the free height between the top parts
        // and the dots.
        var f = _W - 2f * _gutter;
        var d = _H - HallTop - HallBottom;
        float cw, ch, step, e;
        int n;
        if (picture)
        {
            var first = cabArt[visible[0].id].art.Size;
            ch = d + 30f;
            // All cabinets take the proportions of the first visible game's picture. The lower
            // bound of 1 prevents a division by zero.
            cw = ch * first.X / MathF.Max(1f, first.Y);
            // Neighbours overlap by a tenth of their width, so n cabinets take 0.9n + 0.1 widths.
            // With 1764 free and cabinets 400 wide, (4.41 - 0.1) / 0.9 = 4.79, so 4 fit, taking
            // 1480; a fifth would need 1840.
            n = (int)MathF.Floor((f / cw - 0.1f) / 0.9f);
            if (n < 1)
            {
                // Not even one fits, so width and height shrink by the same factor until one fills
                // the free width.
                var k = f / cw;
                cw *= k;
                ch *= k;
                n = 1;
            }
            step = 0.9f * cw;
            // Corrects the row's width, which is step times count plus e: an overlapping row is a
            // tenth of a cabinet longer than its steps, a spaced row below is one gap of 28
            // shorter.
            e = 0.1f * cw;
        }
        else
        {
            // Adding one gap to the free width accounts for the missing gap after the last
            // cabinet. With 1764 by 522 free, 1792 / 265.3 = 6.75, so 6 fit.
            n = (int)MathF.Floor((f + 28f) / (d / 2.2f + 28f));
            cw = d / 2.2f;
            if (n < 1)
            {
                cw = f;
                n = 1;
            }
            // The 2.6 limit matters for a single narrowed cabinet, which would otherwise be too
            // tall for its width; at the usual width of d / 2.2 the full height is used.
            ch = MathF.Min(d, 2.6f * cw);
            step = cw + 28f;
            e = -28f;
        }
        _perPage = Math.Min(n, MaxPerPage);
        var (pages, _) = Paging(visible.Count, _perPage);
        _pages = pages;
        var each = Each(visible.Count);
        // Turns the selection's position into its page: with 4 games a page, index 5 is on page 1.
        // Each returns at least 1, so the division holds for an empty list too.
        if (_page < 0) _page = _sel != null ? visible.IndexOf(_sel) / each : 0;
        // The number of pages may have shrunk since the page was set, after a change of size for
        // instance.
        _page = Math.Clamp(_page, 0, _pages - 1);

        var old = _pageRt;
        // Sliding needs a direction, a living old page and a second page to go to. Without it the
        // hall is cleared at once; with it the old page stays until EndSlide removes it.
        var slide = dir != 0 && animate && old != null && !old.IsDestroyed && _pages > 1 && !HubSettings.ReduceMotion;
        if (!slide)
        {
            HubGameScreenKit.Clear(_hall);
            old = null;
        }
        var pageRt = _pageRt = GameUi.Stretch(GameUi.Rect(_hall, "Page"));
        _pop = !animate;

        var games = visible.Skip(_page * each).Take(each).ToList();
        // The centre of the first cabinet, so that the row is centred. Four cabinets 400 wide with
        // a step of 360 take 1480, giving centres at -540, -180, 180 and 540.
        var x0 = cw / 2f - (step * games.Count + e) / 2f;
        for (var u = 0; u < games.Count; u++)
        {
            var g = games[u];
            var x = x0 + step * u;
            if (picture)
            {
                var (art, pts) = cabArt[g.id];
                CabinetArt(pageRt, u, g, x, HallBottom - 26f, cw, ch, art, pts);
            }
            else Cabinet(pageRt, u, g, x, HallBottom, cw, ch);
        }

        // These read the selection, the page and the cabinets just made, so they come after the
        // loop.
        Paint();
        RenderInfo();
        BuildDots();
        var arrows = _pages > 1;
        _prev?.GameObject.SetActive(arrows);
        _next?.GameObject.SetActive(arrows);

        if (slide && old != null)
        {
            _slideOld = old;
            _slideNew = pageRt;
            _slideDir = dir;
            _slideT = 0f;
            // Starts one screen width off, on the side it comes from; Slide brings it back to
            // zero.
            pageRt.AnchoredPosition = new Vector2(_W * dir, 0f);
        }
    }

    /// <summary>Goes to <paramref name="page"/> (wrapping round), sliding unless reduced motion is on.</summary>
    public void GoPage(int page, bool animate)
    {
        if (GameScreen != null || _pages <= 1) return;
        // In C# the remainder of a negative number is negative, hence the second step: page -1 of
        // 3 gives (-1 + 3) % 3 = 2.
        var target = ((page % _pages) + _pages) % _pages;
        var current = PageIndex;
        if (target == current) return;
        // Taken from the requested page before wrapping: going on from the last page slides
        // forward although the target is page 0.
        int dir;
        if (page >= _pages) dir = 1;
        else if (page < 0) dir = -1;
        else dir = target > current ? 1 : -1;
        GameSfx.Play(GameSfx.Id.Select, 0.6f);
        _page = target;
        // The selection moves with the page, so the info panel describes a game that is in view.
        _sel = FirstOfPage(target);
        Render(animate, dir);
    }

    /// <summary>The previous (-1) or next (+1) page.</summary>
    public void Step(int d)
    {
        // An unset page counts as page 0, as in PageIndex.
        if (_page < 0) GoPage(d, true);
        else GoPage(_page + d, true);
    }

    /// <summary>The first game of <paramref name="page"/> under the filter; the selection when there is none.</summary>
    public ArcadeGameDef? FirstOfPage(int page)
    {
        var visible = Visible();
        var p = _pages < 2 ? 1 : _pages;
        // Must split the games as Paging does, or the selection would land on another page: 7
        // games on 2 pages are 4 each, so page 1 starts at index 4.
        var at = page * ((visible.Count + p - 1) / p);
        return at >= 0 && at < visible.Count ? visible[at] : _sel;
    }

    /// <summary>Shows <paramref name="page"/> (clamped) with its first game selected, without animation.</summary>
    public void ProbeShowPage(int page)
    {
        if (GameScreen != null) return;
        // Clamps where GoPage wraps, and plays no sound.
        page = Math.Clamp(page, 0, _pages - 1);
        _page = page;
        _sel = FirstOfPage(page);
        Render(false, 0);
    }

    /// <summary>Selects the game of that id, switching to "all" when the filter hides it; false for none or under a game screen.</summary>
    public bool ShowGame(string id)
    {
        var g = Games.FirstOrDefault(x => x.id == id);
        if (g == null || GameScreen != null) return false;
        if (!Matches(g, _filter))
        {
            _filter = "all";
            BuildChips();
        }
        _sel = g;
        // Leaves it to Render to find the page that holds the game.
        _page = -1;
        Render(false, 0);
        return true;
    }

    /// <summary>
    /// Finishes a running slide at once and does nothing when there is none. The old page is
    /// destroyed immediately, so it is gone before the caller builds a new one.
    /// </summary>
    void EndSlide()
    {
        if (_slideOld != null && !_slideOld.IsDestroyed) DestroyImmediate(_slideOld.GameObject);
        if (_slideNew != null && !_slideNew.IsDestroyed) _slideNew.AnchoredPosition = Vector2.Zero;
        _slideOld = _slideNew = null;
    }

    void Slide()
    {
        if (_slideNew == null) return;
        // Tested before time is added, so the frame that reaches the end is still drawn with the
        // page in place; the clean-up comes on the next one.
        if (_slideT >= SlideSeconds)
        {
            EndSlide();
            return;
        }
        // Unscaled time keeps the slide going at the same speed when the game's time is slowed or
        // stopped.
        _slideT += Time.UnscaledDeltaTime;
        var k = Ease.OutCubic(Math.Clamp(_slideT / SlideSeconds, 0f, 1f));
        // Both pages move by the same amount and stay one screen width apart. With direction 1 the
        // old page goes from 0 to -W while the new one goes from W to 0.
        if (_slideOld != null && !_slideOld.IsDestroyed) _slideOld.AnchoredPosition = new Vector2(-k * _W * _slideDir, 0f);
        if (!_slideNew.IsDestroyed) _slideNew.AnchoredPosition = new Vector2((1f - k) * _W * _slideDir, 0f);
    }

    // ---- pager and dots ----

    void BuildPager(bool compact)
    {
        _pager = GameUi.Stretch(GameUi.Rect(_root, "~Pager"));
        // Must be set before Render counts the cabinets. Each arrow with its inset fits inside
        // with 4 units to spare: 80 + 8 in 92, or 68 + 6 in 78.
        _gutter = compact ? 92f : 78f;
        var size = compact ? new Vector2(80f, 190f) : new Vector2(68f, 160f);
        var inset = compact ? 8f : 6f;
        // The middle of a pictured cabinet, which Render places 26 below HallBottom with a height
        // of the free space plus 30.
        var y = HallBottom - 26f + (_H - HallTop - HallBottom + 30f) / 2f;
        _prev = Arrow("~Prev", -1, 0f, new Vector2(inset, y), size);
        _next = Arrow("~Next", 1, 1f, new Vector2(-inset, y), size);
        _dots = GameUi.Rect(_root, "~Dots").At(0.5f, 0f, new Vector2(0f, InfoH + DotsGap), new Vector2(600f, DotsH));
        _dotsY = InfoH + DotsGap;
    }

    /// <summary>
    /// The value ax is 0 for the left edge and 1 for the right, used as both anchor and pivot so
    /// that the inset counts from that edge.
    /// </summary>
    Button Arrow(string name, int dir, float ax, Vector2 pos, Vector2 size)
    {
        var b = GameUi.NewButton(_pager, name, "", BtnStyle.Dark, size, () => Step(dir));
        GameUi.Place(RectTransform.Of(b.GameObject)!, ax, 0f, pos, size, ax, 0.5f);
        var len = 0.56f * size.X;
        var colour = GameUi.A(GameUi.Mix(NeonB, Color.White, 0.75f), 0.95f);
        // Two bars turned 45 degrees opposite ways form the chevron; multiplying by dir mirrors it
        // for the other side.
        for (var i = 0; i < 2; i++)
        {
            var bar = GameUi.Shape(b, "Chev" + i).At(0.5f, 0.5f, new Vector2(-dir * len * 0.17f, (i == 0 ? 1f : -1f) * len * 0.34f), new Vector2(len, 8f));
            bar.borderWidth = 0f;
            bar.radius = 4f;
            bar.fillA = bar.fillB = colour;
            bar.Refresh();
            bar.RectTransform.Rotation = (i == 0 ? -45f : 45f) * dir;
        }
        return b;
    }

    void BuildDots()
    {
        if (_dots == null) return;
        HubGameScreenKit.Clear(_dots);
        if (_pages < 2) return;
        const float gap = 22f;
        // The current dot is 28 wide and the others 10, with gaps of 22: three pages take 28 + 20
        // + 44 = 92.
        var width = 28f + 10f * (_pages - 1) + gap * (_pages - 1);
        var back = GameUi.Shape(_dots, "Back").At(0.5f, 0.5f, Vector2.Zero, new Vector2(width + 36f, 26f));
        back.radius = 99f;
        back.borderWidth = 0f;
        back.fillA = back.fillB = GameUi.A(GameUi.Ink, 0.7f);
        back.Refresh();
        var x = -width / 2f;
        for (var p = 0; p < _pages; p++)
        {
            var current = p == PageIndex;
            var w = current ? 28f : 10f;
            // A copy for the tap's closure: the loop variable is shared by all turns, so without
            // it every dot would ask for the page after the last.
            var page = p;
            // The tap area is wider than the dot by exactly one gap, so neighbouring areas meet
            // without overlapping.
            var hit = GameUi.NewButton(_dots, "D" + p, null, BtnStyle.Dark, new Vector2(w + 22f, 40f), () => GoPage(page, true));
            GameUi.Place(RectTransform.Of(hit.GameObject)!, 0.5f, 0.5f, new Vector2(x + w / 2f, 0f), new Vector2(w + 22f, 40f));
            // Hides the button's own plate, leaving the small dot drawn below as its visible part.
            hit.GameObject.FindChild(GameUi.BodyName)?.SetActive(false);
            var dot = GameUi.Shape(hit, "Dot").At(0.5f, 0.5f, Vector2.Zero, new Vector2(w, 10f));
            dot.radius = 5f;
            dot.borderWidth = 0f;
            dot.fillA = dot.fillB = current ? Neon : GameUi.A(Color.White, 0.4f);
            if (current)
            {
                dot.glow = GameUi.A(Neon, 0.9f);
                dot.glowSize = 8f;
            }
            dot.Refresh();
            x += w + gap;
        }
    }

    // ---- swipe, keys, relayout ----

    public void OnBeginDrag(PointerEventData eventData) { }

    // present so that drags are delivered
    public void OnDrag(PointerEventData eventData) { }

    /// <summary>
    /// Judges the whole way from press to release, not the last movement.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => Swipe(eventData.Position - eventData.PressPosition);

    /// <summary>A drag of <paramref name="delta"/> screen pixels over the hall: far and flat enough, it turns the page (left: next).</summary>
    public bool Swipe(Vector2 delta)
    {
        if (GameScreen != null || _pages <= 1) return false;
        // The larger of 60 pixels and a twentieth of the screen: 96 on a screen 1920 wide, 60 on
        // one 1000 wide.
        var min = MathF.Max(SwipeMin, 0.05f * Platform.ScreenWidth);
        // The drag must also be 1.2 times as wide as it is high: 100 across and 90 down is
        // refused, since 100 is less than 108.
        if (MathF.Abs(delta.X) < min || MathF.Abs(delta.X) < SwipeRatio * MathF.Abs(delta.Y)) return false;
        GoPage(PageIndex + (delta.X < 0f ? 1 : -1), true);
        return true;
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        // Comes before Slide because a rebuild destroys both sliding pages.
        Relayout(false);
        Slide();
        var key = Input.GetKeyDown(KeyCode.LeftArrow) ? -1 : Input.GetKeyDown(KeyCode.RightArrow) ? 1 : 0;
        // Keys are left alone while a game screen, a modal or the clicker window is open over the
        // hall.
        if (key != 0 && _pages > 1 && GameScreen == null && !GameModal.AnyOpen && FindObjectOfType<HubSoulClickerWindow>() == null) Step(key);
        if (_marquee != null && !_marquee.IsDestroyed) _marquee.Color = _marquee.Color with { A = SignOpacity(Time.UnscaledTime) };
    }

    /// <summary>Builds the hall again when its size changed by 2 units or more (always with <paramref name="force"/>); false when it did not.</summary>
    public bool Relayout(bool force)
    {
        // Waits while a game is open, since its screen is opened on this root and the rebuild
        // below destroys the root's children. The changed size is noticed by a later Update once
        // the game has closed.
        if (_root == null || _root.IsDestroyed || GameScreen != null) return false;
        var size = _root.Rect.Size;
        if (size.X < 100f || size.Y < 100f) return false;
        // Compares with the size of the last build; the tolerance of 2 units avoids rebuilding for
        // rounding differences.
        if (!force && MathF.Abs(size.X - _W) < 2f && MathF.Abs(size.Y - _H) < 2f) return false;
        // Goes backwards because each immediate destruction shifts the children after it.
        for (var i = _root.GameObject.ChildCount - 1; i >= 0; i--) DestroyImmediate(_root.GameObject.GetChild(i));
        _slideOld = _slideNew = null;
        _pageRt = null;
        Build();
        return true;
    }

    /// <summary>Relays out every hall in the scene; a rebuilt hall's pop-ins finish at once.</summary>
    public static void RelayoutAll()
    {
        foreach (var hall in FindObjectsOfType<ArcadeScreen>())
            if (hall.Relayout(false)) GamePopIn.FinishAll(hall._root);
    }

    // ---- selection and the info panel ----

    /// <summary>A cabinet's tap: the selected one opens its game, another becomes the selection.</summary>
    public void TapCabinet(ArcadeGameDef g)
    {
        if (g == _sel)
        {
            OpenGame(g);
            return;
        }
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        _sel = g;
        // The page stays as it is, so repainting the cabinets and refilling the panel is enough
        // and no full Render is needed.
        Paint();
        RenderInfo();
    }

    void RenderInfo()
    {
        // The panel is remade from nothing for each selection; with none selected it stays empty.
        for (var i = _info.GameObject.ChildCount - 1; i >= 0; i--) DestroyImmediate(_info.GameObject.GetChild(i));
        if (_sel is not { } g) return;
        var a = g.accent;
        var width = MathF.Min(_W - 96f, 1760f);

        var plate = GameUi.Shape(_info, "Plate");
        GameUi.Stretch(plate.RectTransform);
        plate.chamferA = 18f;
        plate.fillA = GameUi.A(GameUi.Mix(GameUi.Hex(0x180D22), a, 0.12f), 0.96f);
        plate.fillB = GameUi.A(GameUi.Hex(0x050308), 0.97f);
        plate.border = GameUi.A(a, 0.6f);
        plate.borderWidth = 1.5f;
        plate.glow = GameUi.A(a, 0.25f);
        plate.glowSize = 18f;
        plate.RaycastTarget = true;
        plate.Refresh();

        GameUi.Text(_info, "K", g.kanji, GameUi.Kanji, 120f, GameUi.A(a, 0.25f), TextAlignment.Center)
            .At(0f, 0.5f, new Vector2(16f, 0f), new Vector2(150f, 150f), 0f, 0.5f);

        // What is left for text after 170 on the left for the large sign and 380 on the right for
        // the button.
        var colA = width - 170f - 380f;
        float r = 0f, gap = 20f;
        var hasRules = !string.IsNullOrEmpty(g.rules);
        if (hasRules)
        {
            // A panel 1760 wide leaves 1210: the rules get 0.52 of 1150 = 598 and the description
            // 1210 - 598 - 60 = 552.
            r = MathF.Min(600f, (colA - 60f) * 0.52f);
            gap = 60f;
            // In a panel 610 wide or less nothing remains for a rules column, so the rules are
            // dropped and the description takes the whole width.
            if (r <= 0f)
            {
                hasRules = false;
                r = 0f;
                gap = 20f;
            }
        }
        var textW = colA - r - gap;

        var zone = Fit(GameUi.Text(_info, "Z", g.zone + "  ·  " + g.tag, GameUi.BodyBold, 18f * _fs, a, TextAlignment.Left, 2f), 18f, 18f * _fs)
            .At(0f, 1f, new Vector2(170f, -16f), new Vector2(textW, 24f * _fs), 0f, 1f);
        // a zone and tag too long for the column at the smallest letters keep the zone alone, short of the rules
        if (zone.GetPreferredValues(zone.Text, float.PositiveInfinity).X * zone.FontSizeMin / zone.FontSize > textW) zone.Text = g.zone;
        zone.MaxVisibleLines = 1;
        zone.Overflow = TextOverflowMode.Ellipsis;
        Fit(GameUi.Text(_info, "T", g.title, GameUi.Display, 34f, Color.White, TextAlignment.Left, 2f, true), 20f, 34f)
            .At(0f, 1f, new Vector2(170f, -(24f * _fs + 18f)), new Vector2(textW, 44f), 0f, 1f);
        var desc = Fit(GameUi.Text(_info, "D", g.desc, GameUi.Body, 18f * _fs, GameUi.A(GameUi.Fg, 0.76f), TextAlignment.TopLeft, 0.3f), 18f, 18f * _fs);
        desc.WordWrap = true;
        var top = 24f * _fs + 64f;
        // Takes the height left under the title, at least 10: with a panel of 204 and a scale of
        // 1, 204 - 88 - 14 = 102.
        desc.At(0f, 1f, new Vector2(170f, -top), new Vector2(textW, MathF.Max(10f, InfoH - top - 14f)), 0f, 1f);

        if (hasRules)
        {
            var rx = 170f + textW + gap;
            var div = GameUi.Gradient(_info, "Div", GameUi.A(a, 0f), GameUi.A(a, 0.55f));
            div.At(0f, 0.5f, new Vector2(rx - 20f, 0f), new Vector2(1.5f, InfoH - 40f), 0.5f, 0.5f);
            T(_info, "RH", HubLocale.T("RÈGLES DE LA BORNE", "CABINET RULES"), GameUi.BodyBold, TextAlignment.Left, false, 18f, GameUi.A(a, 0.95f),
                new Vector2(rx, -16f), new Vector2(r, 24f), new Vector2(0f, 1f), 3f);
            // Each line of the rules gets its own bullet, the first from the prefix and the rest
            // from the replacement.
            var rules = Fit(GameUi.Text(_info, "R", "•  " + g.rules!.Replace("\n", "\n•  "), GameUi.Body, 18f * _fs, GameUi.A(GameUi.Fg, 0.72f), TextAlignment.TopLeft, 0.2f), 18f, 18f * _fs);
            rules.WordWrap = true;
            rules.At(0f, 1f, new Vector2(rx, -(16f + 28f * _fs)), new Vector2(r, MathF.Max(10f, InfoH - 26f - 28f * _fs)), 0f, 1f);
        }

        // The same test by which OpenGame picks the browser; the arrow sign marks games that open
        // there.
        var web = !g.native && !g.window;
        var cta = g.cta + (web ? "  ↗" : "");
        // A local game's button is lower and sits at the top, leaving room beneath for the note
        // about rewards and the record.
        var playH = g.local ? 60f : 72f;
        var play = GameUi.NewButton(_info, "Play", cta, BtnStyle.Orange, new Vector2(340f, playH), () => OpenGame(g), fontSize: 18f);
        if (g.local) GameUi.Place(RectTransform.Of(play.GameObject)!, 1f, 1f, new Vector2(-24f, -14f), new Vector2(340f, playH));
        else GameUi.Place(RectTransform.Of(play.GameObject)!, 1f, 0.5f, new Vector2(-24f, 0f), new Vector2(340f, playH));
        if (play.GetComponentInChildren<TextGraphic>() is { } label) Fit(label, 12f, 18f);
        if (play.GameObject.FindChild(GameUi.BodyName)?.GetComponent<GameShape>() is { } body)
        {
            body.fillA = GameUi.Mix(a, Color.White, 0.12f);
            body.fillB = GameUi.Mix(a, Color.Black, 0.35f);
            body.Refresh();
        }
        if (g.local)
        {
            var note = Fit(GameUi.Text(_info, "Local", HubLocale.T("Jeu local · pas de récompense serveur · record sur l'appareil",
                "Local game · no server reward · best score kept on this device"), GameUi.BodyBold, 18f, GameUi.A(GameUi.GoldHi, 0.92f), TextAlignment.Bottom), 12f, 18f * _fs);
            note.WordWrap = true;
            note.At(1f, 0f, new Vector2(-24f, 8f), new Vector2(340f, InfoH - playH - 30f), 1f, 0f);
        }
    }

    /// <summary>
    /// Lets the text shrink from max down to min to fit its box. The size starts at max, which the
    /// zone's width check above relies on.
    /// </summary>
    static TextGraphic Fit(TextGraphic t, float min, float max)
    {
        t.AutoSize = true;
        t.FontSizeMin = min;
        t.FontSizeMax = max;
        t.FontSize = max;
        return t;
    }

    // ---- statuses ----

    /// <summary>Signed in: the account is online and holds an access token.</summary>
    static bool Online => ArcadeGameScreen.Online;

    /// <summary>The caption of game <paramref name="id"/>'s cabinet status.</summary>
    public string StatusLabel(string id)
    {
        // Local games are answered before the sign-in test because their best score needs no
        // account.
        if (ArcadeExtraGames.IsLocal(id)) return ArcadeExtraGames.BestLabel(id);
        if (!Online) return HubLocale.T("CONNEXION REQUISE", "SIGN-IN REQUIRED");
        if (_status.TryGetValue(id, out var st))
        {
            if (st.unlimited) return ArcadeGameScreen.UnlimitedText;
            var unit = id == TalvorArcadeApi.Fishing ? HubLocale.T(" LANCERS", " CASTS") : HubLocale.T(" AUJOURD'HUI", " TODAY");
            return st.left.ToString(CultureInfo.InvariantCulture) + " / " + st.max.ToString(CultureInfo.InvariantCulture) + unit;
        }
        // The backend has not answered for this game yet; Rewrite replaces the dots when it does.
        return "…";
    }

    /// <summary>The caption shown on game <paramref name="g"/>'s cabinet.</summary>
    string CaptionFor(ArcadeGameDef g)
    {
        // Tested first, so a windowed game reads as unlimited whatever its native flag says.
        if (g.window) return ArcadeGameScreen.UnlimitedText;
        if (!g.native) return HubLocale.T("SUR LE WEB", "ON THE WEB");
        return StatusLabel(g.id);
    }

    /// <summary>The games whose attempts the backend keeps: native, not a window, not local.</summary>
    public static IEnumerable<ArcadeGameDef> BackendGames => Games.Where(g => g.native && !g.window && !g.local);

    async Task LoadStatuses()
    {
        if (!Online) return;
        foreach (var g in BackendGames.ToList())
        {
            var (st, _) = await TalvorArcadeApi.Status(g.id);
            // During the wait the hall may have been closed or destroyed, or its statuses pinned.
            // Any of these ends the whole load, and the answer just received is dropped.
            if (IsDestroyed || !IsOpen || _statusPinned) return;
            // No answer leaves the earlier status, if any, in place, and the loop goes on to the
            // next game.
            if (st != null) _status[g.id] = st;
            Rewrite(g.id);
        }
    }

    void Rewrite(string id)
    {
        // The game may be on another page or filtered out. Its status is still stored, and its
        // caption is taken from there when its page is built.
        if (!_chipText.TryGetValue(id, out var t) || t.IsDestroyed) return;
        t.Text = StatusLabel(id);
        HoldCaption(t);
    }

    /// <summary>For captures: these statuses stand as the answers, and the backend's are no longer taken.</summary>
    public void PinStatusesForCapture(IReadOnlyDictionary<string, ArcadeStatusDto> statuses)
    {
        // Set first, so that a load waiting for an answer stops instead of overwriting these.
        _statusPinned = true;
        _status.Clear();
        foreach (var (id, st) in statuses) _status[id] = st;
        foreach (var id in _chipText.Keys.ToList()) Rewrite(id);
    }

    // ---- opening ----

    /// <summary>Opens the game of that id: its game screen over the hall, or the soul clicker's window; none for an unknown id.</summary>
    public Component? OpenGame(string id) => Games.FirstOrDefault(d => d.id == id) is { } g ? OpenGame(g) : null;

    /// <summary>The game screen opened for the game of that id; none when none opened.</summary>
    public ArcadeGameScreen? ProbeOpen(string id) => OpenGame(id) as ArcadeGameScreen ?? GameScreen;

    Component? OpenGame(ArcadeGameDef g)
    {
        // The order of the tests matters: a window wins over the native flag, and what is neither
        // opens in the browser and returns null.
        if (g.window)
        {
            GameSfx.Play(GameSfx.Id.Open, 0.8f);
            return HubSoulClickerWindow.Show(FindObjectOfType<HubShellController>(includeInactive: true), demo: false);
        }
        if (!g.native)
        {
            GameSfx.Play(GameSfx.Id.Open, 0.7f);
            Platform.OpenUrl(WebBase + g.id);
            return null;
        }
        // One game screen at a time: while one is open it is returned, whichever game was asked
        // for.
        if (GameScreen is { } open) return open;
        GameSfx.Play(GameSfx.Id.Open, 0.8f);
        // Null when no status has arrived; otherwise the game screen is handed what the hall
        // already knows.
        _status.TryGetValue(g.id, out var known);
        _game = ArcadeGameScreen.Open(_root, g, known, st =>
        {
            // Cleared before anything else, so that paging, swipes and resizing, which are held
            // back under a game screen, work again.
            _game = null;
            if (IsDestroyed || !IsOpen) return;
            // The game screen returns its latest status on closing, so the caption shows the
            // attempts left without asking the backend again.
            if (st != null) _status[g.id] = st;
            Rewrite(g.id);
        });
        return _game;
    }
}
