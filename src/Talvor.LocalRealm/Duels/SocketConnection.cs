using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Talvor.LocalRealm;

/// <summary>
/// One WebSocket connection accepted at "/socket.io/", as its script sees it: what the client asked for,
/// when (on the endpoint's clock), the frames it sent, and the moves a script can make: send any text, in one
/// frame or many, send binary frames, close, abort, or wait for the client. Every wait has a time limit.
/// </summary>
public sealed class SocketConnection
{
    /// <summary>The largest message read from the client; a longer one ends the connection.</summary>
    public const int MaxClientMessage = 1 << 20;

    readonly WebSocket socket;
    readonly Channel<string> incoming = Channel.CreateUnbounded<string>();
    readonly List<string> received = new();
    readonly SemaphoreSlim sending = new(1, 1);
    readonly TaskCompletionSource gone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly CancellationToken lifetime;

    internal SocketConnection(WebSocket socket, int index, string query, DateTimeOffset at, CancellationToken lifetime)
    {
        this.socket = socket;
        Index = index;
        Query = query;
        At = at;
        this.lifetime = lifetime;
    }

    /// <summary>0 for the first connection since the last reset.</summary>
    public int Index { get; }

    /// <summary>The query of the upgrade request, without "?" (a Socket.IO client sends "EIO=4&amp;transport=websocket").</summary>
    public string Query { get; }

    /// <summary>When the connection was accepted, on the endpoint's clock.</summary>
    public DateTimeOffset At { get; }

    /// <summary>Every text message the client sent on this connection, oldest first.</summary>
    public IReadOnlyList<string> Received { get { lock (received) return received.ToList(); } }

    /// <summary>True once the client closed or dropped the connection, or the server ended it.</summary>
    public bool IsGone => gone.Task.IsCompleted;

    public Task SendText(string text) => Send(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, 1);

    /// <summary>One text message split over <paramref name="frames"/> WebSocket frames.</summary>
    public Task SendFragments(string text, int frames) => Send(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, frames);

    public Task SendBinary(byte[] bytes) => Send(bytes, WebSocketMessageType.Binary, 1);

    /// <summary>Sends a close frame, then waits up to 5 s for the client to go away.</summary>
    public async Task Close()
    {
        await sending.WaitAsync(lifetime);
        try { await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", lifetime); }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // the client went first: there is no one left to say goodbye to
        }
        finally { sending.Release(); }
        await WaitGone(TimeSpan.FromSeconds(5));
    }

    /// <summary>Drops the connection without a close frame.</summary>
    public void Abort()
    {
        socket.Abort();
        gone.TrySetResult();
    }

    /// <summary>The client's next message not taken yet, or null when none comes within the limit or the client left.</summary>
    public async Task<string?> Receive(TimeSpan limit)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(lifetime);
        cts.CancelAfter(limit);
        try { return await incoming.Reader.ReadAsync(cts.Token); }
        catch (Exception e) when (e is OperationCanceledException or ChannelClosedException) { return null; }
    }

    /// <summary>Waits for the client's next message that satisfies <paramref name="match"/>, skipping others.</summary>
    public async Task<string?> ReceiveWhere(Func<string, bool> match, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (true)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return null;
            var text = await Receive(left);
            if (text == null || match(text)) return text;
        }
    }

    /// <summary>Stays silent until the client leaves (or the connection ends); false when it is still there after the limit.</summary>
    public async Task<bool> WaitGone(TimeSpan limit)
    {
        var done = await Task.WhenAny(gone.Task, Task.Delay(limit, lifetime).ContinueWith(_ => { }, TaskScheduler.Default));
        return done == gone.Task || lifetime.IsCancellationRequested;
    }

    /// <summary>Reads the client's messages until it leaves (run by the endpoint beside the script).</summary>
    internal async Task ReadAll()
    {
        var buffer = new byte[16384];
        using var message = new MemoryStream();
        try
        {
            while (socket.State is WebSocketState.Open or WebSocketState.CloseSent)
            {
                message.SetLength(0);
                WebSocketReceiveResult part;
                do
                {
                    part = await socket.ReceiveAsync(buffer, lifetime);
                    if (part.MessageType == WebSocketMessageType.Close) return;
                    message.Write(buffer, 0, part.Count);
                    if (message.Length > MaxClientMessage) return;
                } while (!part.EndOfMessage);
                if (part.MessageType != WebSocketMessageType.Text) continue;
                var text = Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length);
                lock (received) received.Add(text);
                incoming.Writer.TryWrite(text);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client dropped the connection, or the endpoint shut it down.
        }
        finally
        {
            incoming.Writer.TryComplete();
            gone.TrySetResult();
        }
    }

    async Task Send(byte[] bytes, WebSocketMessageType type, int frames)
    {
        frames = Math.Clamp(frames, 1, Math.Max(1, bytes.Length));
        await sending.WaitAsync(lifetime);
        try
        {
            var size = (bytes.Length + frames - 1) / frames;
            for (var i = 0; i < frames; i++)
            {
                var from = Math.Min(bytes.Length, i * size);
                var count = Math.Min(size, bytes.Length - from);
                await socket.SendAsync(bytes.AsMemory(from, count), type, i == frames - 1, lifetime);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client is gone; scripts notice through IsGone.
        }
        finally
        {
            sending.Release();
        }
    }
}
