/*
 * Checks how finished duels become stored counts, and how games, win rate, level and rating are
 * worked out from them. A test writes raw keys through Preferences or goes through
 * MatchLocalStats, then calls Restart to drop whatever was not saved. Counts and total experience
 * must survive that reload. The last duel's experience is held only in static memory, so the
 * constructor clears it before each test.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Hub.LocalStores;

/// <summary>The duel record on the device: what a counted duel stores and gives, and the figures read from stored counts.</summary>
public sealed class MatchRecord : StoreTest
{
    public MatchRecord() => MatchLocalStats.LastMatchXp = 0;

    /// <summary>
    /// The rating rows fit 1000 plus 25 per win minus 18 per loss: 12 wins and 4 losses give 1000 +
    /// 300 - 72 = 1228. The level rises by one every three wins and stays at 1 or more. Draws do
    /// not enter the win rate (12 of 16 is 75), and a wins and losses sum of 0 or less gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0f, 1, 1000)]
    [InlineData(2, 0, 5, 7, 100f, 1, 1050)]
    [InlineData(12, 4, 1, 17, 75f, 5, 1228)]
    [InlineData(3, 1, 0, 4, 75f, 2, 1057)]
    [InlineData(-3, 5, 0, 2, -150f, 1, 835)]
    [InlineData(-6, -1, -2, -9, 0f, 1, 868)]
    public void The_figures_come_from_the_counts_as_stored(int wins, int losses, int draws, int games, float winRate, int level, int mmr)
    {
        Preferences.SetInt(MatchLocalStats.KeyWins, wins);
        Preferences.SetInt(MatchLocalStats.KeyLosses, losses);
        Preferences.SetInt(MatchLocalStats.KeyDraws, draws);
        Assert.Equal((wins, losses, draws), (MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.Draws));
        Assert.Equal((games, winRate, level, mmr), (MatchLocalStats.Games, MatchLocalStats.WinRatePercent, MatchLocalStats.LevelStub, MatchLocalStats.Mmr));
    }

    /// <summary>
    /// An outcome outside the enum is counted as a draw and earns a draw's 10 points.
    /// </summary>
    [Theory]
    [InlineData(MatchOutcome.Win, 1, 0, 0, 50)]
    [InlineData(MatchOutcome.Lose, 0, 1, 0, 18)]
    [InlineData(MatchOutcome.Draw, 0, 0, 1, 10)]
    [InlineData((MatchOutcome)9, 0, 0, 1, 10)]
    public void A_counted_duel_is_saved_at_once_and_its_experience_is_kept_in_memory(MatchOutcome outcome, int wins, int losses, int draws, int xp)
    {
        MatchLocalStats.TotalXp = 100;
        MatchLocalStats.Record(outcome);
        Restart();
        Assert.Equal((wins, losses, draws, xp, 100 + xp), (MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.Draws, MatchLocalStats.LastMatchXp, MatchLocalStats.TotalXp));
    }

    [Fact]
    public void The_last_duel_replaces_the_last_experience_and_the_single_counters_save_at_once()
    {
        MatchLocalStats.Record(MatchOutcome.Win);
        MatchLocalStats.Record(MatchOutcome.Lose);
        // 50 for the win plus 18 for the loss; the single counters below must leave both figures
        // alone.
        Assert.Equal((18, 68), (MatchLocalStats.LastMatchXp, MatchLocalStats.TotalXp));

        MatchLocalStats.RecordWin();
        MatchLocalStats.RecordDraw();
        MatchLocalStats.RecordDraw();
        MatchLocalStats.RecordLoss();
        Restart();
        Assert.Equal((2, 2, 2, 68, 18), (MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.Draws, MatchLocalStats.TotalXp, MatchLocalStats.LastMatchXp));
    }

    [Theory]
    [InlineData(MatchLocalStats.KeyWins)]
    [InlineData(MatchLocalStats.KeyLosses)]
    [InlineData(MatchLocalStats.KeyXp)]
    public void A_negative_write_is_stored_as_zero(string key)
    {
        Preferences.SetInt(key, 9);
        switch (key)
        {
            case MatchLocalStats.KeyWins: MatchLocalStats.Wins = -3; break;
            case MatchLocalStats.KeyLosses: MatchLocalStats.Losses = -3; break;
            default: MatchLocalStats.TotalXp = -3; break;
        }
        Restart();
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, Preferences.GetInt(key, -1));
    }
}
