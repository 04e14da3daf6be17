/*
 * Checks how long the live socket lets a link stay silent before it gives it up. The first test
 * feeds open packets straight to Handle, with no connection, and reads the budget. The second lets
 * a real link fall silent while the fake clock moves on, and follows the socket into its next
 * attempt.
 */
using TalvorTCG.Api;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>The watchdog's budget from the server's handshake, and a silent link killed once it is spent.</summary>
public sealed class SocketWatchdog(BackendFixture fixture) : LiveSocketTest(fixture)
{
    /// <summary>
    /// The readable rows fit interval + timeout + 5000, no less than 15000 and no more than
    /// int.MaxValue: 25000 + 20000 + 5000 = 50000, while 1000 + 1000 + 5000 = 7000 is raised to
    /// 15000. A missing field counts as 25000 or 20000. A packet that cannot be read leaves the
    /// starting 60000.
    /// </summary>
    [Theory]
    [InlineData("0{\"sid\":\"a\",\"pingInterval\":25000,\"pingTimeout\":20000}", 50000)]
    [InlineData("0{\"sid\":\"a\"}", 50000)]
    [InlineData("0{\"sid\":\"a\",\"pingInterval\":25000}", 50000)]
    [InlineData("0{\"pingInterval\":1000,\"pingTimeout\":1000}", 15000)]
    [InlineData("0{\"pingInterval\":30000,\"pingTimeout\":30000}", 65000)]
    [InlineData("0{\"pingInterval\":9000000000000,\"pingTimeout\":1}", int.MaxValue)]
    [InlineData("0{oops", 60000)]
    [InlineData("0[25000,20000]", 60000)]
    [InlineData("0{\"pingInterval\":\"fast\",\"pingTimeout\":1000}", 60000)]
    [InlineData("0{\"pingInterval\":1000.5,\"pingTimeout\":1000}", 60000)]
    [InlineData("0", 60000)]
    public void The_open_packet_sets_the_budget(string open, int budget)
    {
        using var probe = new SocketProbe(new SocketClock());

        probe.Socket.Handle(open, "tok");

        Assert.Equal(budget, probe.Socket.PingBudgetMs);
    }

    [Fact]
    public void A_link_silent_past_its_budget_is_aborted_as_a_network_loss_and_the_budget_stays()
    {
        Endpoint.Script(
            async c =>
            {
                await Scripted.Join(c, interval: 1000, timeout: 1000);
                await c.WaitGone(Limit);
            },
            async c =>
            {
                await c.SendText("0{oops");
                await c.WaitGone(Limit);
            });
        var probe = Started();
        Assert.True(probe.PumpUntilOpened());
        Assert.Equal(15000, probe.Socket.PingBudgetMs);

        // Silence equal to the budget is not enough; the link ends in the next 5000 ms.
        Clock.Advance(15000);
        probe.PumpFor(TimeSpan.FromMilliseconds(150));
        Assert.True(probe.Socket.IsConnected);
        Assert.False(Connection(0).IsGone);

        Clock.Advance(5000);
        Assert.True(probe.PumpUntilClosed());
        Assert.Equal(["network"], probe.Closed);
        WaitGone(Connection(0));

        Elapse(800);
        // The join shows that the unreadable open packet has been handled, so the budget read next
        // is the one it left: the 15000 of the link before, not 60000.
        Assert.True(probe.PumpUntil(() => Connection(1).Received.Count == 1));
        Assert.Equal(15000, probe.Socket.PingBudgetMs);
        Assert.Equal(TalvorGameSocket.State.Connecting, probe.Socket.Status);
    }
}
