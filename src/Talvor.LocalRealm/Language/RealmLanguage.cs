using System.Globalization;

namespace Talvor.LocalRealm;

/// <summary>
/// The language the realm answers its own texts in: the one the caller's "Accept-Language" prefers among French
/// and English, French when it names neither (or sends none). The server's middleware sets it for each request,
/// so a handler and every helper it calls pick their texts with <see cref="T"/>.
/// </summary>
public static class RealmLanguage
{
    public const string French = "fr";
    public const string English = "en";
    public const string Header = "Accept-Language";

    static readonly AsyncLocal<string?> current = new();

    /// <summary>The language of the request being answered ("fr" or "en").</summary>
    public static string Current => current.Value ?? French;

    public static bool IsEnglish => Current == English;

    /// <summary>The English text when the caller reads English, else the French one.</summary>
    public static string T(string fr, string en) => IsEnglish ? en : fr;

    /// <summary>
    /// The language an "Accept-Language" value asks for: its French or English range of the highest weight (the
    /// first of equal weights), "*" meaning French; French when the value is missing, unreadable or names neither.
    /// </summary>
    public static string Of(string? acceptLanguage)
    {
        string? best = null;
        var bestWeight = 0.0;
        foreach (var part in (acceptLanguage ?? "").Split(','))
        {
            var pieces = part.Split(';');
            var range = pieces[0].Trim().ToLowerInvariant();
            var weight = 1.0;
            foreach (var p in pieces.Skip(1))
            {
                var param = p.Trim();
                if (param.StartsWith("q=", StringComparison.Ordinal)
                    && !double.TryParse(param[2..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out weight)) weight = 0;
            }
            var language = range == "*" ? French : Primary(range);
            if (language == null || weight <= bestWeight) continue;
            best = language;
            bestWeight = weight;
        }
        return best ?? French;
    }

    /// <summary>Sets the language of the request now being answered, for the rest of its flow.</summary>
    internal static void Use(string language) => current.Value = language == English ? English : French;

    // "fr", "fr-CA", "en-GB" name their language; any other range names neither.
    static string? Primary(string range)
    {
        var cut = range.IndexOf('-');
        var primary = cut < 0 ? range : range[..cut];
        return primary switch { French => French, English => English, _ => null };
    }
}
