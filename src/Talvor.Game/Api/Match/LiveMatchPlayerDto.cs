using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>One side of a match listed for spectators; the identity comes from the player object's own members.</summary>
public sealed class LiveMatchPlayerDto
{
    public UserLiteDto user = new();
    public int level;
    public string? tagline;
    public bool isBot;

    public static LiveMatchPlayerDto From(JObject o) => new()
    {
        user = new UserLiteDto
        {
            id = MeDto.Str(o, "userId"),
            username = MeDto.Str(o, "username"),
            displayName = MeDto.Str(o, "displayName"),
            avatarUrl = MeDto.Str(o, "avatarUrl"),
        },
        level = MeDto.Int(o, "level"),
        tagline = MeDto.Str(o, "tagline"),
        isBot = SocialJson.Bool(o, "isBot"),
    };
}
