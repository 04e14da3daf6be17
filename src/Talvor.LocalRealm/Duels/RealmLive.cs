using System.Globalization;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;

namespace Talvor.LocalRealm;

/// <summary>
/// The realm's live channel at "/socket.io/": Engine.IO 4 over a WebSocket, carrying Socket.IO 5 packets, as the
/// game's socket speaks it. A client joins a namespace with its access token (a token not valid now is answered
/// with a connect error, and an upgrade that carries a bad bearer token with 401); it may then ask for a duel's
/// feed ("match:join", acknowledged with the match as the caller sees it) and hears "matchmaking:found",
/// "match:state" and "match:ended" for its own duels. The server pings every <see cref="PingInterval"/>.
/// </summary>
public sealed class RealmLive
{
    public static readonly TimeSpan PingInterval = TimeSpan.FromSeconds(25);
    public static readonly TimeSpan PingTimeout = TimeSpan.FromSeconds(20);

    readonly RealmAccounts accounts;
    readonly RealmDuels duels;
    readonly object gate = new();
    readonly Dictionary<string, List<Link>> links = new(StringComparer.Ordinal);

    internal RealmLive(RealmAccounts accounts, RealmDuels duels)
    {
        this.accounts = accounts;
        this.duels = duels;
    }

    /// <summary>The joined links of an account now.</summary>
    public int LinksOf(string userId)
    {
        lock (gate) return links.TryGetValue(userId, out var list) ? list.Count : 0;
    }

    /// <summary>Sends an event to every joined link of an account.</summary>
    public void Send(string userId, string name, JsonNode data)
    {
        List<Link> targets;
        lock (gate) targets = links.TryGetValue(userId, out var list) ? list.ToList() : [];
        foreach (var link in targets) _ = link.Send("42" + link.Prefix + new JsonArray(name, data.DeepClone()).ToJsonString());
    }

    internal async Task Serve(HttpContext context)
    {
        var auth = context.Request.Headers.Authorization.ToString();
        if (auth.StartsWith("Bearer ", StringComparison.Ordinal) && accounts.CallerOf(auth[7..]) == null)
        {
            context.Response.StatusCode = 401;
            return;
        }
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = 400;
            return;
        }
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        using var ending = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        var link = new Link(socket, ending.Token);
        var open = new JsonObject
        {
            ["sid"] = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(10)),
            ["upgrades"] = new JsonArray(),
            ["pingInterval"] = (int)PingInterval.TotalMilliseconds,
            ["pingTimeout"] = (int)PingTimeout.TotalMilliseconds,
            ["maxPayload"] = SocketConnection.MaxClientMessage,
        };
        await link.Send("0" + open.ToJsonString());
        var pinging = Ping(link, ending.Token);
        try
        {
            await foreach (var text in link.Messages())
                if (!await Handle(link, text)) break;
        }
        finally
        {
            Leave(link);
            await ending.CancelAsync();
            await pinging;
            link.Abort();
        }
    }

    static async Task Ping(Link link, CancellationToken ending)
    {
        try
        {
            while (true)
            {
                await Task.Delay(PingInterval, ending);
                await link.Send("2");
            }
        }
        catch (OperationCanceledException)
        {
            // The link ended.
        }
    }

    // One Engine.IO packet from the client; false ends the link.
    async Task<bool> Handle(Link link, string text)
    {
        if (text.Length == 0) return true;
        switch (text[0])
        {
            case '1':
                return false;
            case '2':
                await link.Send("3");
                return true;
            case '4':
                return await Packet(link, text);
            default:
                return true;
        }
    }

    // A Socket.IO packet: "4", its type, "/namespace," when not the default one, an ack id, the JSON payload.
    static readonly Regex SocketIoPacket = new(@"^4(?<type>\d)(?:(?<nsp>/[^,]*),?)?(?<ack>\d{1,9})?(?<data>.*)$", RegexOptions.Singleline | RegexOptions.CultureInvariant);

    async Task<bool> Packet(Link link, string text)
    {
        var m = SocketIoPacket.Match(text);
        if (!m.Success) return true;
        var type = m.Groups["type"].Value[0];
        var nsp = m.Groups["nsp"].Success ? m.Groups["nsp"].Value : "/";
        var ack = m.Groups["ack"].Success ? int.Parse(m.Groups["ack"].Value, NumberStyles.None, CultureInfo.InvariantCulture) : -1;
        var payload = Parse(m.Groups["data"].Value);
        var prefix = nsp == "/" ? "" : nsp + ",";

        switch (type)
        {
            case '0':
            {
                var token = payload is JsonObject o && o["token"] is JsonValue v && v.TryGetValue(out string? t) ? t : null;
                if (accounts.CallerOf(token) is not { } me)
                {
                    await link.Send("44" + prefix + new JsonObject { ["message"] = "Unauthorized" }.ToJsonString());
                    return false;
                }
                link.Join(me.Id, prefix);
                lock (gate)
                {
                    if (!links.TryGetValue(me.Id, out var list)) links[me.Id] = list = new List<Link>();
                    list.Add(link);
                }
                await link.Send("40" + prefix + new JsonObject { ["sid"] = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(10)) }.ToJsonString());
                return true;
            }
            case '1':
                Leave(link);
                return true;
            case '2' when link.UserId != null && payload is JsonArray { Count: > 0 } args && args[0] is JsonValue name:
                if (name.TryGetValue(out string? evt) && evt == "match:join" && ack >= 0)
                    await link.Send("43" + prefix + ack.ToString(CultureInfo.InvariantCulture) + new JsonArray(JoinAnswer(link.UserId, args.Count > 1 ? args[1] : null)).ToJsonString());
                return true;
            default:
                return true;
        }
    }

    // The answer to "match:join": the match as the caller sees it, or why not.
    JsonObject JoinAnswer(string userId, JsonNode? data)
    {
        var id = data is JsonObject o && o["matchId"] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
        if (duels.Find(id) is not { } duel) return new JsonObject { ["error"] = "Match introuvable." };
        if (duel.SeatOf(userId) < 0) return new JsonObject { ["error"] = "Not a match participant" };
        return new JsonObject { ["match"] = duel.View(userId) };
    }

    void Leave(Link link)
    {
        if (link.UserId is not { } user) return;
        lock (gate)
        {
            if (links.TryGetValue(user, out var list) && list.Remove(link) && list.Count == 0) links.Remove(user);
        }
        link.Join(null, "");
    }

    static JsonNode? Parse(string text)
    {
        if (text.Length == 0) return null;
        try { return JsonNode.Parse(text); }
        catch (JsonException) { return null; }
    }

    /// <summary>One client's WebSocket: its account once joined, one send at a time, its text messages in turn.</summary>
    sealed class Link(WebSocket socket, CancellationToken ending)
    {
        readonly SemaphoreSlim sending = new(1, 1);

        public string? UserId { get; private set; }

        /// <summary>The namespace prefix of its packets ("/game," or empty).</summary>
        public string Prefix { get; private set; } = "";

        public void Join(string? userId, string prefix)
        {
            UserId = userId;
            Prefix = prefix;
        }

        public async Task Send(string text)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            try
            {
                await sending.WaitAsync(ending);
                try { await socket.SendAsync(bytes, WebSocketMessageType.Text, true, ending); }
                finally { sending.Release(); }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client is gone; the read loop ends the link.
            }
        }

        public async IAsyncEnumerable<string> Messages()
        {
            var buffer = new byte[16384];
            using var message = new MemoryStream();
            while (socket.State == WebSocketState.Open)
            {
                message.SetLength(0);
                ValueWebSocketReceiveResult part;
                try
                {
                    do
                    {
                        part = await socket.ReceiveAsync(buffer.AsMemory(), ending);
                        if (part.MessageType == WebSocketMessageType.Close) yield break;
                        message.Write(buffer, 0, part.Count);
                        if (message.Length > SocketConnection.MaxClientMessage) yield break;
                    } while (!part.EndOfMessage);
                }
                catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
                {
                    yield break;
                }
                if (part.MessageType == WebSocketMessageType.Text)
                    yield return Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length);
            }
        }

        public void Abort()
        {
            try { socket.Abort(); }
            catch (ObjectDisposedException) { }
        }
    }
}
