namespace TalvorTCG.Api;

/// <summary>One side of a duel in a player's history.</summary>
public sealed class ProfileMatchPlayerDto
{
    public string? userId;
    public string? deckName;
    public bool? isWinner;
    public int? mmrChange;
    public UserLiteDto? user;
}
