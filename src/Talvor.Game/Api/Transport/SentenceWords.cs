using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// One service's words for the backend's sentences it knows, for a refusal that comes without a code (a backend
/// that has no codes sends its sentence alone). The rows are tried in order and the first the sentence answers
/// gives the words; a code the game words (<see cref="RefusalWords"/>) wins over every row.
/// </summary>
public sealed class SentenceWords(params SentenceWords.Row[] rows)
{
    /// <summary>
    /// A test on the sentence and the words it gives. A row with no French words translates a French sentence for
    /// the English game: in French the sentence stands as sent.
    /// </summary>
    public readonly record struct Row(Func<string, bool> Says, string? Fr, string En);

    /// <summary>The sentence, lower-cased with invariant rules, holds any of the parts (given in lower case).</summary>
    public static Func<string, bool> Holding(params string[] parts) =>
        s => parts.Any(p => s.ToLowerInvariant().Contains(p, StringComparison.Ordinal));

    /// <summary>The sentence, lower-cased with invariant rules, holds every one of the parts (given in lower case).</summary>
    public static Func<string, bool> HoldingAll(params string[] parts) =>
        s => parts.All(p => s.ToLowerInvariant().Contains(p, StringComparison.Ordinal));

    /// <summary>The whole sentence is one of these, letter for letter.</summary>
    public static Func<string, bool> Whole(params string[] sentences) => s => sentences.Contains(s, StringComparer.Ordinal);

    /// <summary>The sentence begins with this, letter for letter (what follows, a count or a name, may be anything).</summary>
    public static Func<string, bool> Beginning(string start) => s => s.StartsWith(start, StringComparison.Ordinal);

    /// <summary>The words, in the interface language, of the first row the sentence answers; none for an empty sentence or none matching.</summary>
    public string? Of(string? sentence)
    {
        if (string.IsNullOrEmpty(sentence)) return null;
        foreach (var row in rows)
        {
            if (!row.Says(sentence)) continue;
            return row.Fr == null ? (HubSettings.IsEnglish ? row.En : sentence) : HubLocale.T(row.Fr, row.En);
        }
        return null;
    }

    /// <summary>
    /// The words of a refused call: the game's words for its code, else this table's for its sentence, else none.
    /// </summary>
    public string? For(ApiResult res) => RefusalWords.Of(res) ?? Of(res.Error);
}
