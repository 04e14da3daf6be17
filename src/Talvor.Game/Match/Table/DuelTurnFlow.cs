using System.Collections;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>
/// The turns of a duel: the phase bar's moves with their banner, the turn timer and its expiry, the end of the
/// player's turn and its summary before the computer plays.
/// </summary>
public sealed class DuelTurnFlow
{
    readonly MatchTemplate duel;
    MatchTurnTimer? _timer;
    Subscription<MatchTurnTimer>? _expiry;
    MatchTurnSummaryOverlay? _turnSummary;
    MatchPhaseBanner? _phaseBanner;
    // turn ends raised between the start of a turn summary and the end of the opponent's turn are one turn end
    bool _turnEnding;

    public DuelTurnFlow(MatchTemplate duel) => this.duel = duel;

    /// <summary>A turn end is under way, from its summary to the end of the computer's turn.</summary>
    public bool TurnEnding => _turnEnding;

    /// <summary>The turn timer the duel runs, once armed.</summary>
    public MatchTurnTimer? Timer => _timer;

    /// <summary>The turn's summary panel, once found.</summary>
    public MatchTurnSummaryOverlay? Summary => _turnSummary;

    /// <summary>The phase banner, once found.</summary>
    public MatchPhaseBanner? Banner => _phaseBanner;

    /// <summary>The turn timer, its expiry heard exactly once, restarted, paused for a watched duel.</summary>
    public void EnsureTurnTimer(bool spectator)
    {
        _timer = duel.turnTimer ??= MatchTurnTimer.EnsureOnCanvas(duel.DuelCanvas()?.RectTransform);
        if (_timer == null) return;
        if (!duel.IsDestroyed) (_expiry ??= duel.Listen<MatchTurnTimer>(t => t.OnExpired += HandleTimerExpired, t => t.OnExpired -= HandleTimerExpired)).Follow(_timer);
        _timer.ResetTurn();
        if (spectator || MatchSession.IsLiveSpectator) _timer.SetPaused(true);
    }

    internal void ResolveTurnSummary() => _turnSummary = duel.turnSummary ??= MatchTurnSummaryOverlay.EnsureOnCanvas(duel.DuelCanvas());

    // The scene's banner, else one found or built on the canvas, taken as the duel's.
    internal void BindBanner(Canvas canvas) => _phaseBanner = duel.phaseBanner ??= MatchPhaseBanner.EnsureOnCanvas(canvas);

    internal MatchPhaseBanner? ResolveBanner() => _phaseBanner ??= duel.phaseBanner ??= MatchPhaseBanner.EnsureOnCanvas(duel.DuelCanvas());

    /// <summary>A new phase on the bar: journal, table, banner, and a fresh turn timer at the draw.</summary>
    public void HandlePhase(MatchPhase phase)
    {
        var playmat = duel.playmat;
        if (playmat != null && playmat.MatchOver) return;
        MatchActionLog.AddPhase(MatchConstants.PhaseLabel(phase) + " · Tour " + (duel.phaseStub?.TurnNumber ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        playmat?.Phases.OnPhaseChanged(phase);
        MatchTemplate.Presence(p => p.NotifyMatch(MatchConstants.PhaseLabel(phase)));
        ResolveBanner()?.ShowPhase(phase, false);
        duel.EnsureCombatTips()?.TryShowForPhase(phase);
        if (phase == MatchPhase.Draw) _timer?.ResetTurn();
        duel.Guide.FollowGuide();
    }

    /// <summary>The player's turn ended: a puzzle judges its objective, any other duel shows the summary and plays the computer's turn.</summary>
    public void HandleTurnEnded()
    {
        var playmat = duel.playmat;
        if (duel.Computer.RunningOpponentTurn || _turnEnding || playmat == null || playmat.MatchOver) return;
        if (MatchSession.IsPuzzle)
        {
            var end = playmat.Combat.CheckMatchEnd("fin tour puzzle");
            if (end == MatchOutcome.Win) duel.End.ShowResult(MatchOutcome.Win, HubLocale.T("Puzzle réussi", "Puzzle cleared"), MatchEndReason.Normal);
            else duel.End.ShowResult(MatchOutcome.Lose, HubLocale.T("Objectif raté — tour terminé", "Objective failed — turn ended"), MatchEndReason.Normal);
            return;
        }
        MatchActionLog.AddPhase("END → résumé puis tour adverse");
        _timer?.ResetTurn();
        duel.StartCoroutine(ShowTurnSummaryThenOpponent());
    }

    /// <summary>The turn timer ran out: the turn ends by itself.</summary>
    public void HandleTimerExpired()
    {
        var playmat = duel.playmat;
        if (playmat == null || playmat.MatchOver || _timer == null || _timer.Paused) return;
        MatchActionLog.Add("TIMER", "auto END_TURN (60s)");
        playmat.SetStatus(HubLocale.T("Temps écoulé — fin de tour", "Time up — end turn"));
        ExecuteEndTurn(false);
    }

    /// <summary>Ends the turn on the phase bar (its end phase, then the turn's end), else straight in the engine.</summary>
    public void ExecuteEndTurn(bool fromHotkey)
    {
        if (duel.phaseStub is { } stub)
        {
            stub.ShowSpaceHotkeyHint = true;
            stub.SetPhase(MatchPhase.End);
            stub.ForceEndTurn();
            if (fromHotkey) stub.RefreshAdvanceHint(true);
        }
        else duel.playmat?.Engine?.CommitEndTurn(out _);
    }

    /// <summary>The turn's summary (dismissed by itself after 2.4 s, gone at 4 s at the latest), then the computer's turn.</summary>
    public IEnumerator ShowTurnSummaryThenOpponent()
    {
        _turnEnding = true;
        ResolveTurnSummary();
        if (_turnSummary == null)
        {
            yield return null;
        }
        else
        {
            var dismissed = false;
            _turnSummary.Show(MatchActionLog.TurnSummaryBody(10), () => dismissed = true, 2.4f);
            var until = Time.UnscaledTime + 4f;
            while (!dismissed && Time.UnscaledTime < until) yield return null;
            if (!_turnSummary.IsDestroyed) _turnSummary.Hide();
        }
        yield return duel.Computer.OpponentTurnThenContinue();
        _turnEnding = false;
    }
}
