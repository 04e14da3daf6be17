using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>The short record of another player (id, names, avatar) that friendships, guilds, trades and matches carry.</summary>
public sealed class UserLiteDto
{
    public string? id;
    public string? username;
    public string? displayName;
    public string? avatarUrl;

    /// <summary>The display name when not empty, else the username as it is (even empty), else "—".</summary>
    public string Shown => !string.IsNullOrEmpty(displayName) ? displayName : username ?? "—";

    /// <summary>The record read from a user object; none when the value is not an object.</summary>
    public static UserLiteDto? Parse(JToken? t) => t is JObject o
        ? new UserLiteDto
        {
            id = MeDto.Str(o, "id"),
            username = MeDto.Str(o, "username"),
            displayName = MeDto.Str(o, "displayName"),
            avatarUrl = MeDto.Str(o, "avatarUrl"),
        }
        : null;
}
