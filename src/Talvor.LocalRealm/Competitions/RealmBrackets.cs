using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>
/// The started brackets as they play: each round an object with its matches, and a duel two seated players finish
/// deciding the match that pairs them, its winner going through to the next round of an elimination tree; a Swiss
/// or league draws its next round once the last one is all decided.
/// </summary>
public static class RealmBrackets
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
            // the last result and the settlement in one change: never one without the other
            RealmSettlement.Settle(c, tx, id, started);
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
                if (!Matches(rounds[^1]).All(x => (string?)x?["winnerId"] != null)) return true;
                // a round everyone plays, all decided, draws the next until the format's rounds are played; else the last round ends the tournament
                if (elimination || !PairNext(rounds, (string?)bracket["format"])) bracket["status"] = "FINISHED";
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The rounds a Swiss plays for its players: log2 rounded to the nearest, halves to even, at least 1, the wins the
    /// tournament screens say the crown takes; a league, everyone met once.
    /// </summary>
    public static int RoundsPlanned(string? format, int players) => format == "ROUND_ROBIN"
        ? Math.Max(1, players % 2 == 0 ? players - 1 : players)
        : Math.Max(1, (int)Math.Round(Math.Log2(Math.Max(1, players)), MidpointRounding.ToEven));

    // The players in seed order, as the first round drew them: the top half as first players, the bottom half as
    // second ones, the bye last.
    internal static List<JsonObject> Seeded(JsonArray first)
    {
        var all = first.OfType<JsonObject>().ToList();
        var played = all.Where(m => (string?)m["status"] != "BYE").ToList();
        var bye = all.Where(m => (string?)m["status"] == "BYE").Select(m => (m["player1"] ?? m["player2"]) as JsonObject);
        return played.Select(m => m["player1"]).Concat(played.Select(m => m["player2"])).Concat(bye).OfType<JsonObject>().ToList();
    }

    /// <summary>
    /// Draws the next round of a Swiss or league once every match of the last one is decided: players by wins (a bye
    /// counts as one), then seed; a bye to the lowest without one yet; each paired with the nearest player below it
    /// that it has not met, as long as everyone can be paired so, else with rematches. False when the format's rounds are played.
    /// </summary>
    public static bool PairNext(JsonArray rounds, string? format)
    {
        if (rounds.Count == 0) return false;
        var seeded = Seeded(Matches(rounds[0]));
        if (rounds.Count >= RoundsPlanned(format, seeded.Count)) return false;
        var id = (JsonObject p) => (string)p["id"]!;
        var wins = seeded.ToDictionary(id, _ => 0);
        var met = new HashSet<(string, string)>();
        var byes = new HashSet<string>();
        foreach (var m in rounds.SelectMany(r => Matches(r)).OfType<JsonObject>())
        {
            var (p1, p2) = (PlayerId(m, "player1"), PlayerId(m, "player2"));
            if ((string?)m["winnerId"] is { } w && wins.ContainsKey(w)) wins[w]++;
            if (p1 != null && p2 != null) met.UnionWith([(p1, p2), (p2, p1)]);
            else if ((p1 ?? p2) is { } lone) byes.Add(lone);
        }
        var order = seeded.Select((p, seed) => (p, seed)).OrderByDescending(x => wins[id(x.p)]).ThenBy(x => x.seed).Select(x => x.p).ToList();
        JsonObject? bye = null;
        if (order.Count % 2 == 1)
        {
            bye = order.LastOrDefault(p => !byes.Contains(id(p))) ?? order[^1];
            order.Remove(bye);
        }
        var budget = 100_000;
        var pairs = Pair(order, met, id, ref budget)
            ?? Enumerable.Range(0, order.Count / 2).Select(i => (order[2 * i], order[2 * i + 1])).ToList();
        var number = rounds.Count + 1;
        var matches = new JsonArray();
        foreach (var (a, b) in pairs)
            matches.Add(new JsonObject { ["id"] = "r" + number + "m" + matches.Count, ["round"] = number, ["slot"] = matches.Count, ["player1"] = a.DeepClone(), ["player2"] = b.DeepClone(), ["status"] = "READY" });
        if (bye != null)
            matches.Add(new JsonObject { ["id"] = "r" + number + "m" + matches.Count, ["round"] = number, ["slot"] = matches.Count, ["player1"] = bye.DeepClone(), ["player2"] = null, ["status"] = "BYE", ["winnerId"] = id(bye) });
        rounds.Add(Round(number, matches));
        return true;
    }

    // the first player with the nearest one below it not met yet, the rest paired the same way; none when no way pairs all
    static List<(JsonObject, JsonObject)>? Pair(List<JsonObject> order, HashSet<(string, string)> met, Func<JsonObject, string> id, ref int budget)
    {
        if (order.Count == 0) return [];
        var head = order[0];
        for (var j = 1; j < order.Count && budget > 0; j++)
        {
            budget--;
            if (met.Contains((id(head), id(order[j])))) continue;
            var rest = order.Where((_, k) => k != 0 && k != j).ToList();
            if (Pair(rest, met, id, ref budget) is { } paired) return [(head, order[j]), .. paired];
        }
        return null;
    }
}
