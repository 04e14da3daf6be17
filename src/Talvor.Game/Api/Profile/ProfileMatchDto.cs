namespace TalvorTCG.Api;

/// <summary>One duel of a player's history: its kind, outcome, dates, length and sides.</summary>
public sealed class ProfileMatchDto
{
    public string? id;
    /// <summary>"RANKED", "CASUAL", "PRIVATE", "AI" or "TOURNAMENT".</summary>
    public string? type;
    public string? status;
    public string? winnerId;
    public string? endReason;
    public DateTime? createdAt;
    public DateTime? endedAt;
    /// <summary>The number of turns, only when the backend wrote a whole number.</summary>
    public int? turns;
    public int actionCount;
    public long? durationMs;
    public List<ProfileMatchPlayerDto> players = new();
}
