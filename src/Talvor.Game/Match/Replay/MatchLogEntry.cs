namespace TalvorTCG.Match;

/// <summary>One line of a duel's journal: when it was written, its kind and its text. Fixed once written.</summary>
public sealed record MatchLogEntry
{
    /// <summary>Real seconds since the duel's journal began.</summary>
    public float Time { get; init; }
    /// <summary>An upper-case word such as "PLAY", or a move's type key such as "PLAY_CARD"; "?" when none was given.</summary>
    public string Kind { get; init; } = "?";
    public string Text { get; init; } = "";
}
