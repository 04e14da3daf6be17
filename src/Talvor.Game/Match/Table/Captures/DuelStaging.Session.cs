using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Match;

// The screenshot mode's staging hooks around the session: puzzle, spectators, the socket stub and the engine state,
// a refused move with its toast, the deterministic replay, the end-turn and concede keys, the reconnect banner and
// the sound. Only the duel capture table of a capture run calls these.
public static partial class DuelStaging
{
    /// <summary>The seed the deterministic replay is staged with.</summary>
    public const int ReplayCaptureSeed = 424242;

    /// <summary>Seconds the turn timer stands at, running, over the staged replay.</summary>
    public const float ReplayCaptureSeconds = 48f;

    /// <summary>The match id the reconnect pulse reconnects to.</summary>
    public const string ReconnectCaptureMatch = "reconnect-capture";

    /// <summary>A catalogue puzzle (the first for an unknown id) laid out on a fresh table at its start phase.</summary>
    public static void ShowPuzzleForCapture(this MatchTemplate duel, string? puzzleId)
    {
        MatchSession.PreparePuzzle(puzzleId);
        var puzzle = PuzzleCatalog.Find(MatchSession.PuzzleId);
        if (duel.playmat != null)
        {
            duel.playmat.Slots.BuildEmptySlots();
            duel.playmat.SetUps.LoadPuzzle(puzzle);
        }
        duel.SetPhase(puzzle.StartPhase);
        duel.SetHeader("Puzzle · " + puzzle.Title);
        duel.resultOverlay?.Hide();
        duel.ResolveSpectatorNotice()?.Hide();
        duel.EnsureCombatTips()?.Hide();
    }

    /// <summary>
    /// A puzzle's result as the realm paid it, from a staged answer: conceded, +18 XP at level 2 (40 → 58 of 170);
    /// "levelup" cleared, +50 XP taking level 1 to 2; "unpaid" conceded with no pay answered, no experience figure.
    /// </summary>
    public static void ShowPuzzleResultForCapture(this MatchTemplate duel, string? mode)
    {
        duel.ShowPuzzleForCapture(null);
        duel.HideForResult(true);
        var m = Trimmed(mode, "conceded");
        var won = m == "levelup";
        if (duel.resultOverlay is not { } overlay) return;
        overlay.Show(won ? MatchOutcome.Win : MatchOutcome.Lose,
            DuelEnd.PuzzleLine(won),
            () => { }, () => { }, xpGained: MatchResultOverlay.NoXp, endReason: won ? MatchEndReason.Normal : MatchEndReason.Surrender);
        if (m != "unpaid") overlay.ShowPaid(won ? new DuelXpPaid(50, 1, 90, 115, 2, 25, 170) : new DuelXpPaid(18, 2, 40, 170, 2, 58, 170), moving: false);
        overlay.ForceShown();
    }

    /// <summary>A watched duel: the table locked and the notice's live form naming the mode and the deck.</summary>
    public static void ShowLiveSpectatorForCapture(this MatchTemplate duel)
    {
        MatchSession.IsLiveSpectator = true;
        duel.playmat?.Effects.SetSpectatorLock(true);
        duel.ResolveSpectatorNotice()?.ShowLiveForCapture(SpectatorLabel());
        duel.SetHeader(HubLocale.T("Spectateur · en direct", "Spectator · live"));
    }

    /// <summary>The socket stub on a fresh deal: "sync" one phase advance sent through it, "ack" then a play, else as prepared.</summary>
    public static void ShowSocketStubForCapture(this MatchTemplate duel, string? mode)
    {
        duel.useFakeSocket = true;
        MatchSession.UseFakeSocket = true;
        duel.DeckReload();
        var stub = duel.playmat?.Engine?.Socket ?? new FakeGameSocket { LoopAiAsRemote = true };
        if (stub.State is null) stub.PrepareForCapture(MatchSession.ResolveDeck());
        if (mode == "sync") stub.SendAction("ADVANCE_PHASE", null);
        else if (mode == "ack")
        {
            stub.SendAction("ADVANCE_PHASE", null);
            stub.SendAction("PLAY_CARD", "1,1");
        }
        duel.Link.StageSocket(stub);
        duel.playmat?.Engine?.BindSocket(stub);
        duel.Link.KeepState(stub.State);
        duel.playmat?.Sync.ApplyFromGameState(duel.Link.EngineState);
        duel.Link.ResolvePanel()?.ShowForCapture(stub, mode);
        duel.SetHeader(MatchTemplate.MatchTitle());
    }

    /// <summary>
    /// The engine's state after staged moves on a fresh deal: "reject" a play refused in combat, "attack" a play then
    /// an attack, else a play; the socket panel's view of it, as "gs-" and the mode, goes to the log.
    /// </summary>
    public static void ShowGameStateForCapture(this MatchTemplate duel, string? mode)
    {
        duel.DeckReload();
        duel.SeatsInPlace();
        var deck = MatchSession.ResolveDeck();
        var engine = duel.playmat?.Engine ?? MatchEngineHost.Ensure(duel.playmat);
        if (engine != null)
        {
            engine.ResetFromDeck(deck);
            switch (mode)
            {
                case "reject":
                    engine.SyncPhaseOnly(MatchPhase.Combat);
                    duel.SetPhase(MatchPhase.Combat);
                    engine.CommitPlay(0, 0, out _);
                    break;
                case "attack":
                    engine.SyncPhaseOnly(MatchPhase.Main);
                    engine.CommitPlay(0, 0, out _);
                    engine.SyncPhaseOnly(MatchPhase.Combat);
                    duel.SetPhase(MatchPhase.Combat);
                    duel.playmat?.PrepareForCaptureCombat();
                    engine.CommitAttack(0, 0, out _, out _);
                    break;
                default:
                    engine.SyncPhaseOnly(MatchPhase.Main);
                    duel.SetPhase(MatchPhase.Main);
                    engine.CommitPlay(0, 0, out _);
                    duel.playmat?.PrepareForCapturePlay();
                    break;
            }
            duel.playmat?.Sync.ApplyFromGameState(engine.State);
            duel.Link.KeepState(engine.State);
        }
        duel.Link.ResolvePanel()?.LogForCapture(engine?.Socket, "gs-" + mode);
        duel.SetHeader(MatchTemplate.MatchTitle());
    }

    /// <summary>
    /// A move the rules refuse, committed on a fresh deal with the table's refusal feedback and a toast: "attack" an
    /// attack in the main phase, "phase" a play in the draw phase, anything else a play in combat.
    /// </summary>
    public static void ShowRejectFeedbackForCapture(this MatchTemplate duel, string? kind)
    {
        duel.DeckReload();
        duel.SeatsInPlace();
        duel.playmat?.EnsureFeedback();
        duel.EnsureMatchToastStack();
        var engine = duel.playmat?.Engine ?? MatchEngineHost.Ensure(duel.playmat);
        if (engine != null)
        {
            engine.ResetFromDeck(MatchSession.ResolveDeck());
            var you = engine.State?.You?.PlayerId is { Length: > 0 } id ? id : MatchEngineCore.DefaultPlayerId;
            MatchAction action;
            if (kind == "attack")
            {
                duel.StageEnginePhase(engine, MatchPhase.Main);
                engine.CommitPlay(0, 0, out _);
                duel.playmat?.Sync.ApplyFromGameState(engine.State);
                action = MatchAction.Attack(you, 0, 0, false);
            }
            else
            {
                duel.StageEnginePhase(engine, kind == "phase" ? MatchPhase.Draw : MatchPhase.Combat);
                duel.playmat?.Sync.ApplyFromGameState(engine.State);
                action = MatchAction.PlayCard(you, 0, 0);
            }
            // the engine's refusal plays the table's feedback itself
            engine.Commit(action, out _, out _);
        }
        duel.Link.ResolvePanel()?.LogForCapture(engine?.Socket, "reject-" + kind);
        duel.Header("reject feedback", kind);
    }

    /// <summary>
    /// The first play of a fresh deal and a phase advance frozen at seed 424242, then replayed from the frozen record
    /// on a new deal: the report in the journal, the timer standing at 48 s. "seed" names the seed in the header.
    /// </summary>
    public static void ShowDeterministicReplayForCapture(this MatchTemplate duel, string? mode)
    {
        MatchSession.MatchSeed = ReplayCaptureSeed;
        EngineRandom.InitState(ReplayCaptureSeed);
        duel.DeckReload();
        var deck = MatchSession.ResolveDeck();
        var engine = duel.playmat?.Engine ?? MatchEngineHost.Ensure(duel.playmat);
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
            duel.playmat?.Sync.ApplyFromGameState(engine.State);
        }
        duel.resultOverlay?.Hide();
        duel.SetHeader(HubLocale.T("Rediffusion · ", "Replay · ") + MatchTemplate.MatchTitle());
        duel.Turns.EnsureTurnTimer(false);
        duel.Turns.Timer?.ShowForCapture(ReplayCaptureSeconds, false);
    }

    /// <summary>The end-turn key: "blocked"/"pause"/"illegal" refused under the pause menu, "done"/"passed" the turn passed, else ready.</summary>
    public static void ShowHotkeyEndForCapture(this MatchTemplate duel, string? mode)
    {
        duel.HideSet(4);
        (duel.Link.Banner ?? duel.reconnectBanner)?.HideImmediate();
        switch (Trimmed(mode, "ready"))
        {
            case "blocked" or "pause" or "illegal":
                duel.phaseStub?.ShowHotkeyEndForCapture("blocked");
                duel.Panels.ResolvePause()?.ShowForCapture("open");
                duel.SetHeader(MatchTemplate.MatchTitle());
                break;
            case "done" or "passed":
                duel.phaseStub?.ShowHotkeyEndForCapture("done");
                // what the key itself writes when it ends the turn
                duel.playmat?.SetStatus(HubLocale.T("Space — fin de tour", "Space — end turn"));
                duel.SetHeader(MatchTemplate.MatchTitle());
                break;
            default:
                duel.phaseStub?.ShowHotkeyEndForCapture("ready");
                duel.SetHeader(MatchTemplate.MatchTitle());
                break;
        }
    }

    /// <summary>The reconnect banner in the mode's state; "pulse"/"socket" make the socket stub drop and reconnect first.</summary>
    public static void ShowReconnectForCapture(this MatchTemplate duel, string? mode)
    {
        duel.HideSet(4);
        var banner = duel.Link.ResolveBanner();
        var m = Trimmed(mode, "reconnect");
        if (m is "pulse" or "socket")
        {
            duel.useFakeSocket = true;
            var stub = duel.Link.GameSocket as FakeGameSocket ?? duel.playmat?.Engine?.Socket ?? new FakeGameSocket { LoopAiAsRemote = true };
            if (!stub.IsConnected) stub.Connect(ReconnectCaptureMatch);
            duel.Link.StageSocket(stub);
            banner?.BindSocket(stub);
            stub.PulseReconnect(ReconnectCaptureMatch);
            m = "reconnect";
        }
        banner?.ShowForCapture(m);
        // over the table's top panels, which were laid on the canvas after the banner
        if (banner?.root is { } top && !top.IsDestroyed) top.GameObject.SetAsLastSibling();
        duel.Header("reconnect", mode);
    }

    /// <summary>
    /// A duel sound played in combat and named in the log: "block", "ability", "direct", else the hit. "mute" plays it
    /// silenced and puts the stored volume back; any other mode raises an effect volume under 0.2 to 0.8.
    /// </summary>
    public static void ShowSfxForCapture(this MatchTemplate duel, string? mode)
    {
        duel.HideSet(2);
        duel.SetPhase(MatchPhase.Combat);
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
        duel.Header("sfx", mode);
    }

    /// <summary>The concede key: "blocked"/"pause"/"blocked-pause" ignored under the pause menu, "modal"/"blocked-modal" under the concede question, else the question it asks.</summary>
    public static void ShowConcedeHotkeyForCapture(this MatchTemplate duel, string? mode)
    {
        duel.DeckReload();
        duel.SetPhase(MatchPhase.Main);
        duel.mulliganOverlay?.Hide();
        duel.spectatorOverlay?.Hide();
        duel.resultOverlay?.Hide();
        duel.quickChat?.Hide();
        switch (Trimmed(mode, "prompt"))
        {
            case "blocked" or "pause" or "blocked-pause":
                duel.concedeConfirm?.Hide();
                duel.Panels.ResolvePause()?.Show(() => { }, () => { }, () => { });
                duel.Panels.StagePaused(true);
                duel.SetHeader(MatchTemplate.MatchTitle());
                break;
            case "modal" or "blocked-modal":
                duel.AskConcedeForCapture();
                duel.SetHeader(MatchTemplate.MatchTitle());
                break;
            default:
                duel.AskConcedeForCapture();
                duel.playmat?.SetStatus(HubLocale.T("F — abandon ?", "F — concede?"));
                duel.SetHeader(MatchTemplate.MatchTitle());
                break;
        }
    }

    /// <summary>
    /// The duel watched read-only after a staged play, the table locked and the timer paused: "live"/"follow"/"ai" the
    /// live form, "unlocked" the stub form with a running timer, else with the timer frozen.
    /// </summary>
    public static void ShowSpectatorForCapture(this MatchTemplate duel, string? mode)
    {
        duel.DeckReload();
        duel.playmat?.PrepareForCapturePlay();
        duel.SetPhase(MatchPhase.Main);
        duel.mulliganOverlay?.Hide();
        duel.concedeConfirm?.Hide();
        duel.pauseMenu?.Hide();
        duel.resultOverlay?.Hide();
        duel.Turns.EnsureTurnTimer(true);
        var m = Trimmed(mode, "stub");
        var live = m is "live" or "follow" or "ai";
        MatchSession.IsLiveSpectator = live;
        duel.playmat?.Effects.SetSpectatorLock(true);
        duel.Turns.Timer?.SetPaused(true);
        var notice = duel.ResolveSpectatorNotice();
        if (live)
        {
            notice?.ShowLiveForCapture(SpectatorLabel());
            duel.SetHeader(MatchTemplate.MatchTitle());
            return;
        }
        var frozen = m != "unlocked";
        notice?.ShowStubForCapture(SpectatorLabel(), frozen);
        duel.SetHeader(MatchTemplate.MatchTitle());
    }

    /// <summary>The spectator's follow mode on a watched duel, the live notice up; the table stages the mode.</summary>
    public static void ShowSpectatorFollowForCapture(this MatchTemplate duel, string? mode)
    {
        duel.DeckReload();
        duel.SetPhase(MatchPhase.Main);
        duel.mulliganOverlay?.Hide();
        duel.concedeConfirm?.Hide();
        duel.pauseMenu?.Hide();
        duel.resultOverlay?.Hide();
        duel.coinTossOverlay?.Hide();
        duel.Turns.EnsureTurnTimer(true);
        MatchSession.IsLiveSpectator = true;
        duel.playmat?.Effects.SetSpectatorLock(true);
        duel.Turns.Timer?.SetPaused(true);
        duel.ResolveSpectatorNotice()?.ShowLiveForCapture(SpectatorLabel());
        duel.playmat?.ShowSpectatorFollowForCapture(mode);
        duel.Header("spectator-follow", mode);
    }

    // The concede question asked over a closed pause menu.
    static void AskConcedeForCapture(this MatchTemplate duel)
    {
        duel.pauseMenu?.Hide();
        duel.Panels.StagePaused(false);
        duel.Panels.ResolveConcede()?.ShowForCapture("ask");
    }

    // The fresh seats laid out where they stay: a refusal's shake starts from where a seat stands.
    static void SeatsInPlace(this MatchTemplate duel)
    {
        // the skin lays the table out on its first look; that look is taken now
        if (duel.DuelCanvas() is { } canvas && canvas.GameObject.GetComponent<GameMatchSkin>() is { } skin) skin.Scan();
        Canvas.ForceUpdateCanvases();
    }

    // Phase moves on the engine and on the phase bar together.
    static void StageEnginePhase(this MatchTemplate duel, MatchEngineHost engine, MatchPhase phase)
    {
        engine.SyncPhaseOnly(phase);
        duel.SetPhase(phase);
    }

    // The watched duel's label: the mode, then the deck ("Deck" without a name).
    static string SpectatorLabel() =>
        MatchSession.ModeTitle(MatchSession.ModeLabel) + " · " + (string.IsNullOrEmpty(MatchSession.SelectedDeckName) ? MatchSession.NoDeckName : MatchSession.SelectedDeckName);

    static MatchSpectatorOverlay? ResolveSpectatorNotice(this MatchTemplate duel) => duel.spectatorOverlay = MatchTemplate.Alive(duel.spectatorOverlay) ?? MatchSpectatorOverlay.EnsureOnCanvas(duel.DuelCanvas());
}
