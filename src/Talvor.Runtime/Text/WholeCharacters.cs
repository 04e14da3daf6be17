namespace Talvor.Runtime;

/// <summary>
/// Text handled by whole characters: cut without splitting a surrogate pair, and repaired so a lone half of one
/// (which no encoder can write) becomes the replacement character.
/// </summary>
public static class WholeCharacters
{
    /// <summary>The first <paramref name="max"/> UTF-16 units, one fewer when the cut would split a surrogate pair.</summary>
    public static string Cut(string text, int max)
    {
        if (text.Length <= max) return text;
        var n = Math.Max(0, max);
        if (n > 0 && char.IsHighSurrogate(text[n - 1]) && char.IsLowSurrogate(text[n])) n--;
        return text[..n];
    }

    /// <summary>The text with every unpaired surrogate replaced by U+FFFD; the same string when it has none.</summary>
    public static string Repair(string text)
    {
        var bad = FirstLone(text);
        if (bad < 0) return text;
        var chars = text.ToCharArray();
        for (var i = bad; i < chars.Length; i++)
        {
            var c = chars[i];
            if (char.IsHighSurrogate(c) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) i++;
            else if (char.IsSurrogate(c)) chars[i] = '\uFFFD';
        }
        return new string(chars);
    }

    static int FirstLone(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            return i;
        }
        return -1;
    }
}
