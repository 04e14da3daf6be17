namespace TalvorTCG.Api;

/// <summary>The guild a profile belongs to, as its profile shows it.</summary>
public sealed class ProfileGuildDto
{
    public string? id;
    public string? name;
    public string? tag;
    public string? emblemUrl;
    /// <summary>The player's role in the guild.</summary>
    public string? role;
    public int level = 1;
    public int memberCount;
}
