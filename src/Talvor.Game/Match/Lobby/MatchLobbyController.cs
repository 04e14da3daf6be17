using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Arcade;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match.Live;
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
    internal RectTransform? _gBrief;
    internal RectTransform? _gPickPlate;
    internal string? _gBriefKey;
    internal bool _game;
    internal bool _gBusy;
    internal bool _gLoading;
    internal int _gMode;
    internal List<DeckDto>? _gDecks;
    internal readonly Dictionary<string, CardDto> _gCatalog = new(StringComparer.Ordinal);
    internal string? _gSel;
    internal string? _gErr;
    internal RectTransform? _gRoot;
    internal RectTransform? _gModes;
    internal RectTransform? _gGrid;
    internal RectTransform? _gGridView;
    internal TextGraphic? _gSummary;
    internal TextGraphic? _gPickTitle;
    internal TextGraphic? _gPickInfo;
    internal TextGraphic? _gPickWarn;
    internal TextGraphic? _gFightLbl;
    internal TextGraphic? _gDeckCount;
    internal Button? _gFight;
    internal HubShellController? _gShell;
    internal string? _gResume;
    internal LiveMatchesScreen? _gLive;
    internal OnlineDuelScreen? _gDuel;
    internal ArcadeScreen? _gArcade;
    internal bool _probeLocal;
    internal RectTransform? _gPrep;
    internal RectTransform? _gPick;
    internal float _gFs = 1f;
    internal int _gTab;
    /// <summary>Server mode catalogue by server mode id; only grows.</summary>
    internal readonly Dictionary<string, GameModeDto> _gSrvModes = new(StringComparer.Ordinal);
    /// <summary>The player's records by server mode id; only grows.</summary>
    internal readonly Dictionary<string, ModeStatDto> _gStats = new(StringComparer.Ordinal);
    /// <summary>The catalogue was requested once; it is never requested again by this lobby.</summary>
    internal bool _gModesAsked;
    // The duo squad's window and its state.
    internal GameModal? _sq;
    internal RectTransform? _sqBody;
    internal TextGraphic? _sqSay;
    internal Button? _sqLaunch;
    internal Button? _sqLeave;
    internal bool _sqBusy;
    internal bool _sqProbe;
    internal bool _sqHooked;
    internal bool _sqPolling;
    internal bool _sqFriendsAsked;
    internal bool? _sqQueued;
    internal float _sqPollAt;
    internal string? _sqModeId;
    internal List<FriendshipDto>? _sqFriends;
    internal string? _sqFriendsErr;
    internal Button? _gSquadBtn;
    internal TextGraphic? _gSquadLbl;
    // The local decks and the classic lobby's state.
    internal DeckSaveFile? _file;
    internal string? _selectedId;
    internal readonly List<GameObject> _chips = new();
    internal bool _ready;
    internal bool _launching;
    internal bool _rankedMode;
    internal Button? _sideboardButton;
    internal Button? _draftModeButton;
    internal Button? _sealedModeButton;
    internal Button? _bracketButton;
    bool _arenaShown;

    /// <summary>The player's decks as last loaded; empty before <see cref="EnsureReady"/>.</summary>
    public IReadOnlyList<DeckData> Decks => _file?.Decks ?? (IReadOnlyList<DeckData>)Array.Empty<DeckData>();

    /// <summary>The chosen deck's index in <see cref="Decks"/>; -1 for none.</summary>
    public int SelectedDeck => _file?.Decks?.FindIndex(d => d.Id == _selectedId) ?? -1;

    /// <summary>
    /// Makes the lobby ready to play: the stored decks loaded, the first chosen when none is, the card-game lobby
    /// built (later calls reload its decks), and the classic lobby's labels, rail and status brought up to date.
    /// </summary>
    public void EnsureReady()
    {
        LoadDeckFileIfChanged();
        if (string.IsNullOrEmpty(_selectedId) && Decks.Count > 0) _selectedId = Decks[0].Id;
        if (GameLoop.IsPlaying) EnsureGameLobby();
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
