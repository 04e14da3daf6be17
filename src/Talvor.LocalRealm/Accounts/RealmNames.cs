using System.Globalization;
using System.Text;

namespace Talvor.LocalRealm;

/// <summary>The shape of a text others read: a name, one line, or lines.</summary>
public enum TextShape
{
    Name,
    Line,
    Lines,
}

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
        if (email.Length is 0 or > EmailMax || email.Any(c => Hidden(c) || DefaultIgnorable(c)) || email.IndexOfAny(AddressSigns) >= 0) return false;
        var at = email.IndexOf('@');
        if (at <= 0 || at != email.LastIndexOf('@')) return false;
        var labels = email[(at + 1)..].Split('.');
        return labels.Length >= 2 && labels.All(l => l.Length > 0 && l.All(c => char.IsLetterOrDigit(c) || c == '-'));
    }

    static readonly char[] AddressSigns = [',', ';', '<', '>', '"', '(', ')', '[', ']', ':', '\\'];

    /// <summary>
    /// Whether a text others read shows as it is written: no control, direction, default-ignorable (tags, the Hangul
    /// fillers, zero-width and variation characters among them), private, unassigned or broken character. A name (a
    /// display name, a guild's, a deck's, a creation's) takes no blank but the plain space; a line (a chat line, a
    /// subject) takes any space; a text of lines (a bio, a description, a message) its line breaks and tabs too.
    /// An emoji keeps its presentation selector (U+FE0F after a pictograph) and the joiner between two pictographs.
    /// A name takes no blank symbol either (the braille blank U+2800, the object replacement U+FFFC, the null
    /// notehead U+1D159), nor a combining mark with no letter, digit or pictograph under it, nor more than
    /// <see cref="MaxMarks"/> marks piled on one character.
    /// </summary>
    public static bool Shows(string text, TextShape shape = TextShape.Name)
    {
        var lines = shape == TextShape.Lines;
        var name = shape == TextShape.Name;
        // whether the last character drawn bears a mark: a letter, a digit, a pictograph or a mark on one
        var based = false;
        // the marks on that character so far
        var marks = 0;
        for (var i = 0; i < text.Length;)
        {
            // a lone half of a surrogate pair is no character
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var length) != System.Buffers.OperationStatus.Done) return false;
            var at = i;
            i += length;
            var v = rune.Value;
            if (EmojiJoin(text, at, rune)) continue;
            var bears = based;
            based = false;
            if (v == ' ' || (lines && (v is '\n' or '\t' || (v == '\r' && i < text.Length && text[i] == '\n')))) continue;
            if (DefaultIgnorable(v) || (name && (Rune.IsWhiteSpace(rune) || BlankSymbol(v)))) return false;
            var kind = Rune.GetUnicodeCategory(rune);
            if (kind is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned) return false;
            if (kind is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark)
            {
                if (name && (!bears || ++marks > MaxMarks)) return false;
                based = bears;
            }
            else
            {
                based = Readable(rune);
                marks = 0;
            }
        }
        return true;
    }

    /// <summary>The braille pattern with no dot: a pictograph drawn as a blank.</summary>
    public const int BrailleBlank = 0x2800;

    /// <summary>The combining marks a name may pile on one letter, digit or pictograph (Vietnamese takes two).</summary>
    public const int MaxMarks = 4;

    /// <summary>
    /// Whether a symbol draws as a blank or a box of nothing: the braille blank, the object replacement character and
    /// the musical null notehead. Symbols of the same category as pictographs, they are no pictograph in a name.
    /// </summary>
    public static bool BlankSymbol(int v) => v is BrailleBlank or 0xFFFC or 0x1D159;

    /// <summary>
    /// Whether a name reads as something: it holds a letter, a digit or a pictograph (a name of spaces, marks or signs
    /// alone is blank to those who read it). An empty text holds none.
    /// </summary>
    public static bool Readable(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (Readable(rune)) return true;
        return false;
    }

    static bool Readable(Rune r) => Rune.IsLetterOrDigit(r) || Pictograph(r);

    /// <summary>
    /// Whether a code point has the Unicode property Default_Ignorable_Code_Point: drawn as nothing, so it can hide in
    /// a text (the soft hyphen, the Arabic letter mark, the Hangul fillers, zero-width and direction characters, word
    /// joiners, variation selectors, the byte-order mark, the tags of U+E0000–E007F and the rest of that plane's block).
    /// </summary>
    public static bool DefaultIgnorable(int v) => v is 0x00AD or 0x034F or 0x061C or 0x115F or 0x1160 or 0x17B4 or 0x17B5 or 0x3164 or 0xFEFF or 0xFFA0
        or (>= 0x180B and <= 0x180F) or (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x206F)
        or (>= 0xFE00 and <= 0xFE0F) or (>= 0xFFF0 and <= 0xFFF8) or (>= 0x1BCA0 and <= 0x1BCA3) or (>= 0x1D173 and <= 0x1D17A)
        or (>= 0xE0000 and <= 0xE0FFF);

    // An emoji's own invisible parts: the presentation selectors right after a pictograph (or a keycap's digit), and the
    // zero-width joiner between two pictographs (the first's selector or skin tone may stand between).
    static bool EmojiJoin(string text, int at, Rune rune)
    {
        if (at == 0) return false;
        var left = Before(text, at, out var leftAt);
        if (rune.Value is 0xFE0E or 0xFE0F) return Pictograph(left) || left.Value is (>= '0' and <= '9') or '#' or '*';
        if (rune.Value != 0x200D || at + 1 >= text.Length) return false;
        if ((left.Value == 0xFE0F || Rune.GetUnicodeCategory(left) == UnicodeCategory.ModifierSymbol) && leftAt > 0) left = Before(text, leftAt, out _);
        return Pictograph(left) && Rune.TryGetRuneAt(text, at + 1, out var right) && Pictograph(right);
    }

    // the character that ends right before a position (past 0), and where it starts; a broken one reads as U+FFFD
    static Rune Before(string text, int at, out int start)
    {
        start = at >= 2 && char.IsLowSurrogate(text[at - 1]) && char.IsHighSurrogate(text[at - 2]) ? at - 2 : at - 1;
        return Rune.TryGetRuneAt(text, start, out var r) ? r : Rune.ReplacementChar;
    }

    static bool Pictograph(Rune r) => !BlankSymbol(r.Value) && Rune.GetUnicodeCategory(r) is UnicodeCategory.OtherSymbol;

    /// <summary>The form two names that read alike share.</summary>
    public static string Skeleton(string name)
    {
        var folded = new StringBuilder(name.Length);
        foreach (var c in name.Normalize(NormalizationForm.FormKC).ToLowerInvariant())
        {
            if (Hidden(c) || DefaultIgnorable(c)) continue;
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
