/*
 * Reads one match object of a bracket answer into a plain record; the bracket call builds one per
 * match, then sorts each round by slot.
 */
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>One match of a bracket: its round and slot, status, players and winner.</summary>
public sealed class TournamentMatchDto
{
    public string? id;
    public string? status;
    public string? winnerId;
    public int round = 1;
    /// <summary>
    /// Sort key within a round; the sort is unstable, so matches sharing a slot may come out in
    /// either order.
    /// </summary>
    public int slot;
    public TournamentPlayerDto? p1;
    public TournamentPlayerDto? p2;

    /// <summary>
    /// A "player1" or "player2" that is missing or not an object leaves p1 or p2 null.
    /// </summary>
    public static TournamentMatchDto From(JObject o) => new()
    {
        id = MeDto.Str(o, "id"),
        status = MeDto.Str(o, "status"),
        winnerId = MeDto.Str(o, "winnerId"),
        round = MeDto.Int(o, "round", 1),
        slot = MeDto.Int(o, "slot"),
        p1 = TalvorTournamentsApi.Player(o["player1"] as JObject),
        p2 = TalvorTournamentsApi.Player(o["player2"] as JObject),
    };
}
