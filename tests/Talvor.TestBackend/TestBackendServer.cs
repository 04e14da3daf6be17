using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Talvor.TestBackend;

/// <summary>
/// A local stand-in for the game's backend on 127.0.0.1: REST under "/api/v1/", and the web host's own
/// files (update manifests, packages) under paths written with a leading "/", and the live channel's
/// WebSocket endpoint under "/socket.io/" (<see cref="Sockets"/>). Tests script the answers
/// they need per method and path and read back every request received; the demo routes
/// (<see cref="DemoBackend"/>) let the game sign in against it when it is run by hand.
/// </summary>
public sealed class TestBackendServer : IAsyncDisposable
{
    public const string Prefix = "/api/v1/";

    readonly WebApplication app;
    readonly object gate = new();
    readonly Dictionary<string, Func<RecordedRequest, Reply>> routes = new(StringComparer.Ordinal);
    readonly List<RecordedRequest> requests = new();
    // Routes a test scripted, as against the demo's; and the requests that met none of them.
    readonly HashSet<string> scripted = new(StringComparer.Ordinal);
    readonly List<RecordedRequest> unscripted = new();
    bool installingDemo;
    readonly bool withDemo;

    TestBackendServer(WebApplication app, bool withDemo, string host)
    {
        this.app = app;
        this.withDemo = withDemo;
        Host = host;
        Demo = new DemoBackend();
        InstallDemo();
    }

    /// <summary>Starts a server on 127.0.0.1 (or another loopback address such as "[::1]"); port 0 picks a free one.</summary>
    public static async Task<TestBackendServer> StartAsync(int port = 0, bool withDemo = true, string host = "127.0.0.1")
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://" + host + ":" + port);
        var app = builder.Build();
        var server = new TestBackendServer(app, withDemo, host);
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.Zero });
        app.Run(server.Handle);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Port = new Uri(address).Port;
        server.Sockets.Url = "ws://127.0.0.1:" + server.Port + SocketEndpoint.Path + "?EIO=4&transport=websocket";
        return server;
    }

    public int Port { get; private set; }

    /// <summary>The address the server listens on, as written in a URL ("127.0.0.1", "[::1]").</summary>
    public string Host { get; }

    /// <summary>The base address to configure in the client ("http://127.0.0.1:PORT/api/v1").</summary>
    public string BaseUrl => "http://" + Host + ":" + Port + "/api/v1";

    /// <summary>The scripted live-channel endpoint at "/socket.io/".</summary>
    public SocketEndpoint Sockets { get; } = new();

    /// <summary>The demo accounts and the tokens issued by the demo routes.</summary>
    public DemoBackend Demo { get; private set; }

    /// <summary>Every request received so far, oldest first.</summary>
    public IReadOnlyList<RecordedRequest> Requests { get { lock (gate) return requests.ToList(); } }

    /// <summary>The requests no route of the test's own answered (the demo's or none did), oldest first.</summary>
    public IReadOnlyList<RecordedRequest> Unscripted { get { lock (gate) return unscripted.ToList(); } }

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
        lock (gate)
        {
            routes[Key(method, path)] = handler;
            if (!installingDemo) scripted.Add(Key(method, path));
        }
    }

    /// <summary>Forgets scripted routes, received requests, socket scripts and connections and demo state, as after a fresh start.</summary>
    public void Reset()
    {
        Sockets.Reset();
        lock (gate)
        {
            routes.Clear();
            requests.Clear();
            scripted.Clear();
            unscripted.Clear();
        }
        Demo = new DemoBackend();
        InstallDemo();
    }

    void InstallDemo()
    {
        if (!withDemo) return;
        installingDemo = true;
        try { Demo.Install(this); }
        finally { installingDemo = false; }
    }

    public async ValueTask DisposeAsync()
    {
        Sockets.Reset();
        // Whatever context the caller is on (a test's main-thread queue may be drained no more), finish on the pool.
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    async Task Handle(HttpContext context)
    {
        if (context.Request.Path.StartsWithSegments(SocketEndpoint.Path.TrimEnd('/'), StringComparison.Ordinal))
        {
            await Sockets.Accept(context);
            return;
        }
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.ToString();
        var target = raw.StartsWith(Prefix, StringComparison.Ordinal) ? raw[Prefix.Length..] : raw;
        var cut = target.IndexOf('?');
        var path = cut < 0 ? target : target[..cut];
        var query = cut < 0 ? "" : target[(cut + 1)..];

        byte[] received;
        using (var buffer = new MemoryStream())
        {
            await context.Request.Body.CopyToAsync(buffer);
            received = buffer.ToArray();
        }
        var body = Encoding.UTF8.GetString(received);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in context.Request.Headers) headers[h.Key] = h.Value.ToString();

        var request = new RecordedRequest(context.Request.Method, path, query, headers, body) { RawBody = received };
        Func<RecordedRequest, Reply>? handler;
        lock (gate)
        {
            requests.Add(request);
            var key = Key(request.Method, request.PathAndQuery);
            if (!routes.TryGetValue(key, out handler))
                routes.TryGetValue(key = Key(request.Method, path), out handler);
            if (!scripted.Contains(key)) unscripted.Add(request);
        }

        var reply = handler?.Invoke(request)
            ?? Reply.Json(new { message = "no route for " + request.Method + " " + path, statusCode = 404 }, 404);
        try
        {
            if (reply.Gate != null) await reply.Gate.WaitAsync(context.RequestAborted);
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, context.RequestAborted);
        }
        catch (OperationCanceledException) { return; }
        context.Response.StatusCode = reply.Status;
        foreach (var (name, value) in reply.Headers) context.Response.Headers[name] = value;
        var bytes = reply.Bytes ?? (reply.Body == null ? null : Encoding.UTF8.GetBytes(reply.Body));
        if (bytes == null) return;
        context.Response.ContentType = reply.ContentType;
        if (reply.SendLength) context.Response.ContentLength = bytes.Length;
        var chunk = reply.ChunkSize > 0 ? reply.ChunkSize : Math.Max(1, bytes.Length);
        try
        {
            for (var at = 0; at < bytes.Length; at += chunk)
            {
                if (at > 0 && reply.ChunkDelay > TimeSpan.Zero) await Task.Delay(reply.ChunkDelay, context.RequestAborted);
                await context.Response.Body.WriteAsync(bytes.AsMemory(at, Math.Min(chunk, bytes.Length - at)), context.RequestAborted);
                await context.Response.Body.FlushAsync(context.RequestAborted);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // The client went away mid-answer (an aborted download).
        }
    }

    /// <summary>API paths are written without a leading "/"; web-host paths such as "/downloads/x.json" with one.</summary>
    static string Key(string method, string path) => method.ToUpperInvariant() + " " + path;
}
