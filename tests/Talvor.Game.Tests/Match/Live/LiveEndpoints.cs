/*
 * Checks which address the live socket connects to and when it refuses one. EndpointFor is tested
 * as a plain function from base address to websocket endpoint, while the other tests pass
 * addresses to a socket through a probe and look at its warnings, status and connections.
 */
using TalvorTCG.Api;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>The live endpoint derived from the backend's base address, and which endpoints may carry the token.</summary>
public sealed class LiveEndpoints(BackendFixture fixture) : LiveSocketTest(fixture)
{
    /// <summary>
    /// The scheme maps from https to wss and from http to ws, the host is lower-cased, and the base
    /// path and query are replaced. Default ports vanish (443 and 80) while 8443 and 5080 stay.
    /// Blank, relative or scheme-less input gives null.
    /// </summary>
    [Theory]
    [InlineData("https://api.talvor.test:8443/api/v1", "wss://api.talvor.test:8443/socket.io/?EIO=4&transport=websocket")]
    [InlineData("https://api.talvor.test/api/v1", "wss://api.talvor.test/socket.io/?EIO=4&transport=websocket")]
    [InlineData("https://api.talvor.test:443/api/v1", "wss://api.talvor.test/socket.io/?EIO=4&transport=websocket")]
    [InlineData("HTTPS://Api.Talvor.Test/api/v1/", "wss://api.talvor.test/socket.io/?EIO=4&transport=websocket")]
    [InlineData("http://127.0.0.1:5080/api/v1", "ws://127.0.0.1:5080/socket.io/?EIO=4&transport=websocket")]
    [InlineData("http://api.talvor.test:80/api/v1?x=1", "ws://api.talvor.test/socket.io/?EIO=4&transport=websocket")]
    [InlineData("http://[::1]:5080/api/v1", "ws://[::1]:5080/socket.io/?EIO=4&transport=websocket")]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(null, null)]
    [InlineData("/api/v1", null)]
    [InlineData("api/v1", null)]
    [InlineData("api.talvor.test/api/v1", null)]
    public void The_endpoint_follows_the_base_address(string? baseUrl, string? endpoint) =>
        Assert.Equal(endpoint, TalvorGameSocket.EndpointFor(baseUrl));

    /// <summary>
    /// The warning shows scheme and host without port, path or query; an address that is not
    /// absolute is cut at the question mark.
    /// </summary>
    [Theory]
    [InlineData("ws://10.0.0.5:8080/socket.io/?EIO=4&transport=websocket", "ws://10.0.0.5")]
    [InlineData("ws://live.talvor.test/socket.io/?EIO=4&transport=websocket", "ws://live.talvor.test")]
    [InlineData("http://live.talvor.test/socket.io/", "http://live.talvor.test")]
    [InlineData("socket.io/?EIO=4&transport=websocket", "socket.io/")]
    public void An_endpoint_that_would_carry_the_token_in_clear_leaves_the_socket_idle(string url, string shown)
    {
        var probe = Probe();

        probe.Socket.Start(url, "tok-secret");

        Assert.Equal(["[GameSocket] insecure live endpoint refused: " + shown], Warnings);
        Assert.Equal(TalvorGameSocket.State.Closed, probe.Socket.Status);
        // Gives a connection attempt in the background time to show itself before the timers are
        // counted.
        Thread.Sleep(50);
        Assert.Equal(0, Clock.TimersCreated);
        Assert.DoesNotContain(Warnings, w => w.Contains("tok-secret", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_endpoint_stops_a_running_socket()
    {
        Endpoint.Script(Scripted.JoinAndHold);
        var probe = Started();
        Assert.True(probe.PumpUntilOpened());

        probe.Socket.Start("ws://10.0.0.5/socket.io/?EIO=4&transport=websocket", "tok-1");

        // The refusal still ends the running link, and the single connection shows that no new one
        // was opened.
        Assert.Equal(["stopped"], probe.Closed);
        WaitGone(Connection(0));
        Assert.Single(Endpoint.Connections);
    }

    [Fact]
    public void A_plain_endpoint_on_this_machine_is_used()
    {
        Endpoint.Script(Scripted.JoinAndHold);

        var probe = Started();

        Assert.True(probe.PumpUntilOpened());
        // Unencrypted ws is accepted here because the host is loopback.
        Assert.StartsWith("ws://127.0.0.1:", Endpoint.Url);
        Assert.Empty(Warnings);
    }
}
