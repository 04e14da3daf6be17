using System.Globalization;
using System.Text;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The collection search's forgiving match: texts are compared without accents, case or punctuation, query words in
/// any order, each allowed a small typing error. Lengths count UTF-16 units.
/// </summary>
public static class FuzzyTextMatch
{
    /// <summary>Texts longer than this many units are not measured: their distance is the length gap plus <see cref="LongPenalty"/>.</summary>
    public const int MaxMeasured = 32;
    public const int LongPenalty = 8;

    /// <summary>The text without accents, lower case, keeping letters, digits and white space, recomposed and trimmed.</summary>
    public static string Normalize(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var decomposed = s.Normalize(NormalizationForm.FormD);
        var kept = new StringBuilder(decomposed.Length);
        foreach (var unit in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(unit) == UnicodeCategory.NonSpacingMark) continue;
            var lower = char.ToLowerInvariant(unit);
            if (char.IsLetterOrDigit(lower) || char.IsWhiteSpace(lower)) kept.Append(lower);
        }
        return kept.ToString().Normalize(NormalizationForm.FormC).Trim();
    }

    /// <summary>
    /// Whether the query matches: an empty query matches everything, an empty text nothing; else the query as a
    /// whole inside the text, or every query word matching some word of the text.
    /// </summary>
    public static bool Matches(string? haystack, string? query)
    {
        var q = Normalize(query);
        if (q.Length == 0) return true;
        var h = Normalize(haystack);
        if (h.Length == 0) return false;
        if (h.Contains(q, StringComparison.Ordinal)) return true;
        var words = h.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var token in q.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (!words.Any(w => TokenMatches(w, token))) return false;
        return true;
    }

    /// <summary>The edit distance of two texts (unit costs), or the length gap plus 8 when either is over 32 units.</summary>
    public static int Levenshtein(string? a, string? b)
    {
        if (string.Equals(a, b, StringComparison.Ordinal)) return 0;
        if (string.IsNullOrEmpty(a)) return b?.Length ?? 0;
        if (string.IsNullOrEmpty(b)) return a.Length;
        if (a.Length > MaxMeasured || b.Length > MaxMeasured) return Math.Abs(a.Length - b.Length) + LongPenalty;

        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var substitution = previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1);
                current[j] = Math.Min(substitution, Math.Min(previous[j] + 1, current[j - 1] + 1));
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }

    // Short words must be equal; longer ones may contain each other or differ by one edit (3 units) or two (4 or more).
    static bool TokenMatches(string word, string token)
    {
        if (word.Length < 3 || token.Length < 3) return word == token;
        if (word.Contains(token, StringComparison.Ordinal) || token.Contains(word, StringComparison.Ordinal)) return true;
        var allowance = token.Length == 3 ? 1 : 2;
        return Levenshtein(word, token) <= allowance;
    }
}
