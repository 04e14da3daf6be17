using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Guild.GuildCrest;
using static TalvorTCG.Hub.Guild.GuildKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>
/// The hub's guild page ("cercles"): for a member the guild's headquarters or its tabs under its banner, for a player without a guild
/// the recruiting banner over discovery, founding and the invitations received. The loaded records live on the
/// component; every view change goes through <see cref="Layout"/>, every tab change through <see cref="RenderTab"/>.
/// Main thread only.
/// </summary>
public sealed class RedAzielityGuild : Behaviour, IHubPage
{
    public const string ScreenId = "guilde";

    HubShellController? _shell;
    bool _game;
    MyGuildDto? _mine;
    RectTransform? _gBody, _gTabs, _gPane;
    TextGraphic? _gSummary, _gFlash;
    GameShape? _gCrestGlow;
    int _gTab;
    bool _gLoadedOnce;
    int _gForceRecruit = -1;
    DesignFrame? _gFrame;
    float _gBuiltFor = -1f;
    string? _gErr;
    int _probeSocial = -1;
    bool _reflowHooked;

    public RedAzielityGuild()
    {
        Discovery = new GuildDiscovery(this);
        Invitations = new GuildInvitations(this);
        SentInvites = new GuildSentInvites(this);
        Stats = new GuildStatsDialog(this);
        Banners = new GuildBanners(this);
        Hall = new GuildHall(this);
        Roster = new GuildRosterPane(this);
        Gatherings = new GuildGatheringsPane(this);
        Charter = new GuildCharterPane(this);
        Founding = new GuildFoundingForm(this);
    }

    /// <summary>The banner over the tabs.</summary>
    public GuildBanners Banners { get; }

    /// <summary>A member's headquarters, the first tab.</summary>
    public GuildHall Hall { get; }

    /// <summary>The members' tab.</summary>
    public GuildRosterPane Roster { get; }

    /// <summary>The gatherings' tab.</summary>
    public GuildGatheringsPane Gatherings { get; }

    /// <summary>The management tab.</summary>
    public GuildCharterPane Charter { get; }

    /// <summary>The founding tab.</summary>
    public GuildFoundingForm Founding { get; }

    /// <summary>The list of guilds: discovery and the ranking.</summary>
    public GuildDiscovery Discovery { get; }

    /// <summary>The invitations received.</summary>
    public GuildInvitations Invitations { get; }

    /// <summary>The officers' dialog of the invitations sent.</summary>
    public GuildSentInvites SentInvites { get; }

    /// <summary>The guild's dashboard dialog.</summary>
    public GuildStatsDialog Stats { get; }

    /// <summary>The design-time copy drawn outside a running game.</summary>
    public GuildReferenceCopy Reference { get; } = new();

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
    public bool LoadedOnce => _gLoadedOnce;
    public string? Error => _gErr;
    public RectTransform? Body => IsAlive(_gBody) ? _gBody : null;
    public RectTransform? Pane => IsAlive(_gPane) ? _gPane : null;
    public RectTransform? TabRow => IsAlive(_gTabs) ? _gTabs : null;
    public string SummaryText => IsAlive(_gSummary) ? _gSummary.Text : "";
    public string FlashText => IsAlive(_gFlash) ? _gFlash.Text : "";

    /// <summary>Whether an answer is on its way: the confirmations open nothing meanwhile.</summary>
    public bool Busy => Invitations.Busy;

    public GameShape? CrestGlow
    {
        get => IsAlive(_gCrestGlow) ? _gCrestGlow : null;
        internal set => _gCrestGlow = value;
    }

    internal bool Live => !IsDestroyed && _game;

    /// <summary>The panel's screen (added when missing), bound to the shell and rebuilt; none without panel or shell.</summary>
    public static RedAzielityGuild? Ensure(HubShellController? shell, GameObject? panel) =>
        HubPages.Ensure<RedAzielityGuild>(shell, panel, (p, s) => p._shell = s, p => !p._game);

    /// <summary>Builds the whole screen anew; the loaded records and the tab stay.</summary>
    public void Rebuild()
    {
        var node = HubPages.Clear(GameObject);
        RedAzielityLayoutBook.Clear(ScreenId);
        _gBody = _gTabs = _gPane = null;
        Hall.Forget();
        _gSummary = _gFlash = null;
        Discovery.Forget();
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
            Reference.Build(node);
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
        Discovery.Tick(now);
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
        var invites = HubLocale.T("INVITATIONS", "INVITATIONS") + (Invitations.Invites.Count >= 1 ? " · " + Invitations.Invites.Count.ToString(CultureInfo.InvariantCulture) : "");
        return new List<(string, string)> { (HubLocale.T("DÉCOUVRIR", "DISCOVER"), "探"), (HubLocale.T("FONDER", "FOUND"), "創"), (invites, "招") };
    }

    // ---- views ----

    /// <summary>Builds the body for the current state: the error, the headquarters, or a banner over the tabs and the pane.</summary>
    public void Layout()
    {
        if (!IsAlive(_gBody)) return;
        ClearNow(_gBody);
        Hall.ClearHqStage();
        _gCrestGlow = null;
        _gTabs = _gPane = null;
        Discovery.Forget();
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
            Hall.Build();
            return;
        }
        if (_mine != null) Banners.BuildMemberBanner();
        else Banners.BuildRecruitBanner();
        _gTabs = GameUi.Rect(_gBody, "Tabs").At(0f, 1f, new Vector2(BX, -424f), new Vector2(BW, 66f), 0f, 1f);
        _gPane = GameUi.Rect(_gBody, "Pane").At(0f, 1f, new Vector2(BX, PaneTop), new Vector2(BW, PaneH), 0f, 1f);
        _gPane.GameObject.AddComponent<NoReflow>();
        if (_mine == null && !Invitations.Loaded) Invitations.LoadInvites();
        RenderTab();
    }

    /// <summary>Draws the tab row and the current tab's pane; the tab is kept within the row.</summary>
    public void RenderTab()
    {
        if (!IsAlive(_gPane)) return;
        RenderTabRow();
        ClearNow(_gPane);
        _gPane.SizeDelta = new Vector2(BW, PaneH);
        Discovery.Forget();
        Founding.Forget();
        _gBuiltFor = PaneH;
        if (_mine != null)
        {
            switch (_gTab)
            {
                case 2: Discovery.PaneLeaderboard(); break;
                case 1: Roster.PaneRoster(); break;
                case 3: Gatherings.PaneEvents(); break;
                default: Charter.PaneSettings(); break;
            }
            return;
        }
        switch (_gTab)
        {
            case 1: Founding.PaneFound(); break;
            case 2: Invitations.PaneInvites(); break;
            default: Discovery.PaneDiscover(); break;
        }
    }

    /// <summary>Draws the tab row alone, the current tab kept within it.</summary>
    internal void RenderTabRow()
    {
        var tabs = TabList();
        _gTab = Math.Clamp(_gTab, 0, tabs.Count - 1);
        if (IsAlive(_gTabs)) MarketKit.Tabs(_gTabs, tabs, _gTab, BW, PickTab);
    }

    /// <summary>Shows a tab of the pane without laying the body out again.</summary>
    internal void PaneTab(int tab)
    {
        _gTab = tab;
        RenderTab();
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
        if (which == 0) Stats.OpenStats(true);
        else SentInvites.OpenSentInvites(true);
    }

    // ---- status line and small builders ----

    public void Flash(string? text, Color colour)
    {
        if (!IsAlive(_gFlash)) return;
        _gFlash.Text = text ?? "";
        _gFlash.Color = colour;
    }

    // ---- shared by the parts ----

    /// <summary>The header's summary line.</summary>
    internal void SetSummary(string text)
    {
        if (IsAlive(_gSummary)) _gSummary.Text = text;
    }

    /// <summary>What the pane or the headquarters were last built for: the pane's height, or the frame's.</summary>
    internal float BuiltFor
    {
        set => _gBuiltFor = value;
    }

    /// <summary>"[TAG] NAME  ·  RANK" for the header's summary line.</summary>
    internal string MemberSummary(GuildDto g) => "[" + Plain(g.tag) + "] " + Plain((g.name ?? "").ToUpperInvariant()) + "  ·  " + Role(_mine?.role).Label;

    internal string GuildId => _mine?.guild.id ?? "";

    public GameModal? ConfirmLeave()
    {
        if (Busy || _mine == null) return null;
        var name = Plain((_mine.guild.name ?? "").ToUpperInvariant());
        var body = IsLeader
            ? HubLocale.T("Tu es gardien : le commandement passera à un vice-gardien (ou au membre le plus ancien).",
                "You are the warden: command will pass to a vice-warden (or the longest-standing member).")
            : HubLocale.T("Ta contribution restera acquise au cercle. Tu pourras en rejoindre un autre.",
                "Your contribution stays with the circle. You can join another one.");
        var id = GuildId;
        return HubGameScreenKit.Confirm(GHost, HubLocale.T("CERCLE", "CIRCLE"), HubLocale.T("QUITTER « " + name + " » ?", "LEAVE \"" + name + "\"?"), body, "離",
            HubLocale.T("QUITTER", "LEAVE"), BtnStyle.Danger, () => Source.Leave(id), () =>
            {
                if (!Live) return;
                GameSfx.Play(GameSfx.Id.Whoosh, 0.7f);
                Flash(HubLocale.T("Tu as quitté le cercle.", "You left the circle."), GameUi.Muted);
                LoadGuild();
            });
    }


    // ---- loading and endings ----

    /// <summary>Loads the player's guild and lays the screen out; a change of membership goes back to the first tab.</summary>
    public async void LoadGuild()
    {
        var (guild, error) = await Source.Me();
        if (!Live) return;
        var mine = _gForceRecruit < 0 ? guild : null;
        var changed = _gLoadedOnce && (_mine == null) != (mine == null);
        _mine = mine;
        _gLoadedOnce = true;
        if (changed) _gTab = 0;
        if (_gForceRecruit >= 0) _gTab = _gForceRecruit;
        _gErr = mine == null && _gForceRecruit < 0 ? error : null;
        Layout();
        if (_probeSocial >= 0) ProbeSocial(_probeSocial);
    }

    /// <summary>The ending of a change to the guild: the claim sound, the message, the guild loaded again.</summary>
    public void Done(string msg)
    {
        if (!Live) return;
        GameSfx.Play(GameSfx.Id.Claim, 0.8f);
        Flash(msg, GameUi.GoldHi);
        LoadGuild();
    }

    /// <summary>The ending of every entry into a guild: the new guild loaded and its headquarters opened.</summary>
    public void Joined()
    {
        if (!Live) return;
        GameSfx.Play(GameSfx.Id.Unlock, 0.9f);
        Flash(HubLocale.T("Bienvenue dans ton cercle.", "Welcome to your circle."), GameUi.GoldHi);
        _gTab = 0;
        LoadGuild();
    }

    // ---- confirmations ----

    // ---- capture staging ----

    /// <summary>Capture staging: the frame taken as this high, the screen laid out again.</summary>
    internal void FrameForCapture(float height)
    {
        FrameOverride = height;
        Layout();
    }

    /// <summary>Capture staging: the pane shows the crests of the given tags side by side, 148 each.</summary>
    internal void CrestsForCapture(string[] tags)
    {
        if (Pane is not { } pane) return;
        ClearNow(pane);
        for (var i = 0; i < tags.Length; i++)
        {
            var g = new Api.GuildDto { tag = tags[i] };
            var x = 120f + i * 340f;
            Crest(pane, "Crest_" + i, g, 148f, GuildAccent(g)).At(0f, 1f, new Vector2(x, -90f), new Vector2(148f, 148f), 0f, 1f);
            GameUi.Text(pane, "Tag_" + i, Plain(tags[i].Length == 0 ? "\"\"" : "\"" + tags[i] + "\""), GameUi.Display, 18f, GameUi.A(GameUi.Fg, 0.6f),
                TextAlignment.Center, tracking: 2f).At(0f, 1f, new Vector2(x - 26f, -260f), new Vector2(200f, 26f), 0f, 1f);
        }
    }
}
