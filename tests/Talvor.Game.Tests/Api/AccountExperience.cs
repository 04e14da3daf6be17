using Newtonsoft.Json.Linq;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The account's experience on the realm: every source pays it through one rule, the level the realm answers
/// follows, and the game's level store takes it after a claim. The realm runs in-process on a fake clock.
/// </summary>
[Collection(StaticState.Name)]
public sealed class AccountExperience(BackendFixture fixture) : OwnRealmTest(fixture, new DateTimeOffset(2027, 1, 6, 9, 0, 0, TimeSpan.Zero))
{
    [Fact]
    public void Each_source_pays_the_level_the_realm_answers_and_the_pass_alike()
    {
        StartAsDemo();
        var pass0 = PassXp();
        Assert.Equal((1, 0, 115), Level());

        // each source, the experience it pays, and the level, experience into it and need the realm answers after it
        var sources = new (string Source, Action Act, int Paid, (int, int, int) After)[]
        {
            ("map mission of the plaza", () => Assert.NotNull(Run(TalvorVelmarquineApi.Complete("plaza-welcome")).State), 25, (1, 25, 115)),
            ("claimed quest", () => Assert.Null(Run(TalvorQuestsApi.Claim(new QuestDto { id = "q-win" })).Error), 40, (1, 65, 115)),
            ("casual duel lost to the computer", () => LoseTo("casual"), RealmRules.LossPassXp, (1, 83, 115)),
            ("training duel", () => LoseTo("unranked"), RealmRules.LossPassXp, (1, 101, 115)),
            ("ranked duel lost", () => LoseTo("ranked"), RealmRules.LossPassXp, (2, 4, 170)),
            ("map mission of circle I", () =>
            {
                Assert.NotNull(Run(TalvorVelmarquineApi.Travel("circle-1")).State);
                Assert.NotNull(Run(TalvorVelmarquineApi.Complete("cir1-briefing")).State);
            }, 40, (2, 44, 170)),
        };
        var paid = 0;
        foreach (var (source, act, xp, after) in sources)
        {
            act();
            paid += xp;
            Assert.True(after == Level(), source + ": " + Level());
            Assert.True(pass0 + paid == PassXp(), source + " (pass)");
        }

        // a mission already done and a quest already claimed pay nothing more
        Assert.Null(Run(TalvorVelmarquineApi.Complete("cir1-briefing")).State);
        Assert.NotNull(Run(TalvorQuestsApi.Claim(new QuestDto { id = "q-win" })).Error);
        Assert.Equal((2, 44, 170), Level());
    }

    [Fact]
    public void After_a_claim_the_level_store_shows_the_realm_s_figures_and_the_claimed_quest_leaves_the_list()
    {
        StartAsDemo();
        Assert.True(Run(PlayerAccount.Refresh()));
        Assert.Equal((1, 0, 115), (PlayerProgress.Level, PlayerProgress.Experience, PlayerProgress.XpToNext));
        var told = 0;
        void Count() => told++;
        PlayerProgress.Changed += Count;
        try
        {
            var ready = Run(TalvorQuestsApi.List()).Quests!.Where(q => q.Ready).ToList();
            var (claimed, xp, error) = Run(TalvorQuestsApi.ClaimAll());
            Assert.Null(error);
            Assert.Equal(ready.Count, claimed);
            Assert.True(Run(PlayerAccount.Refresh()));
            var (level, into, next) = RealmRules.AccountLevel(xp);
            Assert.Equal((level, into, next), (PlayerProgress.Level, PlayerProgress.Experience, PlayerProgress.XpToNext));
            Assert.True(PlayerProgress.Experience > 0);
            Assert.Equal(1, told);
        }
        finally
        {
            PlayerProgress.Changed -= Count;
        }

        // the claimed quests are gone for the period: none reads as running, none as ready
        var left = Run(TalvorQuestsApi.List()).Quests!;
        Assert.DoesNotContain(left, q => q.Ready || q.Claimed);
        Assert.All(left, q => Assert.True(q.current < q.target));
    }

    // a realm of its own on the fake clock, the demo account signed in
    void StartAsDemo()
    {
        var (access, refresh) = Start().Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
    }

    (int Level, int Experience, int XpToNext) Level()
    {
        var me = Run(TalvorHttp.Get("users/me")).Data!;
        var level = me["accountLevel"]!;
        return (level.Value<int>("level"), level.Value<int>("experience"), level.Value<int>("xpToNext"));
    }

    int PassXp() => Run(TalvorHttp.Get("battle-pass/current")).Data!["progress"]!.Value<int>("xp");

    // joins the mode against the computer at once and gives up
    void LoseTo(string mode)
    {
        var matchId = Run(TalvorMatchApi.JoinQueue(mode, null, true, null)).Status!.matchId!;
        Assert.Null(Run(TalvorMatchApi.Surrender(matchId)));
    }
}
