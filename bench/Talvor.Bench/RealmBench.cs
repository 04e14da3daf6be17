using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Talvor.LocalRealm;

namespace Talvor.Bench;

/// <summary>
/// The local realm on the loopback: how long it takes to start (the first start of the process and later ones), the
/// median answer of a few routes one at a time, the requests per second of 50 concurrent clients, and the round trip
/// of a duel move.
/// </summary>
public static class RealmBench
{
    public const string Usage = "realm [--seconds N]: the local realm's start-up, median answer, 50-client throughput and move round trip";

    public static int Run(string[] args)
    {
        var seconds = 5;
        if (args.Length == 2 && args[0] == "--seconds" && int.TryParse(args[1], out var s) && s > 0) seconds = s;
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        Measure(seconds).GetAwaiter().GetResult();
        return 0;
    }

    static async Task Measure(int seconds)
    {
        var data = Directory.CreateTempSubdirectory("talvor-realm-bench-");
        try
        {
            var clock = Stopwatch.StartNew();
            var first = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
            var firstStart = clock.Elapsed.TotalMilliseconds;
            await first.DisposeAsync();
            var starts = new List<double>();
            for (var i = 0; i < 5; i++)
            {
                clock.Restart();
                var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
                starts.Add(clock.Elapsed.TotalMilliseconds);
                await again.DisposeAsync();
            }
            Console.WriteLine("start-up: first " + Ms(firstStart) + ", then median " + Ms(Median(starts)) + " (data file on disk)");

            await using var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 });
            var token = await SignIn(http, realm.BaseUrl);
            foreach (var path in new[] { "users/me", "decks?limit=50&page=1", "cards/catalog?limit=50&page=1", "quests?limit=50&page=1" })
            {
                for (var i = 0; i < 50; i++) await Get(http, realm.BaseUrl, token, path);
                var times = new List<double>();
                for (var i = 0; i < 500; i++)
                {
                    clock.Restart();
                    await Get(http, realm.BaseUrl, token, path);
                    times.Add(clock.Elapsed.TotalMilliseconds);
                }
                Console.WriteLine("GET " + path + ": median " + Ms(Median(times)) + ", 95th " + Ms(Percentile(times, 0.95)));
            }

            var done = 0;
            var errors = 0;
            var until = DateTime.UtcNow.AddSeconds(seconds);
            clock.Restart();
            var clients = Enumerable.Range(0, 50).Select(_ => Task.Run(async () =>
            {
                while (DateTime.UtcNow < until)
                {
                    var ok = await Get(http, realm.BaseUrl, token, "users/me");
                    if (ok) Interlocked.Increment(ref done);
                    else Interlocked.Increment(ref errors);
                }
            })).ToArray();
            await Task.WhenAll(clients);
            var rate = done / clock.Elapsed.TotalSeconds;
            Console.WriteLine("50 clients on GET users/me for " + seconds + " s: " + rate.ToString("0", CultureInfo.InvariantCulture)
                + " requests/s, " + errors + " errors");

            var players = new[] { await Player(http, realm, "bench-ana"), await Player(http, realm, "bench-bo") };
            Console.WriteLine("move round trip between two players (POST action, refereed): "
                + Spread(await Moves(http, realm.BaseUrl, players, vsComputer: false)));
            Console.WriteLine("move round trip against the computer (its turn played before the answer): "
                + Spread(await Moves(http, realm.BaseUrl, players[..1], vsComputer: true)));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    static async Task<string> SignIn(HttpClient http, string baseUrl)
    {
        using var response = await http.PostAsJsonAsync(baseUrl + "/auth/login", new { email = RealmAccounts.DemoEmail, password = RealmAccounts.DemoPassword });
        var body = JsonNode.Parse(await response.Content.ReadAsStringAsync());
        return body!["data"]!["accessToken"]!.GetValue<string>();
    }

    static async Task<bool> Get(HttpClient http, string baseUrl, string token, string path)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, baseUrl + "/" + path);
        request.Headers.Authorization = new("Bearer", token);
        using var response = await http.SendAsync(request);
        await response.Content.ReadAsByteArrayAsync();
        return response.IsSuccessStatusCode;
    }

    static async Task<JsonNode?> Post(HttpClient http, string baseUrl, string token, string path, object body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + "/" + path) { Content = JsonContent.Create(body) };
        request.Headers.Authorization = new("Bearer", token);
        using var response = await http.SendAsync(request);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())?["data"];
    }

    // A new account signed in, with its id.
    static async Task<(string Id, string Token)> Player(HttpClient http, RealmServer realm, string name)
    {
        realm.Accounts.Add(name + "@bench.test", name, "bench-pass-1");
        var token = realm.Accounts.IssueFor(name + "@bench.test").Access;
        using var request = new HttpRequestMessage(HttpMethod.Get, realm.BaseUrl + "/users/me");
        request.Headers.Authorization = new("Bearer", token);
        using var response = await http.SendAsync(request);
        var id = JsonNode.Parse(await response.Content.ReadAsStringAsync())!["data"]!["id"]!.GetValue<string>();
        return (id, token);
    }

    // 300 turns ended by whoever holds the turn, each with its own move id; a finished duel is followed by a new one.
    static async Task<List<double>> Moves(HttpClient http, string baseUrl, (string Id, string Token)[] players, bool vsComputer)
    {
        var times = new List<double>();
        var clock = new Stopwatch();
        string? matchId = null;
        string? active = null;
        for (var i = 0; times.Count < 300; i++)
        {
            if (matchId == null)
            {
                JsonNode? queued = null;
                foreach (var (_, token) in players)
                    queued = await Post(http, baseUrl, token, "gameplay/matchmaking/queue", new { modeId = "casual", vsAi = vsComputer });
                matchId = queued!["matchId"]!.GetValue<string>();
                // both come to the table, as their boards do: a duel between two players waits for them
                foreach (var (_, token) in players) await Get(http, baseUrl, token, "gameplay/matches/" + matchId);
                active = null;
            }
            var mover = players.FirstOrDefault(p => p.Id == active);
            if (mover.Token == null) mover = players[0];
            clock.Restart();
            var answer = await Post(http, baseUrl, mover.Token, "gameplay/matches/" + matchId + "/action",
                new { type = "END_TURN", payload = new { }, moveId = "bench-" + i.ToString(CultureInfo.InvariantCulture) });
            var elapsed = clock.Elapsed.TotalMilliseconds;
            var match = answer?["match"];
            if (answer?["success"]?.GetValue<bool>() == true) times.Add(elapsed);
            if (match?["status"]?.GetValue<string>() != "IN_PROGRESS") matchId = null;
            else active = match["gameState"]?["engine"]?["activePlayerId"]?.GetValue<string>();
        }
        return times;
    }

    static string Spread(List<double> times) => "median " + Ms(Median(times)) + ", 95th " + Ms(Percentile(times, 0.95));

    static double Median(List<double> values) => Percentile(values, 0.5);

    static double Percentile(List<double> values, double at)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Round(at * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }

    static string Ms(double ms) => ms.ToString("0.00", CultureInfo.InvariantCulture) + " ms";
}
