/*
 * Checks LocalizationAudit's text report, first with small hand-made lists of named readers and
 * then with the real table. The audit reads a name once in each language by switching
 * HubSettings.Language, so the tests also check that the starting language is back afterwards.
 */
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.LocalStores;

namespace TalvorTCG.Tests.Hub.Settings;

/// <summary>The audit of the hub's named texts: its report, what it counts and the language it leaves stored.</summary>
public sealed class LocaleAuditReport : StoreTest
{
    static readonly string NL = Environment.NewLine;

    /// <summary>
    /// The text is picked when the reader runs, not when the pair is made, so it follows the
    /// audit's language switch.
    /// </summary>
    static (string, Func<string?>) Pair(string name, string fr, string en) => (name, () => HubLocale.T(fr, en));

    [Theory]
    [InlineData(HubLanguage.Fr, "Audit locale OK")]
    [InlineData(HubLanguage.En, "Locale audit OK")]
    public void With_every_text_present_the_report_is_three_lines_and_the_language_is_restored(HubLanguage start, string ok)
    {
        HubSettings.Language = start;
        var report = LocalizationAudit.RunReport([Pair("Close", "FERMER", "CLOSE"), Pair("Title", "Réglages", "Settings")]);

        // Two names in two languages make 4 checks; the closing line is in the starting language.
        Assert.Equal("HubLocale props×langs checked: 4" + NL + "Issues: 0" + NL + ok + NL, report);
        Assert.Equal(start, HubSettings.Language);
        // After a restart the language must still match, so the stored value was restored and not
        // just the one in memory.
        Restart();
        Assert.Equal(start, HubSettings.Language);
    }

    [Fact]
    public void A_blank_english_text_is_one_issue_and_a_throwing_reader_is_only_counted()
    {
        HubSettings.Language = HubLanguage.En;
        var report = LocalizationAudit.RunReport([
            Pair("Close", "FERMER", "CLOSE"),
            Pair("Spaces", "Texte", "   "),
            ("Broken", () => throw new InvalidOperationException("no table")),
        ]);

        // Three names make 6 checks. "Spaces" is blank in English alone and gives one issue;
        // "Broken" throws in both languages, which adds to the checks but not to the issues. With
        // an issue there is no OK line.
        Assert.Equal("HubLocale props×langs checked: 6" + NL + "Issues: 1" + NL + "· Spaces (En): empty" + NL, report);
        Assert.Equal(HubLanguage.En, HubSettings.Language);
    }

    [Fact]
    public void The_real_table_is_read_by_name_twice_each_and_the_language_survives()
    {
        HubSettings.Language = HubLanguage.En;
        var texts = LocalizationAudit.NamedTexts();
        var report = LocalizationAudit.RunReport();

        Assert.Contains(texts, t => t.Name == nameof(HubLocale.SaveImportConfirmTitle));
        // The start alone is compared, so the test does not depend on how many issues the real
        // table has.
        Assert.StartsWith("HubLocale props×langs checked: " + (2 * texts.Count) + NL, report);
        Assert.Equal(HubLanguage.En, HubSettings.Language);
    }
}
