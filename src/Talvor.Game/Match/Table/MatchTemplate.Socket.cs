using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Match;

// The in-process socket stub between the engine and the table: wired at start-up when asked, its snapshots
// applied to the table, sends that need a connection, and the teardown.
public sealed partial class MatchTemplate
{
    SocketStubOverlay? _socketOverlay;

    /// <summary>The socket stub's panel, once built.</summary>
    public SocketStubOverlay? SocketPanel => _socketOverlay;

    /// <summary>
    /// Wires the socket stub (a computer opponent answering as a remote player) when the scene or the session asks
    /// for it, never for a puzzle or a watched duel: joined, its state applied, its panel and the reconnect banner
    /// bound to it (the panel hidden), the header naming the match.
    /// </summary>
    public void MaybeWireFakeSocket(DeckData? deck)
    {
        if (!useFakeSocket && !MatchSession.UseFakeSocket || PuzzleSafe()) return;
        var socket = new NullGameSocket();
        _socket = socket;
        Listen(() => socket.OnStateSync += HandleSocketState, () => socket.OnStateSync -= HandleSocketState);
        socket.Connect(null);
        socket.JoinMatch();
        _engineState = socket.State?.Clone();
        playmat?.Sync.ApplyFromGameState(_engineState);
        var canvas = DuelCanvas();
        // the stub's diagnostic panel follows the server but stays out of the player's view
        _socketOverlay = SocketStubOverlay.EnsureOnCanvas(canvas);
        _socketOverlay?.Bind(socket.Inner);
        _socketOverlay?.Hide();
        _reconnectBanner ??= reconnectBanner ??= MatchReconnectBanner.EnsureOnCanvas(canvas);
        _reconnectBanner?.BindSocket(socket.Inner);
        if (headerLabel != null) headerLabel.Text = MatchTitle();
        MatchActionLog.Add("SOCKET", "Joined via " + socket.BackendLabel);
    }

    /// <summary>No socket for a puzzle or a watched duel.</summary>
    public static bool PuzzleSafe() => MatchSession.IsPuzzle || MatchSession.IsLiveSpectator;

    /// <summary>Binds the stub to the table's engine so that its committed moves travel through it; nothing for another socket.</summary>
    public void BindSocketToEngine()
    {
        if (playmat?.Engine is not { } engine) return;
        if (_socket is NullGameSocket wrapped) engine.BindSocket(wrapped.Inner);
        else if (_socket is FakeGameSocket bare) engine.BindSocket(bare);
    }

    /// <summary>A snapshot from the socket: a copy kept and shown, and the phase bar moved to its phase.</summary>
    public void HandleSocketState(GameState? state)
    {
        _engineState = state?.Clone();
        playmat?.Sync.ApplyFromGameState(_engineState);
        if (phaseStub != null && _engineState != null) phaseStub.SetPhase(_engineState.Phase);
    }

    /// <summary>Sends one action through a connected socket; none (and nothing sent) without one.</summary>
    public string? SocketSend(string type, string? payload) =>
        _socket is { IsConnected: true } socket ? socket.SendAction(type, payload) : null;

    // The socket disconnected; it and the phase bar go unheard right after.
    protected override void OnDestroy() => _socket?.Disconnect();
}
