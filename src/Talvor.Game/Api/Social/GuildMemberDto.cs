using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>One member of a guild: the player, the role, what the member brought and the ranked standing.</summary>
public sealed class GuildMemberDto
{
    public const string Leader = "LEADER";
    public const string Officer = "OFFICER";
    public const string Member = "MEMBER";

    public string? userId;

    /// <summary>"LEADER", "OFFICER" or "MEMBER" (the default), as sent.</summary>
    public string role = Member;

    public string? tier;
    public int contributionXp;
    public int wins;
    public int division;
    public int mmr;
    public DateTime? joinedAt;
    public DateTime? lastActiveAt;
    public UserLiteDto user = new() { username = "?" };

    /// <summary>0 for the leader, 1 for an officer, 2 for anyone else (roles compared exactly).</summary>
    public int RoleOrder => role switch
    {
        Leader => 0,
        Officer => 1,
        _ => 2,
    };

    /// <summary>A member read from a member object, with the player record the caller chose.</summary>
    internal static GuildMemberDto From(JObject o, UserLiteDto? user)
    {
        var ranked = o["ranked"] as JObject;
        var m = new GuildMemberDto
        {
            userId = MeDto.Str(o, "userId"),
            role = MeDto.Str(o, "role") ?? Member,
            tier = MeDto.Str(ranked, "tier"),
            contributionXp = MeDto.Int(o, "contributionXp"),
            wins = MeDto.Int(o, "wins"),
            division = MeDto.Int(ranked, "division"),
            mmr = MeDto.Int(ranked, "mmr"),
            joinedAt = SocialJson.Date(o, "joinedAt"),
            lastActiveAt = SocialJson.Date(o, "lastActiveAt"),
        };
        if (user != null) m.user = user;
        return m;
    }
}
