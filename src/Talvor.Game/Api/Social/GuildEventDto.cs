using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>A gathering the guild planned: its title, text and times (UTC).</summary>
public sealed class GuildEventDto
{
    public string? id;
    public string? title;
    public string? description;
    public DateTime? start;
    public DateTime? end;

    internal static GuildEventDto From(JObject o) => new()
    {
        id = MeDto.Str(o, "id"),
        title = MeDto.Str(o, "title"),
        description = MeDto.Str(o, "description"),
        start = SocialJson.Date(o, "startDate"),
        end = SocialJson.Date(o, "endDate"),
    };
}
