using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Api;

/// <summary>
/// The client end of the live-match channel: one WebSocket kept alive on a worker task, speaking Socket.IO 5
/// over Engine.IO 4, opened with the player's access token as a bearer header and joining one namespace with it.
/// Incoming events wait in a queue that the owner drains on the main thread once per frame (<see cref="Pump"/>); it reconnects by itself,
/// kills a silent link with a watchdog and does not retry a token that the server refused (a namespace connect
/// error, or a 401 answering the upgrade); any other end of the link is retried on the normal schedule.
/// </summary>
public sealed class TalvorGameSocket : IDisposable
{
    /// <summary>The largest message accepted from the server, in bytes.</summary>
    public const int MaxPayload = 4194304;

    /// <summary>Connection state. <see cref="Open"/> means the namespace join was confirmed, not merely the WebSocket.</summary>
    public enum State
    {
        Closed = 0,
        Connecting = 1,
        Open = 2,
    }

    internal const int FirstDelayMs = 800;
    internal const int MaxDelayMs = 5000;
    internal const int IdleWaitMs = 2000;
    internal const int RefusedTokenRetryMs = 60000;
    internal const int ConnectTimeoutMs = 12000;
    internal const int KeepAliveSeconds = 20;
    internal const int ReceiveBufferBytes = 16384;
    internal const int AssemblyBufferBytes = 32768;
    internal const int WatchdogPeriodMs = 5000;
    internal const int DefaultPingIntervalMs = 25000;
    internal const int DefaultPingTimeoutMs = 20000;
    internal const int MinPingBudgetMs = 15000;
    internal const int PingBudgetMarginMs = 5000;
    internal const int StartPingBudgetMs = 60000;
    internal const string EndpointPath = "/socket.io/?EIO=4&transport=websocket";

    internal const int KindEvent = 0;
    internal const int KindAck = 1;
    internal const int KindOpened = 2;
    internal const int KindClosed = 3;

    const int HandledNothing = 0;
    const int HandledJoined = 1;
    const int HandledEnded = 2;
    const int HandledRefused = 3;

    readonly string _nsp;
    readonly ConcurrentQueue<Incoming> _inbox = new();
    readonly Dictionary<int, Ack> _acks = new();
    readonly List<int> _expired = new();
    readonly SemaphoreSlim _sendLock = new(1, 1);
    CancellationTokenSource? _cts;
    ClientWebSocket? _ws;
    int _state;
    string _token = "";
    string _url = "";
    string? _rejectedToken;
    bool _wanted;
    int _ackSeq;
    long _lastRxTicks;
    int _pingBudgetMs = StartPingBudgetMs;

    /// <summary>Every wait, timer and clock reading of the socket.</summary>
    readonly TimeProvider _clock;
    readonly long _origin;

    /// <summary>
    /// Guards what a connection loop publishes (state, WebSocket, queue) against a loop that <see cref="Stop"/>
    /// already left behind: each loop carries the generation it was started with, and only the current one publishes.
    /// </summary>
    readonly object _gate = new();
    int _generation;

    /// <summary>An idle socket on a namespace ("/" when empty), timed by <paramref name="clock"/> (the wall clock when none).</summary>
    public TalvorGameSocket(string? nsp, TimeProvider? clock = null)
    {
        _nsp = string.IsNullOrEmpty(nsp) ? "/" : nsp;
        _clock = clock ?? TimeProvider.System;
        _origin = _clock.GetTimestamp();
    }

    /// <summary>True from the pumped open notification to the pumped close notification or <see cref="Stop"/>.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>The namespace was joined (raised by <see cref="Pump"/>).</summary>
    public event Action? Opened;

    /// <summary>The joined link ended, with its reason: "stopped", "auth", "server" or "network".</summary>
    public event Action<string>? Closed;

    /// <summary>A Socket.IO event arrived: its name and its data (null when it had none).</summary>
    public event Action<string, JToken?>? Event;

    public State Status => (State)Volatile.Read(ref _state);

    public string Namespace => _nsp;

    /// <summary>
    /// The live endpoint of a backend base address: "wss" for https, "ws" for any other scheme, the address's
    /// host and non-default port, then the socket path; its own path is dropped. Null for an empty or relative address.
    /// </summary>
    public static string? EndpointFor(string? apiBaseUrl)
    {
        var text = apiBaseUrl?.Trim() ?? "";
        if (text.Length == 0 || !Uri.TryCreate(text, UriKind.Absolute, out var uri)) return null;
        // On Unix "/api/v1" parses as an absolute file path; it is a relative address here.
        if (uri.IsFile && !text.StartsWith("file:", StringComparison.OrdinalIgnoreCase)) return null;
        var scheme = string.Equals(uri.Scheme, "https", StringComparison.OrdinalIgnoreCase) ? "wss" : "ws";
        return scheme + "://" + uri.Authority + EndpointPath;
    }

    /// <summary>
    /// Stores the endpoint and the token for the next attempt and runs the connection loop unless it already runs.
    /// An endpoint that would carry the token in clear (plain "ws" off this machine) is refused: the socket stays idle.
    /// </summary>
    public void Start(string? url, string? token)
    {
        url ??= "";
        if (url.Length > 0 && !CarriesTokenSafely(url, out var shown))
        {
            Log.Warn("[GameSocket] insecure live endpoint refused: " + shown);
            Stop();
            return;
        }
        Volatile.Write(ref _url, url);
        Volatile.Write(ref _token, token ?? "");
        if (_wanted && _cts != null && !_cts.IsCancellationRequested) return;
        _wanted = true;
        CancelQuietly(_cts);
        var cts = new CancellationTokenSource();
        _cts = cts;
        int generation;
        lock (_gate) generation = ++_generation;
        var ct = cts.Token;
        _ = Task.Run(() => RunAsync(ct, generation), CancellationToken.None);
    }

    /// <summary>The token for the next connection attempt; the current link is not touched.</summary>
    public void UpdateToken(string? token) => Volatile.Write(ref _token, token ?? "");

    /// <summary>
    /// Ends the loop and the link at once (nothing is sent to the server), fails pending acks, raises
    /// <see cref="Closed"/> with "stopped" when the link was joined, and drops everything still queued.
    /// </summary>
    public void Stop()
    {
        _wanted = false;
        var cts = _cts;
        _cts = null;
        lock (_gate) _generation++;
        CancelQuietly(cts);
        var ws = Interlocked.Exchange(ref _ws, null);
        AbortQuietly(ws);
        Volatile.Write(ref _state, (int)State.Closed);
        if (IsConnected)
        {
            IsConnected = false;
            FailAcks();
            RaiseClosed("stopped");
        }
        _inbox.Clear();
    }

    public void Dispose() => Stop();

    /// <summary>
    /// Sends an event once the joined link was pumped; with an ack, the callback gets the answer's first value,
    /// or null after <paramref name="ackTimeout"/> seconds or when the link ends. True means handed to the sender.
    /// </summary>
    public bool Emit(string evt, JToken? data = null, Action<JToken?>? ack = null, float ackTimeout = 12f)
    {
        if (!IsConnected || Status != State.Open) return false;
        var id = -1;
        if (ack != null)
        {
            id = ++_ackSeq;
            _acks[id] = new Ack(ack, Seconds() + ackTimeout);
        }
        _ = SendAsync(EventFrame(evt, data, id));
        return true;
    }

    /// <summary>Delivers what the worker queued, in arrival order, then answers expired acks with null. Once per frame.</summary>
    public void Pump()
    {
        while (_inbox.TryDequeue(out var item))
        {
            switch (item.kind)
            {
                case KindAck:
                    if (_acks.Remove(item.id, out var pending)) SafeAck(pending.cb, item.data);
                    break;
                case KindOpened:
                    IsConnected = true;
                    try { Opened?.Invoke(); }
                    catch (Exception e) { Log.Warn("[GameSocket] handler Opened: " + e.Message); }
                    break;
                case KindClosed:
                    if (!IsConnected) break;
                    IsConnected = false;
                    FailAcks();
                    RaiseClosed(item.name ?? "network");
                    break;
                case KindEvent:
                    try { Event?.Invoke(item.name ?? "", item.data); }
                    catch (Exception e) { Log.Warn("[GameSocket] handler " + item.name + ": " + e.Message); }
                    break;
            }
        }
        if (_acks.Count == 0) return;
        var now = Seconds();
        _expired.Clear();
        foreach (var (id, ack) in _acks)
            if (ack.deadline < now) _expired.Add(id);
        foreach (var id in _expired)
            if (_acks.Remove(id, out var ack)) SafeAck(ack.cb, null);
    }

    /// <summary>The silence after which the watchdog kills the link, from the last handshake.</summary>
    internal int PingBudgetMs => Volatile.Read(ref _pingBudgetMs);

    internal int PendingAcks => _acks.Count;

    /// <summary>Entries waiting for the next <see cref="Pump"/>.</summary>
    internal int Queued => _inbox.Count;

    /// <summary>One Engine.IO packet of the current loop (tests feed packets here without a server).</summary>
    internal int Handle(string text, string token)
    {
        int generation;
        lock (_gate) generation = _generation;
        return Handle(text, token, generation, null);
    }

    /// <summary>The event frame: "42", the namespace prefix, the ack id when one is given, the [name, data] array.</summary>
    internal string EventFrame(string evt, JToken? data, int ackId)
    {
        var array = new JArray(evt);
        if (data != null) array.Add(data);
        return "42" + Prefix() + (ackId >= 0 ? ackId.ToString(CultureInfo.InvariantCulture) : "") + array.ToString(Formatting.None);
    }

    /// <summary>The namespace join: "40", the namespace prefix, {"token": token}.</summary>
    internal string JoinFrame(string token) => "40" + Prefix() + new JObject { ["token"] = token }.ToString(Formatting.None);

    /// <summary>Empty for the default namespace, else the namespace and a comma.</summary>
    internal string Prefix() => _nsp == "/" ? "" : _nsp + ",";

    /// <summary>
    /// The connection loop: one attempt at a time, with a growing delay between attempts, idle passes while
    /// the token or the endpoint is missing or refused, until the loop is cancelled.
    /// </summary>
    async Task RunAsync(CancellationToken ct, int generation)
    {
        var delay = FirstDelayMs;
        var waited = 0;
        while (true)
        {
            if (ct.IsCancellationRequested) return;
            var token = Volatile.Read(ref _token);
            var url = Volatile.Read(ref _url);
            if (token.Length == 0 || url.Length == 0 || token == Volatile.Read(ref _rejectedToken))
            {
                if (!await Wait(IdleWaitMs, ct).ConfigureAwait(false)) return;
                waited += IdleWaitMs;
                if (waited >= RefusedTokenRetryMs)
                {
                    waited = 0;
                    Volatile.Write(ref _rejectedToken, null);
                }
                continue;
            }

            var reason = "network";
            waited = 0;
            var joined = false;
            Publish(generation, State.Connecting);
            var ws = new ClientWebSocket();
            ws.Options.KeepAliveInterval = TimeSpan.FromSeconds(KeepAliveSeconds);
            ws.Options.CollectHttpResponseDetails = true;
            // the backend words its own texts on this link (the computer's name) in the language of the connection
            ws.Options.SetRequestHeader("Accept-Language", TalvorHttp.LanguageTag());
            // the token goes in the opening too (only to an endpoint Start let through: wss, or ws on this machine),
            // so the backend knows the account before the join and no cap on connections without one counts this link
            if (CarriesTokenSafely(url, out _)) ws.Options.SetRequestHeader("Authorization", "Bearer " + token);
            lock (_gate)
                if (generation == _generation) Volatile.Write(ref _ws, ws);
            ITimer? watchdog = null;
            MemoryStream? message = null;
            try
            {
                using (var timeout = new CancellationTokenSource(TimeSpan.FromMilliseconds(ConnectTimeoutMs), _clock))
                using (var linked = CancellationTokenSource.CreateLinkedTokenSource(ct, timeout.Token))
                    await ws.ConnectAsync(new Uri(url), linked.Token).ConfigureAwait(false);

                Interlocked.Exchange(ref _lastRxTicks, NowTicks());
                var buffer = new byte[ReceiveBufferBytes];
                message = new MemoryStream(AssemblyBufferBytes);
                var period = TimeSpan.FromMilliseconds(WatchdogPeriodMs);
                watchdog = _clock.CreateTimer(Watchdog, ws, period, period);

                while (ws.State == WebSocketState.Open && !ct.IsCancellationRequested)
                {
                    message.SetLength(0);
                    ValueWebSocketReceiveResult part;
                    do
                    {
                        part = await ws.ReceiveAsync(buffer.AsMemory(), ct).ConfigureAwait(false);
                        if (part.MessageType == WebSocketMessageType.Close) break;
                        message.Write(buffer, 0, part.Count);
                        if (message.Length > MaxPayload) throw new InvalidDataException("payload too large");
                    } while (!part.EndOfMessage);

                    if (part.MessageType == WebSocketMessageType.Close)
                    {
                        reason = "server";
                        break;
                    }
                    Interlocked.Exchange(ref _lastRxTicks, NowTicks());
                    if (part.MessageType != WebSocketMessageType.Text) continue;

                    var handled = Handle(Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length), token, generation, ws);
                    if (handled == HandledJoined && !joined)
                    {
                        joined = true;
                        delay = FirstDelayMs;
                    }
                    else if (handled == HandledEnded)
                    {
                        reason = "server";
                        break;
                    }
                    else if (handled == HandledRefused)
                    {
                        reason = "auth";
                        Reject(generation, token);
                        break;
                    }
                }
            }
            catch (Exception) when (ct.IsCancellationRequested)
            {
                reason = "stopped";
            }
            catch (Exception)
            {
                // The server's own "401" to the upgrade refuses the token; a connect time-out, a refused
                // connection, a network error or the payload cap leave the reason as it is.
                if (ws.HttpStatusCode == HttpStatusCode.Unauthorized)
                {
                    reason = "auth";
                    Reject(generation, token);
                }
            }
            finally
            {
                watchdog?.Dispose();
                message?.Dispose();
                Interlocked.CompareExchange(ref _ws, null, ws);
                AbortQuietly(ws);
                ws.Dispose();
                Publish(generation, State.Closed);
            }

            if (ct.IsCancellationRequested) return;
            Enqueue(generation, new Incoming(KindClosed, reason, null, 0));
            if (!await Wait(delay, ct).ConfigureAwait(false)) return;
            delay = Math.Min(MaxDelayMs, delay * 2);
        }
    }

    /// <summary>
    /// Engine.IO: 0 open (budget, then the join), 1 close, 2 ping (answered "3"), 4 a Socket.IO packet.
    /// The join and the pong go out on the attempt's own WebSocket (<paramref name="ws"/>, else the current one).
    /// </summary>
    int Handle(string text, string token, int generation, ClientWebSocket? ws)
    {
        if (text.Length == 0) return HandledNothing;
        switch (text[0])
        {
            case '0':
                ReadHandshake(text.AsSpan(1), generation);
                _ = SendAsync(JoinFrame(token), ws);
                return HandledNothing;
            case '1':
                return HandledEnded;
            case '2':
                _ = SendAsync("3", ws);
                return HandledNothing;
            case '4':
                return HandleSocketIo(text, generation);
            default:
                return HandledNothing;
        }
    }

    /// <summary>
    /// Socket.IO, after the leading "4": the type, "/namespace," when the next character is "/", an ack id of
    /// 1 to 9 digits (else -1), then the JSON payload. Packets of other namespaces are ignored whatever their type.
    /// </summary>
    int HandleSocketIo(string text, int generation)
    {
        if (text.Length < 2) return HandledNothing;
        var type = text[1];
        var at = 2;
        var nsp = "/";
        if (at < text.Length && text[at] == '/')
        {
            var comma = text.IndexOf(',', at);
            nsp = comma < 0 ? text[at..] : text[at..comma];
            at = comma < 0 ? text.Length : comma + 1;
        }
        var digitsFrom = at;
        while (at < text.Length && char.IsAsciiDigit(text[at])) at++;
        var digits = at - digitsFrom;
        var id = digits is >= 1 and <= 9 ? int.Parse(text.AsSpan(digitsFrom, digits), NumberStyles.None, CultureInfo.InvariantCulture) : -1;
        if (!string.Equals(nsp, _nsp, StringComparison.Ordinal)) return HandledNothing;
        var payload = text.AsSpan(at);

        switch (type)
        {
            case '0':
                Publish(generation, State.Open);
                Enqueue(generation, new Incoming(KindOpened, null, null, 0));
                return HandledJoined;
            case '1':
                return HandledEnded;
            case '4':
                return HandledRefused;
            case '2':
                if (ParseJson(payload) is JArray { Count: > 0 } args && args[0].Type == JTokenType.String)
                    Enqueue(generation, new Incoming(KindEvent, (string?)args[0], args.Count > 1 ? args[1] : null, 0));
                return HandledNothing;
            case '3':
                var answer = ParseJson(payload.IsEmpty ? "[]" : payload) as JArray;
                Enqueue(generation, new Incoming(KindAck, null, answer is { Count: > 0 } ? answer[0] : null, id));
                return HandledNothing;
            default:
                return HandledNothing;
        }
    }

    /// <summary>The watchdog budget from the open packet; an unreadable packet leaves the budget as it was.</summary>
    void ReadHandshake(ReadOnlySpan<char> json, int generation)
    {
        if (ParseJson(json) is not JObject open) return;
        if (!Milliseconds(open, "pingInterval", DefaultPingIntervalMs, out var interval)) return;
        if (!Milliseconds(open, "pingTimeout", DefaultPingTimeoutMs, out var timeout)) return;
        var budget = (int)Math.Min(int.MaxValue, Math.Max(MinPingBudgetMs, interval + timeout + PingBudgetMarginMs));
        lock (_gate)
            if (generation == _generation) Volatile.Write(ref _pingBudgetMs, budget);
    }

    /// <summary>Any thread: one complete text message on the current WebSocket, one send at a time; a failed send kills the link.</summary>
    async Task SendAsync(string text, ClientWebSocket? ws = null)
    {
        ws ??= Volatile.Read(ref _ws);
        if (ws == null || ws.State != WebSocketState.Open) return;
        var bytes = Encoding.UTF8.GetBytes(text);
        await _sendLock.WaitAsync().ConfigureAwait(false);
        try
        {
            if (ws.State != WebSocketState.Open) return;
            await ws.SendAsync(bytes, WebSocketMessageType.Text, true, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception)
        {
            AbortQuietly(ws);
        }
        finally
        {
            _sendLock.Release();
        }
    }

    /// <summary>Timer thread: aborts the attempt's WebSocket once nothing was received for longer than the budget.</summary>
    void Watchdog(object? state)
    {
        var silentMs = (NowTicks() - Interlocked.Read(ref _lastRxTicks)) / TimeSpan.TicksPerMillisecond;
        if (silentMs > Volatile.Read(ref _pingBudgetMs)) AbortQuietly(state as ClientWebSocket);
    }

    void SafeAck(Action<JToken?>? cb, JToken? data)
    {
        if (cb == null) return;
        try { cb(data); }
        catch (Exception e) { Log.Warn("[GameSocket] ack: " + e.Message); }
    }

    void FailAcks()
    {
        if (_acks.Count == 0) return;
        var callbacks = _acks.Values.Select(a => a.cb).ToList();
        _acks.Clear();
        foreach (var cb in callbacks) SafeAck(cb, null);
    }

    void RaiseClosed(string reason)
    {
        try { Closed?.Invoke(reason); }
        catch (Exception e) { Log.Warn("[GameSocket] handler Closed: " + e.Message); }
    }

    /// <summary>Keeps a token the server refused out of the next attempts (until another token or the retry time).</summary>
    void Reject(int generation, string token)
    {
        lock (_gate)
            if (generation == _generation) Volatile.Write(ref _rejectedToken, token);
    }

    void Publish(int generation, State state)
    {
        lock (_gate)
            if (generation == _generation) Volatile.Write(ref _state, (int)state);
    }

    void Enqueue(int generation, Incoming item)
    {
        lock (_gate)
            if (generation == _generation) _inbox.Enqueue(item);
    }

    /// <summary>A delay on the socket's clock; false when the loop was cancelled meanwhile.</summary>
    async Task<bool> Wait(int milliseconds, CancellationToken ct)
    {
        try
        {
            await Task.Delay(TimeSpan.FromMilliseconds(milliseconds), _clock, ct).ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    long NowTicks() => _clock.GetUtcNow().UtcTicks;

    /// <summary>Seconds on the socket's clock since it was made (the ack deadlines' clock).</summary>
    double Seconds() => _clock.GetElapsedTime(_origin).TotalSeconds;

    /// <summary>"wss" anywhere, plain "ws" only to this machine: the token is never sent in clear over a network.</summary>
    static bool CarriesTokenSafely(string url, out string shown)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            var cut = url.IndexOfAny(['?', '#']);
            shown = cut < 0 ? url : url[..cut];
            return false;
        }
        shown = uri.Scheme + "://" + uri.Host;
        return uri.Scheme == "wss" || (uri.Scheme == "ws" && uri.IsLoopback);
    }

    /// <summary>A whole-millisecond member of the handshake, its default when absent; false when it is not an integer.</summary>
    static bool Milliseconds(JObject open, string key, long fallback, out long value)
    {
        value = fallback;
        if (!open.TryGetValue(key, StringComparison.Ordinal, out var member)) return true;
        if (member.Type != JTokenType.Integer) return false;
        try
        {
            value = (long)member;
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    /// <summary>One JSON value and nothing after it; null when the text is not that.</summary>
    static JToken? ParseJson(ReadOnlySpan<char> text)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(text.ToString()))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
            };
            var value = JToken.ReadFrom(reader);
            while (reader.Read())
                if (reader.TokenType != JsonToken.Comment) return null;
            return value;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static void CancelQuietly(CancellationTokenSource? cts)
    {
        if (cts == null) return;
        try { cts.Cancel(); }
        catch (ObjectDisposedException)
        {
            // disposed with its socket already: nothing is left to cancel
        }
    }

    static void AbortQuietly(ClientWebSocket? ws)
    {
        if (ws == null) return;
        try { ws.Abort(); }
        catch (Exception e) when (e is ObjectDisposedException or WebSocketException or InvalidOperationException)
        {
            // a socket closed or dropped already has nothing left to abort
        }
        catch (Exception e)
        {
            // the ping timer aborts on a thread of its own: nothing may escape it
            Log.Warn("[GameSocket] abort: " + e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>What the worker hands to the main thread: 0 event (name, data), 1 ack (id, data), 2 opened, 3 closed (name = reason).</summary>
    internal readonly record struct Incoming(int kind, string? name, JToken? data, int id);

    /// <summary>A pending acknowledgement: its callback and its deadline in seconds on the socket's clock.</summary>
    internal readonly record struct Ack(Action<JToken?> cb, double deadline);
}
