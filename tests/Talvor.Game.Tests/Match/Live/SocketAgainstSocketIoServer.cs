/*
 * Runs the socket against a separate server process and compares both ends: the probe shows what
 * the socket raised, the peer's printed lines show what the server saw. Most tests begin with
 * Joined, which starts the peer, points a probe at it and pumps until the join is through; the
 * refusal test does these steps itself because its join must fail. Time is real here, so waits are
 * bounded by limits instead of being stepped. Everything created is registered for disposal at the
 * end of the test.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// The socket against a real Socket.IO server (the npm package, run by node on 127.0.0.1) on the real
/// clock: the join with the token, events both ways, an ack round trip, a refused token, the server's
/// pings, and a disconnect soon after the join.
/// </summary>
[Collection(StaticState.Name)]
public sealed class SocketAgainstSocketIoServer : IDisposable
{
    const string Token = "tok-peer";
    static readonly TimeSpan Limit = Talvor.Tests.StatePatience.Wait;

    readonly List<IDisposable> owned = new();

    [SocketIoFact]
    public void The_join_is_accepted_and_the_subscribe_reaches_the_server()
    {
        var (peer, probe) = Joined();

        Assert.True(probe.Socket.Emit("matchmaking:subscribe"));

        Assert.True(peer.WaitLine("subscribe", Limit));
        Assert.Equal(1, peer.Count("joined"));
    }

    [SocketIoFact]
    public void A_server_event_arrives_with_its_data()
    {
        var (peer, probe) = Joined();

        peer.Command("{\"emit\":\"match:state\",\"data\":{\"id\":\"m-3\",\"revision\":4}}");

        // The wait has to pump, since received events reach handlers only through Pump.
        Assert.True(probe.PumpUntil(() => probe.Events.Count > 0, Limit));
        var (name, data) = Assert.Single(probe.Events);
        Assert.Equal("match:state", name);
        Assert.Equal(4, (int)data!["revision"]!);
    }

    [SocketIoFact]
    public void A_match_join_is_answered_through_its_ack()
    {
        var (peer, probe) = Joined();
        JToken? answer = null;
        // A separate flag is needed because an ack can also be called with null, when it expires
        // or the link closes; the flag tells "called" from "not called yet".
        var answered = false;

        probe.Socket.Emit("match:join", new JObject { ["matchId"] = "m-7" }, data => { answer = data; answered = true; }, 12f);

        Assert.True(probe.PumpUntil(() => answered, Limit));
        Assert.Equal("m-7", (string?)answer?["match"]?["id"]);
        Assert.True(peer.WaitLine("match:join m-7", Limit));
    }

    [SocketIoFact]
    public void A_wrong_token_is_refused_and_not_tried_again()
    {
        var peer = Own(SocketIoPeer.Start(Token));
        var probe = Own(new SocketProbe(TimeProvider.System));

        probe.Socket.Start(peer.Url, "tok-wrong");

        Assert.True(peer.WaitLine("refused", Limit));
        // Keeps pumping in real time after the refusal, so that a retry would show up as a second
        // engine connection.
        probe.PumpFor(TimeSpan.FromMilliseconds(2500));
        Assert.Equal(0, probe.Opened);
        // The link never opened, so a refusal raises no Closed either.
        Assert.Empty(probe.Closed);
        Assert.Equal(1, peer.Count("engine-connection"));
        Assert.Equal(0, peer.Count("joined"));
    }

    [SocketIoFact]
    public void Pings_every_300_ms_keep_the_link_up()
    {
        // With these values the server drops a client that leaves a ping unanswered for 200 ms.
        // Three seconds cover about ten pings, so a socket that sent no pongs would be lost early
        // on.
        var (peer, probe) = Joined(pingInterval: 300, pingTimeout: 200);

        probe.PumpFor(TimeSpan.FromSeconds(3));

        Assert.True(probe.Socket.IsConnected);
        Assert.Empty(probe.Closed);
        Assert.Equal(1, peer.Count("engine-connection"));
        Assert.DoesNotContain(peer.Lines, l => l.StartsWith("disconnected", StringComparison.Ordinal));
    }

    [SocketIoFact]
    public void A_disconnect_soon_after_the_join_is_no_refusal_the_link_comes_back()
    {
        var (peer, probe) = Joined();

        peer.Command("{\"disconnect\":true}");

        Assert.True(probe.PumpUntilClosed());
        Assert.Equal(["server"], probe.Closed);
        // The 2 counts openings since the probe was made: the first was in Joined, the second is
        // the reconnect.
        Assert.True(probe.PumpUntilOpened(2));
        Assert.Equal(2, peer.Count("engine-connection"));
    }

    public void Dispose()
    {
        // Reverse order disposes the socket before the server it is connected to.
        foreach (var item in Enumerable.Reverse(owned)) item.Dispose();
    }

    (SocketIoPeer Peer, SocketProbe Probe) Joined(int? pingInterval = null, int? pingTimeout = null)
    {
        var peer = Own(SocketIoPeer.Start(Token, pingInterval, pingTimeout));
        var probe = Own(new SocketProbe(TimeProvider.System));
        probe.Socket.Start(peer.Url, Token);
        // Pumping until opened is what makes Emit usable for the caller; before that it sends
        // nothing and returns false.
        Assert.True(probe.PumpUntilOpened(), "no join; the server said: " + string.Join(" | ", peer.Lines.Concat(peer.Errors)));
        return (peer, probe);
    }

    /// <summary>
    /// Registers the item as soon as it exists, so it is disposed even when a later step or
    /// assertion throws.
    /// </summary>
    T Own<T>(T item) where T : IDisposable
    {
        owned.Add(item);
        return item;
    }
}
