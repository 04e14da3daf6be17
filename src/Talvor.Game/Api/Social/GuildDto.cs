using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// A guild ("cercle") as rankings, searches, invitations and the player's own guild list it: names, level and
/// experience, members and joining rules. A parsed guild starts at level 1 with room for 50; a constructed one
/// has every number at 0 and is public.
/// </summary>
public sealed class GuildDto
{
    /// <summary>The experience one level takes, per level.</summary>
    public const int XpPerLevel = 500;

    public string? id;

    /// <summary>The short id players read and type, as text.</summary>
    public string? displayId;

    public string? name;
    public string? tag;
    public string? description;
    public string? announcement;
    public string? emblemUrl;
    public int rank;
    public int level;
    public int experience;
    public int totalWins;
    public int memberCount;
    public int maxMembers;
    public int minJoinLevel;
    public int minJoinPower;
    public bool isPublic = true;

    /// <summary>The experience the current level needs: max(level, 1) × 500, at most the largest int.</summary>
    public int XpToNext => (int)Math.Min((long)Math.Max(level, 1) * XpPerLevel, int.MaxValue);

    /// <summary>True when the guild has a limit and has reached it; a limit of 0 or less means never full.</summary>
    public bool Full => maxMembers >= 1 && memberCount >= maxMembers;

    /// <summary>The guild read from an object; none for none.</summary>
    public static GuildDto? Parse(JObject? o)
    {
        if (o == null) return null;
        var members = MeDto.Int(o, "memberCount", -1);
        if (members < 0 && o["_count"] is JObject count) members = MeDto.Int(count, "members");
        return new GuildDto
        {
            id = MeDto.Str(o, "id") ?? MeDto.Str(o, "guildId"),
            displayId = TextOf(o["displayId"]),
            name = MeDto.Str(o, "name"),
            tag = MeDto.Str(o, "tag"),
            description = MeDto.Str(o, "description"),
            announcement = MeDto.Str(o, "announcement"),
            emblemUrl = MeDto.Str(o, "emblemUrl"),
            rank = MeDto.Int(o, "rank"),
            level = MeDto.Int(o, "level", 1),
            experience = MeDto.Int(o, "experience"),
            totalWins = MeDto.Int(o, "totalWins"),
            memberCount = Math.Max(0, members),
            maxMembers = MeDto.Int(o, "maxMembers", 50),
            minJoinLevel = MeDto.Int(o, "minJoinLevel"),
            minJoinPower = MeDto.Int(o, "minJoinPower"),
            isPublic = SocialJson.Bool(o, "isPublic", true),
        };
    }

    /// <summary>Any value but JSON null as text: a string as it is, a number in invariant digits, a container as compact JSON.</summary>
    static string? TextOf(JToken? t) => t switch
    {
        null or JValue { Type: JTokenType.Null } => null,
        JValue v => MeDto.Text(v),
        _ => t.ToString(Formatting.None),
    };
}
