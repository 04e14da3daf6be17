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
/// the protocol's code, as are a protocol other than 4 and a transport other than these two. Sessions of no account
/// are bounded per address, those of an account per account (<see cref="MaxSignedPerAccount"/>, the oldest ending).
/// </summary>
public sealed class EngineSessions
{
    /// <summary>The largest packet, POST body or WebSocket message taken from a client; more ends its session.</summary>
    public const int MaxPayload = SocketConnection.MaxClientMessage;

    readonly ConcurrentDictionary<string, EngineSession> sessions = new(StringComparer.Ordinal);
    readonly Func<EngineSession, Task> run;
    readonly object opening = new();
    // each account's sessions, in the order they were counted to it (under the opening lock)
    readonly Dictionary<string, List<EngineSession>> byAccount = new(StringComparer.Ordinal);
    long opened;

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

    /// <summary>
    /// The most sessions one address keeps open at once that went <see cref="JoinGrace"/> without an account known for
    /// them; past it, the oldest such are ended at the address's next opening. A session that joins within the grace
    /// never counts, so a client that opens and joins at once is never kept out by another's idle handshakes.
    /// </summary>
    public const int MaxUnsignedPerAddress = 16;

    /// <summary>
    /// The most sessions one account keeps open at once; past it, the oldest end. A game window holds one (and, while
    /// it reconnects, the one it left until that one's ping goes unanswered), so two windows of one account and a
    /// stock client beside them still have room.
    /// </summary>
    public const int MaxSignedPerAccount = 8;

    /// <summary>The most sessions one address may open without an account within <see cref="JoinGrace"/>; past it, 429.</summary>
    public const int MaxOpeningPerAddress = 64;

    /// <summary>How long a session opened without an account has to join a namespace with one before it counts.</summary>
    public TimeSpan JoinGrace { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The clock the sessions' openings are dated on, for <see cref="JoinGrace"/> (the wall clock by default).</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    internal async Task Serve(HttpContext context, (string Id, string Username, string Session)? account = null)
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
            await Open(context, websocket, account);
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

    internal void Forget(EngineSession session)
    {
        if (!sessions.TryRemove(new KeyValuePair<string, EngineSession>(session.Id, session)) || session.AccountId is not { } account) return;
        lock (opening)
            if (byAccount.TryGetValue(account, out var list) && list.Remove(session) && list.Count == 0)
                byAccount.Remove(account);
    }

    async Task Open(HttpContext context, bool websocket, (string Id, string Username, string Session)? account)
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
            OpenedAt = Clock.GetUtcNow(),
            Order = Interlocked.Increment(ref opened),
            Account = account,
            AccountId = account?.Id,
        };
        bool full;
        var ended = new List<EngineSession>();
        lock (opening)
        {
            full = !session.Signed && !Admits(session, ended);
            if (!full) sessions[session.Id] = session;
            if (session.Signed) CountTo(session, session.AccountId!, ended);
        }
        foreach (var stale in ended) stale.Close();
        if (full)
        {
            await EnginePayload.Answer(context, StatusCodes.Status429TooManyRequests, "application/json", new JsonObject
            {
                ["code"] = (int)EngineError.Forbidden,
                ["message"] = RealmLanguage.T("Trop de connexions en direct ouvertes sans compte depuis cette adresse : connecte-toi, ou réessaie dans quelques secondes.",
                    "Too many live connections opened without an account from this address: sign in, or try again in a few seconds."),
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

    // A session of no account is let in unless its address opened too many within the grace; of the address's sessions
    // that went the grace without joining, all but the newest few end (a flood of idle handshakes holds no more, and
    // spends nothing of a client that joins at once).
    bool Admits(EngineSession session, List<EngineSession> ended)
    {
        var idle = sessions.Values.Where(s => !s.Signed && !s.IsClosed && s.Address == session.Address).ToList();
        var young = idle.Count(s => session.OpenedAt - s.OpenedAt < JoinGrace);
        if (young >= MaxOpeningPerAddress) return false;
        foreach (var stale in idle.Where(s => session.OpenedAt - s.OpenedAt >= JoinGrace).OrderByDescending(s => s.OpenedAt).Skip(MaxUnsignedPerAddress)) ended.Add(stale);
        return true;
    }

    /// <summary>Counts a session to the account it joined with; of the account's sessions past the cap, the oldest end.</summary>
    internal void Sign(EngineSession session, string accountId)
    {
        var ended = new List<EngineSession>();
        lock (opening)
        {
            // a session joined again with another account counts to that one only
            if (session.AccountId is { } before && before != accountId && byAccount.TryGetValue(before, out var theirs) && theirs.Remove(session) && theirs.Count == 0)
                byAccount.Remove(before);
            session.AccountId = accountId;
            CountTo(session, accountId, ended);
        }
        foreach (var old in ended) old.Close();
    }

    /// <summary>Ends every session of the account that the test holds true of.</summary>
    internal void CloseOf(string accountId, Func<EngineSession, bool> ends)
    {
        List<EngineSession> of;
        lock (opening) of = byAccount.TryGetValue(accountId, out var list) ? list.Where(ends).ToList() : [];
        foreach (var session in of) session.Close();
    }

    /// <summary>The session of a sid, while it is known.</summary>
    internal EngineSession? Find(string sid) => sessions.TryGetValue(sid, out var session) ? session : null;

    // Counts the session to the account (once); of the account's open sessions past the cap, the oldest are to end.
    void CountTo(EngineSession session, string accountId, List<EngineSession> ended)
    {
        if (!byAccount.TryGetValue(accountId, out var list)) byAccount[accountId] = list = new List<EngineSession>();
        if (!list.Contains(session)) list.Add(session);
        // the ended ones, and one that joined another account since, count no more
        list.RemoveAll(s => s.IsClosed || s.AccountId != accountId);
        ended.AddRange(list.OrderByDescending(s => s.Order).Skip(MaxSignedPerAccount));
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
