/*
 * Fixes the experience that MatchXpReward.For gives for each outcome, and the text that
 * FormatDetail builds from a detail, an amount and the static HubSettings.Language.
 */
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Match;

/// <summary>The experience a duel gives by its outcome, and the line that adds it under a detail text.</summary>
public sealed class ExperienceReward
{
    /// <summary>
    /// An undefined outcome, here 5, is paid like a draw.
    /// </summary>
    [Theory]
    [InlineData(MatchOutcome.Win, 50)]
    [InlineData(MatchOutcome.Lose, 18)]
    [InlineData(MatchOutcome.Draw, 10)]
    [InlineData((MatchOutcome)5, 10)]
    public void Each_outcome_has_its_amount(MatchOutcome outcome, int xp) => Assert.Equal(xp, MatchXpReward.For(outcome));

    /// <summary>
    /// A null or empty detail gives the line alone, without a leading line break. The plus sign is
    /// fixed text, so -2 reads "+-2", and 1234 gets no group separator.
    /// </summary>
    [Theory]
    [InlineData(null, 50, HubLanguage.En, "+50 XP · Battle Pass")]
    [InlineData("", 50, HubLanguage.Fr, "+50 XP · Passe de combat")]
    [InlineData("Score 3", -2, HubLanguage.En, "Score 3\n+-2 XP · Battle Pass")]
    [InlineData("Victoire\nbravo", 1234, HubLanguage.Fr, "Victoire\nbravo\n+1234 XP · Passe de combat")]
    public void The_detail_gains_the_experience_line_in_the_player_s_language(string? detail, int xp, HubLanguage language, string expected)
    {
        HubSettings.Language = language;
        try
        {
            Assert.Equal(expected, MatchXpReward.FormatDetail(detail, xp));
        }
        finally
        {
            // The language is static and outlives this test, so it goes back to French even when
            // the assertion throws.
            HubSettings.Language = HubLanguage.Fr;
        }
    }
}
