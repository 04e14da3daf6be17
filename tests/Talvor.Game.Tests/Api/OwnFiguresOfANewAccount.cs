using System.Text.Json.Nodes;
using static TalvorTCG.Tests.Api.RealmWire;

namespace TalvorTCG.Tests.Api;

/// <summary>What a player reads as their own comes from what they did: a new account reads no figure it never made, the demo its sample ones.</summary>
public sealed class OwnFiguresOfANewAccount : WireRealmTest
{
    [Fact]
    public async Task A_new_account_has_no_past_clicker_season_and_no_mode_records_while_the_demo_keeps_its_sample_row()
    {
        var jo = await Register(realm, "joe@realm.test", "joe");
        var demo = realm.Accounts.IssueFor(RealmAccounts.DemoEmail).Access;
        async Task<JsonNode> Past(string token) =>
            (await Send(realm, HttpMethod.Get, "soul-clicker/leaderboard?seasonId=" + RealmArcade.PastSeasonId, token: token)).Json!["data"]!;

        var past = await Past(jo);
        Assert.Null(past["me"]);
        Assert.DoesNotContain(past["entries"]!.AsArray(), e => (string?)e!["name"] == "joe");
        Assert.Equal("demo", (string?)(await Past(demo))["me"]!["name"]);
        Assert.Equal("joe", (string?)(await Send(realm, HttpMethod.Get, "soul-clicker/leaderboard", token: jo)).Json!["data"]!["me"]!["name"]);

        Assert.Empty((await Send(realm, HttpMethod.Get, "gameplay/modes/stats", token: jo)).Json!["data"]!.AsArray());
    }
}
