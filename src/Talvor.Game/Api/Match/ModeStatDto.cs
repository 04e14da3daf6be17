using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>The player's results in one game mode: wins, losses, rating and win rate.</summary>
public sealed class ModeStatDto
{
    public string? modeId;
    public int wins;
    public int losses;
    public int mmr;
    public float winRate;

    /// <summary>The record read from a statistics object; the win rate only from a JSON number.</summary>
    public static ModeStatDto From(JObject o) => new()
    {
        modeId = MeDto.Str(o, "modeId"),
        wins = MeDto.Int(o, "wins"),
        losses = MeDto.Int(o, "losses"),
        mmr = MeDto.Int(o, "mmr"),
        winRate = o["winRate"] is JValue { Type: JTokenType.Integer or JTokenType.Float } v && !double.IsNaN((double)v)
            ? (float)Math.Clamp((double)v, float.MinValue, float.MaxValue)
            : 0f,
    };
}
