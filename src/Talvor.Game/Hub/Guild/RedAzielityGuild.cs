using System.Globalization;
using System.Numerics;
using System.Text;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>
/// The hub's guild page ("cercles"): for a member the guild's headquarters or its tabs under its banner, for a player without a guild
/// the recruiting banner over discovery, founding and the invitations received. The loaded records live on the
/// component; every view change goes through <see cref="Layout"/>, every tab change through <see cref="RenderTab"/>.
/// Main thread only.
/// </summary>
public sealed partial class RedAzielityGuild : Behaviour, IHubPage
{
    public const string ScreenId = "guilde";
    public const float BX = 22f, BW = 1876f, PaneTop = -506f, FormH = 552f, H = 1080f, BorderPx = 1f;

    /// <summary>Seconds between the last change of the search text and the search.</summary>
    public const float SearchDelay = 0.45f;

    public static readonly Color Crimson = GameUi.Hex(0xFF4D5E);
    public static readonly Color Paper = GameUi.Hex(0xEDEAE3);
    public static readonly Color PaperB = GameUi.Hex(0xD8D3C8);
    public static readonly Color InkT = GameUi.Hex(0x16131A);
    public static readonly Color Pink = GameUi.Hex(0xEF3A6C);
    public static readonly Color Wood = GameUi.Hex(0x3A2418);
    public static readonly Color Brass = GameUi.Hex(0xD9A441);
    public static readonly Color MemberBlue = GameUi.Hex(0x9FB3D6);
    public static readonly CultureInfo Fr = CultureInfo.GetCultureInfo("fr-FR");

    /// <summary>The separator between thousands: a narrow no-break space.</summary>
    public const char Thousands = '\u202F';

    HubShellController? _shell;
    bool _game, _gBusy;
    MyGuildDto? _mine;
    readonly List<GuildDto> _gList = new();
    readonly List<GuildInviteDto> _gInvites = new();
    string _gQuery = "";
    float _gSearchAt = -1f;
    RectTransform? _gBody, _gTabs, _gPane, _gListContent, _gListView;
    TextGraphic? _gSummary, _gFlash, _gListStatus;
    GameShape? _gCrestGlow;
    int _gTab;
    bool _gInvitesLoaded, _gLoadedOnce;
    int _gForceRecruit = -1;
    DesignFrame? _gFrame;
    float _gBuiltFor = -1f;
    string? _gErr;
    int _probeSocial = -1;
    bool _reflowHooked;

    /// <summary>Where the records come from: the backend, or the samples of a capture.</summary>
    internal GuildSource Source { get; set; } = GuildSource.Staged ?? GuildSource.Backend;

    /// <summary>A frame height that wins over the design frame's (a capture of a short frame); 0: none.</summary>
    internal float FrameOverride { get; set; }

    public HubShellController? Shell => IsAlive(_shell) ? _shell : null;
    public bool GameView => _game;
    public MyGuildDto? Mine => _mine;
    public int Tab => _gTab;
    public bool IsMemberMode => _mine != null;
    public int SelectedIndex => _gTab;
    public IReadOnlyList<GuildDto> Guilds => _gList;
    public IReadOnlyList<GuildInviteDto> Invites => _gInvites;
    public bool InvitesLoaded => _gInvitesLoaded;
    public bool LoadedOnce => _gLoadedOnce;
    public string Query => _gQuery;
    public float SearchAt => _gSearchAt;
    public bool Busy => _gBusy;
    public string? Error => _gErr;
    public RectTransform? Body => IsAlive(_gBody) ? _gBody : null;
    public RectTransform? Pane => IsAlive(_gPane) ? _gPane : null;
    public RectTransform? TabRow => IsAlive(_gTabs) ? _gTabs : null;
    public RectTransform? ListContent => IsAlive(_gListContent) ? _gListContent : null;
    public string ListStatusText => IsAlive(_gListStatus) && _gListStatus.GameObject.ActiveSelf ? _gListStatus.Text : "";
    public string SummaryText => IsAlive(_gSummary) ? _gSummary.Text : "";
    public string FlashText => IsAlive(_gFlash) ? _gFlash.Text : "";
    public GameShape? CrestGlow => IsAlive(_gCrestGlow) ? _gCrestGlow : null;

    bool Live => !IsDestroyed && _game;

    /// <summary>The panel's screen (added when missing), bound to the shell and rebuilt; none without panel or shell.</summary>
    public static RedAzielityGuild? Ensure(HubShellController? shell, GameObject? panel) =>
        HubPages.Ensure<RedAzielityGuild>(shell, panel, (p, s) => p._shell = s, p => !p._game);

    /// <summary>Builds the whole screen anew; the loaded records and the tab stay.</summary>
    public void Rebuild()
    {
        var node = HubPages.Clear(GameObject);
        RedAzielityLayoutBook.Clear(ScreenId);
        _gBody = _gTabs = _gPane = _gListContent = _gListView = _gHqStage = null;
        _gSummary = _gFlash = _gListStatus = null;
        _gCrestGlow = null;
        var stage = GameUi.Rect(node, "StageBg").GameObject.AddComponent<Image>();
        stage.Color = GameUi.Hex(0x04050A);
        stage.RaycastTarget = false;
        GameUi.Stretch(stage.RectTransform);
        RedAzielityChrome.Build(node, Shell, RedAzielityChrome.Layout.Collection);
        _game = false;
        if (GameLoop.IsPlaying) BuildGameGuild(node);
        else
        {
            BuildReference(node);
            RedAzielityLayoutBook.WriteFiles(ScreenId);
        }
    }

    void BuildGameGuild(RectTransform node)
    {
        _game = true;
        if (!_reflowHooked)
        {
            DesignFrame.Reflowed -= OnGuildReflowed;
            DesignFrame.Reflowed += OnGuildReflowed;
            _reflowHooked = true;
        }
        HubGameScreenKit.Backdrop(node, "環", Crimson, GameUi.Hex(0x1D3F7A));
        HubGameScreenKit.SceneArt(node, "brennock", 0.62f);
        _gSummary = HubGameScreenKit.Header(node, HubLocale.T("CERCLES DU VARNHOLD · 環", "CIRCLES OF THE VARNHOLD · 環"), HubLocale.T("GUILDE", "GUILD"));
        _gFlash = GameUi.Text(node, "~Flash", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Right, tracking: 1f)
            .At(1f, 1f, new Vector2(-22f, -176f), new Vector2(900f, 24f), 1f, 1f);
        _gBody = GameUi.Stretch(GameUi.Rect(node, "~Body"));
        var loading = GameUi.Text(_gBody, "Loading", HubLocale.T("OUVERTURE DES QUARTIERS…", "OPENING THE QUARTERS…"), GameUi.Display, 22f,
            GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 3f);
        GameUi.Stretch(loading.RectTransform);
        HubGameScreenKit.HudOnTop(node);
        LoadGuild();
    }

    protected override void OnDestroy()
    {
        DesignFrame.Reflowed -= OnGuildReflowed;
        _reflowHooked = false;
    }

    protected override void Update()
    {
        if (!_game) return;
        var now = Time.UnscaledTime;
        if (_gSearchAt > 0f && now >= _gSearchAt)
        {
            _gSearchAt = -1f;
            if (IsAlive(_gListContent)) LoadList();
        }
        if (IsAlive(_gCrestGlow))
        {
            _gCrestGlow.glowSize = 16f + 14f * (0.5f + 0.5f * MathF.Sin(1.8f * now));
            _gCrestGlow.Refresh();
        }
    }

    // ---- sizes ----

    /// <summary>The height of the design frame above the screen; 1080 without one.</summary>
    public float FrameH
    {
        get
        {
            if (FrameOverride > 0f) return FrameOverride;
            return Frame is { } frame ? frame.FrameHeight : H;
        }
    }

    // the design frame above the screen, kept once found (a page not yet under one looks again next time)
    DesignFrame? Frame
    {
        get
        {
            if (!IsAlive(_gFrame)) _gFrame = GameObject.GetComponentInParent<DesignFrame>(includeInactive: true);
            return IsAlive(_gFrame) ? _gFrame : null;
        }
    }

    /// <summary>The pane's height for the frame: the 552 of a 1080 frame, less what the frame lacks, 320 at least.</summary>
    public float PaneH => PaneHeightFor(FrameH);

    public static float PaneHeightFor(float frameH) => MathF.Max(320f, frameH - H + FormH);

    /// <summary>Where a form goes: the pane itself when it is full height, else a scroll view whose content keeps the 552-high layout.</summary>
    public RectTransform FormHost(string name, float x, float w)
    {
        if (PaneH >= 551.5f) return _gPane!;
        var content = HubGameScreenKit.Scroll(_gPane!, name, new Vector2(x, 0f), new Vector2(w, PaneH), out _);
        content.SizeDelta = content.SizeDelta with { Y = FormH };
        return content;
    }

    /// <summary>A dialog's size: the width asked, the height at most the frame's less 30.</summary>
    public Vector2 SocialSize(float w, float h) => new(w, MathF.Min(h, FrameH - 30f));

    public RectTransform? GHost => HubGameScreenKit.ModalHost(Shell, RectTransform.Of(GameObject));

    void OnGuildReflowed(DesignFrame frame)
    {
        if (!_game || !IsActiveAndEnabled) return;
        if (Frame is { } mine && !ReferenceEquals(mine, frame)) return;
        if (IsAlive(_gPane))
        {
            if (MathF.Abs(_gBuiltFor - PaneH) >= 0.5f)
            {
                _gPane.SizeDelta = new Vector2(BW, PaneH);
                RenderTab();
            }
        }
        else if (_mine != null && _gTab == 0 && MathF.Abs(_gBuiltFor - FrameH) > 0.5f) Layout();
    }

    // ---- roles and tabs ----

    public bool IsLeader => _mine != null && _mine.role == GuildMemberDto.Leader;
    public bool IsOfficer => _mine != null && _mine.role is GuildMemberDto.Leader or GuildMemberDto.Officer;
    public static string? MyId => PlayerAccount.Me?.id;

    /// <summary>A role's label, kanji and colour; anything but the warden and the vice-wardens is a member.</summary>
    public static (string Label, string Kanji, Color Colour) Role(string? role) => role switch
    {
        GuildMemberDto.Leader => (HubLocale.T("GARDIEN", "WARDEN"), "守長", GameUi.GoldHi),
        GuildMemberDto.Officer => (HubLocale.T("VICE-GARDIEN", "VICE-WARDEN"), "副", GameUi.OrangeHi),
        _ => (HubLocale.T("MEMBRE", "MEMBER"), "士", MemberBlue),
    };

    /// <summary>The tabs of the current view, (label, kanji) in order.</summary>
    public List<(string Label, string Kanji)> TabList()
    {
        if (_mine != null)
        {
            var tabs = new List<(string, string)>
            {
                (HubLocale.T("‹ QG", "‹ HQ"), "本"), (HubLocale.T("EFFECTIFS", "ROSTER"), "士"),
                (HubLocale.T("CLASSEMENT", "RANKING"), "番"), (HubLocale.T("RASSEMBLEMENTS", "GATHERINGS"), "祭"),
            };
            if (IsOfficer) tabs.Add((HubLocale.T("GESTION", "MANAGEMENT"), "治"));
            return tabs;
        }
        var invites = HubLocale.T("INVITATIONS", "INVITATIONS") + (_gInvites.Count >= 1 ? " · " + _gInvites.Count.ToString(CultureInfo.InvariantCulture) : "");
        return new List<(string, string)> { (HubLocale.T("DÉCOUVRIR", "DISCOVER"), "探"), (HubLocale.T("FONDER", "FOUND"), "創"), (invites, "招") };
    }

    // ---- views ----

    /// <summary>Builds the body for the current state: the error, the headquarters, or a banner over the tabs and the pane.</summary>
    public void Layout()
    {
        if (!IsAlive(_gBody)) return;
        ClearNow(_gBody);
        ClearHqStage();
        _gCrestGlow = null;
        _gTabs = _gPane = _gListContent = _gListView = null;
        _gListStatus = null;
        if (_mine == null && _gErr != null)
        {
            var err = GameUi.Text(_gBody, "Err", _gErr.ToUpperInvariant(), GameUi.Display, 22f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 3f);
            err.WordWrap = true;
            GameUi.Stretch(err.RectTransform, 80f, 0f, 80f, 0f);
            if (IsAlive(_gSummary)) _gSummary.Text = "";
            return;
        }
        if (_mine != null && _gTab == 0)
        {
            BuildHq();
            return;
        }
        if (_mine != null) BuildMemberBanner();
        else BuildRecruitBanner();
        _gTabs = GameUi.Rect(_gBody, "Tabs").At(0f, 1f, new Vector2(BX, -424f), new Vector2(BW, 66f), 0f, 1f);
        _gPane = GameUi.Rect(_gBody, "Pane").At(0f, 1f, new Vector2(BX, PaneTop), new Vector2(BW, PaneH), 0f, 1f);
        _gPane.GameObject.AddComponent<NoReflow>();
        if (_mine == null && !_gInvitesLoaded) LoadInvites();
        RenderTab();
    }

    /// <summary>Draws the tab row and the current tab's pane; the tab is kept within the row.</summary>
    public void RenderTab()
    {
        if (!IsAlive(_gPane)) return;
        RenderTabRow();
        ClearNow(_gPane);
        _gPane.SizeDelta = new Vector2(BW, PaneH);
        _gListContent = _gListView = null;
        _gListStatus = null;
        _fPreview = null;
        _gBuiltFor = PaneH;
        if (_mine != null)
        {
            switch (_gTab)
            {
                case 2: PaneLeaderboard(); break;
                case 1: PaneRoster(); break;
                case 3: PaneEvents(); break;
                default: PaneSettings(); break;
            }
            return;
        }
        switch (_gTab)
        {
            case 1: PaneFound(); break;
            case 2: PaneInvites(); break;
            default: PaneDiscover(); break;
        }
    }

    /// <summary>Draws the tab row alone, the current tab kept within it.</summary>
    void RenderTabRow()
    {
        var tabs = TabList();
        _gTab = Math.Clamp(_gTab, 0, tabs.Count - 1);
        if (IsAlive(_gTabs)) MarketKit.Tabs(_gTabs, tabs, _gTab, BW, PickTab);
    }

    void PickTab(int i)
    {
        _gTab = i;
        if (_mine != null && i == 0) Layout();
        else RenderTab();
    }

    // ---- public operations ----

    public void GameTab(int tab)
    {
        _gTab = tab;
        if (!IsAlive(_gPane) || (_mine != null && tab == 0)) Layout();
        else RenderTab();
    }

    public void GoTab(int tab)
    {
        _gTab = tab;
        Layout();
    }

    /// <summary>Shows the no-guild view on a tab, without error, whatever the backend says.</summary>
    public void ProbeRecruit(int tab)
    {
        _gForceRecruit = tab;
        if (_game) LoadGuild();
    }

    /// <summary>Opens a dialog with its sample data once a guild is loaded: 0 the statistics, any other the sent invitations.</summary>
    public void ProbeSocial(int which)
    {
        if (_mine == null)
        {
            _probeSocial = which;
            return;
        }
        _probeSocial = -1;
        if (which == 0) OpenStats(true);
        else OpenSentInvites(true);
    }

    // ---- status line and small builders ----

    public void Flash(string? text, Color colour)
    {
        if (!IsAlive(_gFlash)) return;
        _gFlash.Text = text ?? "";
        _gFlash.Color = colour;
    }

    public static Color GA(Color c, float a) => GameUi.A(c, a);

    /// <summary>The number grouped by thousands the French way ("#,0"), the groups joined by a narrow no-break space.</summary>
    public static string N(int n)
    {
        var digits = Math.Abs((long)n).ToString(CultureInfo.InvariantCulture);
        var sb = new StringBuilder(digits.Length + 8);
        if (n < 0) sb.Append('-');
        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0) sb.Append(Thousands);
            sb.Append(digits[i]);
        }
        return sb.ToString();
    }

    /// <summary>A player's or the backend's words, shown as written in a rich label.</summary>
    public static string Plain(string? s) => "<noparse>" + PlayerText.Letters(s) + "</noparse>";

    public static GameShape Plate(RectTransform parent, string name, Vector2 pos, Vector2 size, Color tint, float ax = 0f, float ay = 1f)
    {
        var p = GameUi.Panel(parent, name, 20f, goldEdge: true);
        p.fillA = GameUi.A(GameUi.Mix(GameUi.Hex(0x17121E), tint, 0.08f), 0.96f);
        p.fillB = GameUi.A(GameUi.Hex(0x07050B), 0.97f);
        p.Refresh();
        return p.At(ax, ay, pos, size, ax, ay);
    }

    /// <summary>A text field on its own background; its text set without change events.</summary>
    public static InputField Field(RectTransform parent, string name, string placeholder, Vector2 pos, float w, int limit, string? value)
    {
        var bg = Box(parent, name + "Bg", 10f, GameUi.Hex(0x16111C), GameUi.Hex(0x0A080E), GameUi.A(GameUi.Fg, 0.16f), 1f);
        bg.RaycastTarget = false;
        bg.At(0f, 1f, pos, new Vector2(w, 56f), 0f, 1f);
        var field = GameUi.NewInput(parent, name, placeholder, new Vector2(w - 20f, 56f), 20f, limit, InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        RectTransform.Of(field.GameObject)!.At(0f, 1f, new Vector2(pos.X + 10f, pos.Y), new Vector2(w - 20f, 56f), 0f, 1f);
        field.SetTextWithoutNotify(value ?? "");
        return field;
    }

    public static TextGraphic Label(RectTransform parent, string text, Vector2 pos, float w) =>
        GameUi.Text(parent, "L_" + text, text, GameUi.Display, 18f, GameUi.A(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 3f)
            .At(0f, 1f, pos + new Vector2(0f, 2f), new Vector2(w, 24f), 0f, 1f);

    /// <summary>A chamfered shape with its fill, border and border width, drawn.</summary>
    static GameShape Box(Component parent, string name, float chamfer, Color fillA, Color fillB, Color border, float borderWidth)
    {
        var s = GameUi.Shape(parent, name);
        s.chamferA = chamfer;
        s.fillA = fillA;
        s.fillB = fillB;
        s.border = border;
        s.borderWidth = borderWidth;
        s.Refresh();
        return s;
    }

    static TextGraphic Txt(Component parent, string name, string text, FontAsset? font, float size, Color colour, TextAlignment align,
        float tracking = 0f, bool shadow = false, bool ellipsis = false)
    {
        var t = GameUi.Text(parent, name, text, font, size, colour, align, tracking, shadow);
        if (ellipsis) t.Overflow = TextOverflowMode.Ellipsis;
        return t;
    }
}
