/*
 * Checks the split between the socket's network side, which queues what arrives, and Pump, which
 * turns the queue into Opened, Event, ack and Closed calls on the test's thread. Each live test
 * scripts the endpoint first, then starts a probe and pumps it until the state it needs is
 * reached. Ack deadlines run on a fake clock that moves only when told to, while network progress
 * is awaited in real time. The last test never starts its socket and measures Pump alone.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// The main thread's side: nothing is sent before the join is pumped, every ack ends (answer, deadline,
/// close or stop), <see cref="TalvorGameSocket.Stop"/> closes once and drops the queue, and handlers that
/// throw are logged without stopping the pump.
/// </summary>
public sealed class SocketAcksAndStop(BackendFixture fixture) : LiveSocketTest(fixture)
{
    [Fact]
    public void Emit_sends_nothing_until_the_join_is_pumped_even_when_the_status_is_open()
    {
        Endpoint.Script(Scripted.JoinAndHold);
        var probe = Started();
        // The network side sets this status when it reads the join confirmation; IsConnected,
        // which Emit goes by, changes only in Pump.
        Assert.True(probe.WaitStatus(TalvorGameSocket.State.Open));

        Assert.False(probe.Socket.Emit("matchmaking:subscribe"));
        Assert.False(probe.Socket.Emit("match:join", new JObject { ["matchId"] = "m1" }, _ => { }));

        probe.Socket.Pump();
        Assert.True(probe.Socket.IsConnected);
        Assert.True(probe.Socket.Emit("matchmaking:subscribe"));
        var c = Connection(0);
        // The two frames are the join at index 0 and the accepted subscribe at index 1.
        Assert.True(probe.PumpUntil(() => c.Received.Count == 2));
        Assert.Equal("42/game,[\"matchmaking:subscribe\"]", c.Received[1]);
        // The refused match:join above had a callback, yet it must not have been registered.
        Assert.Equal(0, probe.Socket.PendingAcks);
    }

    [Fact]
    public void An_unanswered_ack_is_called_with_null_by_the_first_pump_after_its_deadline()
    {
        Endpoint.Script(Scripted.JoinAndHold);
        var probe = Started();
        Assert.True(probe.PumpUntilOpened());
        var calls = new List<JToken?>();
        probe.Socket.Emit("match:join", new JObject { ["matchId"] = "m1" }, calls.Add, 12f);

        // The 12f given to Emit is in seconds. At exactly 12000 ms the ack is still pending; one
        // millisecond more expires it.
        Clock.Advance(12000);
        probe.Socket.Pump();
        Assert.Empty(calls);

        Clock.Advance(1);
        probe.Socket.Pump();
        // A second pump shows that an expired ack is removed and not called again.
        probe.Socket.Pump();
        Assert.Null(Assert.Single(calls));
        Assert.True(probe.Socket.IsConnected);
    }

    [Fact]
    public void A_pumped_close_answers_pending_acks_with_null_at_once()
    {
        // The server reads the emit and closes without answering, so only the close can end the
        // ack; the fake clock never reaches the 12 s deadline.
        Endpoint.Script(async c =>
        {
            await Scripted.Join(c);
            await c.ReceiveWhere(f => f.StartsWith("42", StringComparison.Ordinal), Limit);
            await c.Close();
        });
        var probe = Started();
        Assert.True(probe.PumpUntilOpened());
        var seen = new List<string>();
        probe.Socket.Closed += reason => seen.Add("closed " + reason);

        probe.Socket.Emit("match:join", new JObject { ["matchId"] = "m1" }, data => seen.Add("ack " + (data == null ? "null" : data.ToString())), 12f);

        Assert.True(probe.PumpUntilClosed());
        // Acks end before Closed is raised, so a Closed handler finds no request still waiting.
        Assert.Equal(["ack null", "closed server"], seen);
        Assert.False(probe.Socket.IsConnected);
    }

    [Fact]
    public void Stop_closes_with_stopped_once_and_drops_what_was_queued()
    {
        // The signal holds the server's frames back until the test has its ack registered.
        var signal = new TaskCompletionSource<string[]>();
        Endpoint.Script(Scripted.JoinThenOnSignal(signal.Task));
        var probe = Started();
        Assert.True(probe.PumpUntilOpened());
        var calls = new List<JToken?>();
        probe.Socket.Emit("match:join", new JObject { ["matchId"] = "m1" }, calls.Add, 12f);

        signal.SetResult(["42/game,[\"a\"]", "42/game,[\"b\"]", "41/game,"]);
        // Nothing pumps during this wait, so both events and the server's disconnect stay queued,
        // making three.
        Assert.True(SpinWait.SpinUntil(() => probe.Socket.Queued == 3, Limit));
        probe.Socket.Stop();

        // The reason is "stopped" and not "server" because the queued disconnect was dropped with
        // the events. The pending ack is answered with null inside Stop itself.
        Assert.Equal(["stopped"], probe.Closed);
        Assert.Null(Assert.Single(calls));
        Assert.Equal(TalvorGameSocket.State.Closed, probe.Socket.Status);
        WaitGone(Connection(0));
        // Further pumping and a second Stop must change nothing: no late event, no second close,
        // no new connection and no reconnect wait left on the clock.
        probe.PumpFor(TimeSpan.FromMilliseconds(100));
        probe.Socket.Stop();
        Assert.Empty(probe.Events);
        Assert.Equal(["stopped"], probe.Closed);
        Assert.Single(Endpoint.Connections);
        Assert.Empty(Clock.PendingWaits());
    }

    [Fact]
    public void A_throwing_handler_or_ack_is_logged_and_the_pump_goes_on()
    {
        var signal = new TaskCompletionSource<string[]>();
        Endpoint.Script(Scripted.JoinThenOnSignal(signal.Task));
        var probe = Started();
        probe.Socket.Event += (name, _) =>
        {
            if (name == "bad") throw new InvalidOperationException("boom");
        };
        Assert.True(probe.PumpUntilOpened());
        probe.Socket.Emit("match:join", new JObject { ["matchId"] = "m1" }, _ => throw new InvalidOperationException("kaput"), 12f);

        // The 1 in the middle frame is the id of this socket's first ack. "good" comes last, so it
        // is delivered only if the pump survives both the throwing handler and the throwing ack.
        signal.SetResult(["42/game,[\"bad\"]", "43/game,1[{}]", "42/game,[\"good\"]"]);

        Assert.True(probe.PumpUntil(() => probe.Events.Count == 2));
        Assert.Equal(["bad", "good"], probe.Events.Select(e => e.Name));
        Assert.Equal(["[GameSocket] handler bad: boom", "[GameSocket] ack: kaput"], Warnings);
        Assert.True(probe.Socket.IsConnected);
    }

    [Fact]
    public void Pumping_with_nothing_queued_and_no_ack_pending_allocates_nothing()
    {
        using var probe = new SocketProbe(Clock);
        // One pump before measuring keeps any first-call allocation out of the count.
        probe.Socket.Pump();

        // The counter is per thread, so work on other threads cannot disturb the comparison.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) probe.Socket.Pump();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
