/*
 * Checks the ranked ladder on two levels: the pure rules (tier table, divisions, shares, win rate)
 * and the calls that read the leaderboard, seasons, distribution and rewards. The rule tests
 * compare values directly, and the division rule is run on both the game's and the realm's
 * implementation with the same rows. The call tests either use the demo account's data or queue
 * replies with Backend.On, then inspect Backend.Requests for the query sent. Claiming changes the
 * realm's state, so the order of steps in the demo test matters.
 */
using System.Numerics;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The ranked ladder: the tier table, the leaderboard's requests and rows, the distribution and season-end rewards.</summary>
[Collection(StaticState.Name)]
public sealed class RankedLadder(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// Each band is 300 points wide, hence low + 299. An unknown tier borrows bronze's label, sign,
    /// orbs and band but has no next tier, whereas real bronze leads to SILVER. Champion and
    /// top_100 share the same lower bound, and neither has a tier above it.
    /// </summary>
    [Theory]
    [InlineData("gold", "OR", "金", 120, 1500, "PLATINUM")]
    [InlineData("DIAMOND", "DIAMANT", "剛", 320, 2100, "CHAMPION")]
    [InlineData("Champion", "CHAMPION", "覇", 600, 2400, null)]
    [InlineData("top_100", "TOP 100", "頂", 1000, 2400, null)]
    [InlineData("MYTHIC", "BRONZE", "銅", 20, 900, null)]
    [InlineData(null, "BRONZE", "銅", 20, 900, null)]
    [InlineData("bronze", "BRONZE", "銅", 20, 900, "SILVER")]
    public void Tiers_are_looked_up_in_any_case_and_unknown_ones_read_as_bronze(string? tier, string label, string kanji, int orbs, int low, string? next)
    {
        Assert.Equal((label, kanji, orbs, (low, low + 299), next),
            (TalvorRankingApi.TierLabel(tier), TalvorRankingApi.TierKanji(tier), TalvorRankingApi.SeasonRewardOrbs(tier), TalvorRankingApi.Band(tier), TalvorRankingApi.NextTier(tier)));
    }

    /// <summary>
    /// A band splits into three steps of 100 points, from division 3 at the bottom to 1 at the top.
    /// Ratings outside the bands are clamped: 0 reads as the lowest division of bronze, and 9000 as
    /// the highest of champion, never as TOP 100.
    /// </summary>
    [Theory]
    [InlineData(0, "BRONZE", 3)]
    [InlineData(1000, "BRONZE", 2)]
    [InlineData(1100, "BRONZE", 1)]
    [InlineData(1199, "BRONZE", 1)]
    [InlineData(1200, "SILVER", 3)]
    [InlineData(1730, "GOLD", 1)]
    [InlineData(2099, "PLATINUM", 1)]
    [InlineData(2100, "DIAMOND", 3)]
    [InlineData(2399, "DIAMOND", 1)]
    [InlineData(2400, "CHAMPION", 3)]
    [InlineData(2480, "CHAMPION", 3)]
    [InlineData(9000, "CHAMPION", 1)]
    public void One_rule_gives_a_rating_its_division_on_the_game_and_on_the_realm(int mmr, string tier, int division)
    {
        Assert.Equal((tier, division), TalvorRankingApi.DivisionOf(mmr));
        // The game and the realm each have their own method for this rule; checking both against
        // one row keeps them from drifting apart.
        Assert.Equal((tier, division), Talvor.LocalRealm.RealmRules.TierOf(mmr));
        var (low, high) = TalvorRankingApi.Band(tier);
        // Recomputes the division from the band for ratings inside it. For 1730 in gold, (1730 -
        // 1500) * 3 / 300 is 2 in integer division, which equals 3 - 1. Clamped ratings such as 0
        // and 9000 are let through, as the formula does not hold there.
        Assert.True(mmr < low || mmr > high || (mmr - low) * 3 / (high - low + 1) == 3 - division, "the division is not its third of the band");
    }

    /// <summary>
    /// Shares have one decimal and must still total 100. Three equal counts would each round to
    /// 33.3 and sum to 99.9, so the first takes the missing tenth. With no players at all, every
    /// share is 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, new[] { 33.4, 33.3, 33.3 })]
    [InlineData(new[] { 2, 0, 1, 4 }, new[] { 28.6, 0, 14.3, 57.1 })]
    [InlineData(new[] { 0, 0 }, new[] { 0.0, 0 })]
    [InlineData(new[] { 7 }, new[] { 100.0 })]
    public void The_realms_distribution_shares_sum_to_a_hundred(int[] counts, double[] shares)
    {
        var got = Talvor.LocalRealm.RealmRules.Shares(counts);
        Assert.Equal(shares, got);
        // The sum is taken in whole tenths, 1000 for 100 %, so floating-point noise cannot fail
        // it. An empty ladder sums to 0 and is left out.
        if (counts.Sum() > 0) Assert.Equal(1000, got.Sum(x => (int)Math.Round(x * 10)));
    }

    [Fact]
    public void Tier_names_follow_the_interface_language()
    {
        English();
        // The last BRONZE is the answer for "nope"; the seven before it follow the order of Tiers,
        // from lowest to highest.
        Assert.Equal(["BRONZE", "SILVER", "GOLD", "PLATINUM", "DIAMOND", "CHAMPION", "TOP 100", "BRONZE"],
            TalvorRankingApi.Tiers.Append("nope").Select(TalvorRankingApi.TierLabel));
    }

    [Fact]
    public void Tier_colours_and_divisions()
    {
        Assert.Equal(new Vector4(1.00f, 0.76f, 0.29f, 1f), TalvorRankingApi.TierColor("GOLD"));
        Assert.Equal(TalvorRankingApi.TierColor("BRONZE"), TalvorRankingApi.TierColor("nope"));
        // Numerals exist for 1 to 4 only; a number on either side gives an empty text.
        Assert.Equal(["", "I", "II", "III", "IV", ""], new[] { 0, 1, 2, 3, 4, 5 }.Select(TalvorRankingApi.Roman));
    }

    /// <summary>
    /// The rate is wins over games played, and 0 when there are none. Only the first row tells
    /// half-to-even from half-up, which would give 13; the second gives 14 either way but rules out
    /// truncation.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 12)] // 12.5 % rounds to the even 12
    [InlineData(27, 173, 14)] // 13.5 % rounds to the even 14
    [InlineData(0, 0, 0)]
    [InlineData(3, 1, 75)]
    public void A_rows_win_rate_rounds_half_to_even(int wins, int losses, int rate) =>
        Assert.Equal(rate, new LadderEntryDto { wins = wins, losses = losses }.WinRate);

    /// <summary>
    /// The limit is held between 1 and 100 and a null ladder becomes "solo". A null or empty season
    /// leaves seasonId out, and a given one is escaped, so the space in "s 3" travels as %20.
    /// </summary>
    [Theory]
    [InlineData(0, null, null, "limit=1&ladder=solo")]
    [InlineData(500, "duo", "", "limit=100&ladder=duo")]
    [InlineData(20, "solo", "s 3", "limit=20&ladder=solo&seasonId=s%203")]
    public void The_leaderboard_request_clamps_its_limit_and_names_the_season_only_when_given(int limit, string? ladder, string? season, string query)
    {
        Run(TalvorRankingApi.Leaderboard(season, ladder, limit));
        var request = Backend.Requests.Single();
        // The leaderboard is readable without a session: the request goes out with no
        // Authorization header.
        Assert.Equal(("ranking/leaderboard", query, (string?)null), (request.Path, request.Query, request.Header("Authorization")));
    }

    [Fact]
    public void Leaderboard_rows_take_their_defaults()
    {
        // The number 7 is not a row and is dropped before ranks are given, so "bo" is first
        // although second in the array. The total, absent from the answer, becomes the count of
        // kept rows.
        Backend.On("GET", "ranking/leaderboard", Reply.Json("""{"data":{"entries":[7,{"mmr":1300,"user":{"username":"bo","displayName":""}},{"isPlaced":false,"user":"x"}]}}"""),
            Reply.Json("""{"data":[1]}"""));
        var (rows, total, error) = Run(TalvorRankingApi.Leaderboard(null, null, 10));
        Assert.Equal((2, (string?)null), (total, error));
        // The tier and division are plain defaults, not worked out from the rating: DivisionOf
        // would put 1300 in SILVER. The empty displayName falls back to the username.
        Assert.Equal((1, 1300, 3, "BRONZE", true, "bo"), (rows![0].rank, rows[0].mmr, rows[0].division, rows[0].tier, rows[0].isPlaced, rows[0].Shown));
        // A user that is a text and not an object yields neither an id nor a name, but the row
        // itself is kept.
        Assert.Equal((2, 1000, false, (string?)null, (string?)null), (rows[1].rank, rows[1].mmr, rows[1].isPlaced, rows[1].userId, rows[1].Shown));
        Assert.Equal((null, 0, "Classement indisponible."), Run(TalvorRankingApi.Leaderboard(null, null, 10)));
    }

    [Fact]
    public void The_demo_ladder_lists_seasons_highest_first_and_claims_its_reward_once()
    {
        SignedInAsDemo();
        Assert.Equal([3, 2], Run(TalvorRankingApi.Seasons()).Seasons!.Select(s => s.number));
        Assert.Equal("Ana", Run(TalvorRankingApi.Leaderboard(RealmCompetitions.SeasonId, "solo", 50)).Rows![0].Shown);
        Assert.Equal(TalvorRankingApi.Tiers.Length, Run(TalvorRankingApi.Distribution(null, null)).Count);
        var reward = Assert.Single(Run(TalvorRankingApi.PendingRewards()).Rewards!);
        Assert.Equal(("s-2", "Saison des Brumes", 2, "SILVER", 60), (reward.seasonId, reward.seasonName, reward.seasonNumber, reward.finalTier, reward.rewardOrbs));
        Assert.Equal((60, (string?)null), Run(TalvorRankingApi.ClaimSeasonReward(reward.seasonId)));
        // The first claim used the reward up, so a repeat pays 0 with the refusal's wording, and
        // the pending list below is empty.
        Assert.Equal((0, "Récompense déjà réclamée."), Run(TalvorRankingApi.ClaimSeasonReward(reward.seasonId)));
        Assert.Empty(Run(TalvorRankingApi.PendingRewards()).Rewards!);
    }

    [Fact]
    public void Rewards_need_a_session_and_a_season_and_word_their_failures()
    {
        Assert.Equal((null, "Connexion requise."), Run(TalvorRankingApi.PendingRewards()));
        // The empty season id is answered as an unknown season even while signed out, and like the
        // refusal above it sends nothing.
        Assert.Equal((0, "Saison introuvable."), Run(TalvorRankingApi.ClaimSeasonReward("")));
        Assert.Empty(Backend.Requests);

        SignedIn("acc", "ref");
        // The code REWARD_ALREADY_CLAIMED selects the game's own French sentence; the second reply
        // has no code, so its message is shown unchanged.
        Backend.On("POST", "ranking/seasons/s-9/claim-reward", Reply.Json(new { message = "Reward already claimed", code = "REWARD_ALREADY_CLAIMED" }, 403), Reply.Json(new { message = "Season not over" }, 400));
        Assert.Equal((0, "Récompense déjà réclamée."), Run(TalvorRankingApi.ClaimSeasonReward("s-9")));
        Assert.Equal((0, "Season not over"), Run(TalvorRankingApi.ClaimSeasonReward("s-9")));
        // Here "tiers" is an object where a list is expected, which reads as an empty
        // distribution.
        Backend.On("GET", "ranking/distribution", Reply.Json("""{"data":{"tiers":{"BRONZE":1}}}"""));
        Assert.Empty(Run(TalvorRankingApi.Distribution("s-9", "solo")));
        Assert.Equal("ladder=solo&seasonId=s-9", Backend.RequestsTo("GET", "ranking/distribution").Single().Query);

        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + ClosedPort() + "/api/v1" });
        Assert.Equal((0, "Serveur injoignable. Vérifie ta connexion."), Run(TalvorRankingApi.ClaimSeasonReward("s-9")));
    }
}
