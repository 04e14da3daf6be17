using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>
/// The soul clicker's full-screen window over the hub: the soul struck in the middle, the energy counter above it,
/// the path of awakening on the left, resonance, session, live loot and next rewards on the right, the progress bar
/// with the auto and save buttons below. It talks to the backend only through <see cref="SoulClickerSync"/>.
/// </summary>
public sealed partial class HubSoulClickerWindow : Behaviour
{
    public const string NodeName = "~SoulClicker";
    public const float M = 32f;
    public const float ColW = 392f;
    public const float TopH = 150f;
    public const float FadeIn = 0.45f;
    public const float FadeOut = 0.3f;
    public const float HitReach = 0.62f;

    ClickerEffects _effects = null!;
    ClickerBoardSheet? _board;
    float _punch, _flashHit, _shake;
    float _lastTap = -10f;
    float _reso;
    float _autoAcc;
    float _open;
    float _bannerT = -1f;
    int _combo, _resoLevel;
    readonly List<bool> _satFront = new();
    SoulClickerSync? _sync;
    RectTransform _root = null!;
    RectTransform? _shakeRt, _orbRoot, _fx, _pathRoot, _feedRoot, _nextRoot, _banner;
    CanvasGroup? _cg;
    Image? _bgA, _bgB;
    TextGraphic? _watermark, _energy, _energySub, _status, _nextLbl, _nextLeft, _autoLbl, _saveLbl;
    TextGraphic? _resoVal, _resoName, _sessionHits, _sessionEnergy, _levelLbl, _bannerTxt, _nextGlyph;
    readonly TextGraphic?[] _totVals = new TextGraphic?[4];
    GameEnergyBar? _bar;
    GameShape? _ring1, _ring2, _nextMedal, _bannerPlate;
    ZubraneFx? _orbFx, _pressure;
    Button? _autoBtn, _saveBtn;
    readonly GameShape?[] _resoSeg = new GameShape?[4];
    readonly List<RectTransform> _satellites = new();
    int _lastLevel = -1;
    int _tier = -1;
    int _shownSats = -1;
    long _shownEnergy;
    long _sessionStart = -1;
    int _sessionTaps;
    bool _closing;
    bool _cine;
    bool _demo;
    float _closeT;
    float _bgFade = 1f;
    readonly List<ClickerDropDto> _feed = new();
    bool _feedSeeded;
    RectTransform? _content;
    float _progress;
    int _pathLevel = -1;
    float _pathProgress = -1f;
    DesignFrame? _frame;

    readonly ClickerContext _ctx;

    public HubSoulClickerWindow() => _ctx = new ClickerContext(this);

    public bool Demo => _demo;
    public bool Closing => _closing;
    public float W => _ctx.W;
    public float H => _ctx.H;
    public float OrbD => _ctx.OrbD;
    public RectTransform Root => _root;
    public RectTransform? Soul => _orbRoot;
    public RectTransform? FxLayer => _fx;
    public SoulClickerSync? Sync => _sync;
    public CanvasGroup? Group => _cg;
    public IReadOnlyList<ClickerDropDto> Feed => _feed;

    /// <summary>The hit effects of the current layout.</summary>
    public ClickerEffects Effects => _effects;

    /// <summary>The board sheet last opened, while its dialog is open.</summary>
    public ClickerBoardSheet? Board => _board is { IsOpen: true } b ? b : null;

    /// <summary>
    /// The window over the shell's overlay host (under the design frame above it when there is one), in demo mode when
    /// asked or when the player is not online; none when the shell has no overlay host.
    /// </summary>
    public static HubSoulClickerWindow? Show(HubShellController? shell, bool demo)
    {
        if (shell == null || shell.IsDestroyed || shell.OverlayHost is not { } host) return null;
        var frame = host.GameObject.GetComponentInParent<DesignFrame>(includeInactive: true);
        var parent = frame != null ? RectTransform.Of(frame.GameObject) ?? host : host;
        var go = new GameObject(NodeName, parent.GameObject) { Layer = host.GameObject.Layer };
        go.AddComponent<RectTransform>();
        var window = go.AddComponent<HubSoulClickerWindow>();
        window._frame = frame;
        window.Build(demo || !PlayerAccount.IsOnline);
        GameSfx.Play(GameSfx.Id.Open, 0.8f);
        return window;
    }

    /// <summary>Sets the window up and opens the sync service in the mode given.</summary>
    public void Build(bool demo)
    {
        _demo = demo;
        _root = GameUi.Stretch(RectTransform.Of(GameObject)!);
        GameObject.SetAsLastSibling();
        GameObject.GetOrAddComponent<NoReflow>();
        _cg = GameObject.GetOrAddComponent<CanvasGroup>();
        _cg.Alpha = 0f;

        var size = _root.Rect.Size;
        var f = _frame != null ? _frame.FrameHeight : DesignFrame.DesignHeight;
        _ctx.W = size.X > 10f ? size.X : 1920f;
        _ctx.H = size.Y > 10f && size.Y < f ? size.Y : f;

        Layout();
        GameUiRuntime.RefreshBleed(_root);
        DesignFrame.Reflowed += OnReflow;

        _sync = SoulClickerSync.Instance;
        _sync.Changed += Redraw;
        _sync.Rewards += OnRewards;
        _sync.Open(demo);
        Redraw();
    }

    /// <summary>The soul's diameter for a window of that size.</summary>
    public static float OrbDiameter(float w, float h) =>
        Math.Clamp(MathF.Min(0.62f * (w - (2f * (ColW + M) + 60f)), 0.86f * (h - (TopH + 190f))), 260f, 540f);

    void Layout()
    {
        _content = GameUi.Stretch(GameUi.Rect(_root, "Content"));
        var bg = GameUi.Gradient(_content, "Base", GameUi.Hex(0x0A0610), GameUi.Hex(0x020104));
        bg.RaycastTarget = true;
        GameUi.Stretch(bg.RectTransform);
        bg.GameObject.AddComponent<Bleed>();

        var world = _shakeRt = GameUi.Stretch(GameUi.Rect(_content, "World"));
        _bgA = BgImage(world, "BgA");
        _bgB = BgImage(world, "BgB");
        var veil = GameUi.Gradient(world, "Veil", GameUi.A(GameUi.Ink, 0.5f), GameUi.A(GameUi.Ink, 0.93f));
        GameUi.Stretch(veil.RectTransform, -40f, -40f, -40f, -40f);
        GameUi.Gradient(world, "Side", GameUi.A(GameUi.Ink, 0.85f), GameUi.A(GameUi.Ink, 0f), horizontal: true)
            .At(0f, 0.5f, new Vector2(-40f, 0f), new Vector2(612f, _ctx.H + 80f));
        GameUi.Gradient(world, "Side2", GameUi.A(GameUi.Ink, 0f), GameUi.A(GameUi.Ink, 0.85f), horizontal: true)
            .At(1f, 0.5f, new Vector2(40f, 0f), new Vector2(612f, _ctx.H + 80f));
        _watermark = GameUi.Text(world, "Watermark", "魂", GameUi.Kanji, 0.92f * _ctx.H, GameUi.A(Color.White, 0.035f), TextAlignment.Center).Fill();
        _pressure = ZubraneFx.Create(world, "Pressure", ZubraneFx.Kind.Pressure, _ctx.Tint, new Vector2(_ctx.W + 100f, _ctx.H + 100f), 0f);
        _pressure.Alpha = 0f;
        GameEmbers.Create(world, 22, GameUi.A(GameUi.OrangeHi, 0.5f), GameUi.A(GameUi.Fg, 0.25f));

        _ctx.OrbD = OrbDiameter(_ctx.W, _ctx.H);
        _orbRoot = GameUi.Rect(world, "Soul").At(0.5f, 1f, _ctx.SoulPos, new Vector2(_ctx.OrbD, _ctx.OrbD), 0.5f, 0.5f);
        _ring2 = Ring(_orbRoot, "Ring2", 1.5f * _ctx.OrbD, 1.2f, 0.22f);
        _ring1 = Ring(_orbRoot, "Ring1", 1.22f * _ctx.OrbD, 1.8f, 0.4f);
        _orbFx = ZubraneFx.Create(_orbRoot, "Orb", ZubraneFx.Kind.Orb, _ctx.Tint, new Vector2(2.17f * _ctx.OrbD, 2.17f * _ctx.OrbD), 0.4f);
        var catcher = _orbRoot.GameObject.AddComponent<Image>();
        catcher.Sprite = GameUi.SoftDisc();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;
        _orbRoot.GameObject.AddComponent<SoulHitArea>().Hit = Strike;

        _fx = GameUi.Stretch(GameUi.Rect(world, "Fx"));
        _effects = new ClickerEffects(_ctx, _fx);
        BuildTop(world);
        BuildPath(world);
        BuildRight(world);
        BuildBottom(world);

        _banner = GameUi.Rect(world, "Banner").At(0.5f, 1f, _ctx.SoulPos, new Vector2(_ctx.W, 120f), 0.5f, 0.5f);
        _bannerPlate = GameUi.Gradient(_banner, "Plate", GameUi.A(GameUi.Ink, 0f), GameUi.A(GameUi.Ink, 0.85f), horizontal: true).Fill();
        _bannerTxt = GameUi.Text(_banner, "T", "", GameUi.Display, 64f, Color.White, TextAlignment.Center, 4f, true).Fill();
        _banner.GameObject.SetActive(false);
    }

    Image BgImage(RectTransform world, string name)
    {
        var rt = GameUi.Stretch(GameUi.Rect(world, name), -50f, -50f, -50f, -50f);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = GameUi.A(Color.White, 0f);
        img.PreserveAspect = false;
        img.RaycastTarget = false;
        return img;
    }

    static GameShape Ring(RectTransform parent, string name, float size, float width, float alpha)
    {
        var s = GameUi.Shape(parent, name);
        s.fillA = s.fillB = Color.Clear;
        s.border = GameUi.A(Color.White, alpha);
        s.borderWidth = width;
        s.radius = size / 2f;
        s.Refresh();
        s.At(0.5f, 0.5f, Vector2.Zero, new Vector2(size, size));
        return s;
    }

    void BuildTop(RectTransform world)
    {
        GameUi.NewButton(world, "Back", "‹  ARCADE", BtnStyle.Dark, new Vector2(200f, 58f), Close, fontSize: 19f)
            .At(0f, 1f, new Vector2(32f, -32f), new Vector2(200f, 58f));
        var seal = GameUi.Shape(world, "Seal");
        seal.radius = 30f;
        seal.fillA = GameUi.Hex(0x2A1208);
        seal.fillB = GameUi.Hex(0x0B0503);
        seal.border = GameUi.A(GameUi.Orange, 0.8f);
        seal.borderWidth = 2f;
        seal.glow = GameUi.A(GameUi.Orange, 0.4f);
        seal.glowSize = 12f;
        seal.Refresh();
        seal.At(0f, 1f, new Vector2(254f, -33f), new Vector2(60f, 60f));
        Label(seal, "K", "魂", GameUi.Kanji, 32f, GameUi.OrangeHi, TextAlignment.Center).Fill();
        Label(world, "Title", HubLocale.T("CLIQUEUR D'ÂMES", "SOUL CLICKER"), GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left, 1f, true)
            .At(0f, 1f, new Vector2(328f, -30f), new Vector2(330f, 40f));
        Label(world, "Kick", HubLocale.T("ARCADE · SANS LIMITE", "ARCADE · ENDLESS"), GameUi.BodyBold, 18f, GameUi.A(GameUi.OrangeHi, 0.85f), TextAlignment.Left, 2f)
            .At(0f, 1f, new Vector2(330f, -70f), new Vector2(330f, 24f));
        _energy = Label(world, "Energy", "—", GameUi.Display, 76f, GameUi.Fg, TextAlignment.Center, 1f, true)
            .At(0.5f, 1f, new Vector2(0f, -16f), new Vector2(720f, 88f));
        _energy.AutoSize = true;
        _energy.FontSizeMin = 40f;
        _energy.FontSizeMax = 76f;
        _energySub = Label(world, "EnergySub", HubLocale.T("ÉNERGIE SPIRITUELLE", "SPIRIT ENERGY"), GameUi.BodyBold, 18f, GameUi.OrangeHi, TextAlignment.Center, 4f)
            .At(0.5f, 1f, new Vector2(0f, -102f), new Vector2(720f, 24f));
        _status = Label(world, "Status", "", GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.6f), TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -128f), new Vector2(760f, 26f));
        string[] labels = [HubLocale.T("OR", "GOLD"), HubLocale.T("ORBES", "ORBS"), HubLocale.T("GEMMES", "GEMS"), "BOOSTERS"];
        for (var i = 0; i < 4; i++)
        {
            var edge = DropColor(KindOf(i));
            var plate = Plate(world, "Tot" + i, edge).At(1f, 1f, new Vector2(-(3 - i) * 122f - 32f, -32f), new Vector2(112f, 66f));
            var v = _totVals[i] = Label(plate, "V", "0", GameUi.Display, 22f, GameUi.Fg, TextAlignment.Center, 0.5f, true)
                .At(0.5f, 1f, new Vector2(0f, -6f), new Vector2(98f, 28f));
            v.AutoSize = true;
            v.FontSizeMin = 13f;
            v.FontSizeMax = 22f;
            Label(plate, "L", labels[i], GameUi.BodyBold, 18f, edge, TextAlignment.Center, 0.5f)
                .At(0.5f, 0f, new Vector2(0f, 6f), new Vector2(108f, 24f));
        }
    }

    void BuildPath(RectTransform world)
    {
        var path = Plate(world, "Path", GameUi.Gold).At(0f, 1f, new Vector2(32f, -132f), new Vector2(392f, _ctx.H - 182f));
        Label(path, "H", HubLocale.T("VOIE DE L'ÉVEIL", "PATH OF AWAKENING"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 2f)
            .At(0f, 1f, new Vector2(22f, -16f), new Vector2(252f, 24f));
        _levelLbl = Label(path, "Lv", "", GameUi.Display, 18f, GameUi.Fg, TextAlignment.Right, 1f)
            .At(1f, 1f, new Vector2(-20f, -14f), new Vector2(120f, 26f));
        _pathRoot = GameUi.Stretch(GameUi.Rect(path, "Nodes"), 0f, 78f, 0f, 50f);
        var all = GameUi.NewButton(path, "All", HubLocale.T("TOUS LES ÉVEILS", "ALL AWAKENINGS"), BtnStyle.Ghost, new Vector2(171f, 56f), () => ShowLadder(), fontSize: 18f);
        all.At(0f, 0f, new Vector2(20f, 14f), new Vector2(171f, 56f));
        // the label is wider than half the plate: two lines in the button's height
        if (all.GetComponentInChildren<TextGraphic>() is { } allLabel) allLabel.WordWrap = true;
        GameUi.NewButton(path, "Board", HubLocale.T("CLASSEMENT", "RANKING"), BtnStyle.Dark, new Vector2(171f, 56f), () => ShowBoard(), fontSize: 18f)
            .At(1f, 0f, new Vector2(-20f, 14f), new Vector2(171f, 56f));
    }

    void BuildRight(RectTransform world)
    {
        var reso = Plate(world, "Reso", GameUi.Orange).At(1f, 1f, new Vector2(-32f, -132f), new Vector2(392f, 150f));
        Label(reso, "H", HubLocale.T("RÉSONANCE", "RESONANCE"), GameUi.BodyBold, 18f, GameUi.OrangeHi, TextAlignment.Left, 2f)
            .At(0f, 1f, new Vector2(22f, -16f), new Vector2(200f, 24f));
        _resoVal = Label(reso, "V", "×0", GameUi.Display, 46f, GameUi.Fg, TextAlignment.Right, 1f, true)
            .At(1f, 1f, new Vector2(-20f, -8f), new Vector2(180f, 56f));
        _resoName = Label(reso, "N", "", GameUi.Display, 18f, GameUi.A(GameUi.Fg, 0.55f), TextAlignment.Left, 1f)
            .At(0f, 1f, new Vector2(22f, -44f), new Vector2(200f, 26f));
        string[] names = ["I", "II", "III", "MAX"];
        for (var i = 0; i < 4; i++)
        {
            var seg = _resoSeg[i] = GameUi.Shape(reso, "Seg" + i);
            seg.chamferA = 6f;
            seg.borderWidth = 1f;
            seg.Refresh();
            seg.At(0f, 0f, new Vector2(14f + 92f * i, 46f), new Vector2(86f, 16f));
            Label(reso, "SL" + i, names[i] + "  ·  " + ResoAt(i), GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.4f), TextAlignment.Center, 0f)
                .At(0f, 0f, new Vector2(11f + 92f * i, 16f), new Vector2(92f, 26f));
        }

        var session = Plate(world, "Session", GameUi.Gold).At(1f, 1f, new Vector2(-32f, -294f), new Vector2(392f, 76f));
        Label(session, "H", HubLocale.T("CETTE SESSION", "THIS SESSION"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 2f)
            .At(0f, 1f, new Vector2(22f, -8f), new Vector2(352f, 24f));
        _sessionHits = Label(session, "Hits", "0", GameUi.Display, 22f, GameUi.Fg, TextAlignment.Left, 0.5f)
            .At(0f, 0f, new Vector2(22f, 6f), new Vector2(176.4f, 32f));
        _sessionEnergy = Label(session, "En", "+0", GameUi.Display, 22f, GameUi.OrangeHi, TextAlignment.Right, 0.5f)
            .At(1f, 0f, new Vector2(-20f, 6f), new Vector2(196f, 32f));
        _sessionEnergy.AutoSize = true;
        _sessionEnergy.FontSizeMin = 14f;
        _sessionEnergy.FontSizeMax = 22f;

        var feed = Plate(world, "Feed", GameUi.Gold).At(1f, 1f, new Vector2(-32f, -382f), new Vector2(392f, _ctx.H - 538f));
        Label(feed, "H", HubLocale.T("BUTIN EN DIRECT", "LIVE LOOT"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 2f)
            .At(0f, 1f, new Vector2(22f, -14f), new Vector2(352f, 24f));
        _feedRoot = GameUi.Stretch(GameUi.Rect(feed, "Rows"), 14f, 10f, 14f, 46f);
        _feedRoot.GameObject.AddComponent<RectMask2D>();
        _nextRoot = Plate(world, "NextRw", GameUi.Gold).At(1f, 0f, new Vector2(-32f, 32f), new Vector2(392f, 112f)).RectTransform;
    }

    void BuildBottom(RectTransform world)
    {
        var barW = MathF.Min(_ctx.W - 968f, 780f);
        _nextLbl = Label(world, "NextLbl", "", GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.75f), TextAlignment.Left, 1f)
            .At(0.5f, 0f, new Vector2(-30f - barW / 2f, 148f), new Vector2(0.62f * barW, 26f), 0f, 0f);
        _nextLbl.Overflow = TextOverflowMode.Ellipsis;
        _nextLeft = Label(world, "NextLeft", "", GameUi.Display, 18f, GameUi.A(GameUi.Fg, 0.85f), TextAlignment.Right, 0.5f)
            .At(0.5f, 0f, new Vector2(barW / 2f - 30f, 148f), new Vector2(0.38f * barW, 26f), 1f, 0f);
        _bar = GameEnergyBar.Create(world, "Bar", 16f, 24);
        _bar.RectTransform.At(0.5f, 0f, new Vector2(-30f, 122f), new Vector2(barW, 16f));
        _nextMedal = GameUi.Shape(world, "NextMedal");
        _nextMedal.radius = 28f;
        _nextMedal.borderWidth = 2f;
        _nextMedal.glowSize = 14f;
        _nextMedal.Refresh();
        _nextMedal.At(0.5f, 0f, new Vector2(barW / 2f + 10f, 102f), new Vector2(56f, 56f));
        _nextGlyph = Label(_nextMedal, "G", "", GameUi.Kanji, 28f, Color.White, TextAlignment.Center).Fill();

        _autoBtn = GameUi.NewButton(world, "Auto", "AUTO", BtnStyle.Dark, new Vector2(272f, 62f), OnAuto, fontSize: 19f);
        _autoBtn.At(0.5f, 0f, new Vector2(-144f, 32f), new Vector2(272f, 62f));
        _autoLbl = _autoBtn.GetComponentInChildren<TextGraphic>();
        _saveBtn = GameUi.NewButton(world, "Save", HubLocale.T("ENREGISTRER", "SAVE"), BtnStyle.Gold, new Vector2(272f, 62f), OnSave, fontSize: 18f);
        _saveBtn.At(0.5f, 0f, new Vector2(144f, 32f), new Vector2(272f, 62f));
        _saveLbl = _saveBtn.GetComponentInChildren<TextGraphic>();
    }

    /// <summary>Opens the season ranking sheet on its first page; nothing while the window is closing.</summary>
    public ClickerBoardSheet? ShowBoard() => _closing ? null : _board = ClickerBoardSheet.Open(_root, _ctx.H, _demo);

    /// <summary>The same as <see cref="ShowBoard"/>, for previews.</summary>
    public ClickerBoardSheet? ProbeBoard() => ShowBoard();

    /// <summary>Opens the ladder of every stage of the status; nothing without a status.</summary>
    public GameModal? ShowLadder() => _sync?.Status is { } s ? ClickerLadder.Open(_root, _ctx.H, s) : null;

    /// <summary>The "auto" button: switches automatic strikes over.</summary>
    public void OnAuto()
    {
        if (_sync == null) return;
        _sync.Auto = !_sync.Auto;
        GameSfx.Play(_sync.Auto ? GameSfx.Id.Unlock : GameSfx.Id.Close, 0.7f);
        Redraw();
    }

    /// <summary>The "save" button: sends what is pending now.</summary>
    public void OnSave()
    {
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        _sync?.FlushNow();
    }

    /// <summary>A design frame reports a new size: the window is laid out again at it.</summary>
    public void OnReflow(DesignFrame? frame)
    {
        if (IsDestroyed || _closing || frame == null || frame.IsDestroyed || RectTransform.Of(frame.GameObject) != _root.Parent) return;
        var size = _root.Rect.Size;
        var h = MathF.Min(size.Y > 10f ? size.Y : frame.FrameHeight, frame.FrameHeight);
        if (MathF.Abs(h - _ctx.H) < 1f && MathF.Abs(size.X - _ctx.W) < 1f) return;
        _ctx.H = h;
        if (size.X > 10f) _ctx.W = size.X;

        if (_content != null)
        {
            _content.GameObject.SetParent(null);
            DestroyImmediate(_content.GameObject);
        }
        _satellites.Clear();
        _satFront.Clear();
        _lastLevel = -1;
        _pathLevel = -1;
        _tier = -1;
        _shownSats = -1;
        _bannerT = -1f;

        Layout();
        _content!.GameObject.SetAsFirstSibling();
        GameUiRuntime.RefreshBleed(_root);
        DrawFeed();
        Redraw();
        _bgFade = 1f;
        if (_shownEnergy > 0 && _energy != null) _energy.Text = N(_shownEnergy);
    }

    /// <summary>The back button and Escape: fades the window out once, the strikes of this opening sent first.</summary>
    public void Close()
    {
        if (_closing || _cine) return;
        _closeT = 0f;
        _closing = true;
        GameSfx.Play(GameSfx.Id.Close, 0.7f);
        Detach();
    }

    /// <summary>Unhooks the window from the design frame and the sync service, which switches auto off and flushes.</summary>
    public void Detach()
    {
        DesignFrame.Reflowed -= OnReflow;
        if (_sync == null) return;
        var sync = _sync;
        _sync = null;
        if (sync.IsDestroyed) return;
        sync.Changed -= Redraw;
        sync.Rewards -= OnRewards;
        sync.Auto = false;
        sync.FlushNow();
        sync.SaveNow();
    }

    protected override void OnDestroy() => Detach();

    /// <summary>The reward kind shown by totals plate <paramref name="i"/>.</summary>
    public static string KindOf(int i) => i switch
    {
        0 => "gold",
        1 => "spiritOrbs",
        2 => "zubraneGems",
        _ => "booster",
    };

    /// <summary>The combo figure printed under resonance segment <paramref name="i"/>.</summary>
    public static string ResoAt(int i) => i switch
    {
        0 => "10",
        1 => "25",
        2 => "50",
        _ => "100",
    };
}
