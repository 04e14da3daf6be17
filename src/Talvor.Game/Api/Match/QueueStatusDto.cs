namespace TalvorTCG.Api;

/// <summary>The player's place in the matchmaking queue; the queue screen enters <see cref="matchId"/> once it is set.</summary>
public sealed class QueueStatusDto
{
    public bool queued;
    public bool resumed;
    public string? matchId;
    public string? modeId;
    public int waitMs;
    public int poolSize;
}
