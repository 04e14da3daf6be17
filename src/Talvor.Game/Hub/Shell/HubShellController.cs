using System.Diagnostics;
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Arcade.Clicker;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Discord;
using TalvorTCG.Hub.Friends;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Hub.Mail;
using TalvorTCG.Hub.Maintenance;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Pause;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Puzzles;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shop;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The hub's navigator, at the root of the hub scene: it owns the five tabs with their pages and the bottom
/// navigation, the pages and overlays made on first use, the top bar's name and balances, and the start of the hub,
/// done in one frame, after which <see cref="Ready"/> is set. Every scene reference is optional; a missing one is
/// skipped.
/// </summary>
public sealed partial class HubShellController : Behaviour
{
    public const string LogPrefix = "[Hub] Start: ";

    /// <summary>The panel the rich presence names at the start, before the first tab is applied.</summary>
    public const string StartPresencePanel = "Accueil";

    // ---- scene references, in the scene's order ----

    public TextGraphic? playerNameLabel;
    public TextGraphic? goldLabel, orbsLabel, gemsLabel;
    public Button? backToBootButton;
    public Button? settingsButton, profileButton, questsButton, friendsButton, battlePassButton, mailButton, ladderButton, meChipButton;

    /// <summary>The bottom navigation, one button per tab in <see cref="HubTab"/> order.</summary>
    public Button?[]? navButtons;

    /// <summary>The tab pages in <see cref="HubTab"/> order; the first is the home page.</summary>
    public GameObject?[]? panels;

    /// <summary>The underline bar of each navigation button.</summary>
    public Image?[]? navHighlights;

    public TextGraphic?[]? navLabels;
    public TextGraphic? welcomeLabel;

    /// <summary>The veil of the entry reveal.</summary>
    public BootTransitionOverlay? introOverlay;

    /// <summary>The parent of every page and overlay; its insets follow the dock.</summary>
    public RectTransform? contentHost;

    // ---- side panels (the last three are built at run time when the scene has none) ----

    public SettingsPanelController? settingsPanel;
    public ProfilePanelController? profilePanel;
    public DailyQuestsPanelController? questsPanel;
    public FriendsPanelController? friendsPanel;
    public BattlePassPanelController? battlePassPanel;
    public MailInboxPanelController? mailPanel;
    public LadderPanelController? ladderPanel;
    public MatchHistoryPanelController? historyPanel;
    public DailyLoginPanelController? dailyLoginPanel;
    public GuildPanelController? guildPanel;
    public ClanWarPanelController? clanWarPanel;
    public DraftBoosterPanelController? draftPanel;
    public TradePanelController? tradePanel;
    public PuzzlePanelController? puzzlePanel;
    public SoulClickerPanelController? clickerPanel;
    public CreditsPanelController? creditsPanel;
    public NotificationInboxPanelController? notifInboxPanel;

    public HubToastStack? toastStack;
    public Button? dailyLoginButton, guildButton, notifButton, draftButton, clanWarButton, tradeButton, puzzleButton, clickerButton, creditsButton;

    /// <summary>Seconds of the old page's fade-out, the new page's fade-in, a soft crossfade and the navigation highlight.</summary>
    public float tabFadeOut = 0.18f;
    public float tabFadeIn = 0.32f;
    public float tabCrossfade = 0.3f;
    public float navUnderlineSec = 0.22f;

    /// <summary>A tab change crossfades the two pages instead of fading one out, then the other in.</summary>
    public bool softCrossfade = true;

    ShellState? _state;
    Coroutine? _tabRoutine;
    Coroutine? _navRoutine;
    bool _instantTabs;
    HubWalletPills? _walletPills;

    GameObject? _inventoryPanel, _guildPanel, _friendsPanelGo, _atelierPanel, _questsPanelGo, _passePanelGo, _classementPanelGo;
    GameObject? _reglagesPanelGo, _menuPanelGo, _notifsPanelGo, _chatPanelGo;

    bool _started;

    /// <summary>False until the start of the hub has finished, false again once the shell is destroyed.</summary>
    public static bool Ready { get; private set; }

    /// <summary>The timings of the last start ("settings+audio+identity+buttons 3 ms, …"); empty before the first.</summary>
    public static string StartupTimings { get; private set; } = "";

    /// <summary>The tab shown, or being changed to.</summary>
    public HubTab CurrentTab => State.Tab.Value;

    /// <summary>What the frame's parts share, made and wired on first use.</summary>
    public ShellState State => _state ??= NewState();

    public int NavButtonCount => navButtons?.Length ?? 0;

    /// <summary>Where hub-wide windows and dialogs open: the content host, else the shell's own rect.</summary>
    public RectTransform? OverlayHost => IsAlive(contentHost) ? contentHost : RectTransform.Of(GameObject);

    /// <summary>Whether a panel exists and its object is active in the hierarchy.</summary>
    public static bool IsPanelActive(Component? panel) => IsAlive(panel) && panel.GameObject.ActiveInHierarchy;

    // The hub starts once, when the shell first becomes active (the scene is built with its references first).
    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        StartHub();
    }

    protected override void OnDestroy() => Ready = false;

    void OnLanguageSwitched(HubLanguage _)
    {
        RefreshLocale();
        // the balances follow the language's digit grouping
        RefreshWallet();
        RebuildShownScreens();
    }

    // Starting the hub scene: everything in this frame; only the reveal and the tab animations run later.
    void StartHub()
    {
        Ready = false;
        var clock = Stopwatch.StartNew();
        HubSettings.ApplyAll();
        TalvorAudioManager.Ensure().CrossfadeTo(BgmTrack.Hub);
        DiscordRichPresence.Tell("hub entry", p => p.NotifyHub(StartPresencePanel));
        BootSession.TryRestoreFromTokenStore();
        _ = TalvorApiClient.Instance;
        HubMaintenance.Ensure(this);
        RefreshIdentity();
        EnsureWalletPills();
        RefreshWallet();
        RefreshLocale();
        // a language switch from anywhere rewrites the shell's texts
        Listen(() => HubLocale.Shown.Changed += OnLanguageSwitched, () => HubLocale.Shown.Changed -= OnLanguageSwitched);
        Listen(() => TalvorHttp.SessionExpired += OnSessionEnded, () => TalvorHttp.SessionExpired -= OnSessionEnded);
        WireTopBar();
        if (FindCanvas() is { } canvas) PerfProfilerOverlay.EnsureOnCanvas(canvas);
        WireMeChip();
        HookSettingsPanel();
        var t1 = clock.Elapsed.TotalMilliseconds;

        EnsurePanelGroups();
        WireHomeCtas();
        WireNav();
        HubKeyboardNav.Ensure(GameObject, State);
        var t2 = clock.Elapsed.TotalMilliseconds;
        EnsureFidelityShell();
        var t3 = clock.Elapsed.TotalMilliseconds;

        ShowTabImmediate(HubTab.Accueil);
        var t4 = clock.Elapsed.TotalMilliseconds;

        StartupTimings = FormatTimings(t1, t2, t3, t4);
        Log.Info(LogPrefix + StartupTimings);
        Ready = true;
        RedAzielityReglages.TutorialReplay = shell => shell.ReplayFirstRunTutorial();
        BeginEntry();
    }

    /// <summary>
    /// The start's timing summary from its marks in milliseconds since it began (each rounded to a whole number):
    /// settings to buttons (t1), panels and navigation, the home screen, the first tab, the total (t4).
    /// </summary>
    public static string FormatTimings(double t1, double t2, double t3, double t4) =>
        string.Format(CultureInfo.InvariantCulture, "settings+audio+identity+buttons {0:0} ms, panels+nav {1:0} ms, ", t1, t2 - t1)
        + string.Format(CultureInfo.InvariantCulture, "accueil (fidelity) {0:0} ms, first tab {1:0} ms, total {2:0} ms", t3 - t2, t4 - t3, t4);

    // The frame's state, its asks wired to the shell.
    // the settings side panel, shown
    void ShowSettingsPanel()
    {
        if (IsAlive(settingsPanel)) settingsPanel.Show();
    }

    ShellState NewState() => new()
    {
        NavButtons = navButtons ?? [],
        ShowTab = ShowTab,
        ShowTabNow = ShowTabImmediate,
        CloseTopModal = TryCloseTopModal,
        OpenSettings = ShowSettingsPanel,
        OpenPauseMenu = () => HubPauseMenu.Open(this),
    };

    // The canvas that holds the shell; none outside one.
    RectTransform? FindCanvas()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        return canvas == null ? null : RectTransform.Of(canvas.GameObject);
    }

    // Tells the rich presence which tab the player is on; a failure there never reaches the hub.
    static void NotifyDiscordHub(HubTab tab)
    {
        var panel = tab switch
        {
            HubTab.Collection => DiscordRichPresence.HubPanelCollection,
            HubTab.Decks => DiscordRichPresence.HubPanelDecks,
            HubTab.Match => DiscordRichPresence.HubPanelPlay,
            HubTab.Boutique => DiscordRichPresence.HubPanelBoutique,
            _ => DiscordRichPresence.HubPanelHome,
        };
        DiscordRichPresence.Tell("tab " + tab, p => p.NotifyHub(panel));
    }
}
