using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The local realm's rewarded arcade games: attempts per account and day, the gold paid into the player's own wallet, and the refusals.</summary>
[Collection(StaticState.Name)]
public sealed class ArcadeRealmPlays(BackendFixture fixture) : BackendTest(fixture)
{
    public static TheoryData<string> Games => new(RealmDailyGameRoutes.ArcadeGames.Select(g => g.Id));

    long Gold() => ((JObject)Run(TalvorHttp.Get("users/me/overview")).Data!)["wallet"]!.Value<long>("gold");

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
        Assert.Equal((attempts, attempts), Run(TalvorArcadeApi.Status(game)) is ({ } s, null) ? (s.left, s.max) : default);

        for (var i = 1; i <= attempts; i++)
        {
            var (status, reward, error) = Run(TalvorArcadeApi.Play(game));
            Assert.Null(error);
            Assert.Equal((attempts - i, "gold", gold), (status!.left, reward!.kind, reward.amount));
        }
        Assert.Equal(before + attempts * gold, Gold());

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
    [InlineData("GET", "slots/status")]
    [InlineData("POST", "slots/play")]
    [InlineData("GET", "soul-clicker-x/status")]
    public void Another_game_is_not_found(string method, string path)
    {
        As(RealmAccounts.DemoEmail);
        var res = Run(method == "GET" ? TalvorHttp.Get(path) : TalvorHttp.Post(path));
        Assert.Equal(404, res.Status);
        Assert.Equal(404, Run(TalvorArcadeApi.StatusOf("slots")).HttpStatus);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void Without_a_session_the_realm_answers_401(string game)
    {
        Assert.Equal(401, Run(TalvorHttp.Get(game + "/status")).Status);
        Assert.Equal(401, Run(TalvorHttp.Post(game + "/play")).Status);
    }
}
