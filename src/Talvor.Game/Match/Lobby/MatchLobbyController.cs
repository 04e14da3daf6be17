using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Arcade;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Story;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.LobbyKit;
using static TalvorTCG.Match.LobbyModes;

namespace TalvorTCG.Match;

/// <summary>
/// The play tab's lobby, where the player picks a mode and a deck and looks for a duel. It holds its parts (the decks,
/// the pages, the brief, the fight bar and the fight, the squad, the classic controls and the side modes) and wires
/// them: what they share, the lobby's frames and the screens it opens over itself.
/// </summary>
public sealed class MatchLobbyController : Behaviour
{
    public MatchLobbyController()
    {
        Catalog = new(this);
        DeckList = new(this);
        DeckGrid = new(this);
        Brief = new(this);
        FightBar = new(this);
        Fight = new(this);
        Select = new(this);
        ModeCards = new(this);
        PrepPage = new(this);
        Squad = new(this);
        SquadView = new(this);
        Classic = new(this);
        SideModes = new(this);
    }

    /// <summary>What the parts share.</summary>
    public LobbyState State { get; } = new();
    public LobbyCatalog Catalog { get; }
    public LobbyDeckList DeckList { get; }
    public LobbyDeckGrid DeckGrid { get; }
    public LobbyBrief Brief { get; }
    public LobbyFightBar FightBar { get; }
    public LobbyFight Fight { get; }
    public LobbySelectPage Select { get; }
    public LobbyModeCards ModeCards { get; }
    public LobbyPrepPage PrepPage { get; }
    public LobbySquad Squad { get; }
    public LobbySquadWindow SquadView { get; }
    public ClassicLobby Classic { get; }
    public SideModeMenu SideModes { get; }

    /// <summary>Rewrites the classic lobby's labels in the current language; a label the scene does not have is skipped.</summary>
    public void ApplyLocale()
    {
        // the card-game lobby's page on show is written again after a language switch
        if (State.Game && _shownIn != HubSettings.Language)
        {
            _shownIn = HubSettings.Language;
            PrepPage.RebuildPrepPage();
            if (Select.InSelect) Select.BuildSelect(false);
            else if (IsAlive(State.Prep) && State.Prep.GameObject.ActiveSelf) ShowPrep(State.Mode);
        }
        if (IsAlive(modeLabel))
            modeLabel.Text = Classic.ArenaShown ? HubLocale.ArenaMode + HubLocale.T(" · meilleure série ", " · best run ") + ArenaStore.BestStreak
                : Classic.Ranked ? HubLocale.RankedMode : HubLocale.CasualMode;
        if (IsAlive(rankedLabel)) rankedLabel.Text = Classic.Ranked ? HubLocale.T("Mode · Classé", "Mode · Ranked") : HubLocale.RankedStub;
        if (IsAlive(queueButtonLabel)) queueButtonLabel.Text = HubLocale.T("RECHERCHER UN ADVERSAIRE", "FIND OPPONENT");
        if (IsAlive(spectatorButtonLabel)) spectatorButtonLabel.Text = HubLocale.SpectatorButton;
        if (IsAlive(arenaButtonLabel)) arenaButtonLabel.Text = HubLocale.ArenaMode;
        if (IsAlive(ladderButtonLabel)) ladderButtonLabel.Text = HubLocale.ViewLadder;
        if (IsAlive(historyButtonLabel)) historyButtonLabel.Text = HubLocale.OpenHistory;
    }

    /// <summary>
    /// The arcade over the lobby's page (the open one when there is one); none while the live duels or a duel screen
    /// are open. The lobby hides until it closes.
    /// </summary>
    public ArcadeScreen? OpenArcade()
    {
        if (ArcadeHall is { IsOpen: true }) return ArcadeHall;
        if (LiveScreen is { IsOpen: true } || State.DuelScreenOpen) return null;
        ArcadeHall = ArcadeScreen.Open(Host(), () =>
        {
            ArcadeHall = null;
            ShowAgain();
        });
        if (ArcadeHall != null) HideLobby();
        return ArcadeHall;
    }

    /// <summary>The live duels over the lobby's page; nothing while they or a duel screen are open. The lobby hides until it closes.</summary>
    public void OpenLive()
    {
        if (LiveScreen is { IsOpen: true } || State.DuelScreenOpen || ArcadeHall is { IsOpen: true }) return;
        LiveScreen = LiveMatchesScreen.Open(Host(), () =>
        {
            LiveScreen = null;
            if (Fight.Duel == null) ShowAgain();
        }, null);
        if (LiveScreen != null) HideLobby();
    }

    // The card-game lobby hides its root; the classic lobby (no root) hides itself.
    internal void HideLobby()
    {
        if (IsAlive(State.Root)) State.Root.GameObject.SetActive(false);
        else GameObject.SetActive(false);
    }

    /// <summary>Refreshes the fight bar, then the brief and the squad button of a team mode's page.</summary>
    public void RefreshPick()
    {
        FightBar.RefreshPickBar();
        Brief.RefreshBrief();
        Squad.RefreshTeamUi();
    }

    /// <summary>Selects mode m and shows its preparation page (m clamped to the table); the story mode opens its window instead.</summary>
    public void ShowPrep(int m)
    {
        if (m == StoryMode)
        {
            HubStoryWindow.Show(State.Shell, -1, -1);
            return;
        }
        State.Mode = Math.Clamp(m, 0, LModes.Length - 1);
        Select.Page?.GameObject.SetActive(false);
        State.Prep?.GameObject.SetActive(true);
        PrepPage.BuildModes();
        DeckGrid.BuildDeckGrid();
    }

    /// <summary>The preparation page of mode m, once the lobby is built.</summary>
    public void GameMode(int m)
    {
        if (State.Game) ShowPrep(m);
    }

    protected override void Start()
    {
        if (GameLoop.IsPlaying && !State.Game) EnsureReady();
    }

    // each showing of a built lobby reads the mode catalogue again: the staff may have changed a mode's figures since
    protected override void OnEnable()
    {
        if (State.Game) _ = Catalog.LoadModeCatalog();
    }

    protected override void Update()
    {
        Squad.TickSquad();
        if (IsAlive(State.Root) && !State.Root.GameObject.ActiveSelf && LiveScreen is not { IsOpen: true } && !State.DuelScreenOpen && ArcadeHall is not { IsOpen: true })
            State.Root.GameObject.SetActive(true);
    }

    public static readonly Color CoolRed = GameUi.Hex(0x5A0D1A);

    /// <summary>The lobby's place, as its header's kicker gives it before its glyph (a name, the same in both languages).</summary>
    public const string PlaceName = "GATEVYRE";

    /// <summary>
    /// Builds the card-game lobby once over the component's parent; later calls only reload the decks. With
    /// <paramref name="covered"/> (a screen opens over the lobby at once), the mode cards wait until the lobby shows,
    /// so none of their pictures is read for a page nobody sees.
    /// </summary>
    public void EnsureGameLobby(bool covered = false)
    {
        if (State.Game)
        {
            if (!State.Busy && !DeckList.Loading) _ = DeckList.LoadGameDecks();
            return;
        }
        BuildLobbyScreen();
        _ = DeckList.LoadGameDecks();
        Select.ShowSelect(cardsLater: covered);
    }

    protected override void LateUpdate() => Select.LateTick();

    // The lobby's root and both pages, built once.
    internal void BuildLobbyScreen()
    {
        State.Game = true;
        _shownIn = HubSettings.Language;
        State.Shell = FindObjectOfType<HubShellController>(includeInactive: true);
        var me = RectTransform.Of(GameObject)!;
        GameUi.Stretch(me);
        for (var i = 0; i < GameObject.ChildCount; i++) GameObject.GetChild(i).SetActive(false);
        if (GameObject.GetComponent<Image>() is { } bg) bg.Color = Color.Clear;
        if (GameObject.GetComponent<GameShape>() is { } plate)
        {
            plate.fillA = plate.fillB = plate.border = plate.glow = Color.Clear;
            plate.Refresh();
        }
        foreach (var o in GameObject.GetComponents<Outline>()) o.Enabled = false;

        var root = State.Root = GameUi.Stretch(GameUi.Rect(this, "~GameLobby"));
        var stage = GameUi.Gradient(root, "Stage", GameUi.Hex(0x0B0709), GameUi.Hex(0x040306), false);
        stage.RaycastTarget = false;
        GameUi.Stretch(stage.RectTransform);
        HubGameScreenKit.Backdrop(root, "戦", GameUi.Orange, CoolRed);
        HubGameScreenKit.SceneArt(root, "cindermoor", 0.62f);
        GameEmbers.Create(root, 26, AA(GameUi.OrangeHi, 0.55f), AA(GameUi.Brelam, 0.35f));
        DrevelButterflies.Ambient(root, 1, 8f, 16f, 0.32f, 0.5f, 0.8f);
        RedAzielityChrome.Build(root, State.Shell, RedAzielityChrome.Layout.Accueil);
        State.Summary = HubGameScreenKit.Header(root, PlaceName + " · 戦", "COMBAT");

        PrepPage.BuildPrepPage(root);
        Select.Page = GameUi.Stretch(GameUi.Rect(root, "~ModeSelect"));
        HubGameScreenKit.HudOnTop(root);
        PrepPage.BuildModes();
    }

    // Redraws the mode views once the catalogue arrived: the mode cards (now, or when their page shows), the mode strip and the brief.
    internal void CatalogLoaded()
    {
        if (Select.InSelect) Select.BuildSelect(false);
        else Select.Stale = true;
        PrepPage.BuildModes();
        // the brief's clock chip follows the catalogue too
        Brief.Key = null;
        Brief.RefreshBrief();
    }

    /// <summary>The deck brief beside the pick, once built.</summary>
    public RectTransform? BriefPanel => Brief.Panel;

    /// <summary>The pick's plate the brief is fitted against, once built.</summary>
    public RectTransform? PickPlate => FightBar.Plate;

    /// <summary>A launch of the card-game lobby is under way.</summary>
    public bool ServerBusy => State.Busy;

    /// <summary>The server decks are being read.</summary>
    public bool ServerLoading => DeckList.Loading;

    /// <summary>The selected mode's index in the lobby's modes.</summary>
    public int ModeIndex => State.Mode;

    /// <summary>The server decks as last read; null before the first answer.</summary>
    public IReadOnlyList<DeckDto>? ServerDecks => DeckList.Server;

    /// <summary>The cards the server decks are resolved against, by id.</summary>
    public IReadOnlyDictionary<string, CardDto> ServerCatalog => DeckList.Catalog;

    /// <summary>The id of the picked server deck; null for none.</summary>
    public string? ServerPick => DeckList.Pick;

    /// <summary>Why the server decks could not be read; null when they were.</summary>
    public string? ServerError => DeckList.Error;

    /// <summary>The card-game lobby's root, once built.</summary>
    public RectTransform? GameRoot => State.Root;

    /// <summary>The deck summary line of the pick.</summary>
    public TextGraphic? SummaryLabel => State.Summary;

    /// <summary>The pick's title.</summary>
    public TextGraphic? PickTitleLabel => FightBar.Title;

    /// <summary>The pick's warning line.</summary>
    public TextGraphic? PickWarnLabel => FightBar.WarnLine;

    /// <summary>The fight button's label.</summary>
    public TextGraphic? FightButtonLabel => FightBar.Label;

    /// <summary>The fight button.</summary>
    public Button? FightButton => FightBar.Button;

    /// <summary>The id of the match the player may go back to; null for none.</summary>
    public string? ResumeMatchId => State.Resume;

    /// <summary>The online duel screen, once opened.</summary>
    public OnlineDuelScreen? OnlineDuel => Fight.Duel;

    /// <summary>The preparation panel, once built.</summary>
    public RectTransform? PrepPanel => State.Prep;

    /// <summary>The deck pick panel, once built.</summary>
    public RectTransform? PickPanel => Select.Page;

    /// <summary>The tab of the mode select in view.</summary>
    public int SelectTab => Select.Tab;

    /// <summary>The server's mode catalogue has been asked for.</summary>
    public bool ModesAsked => Catalog.Asked;

    /// <summary>The duo squad's window, once opened.</summary>
    public GameModal? SquadWindow => SquadView.Window;

    /// <summary>The body of the duo squad's window.</summary>
    public RectTransform? SquadBody => SquadView.Body;

    /// <summary>The duo squad window's status line.</summary>
    public TextGraphic? SquadLine => SquadView.Line;

    /// <summary>The duo squad window's launch button.</summary>
    public Button? SquadLaunchButton => SquadView.LaunchButton;

    /// <summary>The duo squad window's leave button.</summary>
    public Button? SquadLeaveButton => SquadView.LeaveButton;

    /// <summary>A squad request is out.</summary>
    public bool SquadBusy => Squad.Busy;

    /// <summary>The squad window plays without a backend.</summary>
    public bool SquadProbing => Squad.Probe;

    /// <summary>A read of the squad is out.</summary>
    public bool SquadPolling => Squad.Polling;

    /// <summary>Whether the squad is queued, as last read; null before the first answer.</summary>
    public bool? SquadQueued => Squad.Queued;

    /// <summary>The friends the squad may invite, as last read; null before the first answer.</summary>
    public IReadOnlyList<FriendshipDto>? SquadFriendList => Squad.Friends;

    /// <summary>The squad button's label.</summary>
    public TextGraphic? SquadButtonText => Squad.ButtonLabel;

    /// <summary>The local decks as last loaded.</summary>
    public DeckSaveFile? DeckFile => DeckList.File;

    /// <summary>The id of the selected local deck.</summary>
    public string? SelectedId => DeckList.SelectedId;

    /// <summary>The local deck chips in the rail.</summary>
    public IReadOnlyList<GameObject> DeckChips => Classic.Chips;

    /// <summary>The duel scene is being loaded.</summary>
    public bool Launching => State.Launching;

    /// <summary>The draft mode's side button, once built.</summary>
    public Button? DraftModeButton => SideModes.DraftButton;

    /// <summary>The sealed mode's side button, once built.</summary>
    public Button? SealedModeButton => SideModes.SealedButton;

    /// <summary>The tournament bracket's side button, once built.</summary>
    public Button? BracketButton => SideModes.BracketButton;

    /// <summary>The id of the server match the duel scene opens; null for a local duel.</summary>
    public string? DuelMatchId => Fight.MatchId;

    /// <summary>The server match is played live.</summary>
    public bool DuelLive => Fight.Live;

    /// <summary>The scene the fight loads.</summary>
    public string DuelSceneName => Fight.SceneName;

    /// <summary>The lobby on a team mode's page (the free 2v2 unless one is selected) with the squad window open; nothing while a duel screen is open.</summary>
    public void OpenSquadPrep()
    {
        if (State.DuelScreenOpen) return;
        ShowPrep(IsTeamMode(State.Mode) ? State.Mode : TeamFreeMode);
        SquadView.OpenSquad();
    }

    /// <summary>The search and arena buttons' fade while they take no input.</summary>
    public const float DisabledAlpha = 0.45f;

    // Classic lobby references, set by the scene; any of them may be absent.
    /// <summary>Container of the deck rail.</summary>
    public RectTransform? deckRail;

    /// <summary>The active deck line, the ranked/casual line and the status line.</summary>
    public TextGraphic? selectedDeckLabel;

    public TextGraphic? modeLabel;

    public TextGraphic? statusLabel;

    /// <summary>The classic controls; the search and arena buttons take input once a deck is ready.</summary>
    public Button? launchButton;

    public Button? queueButton;

    public Button? spectatorButton;

    public Button? arenaButton;

    public Button? openDecksButton;

    public Button? rankedButton;

    public Button? ladderButton;

    public Button? historyButton;

    public TextGraphic? rankedLabel;

    public TextGraphic? queueButtonLabel;

    public TextGraphic? spectatorButtonLabel;

    public TextGraphic? arenaButtonLabel;

    public TextGraphic? ladderButtonLabel;

    public TextGraphic? historyButtonLabel;

    /// <summary>Transition veil played before the duel scene loads.</summary>
    public BootTransitionOverlay? leaveOverlay;

    public MatchQueueOverlay? queueOverlay;

    public MatchReadyCheckOverlay? readyOverlay;

    public LadderPanelController? ladderPanel;

    public MatchHistoryPanelController? historyPanel;

    // the language the card-game lobby's pages were last written in
    HubLanguage _shownIn;

    internal LiveMatchesScreen? LiveScreen;

    internal ArcadeScreen? ArcadeHall;

    /// <summary>The player's decks as last loaded; empty before <see cref="EnsureReady"/>.</summary>
    public IReadOnlyList<DeckData> Decks => DeckList.File?.Decks ?? (IReadOnlyList<DeckData>)Array.Empty<DeckData>();

    /// <summary>The chosen deck's index in <see cref="Decks"/>; -1 for none.</summary>
    public int SelectedDeck => DeckList.File?.Decks?.FindIndex(d => d.Id == DeckList.SelectedId) ?? -1;

    /// <summary>
    /// Makes the lobby ready to play: the stored decks loaded, the first chosen when none is, the card-game lobby
    /// built (later calls reload its decks), and the classic lobby's labels, rail and status brought up to date.
    /// </summary>
    public void EnsureReady() => EnsureReady(covered: false);

    /// <summary>As <see cref="EnsureReady()"/>; with <paramref name="covered"/>, a screen opens over the lobby at once and a first build leaves its mode cards for when it shows.</summary>
    public void EnsureReady(bool covered)
    {
        DeckList.LoadDeckFileIfChanged();
        if (string.IsNullOrEmpty(DeckList.SelectedId) && Decks.Count > 0) DeckList.SelectedId = Decks[0].Id;
        if (GameLoop.IsPlaying) EnsureGameLobby(covered);
        else SideModes.EnsureSideModeButtons();
        ApplyLocale();
        Classic.RebuildDeckRail();
        Classic.RefreshStatus();
    }

    // The screens the lobby opens cover its page, not only its panel.
    internal RectTransform? Host() => GameObject.Parent is { } page ? RectTransform.Of(page) : RectTransform.Of(GameObject);

    // A screen over the lobby closed: the lobby shows again.
    void ShowAgain()
    {
        if (IsDestroyed) return;
        GameObject.SetActive(true);
        State.Root?.GameObject.SetActive(true);
    }
}
