namespace TalvorTCG.Match;

/// <summary>One line of a duel's journal: when it was written, its kind and its text.</summary>
public sealed class MatchLogEntry
{
    /// <summary>Real seconds since the duel's journal began.</summary>
    public float Time { get; set; }
    public string Kind { get; set; } = "";
    public string Text { get; set; } = "";
}
