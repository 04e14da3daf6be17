using TalvorTCG.Engine;

namespace TalvorTCG.Match.Live;

/// <summary>
/// A match server whose opponent is always the computer: an in-process <see cref="FakeGameSocket"/> that plays
/// the remote turns itself, shown under its own label.
/// </summary>
public sealed class NullGameSocket : IGameSocket
{
    public const string Label = "null-ai-remote";

    readonly FakeGameSocket inner = new() { LoopAiAsRemote = true };

    /// <summary>The server that does the work (the engine host binds it).</summary>
    public FakeGameSocket Inner => inner;

    public bool IsConnected => inner.IsConnected;

    public string BackendLabel => Label;

    public GameState? State => inner.State;

    public event Action<GameState>? OnStateSync
    {
        add => inner.OnStateSync += value;
        remove => inner.OnStateSync -= value;
    }

    public event Action<string, bool, string>? OnActionAck
    {
        add => inner.OnActionAck += value;
        remove => inner.OnActionAck -= value;
    }

    public event Action<string>? OnBusLog
    {
        add => inner.OnBusLog += value;
        remove => inner.OnBusLog -= value;
    }

    public void Connect(string? matchId) => inner.Connect(matchId);

    public void Disconnect() => inner.Disconnect();

    public void JoinMatch() => inner.JoinMatch();

    public string? SendAction(string type, string? payloadJson) => inner.SendAction(type, payloadJson);
}
