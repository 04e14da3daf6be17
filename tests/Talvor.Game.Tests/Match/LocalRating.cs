/*
 * Drives the static MatchLocalStats through its counts and reads back the rating, tier label,
 * experience and game total it derives from them. The counts are shared static state, and the
 * tests that set none expect to start from zero. Capture staging is checked both for the counts it
 * leaves and for the rating they give.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Match;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match;

/// <summary>The rating and tier (by the ranked tier table) derived from the duels counted on the device, and how a result is counted.</summary>
public sealed class LocalRating : MatchScope
{
    /// <summary>
    /// The rows fit 1000 + 25 × wins − 18 × losses, held within 0 and 3200: 9 wins and 7 losses
    /// give 1000 + 225 − 126 = 1099, one point below BRONZE I. The int.MaxValue rows guard against
    /// overflow, since 18 × int.MaxValue wraps to −18 in 32 bits and would give 1018 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1000, "BRONZE II")]
    [InlineData(9, 7, 1099, "BRONZE II")]
    [InlineData(4, 0, 1100, "BRONZE I")]
    [InlineData(21, 7, 1399, "ARGENT II")]
    [InlineData(16, 0, 1400, "ARGENT I")]
    [InlineData(37, 7, 1799, "OR I")]
    [InlineData(32, 0, 1800, "PLATINE III")]
    [InlineData(53, 7, 2199, "DIAMANT III")]
    [InlineData(48, 0, 2200, "DIAMANT II")]
    [InlineData(130, 0, 3200, "CHAMPION I")]
    [InlineData(0, 60, 0, "BRONZE III")]
    [InlineData(int.MaxValue, 0, 3200, "CHAMPION I")]
    [InlineData(0, int.MaxValue, 0, "BRONZE III")]
    public void The_rating_is_clamped_and_banded(int wins, int losses, int mmr, string tier)
    {
        MatchLocalStats.Wins = wins;
        MatchLocalStats.Losses = losses;
        // Forty draws in each row show that draws do not move the rating.
        MatchLocalStats.Draws = 40;
        Assert.Equal((mmr, tier), (MatchLocalStats.Mmr, MatchLocalStats.TierLabel));
    }

    [Fact]
    public void A_result_is_counted_with_its_experience()
    {
        MatchLocalStats.Record(MatchOutcome.Draw);
        Assert.Equal((0, 0, 1, 10), (MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.Draws, MatchLocalStats.TotalXp));
        MatchLocalStats.Record(MatchOutcome.Win);
        MatchLocalStats.Record(MatchOutcome.Lose);
        // A value that is none of the three outcomes counts as a draw, so Draws is 2 and Games is
        // 1 + 1 + 2 = 4.
        MatchLocalStats.Record((MatchOutcome)7);
        Assert.Equal((1, 1, 2, 88, 4), (MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.Draws, MatchLocalStats.TotalXp, MatchLocalStats.Games));
    }

    [Fact]
    public void Negative_counts_are_stored_as_zero_and_negative_experience_reads_as_zero()
    {
        MatchLocalStats.Draws = -3;
        // Written straight to the preferences, so the negative value has to be caught when TotalXp
        // is read.
        Preferences.SetInt(MatchLocalStats.KeyXp, -40);
        Assert.Equal((0, 0), (MatchLocalStats.Draws, MatchLocalStats.TotalXp));
    }

    /// <summary>
    /// Staging lifts each count to at least 12, 4 and 1 and keeps a higher one, as with 20 wins or
    /// 9 losses.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 12, 4, 1)]
    [InlineData(20, 0, 0, 20, 4, 1)]
    [InlineData(3, 9, 5, 12, 9, 5)]
    public void Capture_staging_raises_the_counts(int wins, int losses, int draws, int w, int l, int d)
    {
        (MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.Draws) = (wins, losses, draws);
        MatchLocalStats.SeedForCapture();
        Assert.Equal((w, l, d), (MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.Draws));
    }

    [Fact]
    public void The_capture_record_shows_its_rating()
    {
        MatchLocalStats.SeedForCapture();
        // From zero counts, 12 wins and 4 losses give 1000 + 300 − 72 = 1228.
        Assert.Equal((1228, "ARGENT III"), (MatchLocalStats.Mmr, MatchLocalStats.TierLabel));
    }
}
