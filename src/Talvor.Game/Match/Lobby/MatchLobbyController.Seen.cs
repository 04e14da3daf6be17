using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Online;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// What a caller sees of the lobby's state, and the hooks that stage it for a capture.
public sealed partial class MatchLobbyController
{
    /// <summary>The deck brief beside the pick, once built.</summary>
    public RectTransform? BriefPanel => _gBrief;

    /// <summary>The pick's plate the brief is fitted against, once built.</summary>
    public RectTransform? PickPlate => _gPickPlate;

    /// <summary>A launch of the card-game lobby is under way.</summary>
    public bool ServerBusy => _gBusy;

    /// <summary>The server decks are being read.</summary>
    public bool ServerLoading => _gLoading;

    /// <summary>The selected mode's index in the lobby's modes.</summary>
    public int ModeIndex => _gMode;

    /// <summary>The server decks as last read; null before the first answer.</summary>
    public IReadOnlyList<DeckDto>? ServerDecks => _gDecks;

    /// <summary>The cards the server decks are resolved against, by id.</summary>
    public IReadOnlyDictionary<string, CardDto> ServerCatalog => _gCatalog;

    /// <summary>The id of the picked server deck; null for none.</summary>
    public string? ServerPick => _gSel;

    /// <summary>Why the server decks could not be read; null when they were.</summary>
    public string? ServerError => _gErr;

    /// <summary>The card-game lobby's root, once built.</summary>
    public RectTransform? GameRoot => _gRoot;

    /// <summary>The deck summary line of the pick.</summary>
    public TextGraphic? SummaryLabel => _gSummary;

    /// <summary>The pick's title.</summary>
    public TextGraphic? PickTitleLabel => _gPickTitle;

    /// <summary>The pick's warning line.</summary>
    public TextGraphic? PickWarnLabel => _gPickWarn;

    /// <summary>The fight button's label.</summary>
    public TextGraphic? FightButtonLabel => _gFightLbl;

    /// <summary>The fight button.</summary>
    public Button? FightButton => _gFight;

    /// <summary>The id of the match the player may go back to; null for none.</summary>
    public string? ResumeMatchId => _gResume;

    /// <summary>The online duel screen, once opened.</summary>
    public OnlineDuelScreen? OnlineDuel => _gDuel;

    /// <summary>The preparation panel, once built.</summary>
    public RectTransform? PrepPanel => _gPrep;

    /// <summary>The deck pick panel, once built.</summary>
    public RectTransform? PickPanel => _gPick;

    /// <summary>The tab of the mode select in view.</summary>
    public int SelectTab => _gTab;

    /// <summary>The server's mode catalogue has been asked for.</summary>
    public bool ModesAsked => _gModesAsked;

    /// <summary>The duo squad's window, once opened.</summary>
    public GameModal? SquadWindow => _sq;

    /// <summary>The body of the duo squad's window.</summary>
    public RectTransform? SquadBody => _sqBody;

    /// <summary>The duo squad window's status line.</summary>
    public TextGraphic? SquadLine => _sqSay;

    /// <summary>The duo squad window's launch button.</summary>
    public Button? SquadLaunchButton => _sqLaunch;

    /// <summary>The duo squad window's leave button.</summary>
    public Button? SquadLeaveButton => _sqLeave;

    /// <summary>A squad request is out.</summary>
    public bool SquadBusy => _sqBusy;

    /// <summary>The squad window plays without a backend.</summary>
    public bool SquadProbing => _sqProbe;

    /// <summary>A read of the squad is out.</summary>
    public bool SquadPolling => _sqPolling;

    /// <summary>Whether the squad is queued, as last read; null before the first answer.</summary>
    public bool? SquadQueued => _sqQueued;

    /// <summary>The friends the squad may invite, as last read; null before the first answer.</summary>
    public IReadOnlyList<FriendshipDto>? SquadFriendList => _sqFriends;

    /// <summary>The squad button's label.</summary>
    public TextGraphic? SquadButtonText => _gSquadLbl;

    /// <summary>The local decks as last loaded.</summary>
    public DeckSaveFile? DeckFile => _file;

    /// <summary>The id of the selected local deck.</summary>
    public string? SelectedId => _selectedId;

    /// <summary>The local deck chips in the rail.</summary>
    public IReadOnlyList<GameObject> DeckChips => _chips;

    /// <summary>The duel scene is being loaded.</summary>
    public bool Launching => _launching;

    /// <summary>The draft mode's side button, once built.</summary>
    public Button? DraftModeButton => _draftModeButton;

    /// <summary>The sealed mode's side button, once built.</summary>
    public Button? SealedModeButton => _sealedModeButton;

    /// <summary>The tournament bracket's side button, once built.</summary>
    public Button? BracketButton => _bracketButton;

    /// <summary>The id of the server match the duel scene opens; null for a local duel.</summary>
    public string? DuelMatchId => _duelMatchId;

    /// <summary>The server match is played live.</summary>
    public bool DuelLive => _duelLive;

    /// <summary>The scene the fight loads.</summary>
    public string DuelSceneName => _duelSceneName;

    /// <summary>Stages the lobby's server decks.</summary>
    public void StageServerDecksForCapture(List<DeckDto>? decks) => _gDecks = decks;

    /// <summary>Stages the picked server deck; null for none.</summary>
    public void StageServerPickForCapture(string? deckId) => _gSel = deckId;

    /// <summary>Stages the selected mode by its index.</summary>
    public void StageModeForCapture(int mode) => _gMode = mode;

    /// <summary>Stages one card of the catalogue the server decks are resolved against.</summary>
    public void StageCatalogCardForCapture(string id, CardDto card) => _gCatalog[id] = card;

    /// <summary>Stages one mode of the server's catalogue, by its id.</summary>
    public void StageServerModeForCapture(GameModeDto mode) => _gSrvModes[mode.id ?? ""] = mode;

    /// <summary>Stages a launch of the card-game lobby as under way, or not.</summary>
    public void StageServerBusyForCapture(bool busy) => _gBusy = busy;

    /// <summary>Stages the match the player may go back to; null for none.</summary>
    public void StageResumeForCapture(string? matchId) => _gResume = matchId;

    /// <summary>Stages nodes of the card-game lobby in place of its own; each given replaces the one in place.</summary>
    public void StageNodesForCapture(RectTransform? prep = null, RectTransform? pickPlate = null, TextGraphic? deckCount = null, RectTransform? grid = null)
    {
        _gPrep = prep ?? _gPrep;
        _gPickPlate = pickPlate ?? _gPickPlate;
        _gDeckCount = deckCount ?? _gDeckCount;
        _gGrid = grid ?? _gGrid;
    }

    /// <summary>Stages the selected local deck by its id.</summary>
    public void StageSelectedForCapture(string? id) => _selectedId = id;

    /// <summary>Stages the local decks.</summary>
    public void StageDeckFileForCapture(DeckSaveFile? file) => _file = file;

    /// <summary>Stages the lobby as online without a backend, or not.</summary>
    public void StageOnlineForCapture(bool online) => _stagedOnline = online;

    /// <summary>Stages the scene the fight loads.</summary>
    public void StageDuelSceneForCapture(string name, string? path = null)
    {
        _duelSceneName = name;
        _duelScenePath = path ?? _duelScenePath;
    }

    /// <summary>Stages the server match the duel scene opens and whether it is live.</summary>
    public void StageDuelForCapture(string? matchId, bool live)
    {
        _duelMatchId = matchId;
        _duelLive = live;
    }

    /// <summary>Stages the squad window's flags: each given replaces the one in place.</summary>
    public void StageSquadForCapture(bool? probe = null, bool? busy = null)
    {
        _sqProbe = probe ?? _sqProbe;
        _sqBusy = busy ?? _sqBusy;
    }
}
