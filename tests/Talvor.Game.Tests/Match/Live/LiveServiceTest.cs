using System.Threading.Channels;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// A test of the live service on the headless host against the local backend: a signed-in, online player, the
/// service booted, the live socket on the scripted endpoint and a fake clock. Scenes are loaded by name.
/// </summary>
[Collection(StaticState.Name)]
public abstract class LiveServiceTest : BackendTest
{
    protected const string Token = "tok-1";
    protected const string PresencePath = "health/presence";
    protected static readonly TimeSpan Limit = SocketProbe.Limit;

    protected readonly HeadlessHost Host;
    protected readonly SocketEndpoint Endpoint;
    protected readonly SocketClock Clock = new();
    protected readonly List<string> Warnings = new();

    protected LiveServiceTest(BackendFixture fixture) : base(fixture)
    {
        TalvorLive.Reset();
        TalvorDuoApi.Reset();
        BootSession.Reset();
        Talvor.Runtime.Preferences.DeleteKey(TalvorTCG.Hub.Notifications.NotificationInboxStore.Key);
        Host = new HeadlessHost();
        Platform.CommandLineArgs = [];
        Endpoint = Backend.Sockets;
        Endpoint.Clock = Clock;
        TalvorLive.SocketClock = Clock;
        SignedIn(Token, "ref-1");
        PlayerAccount.Apply(new MeDto { id = "u-ana", username = "ana" });
        // the staged token is none the realm issued: its beats are taken as a good token's are
        Backend.On("POST", PresencePath, Reply.Json(new { ok = true }));
        Log.LineWritten += ListenWarnings;
    }

    public override void Dispose()
    {
        Log.LineWritten -= ListenWarnings;
        TalvorLive.Reset();
        Host.Dispose();
        Endpoint.Reset();
        TalvorDuoApi.Reset();
        BootSession.Reset();
        PlayerAccount.Reset();
        base.Dispose();
    }

    /// <summary>Makes a scene of that name active (an empty one).</summary>
    protected static void OnScene(string name)
    {
        // An empty scene of that name, also where another test registered the real one: only the name counts here.
        SceneManager.Register(name, "", _ => { });
        SceneManager.LoadScene(name);
    }

    /// <summary>The service booted on the hub, one frame run: live from that frame on.</summary>
    protected void LiveOnHub()
    {
        OnScene("Hub");
        TalvorLive.Boot();
        Host.Step();
        Assert.True(TalvorLive.IsLive, "the service did not go live on the hub");
    }

    protected int PresenceAsked => Backend.RequestsTo("POST", PresencePath).Count;

    /// <summary>Steps frames until the condition holds, within the real-time limit.</summary>
    protected void StepUntil(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, Limit), what);

    /// <summary>Steps frames for a while of real time (to see that nothing happens); the game clock moves too.</summary>
    protected void StepFor(TimeSpan span) => Host.StepFor(span);

    /// <summary>Puts the wall clock at a time and runs a few frames there.</summary>
    protected void At(double seconds, int frames = 3)
    {
        Host.RealTime = seconds;
        Host.Step(frames);
    }

    /// <summary>
    /// The n-th connection to the endpoint, which must come within the limit. Waits on the backend run frames:
    /// their continuations come back through the host's main thread.
    /// </summary>
    protected SocketConnection Connection(int index)
    {
        var task = Endpoint.WaitConnection(index, Limit);
        StepUntil(() => task.IsCompleted, "connection " + index + " did not come");
        Assert.True(task.Result != null, "connection " + index + " did not come");
        return task.Result!;
    }

    /// <summary>Waits in real time until the client left the connection.</summary>
    protected void WaitGone(SocketConnection c)
    {
        var task = c.WaitGone(Limit);
        StepUntil(() => task.IsCompleted, "connection " + c.Index + " did not end");
        Assert.True(task.Result, "the client did not leave connection " + c.Index);
    }

    /// <summary>The client's next frame on a connection that satisfies the test, waited for while frames run.</summary>
    protected string Frame(SocketConnection c, Func<string, bool> match, string what)
    {
        var task = c.ReceiveWhere(match, Limit);
        StepUntil(() => task.IsCompleted, what);
        return task.Result ?? throw new Xunit.Sdk.XunitException("no " + what);
    }

    /// <summary>The socket must sit in a wait of this length; then the clock moves to its end.</summary>
    protected void Elapse(int ms)
    {
        Assert.True(Clock.WaitForWait(ms), "no wait of " + ms + " ms; pending: " + string.Join(", ", Clock.PendingWaits()));
        Clock.Advance(ms);
    }

    /// <summary>An event frame of "/game": the name and, when given, the data as JSON text.</summary>
    protected static string EventFrame(string name, string? json = null) =>
        "42/game,[\"" + name + "\"" + (json == null ? "" : "," + json) + "]";

    /// <summary>
    /// A connection's script: the join, then every frame the test writes to the returned outbox, in order, until the
    /// test writes <see cref="DropLink"/> (the connection is dropped) or the connection ends.
    /// </summary>
    protected static (Func<SocketConnection, Task> Script, ChannelWriter<string> Outbox) JoinThenServe()
    {
        var outbox = Channel.CreateUnbounded<string>();
        return (async c =>
        {
            await Scripted.Join(c);
            using var ending = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await foreach (var frame in outbox.Reader.ReadAllAsync(ending.Token))
            {
                if (frame == DropLink) return;
                await c.SendText(frame);
            }
        }, outbox.Writer);
    }

    protected const string DropLink = "<drop>";

    void ListenWarnings(LogLevel level, string line)
    {
        if (level != LogLevel.Warning) return;
        lock (Warnings) Warnings.Add(line);
    }
}
