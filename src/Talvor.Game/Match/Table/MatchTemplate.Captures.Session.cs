using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Match;

// The screenshot mode's staging hooks around the session: puzzle, spectators, the socket stub and the engine state,
// a refused move with its toast, the deterministic replay, the end-turn and concede keys, the reconnect banner and
// the sound. Only the duel capture table of a capture run calls these.
public sealed partial class MatchTemplate
{
    /// <summary>The seed the deterministic replay is staged with.</summary>
    public const int ReplayCaptureSeed = 424242;

    /// <summary>Seconds the turn timer stands at, running, over the staged replay.</summary>
    public const float ReplayCaptureSeconds = 48f;

    /// <summary>The match id the reconnect pulse reconnects to.</summary>
    public const string ReconnectCaptureMatch = "reconnect-capture";

    /// <summary>A catalogue puzzle (the first for an unknown id) laid out on a fresh table at its start phase.</summary>
    public void ShowPuzzleForCapture(string? puzzleId)
    {
        MatchSession.PreparePuzzle(puzzleId);
        var puzzle = PuzzleCatalog.Find(MatchSession.PuzzleId);
        if (playmat != null)
        {
            playmat.Slots.BuildEmptySlots();
            playmat.SetUps.LoadPuzzle(puzzle);
        }
        SetPhase(puzzle.StartPhase);
        SetHeader("Puzzle · " + puzzle.Title);
        resultOverlay?.Hide();
        ResolveSpectatorNotice()?.Hide();
        EnsureCombatTips()?.Hide();
    }

    /// <summary>A watched duel: the table locked and the notice's live form naming the mode and the deck.</summary>
    public void ShowLiveSpectatorForCapture()
    {
        MatchSession.IsLiveSpectator = true;
        playmat?.Effects.SetSpectatorLock(true);
        ResolveSpectatorNotice()?.ShowLiveForCapture(SpectatorLabel());
        SetHeader(HubLocale.T("Spectateur · en direct", "Spectator · live"));
    }

    /// <summary>The socket stub on a fresh deal: "sync" one phase advance sent through it, "ack" then a play, else as prepared.</summary>
    public void ShowSocketStubForCapture(string? mode)
    {
        useFakeSocket = true;
        MatchSession.UseFakeSocket = true;
        DeckReload();
        var stub = playmat?.Engine?.Socket ?? new FakeGameSocket { LoopAiAsRemote = true };
        if (stub.State is null) stub.PrepareForCapture(MatchSession.ResolveDeck());
        if (mode == "sync") stub.SendAction("ADVANCE_PHASE", null);
        else if (mode == "ack")
        {
            stub.SendAction("ADVANCE_PHASE", null);
            stub.SendAction("PLAY_CARD", "1,1");
        }
        _socket = stub;
        playmat?.Engine?.BindSocket(stub);
        _engineState = stub.State?.Clone();
        playmat?.Sync.ApplyFromGameState(_engineState);
        ResolveSocketPanel()?.ShowForCapture(stub, mode);
        SetHeader(MatchTitle());
    }

    /// <summary>
    /// The engine's state after staged moves on a fresh deal: "reject" a play refused in combat, "attack" a play then
    /// an attack, else a play; the socket panel's view of it, as "gs-" and the mode, goes to the log.
    /// </summary>
    public void ShowGameStateForCapture(string? mode)
    {
        DeckReload();
        SeatsInPlace();
        var deck = MatchSession.ResolveDeck();
        var engine = playmat?.Engine ?? MatchEngineHost.Ensure(playmat);
        if (engine != null)
        {
            engine.ResetFromDeck(deck);
            switch (mode)
            {
                case "reject":
                    engine.SyncPhaseOnly(MatchPhase.Combat);
                    SetPhase(MatchPhase.Combat);
                    engine.CommitPlay(0, 0, out _);
                    break;
                case "attack":
                    engine.SyncPhaseOnly(MatchPhase.Main);
                    engine.CommitPlay(0, 0, out _);
                    engine.SyncPhaseOnly(MatchPhase.Combat);
                    SetPhase(MatchPhase.Combat);
                    playmat?.PrepareForCaptureCombat();
                    engine.CommitAttack(0, 0, out _, out _);
                    break;
                default:
                    engine.SyncPhaseOnly(MatchPhase.Main);
                    SetPhase(MatchPhase.Main);
                    engine.CommitPlay(0, 0, out _);
                    playmat?.PrepareForCapturePlay();
                    break;
            }
            playmat?.Sync.ApplyFromGameState(engine.State);
            _engineState = engine.State?.Clone();
        }
        ResolveSocketPanel()?.LogForCapture(engine?.Socket, "gs-" + mode);
        SetHeader(MatchTitle());
    }

    /// <summary>
    /// A move the rules refuse, committed on a fresh deal with the table's refusal feedback and a toast: "attack" an
    /// attack in the main phase, "phase" a play in the draw phase, anything else a play in combat.
    /// </summary>
    public void ShowRejectFeedbackForCapture(string? kind)
    {
        DeckReload();
        SeatsInPlace();
        playmat?.EnsureFeedback();
        EnsureMatchToastStack();
        var engine = playmat?.Engine ?? MatchEngineHost.Ensure(playmat);
        if (engine != null)
        {
            engine.ResetFromDeck(MatchSession.ResolveDeck());
            var you = engine.State?.You?.PlayerId is { Length: > 0 } id ? id : MatchEngineCore.DefaultPlayerId;
            MatchAction action;
            if (kind == "attack")
            {
                StageEnginePhase(engine, MatchPhase.Main);
                engine.CommitPlay(0, 0, out _);
                playmat?.Sync.ApplyFromGameState(engine.State);
                action = MatchAction.Attack(you, 0, 0, false);
            }
            else
            {
                StageEnginePhase(engine, kind == "phase" ? MatchPhase.Draw : MatchPhase.Combat);
                playmat?.Sync.ApplyFromGameState(engine.State);
                action = MatchAction.PlayCard(you, 0, 0);
            }
            // the engine's refusal plays the table's feedback itself
            engine.Commit(action, out _, out _);
        }
        ResolveSocketPanel()?.LogForCapture(engine?.Socket, "reject-" + kind);
        Header("reject feedback", kind);
    }

    /// <summary>
    /// The first play of a fresh deal and a phase advance frozen at seed 424242, then replayed from the frozen record
    /// on a new deal: the report in the journal, the timer standing at 48 s. "seed" names the seed in the header.
    /// </summary>
    public void ShowDeterministicReplayForCapture(string? mode)
    {
        MatchSession.MatchSeed = ReplayCaptureSeed;
        EngineRandom.InitState(ReplayCaptureSeed);
        DeckReload();
        var deck = MatchSession.ResolveDeck();
        var engine = playmat?.Engine ?? MatchEngineHost.Ensure(playmat);
        var report = "";
        if (engine != null)
        {
            engine.ResetFromDeck(deck);
            MatchActionLog.BeginMatch(deck?.Name, "Casual · REPLAY capture");
            engine.SyncPhaseOnly(MatchPhase.Main);
            engine.CommitPlay(0, 0, out _);
            engine.CommitPhase(out _);
            MatchActionLog.FreezeForReplay();
            var snapshot = MatchActionLog.TakeFrozen()
                ?? MatchActionLog.SeedFrozenForCapture(ReplayCaptureSeed, [ReplayCommand.FromAction(MatchAction.PlayCard(MatchEngineCore.DefaultPlayerId, 0, 0))]);
            engine.ResetFromDeck(deck);
            DeterministicReplay.ApplyToHost(engine, deck, snapshot, out report);
            MatchActionLog.BeginMatch(deck?.Name, "Casual · REPLAY");
            MatchActionLog.Add("REPLAY", report);
            playmat?.Sync.ApplyFromGameState(engine.State);
        }
        resultOverlay?.Hide();
        SetHeader(HubLocale.T("Rediffusion · ", "Replay · ") + MatchTitle());
        EnsureTurnTimer(false);
        _timer?.ShowForCapture(ReplayCaptureSeconds, false);
    }

    /// <summary>The end-turn key: "blocked"/"pause"/"illegal" refused under the pause menu, "done"/"passed" the turn passed, else ready.</summary>
    public void ShowHotkeyEndForCapture(string? mode)
    {
        HideSet(4);
        (_reconnectBanner ?? reconnectBanner)?.HideImmediate();
        switch (Trimmed(mode, "ready"))
        {
            case "blocked" or "pause" or "illegal":
                phaseStub?.ShowHotkeyEndForCapture("blocked");
                ResolvePause()?.ShowForCapture("open");
                SetHeader(MatchTitle());
                break;
            case "done" or "passed":
                phaseStub?.ShowHotkeyEndForCapture("done");
                // what the key itself writes when it ends the turn
                playmat?.SetStatus(HubLocale.T("Space — fin de tour", "Space — end turn"));
                SetHeader(MatchTitle());
                break;
            default:
                phaseStub?.ShowHotkeyEndForCapture("ready");
                SetHeader(MatchTitle());
                break;
        }
    }

    /// <summary>The reconnect banner in the mode's state; "pulse"/"socket" make the socket stub drop and reconnect first.</summary>
    public void ShowReconnectForCapture(string? mode)
    {
        HideSet(4);
        var banner = _reconnectBanner ??= reconnectBanner ??= MatchReconnectBanner.EnsureOnCanvas(DuelCanvas());
        var m = Trimmed(mode, "reconnect");
        if (m is "pulse" or "socket")
        {
            useFakeSocket = true;
            var stub = _socket as FakeGameSocket ?? playmat?.Engine?.Socket ?? new FakeGameSocket { LoopAiAsRemote = true };
            if (!stub.IsConnected) stub.Connect(ReconnectCaptureMatch);
            _socket = stub;
            banner?.BindSocket(stub);
            stub.PulseReconnect(ReconnectCaptureMatch);
            m = "reconnect";
        }
        banner?.ShowForCapture(m);
        // over the table's top panels, which were laid on the canvas after the banner
        if (banner?.root is { } top && !top.IsDestroyed) top.GameObject.SetAsLastSibling();
        Header("reconnect", mode);
    }

    /// <summary>
    /// A duel sound played in combat and named in the log: "block", "ability", "direct", else the hit. "mute" plays it
    /// silenced and puts the stored volume back; any other mode raises an effect volume under 0.2 to 0.8.
    /// </summary>
    public void ShowSfxForCapture(string? mode)
    {
        HideSet(2);
        SetPhase(MatchPhase.Combat);
        var id = mode is "block" or "ability" or "direct" ? mode : "hit";
        var remembered = HubSettings.SfxVolume;
        if (mode == "mute") HubSettings.SfxVolume = 0f;
        else if (remembered < 0.2f) HubSettings.SfxVolume = 0.8f;
        HubSettings.ApplyAudio();
        TalvorAudioManager.Ensure().ShowSfxForCapture(id);
        // the stored volume comes back without being applied again
        if (mode == "mute")
        {
            Preferences.SetFloat(HubSettings.KeySfx, remembered);
            Preferences.Save();
        }
        Header("sfx", mode);
    }

    /// <summary>The concede key: "blocked"/"pause"/"blocked-pause" ignored under the pause menu, "modal"/"blocked-modal" under the concede question, else the question it asks.</summary>
    public void ShowConcedeHotkeyForCapture(string? mode)
    {
        DeckReload();
        SetPhase(MatchPhase.Main);
        mulliganOverlay?.Hide();
        spectatorOverlay?.Hide();
        resultOverlay?.Hide();
        quickChat?.Hide();
        switch (Trimmed(mode, "prompt"))
        {
            case "blocked" or "pause" or "blocked-pause":
                concedeConfirm?.Hide();
                ResolvePause()?.Show(() => { }, () => { }, () => { });
                _paused = true;
                SetHeader(MatchTitle());
                break;
            case "modal" or "blocked-modal":
                AskConcedeForCapture();
                SetHeader(MatchTitle());
                break;
            default:
                AskConcedeForCapture();
                playmat?.SetStatus(HubLocale.T("F — abandon ?", "F — concede?"));
                SetHeader(MatchTitle());
                break;
        }
    }

    /// <summary>
    /// The duel watched read-only after a staged play, the table locked and the timer paused: "live"/"follow"/"ai" the
    /// live form, "unlocked" the stub form with a running timer, else with the timer frozen.
    /// </summary>
    public void ShowSpectatorForCapture(string? mode)
    {
        DeckReload();
        playmat?.PrepareForCapturePlay();
        SetPhase(MatchPhase.Main);
        mulliganOverlay?.Hide();
        concedeConfirm?.Hide();
        pauseMenu?.Hide();
        resultOverlay?.Hide();
        EnsureTurnTimer(true);
        var m = Trimmed(mode, "stub");
        var live = m is "live" or "follow" or "ai";
        MatchSession.IsLiveSpectator = live;
        playmat?.Effects.SetSpectatorLock(true);
        _timer?.SetPaused(true);
        var notice = ResolveSpectatorNotice();
        if (live)
        {
            notice?.ShowLiveForCapture(SpectatorLabel());
            SetHeader(MatchTitle());
            return;
        }
        var frozen = m != "unlocked";
        notice?.ShowStubForCapture(SpectatorLabel(), frozen);
        SetHeader(MatchTitle());
    }

    /// <summary>The spectator's follow mode on a watched duel, the live notice up; the table stages the mode.</summary>
    public void ShowSpectatorFollowForCapture(string? mode)
    {
        DeckReload();
        SetPhase(MatchPhase.Main);
        mulliganOverlay?.Hide();
        concedeConfirm?.Hide();
        pauseMenu?.Hide();
        resultOverlay?.Hide();
        coinTossOverlay?.Hide();
        EnsureTurnTimer(true);
        MatchSession.IsLiveSpectator = true;
        playmat?.Effects.SetSpectatorLock(true);
        _timer?.SetPaused(true);
        ResolveSpectatorNotice()?.ShowLiveForCapture(SpectatorLabel());
        playmat?.ShowSpectatorFollowForCapture(mode);
        Header("spectator-follow", mode);
    }

    // The concede question asked over a closed pause menu.
    void AskConcedeForCapture()
    {
        pauseMenu?.Hide();
        _paused = false;
        ResolveConcede()?.ShowForCapture("ask");
    }

    // The fresh seats laid out where they stay: a refusal's shake starts from where a seat stands.
    void SeatsInPlace()
    {
        // the skin lays the table out on its first look; that look is taken now
        if (DuelCanvas() is { } canvas && canvas.GameObject.GetComponent<GameMatchSkin>() is { } skin) skin.Scan();
        Canvas.ForceUpdateCanvases();
    }

    // Phase moves on the engine and on the phase bar together.
    void StageEnginePhase(MatchEngineHost engine, MatchPhase phase)
    {
        engine.SyncPhaseOnly(phase);
        SetPhase(phase);
    }

    // The watched duel's label: the mode, then the deck ("Deck" without a name).
    static string SpectatorLabel() =>
        MatchSession.ModeTitle(MatchSession.ModeLabel) + " · " + (string.IsNullOrEmpty(MatchSession.SelectedDeckName) ? MatchSession.NoDeckName : MatchSession.SelectedDeckName);

    SocketStubOverlay? ResolveSocketPanel() => _socketOverlay = Alive(_socketOverlay) ?? SocketStubOverlay.EnsureOnCanvas(DuelCanvas());

    MatchSpectatorOverlay? ResolveSpectatorNotice() => spectatorOverlay = Alive(spectatorOverlay) ?? MatchSpectatorOverlay.EnsureOnCanvas(DuelCanvas());
}
