using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Pass;

/// <summary>
/// The hub's season-pass page: the camp tabs, the header with level and XP, the two track emblems, the scrolling
/// track of tiers with their reward slots, the featured reward and the footer with the premium unlock and claim-all.
/// The page is rebuilt from nothing at each visit and reloads the pass of the camp on view.
/// </summary>
public sealed partial class RedAzielityPasse : Behaviour, IHubPage
{
    public const string StageName = "StageBg";
    public const string DefaultCamp = "pemburand";

    /// <summary>The three camps in tab order: id, the name of its pass, glyph.</summary>
    public static readonly (string Id, string Name, string Glyph)[] Camps =
    {
        ("pemburand", "Velmarquine", "魂"),
        ("murgle", "Vashtorin", "淵"),
        ("brelam", "Korvast", "聖"),
    };

    /// <summary>The passes' names in tab order as one phrase of the player's language ("Velmarquine, Vashtorin and Korvast").</summary>
    public static string CampNames() =>
        string.Join(", ", Camps[..^1].Select(c => c.Name)) + HubLocale.T(" et ", " and ") + Camps[^1].Name;

    /// <summary>A pass's tab label: "PASSE VELMARQUINE", "PASS VELMARQUINE".</summary>
    public static string TabLabel(string name) => HubLocale.T("PASSE ", "PASS ") + name.ToUpperInvariant();

    /// <summary>The page's name as its tab row heads it: every pass's tab label, in tab order.</summary>
    public static string PlaceName() => string.Join(" · ", Camps.Select(c => TabLabel(c.Name)));

    // ---- the page's palette ----
    public static readonly Color Washi = GameUi.Hex(0xF1E8D2);
    public static readonly Color WashiDeep = GameUi.Hex(0xD8C7A2);
    public static readonly Color Sumi = GameUi.Hex(0x2B2118);
    public static readonly Color Accent = new(0.949f, 0.416f, 0.129f, 1f);
    public static readonly Color Accent2 = GameUi.Hex(0xFF8A2A);
    public static readonly Color FreeCol = GameUi.Hex(0xF5F5F5);
    public static readonly Color PremCol = GameUi.Hex(0xFF8A2A);
    public static readonly Color Ink = GameUi.Hex(0x0B0B0B);
    public static readonly Color Stage = GameUi.Hex(0x0B0B0B);
    public static readonly Color Text = new(0.96f, 0.96f, 0.96f, 1f);
    public static readonly Color Muted = new(1f, 1f, 1f, 0.45f);
    public static readonly Color Border12 = new(1f, 1f, 1f, 0.12f);
    public static readonly Color Border22 = new(1f, 1f, 1f, 0.22f);

    /// <summary>Stands in for the backend when set (tooling that stages the page without a server); nothing in the game sets it.</summary>
    public static Func<BattlePassDto?>? ProbePass { get; set; }

    bool _game;
    bool _pBusy;
    BattlePassDto? _pass;
    RectTransform? _pHead, _pBoard, _pEmblems, _pTrack, _pTrackContent, _pPin, _pShow, _pFoot;
    ScrollRect? _pTrackScroll;
    TextGraphic? _pStatus;
    float _boardH = 600f;
    float _colW = 172f;
    float _pitch = 182f;
    int _visCols = 5;
    float _trackW;
    RectTransform? _pCamps;
    string? _viewCamp;
    int _pLoadToken;
    HubShellController? _shell;

    /// <summary>Whether the live page was built (false for the design-time copy).</summary>
    public bool IsLive => _game;

    /// <summary>Whether a claim, claim-all or unlock request is in flight.</summary>
    public bool Busy => _pBusy;

    /// <summary>The pass on display; none before the first answer and after a failed load.</summary>
    public BattlePassDto? Pass => _pass;

    /// <summary>The camp whose pass is viewed; none until chosen or until the first pass arrives.</summary>
    public string? ViewCamp => _viewCamp;

    /// <summary>The status line in the middle of the page.</summary>
    public TextGraphic? Status => IsAlive(_pStatus) ? _pStatus : null;

    /// <summary>The track's scroll view and its content.</summary>
    public ScrollRect? TrackScroll => IsAlive(_pTrackScroll) ? _pTrackScroll : null;

    public RectTransform? TrackContent => IsAlive(_pTrackContent) ? _pTrackContent : null;

    /// <summary>The track metrics of the last build: visible columns, pitch and column width.</summary>
    public (int VisCols, float Pitch, float ColW) TrackMetrics => (_visCols, _pitch, _colW);

    /// <summary>The level of the last tier, or the pass level when there are no tiers.</summary>
    public int MaxLevel => _pass == null ? 1 : _pass.tiers.Count > 0 ? _pass.tiers[^1].level : _pass.level;

    /// <summary>
    /// The page's screen on <paramref name="panel"/> (added when missing), bound to the shell and rebuilt; the kit's
    /// skin goes on when no live page was built. None without shell or panel.
    /// </summary>
    public static RedAzielityPasse? Ensure(HubShellController? shell, GameObject? panel) => HubPages.Ensure<RedAzielityPasse>(shell, panel, (p, s) => p._shell = s, p => !p._game);

    /// <summary>Builds the page from scratch: the stage, the top bar and the live page, or outside a running game the design's mock-up.</summary>
    public void Rebuild()
    {
        var page = RectTransform.Of(GameObject);
        if (page == null) return;
        while (GameObject.ChildCount > 0) DestroyImmediate(GameObject.GetChild(0));
        RedAzielityLayoutBook.Clear("passe");
        if (GameObject.GetComponent<Image>() is { } own)
        {
            own.Color = Color.Clear;
            own.RaycastTarget = false;
        }
        var stage = GameUi.Stretch(GameUi.Rect(page, StageName)).GameObject.AddComponent<Image>();
        stage.Sprite = UiGraphics.WhiteSprite;
        stage.Color = Stage;
        stage.RaycastTarget = false;

        RedAzielityChrome.PreferFixtureWallet = true;
        RedAzielityChrome.Build(page, _shell, RedAzielityChrome.Layout.Collection);
        _game = false;
        if (GameLoop.IsPlaying) BuildGamePasse();
        else BuildMockup();
    }

    /// <summary>Starts loading the pass of the viewed camp; only the latest load shows its answer.</summary>
    public void LoadPass() => _ = LoadPassAsync();

    /// <summary>The camp tab row's top edge below the page's top.</summary>
    public const float CampRowTop = -124f;

    /// <summary>Rebuilds the camp tab row.</summary>
    public void BuildCampTabs()
    {
        if (!IsAlive(_pCamps)) return;
        Empty(_pCamps);
        var current = _viewCamp ?? (string.IsNullOrEmpty(_pass?.camp) ? DefaultCamp : _pass.camp);

        var rule = GameUi.Gradient(_pCamps, "Rule", GameUi.A(GameUi.Fg, 0.16f), GameUi.A(GameUi.Fg, 0f), horizontal: true)
            .At(0f, 0f, Vector2.Zero, new Vector2(1200f, 1.5f), 0f, 0f);

        for (var i = 0; i < Camps.Length; i++)
        {
            var (id, name, glyph) = Camps[i];
            var active = id == current;
            var look = CampLook(id);
            var tab = GameUi.Rect(_pCamps, "Camp_" + id).At(0f, 0f, new Vector2(306f * i, 0f), new Vector2(300f, 52f), 0f, 0f);
            if (active)
            {
                var wash = GameUi.Gradient(tab, "Wash", GameUi.A(GameUi.Gold, 0f), GameUi.A(GameUi.Gold, 0.28f), horizontal: false);
                GameUi.Stretch(wash.RectTransform);
                var bar = GameUi.Shape(tab, "Bar");
                bar.fillA = GameUi.GoldHi;
                bar.fillB = GameUi.Gold;
                bar.borderWidth = 0f;
                bar.glow = GameUi.A(GameUi.Gold, 0.6f);
                bar.glowSize = 8f;
                bar.Refresh();
                GameUi.Place(bar.RectTransform, 0f, 0f, Vector2.Zero, new Vector2(300f, 4f), 0f, 0f);
            }
            else
            {
                var tick = GameUi.Shape(tab, "Tick").At(0f, 0f, new Vector2(132f, 0f), new Vector2(36f, 2.5f), 0f, 0f);
                tick.fillA = tick.fillB = GameUi.A(look.Colour, 0.8f);
                tick.borderWidth = 0f;
                tick.Refresh();
            }
            var k = GameUi.Text(tab, "K", glyph, GameUi.Kanji, 22f, active ? GameUi.GoldHi : GameUi.A(look.Colour, 0.7f), TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(30f, 2f), new Vector2(34f, 34f), 0.5f, 0.5f);
            var t = GameUi.Text(tab, "T", TabLabel(name), GameUi.Display, 19f, active ? GameUi.Fg : GameUi.A(GameUi.Fg, 0.45f), TextAlignment.Left, tracking: 1.5f)
                .At(0f, 0.5f, new Vector2(54f, 2f), new Vector2(240f, 30f), 0f, 0.5f);
            t.Overflow = TextOverflowMode.Ellipsis;

            var campId = id;
            GameUi.HitButton(tab).OnClick.AddListener(() => OnCampTap(campId));
        }
    }

    /// <summary>Rebuilds every region from the pass on display: header, emblems, track, showcase, footer.</summary>
    public void BuildPassView()
    {
        EmptyRegions();
        Canvas.ForceUpdateCanvases();
        var h = IsAlive(_pBoard) ? _pBoard.Rect.Height : 0f;
        _boardH = h > 200f ? h : 600f;
        BuildPassHead();
        BuildPassEmblems();
        BuildPassTrack();
        BuildPassShowcase();
        BuildPassFoot();
    }

    /// <summary>Rebuilds the pass view when the board's height or the track's width changed, keeping the scroll position.</summary>
    public void RelayoutIfNeeded()
    {
        if (!_game || _pass == null || !IsAlive(_pBoard)) return;
        Canvas.ForceUpdateCanvases();
        var h = _pBoard.Rect.Height;
        if (h <= 200f) return;
        if (MathF.Abs(h - _boardH) <= 4f && !TrackWidthChanged()) return;
        var x = IsAlive(_pTrackContent) ? _pTrackContent.AnchoredPosition.X : 0f;
        BuildPassView();
        if (IsAlive(_pTrackContent)) _pTrackContent.AnchoredPosition = new Vector2(x, 0f);
    }

    /// <summary>Whether the track's width moved more than 4 units from the last track build.</summary>
    public bool TrackWidthChanged()
    {
        if (!IsAlive(_pTrack)) return false;
        var w = _pTrack.Rect.Width;
        return w > 10f && MathF.Abs(w - _trackW) > 4f;
    }

    /// <summary>Re-lays out every season-pass page in the scene.</summary>
    public static void RelayoutAll()
    {
        foreach (var page in FindObjectsOfType<RedAzielityPasse>())
            page.RelayoutIfNeeded();
    }

    /// <summary>The camp's background, hero, colour and glyph, matched on the lower-cased id.</summary>
    public static (string Bg, string Hero, Color Colour, string Glyph) CampLook(string? camp) => (camp ?? "").ToLowerInvariant() switch
    {
        "murgle" => ("HubWeb/bg/bg-dumbre-vale", "HubWeb/heroes/dosmi", GameUi.Hex(0xB06CFF), "淵"),
        "brelam" => ("HubWeb/bg/bg-morthal", "HubWeb/heroes/teskaroth", GameUi.Hex(0x6FA8FF), "聖"),
        _ => ("HubWeb/bg/bg-brannoch", "HubWeb/heroes/brudmoss-full", GameUi.OrangeHi, "魂"),
    };

    /// <summary>The French or English text.</summary>
    public static string L(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>The colour with its alpha replaced.</summary>
    public static Color PA(Color c, float a) => GameUi.A(c, a);

    /// <summary>A number grouped by thousands with plain spaces, whatever the machine's culture: 1234567 → "1 234 567".</summary>
    public static string FormatP(int n) => n.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ');

    /// <summary>A rect under the page hung from its top edge across the width, h high, its top at <paramref name="top"/>.</summary>
    public RectTransform StretchRow(string name, float top, float h, float left, float right)
    {
        var rt = GameUi.Rect(RectTransform.Of(GameObject), name);
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0f, 1f);
        rt.OffsetMin = new Vector2(left, top - h);
        rt.OffsetMax = new Vector2(-right, top);
        return rt;
    }

    protected override void Update()
    {
        if (!_game || _pass == null || !IsAlive(_pBoard)) return;
        if (MathF.Abs(_pBoard.Rect.Height - _boardH) > 4f || TrackWidthChanged()) RelayoutIfNeeded();
    }

    // The live skeleton: art, camp tabs, head, board (emblems, track, pin), showcase, footer and status; then the first load.
    void BuildGamePasse()
    {
        var page = RectTransform.Of(GameObject)!;
        HubGameScreenKit.SceneArt(page, "korvast", 0.62f);
        _game = true;
        if (GameObject.FindChild(StageName)?.GetComponent<Image>() is { } stage) stage.Color = HubGameScreenKit.Night;

        // under the top bar's player plate and its XP line, above the header's level and XP
        _pCamps = GameUi.Rect(page, "~Camps").At(0f, 1f, new Vector2(40f, CampRowTop), new Vector2(1200f, 52f), 0f, 1f);
        BuildCampTabs();

        _pHead = StretchRow("~Head", -166f, 84f, 40f, 564f);
        _pBoard = Offsets(GameUi.Rect(page, "~Board"), Vector2.Zero, Vector2.One, new Vector2(0f, 1f), new Vector2(40f, 106f), new Vector2(-564f, -266f));
        _pFoot = Offsets(GameUi.Rect(page, "~Foot"), Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(40f, 22f), new Vector2(-40f, 88f));

        _pEmblems = Offsets(GameUi.Rect(_pBoard, "Emblems"), Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(196f, -46f));
        _pPin = Offsets(GameUi.Rect(_pBoard, "Pin"), new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(-176f, 0f), Vector2.Zero);
        _pTrack = Offsets(GameUi.Rect(_pBoard, "~Track"), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(202f, 0f), new Vector2(-184f, 0f));
        _pTrack.GameObject.AddComponent<RectMask2D>().Softness = new Vector2(24f, 0f);
        _pTrack.GameObject.AddComponent<Image>().Color = Color.Clear;

        _pTrackContent = Offsets(GameUi.Rect(_pTrack, "Content"), Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        _pTrackScroll = _pTrack.GameObject.AddComponent<ScrollRect>();
        _pTrackScroll.Content = _pTrackContent;
        _pTrackScroll.Viewport = _pTrack;
        _pTrackScroll.Horizontal = true;
        _pTrackScroll.Vertical = false;
        _pTrackScroll.MovementType = ScrollMovementType.Clamped;
        _pTrackScroll.Inertia = true;
        _pTrackScroll.DecelerationRate = 0.1f;
        _pTrackScroll.ScrollSensitivity = 60f;

        _pShow = Offsets(GameUi.Rect(page, "~Showcase"), new Vector2(1f, 0f), Vector2.One, Vector2.One, new Vector2(-540f, 106f), new Vector2(-40f, -166f));

        _pStatus = GameUi.Text(page, "~Status", L("OUVERTURE DU PASSE…", "OPENING THE PASS…"), GameUi.Display, 22f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 3f)
            .At(0.5f, 0.5f, new Vector2(0f, -40f), new Vector2(1200f, 80f), 0.5f, 0.5f);
        _pStatus.WordWrap = true;

        HubGameScreenKit.HudOnTop(page);
        if (!_hearsAccount)
        {
            _hearsAccount = true;
            Listen(() => PlayerAccount.Changed += OnAccountChanged, () => PlayerAccount.Changed -= OnAccountChanged);
        }
        FollowAccountCamp();
        LoadPass();
    }

    // the account's camp the viewed camp was picked under: once the realm gives the account another, its own pass shows
    string? _campOf;
    bool _hearsAccount;

    void OnAccountChanged()
    {
        if (IsDestroyed || !_game || !FollowAccountCamp()) return;
        BuildCampTabs();
        LoadPass();
    }

    // true when the account's camp changed under a viewed camp, which is then forgotten
    bool FollowAccountCamp()
    {
        var camp = PlayerAccount.IsOnline ? PlayerAccount.Me?.camp : null;
        if (string.IsNullOrEmpty(camp) || string.Equals(camp, _campOf, StringComparison.OrdinalIgnoreCase)) return false;
        _campOf = camp;
        // with none viewed yet the next load reads the account's own pass anyway
        if (_viewCamp == null) return false;
        _viewCamp = null;
        return true;
    }

    void OnCampTap(string id)
    {
        if (_pBusy || id == _viewCamp) return;
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        _viewCamp = id;
        BuildCampTabs();
        LoadPass();
    }

    /// <summary>What the pass tells a guest, whose season progress needs an account.</summary>
    public static string GuestLine => L("CONNECTE-TOI POUR SUIVRE LE PASSE DE SAISON\n<size=70%>Ses paliers et ses récompenses suivent ton compte.</size>",
        "SIGN IN TO FOLLOW THE SEASON PASS\n<size=70%>Its tiers and rewards follow your account.</size>");

    async Task LoadPassAsync()
    {
        var token = ++_pLoadToken;
        BattlePassDto? pass;
        string? error = null;
        if (ProbePass is { } probe)
        {
            pass = probe();
            if (pass != null && _viewCamp != null) pass.camp = _viewCamp;
        }
        else (pass, error) = await TalvorBattlePassApi.Current(_viewCamp);

        if (IsDestroyed || !_game || token != _pLoadToken) return;
        _pass = pass;
        if (_viewCamp == null && pass != null)
        {
            _viewCamp = string.IsNullOrEmpty(pass.camp) ? DefaultCamp : pass.camp;
            BuildCampTabs();
        }
        EmptyRegions();
        if (!IsAlive(_pStatus)) return;
        if (pass != null)
        {
            _pStatus.Text = pass.tiers.Count > 0 ? "" : L("LES PALIERS DE CE PASSE ARRIVENT BIENTÔT", "THIS PASS'S TIERS ARE COMING SOON");
            BuildPassView();
        }
        else if (!AuthTokenStore.HasAccessToken && ProbePass == null) _pStatus.Text = GuestLine;
        else _pStatus.Text = (error ?? L("AUCUN PASSE ACTIF POUR L'INSTANT", "NO ACTIVE PASS RIGHT NOW")).ToUpperInvariant();
    }

    // Head, emblems, pin, showcase, footer and the track's content lose their children.
    void EmptyRegions()
    {
        foreach (var region in new[] { _pHead, _pEmblems, _pPin, _pShow, _pFoot, _pTrackContent })
            if (IsAlive(region)) Empty(region);
    }

    // every child hidden now (neither drawn nor hit again) and destroyed at the frame's end
    static void Empty(RectTransform region)
    {
        var go = region.GameObject;
        for (var i = go.ChildCount - 1; i >= 0; i--)
        {
            var child = go.GetChild(i);
            child.SetActive(false);
            Destroy(child);
        }
    }

    static RectTransform Offsets(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 offsetMin, Vector2 offsetMax)
    {
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        return rt;
    }
}
