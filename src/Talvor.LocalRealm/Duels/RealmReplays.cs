using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The replays of finished duels: each player's result row keeps the duel's chronicle (<see cref="RealmDuel.Chronicle"/>),
/// and "gameplay/matches/{id}/replay" answers it to that player alone, under the history's id ("r-" and the row).
/// A result written before replays were kept answers its player and result with an empty journal; a journal kept
/// in French lines answers them in both languages.
/// </summary>
public static class RealmReplays
{
    public const string IdPrefix = "r-";

    /// <summary>Writes the chronicle on each player's newest result, inside the change that wrote those results.</summary>
    public static void Keep(SqliteConnection c, SqliteTransaction tx, IEnumerable<string> accountIds, JsonObject chronicle, int[]? ratingChanges)
    {
        if (ratingChanges != null && chronicle["players"] is JsonArray players)
            for (var i = 0; i < Math.Min(players.Count, ratingChanges.Length); i++)
                if (players[i] is JsonObject p) p["mmrChange"] = ratingChanges[i];
        var text = chronicle.ToJsonString();
        foreach (var id in accountIds)
            RealmStore.Exec(c, tx, "UPDATE match_results SET replay = $r WHERE id = (SELECT MAX(id) FROM match_results WHERE account_id = $a)",
                ("$r", text), ("$a", id));
    }

    /// <summary>The replay of one of the caller's results; "Match not found" for any other id.</summary>
    public static Reply Answer(RealmStore store, string accountId, string username, string? matchId)
    {
        if (matchId == null || !matchId.StartsWith(IdPrefix, StringComparison.Ordinal)
            || !long.TryParse(matchId.AsSpan(IdPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var row))
            return NotFound();
        var found = store.Read(c => RealmStore.Rows(c, null,
            "SELECT mode, ranked, result, played_at, replay FROM match_results WHERE id = $id AND account_id = $a",
            x => (Mode: x.GetString(0), Ranked: x.GetInt32(1) != 0, Won: x.GetString(2) == "WIN", Drawn: x.GetString(2) == "DRAW", At: x.GetString(3), Replay: x.IsDBNull(4) ? null : x.GetString(4)),
            ("$id", row), ("$a", accountId)));
        if (found.Count == 0) return NotFound();
        var r = found[0];
        var doc = Read(r.Replay) ?? new JsonObject
        {
            ["type"] = RealmDuel.MatchTypeOf(r.Mode, r.Ranked),
            ["status"] = "FINISHED",
            ["endedAt"] = r.At,
            ["winnerId"] = r.Won ? accountId : null,
            ["players"] = new JsonArray(new JsonObject
            {
                ["userId"] = accountId,
                ["username"] = username,
                ["displayName"] = username,
                ["isWinner"] = r.Drawn ? null : r.Won,
            }),
            ["journal"] = new JsonArray(),
        };
        doc["matchId"] = matchId;
        // a journal an earlier realm kept in French lines is told again in both languages, a line it cannot read as kept
        if (doc["journal"] is JsonArray journal)
            for (var i = 0; i < journal.Count; i++)
                if (journal[i] is JsonValue v && v.TryGetValue(out string? line) && RealmBattleLog.Reread(line) is { } both)
                    journal[i] = RealmBattleLog.Json(both);
        // the computer's seat and the starter deck are kept under their French names; they answer in the caller's language
        if (doc["players"] is JsonArray players)
            foreach (var p in players.OfType<JsonObject>())
            {
                var computer = RealmAccounts.Text(p, "userId") == DuelSeat.ComputerId;
                if (RealmAccounts.Text(p, "deckName") is { } deck) p["deckName"] = new DuelSeat("", "", deck, computer).ShownDeck;
                if (!computer) continue;
                var shown = new DuelSeat(DuelSeat.ComputerId, DuelSeat.ComputerName, "", true).ShownName;
                p["username"] = shown;
                p["displayName"] = shown;
            }
        return Reply.Data(doc);
    }

    // a record that cannot be read answers as an older result would
    static JsonObject? Read(string? text)
    {
        if (text == null) return null;
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static Reply NotFound() => Reply.Json(new { message = T("Duel introuvable", "Match not found"), statusCode = 404 }, 404);
}
