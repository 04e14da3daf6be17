using Talvor.LocalRealm;

namespace Talvor.TestBackend;

/// <summary>
/// The test seams on top of the local realm (<see cref="RealmServer"/>) on 127.0.0.1: tests script the answers
/// they need per method and path (a scripted answer replaces the realm's route of the same method and path),
/// read back every request received, and inject faults through their replies (delays, held answers, trickled or
/// unsized bodies). Everything not scripted is answered by the realm's own routes, in memory, so tests and the
/// realm run the same routes.
/// </summary>
public sealed class TestBackendServer : IAsyncDisposable
{
    public const string Prefix = RealmServer.Prefix;

    readonly RealmServer realm;
    readonly object gate = new();
    readonly Dictionary<string, Func<RecordedRequest, Reply>> routes = new(StringComparer.Ordinal);
    readonly List<RecordedRequest> requests = new();

    TestBackendServer(RealmServer realm)
    {
        this.realm = realm;
        realm.Seam = Scripted;
        realm.SeamAnswers = Scripts;
    }

    // Whether a script stands for the method and path, its query aside, a "0" segment asked standing for any.
    bool Scripts(string method, string path)
    {
        var asked = path.Split('/');
        lock (gate)
            return always != null || routes.Keys.Any(key =>
            {
                var cut = key.IndexOf(' ');
                if (!string.Equals(key[..cut], method, StringComparison.OrdinalIgnoreCase)) return false;
                var query = key.IndexOf('?');
                var given = key[(cut + 1)..(query < 0 ? key.Length : query)].Split('/');
                return given.Length == asked.Length && given.Zip(asked).All(p => p.Second == "0" || p.First == p.Second);
            });
    }

    /// <summary>Starts a server on 127.0.0.1 (or another loopback address such as "[::1]"); port 0 picks a free one.</summary>
    public static async Task<TestBackendServer> StartAsync(int port = 0, bool withDemo = true, string host = "127.0.0.1") =>
        new(await RealmServer.StartAsync(new RealmOptions { Port = port, Host = host, Demo = withDemo, FixtureDuels = true }));

    /// <summary>Starts a server with the realm's own options (a data folder, refereed duels) under the same seams.</summary>
    public static async Task<TestBackendServer> StartAsync(RealmOptions options) => new(await RealmServer.StartAsync(options));

    public int Port => realm.Port;

    /// <summary>The address the server listens on, as written in a URL ("127.0.0.1", "[::1]").</summary>
    public string Host => realm.Host;

    /// <summary>The base address to configure in the client ("http://127.0.0.1:PORT/api/v1").</summary>
    public string BaseUrl => realm.BaseUrl;

    /// <summary>The live-channel endpoint at "/socket.io/".</summary>
    public SocketEndpoint Sockets => realm.Sockets;

    /// <summary>The realm's accounts and the tokens it issued.</summary>
    public RealmAccounts Accounts => realm.Accounts;

    /// <summary>The realm's families of routes, as it was put together.</summary>
    public RealmFamilies Families => realm.Families;

    /// <summary>The realm under the seams.</summary>
    public RealmServer Realm => realm;

    /// <summary>Every request received so far, oldest first.</summary>
    public IReadOnlyList<RecordedRequest> Requests { get { lock (gate) return requests.ToList(); } }

    /// <summary>The requests received for one method and path (query ignored).</summary>
    public IReadOnlyList<RecordedRequest> RequestsTo(string method, string path)
    {
        lock (gate) return requests.Where(r => r.Method == method && r.Path == path).ToList();
    }

    /// <summary>Scripts the answers to a method and path: given in turn, the last one repeated.</summary>
    public void On(string method, string path, params Reply[] replies)
    {
        if (replies.Length == 0) throw new ArgumentException("give at least one reply", nameof(replies));
        var next = 0;
        On(method, path, _ =>
        {
            lock (gate) return replies[Math.Min(next++, replies.Length - 1)];
        });
    }

    /// <summary>Scripts a method and path with a handler that sees the request. A path with "?" matches that query only.</summary>
    public void On(string method, string path, Func<RecordedRequest, Reply> handler)
    {
        lock (gate) routes[Key(method, path)] = handler;
    }

    /// <summary>When set, answers every REST request before any scripted or realm route (a backend that fails everything).</summary>
    public Func<RecordedRequest, Reply>? Always
    {
        get { lock (gate) return always; }
        set { lock (gate) always = value; }
    }

    Func<RecordedRequest, Reply>? always;

    // The requests that met no route of the test's own (the realm answered them), oldest first.
    readonly List<RecordedRequest> unscripted = new();

    /// <summary>The requests no route of the test's own answered (the realm's or none did), oldest first.</summary>
    public IReadOnlyList<RecordedRequest> Unscripted { get { lock (gate) return unscripted.ToList(); } }

    /// <summary>Forgets scripted routes, received requests, socket scripts and connections and the realm's records, as after a fresh start.</summary>
    public void Reset()
    {
        lock (gate)
        {
            routes.Clear();
            requests.Clear();
            always = null;
            unscripted.Clear();
        }
        realm.Reset();
    }

    public ValueTask DisposeAsync() => realm.DisposeAsync();

    // A script for the query as written wins, then the realm's route for it, then a script for the path alone.
    Reply? Scripted(RecordedRequest request)
    {
        Func<RecordedRequest, Reply>? handler;
        lock (gate)
        {
            requests.Add(request);
            handler = always;
            if (handler == null && !routes.TryGetValue(Key(request.Method, request.PathAndQuery), out handler)
                && !(request.Query.Length > 0 && realm.AnswersExactly(request.Method, request.PathAndQuery)))
                routes.TryGetValue(Key(request.Method, request.Path), out handler);
            if (handler == null) unscripted.Add(request);
        }
        return handler?.Invoke(request);
    }

    /// <summary>API paths are written without a leading "/"; web-host paths such as "/downloads/x.json" with one.</summary>
    static string Key(string method, string path) => method.ToUpperInvariant() + " " + path;
}
