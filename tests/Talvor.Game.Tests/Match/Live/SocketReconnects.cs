/*
 * Pins down when the live socket connects again, with a fake clock for its delays and real local
 * connections for the traffic. Scripts are handed to the endpoint in connection order, and a test
 * waits for a link to be gone before it moves the clock on. The connection times then show the
 * delay that was used, and the first text received shows the token. A token that is kept out
 * leaves the socket's loop running in passes of 2000 ms, which the tests step through one by one.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// When the socket tries again, on the fake clock: the growing delay, the token kept out only when the server
/// refused it (a connect error, a 401 to the upgrade), and the connect time-out.
/// </summary>
public sealed class SocketReconnects(BackendFixture fixture) : LiveSocketTest(fixture)
{
    /// <summary>
    /// An Engine.IO message (4) holding a Socket.IO connect error (4). After a join it closes the
    /// link as "auth"; in answer to the join it raises nothing.
    /// </summary>
    const string Refusal = "44/game,{\"message\":\"unauthorized\"}";

    [Fact]
    public void Attempts_follow_each_other_after_800_ms_doubling_up_to_5_s_and_800_ms_again_after_a_join()
    {
        // One script per connection, in order: five that close before any join, one that joins
        // first, and a last one to show the delay after it.
        Endpoint.Script(Scripted.CloseAtOnce, Scripted.CloseAtOnce, Scripted.CloseAtOnce, Scripted.CloseAtOnce,
            Scripted.CloseAtOnce, async c =>
            {
                await Scripted.Join(c);
                await c.Close();
            },
            Scripted.CloseAtOnce);
        var probe = Started();

        Connection(0);
        // Each pair is a delay and the connection it leads to. 800 doubles to 1600 and 3200, and
        // 6400 is cut to 5000. Connection 5 joins before it closes, so the delay to connection 6
        // is 800 again.
        foreach (var (delay, index) in new[] { (800, 1), (1600, 2), (3200, 3), (5000, 4), (5000, 5), (800, 6) })
        {
            WaitGone(Connection(index - 1));
            Elapse(delay);
            Connection(index);
        }

        // The running sums of the delays, such as 800 + 1600 = 2400 and 2400 + 3200 = 5600.
        Assert.Equal([0d, 800, 2400, 5600, 10600, 15600, 16400], Endpoint.Connections.Select(c => SocketClock.MsOf(c.At)));
        Assert.True(probe.PumpUntilClosed());
        // Six links have ended, but just the one that had joined raises a closing.
        Assert.Equal(["server"], probe.Closed);
        Assert.Equal(1, probe.Opened);
    }

    [Fact]
    public void A_refused_join_raises_nothing_and_keeps_the_token_out_for_60_s_from_the_attempt()
    {
        Endpoint.Script(RefuseTheJoin, Scripted.JoinAndHold);
        var probe = Started("");
        // With no token given yet, the loop passes every 2000 ms without connecting; the clock
        // stands at 4000 after these two.
        Elapse(2000);
        Elapse(2000);
        Assert.True(Clock.WaitForWait(2000));
        Assert.Empty(Endpoint.Connections);
        probe.Socket.UpdateToken("tok-old");
        Clock.Advance(2000);
        Assert.Equal(6000, SocketClock.MsOf(Connection(0).At));
        WaitGone(Connection(0));

        // The token stays out until 6000 + 60000 = 66000. The clock is at 6800 after this delay,
        // at 64800 after pass 29, which is still too early, and at 66800 after pass 30, which
        // connects.
        Elapse(800);
        // Each pass finds the loop waiting again instead of connecting.
        for (var pass = 1; pass <= 30; pass++) Elapse(2000);
        Assert.Equal(66800, Clock.Ms);

        var second = Connection(1);
        Assert.Equal(66800, SocketClock.MsOf(second.At));
        Assert.True(probe.PumpUntilOpened());
        Assert.Equal("40/game,{\"token\":\"tok-old\"}", second.Received[0]);
        Assert.Empty(probe.Closed);
    }

    [Fact]
    public void Another_token_is_tried_at_the_next_pass()
    {
        Endpoint.Script(RefuseTheJoin, Scripted.JoinAndHold);
        var probe = Started("tok-old");
        WaitGone(Connection(0));
        Elapse(800);
        Assert.True(Clock.WaitForWait(2000));

        // The change has to come while the loop is waiting, so that the next pass, at 800 + 2000 =
        // 2800, is the first to see it.
        probe.Socket.UpdateToken("tok-new");
        Clock.Advance(2000);

        var second = Connection(1);
        Assert.Equal(2800, SocketClock.MsOf(second.At));
        Assert.True(probe.PumpUntilOpened());
        Assert.Equal("40/game,{\"token\":\"tok-new\"}", second.Received[0]);
        Assert.Empty(probe.Closed);
    }

    [Theory]
    [InlineData(3000, "41/game,", "server")]
    [InlineData(100, "1", "server")]
    [InlineData(5000, "41/game,", "server")]
    [InlineData(100, Refusal, "auth")]
    [InlineData(4000, Refusal, "auth")]
    public void Only_the_servers_refusal_keeps_the_token_out_however_soon_the_link_ends(int after, string frame, string reason)
    {
        var signal = new TaskCompletionSource<string[]>();
        Endpoint.Script(Scripted.JoinThenOnSignal(signal.Task), Scripted.JoinAndHold);
        var probe = Started("tok-1");
        Assert.True(probe.PumpUntilOpened());

        // The age of the joined link is varied to show that it plays no part: a link ended by the
        // server after 100 ms keeps its token, and one refused after 4000 ms loses it.
        Clock.Advance(after);
        signal.SetResult([frame]);

        Assert.True(probe.PumpUntilClosed());
        Assert.Equal([reason], probe.Closed);
        WaitGone(Connection(0));
        Elapse(800);
        if (reason == "auth")
        {
            // A new wait of 2000 ms means that the loop has come to its pass and chosen not to
            // connect, so the count of connections can be checked without a race.
            Assert.True(Clock.WaitForWait(2000));
            Assert.Single(Endpoint.Connections);
        }
        else
        {
            var second = Connection(1);
            Assert.True(probe.PumpUntil(() => second.Received.Count > 0));
            Assert.Equal("40/game,{\"token\":\"tok-1\"}", second.Received[0]);
        }
    }

    [Fact]
    public void Two_server_disconnects_1500_ms_apart_reconnect_800_ms_after_each()
    {
        var first = new TaskCompletionSource<string[]>();
        var second = new TaskCompletionSource<string[]>();
        Endpoint.Script(Scripted.JoinThenOnSignal(first.Task), Scripted.JoinThenOnSignal(second.Task), Scripted.JoinAndHold);
        var probe = Started("tok-1");
        Assert.True(probe.PumpUntilOpened());

        Clock.Advance(1500);
        first.SetResult(["41/game,"]);
        WaitGone(Connection(0));
        Elapse(800);
        Assert.True(probe.PumpUntil(() => probe.Opened == 2));
        Clock.Advance(1500);
        second.SetResult(["41/game,"]);
        WaitGone(Connection(1));
        Elapse(800);

        var third = Connection(2);
        // Each round adds 1500 ms of link and 800 ms of delay: 0, 2300, 4600. The second delay
        // does not double because the link before it had joined.
        Assert.Equal([0d, 2300, 4600], Endpoint.Connections.Select(c => SocketClock.MsOf(c.At)));
        Assert.True(probe.PumpUntil(() => probe.Opened == 3));
        Assert.Equal("40/game,{\"token\":\"tok-1\"}", third.Received[0]);
        Assert.Equal(["server", "server"], probe.Closed);
    }

    [Fact]
    public void An_upgrade_answered_401_keeps_that_token_out_until_another_one_comes()
    {
        Endpoint.Script(SocketEndpoint.Unauthorized, Scripted.JoinAndHold);
        var probe = Started("tok-old");
        // A refused upgrade is counted in Refused and never becomes a connection, which is why the
        // later success is Connection(0).
        Assert.True(SpinWait.SpinUntil(() => Endpoint.Refused.Count == 1, Limit));
        Elapse(800);
        Elapse(2000);
        Assert.True(Clock.WaitForWait(2000));
        Assert.Empty(Endpoint.Connections);

        probe.Socket.UpdateToken("tok-new");
        Clock.Advance(2000);

        var next = Connection(0);
        Assert.True(probe.PumpUntilOpened());
        Assert.Equal("40/game,{\"token\":\"tok-new\"}", next.Received[0]);
        Assert.Single(Endpoint.Refused);
        Assert.Empty(probe.Closed);
    }

    [Fact]
    public void A_server_that_never_answers_the_upgrade_is_given_up_after_12_s()
    {
        using var silent = SilentListener.Start(Clock);
        var probe = Probe();
        probe.Socket.Start(silent.Url, "tok-1");
        Assert.True(Accepted(silent, 1));

        // The time-out must be waiting on the fake clock before the clock moves, or the advance
        // could pass it by.
        Assert.True(Clock.WaitForWait(12000));
        Clock.Advance(11999);
        // Real time for the worker to act, in case it gives up 1 ms too early.
        Thread.Sleep(150);
        Assert.Equal(TalvorGameSocket.State.Connecting, probe.Socket.Status);

        Clock.Advance(1);
        Elapse(800);
        Assert.True(Accepted(silent, 2));
        // The second attempt comes at 12000 of time-out plus 800 of delay.
        Assert.Equal([0d, 12800], silent.Accepted.Select(SocketClock.MsOf));
        probe.PumpFor(TimeSpan.FromMilliseconds(50));
        Assert.Empty(probe.Closed);
    }

    /// <summary>
    /// Servers that fail before the join is answered, each with a name that serves as the failure
    /// message.
    /// </summary>
    public static TheoryData<string, Func<SocketConnection, Task>> FailedHandshakes => new()
    {
        { "abort at once", c => { c.Abort(); return Task.CompletedTask; } },
        { "garbage then close", async c => { await c.SendText("garbage{"); await c.SendText("4x"); await c.Close(); } },
        { "open then abort", async c => { await c.SendText(Scripted.Open()); await c.Receive(Limit); c.Abort(); } },
        { "binary then close", async c => { await c.SendBinary([0, 1, 2]); await c.Close(); } },
    };

    [Theory]
    [MemberData(nameof(FailedHandshakes))]
    public void A_server_that_fails_the_handshake_is_tried_again_800_ms_later(string what, Func<SocketConnection, Task> script)
    {
        Endpoint.Script(script, Scripted.JoinAndHold);
        var probe = Started();
        WaitGone(Connection(0));

        Elapse(800);

        Assert.Equal(800, SocketClock.MsOf(Connection(1).At));
        Assert.True(probe.PumpUntilOpened(), what);
        Assert.Empty(probe.Closed);
    }

    /// <summary>
    /// Blocks the test's thread until that many connections were accepted; false when the limit
    /// passed first.
    /// </summary>
    static bool Accepted(SilentListener silent, int count) => silent.WaitAccepted(count, Limit).GetAwaiter().GetResult();

    /// <summary>
    /// Reads the join before refusing it, then waits without closing, so the client has to drop the
    /// link itself.
    /// </summary>
    static async Task RefuseTheJoin(SocketConnection c)
    {
        await c.SendText(Scripted.Open());
        await c.Receive(Limit);
        await c.SendText(Refusal);
        await c.WaitGone(Limit);
    }
}
