/*
 * Drives a running duel from frame to frame and from turn to turn. Update handles a key or a
 * waiting outcome, asking the open overlays first and the table last. Space and the timer both end
 * a turn through ExecuteEndTurn; HandleTurnEnded then judges a puzzle or starts the coroutine that
 * shows the summary, plays the computer's turn and opens the player's next one. LiveSpectatorLoop
 * plays the player's side as well. The flags _paused, _turnEnding, _runningOppTurn and _liveLoop
 * keep these paths from overlapping, so each way out of a coroutine has to reset the flag it set.
 */
using System.Collections;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// Keys, phase and turn events, the timer, the computer's turn and the spectator's auto-play.
public sealed partial class MatchTemplate
{
    /// <summary>How long a second press of Escape or the hub button returns to the hub.</summary>
    public const float HubConfirmSeconds = 2.5f;

    /// <summary>
    /// The two arrays run in parallel: index i in both picks hand card i, so key 1 on either block
    /// selects index 0. Update loops over the length of this one and indexes the other with it, so
    /// they must grow together.
    /// </summary>
    static readonly KeyCode[] HandKeys = [KeyCode.Digit1, KeyCode.Digit2, KeyCode.Digit3, KeyCode.Digit4, KeyCode.Digit5];
    static readonly KeyCode[] PadKeys = [KeyCode.Keypad1, KeyCode.Keypad2, KeyCode.Keypad3, KeyCode.Keypad4, KeyCode.Keypad5];

    // One key a frame, in the order of the checks; an Escape another handler already took this frame is not taken again.
    protected override void Update()
    {
        // Read once, at the top, so that an Escape which closes one panel below cannot also act on
        // the next.
        var esc = Input.GetKeyDown(KeyCode.Escape) && !EscapeGate.ConsumedThisFrame;
        // Each visible panel returns even without an Escape, which keeps Space, F and the digits
        // from reaching the table behind it. The result comes first, and there Escape leads to the
        // hub.
        if (resultOverlay != null && resultOverlay.IsVisible)
        {
            if (esc) HandleEscHub();
            return;
        }
        if (concedeConfirm != null && concedeConfirm.IsVisible)
        {
            if (esc) Consume(concedeConfirm.Cancel);
            return;
        }
        // Searching the scene is costly, so while nothing is cached it is tried at most every half
        // second: a miss at 10.0 s is repeated from 10.5 s on. Unscaled time keeps this going when
        // game time is slowed or stopped.
        if (_inspectCache == null && Time.UnscaledTime >= _inspectLookAt)
        {
            _inspectLookAt = Time.UnscaledTime + 0.5f;
            _inspectCache = FindObjectOfType<MatchCardInspectOverlay>(includeInactive: true);
        }
        if (_inspectCache != null && _inspectCache.IsVisible)
        {
            if (esc) Consume(_inspectCache.Hide);
            return;
        }
        if (playmat != null && playmat.Abilities.IsDiscoverOpen)
        {
            if (esc) Consume(() => playmat.Abilities.CancelDiscover());
            return;
        }
        if (_graveyard != null && _graveyard.IsVisible)
        {
            if (esc) Consume(_graveyard.Hide);
            return;
        }
        if (_turnSummary != null && _turnSummary.IsVisible)
        {
            if (esc) Consume(_turnSummary.Dismiss);
            return;
        }
        // Escape resumes the duel through ResumeFromPause instead of merely hiding the menu, since
        // the pause state has to end with it.
        if (pauseMenu != null && pauseMenu.IsVisible)
        {
            if (esc) Consume(ResumeFromPause);
            return;
        }
        // The opening panels swallow every key, Escape included, and also hold back a waiting
        // outcome until they close.
        if (mulliganOverlay != null && mulliganOverlay.IsVisible || coinTossOverlay != null && coinTossOverlay.IsVisible) return;
        // Taking the outcome removes it, so it is shown once. The check stands before the
        // MatchOver return below, which would otherwise keep a finished duel from showing its
        // result, and before the live loop, so a watched duel ends here too.
        if (playmat != null && playmat.Combat.TryConsumePendingOutcome(out var outcome, out var detail))
        {
            ShowResult(outcome, detail, MatchEndReason.Normal);
            return;
        }
        // While the duel plays itself the hand keys are out of reach; Space and F still pass their
        // own checks.
        if (_liveLoop)
        {
            if (esc) Consume(OpenPauseMenu);
            else if (Input.GetKeyDown(KeyCode.Space)) TryHotkeyEndTurn();
            else if (Input.GetKeyDown(KeyCode.F)) TryHotkeyConcede();
            return;
        }
        if (playmat == null || playmat.MatchOver) return;
        if (esc)
        {
            // Escape closes the innermost thing first: the chat, then the emote wheel, and opens
            // the pause menu when neither is open.
            if (quickChat != null && quickChat.IsOpen) Consume(quickChat.Hide);
            else if (IsEmoteWheelOpen) Consume(emoteWheel!.HideWheel);
            else Consume(OpenPauseMenu);
            return;
        }
        // Stands after the Escape block, so a paused duel without a visible menu can still open
        // one.
        if (_paused) return;
        if (Input.GetKeyDown(KeyCode.Space))
        {
            TryHotkeyEndTurn();
            return;
        }
        if (Input.GetKeyDown(KeyCode.F))
        {
            TryHotkeyConcede();
            return;
        }
        // The input lock stops the hand keys alone; Space and F were handled above and rely on
        // CanHotkeyEndTurn and CanHotkeyConcede.
        if (playmat.InputLocked) return;
        for (var i = 0; i < HandKeys.Length; i++)
            if (Input.GetKeyDown(HandKeys[i]) || Input.GetKeyDown(PadKeys[i]))
            {
                playmat.HandZone.SelectHandHotkey(i);
                return;
            }
    }

    /// <summary>Escape (or the hub button) twice within 2.5 s returns to the hub; the first press says so.</summary>
    public void HandleEscHub()
    {
        // A first press at 10.0 s opens the window until 12.5 s. A press at 12.5 s still confirms;
        // one at 12.6 s counts as a first press and opens a new window. The flag does not expire
        // by itself, so the time must be tested with it.
        if (_hubConfirmPending && Time.UnscaledTime <= _hubConfirmUntil)
        {
            _hubConfirmPending = false;
            ReturnToHub();
            return;
        }
        _hubConfirmPending = true;
        _hubConfirmUntil = Time.UnscaledTime + HubConfirmSeconds;
        playmat?.SetStatus(HubLocale.HubConfirmEsc);
        if (headerLabel != null) headerLabel.Text = HubLocale.HubConfirmEsc;
    }

    /// <summary>The hub button: a confirmed second press returns at once, a first one asks.</summary>
    public void RequestReturnToHub()
    {
        // Shares its window with Escape, so one press of each, in either order, confirms the
        // return.
        if (_hubConfirmPending && Time.UnscaledTime <= _hubConfirmUntil) ReturnToHub();
        else HandleEscHub();
    }

    /// <summary>Space ends the turn when the rules allow it; false when it did nothing.</summary>
    public bool TryHotkeyEndTurn()
    {
        // The check comes before the journal and status lines, so a refused key leaves no trace.
        if (!CanHotkeyEndTurn()) return false;
        MatchActionLog.Add("HOTKEY", "Space → END_TURN");
        playmat?.SetStatus(HubLocale.T("Space — fin de tour", "Space — end turn"));
        ExecuteEndTurn(true);
        return true;
    }

    /// <summary>F concedes when nothing holds the duel; false when it did nothing.</summary>
    public bool TryHotkeyConcede()
    {
        if (!CanHotkeyConcede()) return false;
        MatchActionLog.Add("HOTKEY", "F → CONCEDE confirm");
        playmat?.SetStatus(HubLocale.T("F — abandon ?", "F — concede?"));
        Forfeit();
        return true;
    }

    /// <summary>
    /// Asks the flags and open panels first, then the rules. The table's engine state is preferred
    /// over _engineState; with no state, or no player in it, the validator is skipped.
    /// </summary>
    public bool CanHotkeyEndTurn()
    {
        if (_paused || _runningOppTurn || playmat == null || playmat.MatchOver || IsHotkeyBlockedByUi()) return false;
        var state = playmat.Engine?.State ?? _engineState;
        if (state?.You is { } you && !ActionValidator.Validate(state, MatchAction.EndTurn(you.PlayerId), out _)) return false;
        // ExecuteEndTurn can work through the phase bar or the engine, so one of them has to
        // exist.
        return phaseStub != null || playmat.Engine != null;
    }

    /// <summary>
    /// Stricter than the end of turn: a chat that is merely open, or an open emote wheel, blocks F,
    /// while Space is stopped by the chat just when someone is typing in it.
    /// </summary>
    public bool CanHotkeyConcede() =>
        !_conceded && !_paused && !_runningOppTurn && playmat != null && !playmat.MatchOver && !MatchSession.IsLiveSpectator
        && !IsHotkeyBlockedByUi() && !(quickChat != null && quickChat.IsOpen) && !IsEmoteWheelOpen;

    /// <summary>A panel or a text field holds the keys.</summary>
    public bool IsHotkeyBlockedByUi()
    {
        if (quickChat != null && quickChat.IsTyping) return true;
        if (resultOverlay != null && resultOverlay.IsVisible) return true;
        if (_turnSummary != null && _turnSummary.IsVisible) return true;
        if (IsModalOpen) return true;
        // Searches the scene afresh instead of using Update's cache, which can lag by up to half a
        // second.
        if (FindObjectOfType<MatchCardInspectOverlay>(includeInactive: true) is { IsVisible: true }) return true;
        // A selected text field holds the keys, so typing a space or an f does not end or concede
        // the duel. Without an event system or a selection nothing is held.
        return EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<InputField>() != null;
    }

    /// <summary>A new phase on the bar: journal, table, banner, and a fresh turn timer at the draw.</summary>
    public void HandlePhase(MatchPhase phase)
    {
        if (playmat != null && playmat.MatchOver) return;
        // Without a phase bar the journal counts the turn as 1.
        MatchActionLog.AddPhase(MatchConstants.PhaseLabel(phase) + " · Tour " + (phaseStub?.TurnNumber ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        playmat?.Phases.OnPhaseChanged(phase);
        Presence(p => p.NotifyMatch(MatchConstants.PhaseLabel(phase)));
        _phaseBanner ??= phaseBanner ??= MatchPhaseBanner.EnsureOnCanvas(DuelCanvas());
        _phaseBanner?.ShowPhase(phase, false);
        EnsureCombatTips()?.TryShowForPhase(phase);
        // The clock restarts at the draw alone, so the phases of a turn share one allowance.
        if (phase == MatchPhase.Draw) _timer?.ResetTurn();
        FollowGuide();
    }

    /// <summary>The player's turn ended: a puzzle judges its objective, any other duel shows the summary and plays the computer's turn.</summary>
    public void HandleTurnEnded()
    {
        // _turnEnding covers the summary and _runningOppTurn the computer's turn, so a second end
        // signal during either does not start another coroutine.
        if (_runningOppTurn || _turnEnding || playmat == null || playmat.MatchOver) return;
        if (MatchSession.IsPuzzle)
        {
            // A puzzle lasts one turn: anything but a win, so also a null or a draw from the
            // check, is shown as a loss.
            var end = playmat.Combat.CheckMatchEnd("fin tour puzzle");
            if (end == MatchOutcome.Win) ShowResult(MatchOutcome.Win, HubLocale.T("Puzzle réussi", "Puzzle cleared"), MatchEndReason.Normal);
            else ShowResult(MatchOutcome.Lose, HubLocale.T("Objectif raté — tour terminé", "Objective failed — turn ended"), MatchEndReason.Normal);
            return;
        }
        MatchActionLog.AddPhase("END → résumé puis tour adverse");
        _timer?.ResetTurn();
        StartCoroutine(ShowTurnSummaryThenOpponent());
    }

    /// <summary>The turn timer ran out: the turn ends by itself.</summary>
    public void HandleTimerExpired()
    {
        // A paused timer must not end the turn, even if its expiry arrives after the pause began.
        if (playmat == null || playmat.MatchOver || _timer == null || _timer.Paused) return;
        MatchActionLog.Add("TIMER", "auto END_TURN (60s)");
        playmat.SetStatus(HubLocale.T("Temps écoulé — fin de tour", "Time up — end turn"));
        ExecuteEndTurn(false);
    }

    /// <summary>Ends the turn on the phase bar (its end phase, then the turn's end), else straight in the engine.</summary>
    public void ExecuteEndTurn(bool fromHotkey)
    {
        // The bar is moved to its end phase before the turn is forced to end, so that phase is not
        // skipped. The hotkey flag affects nothing but the hint. Without a bar the engine ends the
        // turn, and its answer is discarded.
        if (phaseStub != null)
        {
            phaseStub.ShowSpaceHotkeyHint = true;
            phaseStub.SetPhase(MatchPhase.End);
            phaseStub.ForceEndTurn();
            if (fromHotkey) phaseStub.RefreshAdvanceHint(true);
        }
        else playmat?.Engine?.CommitEndTurn(out _);
    }

    /// <summary>The turn's summary (dismissed by itself after 2.4 s, gone at 4 s at the latest), then the computer's turn.</summary>
    public IEnumerator ShowTurnSummaryThenOpponent()
    {
        // Stays up through the computer's turn and is lowered on the last line, which closes
        // HandleTurnEnded for the whole stretch.
        _turnEnding = true;
        ResolveTurnSummary();
        if (_turnSummary == null)
        {
            yield return null;
        }
        else
        {
            var dismissed = false;
            // The callback just sets a flag, which the loop below polls. The panel should dismiss
            // itself after 2.4 s; the 4 s limit lets the duel go on if the callback does not come.
            _turnSummary.Show(MatchActionLog.TurnSummaryBody(10), () => dismissed = true, 2.4f);
            var until = Time.UnscaledTime + 4f;
            while (!dismissed && Time.UnscaledTime < until) yield return null;
            // The panel can be destroyed during the wait, so it is tested before it is used again.
            if (!_turnSummary.IsDestroyed) _turnSummary.Hide();
        }
        yield return OpponentTurnThenContinue();
        _turnEnding = false;
    }

    /// <summary>The computer's whole turn, then the player's next turn on the phase bar, or the result when the duel ended.</summary>
    public IEnumerator OpponentTurnThenContinue()
    {
        // Raised before the first yield, so the hotkeys are refused from this point on and the
        // spectator loop waits.
        _runningOppTurn = true;
        yield return null;
        // The table may have gone during that frame. The flag has to be lowered here too, or the
        // hotkeys would stay refused.
        if (playmat == null || playmat.IsDestroyed)
        {
            _runningOppTurn = false;
            yield break;
        }
        var outcome = playmat.ViewTurns.RunOpponentTurnStub(out var summary);
        spectatorOverlay?.UpdateLiveBody(summary);
        // The outcome is already held in a local and shown below. Left pending, it would be picked
        // up by Update during the wait and shown twice.
        playmat.Combat.ClearPendingOutcome();
        yield return new WaitForSecondsRealtime(0.35f * HubSettings.AnimPace);
        if (outcome is { } end) ShowResult(end, summary, MatchEndReason.Normal);
        else if (!playmat.IsDestroyed)
        {
            // In a duel the bar's number is set to one less than the table's round before the next
            // turn begins: round 4 sets 3.
            if (MatchRules.IsDuel && phaseStub != null) phaseStub.SetTurnNumber(playmat.Turns.DuelRound - 1);
            phaseStub?.BeginNextPlayerTurn();
            // Starting the player's turn can itself end the duel, so the end is checked again and
            // its pending copy cleared for the same reason as above.
            var after = playmat.Combat.CheckMatchEnd("après DRAW");
            playmat.Combat.ClearPendingOutcome();
            if (after is { } o) ShowResult(o, MatchEndReasonText.MatchEnd, MatchEndReason.Normal);
        }
        _runningOppTurn = false;
        FollowGuide();
    }

    /// <summary>The duel played by itself while the player watches: at most 80 passes of draw, main, combat and end.</summary>
    public IEnumerator LiveSpectatorLoop()
    {
        _liveLoop = true;
        // Read once, so a change of the animation setting does not reach a loop already running;
        // the computer's turn reads it afresh.
        var pace = HubSettings.AnimPace;
        yield return new WaitForSecondsRealtime(0.55f * pace);
        // The table is tested again on each pass, as it can end or be destroyed during a wait. At
        // one phase a pass, 80 passes make at most 20 turns of four phases, and a pass spent
        // waiting for the computer counts too.
        for (var pass = 0; pass < 80 && playmat != null && !playmat.IsDestroyed && !playmat.MatchOver; pass++)
        {
            if (_runningOppTurn)
            {
                yield return null;
                continue;
            }
            var turn = phaseStub?.TurnNumber ?? 1;
            var phase = phaseStub?.Current ?? MatchPhase.Main;
            spectatorOverlay?.UpdateLiveBody(TalvorTCG.Settings.HubLocale.T("Tour ", "Turn ") + turn.ToString(System.Globalization.CultureInfo.InvariantCulture) + " · " + MatchConstants.PhaseLabel(phase));
            switch (phase)
            {
                case MatchPhase.Draw:
                    phaseStub?.Advance();
                    yield return new WaitForSecondsRealtime(0.35f * pace);
                    break;
                case MatchPhase.Main:
                    var outcome = playmat.ViewTurns.RunPlayerAiStub(out var summary);
                    spectatorOverlay?.UpdateLiveBody(summary);
                    // The early exit has to lower _liveLoop itself, because the line after the
                    // loop is not reached.
                    if (outcome is { } end)
                    {
                        ShowResult(end, summary, MatchEndReason.Normal);
                        _liveLoop = false;
                        yield break;
                    }
                    yield return new WaitForSecondsRealtime(0.65f * pace);
                    phaseStub?.Advance();
                    yield return new WaitForSecondsRealtime(0.4f * pace);
                    break;
                case MatchPhase.Combat:
                    yield return new WaitForSecondsRealtime(0.45f * pace);
                    phaseStub?.Advance();
                    yield return new WaitForSecondsRealtime(0.35f * pace);
                    break;
                case MatchPhase.End:
                    // The wait inside this case happens within one pass, so it does not use up the
                    // 80, unlike the check at the top of the loop.
                    phaseStub?.Advance();
                    while (_runningOppTurn) yield return null;
                    yield return new WaitForSecondsRealtime(0.5f * pace);
                    break;
                default:
                    yield return null;
                    break;
            }
        }
        _liveLoop = false;
    }

    static void Consume(Action act)
    {
        // The action runs first, then the Escape is marked as taken, so other handlers that ask
        // the gate in this frame leave it alone.
        act();
        EscapeGate.Consume();
    }
}
