namespace TalvorTCG.Match;

/// <summary>A saved duel: its seed and the moves in the order they were committed.</summary>
public sealed class ReplaySnapshot
{
    public int Seed { get; set; }
    public string? DeckId { get; set; }
    public string? DeckName { get; set; }
    public string? Mode { get; set; }
    public List<ReplayCommand> Commands { get; set; } = new();
    /// <summary>The journal lines of the duel, oldest first; the replay itself reads only the seed and the moves.</summary>
    public List<MatchLogEntry> Entries { get; set; } = new();
}
