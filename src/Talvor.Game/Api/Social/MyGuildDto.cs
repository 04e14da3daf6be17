namespace TalvorTCG.Api;

/// <summary>The player's own guild: the player's role and arrival, the guild, its members (leader first) and its gatherings.</summary>
public sealed class MyGuildDto
{
    /// <summary>The player's role, "MEMBER" when the answer gives none.</summary>
    public string role = GuildMemberDto.Member;

    public DateTime? joinedAt;
    public GuildDto guild = new();

    /// <summary>Leader, then officers, then everyone else; the biggest contributors first within each.</summary>
    public List<GuildMemberDto> members = new();

    public List<GuildEventDto> events = new();
}
