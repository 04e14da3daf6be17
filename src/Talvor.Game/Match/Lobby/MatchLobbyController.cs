using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Arcade;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The play tab's lobby, where the player picks a mode and a deck and looks for a duel. So far it keeps the classic
/// lobby's labels in the player's language, knows the player's decks and opens the arcade and the live duels over itself.
/// </summary>
public sealed partial class MatchLobbyController : Behaviour
{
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

    // The card-game lobby's state, in the order the lobby's screens define it.
    RectTransform? _gBrief;
    RectTransform? _gPickPlate;
    string? _gBriefKey;
    bool _game;
    // the language the card-game lobby's pages were last written in
    HubLanguage _gShownIn;
    bool _gBusy;
    bool _gLoading;
    int _gMode;
    List<DeckDto>? _gDecks;
    readonly Dictionary<string, CardDto> _gCatalog = new(StringComparer.Ordinal);
    string? _gSel;
    string? _gErr;
    RectTransform? _gRoot;
    RectTransform? _gModes;
    RectTransform? _gGrid;
    RectTransform? _gGridView;
    TextGraphic? _gSummary;
    TextGraphic? _gPickTitle;
    TextGraphic? _gPickInfo;
    TextGraphic? _gPickWarn;
    TextGraphic? _gFightLbl;
    TextGraphic? _gDeckCount;
    Button? _gFight;
    HubShellController? _gShell;
    string? _gResume;
    LiveMatchesScreen? _gLive;
    OnlineDuelScreen? _gDuel;
    ArcadeScreen? _gArcade;
    bool _probeLocal;
    RectTransform? _gPrep;
    RectTransform? _gPick;
    float _gFs = 1f;
    int _gTab;
    /// <summary>Server mode catalogue by server mode id; only grows.</summary>
    readonly Dictionary<string, GameModeDto> _gSrvModes = new(StringComparer.Ordinal);
    /// <summary>The player's records by server mode id; only grows.</summary>
    readonly Dictionary<string, ModeStatDto> _gStats = new(StringComparer.Ordinal);
    /// <summary>The catalogue was requested at least once; it is asked again each time the lobby shows.</summary>
    bool _gModesAsked;
    // a request for the catalogue is out; a staged lobby keeps its sample catalogue and asks for none
    bool _gModesLoading, _gModesStaged;
    // the catalogue and records as last answered, so an answer that changes nothing redraws nothing
    string? _gModesRead;
    // the language the mode-select page was last written in, and whether a catalogue came while it was hidden
    HubLanguage _gPickIn;
    bool _gPickStale;
    // The duo squad's window and its state.
    GameModal? _sq;
    RectTransform? _sqBody;
    TextGraphic? _sqSay;
    Button? _sqLaunch;
    Button? _sqLeave;
    bool _sqBusy;
    bool _sqProbe;
    Subscription<MatchLobbyController>? _sqHeard;
    bool _sqPolling;
    bool _sqFriendsAsked;
    bool? _sqQueued;
    float _sqPollAt;
    string? _sqModeId;
    List<FriendshipDto>? _sqFriends;
    string? _sqFriendsErr;
    Button? _gSquadBtn;
    TextGraphic? _gSquadLbl;
    // The local decks and the classic lobby's state.
    DeckSaveFile? _file;
    string? _selectedId;
    readonly List<GameObject> _chips = new();
    bool _launching;
    bool _rankedMode;
    Button? _sideboardButton;
    Button? _draftModeButton;
    Button? _sealedModeButton;
    Button? _bracketButton;
    bool _arenaShown;

    /// <summary>The player's decks as last loaded; empty before <see cref="EnsureReady"/>.</summary>
    public IReadOnlyList<DeckData> Decks => _file?.Decks ?? (IReadOnlyList<DeckData>)Array.Empty<DeckData>();

    /// <summary>The chosen deck's index in <see cref="Decks"/>; -1 for none.</summary>
    public int SelectedDeck => _file?.Decks?.FindIndex(d => d.Id == _selectedId) ?? -1;

    /// <summary>
    /// Makes the lobby ready to play: the stored decks loaded, the first chosen when none is, the card-game lobby
    /// built (later calls reload its decks), and the classic lobby's labels, rail and status brought up to date.
    /// </summary>
    public void EnsureReady() => EnsureReady(covered: false);

    /// <summary>As <see cref="EnsureReady()"/>; with <paramref name="covered"/>, a screen opens over the lobby at once and a first build leaves its mode cards for when it shows.</summary>
    public void EnsureReady(bool covered)
    {
        LoadDeckFileIfChanged();
        if (string.IsNullOrEmpty(_selectedId) && Decks.Count > 0) _selectedId = Decks[0].Id;
        if (GameLoop.IsPlaying) EnsureGameLobby(covered);
        else EnsureSideModeButtons();
        ApplyLocale();
        RebuildDeckRail();
        RefreshStatus();
    }

    // the decks' stored text as last read: they are parsed again only once that text changed
    string? _fileText;

    void LoadDeckFileIfChanged()
    {
        var text = Preferences.GetString(DeckStore.PrefsKey, "");
        if (_file != null && text.Length > 0 && text == _fileText) return;
        ReadDeckFile();
    }

    // Reads the deck file and keeps the text it was read from.
    void ReadDeckFile()
    {
        _file = DeckStore.Load();
        _fileText = Preferences.GetString(DeckStore.PrefsKey, "");
    }

    // The screens the lobby opens cover its page, not only its panel.
    RectTransform? Host() => GameObject.Parent is { } page ? RectTransform.Of(page) : RectTransform.Of(GameObject);

    // A screen over the lobby closed: the lobby shows again.
    void ShowAgain()
    {
        if (IsDestroyed) return;
        GameObject.SetActive(true);
        _gRoot?.GameObject.SetActive(true);
    }
}
