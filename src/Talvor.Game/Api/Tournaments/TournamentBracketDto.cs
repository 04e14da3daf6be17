namespace TalvorTCG.Api;

/// <summary>A tournament's whole bracket: one list of matches per round, in order, each sorted by slot.</summary>
public sealed class TournamentBracketDto
{
    public string? status;
    public string? format;
    public int bracketSize;
    public List<List<TournamentMatchDto>> rounds = new();

    /// <summary>The standings, and the winner's id once finished (none before).</summary>
    public List<TournamentStandingDto> standings = new();
    public string? winnerId;
}
