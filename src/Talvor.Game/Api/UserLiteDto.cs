namespace TalvorTCG.Api;

/// <summary>A short user record as lists of players carry it.</summary>
public sealed class UserLiteDto
{
    public string? id;
    public string? username;
    public string? displayName;
    public string? avatarUrl;
}
