using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The state of the Discord community rewards: the account link, membership of the community server, the joining
/// reward and the weekly tag reward with the booster types it offers.
/// </summary>
public sealed class DiscordRewardsDto
{
    public const int DefaultJoinCount = 2;
    public const int DefaultWeeklyCount = 6;
    public const int DefaultGraceDays = 7;

    public bool linked;
    public bool guildConfigured;
    public bool isMember;

    /// <summary>The community server's invitation, carried as given; screens open it only through the https-only opener.</summary>
    public string? inviteUrl;

    public bool joinAvailable;
    public bool joinClaimed;
    public bool weeklyAvailable;
    public bool weeklyClaimed;

    /// <summary>Boosters granted by the joining reward.</summary>
    public int joinCount = DefaultJoinCount;

    /// <summary>Boosters granted by the weekly tag reward.</summary>
    public int weeklyCount = DefaultWeeklyCount;

    /// <summary>Days after which a reward is no longer taken back when the player leaves.</summary>
    public int graceDays = DefaultGraceDays;

    public string? weekKey;
    public List<(string? id, string? name, string? setName)> boosterTypes = new();

    /// <summary>The state read from a status object; nested members only from objects, the defaults for the rest.</summary>
    public static DiscordRewardsDto Parse(JObject o)
    {
        var join = o["joinReward"] as JObject;
        var weekly = o["weeklyTagReward"] as JObject;
        var rewards = new DiscordRewardsDto
        {
            linked = SocialJson.Bool(o, "discordLinked"),
            guildConfigured = SocialJson.Bool(o, "guildConfigured"),
            isMember = SocialJson.Bool(o, "isMember"),
            inviteUrl = MeDto.Str(o, "inviteUrl"),
            joinAvailable = SocialJson.Bool(join, "available"),
            joinClaimed = SocialJson.Bool(join, "claimed"),
            weeklyAvailable = SocialJson.Bool(weekly, "available"),
            weeklyClaimed = SocialJson.Bool(weekly, "claimed"),
            joinCount = MeDto.Int(join, "boosterCount", DefaultJoinCount),
            weeklyCount = MeDto.Int(weekly, "boosterCount", DefaultWeeklyCount),
            graceDays = MeDto.Int(o["clawbackRules"] as JObject, "gracePeriodDays", DefaultGraceDays),
            weekKey = MeDto.Str(weekly, "periodKey"),
        };
        if (weekly?["boosterTypes"] is JArray types)
            foreach (var element in types)
                if (element is JObject t) rewards.boosterTypes.Add((MeDto.Str(t, "id"), MeDto.Str(t, "name"), MeDto.Str(t, "setName")));
        return rewards;
    }
}
