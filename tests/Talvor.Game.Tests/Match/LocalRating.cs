using Talvor.Runtime;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Match;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match;

/// <summary>The rating and tier derived from the duels counted on the device, and how a result is counted.</summary>
public sealed class LocalRating : MatchScope
{
    [Theory]
    [InlineData(0, 0, 1000, "École")]
    [InlineData(9, 7, 1099, "École")]
    [InlineData(4, 0, 1100, "Pemburand")]
    [InlineData(21, 7, 1399, "Pemburand")]
    [InlineData(16, 0, 1400, "Sentinelle")]
    [InlineData(37, 7, 1799, "Sentinelle")]
    [InlineData(32, 0, 1800, "Vice-gardien")]
    [InlineData(53, 7, 2199, "Vice-gardien")]
    [InlineData(48, 0, 2200, "Gardien")]
    [InlineData(130, 0, 3200, "Gardien")]
    [InlineData(0, 60, 0, "École")]
    [InlineData(int.MaxValue, 0, 3200, "Gardien")]
    [InlineData(0, int.MaxValue, 0, "École")]
    public void The_rating_is_clamped_and_banded(int wins, int losses, int mmr, string tier)
    {
        MatchLocalStats.Wins = wins;
        MatchLocalStats.Losses = losses;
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
        MatchLocalStats.Record((MatchOutcome)7);
        Assert.Equal((1, 1, 2, 88, 4), (MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.Draws, MatchLocalStats.TotalXp, MatchLocalStats.Games));
    }

    [Fact]
    public void Negative_counts_are_stored_as_zero_and_negative_experience_reads_as_zero()
    {
        MatchLocalStats.Draws = -3;
        Preferences.SetInt(MatchLocalStats.KeyXp, -40);
        Assert.Equal((0, 0), (MatchLocalStats.Draws, MatchLocalStats.TotalXp));
    }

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
        Assert.Equal((1228, "Pemburand"), (MatchLocalStats.Mmr, MatchLocalStats.TierLabel));
    }
}
