using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvor.LocalRealm;

/// <summary>
/// The live channel's Engine.IO 4 sessions at "/socket.io/", by sid. A session opens with long-polling (a GET that
/// answers the open packet, then GETs for what the server sends and POSTs for what the client sends, packets joined
/// by the record separator), and may upgrade to a WebSocket; or it opens over a WebSocket from the start. Each
/// opened session runs the channel's handler until it ends. A request for a sid not known is refused with 400 and
/// the protocol's code, as are a protocol other than 4 and a transport other than these two.
/// </summary>
public sealed class EngineSessions
{
    /// <summary>The largest packet, POST body or WebSocket message taken from a client; more ends its session.</summary>
    public const int MaxPayload = SocketConnection.MaxClientMessage;

    readonly ConcurrentDictionary<string, EngineSession> sessions = new(StringComparer.Ordinal);
    readonly Func<EngineSession, Task> run;
    readonly object opening = new();

    internal EngineSessions(Func<EngineSession, Task> run) => this.run = run;

    public TimeSpan PingInterval { get; set; } = RealmLive.PingInterval;

    public TimeSpan PingTimeout { get; set; } = RealmLive.PingTimeout;

    /// <summary>How long a WebSocket may take from its "2probe" to its "5" before the session stays on polling.</summary>
    public TimeSpan UpgradeTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The sessions known now (an ended one is kept briefly for its client's last GET).</summary>
    public int Count => sessions.Count;

    /// <summary>Ends every session.</summary>
    public void CloseAll()
    {
        foreach (var session in sessions.Values) session.Close();
    }

    /// <summary>The most sessions one address keeps open at once without an account known for them.</summary>
    public const int MaxUnsignedPerAddress = 16;

    internal async Task Serve(HttpContext context, bool signed = false)
    {
        var query = context.Request.Query;
        if (query["EIO"] != "4")
        {
            await EnginePayload.Refuse(context, EngineError.UnsupportedProtocolVersion);
            return;
        }
        var websocket = query["transport"] == "websocket";
        if (!websocket && query["transport"] != "polling")
        {
            await EnginePayload.Refuse(context, EngineError.TransportUnknown);
            return;
        }
        var sid = query["sid"].ToString();
        if (sid.Length == 0)
        {
            await Open(context, websocket, signed);
            return;
        }
        if (!sessions.TryGetValue(sid, out var session))
        {
            await EnginePayload.Refuse(context, EngineError.SessionIdUnknown);
            return;
        }
        if (websocket)
        {
            if (!context.WebSockets.IsWebSocketRequest || !session.CanUpgrade)
            {
                await EnginePayload.Refuse(context, EngineError.BadRequest);
                return;
            }
            using var ws = await context.WebSockets.AcceptWebSocketAsync();
            await session.Upgrade(ws, UpgradeTimeout);
        }
        else if (HttpMethods.IsGet(context.Request.Method)) await session.Poll(context);
        else if (HttpMethods.IsPost(context.Request.Method)) await session.Post(context, MaxPayload);
        else await EnginePayload.Refuse(context, EngineError.BadRequest);
    }

    internal void Forget(EngineSession session) => sessions.TryRemove(new KeyValuePair<string, EngineSession>(session.Id, session));

    async Task Open(HttpContext context, bool websocket, bool signed)
    {
        if (!HttpMethods.IsGet(context.Request.Method))
        {
            await EnginePayload.Refuse(context, EngineError.BadHandshakeMethod);
            return;
        }
        if (websocket && !context.WebSockets.IsWebSocketRequest)
        {
            await EnginePayload.Refuse(context, EngineError.BadRequest);
            return;
        }
        var session = new EngineSession(this, Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(10)))
        {
            Address = RealmServer.AddressOf(context.Connection.RemoteIpAddress),
            Signed = signed,
        };
        // an address keeps so many sessions of no account at once: a flood of handshakes without a token holds no more
        bool full;
        lock (opening)
        {
            full = !signed && sessions.Values.Count(s => !s.Signed && !s.IsClosed && s.Address == session.Address) >= MaxUnsignedPerAddress;
            if (!full) sessions[session.Id] = session;
        }
        if (full)
        {
            await EnginePayload.Answer(context, StatusCodes.Status429TooManyRequests, "application/json", new JsonObject
            {
                ["code"] = (int)EngineError.Forbidden,
                ["message"] = RealmLanguage.T("Trop de connexions en direct sans compte depuis cette adresse : connecte-toi, ou ferme-en une.",
                    "Too many live connections without an account from this address: sign in, or close one."),
            }.ToJsonString());
            return;
        }
        var open = "0" + new JsonObject
        {
            ["sid"] = session.Id,
            ["upgrades"] = websocket ? new JsonArray() : new JsonArray("websocket"),
            ["pingInterval"] = (int)PingInterval.TotalMilliseconds,
            ["pingTimeout"] = (int)PingTimeout.TotalMilliseconds,
            ["maxPayload"] = MaxPayload,
        }.ToJsonString();
        if (websocket)
        {
            using var ws = await context.WebSockets.AcceptWebSocketAsync();
            await session.Attach(ws, open, () => Start(session));
            return;
        }
        await EnginePayload.Answer(context, StatusCodes.Status200OK, "text/plain; charset=UTF-8", open);
        Start(session);
    }

    // The channel's handler and the pings, beside the requests that feed the session.
    void Start(EngineSession session)
    {
        _ = Task.Run(async () =>
        {
            try
            {
                await run(session);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine("[Realm] a live channel session failed: " + e.Message);
            }
            finally
            {
                session.Close();
            }
        });
        _ = session.Beat(PingInterval, PingTimeout);
    }
}
