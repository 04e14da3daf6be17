namespace TalvorTCG.Match;

/// <summary>One finished duel in the local match history. The members keep this order in the stored text.</summary>
public sealed class MatchHistoryEntry
{
    /// <summary>Eight lower-case hexadecimal digits.</summary>
    public string? Id { get; set; }
    public string? Mode { get; set; }
    public string? DeckName { get; set; }
    /// <summary>"Win", "Lose" or "Draw".</summary>
    public string? Outcome { get; set; }
    public int Seed { get; set; }
    /// <summary>The local rating once this duel was counted.</summary>
    public int MmrAfter { get; set; }
    /// <summary>When it was written, in UTC: "yyyy-MM-dd HH:mm".</summary>
    public string? WhenIso { get; set; }
    /// <summary>The result screen's text, such as the end reason.</summary>
    public string? Detail { get; set; }
}
