using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Tests.Hub.Settings;

/// <summary>Each language's rule for a count's word and French's "de" before a name.</summary>
[Collection("Runtime state")]
public sealed class CountsAndElisions : IDisposable
{
    readonly HubLanguage _before = HubSettings.Language;

    public void Dispose() => HubSettings.Language = _before;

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
        Assert.Equal(shown.Replace("1500", HubSettings.FormatNumber(1500), StringComparison.Ordinal), HubLocale.Count(n, "booster", "boosters", "booster", "boosters"));
    }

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
