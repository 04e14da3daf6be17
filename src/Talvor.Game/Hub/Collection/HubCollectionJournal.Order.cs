using System.Globalization;
using TalvorTCG.Api;

namespace TalvorTCG.Hub.Collection;

public sealed partial class HubCollectionJournal
{
    /// <summary>The key of a card without set code and set name.</summary>
    public const string NoSet = "—";

    // more digits than this do not fit an int: such a number is read from its first nine digits, a set number as 0
    const int MaxDigits = 9;

    /// <summary>
    /// Where a set key sorts: rank 0 for the "SS" sets, 1 for "ZOR", 2 for the "LIM…" ones, 3 for any other; then
    /// the code without its trailing digits, then those digits as a number (0 for none or more than nine).
    /// </summary>
    public static (int rank, string prefix, int number) SetSortKey(string? code)
    {
        var s = (code ?? "").ToUpperInvariant();
        var cut = s.Length;
        while (cut > 0 && char.IsAsciiDigit(s[cut - 1])) cut--;
        var prefix = s[..cut];
        var digits = s.Length - cut;
        var number = digits is > 0 and <= MaxDigits ? int.Parse(s.AsSpan(cut), NumberStyles.None, CultureInfo.InvariantCulture) : 0;
        var rank = prefix == "SS" ? 0 : prefix == "ZOR" ? 1 : prefix.StartsWith("LIM", StringComparison.Ordinal) ? 2 : 3;
        return (rank, prefix, number);
    }

    /// <summary>
    /// Where a card sorts in its set: (0, "", leading number, the rest) for a number that starts with a digit,
    /// (1, prefix, number, "") for "PREFIX-123", else (2, "", the largest int, the card's name).
    /// </summary>
    public static (int kind, string prefix, int value, string rest) NumberSortKey(CardDto c)
    {
        var s = Number(c);
        if (s.Length > 0 && char.IsAsciiDigit(s[0]))
        {
            var n = LeadingDigits(s, 0);
            return (0, "", Digits(s.AsSpan(0, n)), s[n..]);
        }
        var dash = s.IndexOf('-');
        if (dash > 0 && dash < s.Length - 1 && LeadingDigits(s, dash + 1) == s.Length - dash - 1)
            return (1, s[..dash], Digits(s.AsSpan(dash + 1)), "");
        return (2, "", int.MaxValue, c.name ?? s);
    }

    /// <summary>Set order: rank, prefix (ordinal), then number, as <see cref="SetSortKey"/> gives them.</summary>
    public static int CompareSetKeys(string? a, string? b)
    {
        var (ka, kb) = (SetSortKey(a), SetSortKey(b));
        var d = ka.rank.CompareTo(kb.rank);
        if (d == 0) d = string.CompareOrdinal(ka.prefix, kb.prefix);
        if (d == 0) d = ka.number.CompareTo(kb.number);
        return d;
    }

    /// <summary>Card order within a set: kind, prefix, number, rest, then name; plain numbers first, unnumbered cards last.</summary>
    public static int CompareNumbers(CardDto a, CardDto b)
    {
        var (ka, kb) = (NumberSortKey(a), NumberSortKey(b));
        var d = ka.kind.CompareTo(kb.kind);
        if (d == 0) d = string.CompareOrdinal(ka.prefix, kb.prefix);
        if (d == 0) d = ka.value.CompareTo(kb.value);
        if (d == 0) d = string.Compare(ka.rest, kb.rest, StringComparison.OrdinalIgnoreCase);
        if (d == 0) d = string.Compare(a.name, b.name, StringComparison.OrdinalIgnoreCase);
        return d;
    }

    /// <summary>A card's label: "PROMO-3" as it is, "N°12A" for a plain number, "N°004" (its place in its set) for none.</summary>
    public string CardNo(CardDto c)
    {
        var key = NumberSortKey(c);
        if (key.kind == 1) return Number(c);
        if (key.kind == 0) return "N°" + Number(c);
        return "N°" + (_no.TryGetValue(c, out var at) ? at.ToString("000", CultureInfo.InvariantCulture) : NoSet);
    }

    /// <summary>Text that rich text shows as written: every "&lt;" is kept out of tag reading.</summary>
    public static string Literal(string? s) => (s ?? "").Replace("<", "<noparse><</noparse>", StringComparison.Ordinal);

    // ---- grouping ----

    /// <summary>Groups the cards into sets by key, sorts the sets and each set's cards, and numbers the cards.</summary>
    void Group()
    {
        _sets.Clear();
        _no.Clear();
        var byKey = new Dictionary<string, SetInfo>(StringComparer.Ordinal);
        foreach (var c in _all)
        {
            var key = !string.IsNullOrEmpty(c.setCode) ? c.setCode.ToUpperInvariant() : !string.IsNullOrEmpty(c.setName) ? c.setName : NoSet;
            if (!byKey.TryGetValue(key, out var set))
            {
                set = new SetInfo { key = key, name = !string.IsNullOrEmpty(c.setName) ? c.setName : key };
                byKey[key] = set;
                _sets.Add(set);
            }
            set.cards.Add(c);
            if (c.Owned) set.owned++;
        }
        // stable sorts: sets and cards that tie keep the order they were met in
        var sorted = _sets.OrderBy(s => s.key, Comparer<string>.Create(CompareSetKeys)).ToList();
        _sets.Clear();
        _sets.AddRange(sorted);
        foreach (var set in _sets)
        {
            var cards = set.cards.OrderBy(c => c, Comparer<CardDto>.Create(CompareNumbers)).ToList();
            set.cards.Clear();
            set.cards.AddRange(cards);
            for (var i = 0; i < cards.Count; i++) _no[cards[i]] = i + 1;
        }
    }

    static string Number(CardDto c) => (c.number ?? "").Trim().ToUpperInvariant();

    // how many digits follow from index at on
    static int LeadingDigits(string s, int at)
    {
        var n = 0;
        while (at + n < s.Length && char.IsAsciiDigit(s[at + n])) n++;
        return n;
    }

    static int Digits(ReadOnlySpan<char> digits) =>
        int.Parse(digits[..Math.Min(digits.Length, MaxDigits)], NumberStyles.None, CultureInfo.InvariantCulture);
}
