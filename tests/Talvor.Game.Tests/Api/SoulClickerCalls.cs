/*
 * Exercises the TalvorSoulClickerApi calls against a test backend and compares what each call
 * hands back as one tuple. Most tests script a route's replies with Backend.On, run the call
 * through Run, and then check the result or read back the recorded request. The last two script
 * nothing and rely on the backend's own demo routes, so they sign in with tokens issued for the
 * demo account first. Those demo routes keep state between calls, which makes the order of the
 * batches inside a test part of what it proves.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The soul clicker's calls: the batch bodies, the leaderboard's query and answer, the failures handed back, and the demo routes.</summary>
[Collection(StaticState.Name)]
public sealed class SoulClickerCalls(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// The click and the status share this sentence, while the leaderboard answers the same failure
    /// with a shorter one, so that test spells it out itself.
    /// </summary>
    const string Unreachable = "Serveur injoignable. Vérifie ta connexion Internet.";

    /// <summary>
    /// The body is compared as exact text, so the order of its members counts. An empty epoch drops
    /// the member just as null does, whereas a null request id is still written, as
    /// "requestId":null.
    /// </summary>
    [Theory]
    [InlineData("ep-7", "r-1", """{"captureEpoch":"ep-7","requestId":"r-1","expectedSequence":3,"clicks":40}""")]
    [InlineData(null, "r-1", """{"requestId":"r-1","expectedSequence":3,"clicks":40}""")]
    [InlineData("", null, """{"requestId":null,"expectedSequence":3,"clicks":40}""")]
    public void A_batch_names_the_epoch_first_and_only_when_given(string? epoch, string? requestId, string body)
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "soul-clicker/click", Reply.Data(new { sequence = 4 }));
        var (status, http, network, error) = Run(TalvorSoulClickerApi.Click(requestId, 3, 40, epoch));
        Assert.Equal((4, 200, false, (string?)null), (status!.sequence, http, network, error));
        var sent = Backend.RequestsTo("POST", "soul-clicker/click").Single();
        Assert.Equal((body, "Bearer acc"), (sent.Body, sent.Header("Authorization")));
    }

    [Fact]
    public void Failures_hand_back_the_transport_s_status_flag_and_text()
    {
        // The two replies are used up in order: the first click meets the 409, the second a 200
        // whose data is an array instead of an object.
        Backend.On("POST", "soul-clicker/click", Reply.Json(new { message = "Sequence mismatch" }, 409), Reply.Data(new[] { 1 }));
        Assert.Equal((null, 409, false, "Sequence mismatch"), Run(TalvorSoulClickerApi.Click("r", 0, 1, null)));
        // An answer that cannot be read as a status gives null with no error text and the real
        // 200, so a caller has to test the status itself and not just the error.
        Assert.Equal((null, 200, false, null), Run(TalvorSoulClickerApi.Click("r", 0, 1, null)));

        // Unlike the click, the status call supplies its own sentence when a 200 carries
        // unreadable data. The 503 has an empty body, so its text comes from the status code.
        Backend.On("GET", "soul-clicker/status", Reply.Data("busy"), Reply.Json(new { }, 503));
        Assert.Equal((null, 200, "Cliqueur d'âmes indisponible."), Run(TalvorSoulClickerApi.Status()));
        Assert.Equal((null, 503, "Le serveur rencontre un problème. Réessaie plus tard."), Run(TalvorSoulClickerApi.Status()));

        // The leaderboard hands back no HTTP code, so the text alone tells an unreadable page from
        // a refusal. The server's sentence is found under "error" here and under "message" in the
        // click's 409.
        Backend.On("GET", "soul-clicker/leaderboard", Reply.Data(7), Reply.Json(new { error = "Season closed" }, 400));
        Assert.Equal((null, "Classement indisponible."), Run(TalvorSoulClickerApi.Leaderboard(null, 0)));
        Assert.Equal((null, "Season closed"), Run(TalvorSoulClickerApi.Leaderboard(null, 0)));
    }

    [Fact]
    public void An_unreachable_backend_is_a_network_failure_with_the_service_s_own_leaderboard_sentence()
    {
        // Nothing listens on a closed loopback port, so the connection fails before there is an
        // HTTP answer. That is why the code is 0 and the network flag is true.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + ClosedPort() + "/api/v1" });
        var (status, http, network, error) = Run(TalvorSoulClickerApi.Click("r-1", 2, 10, "ep"));
        Assert.Equal((null, 0, true, Unreachable), (status, http, network, error));
        Assert.Equal(Unreachable, Run(TalvorSoulClickerApi.Status()).Error);
        Assert.Equal((null, "Serveur injoignable. Vérifie ta connexion."), Run(TalvorSoulClickerApi.Leaderboard("cs-2", 1)));
    }

    /// <summary>
    /// A negative page is raised to 0, and an empty season is left out like null. The last row
    /// shows the escaping: unescaped, the &amp; in "cs 2&amp;x=1" would start a second parameter.
    /// </summary>
    [Theory]
    [InlineData(null, -3, "page=0")]
    [InlineData("", 2, "page=2")]
    [InlineData("cs 2&x=1", 1, "page=1&seasonId=cs%202%26x%3D1")]
    public void The_leaderboard_asks_for_a_page_from_0_and_names_a_season_only_when_given(string? season, int page, string query)
    {
        Backend.On("GET", "soul-clicker/leaderboard", Reply.Data(new { }));
        Run(TalvorSoulClickerApi.Leaderboard(season, page));
        Assert.Equal("soul-clicker/leaderboard?" + query, Backend.Requests.Single().PathAndQuery);
    }

    [Fact]
    public void A_leaderboard_page_reads_its_season_rows_and_rewards()
    {
        // The page mixes good members with ones of the wrong type, to show that a bad row is
        // dropped or defaulted without losing the rest of the page.
        Backend.On("GET", "soul-clicker/leaderboard", Reply.Json("""
            {"data":{"page":1,"participants":3000000000,"hasMore":"yes","minClicks":0,
              "season":{"id":"cs-2","name":"Braises","number":2.8,"isActive":true,"endDate":"2027-01-31T23:00:00"},
              "seasons":[{"id":"cs-2","number":2,"name":"Braises","isActive":true},"x",{"id":"cs-1","number":1}],
              "entries":[{"userId":"u-1","name":"Ana","clicks":5000000000,"rank":1,"qualified":true},null,{"rank":2}],
              "me":{"userId":"u-9","clicks":12,"rewardClaimedAt":null},
              "rewards":[{"rank":1,"gold":5000,"spiritOrbs":50,"zubraneGems":10,"boosters":3},[]],
              "participationReward":{"gold":200}}}
            """));
        var (board, error) = Run(TalvorSoulClickerApi.Leaderboard(null, 1));
        Assert.Null(error);
        // Participants keeps the low 32 bits: 3000000000 - 4294967296 = -1294967296. The text
        // "yes" is not a boolean and reads as false, and a minClicks of 0 gives way to the default
        // of 1000.
        Assert.Equal((1, -1294967296, false, 1000L), (board!.page, board.participants, board.hasMore, board.minClicks));
        // The season number 2.8 is cut to 2, and an end date sent without an offset keeps its
        // clock time of 23:00.
        Assert.Equal(("cs-2", "Braises", 2, true, new DateTime(2027, 1, 31, 23, 0, 0, DateTimeKind.Utc)),
            (board.seasonId, board.seasonName, board.seasonNumber, board.seasonActive, board.seasonEnd));
        Assert.Equal(new (string?, int, string?, bool)[] { ("cs-2", 2, "Braises", true), ("cs-1", 1, null, false) }, board.seasons);
        // The null row disappears, but the row holding just a rank stays, with "?" for its name
        // and 0 clicks.
        Assert.Equal(new (string, long, bool)[] { ("Ana", 5000000000, true), ("?", 0, false) }, board.entries.Select(e => (e.name, e.clicks, e.qualified)));
        Assert.Equal(("u-9", false), (board.me!.userId, board.me.rewardClaimed));
        Assert.Equal((5000, 50, 10, 3), (board.rewards.Single().gold, board.rewards[0].orbs, board.rewards[0].gems, board.rewards[0].boosters));
        Assert.Equal(200, board.participation!.gold);

        // A positive minClicks is kept as sent. An unreadable date, and a "me" that is text
        // instead of an object, both become null without failing the page.
        Backend.On("GET", "soul-clicker/leaderboard", Reply.Data(new { minClicks = 2500, season = new { endDate = "soon" }, me = "u-9" }));
        var other = Run(TalvorSoulClickerApi.Leaderboard(null, 0)).Board!;
        Assert.Equal((2500L, (DateTime?)null, (ClickerRankDto?)null, (ClickerRewardTierDto?)null), (other.minClicks, other.seasonEnd, other.me, other.participation));
    }

    [Fact]
    public void The_demo_backend_applies_each_batch_once_and_grows_its_sequence()
    {
        // This has to run before SignedIn, since it shows the demo route refusing a caller without
        // a session.
        Assert.Equal((null, 401, "Session expirée — reconnecte-toi."), Run(TalvorSoulClickerApi.Status()));
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);

        var start = Run(TalvorSoulClickerApi.Status()).Status!;
        Assert.Equal((0, 650L, 1, RealmArcade.CaptureEpoch, 4), (start.sequence, start.energy, start.awakening!.level, start.captureEpoch, start.stages.Count));

        // Taps earn 2 energy each at the first stage; the second batch crosses the 1000 threshold.
        var (after, _, _, error) = Run(TalvorSoulClickerApi.Click("b-1", 0, 100, start.captureEpoch));
        Assert.Null(error);
        // 100 taps at 2 energy take 650 to 850, and the click total reaches 500 because the
        // account starts at 400.
        Assert.Equal((1, 850L, 500L), (after!.sequence, after.energy, after.totalClicks));
        Assert.Equal(["b-1"], after.recentBatches);
        Assert.Equal("b-1", after.batchId);

        // 850 + 200 = 1050 passes 1000, so the stage rises from 1 to 2 and its rewards arrive with
        // this batch. The null epoch is accepted, as the epoch is checked when one is given.
        var crossed = Run(TalvorSoulClickerApi.Click("b-2", 1, 100, null)).Status!;
        Assert.Equal((2, 2, 2), (crossed.sequence, crossed.awakening!.level, crossed.awardedAwakening));
        Assert.Equal(new (string?, long)[] { ("gold", 150), ("spiritOrbs", 1) }, crossed.batchRewards.Select(d => (d.kind, d.amount)));

        // Resending b-2 still expects sequence 1 although the server stands at 2. The known
        // request id is recognised before the sequence matters, so the answer is a success with
        // the same energy and no second reward.
        var again = Run(TalvorSoulClickerApi.Click("b-2", 1, 100, null)).Status!;
        Assert.Equal((2, crossed.energy, 0), (again.sequence, again.energy, again.batchRewards.Count));
        Assert.Equal(["b-1", "b-2"], again.recentBatches.Order());

        // A new id gets no such pardon: b-3 is refused first for the stale sequence 1, then, with
        // the right sequence 2, for a foreign epoch. The status read afterwards shows that neither
        // refusal moved the sequence.
        Assert.Equal((null, 409, false, "Séquence décalée"), Run(TalvorSoulClickerApi.Click("b-3", 1, 5, null)));
        Assert.Equal((null, 409, false, "La période de capture a changé"), Run(TalvorSoulClickerApi.Click("b-3", 2, 5, "old")));
        Assert.Equal(2, Run(TalvorSoulClickerApi.Status()).Status!.sequence);
    }

    [Fact]
    public void The_demo_leaderboard_pages_its_rows_and_keeps_past_seasons()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);
        // Four participants at two rows a page give two pages, so hasMore is true on page 0 and
        // false on page 1.
        var first = Run(TalvorSoulClickerApi.Leaderboard(null, 0)).Board!;
        Assert.Equal((RealmArcade.SeasonId, true, 4, true), (first.seasonId, first.seasonActive, first.participants, first.hasMore));
        Assert.Equal(["Ana", "Bo"], first.entries.Select(e => e.name));
        // The caller's own row comes beside the page, even though the demo player is not among the
        // two names listed on it.
        Assert.Equal(("demo", 400L, false), (first.me!.name, first.me.clicks, first.me.qualified));
        Assert.Equal(2, first.seasons.Count);

        var second = Run(TalvorSoulClickerApi.Leaderboard(null, 1)).Board!;
        // Ranks run on across pages: the second page opens at 3, not at 1.
        Assert.Equal((false, 3), (second.hasMore, second.entries[0].rank));

        var past = Run(TalvorSoulClickerApi.Leaderboard(RealmArcade.PastSeasonId, 0)).Board!;
        Assert.Equal((false, true, true), (past.seasonActive, past.me!.qualified, past.me.rewardClaimed));
        Assert.Equal((null, "Saison introuvable"), Run(TalvorSoulClickerApi.Leaderboard("cs-0", 0)));
    }
}
