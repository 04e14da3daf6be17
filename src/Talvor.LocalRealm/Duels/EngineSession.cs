using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http;

namespace Talvor.LocalRealm;

/// <summary>
/// One Engine.IO 4 session of the live channel, known by its sid: the packets its client sent, in turn, and those
/// sent to it, over long-polling (kept until the client's next GET) or over a WebSocket (from the start, or once a
/// polling session upgraded). It pings its client and ends when a ping is not answered in time. An ended polling
/// session answers the next GETs with what was left, then with the close packet, and its sid is forgotten.
/// What waits for the client is bounded: past <see cref="MaxWaiting"/> packets or the payload limit in bytes not yet
/// taken (a GET not made, a WebSocket not read), the session ends and drops them; and the client's own packets wait
/// for the channel's handler in a queue of <see cref="MaxIncoming"/>, so while the handler's answers cannot go out,
/// nothing more is read from the client.
/// </summary>
sealed class EngineSession
{
    static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(2);

    /// <summary>The most packets kept for the client at once; one more ends the session (the game's client takes them as they come).</summary>
    public const int MaxWaiting = 256;

    /// <summary>The most packets of the client's waiting for the handler; a full queue holds the client's next ones back.</summary>
    public const int MaxIncoming = 64;

    readonly EngineSessions owner;
    readonly object gate = new();
    readonly List<string> outbox = new();
    readonly Channel<string> incoming = Channel.CreateBounded<string>(new BoundedChannelOptions(MaxIncoming) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    readonly SemaphoreSlim sending = new(1, 1);
    readonly CancellationTokenSource ending = new();
    readonly CancellationTokenSource hardStop = new();
    TaskCompletionSource changed = NewSignal();
    TaskCompletionSource? pong;
    WebSocket? socket;
    bool probing, polled, posting, closed;
    int waiting;
    long waitingBytes;

    internal EngineSession(EngineSessions owner, string id)
    {
        this.owner = owner;
        Id = id;
    }

    public string Id { get; }

    /// <summary>The address its client opened it from, as the per-address limits count it.</summary>
    public string Address { get; init; } = "";

    /// <summary>When it was opened, on its owner's clock.</summary>
    public DateTimeOffset OpenedAt { get; init; }

    /// <summary>Its place among the sessions opened, the oldest first.</summary>
    public long Order { get; init; }

    /// <summary>The account and the token's session of the bearer token its opening carried; none when it carried none.</summary>
    public (string Id, string Username, string Session)? Account { get; init; }

    /// <summary>The account known for it (a bearer token at its opening, or a namespace joined with one); none yet.</summary>
    public string? AccountId { get => Volatile.Read(ref accountId); internal set => Volatile.Write(ref accountId, value); }

    string? accountId;

    /// <summary>Whether an account is known for it yet.</summary>
    public bool Signed => AccountId != null;

    public bool IsClosed { get { lock (gate) return closed; } }

    /// <summary>The client's packets, in turn, until the session ends.</summary>
    public IAsyncEnumerable<string> Packets() => incoming.Reader.ReadAllAsync();

    /// <summary>
    /// Sends one packet: over the WebSocket, or kept for the client's next GET. One past what may wait for the client
    /// ends the session instead (a packet alone always goes, whatever its size).
    /// </summary>
    public Task Send(string packet)
    {
        WebSocket? ws;
        var bytes = Encoding.UTF8.GetByteCount(packet);
        lock (gate)
        {
            if (closed) return Task.CompletedTask;
            var over = waiting > 0 && (waiting >= MaxWaiting || waitingBytes + bytes > EngineSessions.MaxPayload);
            if (!over)
            {
                waiting++;
                waitingBytes += bytes;
                ws = socket;
                if (ws == null)
                {
                    outbox.Add(packet);
                    Signal();
                    return Task.CompletedTask;
                }
            }
            else ws = null;
        }
        if (ws != null) return Write(ws, [packet], counted: true);
        End(dropWaiting: true);
        return Task.CompletedTask;
    }

    /// <summary>Ends the session: a WebSocket is closed after what was sent; a polling client's next GET hears the end.</summary>
    public void Close() => End(dropWaiting: false);

    // The end; a client that let too much wait hears only the end, and what waited is let go.
    void End(bool dropWaiting)
    {
        WebSocket? ws;
        lock (gate)
        {
            if (closed) return;
            closed = true;
            ws = socket;
            if (dropWaiting)
            {
                outbox.Clear();
                outbox.TrimExcess();
                (waiting, waitingBytes) = (0, 0);
            }
            Signal();
        }
        incoming.Writer.TryComplete();
        ending.Cancel();
        hardStop.CancelAfter(CloseGrace);
        if (ws != null) _ = CloseSocket(ws);
        _ = ForgetLater();
    }

    /// <summary>Pings every interval; a ping not answered within the timeout ends the session.</summary>
    internal async Task Beat(TimeSpan interval, TimeSpan timeout)
    {
        try
        {
            while (true)
            {
                await Task.Delay(interval, ending.Token);
                var answered = NewSignal();
                lock (gate) pong = answered;
                await Send("2");
                await answered.Task.WaitAsync(timeout, ending.Token);
            }
        }
        catch (TimeoutException)
        {
            Close();
        }
        catch (OperationCanceledException)
        {
            // The session ended.
        }
    }

    /// <summary>Serves a session opened over WebSocket: the open packet first, then the client's messages until it leaves.</summary>
    internal async Task Attach(WebSocket ws, string open, Action started)
    {
        await Write(ws, [open]);
        lock (gate) socket = ws;
        started();
        await ReadAll(ws);
    }

    /// <summary>Whether a WebSocket may take the session over: polling so far, and still open.</summary>
    internal bool CanUpgrade { get { lock (gate) return socket == null && !closed && !probing; } }

    /// <summary>
    /// The upgrade of a polling session: the client's "2probe" answered "3probe" (the pending GET, told "6", lets the
    /// client pause polling), then its "5", after which every packet goes over the WebSocket, the kept ones first.
    /// A probe that does not complete within the limit leaves the session on polling.
    /// </summary>
    internal async Task Upgrade(WebSocket ws, TimeSpan limit)
    {
        using var probe = CancellationTokenSource.CreateLinkedTokenSource(ending.Token);
        probe.CancelAfter(limit);
        bool probed = false, upgraded = false;
        try
        {
            if (await ReadMessage(ws, probe.Token) != "2probe") return;
            lock (gate)
            {
                if (socket != null || probing) return;
                probing = probed = true;
                Signal();
            }
            await ws.SendAsync(Encoding.UTF8.GetBytes("3probe"), WebSocketMessageType.Text, true, probe.Token);
            if (await ReadMessage(ws, probe.Token) != "5") return;
            await sending.WaitAsync(probe.Token);
            try
            {
                string[] kept;
                lock (gate)
                {
                    if (closed) return;
                    kept = outbox.ToArray();
                    outbox.Clear();
                    socket = ws;
                    upgraded = true;
                    probing = false;
                    Signal();
                }
                foreach (var packet in kept)
                {
                    await ws.SendAsync(Encoding.UTF8.GetBytes(packet), WebSocketMessageType.Text, true, hardStop.Token);
                    Handed(packet);
                }
            }
            finally
            {
                sending.Release();
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The probe failed or timed out, or the session ended during it.
        }
        finally
        {
            if (probed && !upgraded)
                lock (gate)
                    probing = false;
        }
        if (upgraded) await ReadAll(ws);
    }

    /// <summary>One long-polling GET: answered with the kept packets as soon as there are any.</summary>
    internal async Task Poll(HttpContext context)
    {
        if (!await Claim(context, get: true)) return;
        List<string> packets;
        bool last;
        try
        {
            while (true)
            {
                Task wait;
                lock (gate)
                {
                    if (outbox.Count > 0 || closed || probing || socket != null)
                    {
                        // The close packet comes alone, after what was left: a client handles a payload's
                        // Socket.IO packets a tick later than its close, and a refusal must come first.
                        packets = outbox.ToList();
                        outbox.Clear();
                        foreach (var packet in packets) Handed(packet);
                        last = closed && packets.Count == 0;
                        if (last) packets.Add("1");
                        else if (packets.Count == 0) packets.Add("6");
                        break;
                    }
                    wait = changed.Task;
                }
                await wait.WaitAsync(context.RequestAborted);
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }
        finally
        {
            lock (gate) polled = false;
        }
        if (last) owner.Forget(this);
        await EnginePayload.Answer(context, StatusCodes.Status200OK, "text/plain; charset=UTF-8", EnginePayload.Join(packets));
    }

    /// <summary>One POST: the client's packets, joined by the record separator, within the payload limit.</summary>
    internal async Task Post(HttpContext context, int maxPayload)
    {
        if (!await Claim(context, get: false)) return;
        try
        {
            var (body, refused) = await RealmServer.ReadCappedOrRefused(context, maxPayload);
            if (body == null)
            {
                Close();
                // a body that stalled is a time-out, told as one; a size past the limit is the transport's own answer
                if (refused is { Status: StatusCodes.Status408RequestTimeout or StatusCodes.Status400BadRequest }) await RealmServer.Send(context, refused);
                else await EnginePayload.Answer(context, StatusCodes.Status413PayloadTooLarge, "text/plain; charset=UTF-8", "Payload too large");
                return;
            }
            // one packet at a time, each waiting for room among those the handler has still to read
            foreach (var packet in EnginePayload.Each(Encoding.UTF8.GetString(body)))
                if (!await Receive(packet))
                    break;
        }
        finally
        {
            lock (gate) posting = false;
        }
        await EnginePayload.Answer(context, StatusCodes.Status200OK, "text/html", "ok");
    }

    // Takes the session's one GET (or POST) at a time. A request after the upgrade is refused; a second one beside
    // a pending one also ends the session.
    async Task<bool> Claim(HttpContext context, bool get)
    {
        bool upgraded, overlap;
        lock (gate)
        {
            upgraded = socket != null;
            overlap = !upgraded && (get ? polled : posting);
            if (!upgraded && !overlap)
            {
                if (get) polled = true;
                else posting = true;
            }
        }
        if (!upgraded && !overlap) return true;
        if (overlap) Close();
        await EnginePayload.Refuse(context, EngineError.BadRequest);
        return false;
    }

    // One packet of the client's, once the handler has room for it; false when the session ended.
    async ValueTask<bool> Receive(string packet)
    {
        TaskCompletionSource? answered = null;
        lock (gate)
        {
            if (closed) return false;
            if (packet == "3") (answered, pong) = (pong, null);
        }
        answered?.TrySetResult();
        try
        {
            await incoming.Writer.WriteAsync(packet, ending.Token);
            return true;
        }
        catch (Exception e) when (e is ChannelClosedException or OperationCanceledException)
        {
            return false;
        }
    }

    // A packet kept for the client was handed to its transport.
    void Handed(string packet)
    {
        var bytes = Encoding.UTF8.GetByteCount(packet);
        lock (gate)
        {
            waiting = Math.Max(0, waiting - 1);
            waitingBytes = Math.Max(0, waitingBytes - bytes);
        }
    }

    // The client's text messages until it leaves; a message over the payload limit ends the session.
    async Task ReadAll(WebSocket ws)
    {
        try
        {
            while (ws.State is WebSocketState.Open or WebSocketState.CloseSent)
            {
                var text = await ReadMessage(ws, hardStop.Token);
                if (text == null) break;
                if (text.Length > 0 && !await Receive(text)) break;
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client dropped the link, or the session ended it.
        }
        finally
        {
            Close();
        }
    }

    // One text message ("" for a binary one), or null when the client closed or went past the payload limit.
    static async Task<string?> ReadMessage(WebSocket ws, CancellationToken token)
    {
        var buffer = new byte[16384];
        using var message = new MemoryStream();
        ValueWebSocketReceiveResult part;
        do
        {
            part = await ws.ReceiveAsync(buffer.AsMemory(), token);
            if (part.MessageType == WebSocketMessageType.Close) return null;
            message.Write(buffer, 0, part.Count);
            if (message.Length > EngineSessions.MaxPayload) return null;
        } while (!part.EndOfMessage);
        return part.MessageType == WebSocketMessageType.Text ? Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length) : "";
    }

    async Task Write(WebSocket ws, string[] packets, bool counted = false)
    {
        try
        {
            await sending.WaitAsync(hardStop.Token);
            try
            {
                foreach (var packet in packets)
                {
                    await ws.SendAsync(Encoding.UTF8.GetBytes(packet), WebSocketMessageType.Text, true, hardStop.Token);
                    if (counted) Handed(packet);
                }
            }
            finally
            {
                sending.Release();
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client is gone; the read loop ends the session.
        }
    }

    // The close frame after everything sent before it, so a refusal sent last is heard; the client's answer ends the read loop.
    async Task CloseSocket(WebSocket ws)
    {
        try
        {
            await sending.WaitAsync(hardStop.Token);
            try { await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", hardStop.Token); }
            finally { sending.Release(); }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // Already closed or dropped.
        }
    }

    // A polling client that never comes back for the end is forgotten after a grace.
    async Task ForgetLater()
    {
        await Task.Delay(CloseGrace);
        owner.Forget(this);
    }

    void Signal()
    {
        var old = changed;
        changed = NewSignal();
        old.TrySetResult();
    }

    static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
