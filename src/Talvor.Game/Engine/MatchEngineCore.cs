using Talvor.Runtime;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;

namespace TalvorTCG.Engine;

/// <summary>
/// What the engine host does, outside any scene object: it owns the duel's live state and is the one road for a
/// move, which it validates, applies whole or not at all, records for replays, broadcasts on the match channel,
/// hands to subscribers as a copy and shows on the table. A refused move is reported to the player.
/// </summary>
public sealed class MatchEngineCore
{
    /// <summary>The id moves are made under when the state names no local side.</summary>
    public const string DefaultPlayerId = "you";

    /// <summary>The live state; commits change this object in place.</summary>
    public GameState? State { get; set; }

    /// <summary>The match channel moves are broadcast to, or none.</summary>
    public FakeGameSocket? Socket { get; private set; }

    /// <summary>The table the state is shown on, or none.</summary>
    public PlaymatView? Table { get; set; }

    /// <summary>A copy of the state after every committed move and every replacement (none for a replacement by none).</summary>
    public event Action<GameState?>? OnStateCommitted;

    /// <summary>The reason of every refused move.</summary>
    public event Action<string>? OnActionRejected;

    /// <summary>Starts a new duel from the deck and the session; the channel (created when missing) gets the new state.</summary>
    public void ResetFromDeck(DeckData? deck)
    {
        State = GameStateFactory.CreateFromSession(deck, null);
        // the journal keeps the seed actually dealt, so a replay deals the same duel when the session had none
        MatchActionLog.Seed = unchecked((int)State.Seed);
        if (Socket is null)
        {
            Socket = new FakeGameSocket { LoopAiAsRemote = false };
            Socket.Connect(State.MatchId);
        }
        Socket.ReplaceState(State);
    }

    /// <summary>Installs a state built elsewhere (a puzzle board, a replay) and shows it.</summary>
    public void ReplaceState(GameState? state)
    {
        State = state;
        Socket?.ReplaceState(state);
        OnStateCommitted?.Invoke(state?.Clone());
        if (EngineObject.IsAlive(Table)) Table.Sync.ApplyFromGameState(state);
    }

    /// <summary>Attaches a match channel; it gets the current state at once.</summary>
    public void BindSocket(FakeGameSocket? socket)
    {
        Socket = socket;
        if (socket is not null && State is not null) socket.ReplaceState(State);
    }

    /// <summary>
    /// Commits one move: validated, applied, recorded, broadcast, copied to subscribers and shown. A refusal
    /// leaves the state as it was and is reported on every channel.
    /// </summary>
    public bool Commit(MatchAction action, out string? error, out int damage)
    {
        damage = 0;
        error = null;
        if (State is null)
        {
            error = "no engine state";
            Reject(error, default);
            return false;
        }

        if (!ApplyWhole(State, action, out error, out damage))
        {
            Reject(error ?? "", action);
            Socket?.Nack(action.TypeKey, error);
            return false;
        }

        MatchActionLog.RecordAction(action);
        Socket?.BroadcastCommitted(State, action.TypeKey);
        OnStateCommitted?.Invoke(State.Clone());
        if (EngineObject.IsAlive(Table)) Table.Sync.ApplyFromGameState(State);
        return true;
    }

    public bool CommitPlay(int hand, int slot, out string? error) =>
        Commit(MatchAction.PlayCard(LocalId, hand, slot), out error, out _);

    public bool CommitReplace(int hand, int slot, out string? error) =>
        Commit(MatchAction.ReplaceUnit(LocalId, hand, slot), out error, out _);

    public bool CommitAttack(int atk, int def, out string? error, out int damage) =>
        Commit(MatchAction.Attack(LocalId, atk, def, false), out error, out damage);

    public bool CommitDirectAttack(int atkSlot, out string? error, out int damage) =>
        Commit(MatchAction.DirectAttack(LocalId, atkSlot, false), out error, out damage);

    public bool CommitEvolve(int slot, int stage, out string? error) =>
        Commit(MatchAction.Evolve(LocalId, slot, stage), out error, out _);

    public bool CommitActivate(int slot, int kind, out string? error) =>
        Commit(MatchAction.Activate(LocalId, slot, kind), out error, out _);

    public bool CommitHeroPower(out string? error) => Commit(MatchAction.HeroPower(LocalId), out error, out _);

    public bool CommitPhase(out string? error) => Commit(MatchAction.AdvancePhase(LocalId), out error, out _);

    public bool CommitEndTurn(out string? error) => Commit(MatchAction.EndTurn(LocalId), out error, out _);

    /// <summary>Moves the phase without a validated move (the table's phase buttons); logged, broadcast and shown.</summary>
    public void SyncPhaseOnly(MatchPhase phase)
    {
        if (State is null) return;
        GameStateMutations.SyncPhase(State, phase);
        State.Log("PHASE", MatchConstants.PhaseLabel(phase));
        Socket?.BroadcastCommitted(State, "ADVANCE_PHASE");
        if (EngineObject.IsAlive(Table)) Table.Sync.ApplyFromGameState(State);
    }

    /// <summary>Tells the player a move was refused: subscribers, a toast, the table's status and shake, a warning line.</summary>
    public void Reject(string error, MatchAction action)
    {
        var title = HubLocale.T("Action refusée", "Action rejected");
        var said = MatchRefusalWords.Sentence(error);
        OnActionRejected?.Invoke(error);
        HubToastStack.Push(HubToastKind.Info, title, said);
        if (EngineObject.IsAlive(Table))
        {
            Table.SetStatus(title + " · " + said);
            Table.Cues.PlayRejectFeedback(action);
        }
        Log.Warn("[MatchEngine] reject: " + error);
    }

    /// <summary>
    /// Validates and applies a move as one step: when the rules refuse it part-way (a legacy handler may spend
    /// before it refuses), the state is put back as it was before the move.
    /// </summary>
    public static bool ApplyWhole(GameState state, MatchAction action, out string? error, out int damage)
    {
        damage = 0;
        if (!ActionValidator.Validate(state, action, out error)) return false;
        var before = state.Clone();
        if (GameStateMutations.Apply(state, action, out error, out damage)) return true;
        damage = 0;
        Restore(state, before);
        return false;
    }

    string LocalId => State?.You?.PlayerId is { Length: > 0 } id ? id : DefaultPlayerId;

    // Puts a saved copy's contents back into the live object, so every holder of the live state sees the rollback.
    internal static void Restore(GameState live, GameState saved)
    {
        live.MatchId = saved.MatchId;
        live.Seed = saved.Seed;
        live.Phase = saved.Phase;
        live.Turn = saved.Turn;
        live.ActivePlayerId = saved.ActivePlayerId;
        live.You = saved.You;
        live.Opponent = saved.Opponent;
        live.WinnerId = saved.WinnerId;
        live.IsOver = saved.IsOver;
        live.ActionLog = saved.ActionLog;
        live.ActionSeq = saved.ActionSeq;
        live.FirstPlayerId = saved.FirstPlayerId;
        live.HalfTurn = saved.HalfTurn;
        live.RngCounter = saved.RngCounter;
        live.EndReason = saved.EndReason;
        live.ActionsApplied = saved.ActionsApplied;
    }
}
