/*
 * Checks the RefusalWords.Known table twice: each entry must win over the server's sentence in
 * French and in English through three wording helpers, and each code must appear in the local
 * realm's source text.
 */
using System.Text.RegularExpressions;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>The game's words for the refusal codes it knows: each in both languages, each a code the realm sends.</summary>
[Collection(StaticState.Name)]
public sealed partial class RefusalWordsTable : IDisposable
{
    public RefusalWordsTable() => Preferences.UseMemoryOnly();

    public void Dispose() => Preferences.UseMemoryOnly();

    /// <summary>
    /// Accepts DECK_FULL, but not Deck, _FULL or DECK__FULL.
    /// </summary>
    [GeneratedRegex("^[A-Z][A-Z0-9]*(?:_[A-Z0-9]+)*$")]
    private static partial Regex UpperSnake();

    [Fact]
    public void Each_known_code_gives_its_words_in_each_language_over_the_sentence_sent()
    {
        foreach (var (code, (fr, en)) in RefusalWords.Known)
        {
            Assert.Matches(UpperSnake(), code);
            // Equal texts in both languages are taken as a missing translation.
            Assert.False(string.IsNullOrWhiteSpace(fr) || string.IsNullOrWhiteSpace(en) || fr == en, code);
            // Carries a server sentence as well as the code, so a match below shows that the table
            // beats both that sentence and the fallbacks.
            var res = new ApiResult(false, 409, null, "phrase du serveur", false) { Code = code };
            HubSettings.Language = HubLanguage.Fr;
            Assert.Equal((fr, fr, fr), (TalvorMatchApi.SocialError(res, "Repli."), SocialJson.Err(res, "Repli."), TalvorProfileEditApi.Err(res, "Repli.", "Fallback.")));
            HubSettings.Language = HubLanguage.En;
            Assert.Equal((en, en, en), (TalvorMatchApi.SocialError(res, "Repli."), SocialJson.Err(res, "Repli."), TalvorProfileEditApi.Err(res, "Repli.", "Fallback.")));
        }
    }

    [Fact]
    public void Every_known_code_is_one_the_realm_sends()
    {
        var realm = string.Join("\n", SourceTree.CSharpFiles(Path.Combine(SourceTree.Root, "src", "Talvor.LocalRealm")).Select(File.ReadAllText));
        // The quotes are part of the search, so a code cannot pass merely by being a piece of a
        // longer one. A code put together at run time would not be found.
        var unsent = RefusalWords.Known.Keys.Where(code => !realm.Contains("\"" + code + "\"", StringComparison.Ordinal)).ToList();
        Assert.True(unsent.Count == 0, "codes the realm never sends: " + string.Join(", ", unsent));
    }
}
