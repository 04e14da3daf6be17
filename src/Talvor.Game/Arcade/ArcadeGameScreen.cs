using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade;

/// <summary>
/// The screen of one arcade game: its brief (picture, description, rules), the plays left and the next reset, the
/// start button and the arena. It starts the game as a stage or a run, then claims the reward from the backend
/// (the claim names the game alone) or keeps a local game's score on the device, and shows what came of it.
/// </summary>
public sealed partial class ArcadeGameScreen : Behaviour
{
    public const string NodeName = "~ArcadeGame";
    public const string PicturePrefix = "Arcade/";
    public const float BusyOpacity = 1f, OffOpacity = 0.45f;

    /// <summary>The width the brief's description and rules wrap at.</summary>
    public const float BriefTextWidth = 584f;

    // the brief's height, the picture's tallest and shortest, the loot panel's height and the room its foot leaves the start button
    const float BriefHeight = 820f, ArtTallest = 220f, ArtShortest = 110f, LootTall = 128f, LootBottom = 110f;

    // the column's heights but the picture's, the description's and the rules': gaps, headings and the plays left
    const float ColumnFixed = 10f + 16f + 8f + 28f + 16f + 24f + 52f + 12f;

    ArcadeGameDef _g = new();
    ArcadeStatusDto? _st;
    Action<ArcadeStatusDto?>? _onClose;
    RectTransform _root = null!;
    RectTransform _arena = null!;
    TextGraphic _attempts = null!, _reset = null!;
    TextGraphic _rewardTitle = null!, _rewardText = null!, _summary = null!;
    TextGraphic _error = null!;
    Button _start = null!;
    TextGraphic? _startLbl;
    CanvasGroup _startGroup = null!;
    GameShape _rewardPanel = null!;
    ArcadeRun? _run;
    ArcadeStage? _stage;
    bool _busy;
    bool _closed;

    public ArcadeGameDef Game => _g;
    public ArcadeStatusDto? Status => _st;
    public RectTransform Root => _root;
    public RectTransform Arena => _arena;
    public ArcadeStage? Stage => _stage;
    public ArcadeRun? Run => _run;
    public bool Busy => _busy;
    public Button StartButton => _start;
    public string StartCaption => _startLbl?.Text ?? "";
    public float StartOpacity => _startGroup.Alpha;
    public string AttemptsText => _attempts.Text;
    public string ResetText => _reset.Text;
    public string ErrorText => _error.Text;
    public bool RewardShown => _rewardPanel.GameObject.ActiveSelf;
    public string RewardTitle => _rewardTitle.Text;
    public string RewardText => _rewardText.Text;
    public string SummaryText => _summary.Text;

    /// <summary>Signed in: the account is online and holds an access token.</summary>
    public static bool Online => PlayerAccount.IsOnline && AuthTokenStore.HasAccessToken;

    /// <summary>Whether START may be pressed now.</summary>
    public bool CanPlay
    {
        get
        {
            if (!_g.local && (!Online || _st == null || (!_st.unlimited && _st.left < 1))) return false;
            return !_busy && _run == null && _stage == null;
        }
    }

    /// <summary>
    /// The screen of game <paramref name="g"/> over <paramref name="host"/>, with the status known so far;
    /// <paramref name="onClose"/> is told the latest status when it closes.
    /// </summary>
    public static ArcadeGameScreen Open(RectTransform host, ArcadeGameDef g, ArcadeStatusDto? st, Action<ArcadeStatusDto?>? onClose)
    {
        var go = new GameObject(NodeName, host.GameObject) { Layer = host.GameObject.Layer };
        go.AddComponent<RectTransform>();
        var screen = go.AddComponent<ArcadeGameScreen>();
        FramePacer.RequestFullRate(screen);
        screen._g = g;
        screen._st = st;
        screen._onClose = onClose;
        screen.Build(host);
        return screen;
    }

    /// <summary>The back button: aborts what runs, tells the opener the status known now and removes the screen.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        _run?.Abort();
        _run = null;
        _stage?.Abort();
        _stage = null;
        GameSfx.Play(GameSfx.Id.Close, 0.6f);
        _onClose?.Invoke(_st);
        if (IsAlive(GameObject)) Destroy(GameObject);
    }

    /// <summary>Escape: a running stage takes it as a press of its quit button; otherwise the screen closes.</summary>
    public void Back()
    {
        if (_stage != null && IsAlive(_stage)) _stage.QuitTap();
        else Close();
    }

    /// <summary>For captures: the game played as a demo, with no sound, status change or claim.</summary>
    public void ProbeDemoRun()
    {
        ClearArena();
        if (ArcadeStage.Supports(_g.id))
        {
            _stage = ArcadeStage.Create(_g, _root, _ =>
            {
                _stage = null;
                Idle();
            }, demo: true);
            _stage.ProbeScene();
        }
        else
        {
            _run = ArcadeRun.Create(_g, _arena, _ =>
            {
                _run = null;
                Idle();
            });
        }
    }

    public static Color A(Color c, float a) => GameUi.A(c, a);

    protected override void Update()
    {
        // a side panel over the screen takes the press: the hub closes it, and the screen stays
        if (_closed || (_stage != null && IsAlive(_stage)) || GameModal.AnyOpen || !Input.GetKeyDown(KeyCode.Escape) || HubShellController.SidePanelOver(GameObject)) return;
        if (EscapeGate.TryConsume()) Close();
    }

    // removed with what holds it (the arcade closing): what runs goes too, without a result
    protected override void OnDestroy()
    {
        _closed = true;
        if (_stage != null && IsAlive(_stage)) _stage.Abort();
        _stage = null;
        _run = null;
        FramePacer.Release(this);
    }

    // ---- building ----

    void Build(RectTransform host)
    {
        var accent = _g.accent;
        _root = GameUi.Stretch(RectTransform.Of(GameObject)!);

        var stage = GameUi.Shape(_root, "Stage");
        GameUi.Stretch(stage.RectTransform);
        stage.fillA = GameUi.Mix(GameUi.Hex(0x0A0710), accent, 0.05f);
        stage.fillB = GameUi.Hex(0x030205);
        stage.borderWidth = 0f;
        stage.RaycastTarget = true;
        stage.Refresh();
        stage.GameObject.AddComponent<Mobile.Bleed>();

        HubGameScreenKit.Backdrop(_root, _g.kanji, accent, GameUi.Hex(0x10162A));
        GameEmbers.Create(_root, 14, A(accent, 0.4f), A(GameUi.Fg, 0.2f));
        RedAzielityChrome.Build(_root, FindObjectOfType<HubShellController>(includeInactive: true), RedAzielityChrome.Layout.Accueil);
        HubGameScreenKit.Header(_root, "ROZO DEDODA · " + _g.kanji, _g.title).Text = _g.zone;

        GameUi.NewButton(_root, "~Back", HubLocale.T("ARCADE", "ARCADE"), BtnStyle.Dark, new Vector2(220f, 56f), Close, fontSize: 18f)
            .At(1f, 1f, new Vector2(-40f, -128f), new Vector2(220f, 56f));

        BuildBrief(accent);
        BuildArena(accent);

        Idle();
        HubGameScreenKit.HudOnTop(_root);
        GameUiRuntime.RefreshBleed(_root);
        ShowStatus();
        _ = LoadStatus();
    }

    void BuildBrief(Color accent)
    {
        var brief = GameUi.Rect(_root, "Brief").At(0f, 1f, new Vector2(40f, -220f), new Vector2(640f, BriefHeight));
        var plate = GameUi.Shape(brief, "Plate");
        GameUi.Stretch(plate.RectTransform);
        plate.chamferA = 22f;
        plate.fillA = A(GameUi.Hex(0x15101C), 0.95f);
        plate.fillB = A(GameUi.Hex(0x07050A), 0.97f);
        plate.border = A(accent, 0.4f);
        plate.borderWidth = 1.5f;
        plate.Refresh();

        var desc = GameUi.Text(brief, "Desc", _g.desc, GameUi.Body, 18f, A(GameUi.Fg, 0.8f), TextAlignment.TopLeft);
        desc.WordWrap = true;
        var rulesHead = GameUi.Text(brief, "RulesH", HubLocale.T("RÈGLES", "RULES"), GameUi.BodyBold, 18f, accent, TextAlignment.Left, 3f);
        var rules = GameUi.Text(brief, "Rules", RulesText(_g.rules), GameUi.Body, 18f, A(GameUi.Fg, 0.7f), TextAlignment.TopLeft);
        rules.WordWrap = true;
        rules.LineSpacing = 4f;
        var attH = _g.id == TalvorArcadeApi.Fishing ? HubLocale.T("LANCERS RESTANTS", "CASTS LEFT") : HubLocale.T("PARTIES DISPONIBLES", "PLAYS LEFT");
        var playsHead = GameUi.Text(brief, "AttH", attH, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Left, 3f);
        _attempts = GameUi.Text(brief, "Att", "…", GameUi.Display, 40f, GameUi.GoldHi, TextAlignment.Left, 1f, true);
        _reset = GameUi.Text(brief, "Reset", "", GameUi.Body, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Left);
        _rewardPanel = GameUi.Shape(brief, "Reward");

        // the column from the picture down, each text as tall as it runs: long rules take height from the picture,
        // so the plays left stay clear of them and the loot clear of the start button
        var descH = Tall(desc);
        var rulesH = Tall(rules);
        var artH = Math.Clamp(BriefHeight - LootBottom - LootTall - ColumnFixed - descH - rulesH, ArtShortest, ArtTallest);
        var y = -(10f + artH + 16f);
        desc.At(0f, 1f, new Vector2(28f, y), new Vector2(BriefTextWidth, descH));
        y -= descH + 8f;
        rulesHead.At(0f, 1f, new Vector2(28f, y), new Vector2(300f, 24f));
        y -= 28f;
        rules.At(0f, 1f, new Vector2(28f, y), new Vector2(BriefTextWidth, rulesH));
        y -= rulesH + 16f;
        playsHead.At(0f, 1f, new Vector2(28f, y), new Vector2(300f, 24f));
        y -= 24f;
        _attempts.At(0f, 1f, new Vector2(28f, y), new Vector2(260f, 52f));
        _reset.At(0f, 1f, new Vector2(300f, y - 12f), new Vector2(320f, 26f));
        y -= 52f + 12f;
        _rewardPanel.At(0f, 1f, new Vector2(20f, y), new Vector2(600f, LootTall));

        var art = GameUi.Rect(brief, "Art").At(0.5f, 1f, new Vector2(0f, -10f), new Vector2(620f, artH));
        art.GameObject.SetSiblingIndex(plate.GameObject.SiblingIndex + 1);
        art.GameObject.AddComponent<RectMask2D>();
        ArcadeScreen.Cover(art, "Pic", PicturePrefix + _g.id, new Vector2(620f, artH), new Vector2(0.5f, 0.45f));
        var shade = GameUi.Gradient(art, "Shade", A(GameUi.Ink, 0f), A(GameUi.Ink, 0.85f));
        GameUi.Stretch(shade.RectTransform);
        shade.RaycastTarget = false;
        var tag = GameUi.Chip(art, "Tag", _g.tag, A(GameUi.Ink, 0.8f), accent, 34f, 18f);
        var tagRt = tag.RectTransform.Parent as RectTransform ?? tag.RectTransform;
        GameUi.Place(tagRt, 0f, 0f, new Vector2(14f, 14f), new Vector2(tag.GetPreferredValues(_g.tag, float.PositiveInfinity).X + 30f, 34f));

        _rewardPanel.chamferA = 14f;
        _rewardPanel.fillA = A(accent, 0.14f);
        _rewardPanel.fillB = A(GameUi.Ink, 0.9f);
        _rewardPanel.border = A(accent, 0.6f);
        _rewardPanel.borderWidth = 1.5f;
        _rewardPanel.glow = A(accent, 0.3f);
        _rewardPanel.glowSize = 14f;
        _rewardPanel.Refresh();
        _rewardTitle = GameUi.Text(_rewardPanel, "T", HubLocale.T("BUTIN", "LOOT"), GameUi.BodyBold, 18f, accent, TextAlignment.Left, 3f)
            .At(0f, 1f, new Vector2(20f, -12f), new Vector2(560f, 24f));
        _rewardText = GameUi.Text(_rewardPanel, "V", "", GameUi.Display, 28f, GameUi.Fg, TextAlignment.Left, 1f, true)
            .At(0f, 1f, new Vector2(20f, -38f), new Vector2(560f, 48f));
        _rewardText.Overflow = TextOverflowMode.Ellipsis;
        _rewardText.MaxVisibleLines = 1;
        _summary = GameUi.Text(_rewardPanel, "S", "", GameUi.Body, 18f, A(GameUi.Fg, 0.65f), TextAlignment.Left)
            .At(0f, 1f, new Vector2(20f, -88f), new Vector2(560f, 28f));
        _rewardPanel.GameObject.SetActive(false);

        _error = GameUi.Text(brief, "Err", "", GameUi.Body, 18f, GameUi.OrangeHi, TextAlignment.TopLeft)
            .At(0f, 0f, new Vector2(28f, 110f), new Vector2(584f, 50f));
        _error.WordWrap = true;
        _start = GameUi.NewButton(brief, "Start", _g.cta, BtnStyle.Orange, new Vector2(584f, 76f), OnStart, fontSize: 24f)
            .At(0.5f, 0f, new Vector2(0f, 26f), new Vector2(584f, 76f));
        _startLbl = _start.GetComponentInChildren<TextGraphic>();
        _startGroup = _start.GameObject.AddComponent<CanvasGroup>();
    }

    void BuildArena(Color accent)
    {
        _arena = GameUi.Rect(_root, "Arena").At(1f, 1f, new Vector2(-40f, -220f), new Vector2(1160f, 820f));
        _arena.GameObject.AddComponent<RectMask2D>();
        var plate = GameUi.Shape(_arena, "Plate");
        GameUi.Stretch(plate.RectTransform);
        plate.chamferA = 26f;
        plate.fillA = GameUi.Mix(GameUi.Hex(0x0D0A14), accent, 0.06f);
        plate.fillB = GameUi.Hex(0x040306);
        plate.border = A(accent, 0.5f);
        plate.borderWidth = 2f;
        plate.glow = A(accent, 0.2f);
        plate.glowSize = 24f;
        plate.RaycastTarget = true;
        plate.Refresh();
    }

    // a wrapped text's height at the brief's width, one line at least
    static float Tall(TextGraphic t) => MathF.Ceiling(MathF.Max(24f, t.GetPreferredValues(t.Text, BriefTextWidth).Y + 2f));

    /// <summary>The rules block: every line behind a "· ", a lone "· " without rules.</summary>
    public static string RulesText(string? rules) => "· " + (rules ?? "").Replace("\n", "\n· ");

    // everything of the arena but its plate goes
    void ClearArena()
    {
        for (var i = _arena.GameObject.ChildCount - 1; i >= 0; i--)
        {
            var child = _arena.GameObject.GetChild(i);
            if (child.Name != "Plate") DestroyImmediate(child);
        }
    }

    void Idle()
    {
        if (_closed) return;
        ClearArena();
        var accent = _g.accent;
        GameUi.Text(_arena, "IdleK", _g.kanji, GameUi.Kanji, 360f, A(accent, 0.12f), TextAlignment.Center).Fill().RaycastTarget = false;
        GameUi.Text(_arena, "IdleT", Online ? HubLocale.T("PRÊT ?", "READY?") : HubLocale.T("CONNECTE-TOI POUR JOUER", "SIGN IN TO PLAY"),
            GameUi.Display, 44f, A(GameUi.Fg, 0.85f), TextAlignment.Center, 4f, true)
            .At(0.5f, 0.5f, new Vector2(0f, -10f), new Vector2(900f, 70f));
        var hint = Online
            ? HubLocale.T("Touche « " + _g.cta + " » pour commencer.", "Tap \"" + _g.cta + "\" to start.")
            : HubLocale.T("L'Arcade donne de vraies récompenses sur ton compte.", "The Arcade gives real rewards on your account.");
        GameUi.Text(_arena, "IdleH", hint, GameUi.Body, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, -60f), new Vector2(900f, 30f));
    }
}
