using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;

namespace TalvorTCG.Match.Live;

/// <summary>
/// The in-process match server: it owns a duel state, checks and applies the actions sent to it with the rules
/// engine, acknowledges them, broadcasts snapshots and can let the computer play the opponent's turn. The engine
/// host also drives it to broadcast moves committed elsewhere. It keeps a rolling bus log of its traffic.
/// </summary>
public sealed class FakeGameSocket : IGameSocket
{
    /// <summary>Bus log lines kept, oldest dropped first.</summary>
    public const int MaxBusLines = 40;

    public const string Label = "fake-/game";

    /// <summary>The refusal of an action sent before a match was joined (also the refusal's action id "?").</summary>
    public const string NotJoined = "not joined";

    public const string UnknownAction = "unknown action";

    readonly Queue<string> log = new();
    GameState? state;
    bool connected;
    int actionCounter;

    /// <summary>After the player ends a turn and the opponent becomes active, the computer opponent plays at once.</summary>
    public bool LoopAiAsRemote { get; set; } = true;

    public bool IsConnected => connected;

    public string BackendLabel => Label;

    /// <summary>The server's duel state; the host's live state once it broadcast a move.</summary>
    public GameState? State => state;

    /// <summary>The bus log, oldest first.</summary>
    public IReadOnlyCollection<string> BusLog => log;

    public event Action<GameState>? OnStateSync;

    public event Action<string, bool, string>? OnActionAck;

    public event Action<string>? OnBusLog;

    /// <summary>Marks the server connected to a match ("local" when none is named).</summary>
    public void Connect(string? matchId)
    {
        connected = true;
        Emit("connect", matchId ?? "local");
    }

    /// <summary>Clears only the connection flag; the state stays.</summary>
    public void Disconnect()
    {
        connected = false;
        Emit("disconnect", "");
    }

    /// <summary>A dropped and restored link: disconnect, "reconnect · pulse", connect again.</summary>
    public void PulseReconnect(string? matchId)
    {
        Disconnect();
        Emit("reconnect", "pulse");
        Connect(matchId);
    }

    /// <summary>Connects when needed, then starts a new duel from the session's deck and broadcasts it.</summary>
    public void JoinMatch()
    {
        if (!connected) Connect(null);
        Emit("game:join", MatchSession.ModeLabel ?? "");
        state = GameStateFactory.CreateFromSession(MatchSession.ResolveDeck(), null);
        EmitState("seq={0} phase={1}");
        OnStateSync?.Invoke(state.Clone());
    }

    /// <summary>
    /// Checks and applies one of the player's actions ("PLAY_CARD", "ATTACK", "EVOLVE" with a pair payload,
    /// "END_TURN", "ADVANCE_PHASE", "SURRENDER"), acknowledges it and, when accepted, broadcasts the state; an
    /// accepted end of turn lets the computer play when <see cref="LoopAiAsRemote"/> holds. Null before a join.
    /// </summary>
    public string? SendAction(string type, string? payloadJson)
    {
        if (!connected || state is null)
        {
            OnActionAck?.Invoke("?", false, NotJoined);
            return null;
        }
        var id = NextActionId();
        Emit("game:action", type + " id=" + id + " " + payloadJson);
        var ok = ApplyStub(type, payloadJson, out var msg);
        OnActionAck?.Invoke(id, ok, msg);
        Emit("game:action:ack", string.Format(CultureInfo.InvariantCulture, "{0} ok={1} {2}", id, ok ? "True" : "False", msg));
        if (!ok) return id;
        OnStateSync?.Invoke(state.Clone());
        EmitState("seq={0} phase={1}");
        if (LoopAiAsRemote && type == "END_TURN" && state.Opponent is { } opp
            && string.Equals(state.ActivePlayerId, opp.PlayerId, StringComparison.Ordinal))
            RunNullRemoteTurn();
        return id;
    }

    /// <summary>Adopts a state made elsewhere; a null state clears it silently.</summary>
    public void ReplaceState(GameState? replacement)
    {
        state = replacement;
        if (replacement is null) return;
        Emit("game:state", string.Format(CultureInfo.InvariantCulture, "replace seq={0}", replacement.ActionSeq));
        OnStateSync?.Invoke(replacement.Clone());
    }

    /// <summary>Adopts the host's state after a committed move and acknowledges the move.</summary>
    public void BroadcastCommitted(GameState committed, string actionKey)
    {
        state = committed;
        var id = NextActionId();
        Emit("game:action", actionKey + " id=" + id + " (host)");
        OnActionAck?.Invoke(id, true, "ok");
        Emit("game:action:ack", id + " ok=True");
        EmitState("seq={0} phase={1}");
        OnStateSync?.Invoke(committed.Clone());
    }

    /// <summary>Refuses a move the host could not commit.</summary>
    public void Nack(string actionKey, string? error)
    {
        var id = NextActionId();
        Emit("game:action", actionKey + " id=" + id);
        OnActionAck?.Invoke(id, false, error ?? "");
        Emit("game:action:ack", id + " ok=False " + error);
    }

    /// <summary>
    /// The capture mode's demonstration: connected as "capture", a new duel from the deck (the session's when none),
    /// the phase advanced and, with a hand, its first card played into slot 0.
    /// </summary>
    public void PrepareForCapture(DeckData? deck)
    {
        Connect("capture");
        state = GameStateFactory.CreateFromSession(deck ?? MatchSession.ResolveDeck(), null);
        Emit("game:join", "capture");
        EmitState("seq={0}");
        SendAction("ADVANCE_PHASE", "");
        if (state?.You?.Hand is { Count: > 0 }) SendAction("PLAY_CARD", "0,0");
        if (state is not null) OnStateSync?.Invoke(state.Clone());
    }

    /// <summary>
    /// Two integers of a payload such as "2,1", "hand=2;slot=1" or "2 1" (0 for what is missing or does not parse).
    /// The text is split at every comma, semicolon and space with empty pieces kept, so "2, 1" gives (2, 0).
    /// </summary>
    internal static void ParsePair(string? payload, out int a, out int b)
    {
        a = b = 0;
        if (string.IsNullOrEmpty(payload)) return;
        var parts = payload.Replace("hand=", "", StringComparison.Ordinal).Replace("slot=", "", StringComparison.Ordinal)
            .Split([',', ';', ' ']);
        if (parts.Length > 0) a = Int(parts[0]);
        if (parts.Length > 1) b = Int(parts[1]);
    }

    /// <summary>The action of a type for the player's side, checked by the validator, then applied by the engine.</summary>
    bool ApplyStub(string type, string? payload, out string msg)
    {
        msg = "ok";
        var you = state?.You?.PlayerId;
        MatchAction action;
        int a, b;
        switch (type)
        {
            case "PLAY_CARD":
                ParsePair(payload, out a, out b);
                action = MatchAction.PlayCard(you, a, b);
                break;
            case "ATTACK":
                ParsePair(payload, out a, out b);
                action = MatchAction.Attack(you, a, b, false);
                break;
            case "EVOLVE":
                ParsePair(payload, out a, out b);
                action = MatchAction.Evolve(you, a, b);
                break;
            case "END_TURN":
                action = MatchAction.EndTurn(you);
                break;
            case "ADVANCE_PHASE":
                action = MatchAction.AdvancePhase(you);
                break;
            case "SURRENDER":
                action = MatchAction.Surrender(you);
                break;
            default:
                msg = UnknownAction;
                return false;
        }
        if (!ActionValidator.Validate(state, action, out var refusal))
        {
            msg = refusal ?? msg;
            return false;
        }
        var applied = GameStateMutations.Apply(state, action, out var error, out _);
        if (error != null) msg = error;
        return applied;
    }

    /// <summary>The computer's whole turn on the opponent's side, then its snapshot.</summary>
    void RunNullRemoteTurn()
    {
        Emit("null:remote", "AI turn begin");
        var report = MatchOpponentAi.RunTurn(state, state is null ? 0 : unchecked((int)state.Seed));
        Emit("null:remote", report.Summary ?? "");
        Emit("null:remote", "AI END_TURN");
        if (state is not null) OnStateSync?.Invoke(state.Clone());
        EmitState("seq={0} after remote");
    }

    static int Int(string piece) =>
        int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    string NextActionId() => "a" + (++actionCounter).ToString(CultureInfo.InvariantCulture);

    /// <summary>"game:state" with the state's action sequence and phase name filled into the format.</summary>
    void EmitState(string format) =>
        Emit("game:state", string.Format(CultureInfo.InvariantCulture, format, state?.ActionSeq ?? 0, state?.Phase));

    void Emit(string evt, string detail)
    {
        var line = string.Format(CultureInfo.InvariantCulture, "[{0:0.0}s] {1} · {2}", Time.RealtimeSinceStartup, evt, detail);
        log.Enqueue(line);
        while (log.Count > MaxBusLines) log.Dequeue();
        OnBusLog?.Invoke(line);
        Log.Info("[FakeGameSocket] " + line);
    }
}
