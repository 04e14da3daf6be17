using Talvor.Runtime;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Engine;

/// <summary>
/// The engine component on the duel table's object: it owns the state of the duel on the table and commits every
/// move. The work is done by its <see cref="Core"/>; this component ties it to the table.
/// </summary>
public sealed class MatchEngineHost : Behaviour
{
    public MatchEngineCore Core { get; } = new();

    /// <summary>The host on the table's object, added when missing; none without a table.</summary>
    public static MatchEngineHost? Ensure(PlaymatView? playmat)
    {
        if (!IsAlive(playmat)) return null;
        var host = playmat.GameObject.GetOrAddComponent<MatchEngineHost>();
        host.Core.Table = playmat;
        return host;
    }

    public GameState? State
    {
        get => Core.State;
        set => Core.State = value;
    }

    public FakeGameSocket? Socket => Core.Socket;

    public PlaymatView? Table => Core.Table;

    public event Action<GameState?>? OnStateCommitted
    {
        add => Core.OnStateCommitted += value;
        remove => Core.OnStateCommitted -= value;
    }

    public event Action<string>? OnActionRejected
    {
        add => Core.OnActionRejected += value;
        remove => Core.OnActionRejected -= value;
    }

    public void ResetFromDeck(DeckData? deck) => Core.ResetFromDeck(deck);
    public void ReplaceState(GameState? state) => Core.ReplaceState(state);
    public void BindSocket(FakeGameSocket? socket) => Core.BindSocket(socket);
    public bool Commit(MatchAction action, out string? error, out int damage) => Core.Commit(action, out error, out damage);
    public bool CommitPlay(int hand, int slot, out string? error) => Core.CommitPlay(hand, slot, out error);
    public bool CommitReplace(int hand, int slot, out string? error) => Core.CommitReplace(hand, slot, out error);
    public bool CommitAttack(int atk, int def, out string? error, out int damage) => Core.CommitAttack(atk, def, out error, out damage);
    public bool CommitDirectAttack(int atkSlot, out string? error, out int damage) => Core.CommitDirectAttack(atkSlot, out error, out damage);
    public bool CommitEvolve(int slot, int stage, out string? error) => Core.CommitEvolve(slot, stage, out error);
    public bool CommitActivate(int slot, int kind, out string? error) => Core.CommitActivate(slot, kind, out error);
    public bool CommitHeroPower(out string? error) => Core.CommitHeroPower(out error);
    public bool CommitPhase(out string? error) => Core.CommitPhase(out error);
    public bool CommitEndTurn(out string? error) => Core.CommitEndTurn(out error);
    public void SyncPhaseOnly(MatchPhase phase) => Core.SyncPhaseOnly(phase);
    public void Reject(string error, MatchAction action) => Core.Reject(error, action);
}
