using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// One season on the realm: the ranking's running season is the one every camp's pass names, number, name and
/// end alike, in each language; the season's month ends it. The realm runs in-process on a fake clock.
/// </summary>
[Collection(StaticState.Name)]
public sealed class RealmSeasonNaming(BackendFixture fixture) : OwnRealmTest(fixture, new DateTimeOffset(2027, 2, 28, 21, 0, 0, TimeSpan.Zero))
{
    [Theory]
    [InlineData(HubLanguage.Fr, "Saison des Marées")]
    [InlineData(HubLanguage.En, "Season of Tides")]
    public void Every_pass_names_the_ranking_s_running_season(HubLanguage language, string name)
    {
        var (access, refresh) = Start().Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
        HubSettings.Language = language;

        var seasons = Run(TalvorRankingApi.Seasons()).Seasons!;
        var running = Assert.Single(seasons, s => s.isActive);
        Assert.Equal((3, name), (running.number, running.name));
        Assert.Equal(new DateTime(2027, 2, 28, 22, 0, 0, DateTimeKind.Utc), running.endDate);
        Assert.All(seasons.Where(s => !s.isActive), s => Assert.True(s.number < running.number && s.endDate < running.endDate));
        // the home's banner and the season shop name the season the realm answers
        RunningSeason.Stage(null);
        try
        {
            Run(RunningSeason.Ask());
            Assert.Equal(name, TalvorTCG.Hub.Home.HubSeasonBanner.SeasonName);
        }
        finally
        {
            RunningSeason.Stage(null);
        }
        foreach (var camp in RealmBattlePass.Camps)
        {
            var pass = Run(TalvorBattlePassApi.Current(camp)).Pass!;
            Assert.Equal((running.number, running.name, running.endDate), (pass.season, pass.name, pass.endDate));
        }

        // past the last day's end the next month's end is the season's
        Clock.Advance(TimeSpan.FromHours(2));
        Assert.Equal(new DateTime(2027, 3, 31, 22, 0, 0, DateTimeKind.Utc), Assert.Single(Run(TalvorRankingApi.Seasons()).Seasons!, s => s.isActive).endDate);
    }
}
