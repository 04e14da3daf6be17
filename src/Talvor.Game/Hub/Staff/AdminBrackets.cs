using System.Globalization;
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Hub.Staff;

/// <summary>A tournament's bracket in words: its format and state, then each round with its pairings and their results.</summary>
static class AdminBrackets
{
    /// <summary>The bracket answer as lines: the head, then a round a title and a match a line ("Ana contre Bo · gagnant : Ana").</summary>
    internal static string BracketText(JToken? data)
    {
        if (data is not JObject b) return "Aucun tableau.";
        var format = (string?)b["format"];
        var rounds = b["rounds"] as JArray ?? [];
        var tree = format is not ("SWISS" or "ROUND_ROBIN");
        var state = (string?)b["status"] switch
        {
            "FINISHED" => "terminé",
            "ACTIVE" => "en cours",
            _ => "à venir",
        };
        var size = b["bracketSize"] is JValue { Type: JTokenType.Integer } n ? (int)n : 0;
        var lines = new List<string> { FormatWords(format) + " · " + state + " · " + size.ToString(CultureInfo.InvariantCulture) + (tree ? " places" : " joueurs") };
        for (var r = 0; r < rounds.Count; r++)
        {
            var matches = (rounds[r] as JObject)?["matches"] as JArray ?? rounds[r] as JArray ?? [];
            var fromEnd = rounds.Count - 1 - r;
            lines.Add("");
            lines.Add(tree ? RoundWords(fromEnd, r + 1) : "RONDE " + (r + 1).ToString(CultureInfo.InvariantCulture));
            foreach (var m in matches.OfType<JObject>()) lines.Add("  " + MatchWords(m));
        }
        if (b["standings"] is JArray { Count: > 0 } standings)
        {
            lines.Add("");
            lines.Add((string?)b["status"] == "FINISHED" ? "CLASSEMENT FINAL" : "CLASSEMENT");
            foreach (var s in standings.OfType<JObject>()) lines.Add("  " + StandingWords(s));
        }
        return string.Join("\n", lines);
    }

    /// <summary>The members of a tournament record its bracket decides.</summary>
    internal static readonly HashSet<string> ResultKeys = new(StringComparer.Ordinal) { "winner", "standings" };

    /// <summary>
    /// A tournament record's results in words: its winner as the player's name, its standings a line a player as the
    /// TABLEAU gives them; none for any other member.
    /// </summary>
    internal static string? ResultWords(string key, JToken? v) => (key, v) switch
    {
        ("winner", JObject w) => AdminReadable.Sentence(w["name"]) ?? AdminReadable.Sentence(w["displayName"]) ?? AdminReadable.Sentence(w["username"]) ?? "?",
        ("standings", JArray { Count: > 0 } rows) => string.Join("\n", rows.OfType<JObject>().Select(StandingWords)),
        _ => null,
    };

    // one line of the standings: place, name, record and the prize the place won ("1. Ana · 2 victoires, 0 défaite · 300 orbes")
    internal static string StandingWords(JObject s)
    {
        static string Count(JToken? n, string word)
        {
            var k = n is JValue { Type: JTokenType.Integer } v ? (int)v : 0;
            return k.ToString(CultureInfo.InvariantCulture) + " " + word + (k > 1 ? "s" : "");
        }
        var name = (string?)s["name"] is { Length: > 0 } shown ? shown : "?";
        var place = s["place"] is JValue { Type: JTokenType.Integer } p ? ((int)p).ToString(CultureInfo.InvariantCulture) : "?";
        var line = place + ". " + name + " · " + Count(s["wins"], "victoire") + ", " + Count(s["losses"], "défaite");
        return (string?)s["prize"] is { Length: > 0 } prize ? line + " · " + prize : line;
    }

    internal static string FormatWords(string? format) => format switch
    {
        "DOUBLE_ELIMINATION" => "Double élimination",
        "SWISS" => "Rondes suisses",
        "ROUND_ROBIN" => "Toutes rondes",
        _ => "Élimination directe",
    };

    internal static string RoundWords(int fromEnd, int r) => fromEnd switch
    {
        0 => "FINALE",
        1 => "DEMI-FINALES",
        2 => "QUARTS DE FINALE",
        3 => "HUITIÈMES DE FINALE",
        _ => "TOUR " + r.ToString(CultureInfo.InvariantCulture),
    };

    // one pairing: its two names (or who is still to come) and its result
    internal static string MatchWords(JObject m)
    {
        string? Name(string side) => m[side] is JObject p ? (string?)p["name"] is { Length: > 0 } name ? name : "?" : null;
        var (a, b) = (Name("player1"), Name("player2"));
        var winner = (string?)m["winnerId"];
        var won = winner == null ? null : winner == (string?)m["player1"]?["id"] ? a : winner == (string?)m["player2"]?["id"] ? b : null;
        if ((string?)m["status"] == "BYE" || (a == null) != (b == null) && won != null) return (a ?? b) + " · exempt";
        var pair = (a ?? "à venir") + " contre " + (b ?? "à venir");
        return pair + " · " + (won != null ? "gagnant : " + won : (string?)m["status"] == "READY" ? "à jouer" : "en attente");
    }
}
