using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>One organised tournament: its format and status as received, its limits and dates, and its prizes.</summary>
public sealed class TournamentDto
{
    public string? id;
    public string? name;
    public string? description;
    public string format = "SINGLE_ELIMINATION";
    public string status = "REGISTRATION";
    public string? seasonName;
    public int maxPlayers;
    public int bracketSize;
    public int entryFeeGems;
    public int registeredCount;
    public bool hasBracket;
    public bool legacy;
    public DateTime? startDate;
    public DateTime? endDate;
    public List<(string Label, string Text)> prizes = new();

    /// <summary>The standings once the bracket runs (the winner first once it finished); empty before.</summary>
    public List<TournamentStandingDto> standings = new();

    /// <summary>The winner's name once it finished; none before.</summary>
    public string? winnerName;

    /// <summary>Running or finished: its seats are taken and its bracket drawn.</summary>
    public bool Started => status != "REGISTRATION" && !legacy;

    /// <summary>Open for registration (and not a tournament of the older system).</summary>
    public bool Open => status == "REGISTRATION" && !legacy;

    /// <summary>Every place taken; never for a tournament without a limit.</summary>
    public bool Full => maxPlayers > 0 && registeredCount >= maxPlayers;

    /// <summary>Reads a tournament object; unreadable members take their defaults.</summary>
    public static TournamentDto Parse(JObject o)
    {
        var t = new TournamentDto
        {
            id = MeDto.Str(o, "id"),
            name = MeDto.Str(o, "name"),
            description = MeDto.Str(o, "description"),
            format = MeDto.Str(o, "format") ?? "SINGLE_ELIMINATION",
            status = MeDto.Str(o, "status") ?? "REGISTRATION",
            seasonName = MeDto.Str(o["season"] as JObject, "name"),
            maxPlayers = MeDto.Int(o, "maxPlayers"),
            bracketSize = MeDto.Int(o, "bracketSize"),
            entryFeeGems = MeDto.Int(o, "entryFeeGems"),
            registeredCount = MeDto.Int(o, "registeredCount"),
            hasBracket = SocialJson.Bool(o, "hasBracket"),
            legacy = SocialJson.Bool(o, "legacy"),
            startDate = SocialJson.Date(o, "startDate"),
            endDate = SocialJson.Date(o, "endDate"),
            standings = TournamentStandingDto.ListOf(o),
            winnerName = MeDto.Str(o["winner"] as JObject, "name"),
        };
        switch (o["prizes"])
        {
            case JObject named:
                foreach (var member in named.Properties()) t.prizes.Add((member.Name, PrizeText(member.Value, numbersPlain: true)));
                break;
            case JArray ranked:
                for (var i = 0; i < ranked.Count; i++)
                    t.prizes.Add(((i + 1).ToString(CultureInfo.InvariantCulture), PrizeText(ranked[i], numbersPlain: false)));
                break;
        }
        return t;
    }

    /// <summary>A prize as text: a string's characters, a number in plain decimals where asked, anything else as compact JSON.</summary>
    static string PrizeText(JToken value, bool numbersPlain) => value switch
    {
        JValue { Type: JTokenType.String } s => (string)s!,
        JValue { Type: JTokenType.Integer or JTokenType.Float } n when numbersPlain => Convert.ToString(n.Value, CultureInfo.InvariantCulture) ?? "",
        _ => value.ToString(Formatting.None),
    };
}
