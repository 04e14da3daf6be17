/*
 * Checks the texts that HubLocale returns for the language held in HubSettings. The language is
 * set by property or by raw key, and each text is worked out when read, so nothing has to be
 * reloaded after a switch. One test walks the text properties by reflection, which brings newly
 * added ones under the blank check without editing it.
 */
using System.Reflection;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.LocalStores;

/// <summary>The one language switch behind every text, and the shared named texts in both languages.</summary>
public sealed class SharedTexts : StoreTest
{
    /// <summary>
    /// Any stored value other than 1 falls back to French, out-of-range ones included.
    /// </summary>
    [Theory]
    [InlineData(1, "PLAY")]
    [InlineData(0, "JOUER")]
    [InlineData(2, "JOUER")]
    [InlineData(-1, "JOUER")]
    public void Only_a_stored_1_reads_english(int stored, string navMatch)
    {
        Preferences.SetInt(HubSettings.KeyLang, stored);
        Assert.Equal(navMatch, HubLocale.NavMatch);
    }

    /// <summary>
    /// T takes the French text first and the English second. It does not fall back to the other
    /// language: English with a null second text returns null.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, "x")]
    [InlineData(HubLanguage.En, null)]
    public void The_chosen_text_comes_back_unchanged_even_when_missing(HubLanguage language, string? expected)
    {
        HubSettings.Language = language;
        Assert.Equal(expected, HubLocale.T("x", null!));
    }

    [Fact]
    public void A_switch_is_seen_by_the_next_text_of_the_same_frame()
    {
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal("RÉGLAGES", HubLocale.OpenSettings);
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("SETTINGS", HubLocale.OpenSettings);
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal("Tutoriel Match", HubLocale.TutorialTitle);
    }

    [Theory]
    [InlineData(HubLanguage.Fr)]
    [InlineData(HubLanguage.En)]
    public void Every_named_text_is_filled_but_the_tagline_and_the_phases_stay_untranslated(HubLanguage language)
    {
        HubSettings.Language = language;
        var texts = typeof(HubLocale).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.PropertyType == typeof(string))
            .ToDictionary(p => p.Name, p => (string?)p.GetValue(null));

        // The lower bound catches texts that vanish or stop being public static strings, which the
        // blank check alone would miss.
        Assert.True(texts.Count >= 166, texts.Count + " named texts");
        // The tagline is empty in both languages, so it is left out of the blank check below.
        Assert.Equal("", texts["BootTagline"]);
        Assert.Equal("DRAW MAIN COMBAT END", string.Join(" ", texts["PhaseDraw"], texts["PhaseMain"], texts["PhaseCombat"], texts["PhaseEnd"]));
        // These two texts must hold exactly one line break in each language.
        Assert.Equal(1, texts["WelcomeBlurb"]!.Count(c => c == '\n'));
        Assert.Equal(1, texts["TutorialBody"]!.Count(c => c == '\n'));
        // Keeps the names rather than the values, so a failure shows which texts are blank.
        var blank = texts.Where(t => t.Key != "BootTagline" && string.IsNullOrWhiteSpace(t.Value)).Select(t => t.Key);
        Assert.Empty(blank);
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "Importer la sauvegarde ?", "ILLIMITE", "Succès & titres")]
    [InlineData(HubLanguage.En, "Import save?", "UNLIMITED", "Achievements & titles")]
    public void The_named_texts_read_in_the_chosen_language(HubLanguage language, string importTitle, string unlimited, string achievements)
    {
        HubSettings.Language = language;
        Assert.Equal((importTitle, unlimited, achievements), (HubLocale.SaveImportConfirmTitle, HubLocale.FpsUnlimited, HubLocale.AchievementsTitle));
    }
}
