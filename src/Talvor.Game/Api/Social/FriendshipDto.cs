namespace TalvorTCG.Api;

/// <summary>One friendship or friend request, seen from the signed-in player: the other player and since when.</summary>
public sealed class FriendshipDto
{
    public string? id;

    /// <summary>The backend's status, as sent ("ACCEPTED", "PENDING").</summary>
    public string? status;

    /// <summary>The other player; a record named "?" when the answer does not say who it is.</summary>
    public UserLiteDto other = new() { username = "?" };

    /// <summary>When the friendship last changed (else when it was asked), in UTC.</summary>
    public DateTime? since;
}
