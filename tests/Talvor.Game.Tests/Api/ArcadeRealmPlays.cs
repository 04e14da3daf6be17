/*
 * Plays the realm's arcade games through the client's own calls, with no scripted replies, and
 * compares the wallet before and after. Expected attempts and gold are read from the realm's game
 * table, so changed figures there need no edit here. Gold reads the wallet of whoever is signed
 * in, so a starting balance must be taken after As has chosen the account.
 */
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The local realm's rewarded arcade games: attempts per account and day, the gold paid into the player's own wallet, and the refusals.</summary>
[Collection(StaticState.Name)]
public sealed class ArcadeRealmPlays(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// One row for each game in the table, so a game added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Games => new(RealmDailyGameRoutes.ArcadeGames.Select(g => g.Id));

    /// <summary>
    /// Asks the realm each time, so the figure is the stored balance and not one kept by the
    /// client.
    /// </summary>
    long Gold() => ((JObject)Run(TalvorHttp.Get("users/me/overview")).Data!)["wallet"]!.Value<long>("gold");

    /// <summary>
    /// Issues tokens straight from the realm's accounts, skipping the sign-in, and stores them in
    /// place of the previous session.
    /// </summary>
    void As(string email)
    {
        var (access, refresh) = Backend.Accounts.IssueFor(email);
        SignedIn(access, refresh, email);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void Each_play_of_the_day_pays_its_gold_and_one_past_the_attempts_is_refused_and_pays_nothing(string game)
    {
        var (_, attempts, gold) = RealmDailyGameRoutes.ArcadeGames.Single(g => g.Id == game);
        As(RealmAccounts.DemoEmail);
        var before = Gold();
        // A failed status falls to the default pair (0, 0), so the comparison fails with readable
        // values instead of a null reference.
        Assert.Equal((attempts, attempts), Run(TalvorArcadeApi.Status(game)) is ({ } s, null) ? (s.left, s.max) : default);

        // The count left is read after the play: with 3 attempts it would go 2, 1, 0.
        for (var i = 1; i <= attempts; i++)
        {
            var (status, reward, error) = Run(TalvorArcadeApi.Play(game));
            Assert.Null(error);
            Assert.Equal((attempts - i, "gold", gold), (status!.left, reward!.kind, reward.amount));
        }
        Assert.Equal(before + attempts * gold, Gold());

        // Posted directly because Play returns only a text, and the status code is what matters
        // here.
        var refused = Run(TalvorHttp.Post(TalvorArcadeApi.PlayPath(game)));
        Assert.Equal(429, refused.Status);
        Assert.Equal(before + attempts * gold, Gold());
        Assert.Equal(0, Run(TalvorArcadeApi.Status(game)).Status!.left);

        // another account plays on its own count and its own wallet
        As(RealmAccounts.TwoFactorEmail);
        var other = Gold();
        Assert.Equal(attempts, Run(TalvorArcadeApi.Status(game)).Status!.left);
        Assert.Equal(attempts - 1, Run(TalvorArcadeApi.Play(game)).Status!.left);
        Assert.Equal(other + gold, Gold());
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_run_that_scored_nothing_counts_as_the_play_and_pays_nothing_and_a_scored_run_pays(string game)
    {
        // Two plays follow, so this needs games with at least two attempts a day.
        var (_, attempts, gold) = RealmDailyGameRoutes.ArcadeGames.Single(g => g.Id == game);
        As(RealmAccounts.DemoEmail);
        var before = Gold();

        // A score of 0 uses up an attempt just as a paid run does; only the gold is withheld.
        var (status, reward, error) = Run(TalvorArcadeApi.Play(game, 0));
        Assert.Null(error);
        Assert.Equal((attempts - 1, "empty", 0), (status!.left, reward!.kind, reward.amount));
        Assert.Equal("RIEN CETTE FOIS…", reward.Label);
        Assert.Equal(before, Gold());

        (status, reward, _) = Run(TalvorArcadeApi.Play(game, 1250));
        Assert.Equal((attempts - 2, "gold", gold), (status!.left, reward!.kind, reward.amount));
        Assert.Equal(before + gold, Gold());
        // The last request is the scored run, and its body carries the score as a plain number.
        Assert.Equal("{\"score\":1250}", Backend.RequestsTo("POST", game + "/play").Last().Body);
    }

    /// <summary>
    /// Below zero, a fraction, digits sent as text, and a number above the accepted range.
    /// </summary>
    [Theory]
    [InlineData("{\"score\":-1}")]
    [InlineData("{\"score\":1.5}")]
    [InlineData("{\"score\":\"12\"}")]
    [InlineData("{\"score\":100000001}")]
    public void A_score_that_is_no_whole_number_in_range_is_refused_in_the_players_language_and_counts_no_play(string body)
    {
        const string game = "murgle-hunt";
        As(RealmAccounts.DemoEmail);
        var before = Gold();
        var left = Run(TalvorArcadeApi.Status(game)).Status!.left;

        // Sent without Play, whose numeric score could not carry the text value.
        var res = Run(TalvorHttp.Post(game + "/play", Newtonsoft.Json.JsonConvert.DeserializeObject(body)));
        Assert.Equal(400, res.Status);
        Assert.Equal("Score de la partie invalide.", res.Error);
        Assert.Equal((left, before), (Run(TalvorArcadeApi.Status(game)).Status!.left, Gold()));
    }

    /// <summary>
    /// "slots" has a path in the client, but the realm's table decides which games exist.
    /// </summary>
    [Theory]
    [InlineData("GET", "slots/status")]
    [InlineData("POST", "slots/play")]
    [InlineData("GET", "soul-clicker-x/status")]
    public void Another_game_is_not_found(string method, string path)
    {
        As(RealmAccounts.DemoEmail);
        var res = Run(method == "GET" ? TalvorHttp.Get(path) : TalvorHttp.Post(path));
        Assert.Equal(404, res.Status);
        // StatusOf keeps the HTTP status that Status reduces to a text.
        Assert.Equal(404, Run(TalvorArcadeApi.StatusOf("slots")).HttpStatus);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void Without_a_session_the_realm_answers_401(string game)
    {
        // Raw requests, because the arcade calls refuse by themselves without a session and would
        // never reach the realm.
        Assert.Equal(401, Run(TalvorHttp.Get(game + "/status")).Status);
        Assert.Equal(401, Run(TalvorHttp.Post(game + "/play")).Status);
    }
}
