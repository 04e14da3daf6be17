namespace TalvorTCG.Api;

/// <summary>The signed-in player's registration to one tournament.</summary>
public sealed class TournamentRegistrationDto
{
    public string? id;
    public string? status;
    public string? deckId;
    public DateTime? registeredAt;

    /// <summary>Registered or checked in.</summary>
    public bool Active => status is "REGISTERED" or "CHECKED_IN";
}
