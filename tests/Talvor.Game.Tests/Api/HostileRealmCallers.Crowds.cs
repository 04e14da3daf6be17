using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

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

    [Fact]
    public async Task The_game_s_live_link_joins_while_a_stranger_s_upgraded_connections_fill_the_realm_s_upgrades()
    {
        // a small realm: 16 upgrades at most, room made past 12
        await using var realm = await RealmServer.StartAsync(new RealmOptions { Connections = 64 });
        var (token, id) = Account(realm, "linked");
        var strangers = new List<System.Net.WebSockets.ClientWebSocket>();
        var socket = new TalvorTCG.Api.TalvorGameSocket(TalvorTCG.Match.Live.TalvorLive.SocketNamespace);
        try
        {
            // a stranger upgrades connection after connection without a token, past the realm's bound of upgrades
            using var bounded = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            for (var i = 0; i < realm.Connections.MostUpgraded + 8; i++)
            {
                var ws = new System.Net.WebSockets.ClientWebSocket();
                strangers.Add(ws);
                await ws.ConnectAsync(new Uri(realm.Sockets.Url), bounded.Token);
            }
            Assert.True(realm.Connections.Closed >= 8, realm.Connections.Closed + " closed to make room");

            // the game's own live link, with its token, joins
            var opened = false;
            socket.Opened += () => opened = true;
            socket.Start(TalvorTCG.Api.TalvorGameSocket.EndpointFor(realm.BaseUrl), token);
            var until = DateTime.UtcNow + Talvor.Tests.StatePatience.Wait;
            while (!opened)
            {
                Assert.True(DateTime.UtcNow < until, "the game's live link did not join");
                await Task.Delay(5);
                socket.Pump();
            }
            Assert.Equal(1, realm.Duels!.Live.LinksOf(id));

            // more strangers' upgrades make room among their own (each waits for the one it closed to be let go), never
            // by closing the player's link
            for (var i = 0; i < realm.Connections.MostUpgraded; i++)
            {
                var ws = new System.Net.WebSockets.ClientWebSocket();
                strangers.Add(ws);
                await ws.ConnectAsync(new Uri(realm.Sockets.Url), bounded.Token);
            }
            socket.Pump();
            Assert.Equal(1, realm.Duels.Live.LinksOf(id));
        }
        finally
        {
            socket.Stop();
            foreach (var ws in strangers) ws.Dispose();
        }
    }

    [Fact]
    public async Task A_signed_player_and_a_proofed_sign_in_keep_their_pace_while_240_strangers_sign_in_for_made_up_addresses()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, _) = Account(realm, "steadfast");
        realm.Accounts.Add("proved@realm.test", "proved", Password);
        var proof = (await SignIn(realm, "proved@realm.test", Password)).Proof;
        async Task<double> Timed(Func<Task<HttpStatusCode>> call, HttpStatusCode expected)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            Assert.Equal(expected, await call());
            return clock.Elapsed.TotalMilliseconds;
        }
        async Task<HttpStatusCode> Read() => (await Send(realm, token, HttpMethod.Get, "users/me", null)).Status;
        async Task<HttpStatusCode> Proved() => (await SignIn(realm, "proved@realm.test", Password, proof)).Status;
        static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);

        // the quiet pace: the player's reads, a proofed sign-in, and one stranger's sign-in (its password hashed)
        var quiet = new List<double>();
        for (var i = 0; i < 15; i++) quiet.Add(await Timed(Read, HttpStatusCode.OK));
        var quietProved = new List<double>();
        for (var i = 0; i < 3; i++) quietProved.Add(await Timed(Proved, HttpStatusCode.OK));
        var hashed = await Timed(async () => (await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody("nobody@realm.test", "guess-pass"))).Status, HttpStatusCode.Unauthorized);

        // 240 strangers, each on its own connection, each signing in again for another made-up address as soon as it
        // is answered, until the player has read its pace
        using var crowd = new HttpClient();
        using var done = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var heard = 0;
        var strangers = Task.WhenAll(Enumerable.Range(0, 240).Select(async i =>
        {
            for (var n = 0; !done.IsCancellationRequested; n++)
            {
                using var body = new StringContent(SignInBody("made-up" + i + "-" + n + "@realm.test", "guess-pass"), Encoding.UTF8, "application/json");
                try
                {
                    using var answer = await crowd.PostAsync(realm.BaseUrl + "/auth/login", body, done.Token);
                    Assert.True(answer.StatusCode is HttpStatusCode.Unauthorized or HttpStatusCode.TooManyRequests, answer.StatusCode.ToString());
                    Interlocked.Increment(ref heard);
                }
                catch (OperationCanceledException) when (done.IsCancellationRequested)
                {
                    // the player has its figures
                }
            }
        }));
        // the crowd is at the door once it has been heard a few times
        while (Volatile.Read(ref heard) < 20 && !done.IsCancellationRequested) await Task.Delay(10);
        var during = new List<double>();
        var provedDuring = new List<double>();
        while (!done.IsCancellationRequested && during.Count < 15)
        {
            during.Add(await Timed(Read, HttpStatusCode.OK));
            if (during.Count % 5 == 0) provedDuring.Add(await Timed(Proved, HttpStatusCode.OK));
        }
        await done.CancelAsync();
        await strangers;
        Assert.True(during.Count >= 5, "the player read its pace " + during.Count + " times in the crowd's time");

        // within a few times the quiet pace, a stranger's own hashing beside it
        var bound = 4 * (Median(quiet) + hashed);
        Assert.True(Median(during) <= bound, "reads " + Median(during).ToString("0.0") + " ms in the crowd, " + Median(quiet).ToString("0.0") + " ms quiet, a hash " + hashed.ToString("0.0") + " ms");
        var provedBound = 4 * (Median(quietProved) + hashed);
        Assert.True(Median(provedDuring) <= provedBound,
            "proofed sign-ins " + string.Join(", ", provedDuring.Select(t => t.ToString("0"))) + " ms in the crowd, " + Median(quietProved).ToString("0.0") + " ms quiet");
    }

    [Fact]
    public async Task The_staff_s_console_makes_an_account_after_a_stranger_spent_its_address_s_registrations()
    {
        await using var realm = await RealmServer.StartAsync();
        string Made(string name) => new JsonObject { ["email"] = name + "@realm.test", ["username"] = name, ["password"] = Password }.ToJsonString();
        for (var i = 0; i < RealmAccounts.RegistrationsPerHour; i++)
            Assert.Equal(HttpStatusCode.Created, (await Send(realm, null, HttpMethod.Post, "auth/register", Made("squatter" + i))).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Send(realm, null, HttpMethod.Post, "auth/register", Made("squatter-more"))).Status);

        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var (status, text) = await Send(realm, staff, HttpMethod.Post, "admin/users", Made("hired"));
        Assert.True(status == HttpStatusCode.Created, (int)status + " " + Cut(text));
    }

    [Fact]
    public async Task The_owner_s_own_first_reset_of_the_hour_goes_after_a_stranger_named_its_address_five_times_a_minute_apart()
    {
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var realm = await RealmServer.StartAsync(new RealmOptions { Clock = clock });
        realm.Accounts.Add("owner@realm.test", "owner", Password);
        realm.Accounts.Add("other@realm.test", "other", Password);
        var proof = (await SignIn(realm, "owner@realm.test", Password)).Proof;
        var otherProof = (await SignIn(realm, "other@realm.test", Password)).Proof;
        string Forgot(string? deviceProof) => new JsonObject { ["email"] = "owner@realm.test", ["deviceProof"] = deviceProof }.ToJsonString();
        int Mails() => realm.Accounts.Outbox.Messages.Select(File.ReadAllText)
            .Count(m => m.Contains("To: owner@realm.test", StringComparison.OrdinalIgnoreCase) && m.Contains("reset-password", StringComparison.Ordinal));

        // a stranger names the address five times a minute apart: the hour's links for strangers are spent
        for (var i = 0; i < RealmAccounts.ResetsPerTarget; i++)
        {
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/forgot", Forgot(null))).Status);
            clock.Advance(RealmAccounts.ResetInterval);
        }
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Send(realm, null, HttpMethod.Post, "auth/password/forgot", Forgot(null))).Status);
        Assert.Equal(RealmAccounts.ResetsPerTarget, Mails());

        // a proof of another account, or a forged one, is a stranger's request
        foreach (var sent in new[] { otherProof, proof![..^2] + "xx" })
            Assert.Equal(HttpStatusCode.TooManyRequests, (await Send(realm, null, HttpMethod.Post, "auth/password/forgot", Forgot(sent))).Status);

        // the owner's device asks: its link goes; asked again at once, answered alike and nothing more sent
        for (var i = 0; i < 2; i++)
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/forgot", Forgot(proof))).Status);
        Assert.Equal(RealmAccounts.ResetsPerTarget + 1, Mails());

        // and the owner's own session, signed in elsewhere, has its own turn too
        var session = realm.Accounts.IssueFor("owner@realm.test").Access;
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, session, HttpMethod.Post, "auth/password/forgot", Forgot(null))).Status);
        Assert.Equal(RealmAccounts.ResetsPerTarget + 2, Mails());
    }
}
