namespace TalvorTCG.Match;

/// <summary>The stored form of the local match history: its entries, newest first.</summary>
public sealed class MatchHistoryFile
{
    public List<MatchHistoryEntry>? Matches { get; set; } = new();
}
