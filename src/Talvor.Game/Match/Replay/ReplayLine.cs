using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>One journal line as a replay file keeps it: when it was written, its kind, its text and, for an action, its sentences.</summary>
public sealed class ReplayLine
{
    /// <summary>Seconds since the duel's start.</summary>
    public float Time { get; set; }
    public string? Kind { get; set; }
    public string? Text { get; set; }
    /// <summary>The action told in French; none for a line that tells no action (and in older files).</summary>
    public string? French { get; set; }
    public string? English { get; set; }

    /// <summary>The sentence in the interface language; none when the line has none.</summary>
    public string? Sentence => string.IsNullOrEmpty(French) ? null : HubLocale.T(French, string.IsNullOrEmpty(English) ? French : English);

    /// <summary>The file form of a journal entry.</summary>
    public static ReplayLine From(MatchLogEntry entry) => new() { Time = entry.Time, Kind = entry.Kind, Text = entry.Text, French = entry.French, English = entry.English };
}
