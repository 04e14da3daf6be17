/*
 * Builds a spectators' list entry from one JSON object, reading the match's own fields by key and
 * leaving each player object to LiveMatchPlayerDto.From.
 */
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>One match being played, as the spectators' list shows it.</summary>
public sealed class LiveMatchDto
{
    public string? id;
    public string? type;
    public string? modeId;
    public int turn;
    public DateTime? startedAt;
    public List<LiveMatchPlayerDto> players = new();

    public static LiveMatchDto From(JObject o)
    {
        var match = new LiveMatchDto
        {
            id = MeDto.Str(o, "id"),
            type = MeDto.Str(o, "type"),
            modeId = MeDto.Str(o, "modeId"),
            turn = MeDto.Int(o, "turn"),
            startedAt = SocialJson.Date(o, "startedAt"),
        };
        // A missing or non-array "players" leaves the list empty; elements that are not objects
        // are skipped, so [{…}, null] gives one player.
        if (o["players"] is JArray players)
            foreach (var element in players)
                if (element is JObject p) match.players.Add(LiveMatchPlayerDto.From(p));
        return match;
    }
}
