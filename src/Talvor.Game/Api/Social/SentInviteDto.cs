using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>An invitation the guild has sent: to whom, by whom, when and until when.</summary>
public sealed class SentInviteDto
{
    public string? id;
    public UserLiteDto? invitee;
    public UserLiteDto? inviter;
    public DateTime? createdAt;
    public DateTime? expiresAt;

    internal static SentInviteDto From(JObject o) => new()
    {
        id = MeDto.Str(o, "id"),
        invitee = UserLiteDto.Parse(o["invitee"]),
        inviter = UserLiteDto.Parse(o["inviter"]),
        createdAt = SocialJson.Date(o, "createdAt"),
        expiresAt = SocialJson.Date(o, "expiresAt"),
    };
}
