using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>An invitation the player received: who sent it and to which guild.</summary>
public sealed class GuildInviteDto
{
    public string? id;

    /// <summary>The inviter's display name, else user name; none without an inviter.</summary>
    public string? inviter;

    /// <summary>The guild; a constructed guild named "?" when the answer carries none.</summary>
    public GuildDto guild = new() { name = "?" };

    internal static GuildInviteDto From(JObject o)
    {
        var inviter = o["inviter"] as JObject;
        var invite = new GuildInviteDto
        {
            id = MeDto.Str(o, "id"),
            inviter = inviter == null ? null : MeDto.Str(inviter, "displayName") ?? MeDto.Str(inviter, "username"),
        };
        if (GuildDto.Parse(o["guild"] as JObject) is { } guild) invite.guild = guild;
        return invite;
    }
}
