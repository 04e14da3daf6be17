using System.Net;
using System.Net.Sockets;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// A test against the local backend: fresh preferences in a temporary folder, an in-memory secret store,
/// French texts, the backend settings pointed at the server and a main-thread context to drive awaits.
/// </summary>
public abstract class BackendTest : IDisposable
{
    protected readonly TestBackendServer Backend;
    readonly MainThreadContext installed;
    protected readonly MemorySecretStore Secrets = new();
    protected readonly List<string> LogLines = new();
    readonly SynchronizationContext? previousContext;
    readonly string folder = Path.Combine(Path.GetTempPath(), "talvor-api-" + Guid.NewGuid().ToString("N"));

    protected BackendTest(BackendFixture fixture)
    {
        Backend = fixture.Server;
        Backend.Reset();
        previousContext = SynchronizationContext.Current;
        installed = MainThreadContext.Install();
        Directory.CreateDirectory(folder);
        Preferences.FilePath = Path.Combine(folder, Preferences.FileName);
        SecretStore.Current = Secrets;
        HubSettings.Language = HubLanguage.Fr;
        // a request answered late on a busy machine is still answered: only the tests of the time-out itself set one
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = Backend.BaseUrl, timeoutSeconds = (int)Talvor.Tests.StatePatience.Wait.TotalSeconds });
        // a session, a guest, a dialog or a store an earlier test left (even one that failed half way) is gone
        CleanSlate.Reset();
        // most tests stage a record of their own over the account signed in: a screen on show would read the
        // backend's back over it; the tests of that reading turn it on
        PlayerAccount.ReadsAgainOnShowing = false;
        // no seasonal theme and no theme request: a test of the theme resets it itself
        // (a request whose host ended before its answer leaves the theme fetching: start afresh)
        TalvorTCG.Hub.Event.HubEventTheme.ResetStatics();
        TalvorTCG.Hub.Event.HubEventTheme.Force(false, false);
        // nor the season's coin announcement over the hub: its own tests start it afresh
        TalvorTCG.Hub.Event.HubPemburandAnnouncement.MarkDone();
        Log.ToConsole = false;
        Log.LineWritten += Listen;
    }

    public virtual void Dispose()
    {
        // a theme request still under way would land in the next test's record
        var deadline = DateTime.UtcNow + Talvor.Tests.StatePatience.Wait;
        // (only while a host still runs the main thread: an ended host's continuations are dropped)
        while (TalvorTCG.Hub.Event.HubEventTheme.Fetching && MainThreadContext.Instance is { IsAbandoned: false } && DateTime.UtcNow < deadline)
            Main.RunUntil(Task.Delay(20), TimeSpan.FromSeconds(1));
        // the answers this test held go now: a held request would keep a realm thread (and its caller) waiting
        lock (held) foreach (var h in held) h.Abandon();
        CleanSlate.Reset();
        Log.LineWritten -= Listen;
        Log.ToConsole = true;
        TalvorApiConfig.Use(null);
        SecretStore.Current = new MemorySecretStore();
        Preferences.UseMemoryOnly();
        SynchronizationContext.SetSynchronizationContext(previousContext);
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The main-thread context awaits resume on: a headless host's once the test made one after its own, else its
    /// own. Driving another would leave the continuations to the host's idle drain, seconds later.
    /// </summary>
    protected MainThreadContext Main => MainThreadContext.Instance is { IsAbandoned: false } current ? current : installed;

    protected string PrefsFile => Preferences.FilePath;

    /// <summary>Drives the main-thread context until the task completes, and gives its result.</summary>
    protected T Run<T>(Task<T> task)
    {
        Main.RunUntil(task, Talvor.Tests.StatePatience.Wait);
        return task.GetAwaiter().GetResult();
    }

    protected void Run(Task task)
    {
        Main.RunUntil(task, Talvor.Tests.StatePatience.Wait);
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Scripts a route to answer only as the test lets each request go, one a <see cref="HeldRoute.Release"/>, with
    /// <paramref name="reply"/> or, without one, the realm's own answer.
    /// </summary>
    protected HeldRoute HoldEach(string method, string path, Reply? reply = null)
    {
        var route = new HeldRoute();
        lock (held) held.Add(route);
        Backend.On(method, path, _ => route.Pass(reply)!);
        return route;
    }

    readonly List<HeldRoute> held = new();

    /// <summary>A route's answers held until released, and how many have gone out.</summary>
    protected sealed class HeldRoute : IDisposable
    {
        readonly SemaphoreSlim gate = new(0);
        int answered;
        volatile bool abandoned;

        public int Answered => Volatile.Read(ref answered);

        public void Release(int count = 1) => gate.Release(count);

        internal Reply? Pass(Reply? reply)
        {
            if (!abandoned) gate.Wait(Talvor.Tests.StatePatience.Wait);
            Interlocked.Increment(ref answered);
            return reply;
        }

        /// <summary>Lets every answer held now or asked later go at once (the test has ended).</summary>
        internal void Abandon()
        {
            abandoned = true;
            try { gate.Release(1024); }
            catch (ObjectDisposedException) { }
        }

        public void Dispose() => gate.Dispose();
    }

    protected void English() => HubSettings.Language = HubLanguage.En;

    /// <summary>Puts this many gems in the demo account's wallet on the realm.</summary>
    protected void DemoGems(int gems) => Backend.Accounts.Store.Write((c, tx) => RealmStore.Exec(c, tx,
        "UPDATE wallets SET zubrane_gems = $g WHERE account_id = (SELECT id FROM accounts WHERE email = $e)", ("$g", gems), ("$e", RealmAccounts.DemoEmail)));

    /// <summary>Holds the services' clock at one UTC time until the test ends.</summary>
    protected void ServicesAt(DateTime utc) => ServiceClock.Source = () => utc;

    /// <summary>A stored session, as a sign-in leaves it.</summary>
    protected void SignedIn(string access, string refresh, string email = "ana@talvor.test")
    {
        AuthTokenStore.SaveTokens(new AuthTokensDto { accessToken = access, refreshToken = refresh }, email);
    }

    /// <summary>A session of the realm's demo account, as its sign-in leaves it.</summary>
    protected void SignedInAsDemo()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
    }

    protected static JObject Json(RecordedRequest r) => JObject.Parse(r.Body);

    /// <summary>A loopback port nothing listens on.</summary>
    protected static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    protected string Everything() => File.Exists(PrefsFile) ? File.ReadAllText(PrefsFile) : "";

    void Listen(LogLevel level, string line)
    {
        lock (LogLines) LogLines.Add(line);
    }
}
