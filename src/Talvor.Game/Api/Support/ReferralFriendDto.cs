namespace TalvorTCG.Api;

/// <summary>One friend the player invited: the names, the code the friend entered and when they joined and claimed it.</summary>
public sealed class ReferralFriendDto
{
    public string? username;
    public string? displayName;
    public string? code;
    public DateTime? joinedAt;
    public DateTime? redeemedAt;
}
