using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;

namespace Talvor.LocalRealm;

/// <summary>
/// The realm's live channel at "/socket.io/": Engine.IO 4 over long-polling or a WebSocket (<see cref="Sessions"/>),
/// carrying Socket.IO 5 packets. A client opens its session with its access token as a bearer header (the session is
/// bound to the account at once; a bad token is answered 401), or without one, and joins a namespace with its token
/// (a token not valid now, or of another account than the opening's, is answered with a connect error); it may then ask for a duel's
/// feed ("match:join", acknowledged with the match as the caller sees it) and hears "matchmaking:found",
/// "match:state" and "match:ended" for its own duels. The server pings every <see cref="PingInterval"/>.
/// A link lasts as long as the session of the token it joined with: a sign-out of that session, a reset, a ban or a
/// refresh token used twice ends it at once (told "41" first, as a server's disconnect), a token that ran out
/// without its session being renewed at the next event it would hear, and each "match:join" looks again.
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
        Sessions = new EngineSessions(Run);
        accounts.SessionsEnded += End;
    }

    /// <summary>The channel's Engine.IO sessions, over long-polling or WebSocket.</summary>
    public EngineSessions Sessions { get; }

    /// <summary>The joined links of an account now.</summary>
    public int LinksOf(string userId)
    {
        lock (gate) return links.TryGetValue(userId, out var list) ? list.Count : 0;
    }

    /// <summary>The accounts with a joined link now.</summary>
    public IEnumerable<string> LinkedAccounts()
    {
        lock (gate) return links.Keys.ToArray();
    }

    /// <summary>Sends an event to every joined link of an account.</summary>
    public void Send(string userId, string name, JsonNode? data)
    {
        List<Link> targets;
        lock (gate) targets = links.TryGetValue(userId, out var list) ? list.ToList() : [];
        var live = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var link in targets)
        {
            // a link whose session ran out hears nothing more, and ends (one that left meanwhile, nothing)
            if (link.TokenSession is not { } session) continue;
            if (!live.TryGetValue(session, out var good)) live[session] = good = accounts.SessionLive(session);
            if (good) _ = link.Send("42" + link.Prefix + new JsonArray(name, data?.DeepClone()).ToJsonString());
            else End(link);
        }
    }

    internal async Task Serve(HttpContext context)
    {
        var auth = context.Request.Headers.Authorization.ToString();
        var bearer = auth.StartsWith("Bearer ", StringComparison.Ordinal);
        var caller = bearer ? accounts.SessionOf(auth[7..]) : null;
        if (bearer && caller == null)
        {
            context.Response.StatusCode = 401;
            return;
        }
        // an opening with its token is bound to the account at once, so no cap on sessions of no account counts it
        await Sessions.Serve(context, caller);
    }

    // One Engine.IO session, from its open packet to its end.
    async Task Run(EngineSession session)
    {
        var link = new Link(session);
        try
        {
            await foreach (var text in session.Packets())
                if (!await Handle(link, text)) break;
        }
        finally
        {
            Leave(link);
            session.Close();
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
        var prefix = nsp == "/" ? "" : nsp + ",";
        // a payload that names a member twice is refused, and the session goes on
        var data = System.Text.Encoding.UTF8.GetBytes(m.Groups["data"].Value);
        if (data.Length > 0 && RealmServer.JsonFault(data) is { Twice: { } twice })
        {
            await link.Send("44" + prefix + new JsonObject
            {
                ["message"] = RealmLanguage.T("Le message nomme deux fois « " + twice + " ».", "The message names \"" + twice + "\" twice."),
            }.ToJsonString());
            return true;
        }
        var payload = Parse(m.Groups["data"].Value);

        switch (type)
        {
            case '0':
            {
                // the join's token, else the opening's while its session lasts; a join that names another account than the
                // opening's is refused
                var token = payload is JsonObject o && o["token"] is JsonValue v && v.TryGetValue(out string? t) ? t : null;
                var opened = link.Session.Account;
                var me = token != null ? accounts.SessionOf(token) : opened is { } held && accounts.SessionLive(held.Session) ? opened : null;
                if (me == null || (opened != null && opened.Value.Id != me.Value.Id))
                {
                    await link.Send("44" + prefix + new JsonObject { ["message"] = "Unauthorized" }.ToJsonString());
                    return false;
                }
                // a link joined again is counted once, with the session of its last join
                Leave(link);
                link.Join(me.Value.Id, prefix, me.Value.Session);
                Sessions.Sign(link.Session, me.Value.Id);
                lock (gate)
                {
                    if (!links.TryGetValue(me.Value.Id, out var list)) links[me.Value.Id] = list = new List<Link>();
                    list.Add(link);
                }
                await link.Send("40" + prefix + new JsonObject { ["sid"] = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(10)) }.ToJsonString());
                return true;
            }
            case '1':
                Leave(link);
                return true;
            case '2' when link.UserId != null && payload is JsonArray { Count: > 0 } args && args[0] is JsonValue name:
                if (!name.TryGetValue(out string? evt) || evt != "match:join" || ack < 0) return true;
                // the session is looked at again: one that ended since the join reads no seat's view
                if (link.TokenSession is not { } session || !accounts.SessionLive(session))
                {
                    await link.Send("43" + prefix + ack.ToString(CultureInfo.InvariantCulture) + new JsonArray(new JsonObject
                    {
                        ["error"] = RealmLanguage.T("Session terminée : reconnecte-toi.", "Session ended: sign in again."),
                    }).ToJsonString());
                    End(link);
                    return false;
                }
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
        if (duels.Find(id) is not { } duel) return new JsonObject { ["error"] = RealmLanguage.T("Match introuvable.", "Match not found.") };
        var seat = duel.SeatOf(userId);
        if (seat < 0) return new JsonObject { ["error"] = RealmLanguage.T("Tu ne participes pas à ce match.", "Not a match participant") };
        duels.Arrived(duel, seat);
        return new JsonObject { ["match"] = duel.View(userId) };
    }

    bool Leave(Link link)
    {
        if (link.UserId is not { } user) return false;
        bool left;
        lock (gate)
        {
            left = links.TryGetValue(user, out var list) && list.Remove(link);
            if (left && list!.Count == 0) links.Remove(user);
        }
        link.Join(null, "", null);
        return left;
    }

    // A session of the account ended (none: all of them): its links are told the server let them go, and every
    // live session opened or joined with it ends.
    void End(string accountId, string? session)
    {
        List<Link> ending;
        lock (gate) ending = links.TryGetValue(accountId, out var list) ? list.Where(l => session == null || l.TokenSession == session).ToList() : [];
        foreach (var link in ending) End(link);
        Sessions.CloseOf(accountId, s => s.Account is { } opened && opened.Id == accountId && (session == null || opened.Session == session));
    }

    // One link's end: "41" (the server let it go, so a client does not come back on its own with the same token), then the session's.
    void End(Link link)
    {
        var prefix = link.Prefix;
        if (!Leave(link)) return;
        _ = link.Send("41" + prefix);
        link.Session.Close();
    }

    static JsonNode? Parse(string text)
    {
        if (text.Length == 0) return null;
        try { return JsonNode.Parse(text); }
        catch (JsonException) { return null; }
    }

    /// <summary>One client's session: its account once joined, and the session of the token it joined with.</summary>
    sealed class Link(EngineSession session)
    {
        public EngineSession Session => session;

        public string? UserId { get; private set; }

        /// <summary>The namespace prefix of its packets ("/game," or empty).</summary>
        public string Prefix { get; private set; } = "";

        /// <summary>The session of the token it joined with, whose end is its own.</summary>
        public string? TokenSession { get; private set; }

        public void Join(string? userId, string prefix, string? tokenSession)
        {
            UserId = userId;
            Prefix = prefix;
            TokenSession = tokenSession;
        }

        public Task Send(string text) => session.Send(text);
    }
}
