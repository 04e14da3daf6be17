using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class AchievementsList(BackendFixture fixture) : FeatureServiceTest(fixture)
{
    static object[] Achievements(int from, int count) =>
        Enumerable.Range(from, count).Select(i => (object)new { id = "a" + i, name = "Succès " + i }).ToArray();

    void Page(int page, Reply reply) => Backend.On("GET", "achievements?limit=500&page=" + page, reply);

    [Fact]
    public void An_achievement_is_read_with_its_progress_and_reward()
    {
        SignedIn("acc", "ref");
        Page(1, Reply.Json("""
            [ { "id": "a1", "name": "Premier sang", "description": "Gagne un duel", "category": "combat", "iconUrl": "/i/a1.png",
                "isHidden": true, "secretLocked": "true",
                "progress": { "unlocked": true, "claimed": null, "claimable": true, "current": 7, "target": 5 },
                "rewards": { "gold": 50, "card": { "id": "c1" }, "avatarFrameId": "f1" } },
              { "id": "a2", "progress": { "unlocked": true, "current": 0, "target": 0 } },
              { "id": "a3", "progress": { "current": -4, "target": 8 } },
              "noise", { "id": "a4" } ]
            """));

        var (read, error) = Run(TalvorAchievementsApi.List());
        var list = Assert.IsType<List<AchievementDto>>(read);

        Assert.Null(error);
        Assert.Equal(["a1", "a2", "a3", "a4"], list.Select(a => a.id));
        var a1 = list[0];
        Assert.Equal(("Premier sang", "Gagne un duel", "COMBAT", "/i/a1.png", true, false), (a1.name, a1.description, a1.category, a1.iconUrl, a1.hidden, a1.secretLocked));
        Assert.Equal((true, false, true, 7, 5, 1f), (a1.unlocked, a1.claimed, a1.claimable, a1.current, a1.target, a1.Progress));
        Assert.Equal((50, 0, true, "f1"), (a1.rewards.gold, a1.rewards.zubraneGems, a1.rewards.card, a1.rewards.avatarFrameId));
        Assert.Equal((1, 0f), (list[1].target, list[1].Progress));
        Assert.Equal((8, 0f), (list[2].target, list[2].Progress));
        var a4 = list[3];
        Assert.Equal(("???", "", "GENERAL", 0, 1, 0f, false), (a4.name, a4.description, a4.category, a4.current, a4.target, a4.Progress, a4.unlocked));
        Assert.False(a4.rewards.card);
        Assert.Equal("Bearer acc", Backend.Requests[0].Header("Authorization"));
    }

    [Fact]
    public void A_full_page_is_followed_by_the_next_so_none_is_lost()
    {
        SignedIn("acc", "ref");
        Page(1, Reply.Data(Achievements(1, 500)));
        Page(2, Reply.Json(new { items = Achievements(501, 3), meta = new { hasNext = false } }));

        var list = Run(TalvorAchievementsApi.List()).List!;

        Assert.Equal(503, list.Count);
        Assert.Equal(("a1", "a503"), (list[0].id, list[^1].id));
        Assert.Equal(2, RequestsFor("GET", "achievements"));
    }

    [Fact]
    public void Paging_follows_the_answer_when_it_says_and_stops_when_a_page_brings_nothing_new()
    {
        SignedIn("acc", "ref");
        Page(1, Reply.Json(new { items = Achievements(1, 2), meta = new { hasNext = true } }));
        Page(2, Reply.Json(new { items = Achievements(2, 2), meta = new { hasNext = true } }));
        Page(3, Reply.Json(new { items = Achievements(2, 2), meta = new { hasNext = true } }));

        Assert.Equal(["a1", "a2", "a3"], Run(TalvorAchievementsApi.List()).List!.Select(a => a.id));
        Assert.Equal(3, RequestsFor("GET", "achievements"));
    }

    [Theory]
    [InlineData("""{ "data": [ { "id": "a1" } ] }""", 1)]
    [InlineData("""[ { "id": "a1" } ]""", 1)]
    [InlineData("""{ "data": { "total": 0 } }""", 0)]
    [InlineData("""{ "data": 5 }""", 0)]
    public void Bare_and_wrapped_lists_read_alike_and_an_answer_without_a_list_is_empty(string body, int count)
    {
        SignedIn("acc", "ref");
        Page(1, Reply.Json(body));

        Assert.Equal((count, (string?)null), (Run(TalvorAchievementsApi.List()).List!.Count, Run(TalvorAchievementsApi.List()).Error));
    }

    [Fact]
    public void Listing_fails_with_its_own_texts_and_a_failing_later_page_fails_the_list()
    {
        Assert.Equal((null, "Connecte-toi pour voir tes succès."), Run(TalvorAchievementsApi.List()));
        Assert.Empty(Backend.Requests);

        SignedIn("acc", "ref");
        Page(1, Reply.Data(Achievements(1, 500)));
        Page(2, Reply.Json(new { message = "Page perdue" }, 400));
        Assert.Equal((null, "Page perdue"), Run(TalvorAchievementsApi.List()));
    }

    [Fact]
    public void Rewards_are_claimed_one_by_one_or_all_at_once()
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "achievements/a%2F1/claim", Reply.Empty(), Reply.Json(new { message = "Déjà réclamé" }, 409));
        Backend.On("POST", "achievements/claim-all", Reply.Data(new { claimed = 4 }), Reply.Data(4), Reply.Json(new { }, 400));

        Assert.Null(Run(TalvorAchievementsApi.Claim("a/1")));
        Assert.Equal("Déjà réclamé", Run(TalvorAchievementsApi.Claim("a/1")));
        Assert.Equal("Réclamation impossible.", Run(TalvorAchievementsApi.Claim("")));
        Assert.Equal((4, (string?)null), Run(TalvorAchievementsApi.ClaimAll()));
        Assert.Equal((0, (string?)null), Run(TalvorAchievementsApi.ClaimAll()));
        Assert.Equal((0, "Réclamation impossible."), Run(TalvorAchievementsApi.ClaimAll()));
        Assert.Equal("{}", Backend.RequestsTo("POST", "achievements/claim-all")[0].Body);
    }

    [Fact]
    public void A_progress_check_has_its_own_texts()
    {
        Assert.Equal("Connecte-toi pour vérifier tes succès.", Run(TalvorAchievementsApi.Sync()));
        SignedIn("acc", "ref");
        Backend.On("POST", "achievements/sync", Reply.Empty(), Reply.Json(new { message = "slow down" }, 429), Reply.Json(new { message = "Saison close" }, 403));

        Assert.Null(Run(TalvorAchievementsApi.Sync()));
        Assert.Equal("Trop de demandes. Patiente un instant.", Run(TalvorAchievementsApi.Sync()));
        Assert.Equal("Saison close", Run(TalvorAchievementsApi.Sync()));
        Silent("POST", "achievements/sync");
        Assert.Equal("Serveur injoignable. Vérifie ta connexion.", Run(TalvorAchievementsApi.Sync()));
    }
}
