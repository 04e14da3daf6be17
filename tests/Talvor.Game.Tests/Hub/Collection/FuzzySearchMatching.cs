/*
 * Checks the text matching behind the collection search at three levels: the normalised text, the
 * yes-or-no match of a query against a name, and the edit distance between two words. Matching
 * builds on the other two, so a change in normalising or distance can shift match results as well.
 * The methods under test are static and the cases share no state.
 */
using TalvorTCG.Hub.Collection;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The collection search's forgiving match: normalising, tokens in any order, edit allowances by length.</summary>
public sealed class FuzzySearchMatching
{
    /// <summary>
    /// Inner double spaces survive and only the ends are trimmed. Hyphen and underscore vanish
    /// without leaving a space, which joins their words, and œ stays because it has no
    /// decomposition.
    /// </summary>
    [Theory]
    [InlineData("  Éclair de Lune !  ", "eclair de lune")]
    [InlineData("Œil du Vent", "œil du vent")]
    [InlineData("a  b", "a  b")]
    [InlineData("!?,;", "")]
    [InlineData(null, "")]
    [InlineData("Rôdeur-du_Crépuscule", "rôdeurducrépuscule")]
    public void Normalising_drops_accents_case_and_punctuation(string? text, string expected)
    {
        // the circumflex and acute are non-spacing marks after decomposition: they go too
        Assert.Equal(expected.Replace("ô", "o").Replace("é", "e"), FuzzyTextMatch.Normalize(text));
    }

    /// <summary>
    /// A query that normalises to nothing matches even a null name. Otherwise each query word needs
    /// a match, so "xy zz" fails on zz. The allowance grows with length: "lnue" is two edits from
    /// "lune" and passes, "lxx" is two from "lin" and fails, and "ax" fails at a single edit.
    /// </summary>
    [Theory]
    [InlineData("Éclair de Lune", "", true)]
    [InlineData("Éclair de Lune", "   ", true)]
    [InlineData("Éclair de Lune", "?!.", true)]
    [InlineData(null, "", true)]
    [InlineData("", "lune", false)]
    [InlineData("!!!", "lune", false)]
    [InlineData(null, "lune", false)]
    [InlineData("Éclair de Lune", "lune ECLAIR", true)]
    [InlineData("abc def", "ab", true)]
    [InlineData("xy abc", "xy zz", false)]
    [InlineData("xy abc", "abc xy", true)]
    [InlineData("lune", "lnue", true)]
    [InlineData("lin", "lun", true)]
    [InlineData("lin", "lxx", false)]
    [InlineData("ab cd", "ax", false)]
    [InlineData("Lurvan Haut Gardien du Rempart Pemburand", "luran", true)]
    [InlineData("Lurvan Haut Gardien du Rempart Pemburand", "gardein remprat", true)]
    [InlineData("Lurvan Haut Gardien du Rempart Pemburand", "morvecht", false)]
    [InlineData("Morvecht Béhémoth des Tourbières Murgle", "morvec\u0300ht", true)]
    [InlineData("Morvecht Béhémoth des Tourbières Murgle", "tourbiere", true)]
    public void A_query_matches_as_a_whole_or_word_by_word(string? haystack, string query, bool expected) =>
        Assert.Equal(expected, FuzzyTextMatch.Matches(haystack, query));

    [Fact]
    public void Words_over_32_units_never_match_through_the_distance()
    {
        var longWord = new string('a', 33);
        var other = new string('a', 32) + "b";
        // The two words differ only in their last letter, yet the result is 8: past 32 units the
        // real distance is not computed. The next pair, whose lengths differ by one, gives 9.
        Assert.Equal(8, FuzzyTextMatch.Levenshtein(longWord, other));
        Assert.Equal(9, FuzzyTextMatch.Levenshtein(longWord, new string('a', 32)));
        // one edit apart, but too long to be measured, and neither contains the other
        Assert.False(FuzzyTextMatch.Matches(other, "c" + new string('a', 32)));
    }

    /// <summary>
    /// Null counts as an empty string, so its distance to "abc" is 3. "flaw" becomes "lawn" by
    /// dropping f and adding n, hence 2.
    /// </summary>
    [Theory]
    [InlineData("kitten", "sitting", 3)]
    [InlineData("", "abc", 3)]
    [InlineData(null, null, 0)]
    [InlineData("abc", null, 3)]
    [InlineData(null, "ab", 2)]
    [InlineData("same", "same", 0)]
    [InlineData("flaw", "lawn", 2)]
    public void The_edit_distance_counts_insertions_deletions_and_substitutions(string? a, string? b, int expected)
    {
        Assert.Equal(expected, FuzzyTextMatch.Levenshtein(a, b));
        // Swapping the arguments must not change the distance.
        Assert.Equal(expected, FuzzyTextMatch.Levenshtein(b, a));
    }
}
