using System.Net;
using System.Net.Sockets;
using Talvor.LocalRealm;

namespace Talvor.TestBackend;

/// <summary>
/// A TCP listener on 127.0.0.1 that accepts connections and never answers them, not even the WebSocket
/// upgrade: a client's connect time-out is the only way out. Each accepted connection is stamped on
/// <see cref="Clock"/>; at most <see cref="MaxConnections"/> are taken, and all are dropped on dispose.
/// </summary>
public sealed class SilentListener : IDisposable
{
    public const int MaxConnections = 32;

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly object gate = new();
    readonly List<TcpClient> clients = new();
    readonly List<DateTimeOffset> accepted = new();
    readonly CancellationTokenSource stop = new();

    SilentListener(TimeProvider clock)
    {
        Clock = clock;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptAll();
    }

    public static SilentListener Start(TimeProvider? clock = null) => new(clock ?? TimeProvider.System);

    public TimeProvider Clock { get; }

    public int Port { get; }

    /// <summary>A live-channel endpoint on this listener.</summary>
    public string Url => "ws://127.0.0.1:" + Port + SocketEndpoint.Path + "?EIO=4&transport=websocket";

    /// <summary>When each connection was accepted, oldest first.</summary>
    public IReadOnlyList<DateTimeOffset> Accepted { get { lock (gate) return accepted.ToList(); } }

    /// <summary>Waits until <paramref name="count"/> connections were accepted; false when the limit passed first.</summary>
    public async Task<bool> WaitAccepted(int count, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (true)
        {
            lock (gate)
                if (accepted.Count >= count) return true;
            if (DateTime.UtcNow > until) return false;
            await Task.Delay(5);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (gate)
        {
            foreach (var client in clients) client.Dispose();
            clients.Clear();
        }
    }

    async Task AcceptAll()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                lock (gate)
                {
                    if (clients.Count >= MaxConnections || stop.IsCancellationRequested)
                    {
                        client.Dispose();
                        return;
                    }
                    clients.Add(client);
                    accepted.Add(Clock.GetUtcNow());
                }
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Disposed.
        }
    }
}
