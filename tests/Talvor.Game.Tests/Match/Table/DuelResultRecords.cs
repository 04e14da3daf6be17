/*
 * Ends duels through `driver.End.ShowResult` and reads what reached the guild war, the season pass
 * and the quest counters. These stores are static or kept in `Preferences`, so amounts add up
 * across the duels of one test, and a guild must be joined before war points can be earned. The
 * last two tests skip the scene and call the stores directly for their limits.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>What a duel's result adds to the guild war, the season pass and the daily quests, and what a cleared wave or a watched duel leaves out.</summary>
public sealed class DuelResultRecords : TableTest
{
    /// <summary>
    /// A counter that was never written reads as 0, so a quest without progress and an absent key
    /// look the same here.
    /// </summary>
    static int Daily(string id) => Preferences.GetInt(DailyQuestsPanelController.PrefDaily + id + ".progress", 0);

    static int Weekly(string id) => Preferences.GetInt(DailyQuestsPanelController.PrefWeekly + id + ".progress", 0);

    /// <summary>
    /// A win brings 10 war points and 50 experience, a loss 2 and 18, a draw 4 and 10. Only a win
    /// moves the two win quests.
    /// </summary>
    [Theory]
    [InlineData(MatchOutcome.Win, 10, 50, 1)]
    [InlineData(MatchOutcome.Lose, 2, 18, 0)]
    [InlineData(MatchOutcome.Draw, 4, 10, 0)]
    public void A_result_feeds_the_war_the_pass_and_the_quests(MatchOutcome outcome, int points, int xp, int wins)
    {
        Preferences.SetString(GuildStore.KeyJoined, "bracklund");
        var (_, driver) = DuelRig.Start(Host);
        // Taken before the result because the rival's score may climb by up to 5 along with it.
        var rival = ClanWarStore.RivalScore;

        driver.End.ShowResult(outcome, "fin", MatchEndReason.Normal);

        // Our side starts the war at 120, so a win gives 130 in total and 10 of the player's own.
        Assert.Equal((120 + points, points), (ClanWarStore.OurScore, ClanWarStore.MyContribution));
        Assert.InRange(ClanWarStore.RivalScore - rival, 0, 5);
        Assert.Equal((1, xp), (BattlePassStore.Level, BattlePassStore.Xp));
        Assert.Equal((1, 1, wins, wins), (Daily("play"), Weekly("play3"), Daily("win"), Weekly("win2")));
    }

    [Fact]
    public void A_cleared_wave_counts_only_a_win_and_a_watched_duel_nothing_but_its_history()
    {
        Preferences.SetString(GuildStore.KeyJoined, "bracklund");
        var (_, driver) = DuelRig.Start(Host, prepare: () => MatchSession.PrepareArena(TableCaptures.FixtureDeck()));
        driver.End.ShowResult(MatchOutcome.Win, "x", MatchEndReason.Normal);
        // A cleared wave counts for the win quest but not as a duel played, and gives neither
        // experience nor war points.
        Assert.Equal((0, 1, 0, 0), (Daily("play"), Daily("win"), BattlePassStore.Xp, ClanWarStore.MyContribution));

        (_, driver) = DuelRig.Start(Host, prepare: () => MatchSession.IsLiveSpectator = true);
        driver.End.ShowResult(MatchOutcome.Win, "IA", MatchEndReason.Normal);
        // The numbers repeat those above because the counters carry over: the 1 is still the
        // arena's win, and the watched duel has added nothing.
        Assert.Equal((0, 1, 0, 0), (Daily("play"), Daily("win"), BattlePassStore.Xp, ClanWarStore.MyContribution));
    }

    [Fact]
    public void No_guild_or_no_war_adds_no_points()
    {
        // With no guild joined the win is dropped. The second call has a guild but no active war,
        // so each condition is shown to block on its own.
        ClanWarStore.Contribute(MatchOutcome.Win);
        Assert.Equal(0, ClanWarStore.MyContribution);
        Preferences.SetString(GuildStore.KeyJoined, "bracklund");
        ClanWarStore.IsActive = false;
        ClanWarStore.Contribute(MatchOutcome.Win);
        Assert.Equal((0, 120), (ClanWarStore.MyContribution, ClanWarStore.OurScore));
    }

    /// <summary>
    /// A win adds 50, a loss 18 and a draw 10, and 100 make a level: level 1 with 60 becomes 110,
    /// so level 2 with 10 left. Level 8 is the top, where experience stops at 99: 90 + 18 = 108 and
    /// 80 + 50 = 130 both end there.
    /// </summary>
    [Theory]
    [InlineData(1, 60, MatchOutcome.Win, 2, 10)]
    [InlineData(7, 90, MatchOutcome.Win, 8, 40)]
    [InlineData(8, 90, MatchOutcome.Lose, 8, 99)]
    [InlineData(3, 0, MatchOutcome.Draw, 3, 10)]
    [InlineData(1, 95, MatchOutcome.Lose, 2, 13)]
    [InlineData(8, 80, MatchOutcome.Win, 8, 99)]
    public void The_pass_climbs_a_level_per_hundred_and_stops_at_the_top(int level, int xp, MatchOutcome outcome, int newLevel, int newXp)
    {
        BattlePassStore.Level = level;
        BattlePassStore.Xp = xp;
        BattlePassStore.AddMatchXp(outcome);
        Assert.Equal((newLevel, newXp), (BattlePassStore.Level, BattlePassStore.Xp));
    }
}
