using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// A crowd of strangers on the same machine against what a signed-in player shares with them: the realm's
/// connections, its password hashing, the console's creations and the owner's own reset.
/// </summary>
public sealed partial class HostileRealmCallers
{
    [Fact]
    public async Task A_signed_player_is_answered_while_a_flood_of_half_heads_is_held_and_the_realm_lives_on()
    {
        // as many half heads as half this process's descriptors allow, up to the 21,000 of the probe, and the realm's
        // bound scaled to a quarter of them at most, so the flood goes well past it whatever the machine
        var descriptors = RealmConnections.DescriptorLimit() ?? 8192;
        var flood = (int)Math.Min(21_000, descriptors / 2);
        var most = Math.Min(RealmConnections.For(descriptors), flood / 4);
        await using var realm = await RealmServer.StartAsync(new RealmOptions { Connections = most });
        var (token, _) = Account(realm, "crowded");
        var half = Encoding.ASCII.GetBytes("GET /api/v1/health HTTP/1.1\r\nHost: 127.0.0.1\r\n");
        var end = new IPEndPoint(IPAddress.Loopback, realm.Port);
        var held = new System.Collections.Concurrent.ConcurrentBag<Socket>();
        var opened = 0;
        // the player's window: signed in before the crowd came, its connection kept between requests
        var connects = 0;
        using var player = new HttpClient(new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancel) =>
            {
                Interlocked.Increment(ref connects);
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            },
        })
        { Timeout = TimeSpan.FromSeconds(20) };
        async Task<HttpStatusCode> Me(HttpClient client)
        {
            using var asked = new HttpRequestMessage(HttpMethod.Get, realm.BaseUrl + "/users/me");
            asked.Headers.Authorization = new("Bearer", token);
            using var answer = await client.SendAsync(asked);
            return answer.StatusCode;
        }
        Assert.Equal(HttpStatusCode.OK, await Me(player));
        using var bounded = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        try
        {
            // a stranger opens connection after connection, each with half a head, and holds them all
            var flooding = Parallel.ForEachAsync(Enumerable.Range(0, flood), new ParallelOptions { MaxDegreeOfParallelism = 64, CancellationToken = bounded.Token }, async (_, cancel) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                held.Add(socket);
                try
                {
                    await socket.ConnectAsync(end, cancel);
                    await socket.SendAsync(half, SocketFlags.None, cancel);
                    Interlocked.Increment(ref opened);
                }
                catch (SocketException)
                {
                    // refused or closed by the realm: the stranger goes on
                }
            });

            // once the crowd is past the realm's mark (strangers' connections closed to make room), the player is
            // answered on its kept connection, and a signed caller's new connection gets in
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while (realm.Connections.Closed == 0 && !flooding.IsCompleted && DateTime.UtcNow < until) await Task.Delay(10);
            Assert.True(realm.Connections.Closed > 0, "the flood never reached the realm's mark: " + realm.Connections.Open + " open");
            Assert.Equal(HttpStatusCode.OK, await Me(player));
            using (var newcomer = new HttpClient { Timeout = TimeSpan.FromSeconds(20) })
                Assert.Equal(HttpStatusCode.OK, await Me(newcomer));

            try
            {
                await flooding;
            }
            catch (OperationCanceledException)
            {
                // the flood is bounded in time: what it opened by then is what the realm held
            }
            Assert.True(opened > 2 * most, "the flood opened " + opened + " of " + flood + " against a bound of " + most);
            Assert.True(realm.Connections.Peak <= realm.Connections.Most && realm.Connections.Open <= realm.Connections.Most,
                "peak " + realm.Connections.Peak + ", open " + realm.Connections.Open + ", bound " + realm.Connections.Most);

            // the realm lives on while the crowd is held: the player's next request, on the connection it always had
            // (a signed one is never closed to make room), and a new caller's
            Assert.Equal(HttpStatusCode.OK, await Me(player));
            Assert.Equal(1, connects);
            using var fresh = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
            Assert.Equal(HttpStatusCode.OK, (await fresh.GetAsync(realm.BaseUrl + "/health")).StatusCode);
        }
        finally
        {
            foreach (var socket in held) socket.Dispose();
        }
    }
}
