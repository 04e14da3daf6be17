namespace TalvorTCG.Api;

/// <summary>One player of a Duo squad, with the deck they bring.</summary>
public sealed class DuoMemberDto
{
    public string? userId;
    public string? username;
    public string? displayName;
    public string? avatarUrl;
    public string? deckId;
    public string? deckName;
    public bool ready;

    /// <summary>The name to show: the display name, else the username, else "—".</summary>
    public string Shown => !string.IsNullOrEmpty(displayName) ? displayName : !string.IsNullOrEmpty(username) ? username : "—";

    /// <summary>The member as a short user record.</summary>
    public UserLiteDto User => new() { id = userId, username = username, displayName = displayName, avatarUrl = avatarUrl };
}
