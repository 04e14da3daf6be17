using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Arcade.Games;
using TalvorTCG.Arcade.Stages.Capture;
using TalvorTCG.Arcade.Stages.Gates;
using TalvorTCG.Arcade.Stages.Hunt;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade;

/// <summary>
/// The frame every arcade game runs in: the full-screen stage with its layers and HUD, the opening fade and the
/// three-beat countdown, title cards, shake, flash, floating labels and stamps, the two-tap quit, and the closing
/// fade that hands the run's result back once. A game builds its scene, starts, ticks and takes pointer input in
/// stage coordinates (origin at the centre, y up).
/// </summary>
public abstract class ArcadeStage : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IBeginDragHandler
{
    public const string NamePrefix = "~Stage_";
    public const string BestPrefix = "talvor.arcade.best.";
    public const float FadeSeconds = 0.35f;
    public const float BeatSeconds = 0.75f;
    public const float CountdownSeconds = 2.25f;
    public const float QuitWindow = 2.2f;
    public const float MusicDuck = 0.55f;
    public const float FinishCard = 2.2f;
    public const float ShakeDecay = 70f;
    public const float FlashDecay = 3.2f;

    // the game ids whose stage is one of the base classes
    static readonly string[] BaseStages = { "murgle-hunt", "fishing", "spirit-catch", "zubrane-focus", "gate-dash" };

    Action<ArcadeStageResult>? _end;
    CanvasGroup? _cg;
    TextGraphic? _big, _bigSub, _quitLbl;
    Image? _flash;
    Color _bannerCol = GameUi.Fg;
    float _bannerT = -1f;
    float _bannerLen;
    float _shake;
    float _flashA;
    float _quitArm = -10f;
    float _cd = -1f;
    float _fadeOut = -1f;
    float _open;
    bool _done;
    bool _armedShown;
    ArcadeStageResult? _result;
    Color _flashCol = Color.White;
    DesignFrame? _frame;

    public RectTransform Root { get; private set; } = null!;
    public RectTransform Content { get; private set; } = null!;
    public RectTransform World { get; private set; } = null!;
    public RectTransform Fx { get; private set; } = null!;
    public RectTransform HudRt { get; private set; } = null!;
    public ArcadeGameDef G { get; private set; } = new();
    public float W { get; private set; } = 1920f;
    public float H { get; private set; } = DesignFrame.DesignHeight;
    /// <summary>Seconds spent running.</summary>
    public float T { get; private set; }
    public bool Demo { get; private set; }
    public bool Running { get; private set; }
    /// <summary>The run has ended (finished, quit or aborted).</summary>
    public bool Done => _done;
    /// <summary>The game's backend attempt status, set by the game screen before the run begins; none in demo.</summary>
    public ArcadeStatusDto? Status { get; set; }
    public TextGraphic HudLeft { get; private set; } = null!;
    public TextGraphic HudLeftSub { get; private set; } = null!;
    public TextGraphic HudCenter { get; private set; } = null!;
    public TextGraphic HudCenterSub { get; private set; } = null!;
    public TextGraphic HudRight { get; private set; } = null!;
    public Button QuitButton { get; private set; } = null!;

    /// <summary>The quit button's caption, at rest and while a quit is armed.</summary>
    public static string QuitText => HubLocale.T("‹  QUITTER", "‹  QUIT");
    public static string ConfirmText => HubLocale.T("CONFIRMER ?", "CONFIRM?");

    /// <summary>Whether a stage plays this game id: a local game or one of the base games.</summary>
    public static bool Supports(string? id) => id != null && (ArcadeExtraGames.HasStage(id) || Array.IndexOf(BaseStages, id) >= 0);

    /// <summary>
    /// The stage of game <paramref name="g"/> over the design frame above <paramref name="host"/> (over the host
    /// without one); <paramref name="end"/> receives the result once.
    /// </summary>
    public static ArcadeStage Create(ArcadeGameDef g, RectTransform host, Action<ArcadeStageResult>? end, bool demo)
    {
        var frame = host.GameObject.GetComponentInParent<DesignFrame>(includeInactive: true);
        var parent = frame != null ? RectTransform.Of(frame.GameObject) ?? host : host;
        var go = new GameObject(NamePrefix + g.id, parent.GameObject) { Layer = host.GameObject.Layer };
        go.AddComponent<RectTransform>();
        var stage = ArcadeExtraGames.AddStage(g.id, go) ?? g.id switch
        {
            "fishing" => go.AddComponent<FishingStage>(),
            "spirit-catch" => go.AddComponent<SpiritCaptureStage>(),
            "zubrane-focus" => go.AddComponent<FocusStage>(),
            "gate-dash" => go.AddComponent<GateDashStage>(),
            _ => (ArcadeStage)go.AddComponent<MurgleHuntStage>(),
        };
        stage.G = g;
        stage._end = end;
        stage.Demo = demo;
        stage.Setup(frame);
        return stage;
    }

    /// <summary>A demo stage of the catalogue's game <paramref name="id"/> over <paramref name="host"/>; none for an unknown id.</summary>
    public static ArcadeStage? ProbeCreate(string id, RectTransform host)
    {
        var g = ArcadeScreen.Games.FirstOrDefault(d => d.id == id);
        return g == null ? null : Create(g, host, null, demo: true);
    }

    /// <summary>Ends the stage at once, delivering no result (its owner closed under it).</summary>
    public void Abort()
    {
        _end = null;
        _done = true;
        Running = false;
        if (IsAlive(GameObject)) Destroy(GameObject);
    }

    /// <summary><paramref name="c"/> with its opacity replaced by <paramref name="a"/>.</summary>
    public static Color A(Color c, float a) => GameUi.A(c, a);

    // ---- for the games ----

    /// <summary>A place's picture over the world, tinted and bleeding past its edges; hidden without its picture.</summary>
    protected Image Backdrop(string name, Sprite? picture, Color tint)
    {
        var bg = GameUi.Rect(World, name).GameObject.AddComponent<Image>();
        bg.Sprite = picture;
        bg.Color = tint;
        bg.RaycastTarget = false;
        bg.Enabled = picture != null;
        GameUi.Stretch(bg.RectTransform, -60f, -60f, -60f, -60f);
        bg.GameObject.AddComponent<Bleed>();
        return bg;
    }

    /// <summary>A gradient over the world's backdrop, bleeding past its edges.</summary>
    protected GameShape Veil(Color top, Color bottom)
    {
        var veil = GameUi.Gradient(World, "Veil", top, bottom);
        veil.RaycastTarget = false;
        GameUi.Stretch(veil.RectTransform, -60f, -60f, -60f, -60f);
        veil.GameObject.AddComponent<Bleed>();
        return veil;
    }

    /// <summary>The result of a run the player quit.</summary>
    protected virtual ArcadeStageResult QuitResult() => new() { aborted = true };

    /// <summary>Builds the game's scene under <see cref="World"/>, <see cref="Fx"/> and <see cref="HudRt"/>.</summary>
    protected abstract void Build();

    /// <summary>Starts the game, after the countdown (at once in demo).</summary>
    protected abstract void Begin();

    protected virtual void Tick(float dt) { }

    /// <summary>Re-lays the scene after <see cref="W"/> or <see cref="H"/> changed.</summary>
    protected virtual void OnResize() { }

    protected virtual void PointerDown(Vector2 p) { }

    protected virtual void PointerMove(Vector2 p) { }

    protected virtual void PointerUp(Vector2 p) { }

    /// <summary>Stages a representative still scene for screen captures.</summary>
    public virtual void ProbeScene() { }

    /// <summary>Ends the run with <paramref name="r"/> and a closing title card; the result reaches the owner 2.35 s later. Once only.</summary>
    protected void Finish(ArcadeStageResult r, string title, string? sub, Color c)
    {
        if (_done) return;
        Running = false;
        _done = true;
        _result = r;
        Banner(title, sub, c, FinishCard);
        _fadeOut = -2f;
    }

    /// <summary>For captures: a played run begins at once, without its countdown.</summary>
    public void BeginForCapture()
    {
        if (_cd < 0f) return;
        _cd = -1f;
        Running = true;
        Begin();
    }

    /// <summary>For captures: ends the run as a game would, with its closing title card in the game's colour.</summary>
    public void FinishForCapture(ArcadeStageResult r, string title, string? sub) => Finish(r, title, sub, G.accent);

    /// <summary>The title card: <paramref name="title"/> in <paramref name="c"/> over <paramref name="sub"/> for <paramref name="seconds"/> (at least 0.1 s).</summary>
    protected void Banner(string title, string? sub, Color c, float seconds)
    {
        _bannerCol = c;
        _big!.Text = title ?? "";
        _bigSub!.Text = sub ?? "";
        _bannerT = 0f;
        _bannerLen = seconds;
        ShowBanner();
    }

    /// <summary>Raises the shake to <paramref name="amount"/> when larger; nothing with the shake setting off.</summary>
    protected void Shake(float amount)
    {
        if (HubSettings.ShakeEnabled && amount > _shake) _shake = amount;
    }

    protected void FlashScreen(Color c, float a)
    {
        _flashCol = c;
        _flashA = MathF.Max(_flashA, a);
    }

    /// <summary>A floating label under <see cref="Fx"/> centred at stage point <paramref name="pos"/>.</summary>
    protected TextGraphic Pop(string text, Vector2 pos, Color c, float size, float life)
    {
        var t = GameUi.Text(Fx, "Pop", text, GameUi.Display, size, c, TextAlignment.Center, tracking: 1f, shadow: true)
            .At(0.5f, 0.5f, pos, new Vector2(600f, 1.6f * size));
        t.GameObject.AddComponent<StagePopFx>().life = life;
        return t;
    }

    /// <summary>A kanji stamp under <see cref="Fx"/> at stage point <paramref name="pos"/>.</summary>
    protected void Stamp(string kanji, Vector2 pos, Color c, float size)
    {
        var t = GameUi.Text(Fx, "Stamp", kanji, GameUi.Kanji, size, c, TextAlignment.Center, shadow: true)
            .At(0.5f, 0.5f, pos, new Vector2(1.3f * size, 1.3f * size));
        var fx = t.GameObject.AddComponent<StagePopFx>();
        fx.life = 0.6f;
        fx.rise = 0f;
        fx.stamp = true;
    }

    /// <summary>The stored best score of this game (0 when none); a higher <paramref name="score"/> replaces it, never in demo.</summary>
    protected int Best(int score)
    {
        var key = BestPrefix + G.id;
        var best = Preferences.GetInt(key, 0);
        if (score > best && !Demo)
        {
            Preferences.SetInt(key, score);
            Preferences.Save();
        }
        return best;
    }

    /// <summary>A screen position in stage coordinates.</summary>
    protected Vector2 Local(PointerEventData e) =>
        Root.ScreenPointToLocalPoint(e.Position, out var local) ? local - Root.Rect.Center : Vector2.Zero;

    // ---- frame ----

    void Setup(DesignFrame? frame)
    {
        _frame = frame;
        Root = GameUi.Stretch(RectTransform.Of(GameObject)!);
        GameObject.SetAsLastSibling();
        GameObject.AddComponent<NoReflow>();
        _cg = GameObject.AddComponent<CanvasGroup>();
        _cg.Alpha = 0f;

        var f = frame != null ? frame.FrameHeight : DesignFrame.DesignHeight;
        var size = Root.Rect.Size;
        W = size.X > 10f ? size.X : 1920f;
        H = size.Y > 10f && size.Y < f ? size.Y : f;

        var baseShape = GameUi.Shape(Root, "Base");
        GameUi.Stretch(baseShape.RectTransform);
        baseShape.fillA = GameUi.Hex(0x07050B);
        baseShape.fillB = GameUi.Hex(0x020103);
        baseShape.borderWidth = 0f;
        baseShape.RaycastTarget = true;
        baseShape.Refresh();
        baseShape.GameObject.AddComponent<Bleed>();

        Content = GameUi.Stretch(GameUi.Rect(Root, "Content"));
        World = GameUi.Stretch(GameUi.Rect(Content, "World"));
        Fx = GameUi.Stretch(GameUi.Rect(Content, "Fx"));
        BuildHud();

        _flash = GameUi.Rect(Root, "Flash").GameObject.AddComponent<Image>();
        GameUi.Stretch(_flash.RectTransform, -60f, -60f, -60f, -60f);
        _flash.Sprite = UiKit.UiGraphics.WhiteSprite;
        _flash.Color = A(Color.White, 0f);
        _flash.RaycastTarget = false;
        _flash.GameObject.AddComponent<Bleed>();

        Build();
        GameUiRuntime.RefreshBleed(Root);
        DesignFrame.Reflowed += OnReflow;
        TalvorAudioManager.Instance?.Duck(MusicDuck);

        if (Demo)
        {
            Running = true;
            Begin();
        }
        else _cd = 0f;
    }

    void BuildHud()
    {
        HudRt = GameUi.Stretch(GameUi.Rect(Content, "Hud"));
        var band = GameUi.Gradient(HudRt, "Band", A(GameUi.Ink, 0.85f), A(GameUi.Ink, 0f))
            .At(0.5f, 1f, Vector2.Zero, new Vector2(W + 200f, 170f));
        band.RaycastTarget = false;

        QuitButton = GameUi.NewButton(HudRt, "Quit", QuitText, BtnStyle.Dark, new Vector2(190f, 54f), QuitTap, fontSize: 18f)
            .At(0f, 1f, new Vector2(28f, -26f), new Vector2(190f, 54f));
        _quitLbl = QuitButton.GetComponentInChildren<TextGraphic>();

        HudLeft = GameUi.Text(HudRt, "L", "", GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left, 2f, true)
            .At(0f, 1f, new Vector2(244f, -22f), new Vector2(420f, 40f));
        HudLeftSub = GameUi.Text(HudRt, "LS", "", GameUi.BodyBold, 18f, A(G.accent, 0.95f), TextAlignment.TopLeft, 2f)
            .At(0f, 1f, new Vector2(246f, -62f), new Vector2(420f, 50f));
        HudLeftSub.WordWrap = true;
        HudCenter = GameUi.Text(HudRt, "C", "", GameUi.Display, 52f, GameUi.Fg, TextAlignment.Center, 2f, true)
            .At(0.5f, 1f, new Vector2(0f, -14f), new Vector2(600f, 62f));
        HudCenterSub = GameUi.Text(HudRt, "CS", "", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Center, 4f)
            .At(0.5f, 1f, new Vector2(0f, -78f), new Vector2(600f, 26f));
        HudRight = GameUi.Text(HudRt, "R", "", GameUi.Display, 26f, GameUi.Fg, TextAlignment.Right, 2f, true)
            .At(1f, 1f, new Vector2(-30f, -24f), new Vector2(420f, 40f));
        _big = GameUi.Text(HudRt, "Big", "", GameUi.Display, 96f, GameUi.Fg, TextAlignment.Center, 6f, true)
            .At(0.5f, 0.5f, new Vector2(0f, 40f), new Vector2(1600f, 120f));
        _bigSub = GameUi.Text(HudRt, "BigSub", "", GameUi.BodyBold, 22f, A(GameUi.Fg, 0.8f), TextAlignment.Center, 6f)
            .At(0.5f, 0.5f, new Vector2(0f, -40f), new Vector2(1400f, 34f));
    }

    /// <summary>Whether one press of the quit button (or Escape) leaves, for a game whose run loses nothing when left.</summary>
    protected virtual bool QuitsAtOnce => false;

    /// <summary>The quit button: a first tap arms the quit (its caption asks to confirm), a second within 2.2 s confirms it; one tap where the game quits at once.</summary>
    public void QuitTap()
    {
        if (_done) return;
        var now = Time.UnscaledTime;
        if (QuitsAtOnce || now - _quitArm < QuitWindow)
        {
            Running = false;
            _done = true;
            GameSfx.Play(GameSfx.Id.Close, 0.6f);
            _result = QuitResult();
            _fadeOut = 0f;
            return;
        }
        _quitArm = now;
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
    }

    protected override void Update()
    {
        if (!_done && !GameModal.AnyOpen && Input.GetKeyDown(KeyCode.Escape) && !HubShellController.SidePanelOver(GameObject) && EscapeGate.TryConsume()) QuitTap();
        var dt = Time.UnscaledDeltaTime;

        _open = MathF.Min(1f, _open + dt / FadeSeconds);
        if (_fadeOut < -0.5f && !_done && _cg != null) _cg.Alpha = _open;

        if (_cd >= 0f) Countdown(dt);

        if (Running)
        {
            T += dt;
            Tick(dt);
        }

        if (_bannerT >= 0f)
        {
            _bannerT += dt;
            ShowBanner();
        }

        _shake = MathF.Max(0f, _shake - ShakeDecay * dt);
        var offset = Vector2.Zero;
        if (_shake > 0.01f)
        {
            var t = Time.UnscaledTime;
            offset = new Vector2(_shake * (2f * Noise(41f * t, 0.2f) - 1f), _shake * (2f * Noise(0.6f, 37f * t) - 1f));
        }
        if (Content.AnchoredPosition != offset) Content.AnchoredPosition = offset;

        _flashA = MathF.Max(0f, _flashA - FlashDecay * dt);
        var flash = A(_flashCol, _flashA);
        if (_flash != null && _flash.Color != flash) _flash.Color = flash;

        var armed = Time.UnscaledTime - _quitArm < QuitWindow;
        if (armed != _armedShown && _quitLbl != null)
        {
            _armedShown = armed;
            _quitLbl.Text = armed ? ConfirmText : QuitText;
        }

        if (_done) Closing(dt);
    }

    void Countdown(float dt)
    {
        var old = _cd;
        _cd += dt;
        for (var i = 0; i < 3; i++)
        {
            var at = BeatSeconds * i;
            if ((i == 0 && old == 0f) || (old < at && _cd >= at))
            {
                Banner((3 - i).ToString(System.Globalization.CultureInfo.InvariantCulture), "", A(GameUi.Fg, 0.95f), 0.7f);
                GameSfx.Play(GameSfx.Id.Tick, 1f);
            }
        }
        if (_cd < CountdownSeconds) return;
        _cd = -1f;
        Running = true;
        GameSfx.Play(GameSfx.Id.Battle, 0.8f);
        Begin();
    }

    void ShowBanner()
    {
        if (_big == null || _bigSub == null) return;
        var d = Math.Clamp(_bannerT / 0.14f, 0f, 1f);
        var e = 1f - (1f - d) * (1f - d);
        var s = 1.6f - 0.6f * e;
        _big.RectTransform.LocalScale = new Vector3(s, s, 1f);
        var p = _bannerT / MathF.Max(_bannerLen, 0.1f);
        var alpha = p > 0.8f ? Math.Clamp((1f - p) / 0.2f, 0f, 1f) : d;
        _big.Color = A(_bannerCol, _bannerCol.A * alpha);
        _bigSub.Color = A(GameUi.Fg, 0.8f * alpha);
        if (p < 1f) return;
        _bannerT = -1f;
        _big.Text = "";
        _bigSub.Text = "";
    }

    void Closing(float dt)
    {
        _fadeOut += dt;
        if (_fadeOut >= 0f && _cg != null) _cg.Alpha = 1f - Math.Clamp(_fadeOut / FadeSeconds, 0f, 1f);
        if (_fadeOut < FadeSeconds) return;
        var end = _end;
        _end = null;
        _fadeOut = float.NegativeInfinity;
        if (IsAlive(GameObject)) Destroy(GameObject);
        if (end != null && _result != null) end(_result);
    }

    void OnReflow(DesignFrame f)
    {
        if (IsDestroyed || f == null || f.IsDestroyed || f != _frame) return;
        var size = Root.Rect.Size;
        if (MathF.Abs(size.X - W) < 1f && MathF.Abs(size.Y - H) < 1f) return;
        W = size.X;
        H = MathF.Min(size.Y, f.FrameHeight);
        GameUiRuntime.RefreshBleed(Root);
        OnResize();
    }

    protected override void OnDestroy()
    {
        DesignFrame.Reflowed -= OnReflow;
        TalvorAudioManager.Instance?.Duck(1f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Running) PointerDown(Local(eventData));
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Running) PointerMove(Local(eventData));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Running) PointerUp(Local(eventData));
    }

    // present so that drag steps are delivered
    public void OnBeginDrag(PointerEventData eventData) { }

    // smooth two-dimensional value noise in 0..1
    internal static float Noise(float x, float y)
    {
        var xi = MathF.Floor(x);
        var yi = MathF.Floor(y);
        var fx = x - xi;
        var fy = y - yi;
        var u = fx * fx * (3f - 2f * fx);
        var v = fy * fy * (3f - 2f * fy);
        var a = Lattice((int)xi, (int)yi);
        var b = Lattice((int)xi + 1, (int)yi);
        var c = Lattice((int)xi, (int)yi + 1);
        var d = Lattice((int)xi + 1, (int)yi + 1);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    static float Lattice(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
