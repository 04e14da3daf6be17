using System.Collections;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Story;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The road from the lobby into a duel: the fight bar's state, the fight button, the local launch and the screens over the lobby.
public sealed partial class MatchLobbyController
{
    public const string MissingScene = "[Match] Scene Match missing from Build Settings.";
    public const float ArtLimit = 12f;
    public const float AiArtLimit = 8f;
    public static string ResumeWarn => LT("Un duel en ligne est en cours : reprends-le avant la fin du chrono.",
        "An online duel is in progress: resume it before the clock runs out.");
    public static string LostCards => LT("Les cartes de ce deck sont introuvables. Réessaie dans un instant.",
        "This deck's cards can't be found. Try again in a moment.");

    /// <summary>The fight button is in resume state: an online duel waits to be taken up again.</summary>
    public bool ResumeState { get; private set; }

    /// <summary>Selects mode m and shows its preparation page (m clamped to the table); the story mode opens its window instead.</summary>
    public void ShowPrep(int m)
    {
        if (m == StoryMode)
        {
            HubStoryWindow.Show(_gShell, -1, -1);
            return;
        }
        _gMode = Math.Clamp(m, 0, LModes.Length - 1);
        _gPick?.GameObject.SetActive(false);
        _gPrep?.GameObject.SetActive(true);
        BuildModes();
        BuildDeckGrid();
    }

    /// <summary>The preparation page of mode m, once the lobby is built.</summary>
    public void GameMode(int m)
    {
        if (_game) ShowPrep(m);
    }

    /// <summary>The mode-select page on a tab (clamped), once the lobby is built.</summary>
    public void ProbeModeSelect(int tab)
    {
        if (!_game) return;
        _gTab = Math.Clamp(tab, 0, TabNames.Length - 1);
        ShowSelect();
    }

    /// <summary>For an automated run: plays training with the selected playable server deck locally from now on. False when that cannot be.</summary>
    public bool ProbeFightServerDeck()
    {
        if (!_game || !UseServerDecks || IsOnlineMode(_gMode) || SelServer is not { isPlayable: true }) return false;
        _probeLocal = true;
        _ = OnFight();
        return true;
    }

    /// <summary>The fight button: the first of busy, live duels, resume, lock, training online, local launch and server modes decides.</summary>
    public async Task OnFight()
    {
        if (_gBusy || _launching || DuelScreenOpen) return;
        if (_gMode == LiveMode)
        {
            if (LockReason(LiveMode) == null) OpenLive();
            return;
        }
        if (!string.IsNullOrEmpty(_gResume) && UseServerDecks)
        {
            OpenDuel(_gResume);
            return;
        }
        if (LockReason(_gMode) != null) return;
        MatchSession.SceneKey = LModes[_gMode].bg;
        if (_gMode == 0 && UseServerDecks && !_probeLocal)
        {
            if (SelServer is { isPlayable: true } deck) OpenOnline("unranked", LModes[0].Title, deck, null, vsAi: true);
            return;
        }
        if (!IsOnlineMode(_gMode))
        {
            await LocalLaunch();
            return;
        }
        if (!UseServerDecks) return;
        if (TeamFightOpensSquad()) OpenSquad();
        else if (!NeedsDeck(_gMode) || SelServer is { isPlayable: true }) OpenDuel(null);
    }

    /// <summary>The launch routine: the veil's cover (else a short pause), then the duel scene by its path or name; without it the error line and the lobby again.</summary>
    public IEnumerator LaunchRoutine()
    {
        _launching = true;
        RefreshStatus();
        if (IsAlive(leaveOverlay)) yield return BootTransitionOverlay.PlayCover(0.28f, 0.12f, 0.12f);
        else yield return new WaitForSecondsRealtime(0.2f);
        if (SceneManager.IsRegistered(_duelScenePath)) SceneManager.LoadScene(_duelScenePath);
        else if (SceneManager.IsRegistered(_duelSceneName)) SceneManager.LoadScene(_duelSceneName);
        else
        {
            Log.Error(MissingScene);
            BootTransitionOverlay.HideImmediate();
            _launching = false;
            if (!IsDestroyed) RefreshStatus();
        }
    }

    /// <summary>The online duel screen for the selected mode, resuming a match when an id is given.</summary>
    public void OpenDuel(string? resumeId)
    {
        var deck = NeedsDeck(_gMode) ? SelServer : null;
        var online = IsOnlineMode(_gMode);
        OpenOnline(online ? ServerModeId(_gMode) : "unranked", online ? LModes[_gMode].Title : LT("DUEL EN LIGNE", "ONLINE DUEL"), deck, resumeId, vsAi: false);
    }

    /// <summary>Joins a server match in the duel screen; true when a duel screen shows it.</summary>
    public bool OpenServerMatch(string? matchId, string? label)
    {
        if (!_game || !IsAlive(_gRoot) || !UseServerDecks || string.IsNullOrEmpty(matchId)) return false;
        if (DuelScreenOpen)
        {
            if (_duelMatchId == matchId || _gDuel is { IsDestroyed: false } shown && shown.MatchId == matchId) return true;
            if (_duelLive || _gDuel is { IsDestroyed: false, InLiveMatch: true })
            {
                HubToastStack.Push(HubToastKind.Info, LT("Duel en cours", "Duel in progress"),
                    LT("Termine ce combat avant d'en rejoindre un autre.", "Finish this fight before joining another."));
                return false;
            }
            DuelClosedQuietly();
        }
        if (_gLive is { IsOpen: true }) _gLive.Close();
        if (_gArcade is { IsOpen: true }) _gArcade.Close();
        CloseSquad();
        if (string.IsNullOrEmpty(MatchSession.SceneKey)) MatchSession.SceneKey = "cindermoor";
        OpenOnline(null, string.IsNullOrEmpty(label) ? LT("DUEL EN LIGNE", "ONLINE DUEL") : label, null, matchId, vsAi: false);
        return DuelScreenOpen;
    }

    /// <summary>The duel screen for a 2v2 search the squad started; the free 2v2 stands in for an unknown mode id.</summary>
    public void OpenQueuedDuel(string? modeId)
    {
        if (DuelScreenOpen || !IsAlive(_gRoot) || !UseServerDecks) return;
        CloseSquad();
        var m = Array.FindIndex(LModes, x => x.server != null && x.server == modeId);
        if (m < 0) m = TeamFreeMode;
        MatchSession.SceneKey = LModes[m].bg;
        OpenOnline(LModes[m].server, LModes[m].Title, null, null, vsAi: false, queued: true);
    }

    /// <summary>Every duel screen's close: the lobby again with its mode strip and server decks, and one squad poll when a party is cached.</summary>
    public void DuelClosed()
    {
        DuelClosedQuietly();
        _gResume = null;
        if (IsDestroyed) return;
        _gRoot?.GameObject.SetActive(true);
        BuildModes();
        _ = LoadGameDecks();
        if (TalvorDuoApi.Cached != null && !_sqProbe)
        {
            _sqQueued = null;
            _ = PollSquad();
        }
    }

    /// <summary>Refills the fight bar for the selected mode and deck and sets the fight button's state and label.</summary>
    partial void RefreshPickBar()
    {
        if (!IsAlive(_gPickTitle)) return;
        var m = Math.Clamp(_gMode, 0, LModes.Length - 1);
        var mode = LModes[m];
        var (name, playable, count, warn) = DeckSummary(m);
        var shownName = name?.Trim();
        _gPickTitle.Text = string.IsNullOrEmpty(shownName) ? LT("AUCUN DECK", "NO DECK") : shownName;
        if (IsAlive(_gPickInfo))
            _gPickInfo.Text = mode.Title + (!string.IsNullOrEmpty(shownName) && count > 0 ? "  ·  " + Cards(count) : "");
        if (playable && mode.server != null)
            warn = mode.server switch
            {
                "ranked" => LT("Classé : l'adversaire est cherché selon ton MMR. Une défaite fait perdre des points.", "Ranked: your opponent is matched on your MMR. A loss costs points."),
                // the clock as the realm's catalogue times the mode, none before it does
                "ranked_blitz" => TimingLine(m) is { } timing ? "BLITZ  ·  " + timing + LT("  ·  classement Blitz séparé.", "  ·  separate Blitz ladder.")
                    : LT("Blitz : tours courts, classement Blitz séparé.", "Blitz: short turns, separate Blitz ladder."),
                "tournament" => LT("Tournoi : élimination directe, ton deck doit être prêt.", "Tournament: straight knockout, your deck must be ready."),
                _ => NeedsDeck(m) ? LT("Si personne n'est en file au bout de 15 s, l'IA du serveur prend la place.", "If nobody is in the queue after 15 s, the server's AI takes the seat.") : LT("Le serveur construit ton deck au lancement de la partie.", "The server builds your deck when the game starts."),
            };
        bool ready;
        if (m == LiveMode)
        {
            shownName = LT("DUELS EN DIRECT", "LIVE DUELS");
            ready = UseServerDecks;
            warn = LT("Lecture seule : tu regardes, tu ne joues pas.", "Read-only: you watch, you don't play.");
        }
        else ready = playable;
        if (string.IsNullOrEmpty(shownName))
            warn = UseServerDecks && _gDecks == null ? "" : LT("Choisis un deck pour entrer au combat.", "Choose a deck to enter the fight.");
        var why = LockReason(_gMode);
        if (why != null)
        {
            warn = why;
            ready = false;
        }
        else if (mode.team > 1 && (ready || TeamFightOpensSquad()))
        {
            warn = TeamWarn();
            ready = true;
        }
        ResumeState = !string.IsNullOrEmpty(_gResume) && m != LiveMode;
        if (ResumeState) warn = ResumeWarn;
        if (IsAlive(_gPickWarn))
        {
            _gPickWarn.Text = warn ?? "";
            _gPickWarn.Color = ResumeState ? WarnColor : GameUi.OrangeHi;
        }
        if (!InSelect && IsAlive(_gSummary))
            _gSummary.Text = mode.Title.ToUpperInvariant() + (!string.IsNullOrEmpty(shownName) ? "  ·  " + shownName : "");
        var enabled = (ResumeState || ready) && !_gBusy;
        if (IsAlive(_gFight))
        {
            _gFight.Interactable = enabled;
            _gFight.GameObject.FindChild(GameUi.ShineName)?.SetActive(enabled);
            GameUi.Need<CanvasGroup>(_gFight).Alpha = enabled || _gBusy ? 1f : DisabledAlpha;
        }
        if (!_gBusy && IsAlive(_gFightLbl))
            _gFightLbl.Text = ResumeState ? LT("REPRENDRE LE DUEL", "RESUME DUEL")
                : why != null ? LT("INDISPONIBLE", "UNAVAILABLE")
                : mode.team > 1 ? TeamFightLabel()
                : m is SpectatorMode or LiveMode ? LT("OBSERVER", "WATCH")
                : mode.server == "tournament" ? LT("ENTRER EN TOURNOI", "ENTER TOURNAMENT")
                : mode.server != null ? LT("TROUVER UN DUEL", "FIND A DUEL") : LT("COMBATTRE", "FIGHT");
    }

    /// <summary>The fight bar's deck: its name, whether it can be played, its card count and its warning, for mode m.</summary>
    public (string? Name, bool Playable, int Count, string Warn) DeckSummary(int m)
    {
        string? name;
        bool playable;
        int count;
        var warn = "";
        if (UseServerDecks && !NeedsDeck(m))
        {
            name = LModes[m].deck switch { "draft" => LT("DECK DRAFT", "DRAFT DECK"), "sealed" => LT("DECK SCELLÉ", "SEALED DECK"), _ => LT("DECK ALÉATOIRE", "RANDOM DECK") };
            return (name, true, 40, "");
        }
        if (UseServerDecks)
        {
            if (SelServer is not { } d) return (null, false, 0, "");
            name = d.name;
            count = d.Total;
            playable = d.isPlayable;
            if (!playable) warn = string.IsNullOrEmpty(d.reason) ? LT("Ce deck n'est pas encore jouable : complète-le dans l'onglet Decks.", "This deck isn't playable yet: complete it in the Decks tab.") : d.reason;
        }
        else
        {
            if (SelLocal is not { } d) return (null, false, 0, "");
            name = d.Name;
            count = d.TotalCards;
            var check = DeckLegality.Validate(d, null);
            playable = FightsLocally(check);
            if (!playable) warn = string.IsNullOrEmpty(check.Message) ? LT("Deck incomplet.", "Incomplete deck.") : check.Message;
        }
        if (playable && count < ShortDeck && !IsOnlineMode(m))
            warn = LT("Deck court : tu commenceras avec ", "Short deck: you'll start with ") + HubSettings.FormatNumber(count * 1000) + LT(" PV. Vise ", " HP. Aim for ") + ShortDeck + LT(" cartes pour tenir le combat.", " cards to last the fight.");
        return (name, playable, count, warn);
    }

    protected override void Start()
    {
        if (GameLoop.IsPlaying && !_game) EnsureReady();
    }

    // each showing of a built lobby reads the mode catalogue again: the staff may have changed a mode's figures since
    protected override void OnEnable()
    {
        if (_game) _ = LoadModeCatalog();
    }

    protected override void Update()
    {
        TickSquad();
        if (IsAlive(_gRoot) && !_gRoot.GameObject.ActiveSelf && _gLive is not { IsOpen: true } && !DuelScreenOpen && _gArcade is not { IsOpen: true })
            _gRoot.GameObject.SetActive(true);
    }


    // The local duel: the deck (a registered server deck with its art, or the stored one), the match set-up, then the computer's roster from its seed.
    async Task LocalLaunch()
    {
        var m = _gMode;
        DeckData? deck;
        if (UseServerDecks)
        {
            if (SelServer is not { isPlayable: true } server) return;
            _gBusy = true;
            RefreshPick();
            GameSfx.Play(GameSfx.Id.Battle, 0.8f);
            FightLabel(LT("INVOCATION…", "SUMMONING…"));
            await LiveDeckBridge.PreloadArt(server, _gCatalog, (n, total) =>
            {
                if (total > 0) FightLabel(LT("INVOCATION ", "SUMMONING ") + n + "/" + total);
            }, ArtLimit);
            if (IsDestroyed) return;
            deck = LiveDeckBridge.Register(server, _gCatalog);
            if (deck.Cards.Count == 0)
            {
                _gBusy = false;
                RefreshPick();
                Warn(LostCards);
                return;
            }
        }
        else
        {
            if (SelLocal is not { } local) return;
            deck = local;
            LiveDeckBridge.Clear();
            _gBusy = true;
            RefreshPick();
            GameSfx.Play(GameSfx.Id.Battle, 0.8f);
        }
        Prepare(m, deck);
        if (UseServerDecks)
        {
            if (m == SpectatorMode) LiveDeckBridge.AiRoster.Clear();
            else
            {
                LiveDeckBridge.BuildAiRoster(_gCatalog.Values, deck, MatchSession.MatchSeed);
                FightLabel(LT("L'ADVERSAIRE ARRIVE…", "OPPONENT INCOMING…"));
                await LiveDeckBridge.PreloadAiArt((n, total) =>
                {
                    if (total > 0) FightLabel(LT("ADVERSAIRE ", "OPPONENT ") + n + "/" + total);
                }, AiArtLimit);
                if (IsDestroyed) return;
            }
        }
        FightLabel(m == SpectatorMode ? LT("OBSERVER", "WATCH") : LT("COMBATTRE", "FIGHT"));
        StartCoroutine(LaunchRoutine());
    }

    static void Prepare(int m, DeckData deck)
    {
        if (m == 1) MatchSession.PrepareArena(deck);
        else if (m == SpectatorMode) MatchSession.PrepareLiveSpectator(deck);
        else MatchSession.Prepare(deck, "training", "Entraînement");
    }

    void FightLabel(string text)
    {
        if (IsAlive(_gFightLbl)) _gFightLbl.Text = text;
    }

    // The online duel screen over the lobby's page: a queue for the mode, or the given match; the lobby root hides until it closes.
    void OpenOnline(string? modeId, string label, DeckDto? deck, string? resumeId, bool vsAi, bool queued = false)
    {
        if (Host() is not { } host) return;
        GameSfx.Play(GameSfx.Id.Battle, 0.8f);
        HideLobby();
        DuelScreenOpen = true;
        _duelMatchId = resumeId;
        _duelLive = false;
        var deckName = string.IsNullOrWhiteSpace(deck?.name) ? label : deck!.name;
        _gDuel = queued
            ? OnlineDuelScreen.OpenQueued(host, modeId, label, DuelClosed)
            : OnlineDuelScreen.Open(host, modeId, label, deck?.id, deckName, resumeId, DuelClosed, null, vsAi);
    }

    // Forgets the open duel screen; one still standing (replaced by another match) is destroyed without its close call.
    void DuelClosedQuietly()
    {
        var open = _gDuel;
        _gDuel = null;
        DuelScreenOpen = false;
        _duelMatchId = null;
        _duelLive = false;
        if (open is { IsDestroyed: false, Closing: false }) Destroy(open.GameObject);
    }

    // The duel scene, by build path first and then by name.
    string _duelScenePath = MatchSession.ScenePath;
    string _duelSceneName = MatchSession.SceneName;

    string? _duelMatchId;
    bool _duelLive;
}
