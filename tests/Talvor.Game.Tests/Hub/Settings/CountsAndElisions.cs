/*
 * Checks how counts, dates and the French "de" are worded in the texts shown to the player. Most
 * tests set the static HubSettings.Language, call a formatter and compare the finished sentence,
 * so the number, noun, verb and adjective are checked together. The elision test calls
 * FrenchGrammar without setting a language. The language is shared by the whole process, which is
 * why it is remembered before a test and put back after it.
 */
using TalvorTCG.Arcade.Stages.Gates;
using TalvorTCG.Arcade.Stages.Hunt;
using TalvorTCG.Arcade.Stages.Lanes;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Settings;

/// <summary>Each language's rule for a count's word and French's "de" before a name.</summary>
[Collection("Runtime state")]
public sealed class CountsAndElisions : IDisposable
{
    /// <summary>
    /// Read when the instance is made, before the test body runs; xUnit makes a new instance for
    /// each case, so each restores what it found.
    /// </summary>
    readonly HubLanguage _before = HubSettings.Language;

    public void Dispose() => HubSettings.Language = _before;

    /// <summary>
    /// French uses the singular for 0 and 1, English for 1 alone, so 0 and -1 are plural there.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, 0, "0 booster")]
    [InlineData(HubLanguage.Fr, 1, "1 booster")]
    [InlineData(HubLanguage.Fr, 2, "2 boosters")]
    [InlineData(HubLanguage.Fr, 1500, "1500 boosters")]
    [InlineData(HubLanguage.En, 0, "0 boosters")]
    [InlineData(HubLanguage.En, 1, "1 booster")]
    [InlineData(HubLanguage.En, 2, "2 boosters")]
    [InlineData(HubLanguage.En, -1, "-1 boosters")]
    public void A_count_takes_the_form_its_language_gives_it(HubLanguage language, long n, string shown)
    {
        HubSettings.Language = language;
        // The digits of 1500 are replaced by the language's own number format, so the expected
        // text need not spell out a group separator. Both languages get the same two words, so the
        // rule alone decides between them.
        Assert.Equal(shown.Replace("1500", HubSettings.FormatNumber(1500), StringComparison.Ordinal), HubLocale.Count(n, "booster", "boosters", "booster", "boosters"));
    }

    // the sentences a count leads: the words after it agree with it too
    [Theory]
    [InlineData(HubLanguage.Fr, 0, "0 carte", "Une fois · 0 carte sera échangée (non sélectionnée).", "0 quête hebdo à réclamer")]
    [InlineData(HubLanguage.Fr, 1, "1 carte", "Une fois · 1 carte sera échangée (non sélectionnée).", "1 quête hebdo à réclamer")]
    [InlineData(HubLanguage.Fr, 3, "3 cartes", "Une fois · 3 cartes seront échangées (non sélectionnées).", "3 quêtes hebdo à réclamer")]
    [InlineData(HubLanguage.En, 0, "0 cards", "Once · 0 cards will be redrawn (unselected).", "0 weekly quests to claim")]
    [InlineData(HubLanguage.En, 1, "1 card", "Once · 1 card will be redrawn (unselected).", "1 weekly quest to claim")]
    [InlineData(HubLanguage.En, 3, "3 cards", "Once · 3 cards will be redrawn (unselected).", "3 weekly quests to claim")]
    public void A_sentence_agrees_with_the_count_it_names(HubLanguage language, int n, string cards, string mulligan, string quests)
    {
        HubSettings.Language = language;
        // Compared as one tuple, so a failure shows the three texts side by side. French must also
        // change the verb and participle: "sera échangée" for 0 and 1, "seront échangées" for 3.
        Assert.Equal((cards, mulligan, quests), (HubLocale.Cards(n), MatchMulliganOverlay.RedrawnText(n), DailyQuestsPanelController.ToClaim(n, weekly: true)));
    }

    // the arcade runs' result lines count their kills and gates as the other counts do
    [Theory]
    [InlineData(HubLanguage.Fr, 1, "Vague 2 · 1 Murgle · combo ×1 · 90 pts", "Vague 2 / 10 · 1 Murgle purifié · 1 vie · 90 pts", "40 m · 1 porte · combo ×1 · 90 pts")]
    [InlineData(HubLanguage.Fr, 0, "Vague 2 · 0 Murgle · combo ×0 · 90 pts", "Vague 2 / 10 · 0 Murgle purifié · 0 vie · 90 pts", "40 m · 0 porte · combo ×0 · 90 pts")]
    [InlineData(HubLanguage.Fr, 3, "Vague 2 · 3 Murgles · combo ×3 · 90 pts", "Vague 2 / 10 · 3 Murgles purifiés · 3 vies · 90 pts", "40 m · 3 portes · combo ×3 · 90 pts")]
    [InlineData(HubLanguage.En, 1, "Wave 2 · 1 Murgle · combo ×1 · 90 pts", "Wave 2 / 10 · 1 Murgle purified · 1 life · 90 pts", "40 m · 1 gate · combo ×1 · 90 pts")]
    [InlineData(HubLanguage.En, 0, "Wave 2 · 0 Murgles · combo ×0 · 90 pts", "Wave 2 / 10 · 0 Murgles purified · 0 lives · 90 pts", "40 m · 0 gates · combo ×0 · 90 pts")]
    public void A_run_s_result_line_agrees_with_its_counts(HubLanguage language, int n, string hunt, string defense, string dash)
    {
        HubSettings.Language = language;
        // The same n is passed twice, as kills and combo, kills and lives, or gates and combo, so
        // two counted words in one line are tested at once. The combo is a plain multiplier and
        // has no plural. Gate dash takes floats, yet 40f and 90f are shown without decimals.
        Assert.Equal((hunt, defense, dash),
            (MurgleHuntStage.Summary(2, n, n, 90), PelworthDefenseStage.Summary(2, n, n, 90), GateDashStage.Summary(40f, n, n, 90f)));
    }

    // a duel's kept UTC time read in the player's language and zone; anything else shown as kept
    [Theory]
    [InlineData(HubLanguage.Fr, "2027-01-03 00:49", 0, "3 janv. · 00:49")]
    [InlineData(HubLanguage.En, "2027-01-03 00:49", 0, "3 Jan · 00:49")]
    [InlineData(HubLanguage.Fr, "2027-01-03 00:49", -2, "2 janv. · 22:49")]
    [InlineData(HubLanguage.En, "2026-12-31 23:30", 1, "1 Jan · 00:30")]
    [InlineData(HubLanguage.En, "hier", 0, "hier")]
    [InlineData(HubLanguage.Fr, "", 0, "")]
    public void A_duel_s_time_is_shown_in_the_player_s_format(HubLanguage language, string kept, int offsetHours, string shown)
    {
        HubSettings.Language = language;
        // A made-up zone with a fixed offset keeps the result independent of the machine's zone
        // and of daylight saving. The shift can cross a day or a year: 00:49 on 3 January at -2
        // becomes 22:49 on the 2nd, and 23:30 on 31 December at +1 becomes 00:30 on 1 January.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(offsetHours), "test", "test");
        Assert.Equal(shown, RecentDuels.Shown(kept, zone));
    }

    /// <summary>
    /// Accented vowels, H and Y elide as plain vowels do; a consonant or a digit takes the full
    /// "de". The joined word is upper-case when the name is, so "ORRENDALE" gives "D'" and
    /// "Ulvenmark" gives "d'". Outer spaces are trimmed first, as " 3 BOURGS " shows.
    /// </summary>
    [Theory]
    [InlineData("WUXALEN", "DE WUXALEN")]
    [InlineData("PIBBET", "DE PIBBET")]
    [InlineData("ORRENDALE", "D'ORRENDALE")]
    [InlineData("Ulvenmark", "d'Ulvenmark")]
    [InlineData("Écume", "d'Écume")]
    [InlineData("Halcymar", "d'Halcymar")]
    [InlineData("Ysolde", "d'Ysolde")]
    [InlineData("Brumeval", "de Brumeval")]
    [InlineData(" 3 BOURGS ", "DE 3 BOURGS")]
    public void De_elides_before_a_vowel_or_an_h_in_the_case_of_its_word(string word, string joined) =>
        Assert.Equal(joined, FrenchGrammar.Of(word));
}
