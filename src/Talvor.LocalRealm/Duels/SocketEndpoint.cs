using Microsoft.AspNetCore.Http;

namespace Talvor.LocalRealm;

/// <summary>
/// The live channel's stand-in at "/socket.io/": a WebSocket endpoint whose every connection runs the script
/// a test gave for it (the n-th connection the n-th script, the last one repeated). Each connection is recorded
/// with its time on <see cref="Clock"/>; without a script and without a live channel the upgrade is refused with 404, and the script
/// <see cref="Unauthorized"/> answers the upgrade 401, as a backend that refuses the token there does. Connections
/// last at most <see cref="MaxLifetime"/> of real time and end when the test resets the server. Without a script, the
/// realm's own live channel (<see cref="Live"/>) serves the connection.
/// </summary>
public sealed class SocketEndpoint
{
    public const string Path = "/socket.io/";

    readonly object gate = new();
    readonly List<SocketConnection> connections = new();
    readonly List<DateTimeOffset> refused = new();
    int attempts;
    Func<SocketConnection, Task>[] scripts = [];
    CancellationTokenSource shutdown = new();

    /// <summary>A script that answers the upgrade itself with 401 (the token refused); no connection is made.</summary>
    public static readonly Func<SocketConnection, Task> Unauthorized = _ => Task.CompletedTask;

    /// <summary>The realm's own live channel, which serves every connection no script was given for (none: 404).</summary>
    public RealmLive? Live { get; internal set; }

    /// <summary>The clock that stamps each connection (a test's fake clock, the wall clock by default).</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public TimeSpan MaxLifetime { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The endpoint a client connects to: "ws://127.0.0.1:PORT/socket.io/?EIO=4&amp;transport=websocket".</summary>
    public string Url { get; internal set; } = "";

    /// <summary>The connections accepted since the last reset, oldest first.</summary>
    public IReadOnlyList<SocketConnection> Connections { get { lock (gate) return connections.ToList(); } }

    /// <summary>When each upgrade answered 401 came, on <see cref="Clock"/>, oldest first.</summary>
    public IReadOnlyList<DateTimeOffset> Refused { get { lock (gate) return refused.ToList(); } }

    /// <summary>The scripts of the next connections, in turn (each attempt takes the next one, refused ones too); when the script ends the connection is dropped.</summary>
    public void Script(params Func<SocketConnection, Task>[] next)
    {
        if (next.Length == 0) throw new ArgumentException("give at least one script", nameof(next));
        lock (gate) scripts = next;
    }

    /// <summary>The n-th connection (from 0), waiting for it up to the limit; null when it did not come.</summary>
    public async Task<SocketConnection?> WaitConnection(int index, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (true)
        {
            lock (gate)
                if (connections.Count > index) return connections[index];
            if (DateTime.UtcNow > until) return null;
            await Task.Delay(5);
        }
    }

    /// <summary>Ends every connection and forgets scripts and connections.</summary>
    public void Reset()
    {
        CancellationTokenSource old;
        lock (gate)
        {
            old = shutdown;
            shutdown = new CancellationTokenSource();
            scripts = [];
            connections.Clear();
            refused.Clear();
            attempts = 0;
        }
        old.Cancel();
        old.Dispose();
        Clock = TimeProvider.System;
    }

    internal async Task Accept(HttpContext context)
    {
        Func<SocketConnection, Task>? script;
        CancellationToken ending;
        lock (gate)
        {
            script = scripts.Length == 0 ? null : scripts[Math.Min(attempts, scripts.Length - 1)];
            ending = shutdown.Token;
            if (script != null) attempts++;
            if (script == Unauthorized) refused.Add(Clock.GetUtcNow());
        }
        if (script == Unauthorized)
        {
            context.Response.StatusCode = 401;
            return;
        }
        if (script == null && Live != null)
        {
            await Live.Serve(context);
            return;
        }
        if (script == null || !context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = 404;
            return;
        }

        using var lifetime = CancellationTokenSource.CreateLinkedTokenSource(ending, context.RequestAborted);
        lifetime.CancelAfter(MaxLifetime);
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        SocketConnection connection;
        lock (gate)
        {
            connection = new SocketConnection(socket, connections.Count, context.Request.QueryString.Value?.TrimStart('?') ?? "",
                Clock.GetUtcNow(), lifetime.Token);
            connections.Add(connection);
        }
        using var abortAtEnd = lifetime.Token.Register(connection.Abort);
        var reading = connection.ReadAll();
        try
        {
            await script(connection);
        }
        catch (Exception)
        {
            // The connection ended under the script, or the script gave up waiting: either way the connection
            // ends here, and the test reads what happened from what was recorded.
        }
        finally
        {
            connection.Abort();
            await reading;
        }
    }
}
