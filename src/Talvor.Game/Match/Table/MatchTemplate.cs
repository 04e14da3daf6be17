using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Match;

/// <summary>
/// The duel scene's driver: reads the duel to run from the session, finds its overlays, loads the table, arms the
/// turn timer, runs the opening, and answers phase and turn events, keys and the timer until the duel ends.
/// </summary>
public sealed partial class MatchTemplate : Behaviour
{
    public MatchConfig? config;
    public PlaymatView? playmat;
    public MatchPhaseStub? phaseStub;
    public MatchResultOverlay? resultOverlay;
    public MatchTutorialOverlay? tutorialOverlay;
    public MatchSpectatorOverlay? spectatorOverlay;
    public BootTransitionOverlay? introOverlay;
    public Button? forfeitButton;
    public Button? hubButton;
    public Button? spectatorButton;
    public MatchEmoteWheel? emoteWheel;
    public MatchQuickChat? quickChat;
    public TextGraphic? headerLabel;
    public MatchTurnTimer? turnTimer;
    public MatchTurnSummaryOverlay? turnSummary;
    public MatchPhaseBanner? phaseBanner;
    public MatchReconnectBanner? reconnectBanner;
    public bool useFakeSocket;
    bool _runningOppTurn;
    bool _liveLoop;
    bool _hubConfirmPending;
    float _hubConfirmUntil;
    bool _mulliganOffered;
    bool _coinTossOffered;
    bool _paused;
    bool _conceded;
    IGameSocket? _socket;
    GameState? _engineState;
    MatchTurnTimer? _timer;
    Subscription<MatchTurnTimer>? _expiry;
    MatchTurnSummaryOverlay? _turnSummary;
    MatchPhaseBanner? _phaseBanner;
    MatchReconnectBanner? _reconnectBanner;
    MatchCardInspectOverlay? _inspectCache;
    float _inspectLookAt;
    // turn ends raised between the start of a turn summary and the end of the opponent's turn are one turn end
    bool _turnEnding;

    public GameState? EngineState => _engineState;

    public IGameSocket? GameSocket => _socket;

    /// <summary>The computer's turn is being played.</summary>
    public bool RunningOpponentTurn => _runningOppTurn;

    /// <summary>The watched duel's auto-play loop is running.</summary>
    public bool AutoPlaying => _liveLoop;

    /// <summary>A turn end is under way, from its summary to the end of the computer's turn.</summary>
    public bool TurnEnding => _turnEnding;

    /// <summary>The way back to the hub waits for its second press.</summary>
    public bool HubConfirmPending => _hubConfirmPending;

    /// <summary>The duel is paused by its menu or an overlay.</summary>
    public bool Paused => _paused;

    /// <summary>The coin toss or the mulligan has been offered.</summary>
    public bool OpeningOffered => _coinTossOffered || _mulliganOffered;

    /// <summary>Stages a capture's opening: the coin toss and the mulligan counted as offered already, or not.</summary>
    public void StageOpeningForCapture(bool offered) => _coinTossOffered = _mulliganOffered = offered;

    /// <summary>Stages the computer's turn as running (a turn that never ends) or not.</summary>
    public void StageOpponentTurnForCapture(bool running) => _runningOppTurn = running;

    // A capture that starts the duel itself leaves the scene's own start out.
    bool _startedByHand;

    /// <summary>Stages a capture's own start: the scene's start is left out and the capture calls <see cref="StartUp"/>.</summary>
    public void StartByHandForCapture() => _startedByHand = true;

    protected override void Start()
    {
        if (!_startedByHand) StartUp();
    }

    /// <summary>The start-up of a duel scene, in its order: settings, overlays, buttons, header, journal, table, timer and opening.</summary>
    public void StartUp()
    {
        HubSettings.ApplyAll();
        TalvorAudioManager.Ensure().CrossfadeTo(BgmTrack.Match);
        Presence(p => p.NotifyMatch("Préparation"));
        var canvas = DuelCanvas();
        if (canvas != null)
        {
            GameMatchSkin.Apply(canvas.RectTransform);
            PerfProfilerOverlay.EnsureOnCanvas(canvas.RectTransform);
            EnsureMatchToastStack();
            if (quickChat == null) quickChat = MatchQuickChat.EnsureOnCanvas(canvas, emoteWheel);
            ResolveTurnSummary();
            _phaseBanner = phaseBanner ??= MatchPhaseBanner.EnsureOnCanvas(canvas);
            _reconnectBanner = reconnectBanner ??= MatchReconnectBanner.EnsureOnCanvas(canvas);
            EnsureCombatTips();
            ResolveGraveyard();
        }
        if (playmat != null)
        {
            playmat.Graveyard.EnsureGyPiles();
            playmat.Graveyard.SetGraveyardOpenHandler(OpenGraveyard);
        }
        config ??= MatchConfig.LoadOrDefault();
        if (phaseStub is { } stub)
        {
            stub.Wire();
            Listen(() => stub.OnPhaseChanged += HandlePhase, () => stub.OnPhaseChanged -= HandlePhase);
            Listen(() => stub.OnTurnEnded += HandleTurnEnded, () => stub.OnTurnEnded -= HandleTurnEnded);
            stub.Refresh();
        }
        Rewire(forfeitButton, Forfeit);
        Rewire(hubButton, RequestReturnToHub);
        if (spectatorButton != null)
        {
            spectatorButton.GameObject.SetActive(MatchSession.IsLiveSpectator);
            Rewire(spectatorButton, () =>
            {
                spectatorOverlay?.Show(MatchSession.ModeTitle(MatchSession.ModeLabel) + " · " + MatchSession.SelectedDeckName);
                _timer?.SetPaused(true);
            });
        }

        var live = MatchSession.IsLiveSpectator;
        var arena = MatchSession.IsArena;
        var deck = MatchSession.ResolveDeck();
        var puzzleDef = MatchSession.IsPuzzle ? PuzzleCatalog.Find(MatchSession.PuzzleId) : null;
        var puzzle = MatchSession.IsPuzzle;
        var title = puzzle ? (puzzleDef != null ? puzzleDef.Title : "Puzzle") : deck?.Name ?? "—";
        if (headerLabel != null) headerLabel.Text = MatchTitle();

        var replay = MatchSession.PendingReplay;
        MatchSession.PendingReplay = false;
        var snapshot = replay ? MatchActionLog.TakeFrozen() : null;
        if (snapshot is { Seed: not 0 } s)
        {
            MatchSession.MatchSeed = s.Seed;
            EngineRandom.InitState(s.Seed);
        }
        var mode = MatchSession.ModeLabel + (replay ? " · REPLAY" : "") + (live ? " · LIVE" : "") + (arena ? " · ARENA" : "") + (puzzle ? " · PUZZLE" : "");
        MatchActionLog.BeginMatch(title, mode);
        if (replay && snapshot is null) MatchActionLog.Add("REPLAY", Invariant($"Reload seed={MatchSession.MatchSeed} deck={MatchSession.SelectedDeckId}"));
        if (replay && snapshot is not null) MatchActionLog.Add("REPLAY", Invariant($"Resim seed={snapshot.Seed} cmds={snapshot.Commands.Count}"));
        if (live) MatchActionLog.Add("SPECTATOR", "IA vs IA · avance auto");
        if (arena) MatchActionLog.Add("ARENA", Invariant($"Vague {MatchSession.ArenaWave} · best {ArenaStore.BestStreak}"));
        if (puzzleDef != null) MatchActionLog.Add("PUZZLE", puzzleDef.Id + " · " + puzzleDef.Objective);

        if (playmat != null)
        {
            playmat.Slots.BuildEmptySlots();
            if (puzzleDef != null) playmat.SetUps.LoadPuzzle(puzzleDef);
            else playmat.Deal.LoadFromDeck(deck, config);
            if (live) playmat.Effects.SetSpectatorLock(true);
            MaybeWireFakeSocket(deck);
            BindSocketToEngine();
            var engine = playmat.Engine;
            if (replay && snapshot is not null && puzzleDef == null && engine != null)
            {
                DeterministicReplay.ApplyToHost(engine, deck, snapshot, out var report);
                MatchActionLog.Add("REPLAY", report);
                _engineState = engine.State?.Clone();
                if (headerLabel != null) headerLabel.Text = HubLocale.T("Rediffusion · ", "Replay · ") + MatchTitle();
            }
        }

        EnsureTurnTimer(live);
        MaybeOfferCoinToss(replay, live, puzzle, arena);
        phaseStub?.SetPhase(puzzleDef != null ? puzzleDef.StartPhase : MatchPhase.Main);
        resultOverlay?.Hide();
        tutorialOverlay?.Hide();
        _tipsDue = !live && !puzzle && !replay && !arena;
        if (live)
        {
            spectatorOverlay?.ShowLive(MatchSession.ModeTitle(MatchSession.ModeLabel) + " · " + title, ReturnToHub);
            StartCoroutine(LiveSpectatorLoop());
        }
        else if (!puzzle && GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard)) FollowGuide();
        FollowTips();

        var intro = !live && MatchSession.PendingIntroReveal && introOverlay != null;
        MatchSession.PendingIntroReveal = false;
        if (intro) StartCoroutine(RevealIntro());
        else BootTransitionOverlay.HideImmediate();
    }

    /// <summary>The turn timer, its expiry heard exactly once, restarted, paused for a watched duel.</summary>
    public void EnsureTurnTimer(bool spectator)
    {
        _timer = turnTimer ??= MatchTurnTimer.EnsureOnCanvas(DuelCanvas()?.RectTransform);
        if (_timer == null) return;
        if (!IsDestroyed) (_expiry ??= Listen<MatchTurnTimer>(t => t.OnExpired += HandleTimerExpired, t => t.OnExpired -= HandleTimerExpired)).Follow(_timer);
        _timer.ResetTurn();
        if (spectator || MatchSession.IsLiveSpectator) _timer.SetPaused(true);
    }

    /// <summary>The opening is over: under the duel rules the computer plays first when it opens.</summary>
    public void DuelOpeningDone()
    {
        if (MatchRules.IsDuel && playmat != null && playmat.Turns.DuelOpponentOpens && !_runningOppTurn) StartCoroutine(OpponentTurnThenContinue());
        FollowGuide();
        FollowTips();
    }

    /// <summary>The curtain over the table, then its reveal.</summary>
    public System.Collections.IEnumerator RevealIntro()
    {
        BootTransitionOverlay.ShowCoveredImmediate();
        yield return BootTransitionOverlay.PlayReveal(0.45f);
    }

    // The canvas above the driver, else any canvas of the scene.
    Canvas? DuelCanvas() => GameObject.GetComponentInParent<Canvas>(includeInactive: true) ?? FindObjectOfType<Canvas>();

    void ResolveTurnSummary() => _turnSummary = turnSummary ??= MatchTurnSummaryOverlay.EnsureOnCanvas(DuelCanvas());

    // The rich-presence report of the duel; a failing one is of no consequence to the duel.
    static void Presence(Action<Hub.Discord.DiscordRichPresence> report)
    {
        try { report(Hub.Discord.DiscordRichPresence.Ensure()); }
        catch (Exception e) { Log.Warn("[MatchTemplate] rich presence failed: " + e.Message); }
    }

    static void Rewire(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    static string Invariant(System.FormattableString text) => System.FormattableString.Invariant(text);
}
