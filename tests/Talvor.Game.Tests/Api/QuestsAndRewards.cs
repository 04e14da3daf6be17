/*
 * Drives the game's quest and reward calls against a test backend and checks what each returns and
 * what it sent. Some tests let the demo realm answer, so amounts and refusals come from real
 * claims; others queue replies with Backend.On to reach odd shapes and status codes. Run takes
 * each call to its result, and Backend.Requests then shows what left the game, or that nothing
 * did. SignedIn decides whether a session exists, so it comes before any call whose answer depends
 * on one. The first two tests need no request, as they check only the arithmetic of QuestDto.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The quests and the periodic rewards: what is read, what needs a session, and the claims' wording.</summary>
[Collection(StaticState.Name)]
public sealed class QuestsAndRewards(BackendFixture fixture) : BackendTest(fixture)
{
    static QuestDto Quest(string json) => QuestDto.From(MatchJson.Object(json));

    /// <summary>
    /// From raises a missing, zero or negative target to 1, and Progress is current over target
    /// held between 0 and 1. So 3 of 5 gives 0.6, 7 of 5 stops at 1, -2 of 5 stops at 0, and 1 of 0
    /// becomes 1 of 1.
    /// </summary>
    [Theory]
    [InlineData("""{"current":3,"target":5}""", 5, 0.6f)]
    [InlineData("""{"current":7,"target":5}""", 5, 1f)]
    [InlineData("""{"current":-2,"target":5}""", 5, 0f)]
    [InlineData("""{"current":1,"target":0}""", 1, 1f)]
    [InlineData("""{"current":0,"target":-4}""", 1, 0f)]
    [InlineData("""{"current":0}""", 1, 0f)]
    public void A_quest_targets_at_least_one(string json, int target, float progress)
    {
        var q = Quest(json);
        Assert.Equal(target, q.target);
        Assert.Equal(progress, q.Progress, 5);
    }

    /// <summary>
    /// A quest built without From keeps a target of 0, so there is no ratio to take and Progress
    /// follows Ready alone. The status is compared by exact case: "ready" does not count as
    /// "READY".
    /// </summary>
    [Theory]
    [InlineData("READY", true, 1f)]
    [InlineData("ready", false, 0f)]
    [InlineData("CLAIMED", false, 0f)]
    public void A_new_quest_without_a_target_is_all_or_nothing_by_its_status(string status, bool ready, float progress)
    {
        var q = new QuestDto { status = status };
        Assert.Equal((0, ready, progress), (q.target, q.Ready, q.Progress));
    }

    [Fact]
    public void Reading_quests_rewards_and_refreshing_need_a_session_but_claims_are_sent_regardless()
    {
        Assert.Equal((null, "Connexion requise."), Run(TalvorQuestsApi.List()));
        Assert.Null(Run(TalvorQuestsApi.Status()));
        Assert.Equal("Connexion requise.", Run(TalvorQuestsApi.Refresh()));
        // No request at all proves the three refusals above were decided in the game, before
        // anything was sent.
        Assert.Empty(Backend.Requests);

        // The results are ignored because only the paths and their order matter here; the weekly
        // flag picks the "weekly" or "daily" segment.
        Run(TalvorQuestsApi.Claim(new QuestDto { id = "q-win" }));
        Run(TalvorQuestsApi.ClaimAll());
        Run(TalvorQuestsApi.ClaimChest(weekly: true));
        Run(TalvorQuestsApi.ClaimChest(weekly: false));
        Assert.Equal(["quests/q-win/claim", "quests/claim-all", "rewards/weekly/claim", "rewards/daily/claim"], Backend.Requests.Select(r => r.Path));
    }

    [Fact]
    public void The_demo_quests_claim_into_the_wallet()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);
        var (quests, error) = Run(TalvorQuestsApi.List());
        Assert.Null(error);
        // the sign-in quest counts the session just opened
        Assert.Equal(["q-login", "q-win", "q-play", "q-open"], quests!.Select(q => q.id));
        // Only q-play is unfinished, which is why claiming quests[2] below is refused while the
        // others can be taken.
        Assert.Equal([true, true, false, true], quests!.Select(q => q.Ready));
        Assert.Equal(150, quests![1].rewards.gold);
        // Single holds only while the list is the one request sent, so this check has to stay
        // ahead of the claims.
        Assert.Equal("limit=50&page=1", Backend.Requests.Single().Query);

        Assert.Equal((40, (string?)null), Run(TalvorQuestsApi.Claim(quests[1])));
        Assert.Equal((0, "Quête pas encore accomplie"), Run(TalvorQuestsApi.Claim(quests[2])));
        // Two quests remain to take: q-win was claimed just above and q-play is not ready, which
        // leaves q-login and q-open.
        Assert.Equal((2, 135, (string?)null), Run(TalvorQuestsApi.ClaimAll()));

        var status = Run(TalvorQuestsApi.Status())!;
        Assert.Equal((true, true, 3, 100, 20), (status.dailyAvailable, status.weeklyAvailable, status.streak, status.daily.gold, status.weekly.spiritOrbs));
        Assert.Null(Run(TalvorQuestsApi.ClaimChest(weekly: false)));
        Assert.Equal("Déjà réclamé", Run(TalvorQuestsApi.ClaimChest(weekly: false)));
        Assert.False(Run(TalvorQuestsApi.Status())!.dailyAvailable);

        var me = Run(TalvorHttp.Get("users/me"));
        // The gold before the claims is 1200; q-win adds 150, the two quests taken by ClaimAll add
        // 50 and 400, and the daily chest 100. The weekly chest is never claimed, and the refused
        // second daily claim must add nothing.
        Assert.Equal(1200 + 50 + 150 + 400 + 100, MeDto.Int(me.Data?["wallet"] as Newtonsoft.Json.Linq.JObject, "gold"));
    }

    [Fact]
    public void Answers_of_other_shapes_keep_their_defaults()
    {
        SignedIn("acc", "ref");
        // The two replies are served in turn. In the first, "rewards" is an array, so gold and
        // card keep their defaults, "available" is missing from daily and reads false, and the
        // streak is daily's 4, not weekly's 9. The second has no object under "data", so the
        // status is null.
        Backend.On("GET", "rewards/status", Reply.Json("""{"data":{"daily":{"streak":4,"rewards":[1]},"weekly":{"available":true,"streak":9}}}"""), Reply.Json("""{"data":[]}"""));
        Backend.On("POST", "quests/claim-all", Reply.Json("""{"data":[1,2]}"""));
        Backend.On("POST", "quests/q/claim", Reply.Json("""{"data":"ok"}"""));
        var status = Run(TalvorQuestsApi.Status())!;
        Assert.Equal((false, true, 4, 0, false), (status.dailyAvailable, status.weeklyAvailable, status.streak, status.daily.gold, status.daily.card));
        Assert.Null(Run(TalvorQuestsApi.Status()));
        // A successful answer whose data is not an object still counts as a success: zero amounts
        // and no error.
        Assert.Equal((0, 0, (string?)null), Run(TalvorQuestsApi.ClaimAll()));
        Assert.Equal((0, (string?)null), Run(TalvorQuestsApi.Claim(new QuestDto { id = "q" })));
    }

    [Fact]
    public void A_refresh_words_its_own_failures()
    {
        SignedIn("acc", "ref");
        // The 429 gets the game's own sentence in place of "slow down", while the message of the
        // 409 is shown as the server wrote it.
        Backend.On("POST", "quests/refresh", Reply.Json(new { message = "slow down" }, 429), Reply.Json(new { message = "Déjà actualisé aujourd'hui." }, 409));
        Assert.Equal("Trop de demandes. Patiente un instant.", Run(TalvorQuestsApi.Refresh()));
        Assert.Equal("Déjà actualisé aujourd'hui.", Run(TalvorQuestsApi.Refresh()));
        // Nothing listens on the closed port, so no HTTP answer arrives and a third wording
        // applies. This comes last because it redirects every later call.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + ClosedPort() + "/api/v1" });
        Assert.Equal("Serveur injoignable. Vérifie ta connexion.", Run(TalvorQuestsApi.Refresh()));
    }
}
