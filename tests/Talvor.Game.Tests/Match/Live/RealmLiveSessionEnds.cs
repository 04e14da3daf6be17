using System.Net.WebSockets;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Talvor.LocalRealm;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// The realm's live sessions against a caller who keeps them past their right: a link outlives no end of its token's
/// session (sign-out, reset, ban, expiry, a refresh token used twice), "match:join" looks at the session each time,
/// one account holds a bounded number of sessions, and a session that never polls or never reads ends and is let go.
/// Over Engine.IO long-polling and a WebSocket, request by request.
/// </summary>
[Collection(StaticState.Name)]
public sealed class RealmLiveSessionEnds : IDisposable
{
    static readonly TimeSpan Limit = Talvor.Tests.StatePatience.Wait;
    const string Found = "42/game,[\"matchmaking:found\",{\"matchId\":\"m-1\"}]";

    readonly LoopbackRealm realm = new();
    int accounts;

    [Fact]
    public void Each_end_of_a_session_ends_its_links_which_hear_nothing_more_and_the_account_s_other_session_goes_on_where_it_should()
    {
        var staff = realm.Server.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        // each end, done to the first of two sessions of one account; whether the second session's link goes on
        var cases = new (string End, bool OtherGoesOn, Action<Player, Player> Do)[]
        {
            ("a sign-out", true, (a, _) => realm.Call("POST", "auth/logout", a.Access)),
            ("a completed reset", false, (a, _) =>
            {
                var before = realm.Server.Accounts.Outbox.Messages.ToList();
                realm.Call("POST", "auth/password/forgot", null, new JsonObject { ["email"] = a.Email });
                var mail = File.ReadAllText(realm.Server.Accounts.Outbox.Messages.Except(before).Single());
                var code = Regex.Match(mail, "token=([0-9a-f]+)").Groups[1].Value;
                Assert.Equal(true, (bool?)realm.Call("POST", "auth/password/reset", null, new JsonObject { ["token"] = code, ["password"] = "a-new-password" })!["ok"]);
            }),
            ("a ban", false, (a, _) => Assert.Equal(200, Status(realm.Call("POST", "admin/users/" + a.Id + "/ban", staff, new JsonObject { ["reason"] = "Triche" })))),
            // every access token runs out; the second session renews its own before the next event
            ("the token's expiry", true, (_, b) =>
            {
                realm.Server.Accounts.ExpireAccessTokens();
                Assert.Equal(200, Status(realm.Call("POST", "auth/refresh", null, new JsonObject { ["refreshToken"] = b.Refresh })));
            }),
            // the first session renewed, then its spent refresh token sent again, as by whoever copied it
            ("a refresh token used twice", true, (a, _) =>
            {
                var renewed = realm.Call("POST", "auth/refresh", null, new JsonObject { ["refreshToken"] = a.Refresh })!["data"]!;
                Assert.Equal(401, Status(realm.Call("POST", "auth/refresh", null, new JsonObject { ["refreshToken"] = a.Refresh })));
                // the pair it was renewed with ended with it
                Assert.Equal(401, Status(realm.Call("GET", "users/me", (string)renewed["accessToken"]!)));
                Assert.Equal(401, Status(realm.Call("POST", "auth/refresh", null, new JsonObject { ["refreshToken"] = (string)renewed["refreshToken"]! })));
            }),
        };
        foreach (var (end, otherGoesOn, act) in cases)
        {
            var (a, b) = Player.Two(this);
            var first = Join(a.Access);
            var second = Join(b.Access);
            act(a, b);
            // the account's next event, as a match found
            realm.Live.Send(a.Id, "matchmaking:found", new JsonObject { ["matchId"] = "m-1" });

            Assert.Equal((end, "41/game, | 1"), (end, string.Join(" | ", HeardUntilForgotten(first))));
            if (otherGoesOn)
            {
                Assert.Equal((end, Found), (end, string.Join(" | ", Get(second))));
                Assert.Equal((end, 1), (end, realm.Live.LinksOf(a.Id)));
            }
            else
            {
                Assert.Equal((end, "41/game, | 1"), (end, string.Join(" | ", HeardUntilForgotten(second))));
                Assert.Equal((end, 0), (end, realm.Live.LinksOf(a.Id)));
            }
        }
    }

    [Fact]
    public void Match_join_after_the_session_ran_out_reads_no_seat_and_a_join_on_a_dead_opening_is_refused()
    {
        var (player, _) = Player.Two(this);
        var matchId = (string)realm.Call("POST", "gameplay/matchmaking/queue", player.Access, new JsonObject { ["vsAi"] = true })!["data"]!["matchId"]!;
        var sid = Join(player.Access);
        var ask = "42/game,3[\"match:join\",{\"matchId\":\"" + matchId + "\"}]";
        Assert.Equal((200, "ok"), realm.Engine("POST", Query(sid), ask));
        var heard = new List<string>();
        while (!heard.Any(p => p.StartsWith("43/game,3", StringComparison.Ordinal)) && heard.Count < 8) heard.AddRange(Get(sid));
        var seat = JsonNode.Parse(heard.Single(p => p.StartsWith("43/game,3", StringComparison.Ordinal))["43/game,3".Length..])![0]!;
        Assert.NotNull(seat["match"]!["players"]);

        // the token runs out and nothing renews it: the next question reads no match, and the link ends
        realm.Server.Accounts.ExpireAccessTokens();
        Assert.Equal((200, "ok"), realm.Engine("POST", Query(sid), ask));
        heard = HeardUntilForgotten(sid);
        Assert.DoesNotContain(heard, p => p.StartsWith("42", StringComparison.Ordinal));
        var answer = JsonNode.Parse(heard.Single(p => p.StartsWith("43/game,3", StringComparison.Ordinal))["43/game,3".Length..])![0]!;
        Assert.Equal((null, true), (answer["match"], answer["error"] is JsonValue));
        Assert.Equal(["41/game,", "1"], heard.TakeLast(2));
        Assert.Equal(0, realm.Live.LinksOf(player.Id));

        // a session opened with a token that ran out since joins no namespace on it
        var (late, _) = Player.Two(this);
        var opened = Open(late.Access);
        realm.Server.Accounts.ExpireAccessTokens();
        Assert.Equal((200, "ok"), realm.Engine("POST", Query(opened), "40/game,"));
        Assert.Equal(["44/game,{\"message\":\"Unauthorized\"}", "1"], HeardUntilForgotten(opened));
    }

    [Fact]
    public void One_account_keeps_a_bounded_number_of_live_sessions_and_the_oldest_end_first()
    {
        var (player, _) = Player.Two(this);
        var (other, _) = Player.Two(this);
        var theirs = Join(other.Access);

        // as many handshakes as the cap, opened with the token, and two more: the two oldest end
        var sids = Enumerable.Range(0, EngineSessions.MaxSignedPerAccount + 2).Select(_ => Open(player.Access)).ToList();
        foreach (var sid in sids.Take(2)) Ended(sid);
        foreach (var sid in sids.Skip(2)) Assert.True(Answers(sid), sid);

        // a session opened without a token counts once it joins with one
        var joined = Open(null);
        Assert.Equal((200, "ok"), realm.Engine("POST", Query(joined), "40/game," + new JsonObject { ["token"] = player.Access }.ToJsonString()));
        Assert.StartsWith("40/game,{\"sid\":", Assert.Single(Get(joined)));
        Ended(sids[2]);
        foreach (var sid in sids.Skip(3)) Assert.True(Answers(sid), sid);

        // another account's session never counts with them
        Assert.True(Answers(theirs));
        Assert.Equal(1, realm.Live.LinksOf(other.Id));
    }

    [Fact]
    public void A_session_that_never_polls_ends_at_its_first_missed_ping_and_is_let_go()
    {
        realm.Live.Sessions.PingInterval = TimeSpan.FromMilliseconds(100);
        realm.Live.Sessions.PingTimeout = TimeSpan.FromMilliseconds(300);
        var (player, _) = Player.Two(this);
        var idle = Open(player.Access);
        var held = Held(idle);
        var polled = Open(player.Access);

        // the one that answers its pings goes on; the one that never polls is ended and forgotten, and nothing holds it
        var until = DateTime.UtcNow + Limit;
        while (realm.Live.Sessions.Find(idle) != null)
        {
            Assert.True(DateTime.UtcNow < until, "the session that never polls was not ended");
            Assert.Equal((200, "2"), realm.Engine("GET", Query(polled)));
            Assert.Equal((200, "ok"), realm.Engine("POST", Query(polled), "3"));
        }
        LetGo(held);
        Assert.NotNull(realm.Live.Sessions.Find(polled));
    }

    [Fact]
    public async Task A_session_that_never_reads_ends_past_what_may_wait_for_it_and_lets_it_go()
    {
        // over polling: more pings in one body than answers may wait, and never a GET
        var polling = Open(null);
        var held = Held(polling);
        // (so many that the body is not taken whole before the handler answered more than may wait)
        var pings = string.Join(EnginePayload.Separator, Enumerable.Repeat("2", EngineSession.MaxWaiting + EngineSession.MaxIncoming + 50));
        Assert.Equal((200, "ok"), realm.Engine("POST", Query(polling), pings));
        Assert.Equal(["1"], HeardUntilForgotten(polling));
        LetGo(held);

        // over a WebSocket that never reads: the account's events pile up past the payload limit, and the session ends
        var (player, _) = Player.Two(this);
        using var ws = new ClientWebSocket();
        ws.Options.SetRequestHeader("Authorization", "Bearer " + player.Access);
        using var patience = new CancellationTokenSource(Limit);
        await ws.ConnectAsync(new Uri("ws://127.0.0.1:" + realm.Server.Port + "/socket.io/?EIO=4&transport=websocket"), patience.Token);
        var open = new byte[4096];
        var part = await ws.ReceiveAsync(open, patience.Token);
        var sid = (string)JsonNode.Parse(System.Text.Encoding.UTF8.GetString(open, 1, part.Count - 1))!["sid"]!;
        var socket = Held(sid);
        await ws.SendAsync("40/game,"u8.ToArray(), WebSocketMessageType.Text, true, patience.Token);
        var until = DateTime.UtcNow + Limit;
        while (realm.Live.LinksOf(player.Id) == 0)
        {
            Assert.True(DateTime.UtcNow < until, "the WebSocket did not join");
            await Task.Delay(5);
        }
        // (as many as the machine's socket buffers may take, and more)
        var big = new string('x', 64 * 1024);
        for (var i = 0; i < 1024 && realm.Live.Sessions.Find(sid) is { IsClosed: false }; i++)
            realm.Live.Send(player.Id, "match:state", big);
        until = DateTime.UtcNow + Limit;
        while (realm.Live.Sessions.Find(sid) != null)
        {
            Assert.True(DateTime.UtcNow < until, "the WebSocket that never reads was not ended");
            await Task.Delay(5);
        }
        Assert.Equal(0, realm.Live.LinksOf(player.Id));
        ws.Abort();
        LetGo(socket);
    }

    public void Dispose() => realm.Dispose();

    /// <summary>A signed-in session of a player's account: its tokens.</summary>
    sealed record Player(string Email, string Id, string Access, string Refresh)
    {
        /// <summary>Two sessions of one new account.</summary>
        public static (Player, Player) Two(RealmLiveSessionEnds test)
        {
            var name = "ends" + ++test.accounts;
            var email = name + "@live.test";
            test.realm.Server.Accounts.Add(email, name, "live-pass-1");
            var (a, ra) = test.realm.Server.Accounts.IssueFor(email);
            var (b, rb) = test.realm.Server.Accounts.IssueFor(email);
            var id = (string)test.realm.Call("GET", "users/me", a)!["data"]!["id"]!;
            return (new Player(email, id, a, ra), new Player(email, id, b, rb));
        }
    }

    static int Status(JsonNode? answer) => answer?["statusCode"] is JsonValue code ? (int)code : 200;

    static string Query(string sid) => "EIO=4&transport=polling&sid=" + sid;

    // a polling handshake, with the token as the game's opening carries it (none: without)
    string Open(string? bearer)
    {
        var (status, body) = realm.Engine("GET", "EIO=4&transport=polling", bearer: bearer);
        Assert.Equal(200, status);
        return (string)JsonNode.Parse(body[1..])!["sid"]!;
    }

    // a polling session opened with the token and joined to "/game"
    string Join(string access)
    {
        var sid = Open(access);
        Assert.Equal((200, "ok"), realm.Engine("POST", Query(sid), "40/game,"));
        Assert.StartsWith("40/game,{\"sid\":", Assert.Single(Get(sid)));
        return sid;
    }

    string[] Get(string sid)
    {
        var (status, body) = realm.Engine("GET", Query(sid));
        Assert.Equal(200, status);
        return EnginePayload.Split(body);
    }

    // whether the session answers a ping of its client's
    bool Answers(string sid) => realm.Engine("POST", Query(sid), "2") == (200, "ok") && realm.Engine("GET", Query(sid)) == (200, "3");

    // what the GETs hear until the sid is forgotten
    List<string> HeardUntilForgotten(string sid)
    {
        var heard = new List<string>();
        var (status, body) = realm.Engine("GET", Query(sid));
        for (; status == 200 && heard.Count < 8; (status, body) = realm.Engine("GET", Query(sid))) heard.AddRange(EnginePayload.Split(body));
        Assert.Equal((400, """{"code":1,"message":"Session ID unknown"}"""), (status, body));
        return heard;
    }

    // a session ended: its GETs hear the close packet, or, once it is forgotten, that it is unknown
    void Ended(string sid)
    {
        var (status, body) = realm.Engine("GET", Query(sid));
        if (status == 200) Assert.Equal("1", body);
        else Assert.Equal((400, """{"code":1,"message":"Session ID unknown"}"""), (status, body));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference Held(string sid) => new(realm.Live.Sessions.Find(sid) ?? throw new InvalidOperationException("no session " + sid));

    // the session is forgotten and nothing keeps it in memory
    static void LetGo(WeakReference held)
    {
        var until = DateTime.UtcNow + Limit;
        while (held.IsAlive)
        {
            Assert.True(DateTime.UtcNow < until, "an ended session is still held");
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Thread.Sleep(20);
        }
    }
}
