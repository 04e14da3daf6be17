using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>A faction a workshop card may belong to.</summary>
public sealed class FactionDto
{
    public string? id;
    public string? slug;
    public string? name;

    public static FactionDto Parse(JObject o) => new()
    {
        id = MeDto.Str(o, "id"),
        slug = MeDto.Str(o, "slug"),
        name = MeDto.Str(o, "name"),
    };
}
