namespace TalvorTCG.Api;

/// <summary>The signed-in player's registration to one tournament.</summary>
public sealed class TournamentRegistrationDto
{
    public string? id;
    public string? status;
    public string? deckId;
    public DateTime? registeredAt;

    /// <summary>Once the bracket runs: the round and the opponent of the match the player has to play next; none else.</summary>
    public int nextRound;
    public TournamentPlayerDto? nextOpponent;

    /// <summary>The player's place in the standings and the matches they lost once the bracket runs; 0 before.</summary>
    public int place, losses;

    /// <summary>Registered or checked in.</summary>
    public bool Active => status is "REGISTERED" or "CHECKED_IN";
}
