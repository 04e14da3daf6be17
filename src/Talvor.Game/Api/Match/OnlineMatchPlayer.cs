namespace TalvorTCG.Api;

/// <summary>One participant as the top of a match lists it: who, with which deck, and the result.</summary>
public sealed class OnlineMatchPlayer
{
    public const string DefaultName = "Joueur";

    public string? userId;
    public string? name = DefaultName;
    public string? avatarUrl;
    public string? deckName;
    /// <summary>Whether this participant won; no value until the backend says.</summary>
    public bool? isWinner;
    /// <summary>This participant's rating change; no value until the backend says.</summary>
    public int? mmrChange;
    /// <summary>For a player who played this ranked duel in placement, its placement games after it; no value otherwise.</summary>
    public int? placementGames;
}
