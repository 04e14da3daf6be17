using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>
/// One line of a duel's journal: when it was written, its kind and its text (for the replay file), and the sentence
/// the player reads in each language when the line tells an action. Fixed once written.
/// </summary>
public sealed record MatchLogEntry
{
    /// <summary>Real seconds since the duel's journal began.</summary>
    public float Time { get; init; }
    /// <summary>An upper-case word such as "PLAY", or a move's type key such as "PLAY_CARD"; "?" when none was given.</summary>
    public string Kind { get; init; } = "?";
    public string Text { get; init; } = "";
    /// <summary>The action told as a French sentence; none for a line meant for the replay file only.</summary>
    public string? French { get; init; }
    /// <summary>The action told as an English sentence; none for a line meant for the replay file only.</summary>
    public string? English { get; init; }

    /// <summary>The sentence in the interface language; none for a line meant for the replay file only.</summary>
    public string? Sentence => French == null ? null : HubLocale.T(French, English ?? French);
}
