using System.Globalization;
using System.Text;

namespace Talvor.LocalRealm;

/// <summary>
/// What a user name and an e-mail address may be. A user name is 3 to 32 ASCII letters, digits, "_" or "-"; two
/// names are the same when their skeletons are: NFKC, lower case, invisible characters dropped and the letters that
/// look alike in another script (Cyrillic "ѕ", Greek "ο"), or in the same one ("1" and "l", "rn" and "m"), read as one.
/// </summary>
public static class RealmNames
{
    public const int UsernameMin = 3;
    public const int UsernameMax = 32;
    public const int EmailMax = 254;

    /// <summary>The refusal of a name that breaks the rule.</summary>
    public static readonly Bilingual UsernameRule = new("Pseudo invalide : 3 à 32 lettres, chiffres, _ ou -", "Invalid username: 3 to 32 letters, digits, _ or -");

    /// <summary>Whether a user name follows the rule of names.</summary>
    public static bool ValidUsername(string name) =>
        name.Length is >= UsernameMin and <= UsernameMax && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>
    /// Whether a text is one address: exactly one "@" with something before it, a domain of two dotted labels or more
    /// of letters, digits and "-", no sign that parts or quotes addresses (",", ";", "&lt;", "&gt;", quotes, brackets)
    /// and no blank, control or invisible character anywhere, so a list of addresses is never taken for one.
    /// </summary>
    public static bool ValidEmail(string email)
    {
        if (email.Length is 0 or > EmailMax || email.Any(Hidden) || email.IndexOfAny(AddressSigns) >= 0) return false;
        var at = email.IndexOf('@');
        if (at <= 0 || at != email.LastIndexOf('@')) return false;
        var labels = email[(at + 1)..].Split('.');
        return labels.Length >= 2 && labels.All(l => l.Length > 0 && l.All(c => char.IsLetterOrDigit(c) || c == '-'));
    }

    static readonly char[] AddressSigns = [',', ';', '<', '>', '"', '(', ')', '[', ']', ':', '\\'];

    /// <summary>
    /// Whether a name others read (a display name, a guild's, a deck's, a creation's) shows as it is written: no
    /// control, direction, invisible or separator character, a plain space and whole pairs of surrogates aside.
    /// </summary>
    public static bool Shows(string name)
    {
        for (var i = 0; i < name.Length; i++)
        {
            if (char.IsHighSurrogate(name[i]) && char.IsSurrogatePair(name, i)) i++;
            else if (name[i] != ' ' && Hidden(name[i])) return false;
        }
        return true;
    }

    /// <summary>The form two names that read alike share.</summary>
    public static string Skeleton(string name)
    {
        var folded = new StringBuilder(name.Length);
        foreach (var c in name.Normalize(NormalizationForm.FormKC).ToLowerInvariant())
        {
            if (Hidden(c)) continue;
            folded.Append(LookAlikes.TryGetValue(c, out var latin) ? latin : c);
        }
        // Marks left on their own after a look-alike (a Cyrillic "й" broken into "и" and its breve) read as nothing.
        var bare = new StringBuilder(folded.Length);
        foreach (var c in folded.ToString().Normalize(NormalizationForm.FormD))
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark) bare.Append(c);
        return bare.ToString().Replace("rn", "m", StringComparison.Ordinal).Replace("vv", "w", StringComparison.Ordinal);
    }

    // Blanks, controls (NUL among them), format characters (zero-width spaces, direction overrides) and separators.
    static bool Hidden(char c) => char.IsWhiteSpace(c) || char.IsControl(char.ToString(c), 0)
        || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned;

    // Lower-case letters of other scripts drawn like a Latin one, and the ASCII signs drawn like a letter.
    static readonly Dictionary<char, char> LookAlikes = new()
    {
        // Cyrillic
        ['а'] = 'a',
        ['в'] = 'b',
        ['с'] = 'c',
        ['ԁ'] = 'd',
        ['е'] = 'e',
        ['ё'] = 'e',
        ['һ'] = 'h',
        ['і'] = 'l',
        ['ї'] = 'l',
        ['ј'] = 'j',
        ['к'] = 'k',
        ['ӏ'] = 'l',
        ['м'] = 'm',
        ['н'] = 'h',
        ['о'] = 'o',
        ['р'] = 'p',
        ['ԛ'] = 'q',
        ['г'] = 'r',
        ['ѕ'] = 's',
        ['т'] = 't',
        ['ц'] = 'u',
        ['ѵ'] = 'v',
        ['ԝ'] = 'w',
        ['х'] = 'x',
        ['у'] = 'y',
        ['ү'] = 'y',
        ['з'] = '3',
        ['ь'] = 'b',
        ['п'] = 'n',
        // Greek
        ['α'] = 'a',
        ['β'] = 'b',
        ['ε'] = 'e',
        ['η'] = 'n',
        ['ι'] = 'l',
        ['κ'] = 'k',
        ['ν'] = 'v',
        ['ο'] = 'o',
        ['ρ'] = 'p',
        ['τ'] = 't',
        ['υ'] = 'u',
        ['χ'] = 'x',
        ['γ'] = 'y',
        ['ω'] = 'w',
        ['μ'] = 'u',
        // Armenian and others often used for the same trick
        ['օ'] = 'o',
        ['ս'] = 'u',
        ['ց'] = 'g',
        ['ɑ'] = 'a',
        ['ɡ'] = 'g',
        ['ı'] = 'l',
        ['ɩ'] = 'l',
        ['ʏ'] = 'y',
        // ASCII: an "i" without its dot is hard to tell from "l" and "1", "0" from "o"
        ['i'] = 'l',
        ['1'] = 'l',
        ['|'] = 'l',
        ['0'] = 'o',
    };
}
