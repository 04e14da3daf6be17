namespace TalvorTCG.Settings;

/// <summary>
/// How French counts and joins words: a count of 0 or 1 takes the singular, 2 and more the plural; "de" elides to
/// "d'" before a vowel or an h, in the case of the word it joins.
/// </summary>
public static class FrenchGrammar
{
    const string Vowels = "aeiouyhàâäéèêëîïôöùûüÿœæ";

    /// <summary>The form a count takes: <paramref name="one"/> for 0 and 1, else <paramref name="many"/>.</summary>
    public static string Form(long n, string one, string many) => Math.Abs(n) < 2 ? one : many;

    /// <summary>The count, grouped as the settings say, and its word in the form it takes.</summary>
    public static string Count(long n, string one, string many) => HubSettings.FormatNumber(n) + " " + Form(n, one, many);

    /// <summary>"de" and the word, or "d'" joined to it before a vowel or an h; upper case before a word in capitals.</summary>
    public static string Of(string word)
    {
        var w = (word ?? "").Trim();
        var upper = w.Length > 0 && w == w.ToUpperInvariant() && w != w.ToLowerInvariant();
        var elides = w.Length > 0 && Vowels.Contains(char.ToLowerInvariant(w[0]), StringComparison.Ordinal);
        return (elides ? (upper ? "D'" : "d'") : (upper ? "DE " : "de ")) + w;
    }
}

/// <summary>How English counts: a count of exactly 1 takes the singular, any other the plural.</summary>
public static class EnglishGrammar
{
    /// <summary>The form a count takes: <paramref name="one"/> for 1, else <paramref name="many"/>.</summary>
    public static string Form(long n, string one, string many) => n == 1 ? one : many;

    /// <summary>The count, grouped as the settings say, and its word in the form it takes.</summary>
    public static string Count(long n, string one, string many) => HubSettings.FormatNumber(n) + " " + Form(n, one, many);
}
