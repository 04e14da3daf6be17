using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>A player's line in a tournament's standings: place from 1, wins, losses and the prize the place won (none while it runs).</summary>
public sealed class TournamentStandingDto
{
    public int place;
    public string? id;
    public string? name;
    public int wins;
    public int losses;
    public string? prize;

    /// <summary>The standings of a tournament or bracket answer, in its order; empty without them.</summary>
    public static List<TournamentStandingDto> ListOf(JObject o) => (o["standings"] as JArray ?? []).OfType<JObject>().Select(s => new TournamentStandingDto
    {
        place = MeDto.Int(s, "place"),
        id = MeDto.Str(s, "id"),
        name = MeDto.Str(s, "name"),
        wins = MeDto.Int(s, "wins"),
        losses = MeDto.Int(s, "losses"),
        prize = MeDto.Str(s, "prize"),
    }).ToList();
}
