using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// A live-socket test against the scripted endpoint of the local backend, on a fake clock that stamps the
/// endpoint's connections too. Warnings the socket logs are kept; every socket made here is stopped at the end.
/// </summary>
[Collection(StaticState.Name)]
public abstract class LiveSocketTest : IDisposable
{
    protected static readonly TimeSpan Limit = SocketProbe.Limit;

    protected readonly SocketEndpoint Endpoint;
    protected readonly SocketClock Clock = new();
    protected readonly List<string> Warnings = new();
    readonly List<SocketProbe> probes = new();

    protected LiveSocketTest(BackendFixture fixture)
    {
        fixture.Server.Reset();
        Endpoint = fixture.Server.Sockets;
        Endpoint.Clock = Clock;
        Log.ToConsole = false;
        Log.LineWritten += Listen;
    }

    /// <summary>A socket on "/game" already started on the scripted endpoint.</summary>
    protected SocketProbe Started(string token = "tok-1")
    {
        var probe = Probe();
        probe.Socket.Start(Endpoint.Url, token);
        return probe;
    }

    protected SocketProbe Probe(string nsp = "/game")
    {
        var probe = new SocketProbe(Clock, nsp);
        probes.Add(probe);
        return probe;
    }

    /// <summary>The n-th connection to the endpoint, which must come within the limit.</summary>
    protected SocketConnection Connection(int index)
    {
        var connection = Endpoint.WaitConnection(index, Limit).GetAwaiter().GetResult();
        Assert.True(connection != null, "connection " + index + " did not come");
        return connection!;
    }

    /// <summary>Waits in real time until the connection's script saw the client leave.</summary>
    protected static void WaitGone(SocketConnection connection) =>
        Assert.True(connection.WaitGone(Limit).GetAwaiter().GetResult(), "the client did not leave connection " + connection.Index);

    /// <summary>The socket must sit in a wait of this length; then the clock moves to its end.</summary>
    protected void Elapse(int ms)
    {
        Assert.True(Clock.WaitForWait(ms), "no wait of " + ms + " ms; pending: " + string.Join(", ", Clock.PendingWaits()));
        Clock.Advance(ms);
    }

    public virtual void Dispose()
    {
        foreach (var probe in probes) probe.Dispose();
        Endpoint.Reset();
        Log.LineWritten -= Listen;
        Log.ToConsole = true;
        GC.SuppressFinalize(this);
    }

    void Listen(LogLevel level, string line)
    {
        if (level != LogLevel.Warning) return;
        lock (Warnings) Warnings.Add(line);
    }
}
