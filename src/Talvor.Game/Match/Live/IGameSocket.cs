using TalvorTCG.Engine;

namespace TalvorTCG.Match.Live;

/// <summary>
/// How the duel scene reaches its match server: connect, join the match, send actions, and hear back state
/// snapshots, action acknowledgements and a readable bus log.
/// </summary>
public interface IGameSocket
{
    /// <summary>The socket considers itself connected.</summary>
    bool IsConnected { get; }

    /// <summary>A short label naming the back end, shown in headers and logs.</summary>
    string BackendLabel { get; }

    /// <summary>The server's current duel state, or none.</summary>
    GameState? State { get; }

    /// <summary>A state snapshot was broadcast; the argument is a copy.</summary>
    event Action<GameState>? OnStateSync;

    /// <summary>An action was acknowledged or refused: action id, ok, message.</summary>
    event Action<string, bool, string>? OnActionAck;

    /// <summary>A line was added to the bus log.</summary>
    event Action<string>? OnBusLog;

    /// <summary>Connects, naming the match (none for a local one).</summary>
    void Connect(string? matchId);

    void Disconnect();

    /// <summary>Joins the match and receives its initial state.</summary>
    void JoinMatch();

    /// <summary>Sends one action; answers its action id, or null when the socket is not joined.</summary>
    string? SendAction(string type, string? payloadJson);
}
