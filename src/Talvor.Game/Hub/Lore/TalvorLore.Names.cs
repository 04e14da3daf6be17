using System.Globalization;
using System.Text;

namespace TalvorTCG.Hub.Lore;

// Card names to characters: normalising, matching, forms, duo partners, the cached dossier and the server's own text.
public static partial class TalvorLore
{
    /// <summary>
    /// A name reduced to lower-case a-z and 0-9 words between single spaces, with one space at both ends (accents
    /// dropped without splitting a word, full-width letters folded); " " for a text without letters or digits.
    /// </summary>
    public static string Norm(string? s)
    {
        if (string.IsNullOrEmpty(s)) return " ";
        var sb = new StringBuilder(s.Length + 2).Append(' ');
        foreach (var ch in s.Normalize(NormalizationForm.FormKD))
        {
            if (CharUnicodeInfo.GetUnicodeCategory(ch) == UnicodeCategory.NonSpacingMark) continue;
            var c = char.ToLowerInvariant(ch);
            if (c is >= 'a' and <= 'z' or >= '0' and <= '9') sb.Append(c);
            else if (sb[^1] != ' ') sb.Append(' ');
        }
        if (sb[^1] != ' ') sb.Append(' ');
        return sb.ToString();
    }

    /// <summary>
    /// The best character for a normalised name: the longest alias found (whole words; an exact entry only on the whole
    /// name), then the earliest in the name, then the first listed; weak entries only when no other matches.
    /// </summary>
    public static Entry? Match(string norm)
    {
        foreach (var weakPass in new[] { false, true })
        {
            Entry? best = null;
            var bestLength = -1;
            var bestAt = int.MaxValue;
            foreach (var e in All)
            {
                if (e.weak != weakPass) continue;
                foreach (var alias in e.normAliases)
                {
                    if (alias.Length < 3) continue;
                    var at = e.exact ? (alias == norm ? 0 : -1) : norm.IndexOf(alias, StringComparison.Ordinal);
                    if (at < 0) continue;
                    if (alias.Length > bestLength || (alias.Length == bestLength && at < bestAt))
                    {
                        best = e;
                        bestLength = alias.Length;
                        bestAt = at;
                    }
                }
            }
            if (best != null) return best;
        }
        return null;
    }

    /// <summary>The first form of <paramref name="e"/> with a key found in the normalised name; none without forms.</summary>
    public static Form? FindForm(Entry? e, string norm)
    {
        if (e?.forms == null) return null;
        foreach (var form in e.forms)
        {
            if (form?.keys == null) continue;
            foreach (var key in form.keys)
            {
                // a key without letters or digits would be found in every name
                var k = Norm(key);
                if (k.Length >= 3 && norm.Contains(k, StringComparison.Ordinal)) return form;
            }
        }
        return null;
    }

    /// <summary>
    /// The dossier of a card, the same object for the same name and faction for the whole run: the character, its form
    /// or else the partner of a duo name ("A x B"); for an unknown card the server's faction and cleaned text, the text
    /// read again at each call.
    /// </summary>
    public static Dossier Resolve(string? cardName, string? serverFaction, string? serverText)
    {
        var key = (cardName ?? "") + "\u0001" + (serverFaction ?? "");
        if (Cache.TryGetValue(key, out var known))
        {
            if (known.entry == null) known.original = CleanServerText(cardName, serverText);
            return known;
        }
        var norm = Norm(cardName);
        var dossier = new Dossier { entry = Match(norm) };
        if (dossier.entry is { } entry)
        {
            dossier.factionKey = entry.faction;
            dossier.form = FindForm(entry, norm);
            if (dossier.form == null) dossier.partner = Partner(entry, norm);
        }
        else
        {
            dossier.factionKey = FactionKeyFromServer(serverFaction);
            dossier.original = CleanServerText(cardName, serverText);
        }
        Cache[key] = dossier;
        return dossier;
    }

    // the first character after an " x " of a duo name that is neither the first one again nor a weak entry
    static Entry? Partner(Entry first, string norm)
    {
        var parts = norm.Replace(" x ", "|", StringComparison.Ordinal).Split('|');
        for (var i = 1; i < parts.Length; i++)
        {
            var other = Match(" " + parts[i].Trim() + " ");
            if (other != null && other != first && !other.weak) return other;
        }
        return null;
    }

    /// <summary>
    /// The server's description without the card name repeated before it ("Name — Name - text" gives "text", at most
    /// four times); none for a generated or empty text.
    /// </summary>
    public static string? CleanServerText(string? name, string? s)
    {
        if (IsGenerated(s)) return null;
        var text = s!.Trim();
        var n = (name ?? "").Trim();
        for (var i = 0; i < 4 && n.Length > 0 && text.StartsWith(n, StringComparison.OrdinalIgnoreCase); i++)
        {
            var rest = text[n.Length..].TrimStart();
            if (rest.Length == 0 || (rest[0] != '\u2014' && rest[0] != '-')) break;
            text = rest[1..].TrimStart();
        }
        return text.Length == 0 ? null : text;
    }

    /// <summary>Markers of a description written by the generator rather than by hand.</summary>
    public static readonly IReadOnlyList<string> GeneratedMarkers =
        ["Classification automatique", "On le/la surnomme", "On le surnomme", "On la surnomme", "Style de combat :", "Réclamée le", "exemplaire unique"];

    /// <summary>Whether a text is blank or carries one of the <see cref="GeneratedMarkers"/> (case-sensitive).</summary>
    public static bool IsGenerated(string? s) =>
        string.IsNullOrWhiteSpace(s) || GeneratedMarkers.Any(marker => s.Contains(marker, StringComparison.Ordinal));

    /// <summary>
    /// The short lore of a card in the hub language: the matched form's text, else the character's biography; for an
    /// unknown card its cleaned server text, else <see cref="Generic"/> of its faction.
    /// </summary>
    public static string Short(string? cardName, string? serverFaction, string? serverText)
    {
        var d = Resolve(cardName, serverFaction, serverText);
        if (d.entry != null) return (d.form != null ? d.form.text?.T : d.entry.bio?.T) ?? "";
        return string.IsNullOrEmpty(d.original) ? Generic(d.factionKey) : d.original;
    }
}
