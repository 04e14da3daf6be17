using System.Collections;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>
/// A duel watched rather than played: the replay of the journal's frozen record taken at start-up, and the watched
/// duel that plays itself with its notice over the table.
/// </summary>
public sealed class DuelWatch
{
    readonly MatchTemplate duel;
    bool _replay;
    ReplaySnapshot? _snapshot;
    bool _liveLoop;

    public DuelWatch(MatchTemplate duel) => this.duel = duel;

    /// <summary>The watched duel's auto-play loop is running.</summary>
    public bool AutoPlaying => _liveLoop;

    /// <summary>This duel replays the last one.</summary>
    public bool Replaying => _replay;

    internal void StopAutoPlay() => _liveLoop = false;

    /// <summary>The session's pending replay taken once: its frozen record, and the seed it was dealt with.</summary>
    internal void TakePendingReplay()
    {
        _replay = MatchSession.PendingReplay;
        MatchSession.PendingReplay = false;
        _snapshot = _replay ? MatchActionLog.TakeFrozen() : null;
        if (_snapshot is { Seed: not 0 } s)
        {
            MatchSession.MatchSeed = s.Seed;
            EngineRandom.InitState(s.Seed);
        }
    }

    /// <summary>The journal's first lines of a replay (a reload without a record, else the record's size) and of a watched duel.</summary>
    internal void LogStart(bool live)
    {
        if (_replay && _snapshot is null) MatchActionLog.Add("REPLAY", MatchTemplate.Invariant($"Reload seed={MatchSession.MatchSeed} deck={MatchSession.SelectedDeckId}"));
        if (_replay && _snapshot is not null) MatchActionLog.Add("REPLAY", MatchTemplate.Invariant($"Resim seed={_snapshot.Seed} cmds={_snapshot.Commands.Count}"));
        if (live) MatchActionLog.Add("SPECTATOR", "IA vs IA · avance auto");
    }

    /// <summary>The frozen record played again on the table's engine: its report in the journal, the state kept, the header saying so.</summary>
    internal void ReplayOn(MatchEngineHost engine, DeckData? deck)
    {
        if (!_replay || _snapshot is null) return;
        DeterministicReplay.ApplyToHost(engine, deck, _snapshot, out var report);
        MatchActionLog.Add("REPLAY", report);
        duel.Link.KeepState(engine.State);
        if (duel.headerLabel != null) duel.headerLabel.Text = HubLocale.T("Rediffusion · ", "Replay · ") + MatchTemplate.MatchTitle();
    }

    /// <summary>The spectator button: the notice naming the mode and the deck, the timer paused.</summary>
    internal void ShowNotice()
    {
        duel.spectatorOverlay?.Show(MatchSession.ModeTitle(MatchSession.ModeLabel) + " · " + MatchSession.SelectedDeckName);
        duel.Turns.Timer?.SetPaused(true);
    }

    /// <summary>A watched duel: its live notice (its button leaves for the hub) and the auto-play.</summary>
    internal void FollowLive(string title)
    {
        duel.spectatorOverlay?.ShowLive(MatchSession.ModeTitle(MatchSession.ModeLabel) + " · " + title, duel.End.ReturnToHub);
        duel.StartCoroutine(LiveSpectatorLoop());
    }

    /// <summary>The duel played by itself while the player watches: at most 80 passes of draw, main, combat and end.</summary>
    public IEnumerator LiveSpectatorLoop()
    {
        _liveLoop = true;
        var pace = HubSettings.AnimPace;
        yield return new WaitForSecondsRealtime(0.55f * pace);
        for (var pass = 0; pass < 80 && duel.playmat != null && !duel.playmat.IsDestroyed && !duel.playmat.MatchOver; pass++)
        {
            if (duel.Computer.RunningOpponentTurn)
            {
                yield return null;
                continue;
            }
            var turn = duel.phaseStub?.TurnNumber ?? 1;
            var phase = duel.phaseStub?.Current ?? MatchPhase.Main;
            duel.spectatorOverlay?.UpdateLiveBody(HubLocale.T("Tour ", "Turn ") + turn.ToString(System.Globalization.CultureInfo.InvariantCulture) + " · " + MatchConstants.PhaseLabel(phase));
            switch (phase)
            {
                case MatchPhase.Draw:
                    duel.phaseStub?.Advance();
                    yield return new WaitForSecondsRealtime(0.35f * pace);
                    break;
                case MatchPhase.Main:
                    var outcome = duel.playmat.ViewTurns.RunPlayerAiStub(out var summary);
                    duel.spectatorOverlay?.UpdateLiveBody(summary);
                    if (outcome is { } end)
                    {
                        duel.End.ShowResult(end, summary, MatchEndReason.Normal);
                        _liveLoop = false;
                        yield break;
                    }
                    yield return new WaitForSecondsRealtime(0.65f * pace);
                    duel.phaseStub?.Advance();
                    yield return new WaitForSecondsRealtime(0.4f * pace);
                    break;
                case MatchPhase.Combat:
                    yield return new WaitForSecondsRealtime(0.45f * pace);
                    duel.phaseStub?.Advance();
                    yield return new WaitForSecondsRealtime(0.35f * pace);
                    break;
                case MatchPhase.End:
                    duel.phaseStub?.Advance();
                    while (duel.Computer.RunningOpponentTurn) yield return null;
                    yield return new WaitForSecondsRealtime(0.5f * pace);
                    break;
                default:
                    yield return null;
                    break;
            }
        }
        _liveLoop = false;
    }
}
