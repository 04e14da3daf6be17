using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>A live socket on "/game" with everything it raised written down, and pumping loops bounded in real time.</summary>
public sealed class SocketProbe : IDisposable
{
    public static readonly TimeSpan Limit = Talvor.Tests.StatePatience.Wait;

    public SocketProbe(TimeProvider clock, string nsp = "/game")
    {
        Socket = new TalvorGameSocket(nsp, clock);
        Socket.Opened += () => Opened++;
        Socket.Closed += reason => Closed.Add(reason);
        Socket.Event += (name, data) => Events.Add((name, data));
    }

    public TalvorGameSocket Socket { get; }

    public int Opened { get; private set; }

    public List<string> Closed { get; } = new();

    public List<(string Name, JToken? Data)> Events { get; } = new();

    /// <summary>Pumps every few milliseconds until the condition holds; false when the limit passed first.</summary>
    public bool PumpUntil(Func<bool> condition, TimeSpan? limit = null)
    {
        var until = DateTime.UtcNow + (limit ?? Limit);
        while (true)
        {
            Socket.Pump();
            if (condition()) return true;
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(2);
        }
    }

    /// <summary>Pumps for a while of real time (to see that nothing happens).</summary>
    public void PumpFor(TimeSpan span) => PumpUntil(() => false, span);

    public bool PumpUntilOpened(int count = 1) => PumpUntil(() => Opened >= count);

    public bool PumpUntilClosed(int count = 1) => PumpUntil(() => Closed.Count >= count);

    /// <summary>Waits without pumping until the worker reached a state.</summary>
    public bool WaitStatus(TalvorGameSocket.State state)
    {
        var until = DateTime.UtcNow + Limit;
        while (Socket.Status != state)
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(2);
        }
        return true;
    }

    public void Dispose() => Socket.Dispose();
}
