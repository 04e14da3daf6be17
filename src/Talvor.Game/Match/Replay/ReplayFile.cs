namespace TalvorTCG.Match;

/// <summary>
/// A shared replay as it is written to disk: the duel's deck, mode and seed, when it was exported, the readable
/// journal and the moves that play it again from the seed.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>The format this game writes.</summary>
    public const string CurrentVersion = "2";

    public string? Version { get; set; } = CurrentVersion;
    public string? DeckName { get; set; }
    /// <summary>The player's deck id; the empty string when none.</summary>
    public string? DeckId { get; set; }
    /// <summary>The duel's mode label, such as "Deterministic".</summary>
    public string? Mode { get; set; }
    public int Seed { get; set; }
    /// <summary>UTC time of the export, "yyyy-MM-dd HH:mm:ss".</summary>
    public string? ExportedAtIso { get; set; }
    /// <summary>The readable journal, oldest first.</summary>
    public List<ReplayLine>? Lines { get; set; } = new();
    /// <summary>The moves, oldest first.</summary>
    public List<ReplayCommand>? Commands { get; set; } = new();
}
