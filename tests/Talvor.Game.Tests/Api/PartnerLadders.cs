using System.Net;
using System.Text.Json.Nodes;
using static TalvorTCG.Tests.Api.RealmWire;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// A partner's ladder and a player's rank in it come from the ranked duels played under that partner, the cast's rows
/// seeded beside them; a new account has no rank there, over the realm's own transport.
/// </summary>
public sealed class PartnerLadders : WireRealmTest
{
    const string Slug = "guilde-des-cartes";
    [Fact]
    public async Task A_new_account_has_no_partner_rank_until_a_ranked_duel_under_the_partner_moves_it_and_that_partner_s_alone()
    {
        var pia = await Register(realm, "pia@realm.test", "pia");
        var unranked = await Me(pia, Slug);
        Assert.Equal((null, 0, 0, false), (unranked["rank"]?.GetValue<int>(), (int)unranked["wins"]!, (int)unranked["losses"]!, (bool)unranked["isPlaced"]!));
        Assert.Equal(["ana", "bo"], await Board(Slug));
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, HttpMethod.Get, "partners/" + Slug + "/ranking/me")).Status);

        // under a partner the player is not a member of, or one that does not exist, no duel is queued
        var refused = await Queue(pia, Slug);
        Assert.Equal((HttpStatusCode.Forbidden, "You are not a member of this partner."), (refused.Status, refused.Message));
        Assert.Equal(HttpStatusCode.NotFound, (await Queue(pia, "nope")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Post, "partners/" + Slug + "/claim", token: pia)).Status);

        // a duel outside the partner leaves its ladder as it was
        await Lose(pia, null);
        Assert.Null((await Me(pia, Slug))["rank"]?.GetValue<int>());

        await Lose(pia, Slug);
        var ranked = await Me(pia, Slug);
        var points = RealmRules.StartRating - RealmRules.LossPoints;
        Assert.Equal((3, points, 0, 1), ((int)ranked["rank"]!, (int)ranked["mmr"]!, (int)ranked["wins"]!, (int)ranked["losses"]!));
        Assert.Equal(["ana", "bo", "pia"], await Board(Slug));
        Assert.Null((await Me(pia, "brumeval"))["rank"]?.GetValue<int>());
        Assert.Equal(["ana", "bo"], await Board("brumeval"));
    }

    [Fact]
    public async Task A_partner_duel_running_when_the_realm_stops_still_moves_the_partner_s_ladder_once_it_ends_after_the_restart()
    {
        var data = Directory.CreateTempSubdirectory("talvor-partner-");
        // the calls below go to the realms of the data folder; the test's own is disposed as ever
        var own = realm;
        try
        {
            string token, match;
            await using (var first = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
            {
                realm = first;
                token = await Register(realm, "pia@realm.test", "pia");
                Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Post, "partners/" + Slug + "/claim", token: token)).Status);
                match = (string)(await Queue(token, Slug)).Json!["data"]!["matchId"]!;
            }
            await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
            realm = again;
            token = again.Accounts.IssueFor("pia@realm.test").Access;
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Post, "gameplay/matches/" + match + "/surrender", token: token)).Status);
            Assert.Equal(1, (int)(await Me(token, Slug))["losses"]!);
        }
        finally
        {
            realm = own;
            data.Delete(true);
        }
    }

    async Task<JsonNode> Me(string token, string slug) =>
        (await Send(realm, HttpMethod.Get, "partners/" + slug + "/ranking/me", token: token)).Json!["data"]!;

    async Task<List<string>> Board(string slug) =>
        [.. (await Send(realm, HttpMethod.Get, "partners/" + slug + "/ranking/leaderboard?limit=50")).Json!["data"]!["entries"]!.AsArray().Select(e => (string)e!["user"]!["username"]!)];

    Task<Answer> Queue(string token, string? slug) => Send(realm, HttpMethod.Post, "gameplay/matchmaking/queue",
        slug == null ? new { modeId = "ranked", vsAi = true } : new { modeId = "ranked", vsAi = true, partnerSlug = slug }, token);

    // A ranked duel against the computer, given up at once.
    async Task Lose(string token, string? slug)
    {
        var queued = await Queue(token, slug);
        Assert.True(queued.Status == HttpStatusCode.OK, queued.Json?.ToJsonString());
        var match = (string)queued.Json!["data"]!["matchId"]!;
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Post, "gameplay/matches/" + match + "/surrender", token: token)).Status);
    }
}
