namespace TalvorTCG.Api;

/// <summary>A participant of a tournament match.</summary>
public sealed class TournamentPlayerDto
{
    public string? id;
    public string? name;
}
