using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Match;

/// <summary>
/// The in-process socket stub between the engine and the table: wired at start-up when asked, its snapshots applied
/// to the table, sends that need a connection, the reconnect banner bound to it, and the teardown.
/// </summary>
public sealed class DuelSocketLink
{
    readonly MatchTemplate duel;
    IGameSocket? _socket;
    GameState? _engineState;
    SocketStubOverlay? _socketOverlay;
    MatchReconnectBanner? _reconnectBanner;

    public DuelSocketLink(MatchTemplate duel) => this.duel = duel;

    /// <summary>The last state the socket (or the replay) gave, as a copy.</summary>
    public GameState? EngineState => _engineState;

    public IGameSocket? GameSocket => _socket;

    /// <summary>The socket stub's panel, once built.</summary>
    public SocketStubOverlay? SocketPanel => _socketOverlay;

    /// <summary>The reconnect banner, once found.</summary>
    public MatchReconnectBanner? Banner => _reconnectBanner;

    /// <summary>
    /// Wires the socket stub (a computer opponent answering as a remote player) when the scene or the session asks
    /// for it, never for a puzzle or a watched duel: joined, its state applied, its panel and the reconnect banner
    /// bound to it (the panel hidden), the header naming the match.
    /// </summary>
    public void MaybeWireFakeSocket(DeckData? deck)
    {
        if (!duel.useFakeSocket && !MatchSession.UseFakeSocket || PuzzleSafe()) return;
        var socket = new NullGameSocket();
        _socket = socket;
        duel.Listen(() => socket.OnStateSync += HandleSocketState, () => socket.OnStateSync -= HandleSocketState);
        socket.Connect(null);
        socket.JoinMatch();
        _engineState = socket.State?.Clone();
        duel.playmat?.Sync.ApplyFromGameState(_engineState);
        var canvas = duel.DuelCanvas();
        // the stub's diagnostic panel follows the server but stays out of the player's view
        _socketOverlay = SocketStubOverlay.EnsureOnCanvas(canvas);
        _socketOverlay?.Bind(socket.Inner);
        _socketOverlay?.Hide();
        _reconnectBanner ??= duel.reconnectBanner ??= MatchReconnectBanner.EnsureOnCanvas(canvas);
        _reconnectBanner?.BindSocket(socket.Inner);
        if (duel.headerLabel != null) duel.headerLabel.Text = MatchTemplate.MatchTitle();
        MatchActionLog.Add("SOCKET", "Joined via " + socket.BackendLabel);
    }

    /// <summary>No socket for a puzzle or a watched duel.</summary>
    public static bool PuzzleSafe() => MatchSession.IsPuzzle || MatchSession.IsLiveSpectator;

    /// <summary>Binds the stub to the table's engine so that its committed moves travel through it; nothing for another socket.</summary>
    public void BindSocketToEngine()
    {
        if (duel.playmat?.Engine is not { } engine) return;
        if (_socket is NullGameSocket wrapped) engine.BindSocket(wrapped.Inner);
        else if (_socket is FakeGameSocket bare) engine.BindSocket(bare);
    }

    /// <summary>A snapshot from the socket: a copy kept and shown, and the phase bar moved to its phase.</summary>
    public void HandleSocketState(GameState? state)
    {
        _engineState = state?.Clone();
        duel.playmat?.Sync.ApplyFromGameState(_engineState);
        if (duel.phaseStub != null && _engineState != null) duel.phaseStub.SetPhase(_engineState.Phase);
    }

    /// <summary>Sends one action through a connected socket; none (and nothing sent) without one.</summary>
    public string? SocketSend(string type, string? payload) =>
        _socket is { IsConnected: true } socket ? socket.SendAction(type, payload) : null;

    // A copy of the engine's state, kept as the last one seen.
    internal void KeepState(GameState? state) => _engineState = state?.Clone();

    // A capture's own socket in place of the stub.
    internal void StageSocket(IGameSocket socket) => _socket = socket;

    // The scene's banner, else one found or built on the canvas, taken as the duel's.
    internal void BindBanner(Canvas canvas) => _reconnectBanner = duel.reconnectBanner ??= MatchReconnectBanner.EnsureOnCanvas(canvas);

    internal MatchReconnectBanner? ResolveBanner() => _reconnectBanner ??= duel.reconnectBanner ??= MatchReconnectBanner.EnsureOnCanvas(duel.DuelCanvas());

    internal SocketStubOverlay? ResolvePanel() => _socketOverlay = MatchTemplate.Alive(_socketOverlay) ?? SocketStubOverlay.EnsureOnCanvas(duel.DuelCanvas());

    internal void Disconnect() => _socket?.Disconnect();
}
