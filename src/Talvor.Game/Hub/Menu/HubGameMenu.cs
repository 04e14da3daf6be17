using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>
/// The hub's game menu on the menu overlay's panel: a dimming veil and a drawer sliding in from the right with every
/// feature of the hub as a hero tile, a tile or a link chip, grouped in sections. A tap on the veil, its close
/// buttons or the back key slide it out and deactivate the panel; an entry closes it and opens its feature.
/// </summary>
public sealed partial class HubGameMenu : Behaviour
{
    /// <summary>The drawer's width.</summary>
    public const float DrawerW = 640f;

    /// <summary>The list's content width: the list area less its 10-unit right padding.</summary>
    public const float ListW = 574f;

    /// <summary>Seconds one element's entrance takes, and the scale it grows from.</summary>
    public const float EnterDur = 0.26f;
    public const float EnterScale = 0.93f;

    /// <summary>How far right of its place the drawer starts and ends: fully off-screen.</summary>
    public const float DrawerTravel = 700f;

    /// <summary>Seconds of the drawer's slide in, of the menu's fade in, and of the closing slide.</summary>
    public const float OpenSlide = 0.32f;
    public const float OpenFade = 0.15f;
    public const float CloseDur = 0.2f;

    /// <summary>An element of the staggered entrance: the face that slides and scales, the group that fades, its delay and start offset.</summary>
    public readonly record struct Enter(RectTransform face, CanvasGroup? cg, float delay, float dx);

    readonly List<Enter> _enter = new(48);
    HubShellController? _shell;
    RectTransform? _drawer;
    CanvasGroup? _cg;
    float _t;
    bool _closing;
    float _closeT;
    bool _settled;
    ScrollRect? _list;
    CanvasGroup? _more;

    /// <summary>The shell entries navigate on.</summary>
    public HubShellController? Shell => _shell;

    /// <summary>The drawer; none until constructed.</summary>
    public RectTransform? Drawer => IsAlive(_drawer) ? _drawer : null;

    /// <summary>The fade group of the whole menu (the host's).</summary>
    public CanvasGroup? Group => _cg;

    /// <summary>The veil over the hub; a tap on it closes the menu.</summary>
    public Button? Veil { get; private set; }

    public Button? HomeButton { get; private set; }

    public Button? CloseButton { get; private set; }

    /// <summary>The header's cross.</summary>
    public Button? CrossButton { get; private set; }

    /// <summary>The opening and every entrance have finished.</summary>
    public bool Settled => _settled;

    public bool Closing => _closing;

    /// <summary>Seconds since the opening began.</summary>
    public float OpenTime => _t;

    /// <summary>The entrances pending or running.</summary>
    public IReadOnlyList<Enter> Entrances => _enter;

    /// <summary>Empties the host (an earlier menu included), builds a fresh menu bound to the shell there and asks for the partner membership; none without a host.</summary>
    public static HubGameMenu? Build(GameObject? host, HubShellController? shell)
    {
        if (!IsAlive(host)) return null;
        DestroyChildren(host);
        foreach (var old in host.GetComponents<HubGameMenu>()) DestroyImmediate(old);
        var menu = host.AddComponent<HubGameMenu>();
        menu._shell = shell;
        menu.Construct(quiet: false);
        _ = menu.AskPartner();
        return menu;
    }

    /// <summary>Builds the veil, the drawer and every visible entry; quiet lands at once in the settled look, without sound.</summary>
    public void Construct(bool quiet)
    {
        var host = RectTransform.Of(GameObject) ?? GameObject.AddComponent<RectTransform>();
        if (GameObject.GetComponent<Image>() is { } own)
        {
            own.Color = Color.Clear;
            own.RaycastTarget = false;
        }
        _cg = GameUi.Need<CanvasGroup>(GameObject);

        BuildVeil(host);
        var drawer = BuildDrawer(host);
        var content = BuildList(drawer, out _list, out _more);

        var order = 0;
        var shown = new List<Item>(8);
        foreach (var section in Sections)
        {
            shown.Clear();
            foreach (var item in section.items)
                if (Visible(item.key)) shown.Add(item);
            if (shown.Count == 0) continue;
            SectionHead(content, section, ref order);
            switch (section.look)
            {
                case Look.Link: LinkRows(content, section, shown, ref order); break;
                case Look.Tile: TileGrid(content, section, shown, ref order); break;
                default: HeroGrid(content, section, shown, ref order); break;
            }
        }

        HomeButton = GameUi.NewButton(drawer, "Home", HubLocale.T("ACCUEIL", "HOME"), BtnStyle.Dark, new Vector2(282f, 62f), () => Navigate("HUB"), fontSize: 18f)
            .At(0f, 0f, new Vector2(30f, 32f), new Vector2(282f, 62f));
        CloseButton = GameUi.NewButton(drawer, "CloseBtn", HubLocale.T("FERMER", "CLOSE"), BtnStyle.Gold, new Vector2(282f, 62f), Close, fontSize: 20f)
            .At(1f, 0f, new Vector2(-30f, 32f), new Vector2(282f, 62f));
        GameUiRuntime.RefreshBleed(host);

        if (quiet)
        {
            _t = 10f;
            _enter.Clear();
        }
        else
        {
            GameSfx.Play(GameSfx.Id.Open, 0.8f);
            _t = 0f;
        }
        _settled = Animate();
    }

    /// <summary>Empties the host and constructs again (quietly: straight to the settled look, no sound).</summary>
    public void Rebuild(bool quiet)
    {
        DestroyChildren(GameObject);
        _enter.Clear();
        Construct(quiet);
    }

    /// <summary>Starts the closing slide; nothing while it runs.</summary>
    public void Close()
    {
        if (_closing) return;
        _closeT = 0f;
        _closing = true;
        GameSfx.Play(GameSfx.Id.Close, 0.7f);
    }

    /// <summary>Registers an element for the entrance, its delay growing with its order up to 0.45 seconds; nothing without a face.</summary>
    public void AddEnter(RectTransform? face, CanvasGroup? cg, int order, float dx)
    {
        if (face == null) return;
        _enter.Add(new Enter(face, cg, MathF.Min(0.08f + 0.018f * order, 0.45f), dx));
    }

    protected override void OnEnable()
    {
        if (Drawer == null) return;
        _closing = false;
        _settled = false;
        _t = 0f;
    }

    protected override void Update()
    {
        if (Drawer is not { } drawer) return;
        if (!_closing)
        {
            if (!_settled)
            {
                _t += Time.UnscaledDeltaTime;
                _settled = Animate();
            }
            ShowMoreHint();
            if (!GameModal.AnyOpen && EscapeGate.TryConsume()) Close();
            return;
        }
        _closeT += Time.UnscaledDeltaTime;
        var a = HubSettings.ReduceMotion ? 1f : Math.Clamp(_closeT / CloseDur, 0f, 1f);
        drawer.AnchoredPosition = new Vector2(DrawerTravel * MathF.Min(a * a, 1f), 0f);
        if (_cg != null) _cg.Alpha = 1f - a;
        if (a < 1f) return;
        _closing = false;
        GameObject.SetActive(false);
    }

    // The drawer slides in and the menu fades in; true once the drawer is in place and every entrance has landed.
    bool Animate()
    {
        var reduce = HubSettings.ReduceMotion;
        var p = reduce ? 1f : Ease.OutCubic(Ease.Seg(_t, 0f, OpenSlide));
        if (_drawer != null) _drawer.AnchoredPosition = new Vector2(DrawerTravel - DrawerTravel * Math.Clamp(p, 0f, 1f), 0f);
        if (_cg != null)
        {
            _cg.Alpha = reduce ? 1f : Math.Clamp(_t / OpenFade, 0f, 1f);
            _cg.BlocksRaycasts = true;
            _cg.Interactable = true;
        }
        var landed = StepEntrance(reduce);
        return landed && p >= 1f;
    }

    // Each element slides in from dx to the right, grows from 93 % with a slight overshoot and is opaque past 56 % of its time.
    bool StepEntrance(bool reduce)
    {
        if (_enter.Count == 0) return true;
        var done = true;
        foreach (var e in _enter)
        {
            if (!IsAlive(e.face)) continue;
            var seg = reduce ? 1f : Ease.Seg(_t, e.delay, e.delay + EnterDur);
            e.face.AnchoredPosition = new Vector2(e.dx * (1f - Ease.OutCubic(seg)), e.face.AnchoredPosition.Y);
            var s = seg >= 1f ? 1f : EnterScale + (1f - EnterScale) * Ease.OutBack(seg, 1.6f);
            e.face.LocalScale = new Vector3(s, s, 1f);
            if (e.cg != null && !e.cg.IsDestroyed) e.cg.Alpha = Math.Clamp(1.8f * seg, 0f, 1f);
            if (seg < 1f) done = false;
        }
        if (done) _enter.Clear();
        return done;
    }

    static void DestroyChildren(GameObject host)
    {
        while (host.ChildCount > 0) DestroyImmediate(host.GetChild(host.ChildCount - 1));
    }

    void BuildVeil(RectTransform host)
    {
        var veil = GameUi.Gradient(host, "Veil", GameUi.A(GameUi.Ink, 0.55f), GameUi.A(GameUi.Ink, 0.82f), horizontal: true);
        GameUi.Stretch(veil.RectTransform);
        veil.RaycastTarget = true;
        veil.GameObject.AddComponent<Bleed>();
        var button = veil.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = veil;
        button.OnClick.AddListener(Close);
        Veil = button;
    }

    RectTransform BuildDrawer(RectTransform host)
    {
        var drawer = GameUi.Rect(host, "Drawer");
        drawer.AnchorMin = new Vector2(1f, 0f);
        drawer.AnchorMax = new Vector2(1f, 1f);
        drawer.Pivot = new Vector2(1f, 0.5f);
        drawer.SizeDelta = new Vector2(DrawerW, 0f);
        drawer.AnchoredPosition = Vector2.Zero;
        // a clear image: a touch on the drawer stops here instead of reaching the veil
        var catcher = drawer.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;
        _drawer = drawer;

        var body = GameUi.Shape(drawer, "Body");
        GameUi.Stretch(body.RectTransform, 0f, -40f, -40f, -40f);
        body.fillA = GameUi.Hex(0x16111C);
        body.fillB = GameUi.Hex(0x050408);
        body.border = GameUi.A(GameUi.Gold, 0.55f);
        body.borderWidth = 1.5f;
        body.chamferA = 40f;
        body.glow = new Color(0f, 0f, 0f, 0.85f);
        body.glowSize = 60f;
        body.fx = -1f;
        body.Refresh();

        var spine = GameUi.Gradient(drawer, "Spine", GameUi.A(GameUi.Orange, 0f), GameUi.A(GameUi.Orange, 0.9f));
        spine.RectTransform.AnchorMin = new Vector2(0f, 0.1f);
        spine.RectTransform.AnchorMax = new Vector2(0f, 0.9f);
        spine.RectTransform.Pivot = new Vector2(0f, 0.5f);
        spine.RectTransform.SizeDelta = new Vector2(3f, 0f);
        spine.RectTransform.AnchoredPosition = Vector2.Zero;

        GameUi.Text(drawer, "Kanji", "門", GameUi.Kanji, 420f, GameUi.A(GameUi.Gold, 0.035f), TextAlignment.Center)
            .At(1f, 0f, new Vector2(-160f, 160f), new Vector2(480f, 480f), 0.5f, 0.5f);

        var header = GameUi.Rect(drawer, "Header").At(0.5f, 1f, new Vector2(0f, -30f), new Vector2(584f, 56f), 0.5f, 1f);
        var cross = GameUi.NewButton(header, "X", "", BtnStyle.Ghost, new Vector2(50f, 50f), Close, fontSize: 0f)
            .At(1f, 1f, Vector2.Zero, new Vector2(50f, 50f));
        GameUi.Cross(cross, 20f, GameUi.Fg);
        if (cross.GetComponent<GameButtonFx>() is { } fx) fx.clickSound = GameSfx.Id.Tap;
        CrossButton = cross;
        GameUi.Text(header, "Title", HubLocale.T("MENU", "MENU"), GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left, tracking: 3f, shadow: true)
            .At(0f, 1f, new Vector2(4f, 0f), new Vector2(400f, 50f));
        return drawer;
    }

    /// <summary>Whether the list holds entries below the view: the "more" hint shows only then.</summary>
    public bool MoreBelow => _list is { IsDestroyed: false } list && list.VerticalNormalizedPosition > 0.01f;

    // The "more" hint goes once the list's end is in view, and comes back when the player scrolls up.
    void ShowMoreHint()
    {
        if (_more is { IsDestroyed: false } more) more.Alpha = MoreBelow ? 1f : 0f;
    }

    // The list area, its scrolling list (whose content is returned) and the hint that more lies below.
    static RectTransform BuildList(RectTransform drawer, out ScrollRect? list, out CanvasGroup? more)
    {
        var groups = GameUi.Rect(drawer, "Groups").Fill(30f, 108f, 26f, 98f);
        var content = GameModal.ScrollList(groups, 4f, 0f);
        list = groups.GetComponent<ScrollRect>();
        more = null;
        if (list == null) return content;

        var fade = GameUi.Gradient(groups, "MoreFade", GameUi.A(GameUi.Hex(0x050408), 0f), GameUi.A(GameUi.Hex(0x050408), 0.96f));
        GameUi.Band(fade.RectTransform, 0f, 64f);
        var band = fade.GameObject.AddComponent<CanvasGroup>();
        band.BlocksRaycasts = false;
        band.Alpha = 1f;
        more = band;
        var frame = GameUi.Rect(fade, "Arrow").At(0.5f, 0f, new Vector2(0f, -6f), new Vector2(130f, 30f), 0.5f, 0.5f);
        var label = GameUi.Chip(frame, "Chip", HubLocale.T("PLUS  ▼", "MORE  ▼"), GameUi.A(GameUi.Hex(0x050408), 0.94f), GameUi.OrangeHi, 32f, 18f);
        if (label.GameObject.Parent is { } plate && RectTransform.Of(plate) is { } rt)
            GameUi.Place(rt, 0.5f, 0.5f, Vector2.Zero, rt.SizeDelta);
        return content;
    }
}
