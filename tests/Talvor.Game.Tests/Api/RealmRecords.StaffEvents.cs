using System.Net;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

// The console's tournaments and pass tiers against the realm: what players then read, the ranks, refusals keeping nothing.
public sealed partial class RealmRecords
{
    [Fact]
    public async Task A_started_bracket_seats_the_registered_players_best_rating_first_and_closes_registrations()
    {
        await using var realm = await RealmServer.StartAsync();
        var (staff, mo) = await OwnerAndModerator(realm);
        var players = new List<string>();
        foreach (var name in new[] { "anahi", "bodil", "cyrus", "dagny" }) players.Add(await Register(realm, name + "@realm.test", name));
        realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, "INSERT INTO ratings (account_id, mmr, wins, losses, streak) VALUES ($a, 1400, 3, 0, 3)",
            ("$a", IdOf(realm, "cyrus@realm.test"))));
        const string start = "tournaments/t-open/start-bracket";
        async Task<JsonNode> Open() => (await Send(realm, null, HttpMethod.Get, "tournaments")).Data!.AsArray().Single(t => Str(t!["id"]) == "t-open")!;

        Assert.Equal(HttpStatusCode.OK, (await Send(realm, players[0], HttpMethod.Post, "tournaments/t-open/register", new { })).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Post, start)).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, players[0], HttpMethod.Post, start)).Status);
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Post, "tournaments/t-cup/start-bracket")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, staff, HttpMethod.Post, "tournaments/t-none/start-bracket")).Status);
        // one player is no bracket
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Post, start)).Status);
        Assert.Equal(0, EditsOf(realm, "tournament"));
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, null, HttpMethod.Get, "tournaments/t-open/bracket")).Status);

        foreach (var token in players.Skip(1).Take(2)) Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "tournaments/t-open/register", new { })).Status);
        var started = await Send(realm, staff, HttpMethod.Post, start);
        Assert.Equal(HttpStatusCode.OK, started.Status);
        var open = await Open();
        Assert.Equal(("ACTIVE", true, 3), (Str(open["status"]), open["hasBracket"]!.GetValue<bool>(), open["registeredCount"]!.GetValue<int>()));
        var round = (await Send(realm, null, HttpMethod.Get, "tournaments/t-open/bracket")).Data!["rounds"]![0]!.AsArray();
        Assert.Equal([("cyrus", "anahi", "READY"), ("bodil", null, "BYE")],
            round.Select(m => (Str(m!["player1"]!["name"]), Str(m["player2"]?["name"]), Str(m["status"]))));
        Assert.Equal(IdOf(realm, "bodil@realm.test"), Str(round[1]!["winnerId"]));

        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, players[3], HttpMethod.Post, "tournaments/t-open/register", new { })).Status);
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Post, start)).Status);
        Assert.Equal(3, (await Open())["registeredCount"]!.GetValue<int>());
        Assert.Equal(["startTournamentBracket"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));
    }

    [Theory]
    [InlineData(2, 2, "a-b")]
    [InlineData(5, 8, "a-, d-e, b-, c-|a , b c")]
    [InlineData(4, 4, "a-d, b-c| ")]
    public void An_elimination_bracket_gives_the_best_seeds_the_byes_and_puts_them_through(int count, int size, string expected)
    {
        var seeds = Enumerable.Range(0, count).Select(i => ("u" + i, ((char)('a' + i)).ToString())).ToList();
        var bracket = RealmStaff.BracketOf("SINGLE_ELIMINATION", seeds);
        Assert.Equal(size, bracket["bracketSize"]!.GetValue<int>());
        var rounds = bracket["rounds"]!.AsArray();
        Assert.Equal((int)Math.Log2(size), rounds.Count);
        string Names(JsonNode r, string join) => string.Join(", ", r.AsArray().Select(m => Str(m!["player1"]?["name"]) + join + Str(m!["player2"]?["name"])));
        var shown = Names(rounds[0]!, "-") + (rounds.Count > 1 ? "|" + Names(rounds[1]!, " ") : "");
        Assert.Equal(expected, shown);
        Assert.All(rounds[0]!.AsArray().Where(m => m!["player2"] == null), m => Assert.Equal(Str(m!["player1"]!["id"]), Str(m["winnerId"])));
    }
}
