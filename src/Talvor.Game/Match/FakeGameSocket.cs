using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>
/// The local match channel: a duel runs without a live connection and the engine host broadcasts each
/// committed move and each refusal through it. It keeps a rolling bus log of its traffic.
/// </summary>
public sealed class FakeGameSocket
{
    /// <summary>Bus log lines kept, oldest dropped first.</summary>
    public const int MaxBusLines = 40;

    readonly Queue<string> log = new();
    int actionCounter;

    /// <summary>When true the channel plays the computer's turn itself after the player's end of turn.</summary>
    public bool LoopAiAsRemote { get; set; } = true;

    public bool IsConnected { get; private set; }

    /// <summary>The channel's duel state; the host's live state once it broadcast a move.</summary>
    public GameState? State { get; private set; }

    /// <summary>The bus log, oldest first.</summary>
    public IReadOnlyCollection<string> BusLog => log;

    /// <summary>A state snapshot was broadcast; the argument is a copy.</summary>
    public event Action<GameState>? OnStateSync;

    /// <summary>A move was acknowledged or refused: action id, ok, message.</summary>
    public event Action<string, bool, string>? OnActionAck;

    /// <summary>A line was added to the bus log.</summary>
    public event Action<string>? OnBusLog;

    /// <summary>Marks the channel connected to a match ("local" when none is named).</summary>
    public void Connect(string? matchId)
    {
        IsConnected = true;
        Emit("connect", matchId ?? "local");
    }

    /// <summary>Drops the connection and takes it up again at once: "disconnect", "reconnect" ("pulse"), then "connect".</summary>
    public void PulseReconnect(string? matchId)
    {
        IsConnected = false;
        Emit("disconnect", "");
        Emit("reconnect", "pulse");
        Connect(matchId);
    }

    /// <summary>Adopts the host's state after a committed move and acknowledges the move.</summary>
    public void BroadcastCommitted(GameState state, string actionKey)
    {
        State = state;
        var id = NextActionId();
        Emit("game:action", actionKey + " id=" + id + " (host)");
        OnActionAck?.Invoke(id, true, "ok");
        Emit("game:action:ack", id + " ok=True");
        Emit("game:state", string.Format(CultureInfo.InvariantCulture, "seq={0} phase={1}", state.ActionSeq, state.Phase));
        OnStateSync?.Invoke(state.Clone());
    }

    /// <summary>Refuses a move the host could not commit.</summary>
    public void Nack(string actionKey, string? error)
    {
        var id = NextActionId();
        Emit("game:action", actionKey + " id=" + id);
        OnActionAck?.Invoke(id, false, error ?? "");
        Emit("game:action:ack", id + " ok=False " + error);
    }

    /// <summary>Adopts a state made elsewhere; a null state clears it silently.</summary>
    public void ReplaceState(GameState? state)
    {
        State = state;
        if (state is null) return;
        Emit("game:state", string.Format(CultureInfo.InvariantCulture, "replace seq={0}", state.ActionSeq));
        OnStateSync?.Invoke(state.Clone());
    }

    string NextActionId() => "a" + (++actionCounter).ToString(CultureInfo.InvariantCulture);

    void Emit(string evt, string detail)
    {
        var line = string.Format(CultureInfo.InvariantCulture, "[{0:0.0}s] {1} · {2}", Time.RealtimeSinceStartup, evt, detail);
        log.Enqueue(line);
        while (log.Count > MaxBusLines) log.Dequeue();
        OnBusLog?.Invoke(line);
        Log.Info("[FakeGameSocket] " + line);
    }
}
