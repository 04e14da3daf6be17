/*
 * Speaks Engine.IO to a realm of its own by hand: Open makes the handshake and yields a sid, a
 * POST carries packets in, and a GET takes what waits or hangs until something does. Pushes from
 * the server side go in through realm.Live.Send under an account's id. One test moves a session to
 * a WebSocket, and another shortens the ping times to watch a session end. xUnit builds and
 * disposes the class for each test, so sessions and ping settings don't carry over between tests.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Talvor.LocalRealm;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// The realm's live channel over Engine.IO long-polling, request by request on plain HTTP: the open packet, packets
/// joined by the record separator both ways, the upgrade to a WebSocket, how a session ends, and the protocol's
/// 400 answers.
/// </summary>
[Collection(StaticState.Name)]
public sealed class RealmLivePolling : IDisposable
{
    /// <summary>
    /// Spelled out here so that the packet test compares the raw body with the character itself,
    /// not with the result of EnginePayload.Split.
    /// </summary>
    const char Rs = '\u001e';
    static readonly TimeSpan Limit = Talvor.Tests.StatePatience.Wait;

    readonly LoopbackRealm realm = new();

    [Fact]
    public void Requests_the_protocol_refuses_are_answered_400_with_its_code()
    {
        // A live sid is needed for the last two cases, which must fail for their transport or
        // method and not for an unknown session.
        var sid = Open();
        // The order of the server's checks shows in the answers: a websocket GET with an unknown
        // sid gets code 1, while the same plain HTTP request with a live sid or none gets code 3.
        // A missing EIO is answered like a wrong version.
        var cases = new (string Method, string Query, string? Body, string Answer)[]
        {
            ("GET", "EIO=4&transport=polling&sid=not-a-session", null, """{"code":1,"message":"Session ID unknown"}"""),
            ("POST", "EIO=4&transport=polling&sid=not-a-session", "3", """{"code":1,"message":"Session ID unknown"}"""),
            ("GET", "EIO=3&transport=polling", null, """{"code":5,"message":"Unsupported protocol version"}"""),
            ("GET", "transport=polling", null, """{"code":5,"message":"Unsupported protocol version"}"""),
            ("GET", "EIO=4&transport=flashsocket", null, """{"code":0,"message":"Transport unknown"}"""),
            ("POST", "EIO=4&transport=polling", "", """{"code":2,"message":"Bad handshake method"}"""),
            ("GET", "EIO=4&transport=websocket&sid=not-a-session", null, """{"code":1,"message":"Session ID unknown"}"""),
            ("POST", "EIO=4&transport=websocket", "", """{"code":2,"message":"Bad handshake method"}"""),
            ("GET", "EIO=4&transport=websocket", null, """{"code":3,"message":"Bad request"}"""),
            ("GET", "EIO=4&transport=websocket&sid=" + sid, null, """{"code":3,"message":"Bad request"}"""),
            ("PUT", "EIO=4&transport=polling&sid=" + sid, "3", """{"code":3,"message":"Bad request"}"""),
        };
        foreach (var (method, query, body, answer) in cases)
            Assert.Equal((400, answer), realm.Engine(method, query, body));

        // The refusals above left the session as it was.
        Assert.Equal((200, "ok"), realm.Engine("POST", Query(sid), "3"));
    }

    [Fact]
    public void Packets_travel_both_ways_joined_by_the_record_separator()
    {
        var (token, id) = realm.Sign("ania");
        var (status, body) = realm.Engine("GET", "EIO=4&transport=polling");
        Assert.Equal(200, status);
        Assert.StartsWith("0{", body);
        var open = JsonNode.Parse(body[1..])!;
        // The last number is 1,048,576, the payload limit announced to the client.
        Assert.Equal(("[\"websocket\"]", 25000, 20000, 1 << 20),
            (open["upgrades"]!.ToJsonString(), (int)open["pingInterval"]!, (int)open["pingTimeout"]!, (int)open["maxPayload"]!));
        var sid = (string)open["sid"]!;

        // One POST, two packets: the join and a question acknowledged under its id.
        var join = "40/game," + new JsonObject { ["token"] = token }.ToJsonString();
        // The 5 after "42/game," is the acknowledgement id, and the answer repeats it as
        // "43/game,5". The join stands first in the body because the question is put within the
        // namespace it opens.
        Assert.Equal((200, "ok"), realm.Engine("POST", Query(sid), join + Rs + "42/game,5[\"match:join\",{\"matchId\":\"nope\"}]"));
        // The two answers may come in one GET or in two, so the loop gathers packets, not
        // responses; the count after it rules out a third.
        var heard = new List<string>();
        while (heard.Count < 2) heard.AddRange(Get(sid));
        Assert.Equal(2, heard.Count);
        Assert.StartsWith("40/game,{\"sid\":", heard[0]);
        Assert.Equal("43/game,5[{\"error\":\"Match introuvable.\"}]", heard[1]);

        // Two pushes waiting for the next GET come in one answer.
        realm.Live.Send(id, "a", 1);
        // No GET is pending during either push, so both wait and share the next answer.
        realm.Live.Send(id, "b", new JsonObject { ["x"] = 2 });
        Assert.Equal((200, "42/game,[\"a\",1]" + Rs + "42/game,[\"b\",{\"x\":2}]"), realm.Engine("GET", Query(sid)));
    }

    [Fact]
    public async Task A_polling_session_upgrades_to_a_websocket_and_what_waited_goes_over_it_first()
    {
        var (token, id) = realm.Sign("boz");
        var sid = Open();
        realm.Engine("POST", Query(sid), "40/game," + new JsonObject { ["token"] = token }.ToJsonString());
        // Takes the join's answer off the queue, so that the next GET finds nothing waiting and
        // hangs.
        Assert.StartsWith("40/game,", Assert.Single(Get(sid)));
        // Engine blocks until it is answered, so this GET needs a thread of its own while the
        // WebSocket is probed.
        var pending = Task.Run(() => realm.Engine("GET", Query(sid)));

        using var ws = new ClientWebSocket();
        await ws.ConnectAsync(new Uri("ws://127.0.0.1:" + realm.Server.Port + "/socket.io/?EIO=4&transport=websocket&sid=" + sid), CancellationToken.None);
        await SendText(ws, "2probe");
        Assert.Equal("3probe", await ReceiveText(ws));
        // The probe releases the hanging GET with a "6" packet, which carries no data, so the
        // client can stop polling without losing a message.
        Assert.Equal((200, "6"), await pending.WaitAsync(Limit));

        // Pushed while the client pauses its polling, heard over the WebSocket once it says "5", before what follows.
        realm.Live.Send(id, "a", 1);
        await SendText(ws, "5");
        // Sent after the "5", yet it must not overtake "a", which was queued before the switch.
        realm.Live.Send(id, "b", 2);
        Assert.Equal("42/game,[\"a\",1]", await ReceiveText(ws));
        Assert.Equal("42/game,[\"b\",2]", await ReceiveText(ws));
        // Code 3 and not code 1: the session is still known, but it no longer takes polling
        // requests.
        Assert.Equal((400, """{"code":3,"message":"Bad request"}"""), realm.Engine("GET", Query(sid)));

        // Packets from the client now come over the WebSocket.
        await SendText(ws, "42/game,7[\"match:join\",{\"matchId\":\"nope\"}]");
        Assert.Equal("43/game,7[{\"error\":\"Match introuvable.\"}]", await ReceiveText(ws));
    }

    [Fact]
    public void A_polling_session_ends_with_what_was_left_then_the_close_packet_and_its_sid_is_forgotten()
    {
        // How the session ends, and what the GETs after it hear until the close packet.
        var cases = new (string How, bool QuickPings, Action<string> End, string[] Heard)[]
        {
            ("a refused join", false, sid => Assert.Equal((200, "ok"), realm.Engine("POST", Query(sid), "40/game,{\"token\":\"made-up\"}")),
                ["44/game,{\"message\":\"Unauthorized\"}", "1"]),
            ("the client's close packet", false, sid => realm.Engine("POST", Query(sid), "1"), ["1"]),
            ("a ping left unanswered", true, _ => { }, ["2", "1"]),
            ("a body over the payload limit", false,
                sid => Assert.Equal(413, realm.Engine("POST", Query(sid), "4" + new string('x', EngineSessions.MaxPayload)).Status), ["1"]),
            ("a second GET beside a pending one", false, sid =>
            {
                // This GET takes the close packet itself, so the case expects nothing more to be
                // heard: the next GET already finds the sid unknown.
                var first = Task.Run(() => realm.Engine("GET", Query(sid)));
                // Gives the first GET time to reach the server; the check that it is still hanging
                // makes the next request the second of two.
                Thread.Sleep(200);
                Assert.False(first.IsCompleted);
                Assert.Equal((400, """{"code":3,"message":"Bad request"}"""), realm.Engine("GET", Query(sid)));
                Assert.True(first.Wait(Limit));
                Assert.Equal((200, "1"), first.Result);
            }, []),
        };
        foreach (var (how, quickPings, end, expected) in cases)
        {
            // Set before Open and on each round, so that one case's quick pings don't reach the
            // next. With 100 and 300 ms, the unanswered session hears "2" and then "1"; the long
            // values are those the open packet announces elsewhere.
            realm.Live.Sessions.PingInterval = TimeSpan.FromMilliseconds(quickPings ? 100 : 25000);
            realm.Live.Sessions.PingTimeout = TimeSpan.FromMilliseconds(quickPings ? 300 : 20000);
            var sid = Open();
            end(sid);
            var heard = new List<string>();
            var (status, body) = realm.Engine("GET", Query(sid));
            // Runs until a GET is refused. Should a session fail to end, the limit of five packets
            // stops the loop and the status check below fails with 200.
            for (; status == 200 && heard.Count < 5; (status, body) = realm.Engine("GET", Query(sid)))
                heard.AddRange(EnginePayload.Split(body));
            // Joining the packets makes the result the same however they were spread over the
            // GETs. The case's name stands on both sides so that a failure shows it.
            Assert.Equal((how, string.Join(" | ", expected)), (how, string.Join(" | ", heard)));
            Assert.Equal((how, 400, """{"code":1,"message":"Session ID unknown"}"""), (how, status, body));
        }

        // A session that answers its pings goes on.
        realm.Live.Sessions.PingInterval = TimeSpan.FromMilliseconds(100);
        // The last round left the ping timeout at 20 seconds, so only the interval is short here
        // and a slow machine doesn't miss a pong.
        var alive = Open();
        for (var ping = 0; ping < 3; ping++)
        {
            Assert.Equal((200, "2"), realm.Engine("GET", Query(alive)));
            Assert.Equal((200, "ok"), realm.Engine("POST", Query(alive), "3"));
        }
    }

    public void Dispose() => realm.Dispose();

    static string Query(string sid) => "EIO=4&transport=polling&sid=" + sid;

    /// <summary>
    /// The open packet is "0" followed by JSON, so the first character is dropped before parsing.
    /// </summary>
    string Open() => (string)JsonNode.Parse(realm.Engine("GET", "EIO=4&transport=polling").Body[1..])!["sid"]!;

    /// <summary>
    /// Insists on a 200, so it suits live sessions only; the test of endings calls Engine directly
    /// because it needs the final 400.
    /// </summary>
    string[] Get(string sid)
    {
        var (status, body) = realm.Engine("GET", Query(sid));
        Assert.Equal(200, status);
        return EnginePayload.Split(body);
    }

    /// <summary>
    /// The true marks the end of the message: over a WebSocket each packet is a message of its own,
    /// with no record separator.
    /// </summary>
    static async Task SendText(ClientWebSocket ws, string text) =>
        await ws.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);

    static async Task<string> ReceiveText(ClientWebSocket ws)
    {
        // A packet that doesn't come cancels the receive, so the test fails with an exception
        // instead of hanging.
        using var limit = new CancellationTokenSource(Limit);
        var buffer = new byte[65536];
        var part = await ws.ReceiveAsync(buffer, limit.Token);
        return Encoding.UTF8.GetString(buffer, 0, part.Count);
    }
}
