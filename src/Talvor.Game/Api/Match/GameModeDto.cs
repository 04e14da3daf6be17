using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>One game mode the backend offers: its names, whether it is open, its queue, its time rules and the experience a duel pays.</summary>
public sealed class GameModeDto
{
    public string? id;
    public string? name;
    public string? matchType;
    public string? category;
    public string? deckSource;
    public bool enabled = true;
    public bool comingSoon;
    public bool ranking;
    public int queueSize;
    public int teamSize = 1;
    public int turnSeconds;
    public int totalSeconds;

    /// <summary>The experience a duel won, lost or drawn pays in the mode; -1 where the backend does not say.</summary>
    public int winXp = -1, lossXp = -1, drawXp = -1;

    /// <summary>The record read from a mode object.</summary>
    public static GameModeDto From(JObject o)
    {
        var time = o["timeRules"] as JObject;
        var xp = o["xp"] as JObject;
        return new GameModeDto
        {
            id = MeDto.Str(o, "id"),
            // "label" only stands in for a missing "name".
            name = o["name"] == null ? MeDto.Str(o, "label") : MeDto.Str(o, "name"),
            matchType = MeDto.Str(o, "matchType"),
            category = MeDto.Str(o, "category"),
            deckSource = MeDto.Str(o, "deckSource"),
            enabled = SocialJson.Bool(o, "enabled", true),
            comingSoon = SocialJson.Bool(o, "comingSoon"),
            ranking = SocialJson.Bool(o, "ranking"),
            queueSize = IsNumber(o["queueSize"]) ? MeDto.Int(o, "queueSize") : MeDto.Int(o, "inQueue"),
            teamSize = MeDto.Int(o, "teamSize", 1),
            turnSeconds = MeDto.Int(time, "turnSeconds"),
            totalSeconds = MeDto.Int(time, "totalSeconds"),
            winXp = MeDto.Int(xp, "win", -1),
            lossXp = MeDto.Int(xp, "loss", -1),
            drawXp = MeDto.Int(xp, "draw", -1),
        };
    }

    static bool IsNumber(JToken? t) => t is { Type: JTokenType.Integer or JTokenType.Float };
}
