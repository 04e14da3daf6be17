using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>A card picture the player may take as avatar (a character or a faction art).</summary>
public sealed class AvatarCardDto
{
    public string? id;
    public string? name;
    public string? imageUrl;
    public string? rarity;
    public string? faction;

    /// <summary>The record read from a card object; none when the value is not an object.</summary>
    public static AvatarCardDto? Parse(JToken? t) => t is JObject o
        ? new AvatarCardDto
        {
            id = MeDto.Str(o, "id"),
            name = MeDto.Str(o, "name"),
            imageUrl = MeDto.Str(o, "imageUrl"),
            rarity = MeDto.Str(o, "rarity"),
            faction = MeDto.Str(o, "faction"),
        }
        : null;
}
