/*
 * Compares whole frames, in order, as the endpoint recorded them. Each scripted server side waits
 * for a particular client frame before its next step, which fixes the order without sleeps. Index
 * 0 of a connection's received list is its join, so later frames count from 1.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>The frames the socket writes on the wire, as the scripted endpoint receives them.</summary>
public sealed class SocketFramesSent(BackendFixture fixture) : LiveSocketTest(fixture)
{
    [Fact]
    public void The_join_carries_the_token_and_a_ping_is_answered_with_a_pong()
    {
        // The ping, "2", goes out only after the subscribe has arrived, so the pong, "3", is
        // certain to be the third frame.
        Endpoint.Script(async c =>
        {
            await Scripted.Join(c);
            await c.ReceiveWhere(f => f.StartsWith("42", StringComparison.Ordinal), Limit);
            await c.SendText("2");
            await c.ReceiveWhere(f => f == "3", Limit);
            await c.WaitGone(Limit);
        });
        var probe = Started("tok-ana");
        Assert.True(probe.PumpUntilOpened());

        Assert.True(probe.Socket.Emit("matchmaking:subscribe"));

        var c = Connection(0);
        Assert.True(probe.PumpUntil(() => c.Received.Count >= 3));
        Assert.Equal("EIO=4&transport=websocket", c.Query);
        Assert.Equal(["40/game,{\"token\":\"tok-ana\"}", "42/game,[\"matchmaking:subscribe\"]", "3"], c.Received);
    }

    [Fact]
    public void Ack_ids_count_on_across_reconnects()
    {
        // One script per connection: the first closes once it has the emit, the second keeps the
        // link open and never answers.
        Endpoint.Script(
            async c =>
            {
                await Scripted.Join(c);
                await c.ReceiveWhere(f => f.StartsWith("42", StringComparison.Ordinal), Limit);
                await c.Close();
            },
            Scripted.JoinAndHold);
        var probe = Started();
        Assert.True(probe.PumpUntilOpened());
        var answers = new List<JToken?>();

        probe.Socket.Emit("match:join", new JObject { ["matchId"] = "m1" }, answers.Add, 12f);
        Assert.True(probe.PumpUntilClosed());
        // The reconnect waits on the fake clock, so the second join cannot happen until these 800
        // ms have passed.
        Elapse(800);
        Assert.True(probe.PumpUntilOpened(2));
        probe.Socket.Emit("match:join", new JObject { ["matchId"] = "m2" }, answers.Add, 12f);

        var second = Connection(1);
        Assert.True(probe.PumpUntil(() => second.Received.Count >= 2));
        Assert.Equal("42/game,1[\"match:join\",{\"matchId\":\"m1\"}]", Connection(0).Received[1]);
        // The id goes on to 2 on the new connection; the counter belongs to the socket, not to the
        // link.
        Assert.Equal("42/game,2[\"match:join\",{\"matchId\":\"m2\"}]", second.Received[1]);
        Assert.Equal(["server"], probe.Closed);
        // The only answer is the null given to the first ack by the close; the second is still
        // pending.
        Assert.Null(Assert.Single(answers));
    }
}
