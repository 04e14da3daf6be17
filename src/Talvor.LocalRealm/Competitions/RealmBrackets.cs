using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>
/// The started brackets as they play: each round an object with its matches, and a duel two seated players finish
/// deciding the match that pairs them, its winner going through to the next round of an elimination tree.
/// </summary>
static class RealmBrackets
{
    /// <summary>A round as the bracket answer gives it: its number and its matches.</summary>
    public static JsonObject Round(int number, JsonArray matches) => new() { ["round"] = number, ["matches"] = matches };

    /// <summary>A round's matches, read from a round object or from a bare list an earlier build kept.</summary>
    public static JsonArray Matches(JsonNode? round) => round switch
    {
        JsonObject o => o["matches"] as JsonArray ?? [],
        JsonArray a => a,
        _ => [],
    };

    /// <summary>A copy of a kept bracket with every round as a round object, so the readers meet one shape.</summary>
    public static JsonObject Shaped(JsonObject bracket)
    {
        var copy = bracket.DeepClone().AsObject();
        if (bracket["rounds"] is not JsonArray rounds) return copy;
        copy["rounds"] = new JsonArray(rounds.Select((r, i) => (JsonNode)Round(i + 1, Matches(r).DeepClone().AsArray())).ToArray());
        return copy;
    }

    /// <summary>
    /// A finished duel between two accounts decides the match a started bracket has ready for them (a draw decides
    /// nothing, the match stays to be played); runs in the duel's transaction.
    /// </summary>
    public static void Decide(SqliteConnection c, SqliteTransaction tx, string a, string b, string? winner)
    {
        if (winner != a && winner != b) return;
        foreach (var (id, started) in RealmStaffEdits.Of(c, tx, RealmCompetitions.TournamentFamily))
        {
            if (started["bracket"] is not JsonObject kept) continue;
            var bracket = Shaped(kept);
            if (!Decided(bracket, a, b, winner)) continue;
            started["bracket"] = bracket;
            RealmStaffEdits.Put(c, tx, RealmCompetitions.TournamentFamily, id, started);
            return;
        }
    }

    static string? PlayerId(JsonNode? m, string side) => (string?)m?[side]?["id"];

    // the ready match pairing the two, decided; false when the bracket has none
    static bool Decided(JsonObject bracket, string a, string b, string winner)
    {
        if (bracket["rounds"] is not JsonArray rounds) return false;
        for (var r = 0; r < rounds.Count; r++)
        {
            var matches = Matches(rounds[r]);
            for (var i = 0; i < matches.Count; i++)
            {
                if (matches[i] is not JsonObject m || (string?)m["status"] != "READY") continue;
                var (p1, p2) = (PlayerId(m, "player1"), PlayerId(m, "player2"));
                if (!(p1 == a && p2 == b || p1 == b && p2 == a)) continue;
                m["status"] = "FINISHED";
                m["winnerId"] = winner;
                var elimination = (string?)bracket["format"] is "SINGLE_ELIMINATION" or "DOUBLE_ELIMINATION";
                if (elimination && r + 1 < rounds.Count && Matches(rounds[r + 1]) is { } next && i / 2 < next.Count && next[i / 2] is JsonObject ahead)
                {
                    ahead[i % 2 == 0 ? "player1" : "player2"] = m[winner == p1 ? "player1" : "player2"]!.DeepClone();
                    if (ahead["player1"] != null && ahead["player2"] != null) ahead["status"] = "READY";
                }
                // the last round drawn all decided ends the tournament
                if (Matches(rounds[^1]).All(x => (string?)x?["winnerId"] != null)) bracket["status"] = "FINISHED";
                return true;
            }
        }
        return false;
    }
}
