using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>A guild's statistics page: level and experience as the backend counts them, members, wins and the top contributors.</summary>
public sealed class GuildStatsDto
{
    public string? guildId;
    public string? name;
    public string? tag;
    public int level = 1;
    public int experience;
    public int xpToNextLevel;
    public int memberCount;
    public int maxMembers;
    public int totalWins;
    public int totalContributionXp;

    /// <summary>The top contributors in the backend's order.</summary>
    public List<GuildMemberDto> top = new();

    internal static GuildStatsDto From(JObject o)
    {
        var stats = new GuildStatsDto
        {
            guildId = MeDto.Str(o, "guildId"),
            name = MeDto.Str(o, "name"),
            tag = MeDto.Str(o, "tag"),
            level = MeDto.Int(o, "level", 1),
            experience = MeDto.Int(o, "experience"),
            xpToNextLevel = MeDto.Int(o, "xpToNextLevel"),
            memberCount = MeDto.Int(o, "memberCount"),
            maxMembers = MeDto.Int(o, "maxMembers"),
            totalWins = MeDto.Int(o, "totalWins"),
            totalContributionXp = MeDto.Int(o, "totalContributionXp"),
        };
        if (o["topContributors"] is JArray top)
            foreach (var element in top)
                if (element is JObject c)
                    // A contributor carries the player's names itself, beside its member fields.
                    stats.top.Add(GuildMemberDto.From(c, new UserLiteDto
                    {
                        id = MeDto.Str(c, "userId"),
                        username = MeDto.Str(c, "username"),
                        displayName = MeDto.Str(c, "displayName"),
                        avatarUrl = MeDto.Str(c, "avatarUrl"),
                    }));
        return stats;
    }
}
