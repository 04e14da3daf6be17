namespace TalvorTCG.Api;

/// <summary>A pending invitation into a friend's Duo squad.</summary>
public sealed class DuoInviteDto
{
    public string? partyId;
    public string? fromUserId;
    public string? fromUsername;
    public string? fromDisplayName;
    public string? fromAvatarUrl;
    /// <summary>The expiry in milliseconds since 1970-01-01 UTC; 0 when unknown.</summary>
    public long expiresAt;

    /// <summary>The sender's name to show: the display name, else the username, else "—".</summary>
    public string Shown => !string.IsNullOrEmpty(fromDisplayName) ? fromDisplayName : !string.IsNullOrEmpty(fromUsername) ? fromUsername : "—";

    /// <summary>The sender as a short user record.</summary>
    public UserLiteDto User => new() { id = fromUserId, username = fromUsername, displayName = fromDisplayName, avatarUrl = fromAvatarUrl };

    /// <summary>Whole seconds until the invitation expires, never below 0; 0 when the expiry is unknown.</summary>
    public long SecondsLeft => expiresAt < 1 ? 0 : Math.Max(0, (expiresAt - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()) / 1000);
}
