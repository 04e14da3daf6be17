using System.Collections;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>The computer's turn: played whole on the table, then the player's next turn on the phase bar, or the result.</summary>
public sealed class DuelComputerTurn
{
    readonly MatchTemplate duel;
    bool _runningOppTurn;

    public DuelComputerTurn(MatchTemplate duel) => this.duel = duel;

    /// <summary>The computer's turn is being played.</summary>
    public bool RunningOpponentTurn => _runningOppTurn;

    /// <summary>Stages the computer's turn as running (a turn that never ends) or not.</summary>
    public void StageOpponentTurnForCapture(bool running) => _runningOppTurn = running;

    /// <summary>The computer's whole turn, then the player's next turn on the phase bar, or the result when the duel ended.</summary>
    public IEnumerator OpponentTurnThenContinue()
    {
        _runningOppTurn = true;
        yield return null;
        var playmat = duel.playmat;
        if (playmat == null || playmat.IsDestroyed)
        {
            _runningOppTurn = false;
            yield break;
        }
        var outcome = playmat.ViewTurns.RunOpponentTurnStub(out var summary);
        duel.spectatorOverlay?.UpdateLiveBody(summary);
        playmat.Combat.ClearPendingOutcome();
        yield return new WaitForSecondsRealtime(0.35f * HubSettings.AnimPace);
        if (outcome is { } end) duel.End.ShowResult(end, summary, MatchEndReason.Normal);
        else if (!playmat.IsDestroyed)
        {
            var stub = duel.phaseStub;
            if (MatchRules.IsDuel && stub != null) stub.SetTurnNumber(playmat.Turns.DuelRound - 1);
            stub?.BeginNextPlayerTurn();
            var after = playmat.Combat.CheckMatchEnd("après DRAW");
            playmat.Combat.ClearPendingOutcome();
            if (after is { } o) duel.End.ShowResult(o, MatchEndReasonText.MatchEnd, MatchEndReason.Normal);
        }
        _runningOppTurn = false;
        duel.Guide.FollowGuide();
    }
}
