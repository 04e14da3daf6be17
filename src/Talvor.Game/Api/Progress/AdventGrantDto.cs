using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>One item actually granted by an opened advent day.</summary>
public sealed class AdventGrantDto
{
    public string? kind;
    public string? name;
    public string? rarity;
    public string? setCode;
    public string? cardId;
    public string? illustrationUrl;
    public int amount;
    public int quantity;

    /// <summary>One grant per object element of an array; an empty list for anything else.</summary>
    public static List<AdventGrantDto> ParseList(JToken? t)
    {
        var list = new List<AdventGrantDto>();
        if (t is not JArray array) return list;
        foreach (var element in array)
        {
            if (element is not JObject o) continue;
            list.Add(new AdventGrantDto
            {
                kind = MeDto.Str(o, "kind"),
                name = MeDto.Str(o, "name"),
                rarity = MeDto.Str(o, "rarity"),
                setCode = MeDto.Str(o, "setCode"),
                cardId = MeDto.Str(o, "cardId"),
                illustrationUrl = MeDto.Str(o, "illustrationUrl"),
                amount = MeDto.Int(o, "amount"),
                quantity = MeDto.Int(o, "quantity"),
            });
        }
        return list;
    }
}
