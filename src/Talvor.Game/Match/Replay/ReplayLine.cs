namespace TalvorTCG.Match;

/// <summary>One journal line as a replay file keeps it: when it was written, its kind and its text.</summary>
public sealed class ReplayLine
{
    /// <summary>Seconds since the duel's start.</summary>
    public float Time { get; set; }
    public string? Kind { get; set; }
    public string? Text { get; set; }

    /// <summary>The file form of a journal entry.</summary>
    public static ReplayLine From(MatchLogEntry entry) => new() { Time = entry.Time, Kind = entry.Kind, Text = entry.Text };
}
