using System.Globalization;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

// The duel history, a duel's replay and the records by mode.
sealed class RealmHistoryRoutes(RealmAccounts accounts) : RealmRoutes(accounts)
{
    private protected override void Install()
    {
        server.On("GET", "gameplay/matches", r => accounts.Signed(r, w => Paged(r, OfType(History(w.AccountId), RealmStaffKit.Query(r, "type")))));
        server.OnTemplate("GET", "gameplay/matches/{id}/replay", r => accounts.Signed(r, w =>
            RealmReplays.Answer(store, w.AccountId, accounts.AccountById(w.AccountId).Username, RealmServer.Segment(r, "id"))));
        server.On("GET", "gameplay/modes/stats", r => accounts.Signed(r, w => Reply.Data(ModeRecords(w.AccountId))));
    }

    // the caller's matches of one kind ("RANKED", "AI", ...); all of them without a kind
    static List<JsonNode> OfType(List<JsonNode> matches, string type) => type.Length == 0 ? matches
        : matches.Where(m => string.Equals(m["type"]?.GetValue<string>(), type, StringComparison.OrdinalIgnoreCase)).ToList();

    // the caller's result rows, newest first, each with its opponent (the computer in the caller's language)
    internal List<JsonNode> History(string accountId) => store.Read(c => RealmStore.Rows(c, null,
        "SELECT m.id, m.mode, m.ranked, m.result, m.played_at, o.opponent_id, o.opponent_name FROM match_results m "
            + "LEFT JOIN match_opponents o ON o.result_id = m.id WHERE m.account_id = $a ORDER BY m.id DESC LIMIT 200",
        x =>
        {
            // a draw names no winner on either side
            var result = x.GetString(3);
            var won = result == "WIN";
            bool? ownWin = result == "DRAW" ? null : won;
            var players = new JsonArray(new JsonObject { ["userId"] = accountId, ["isWinner"] = ownWin });
            var (opponentId, opponentName) = x.IsDBNull(5) ? RealmRules.Computer : (x.GetString(5), x.GetString(6));
            var shown = opponentId == DuelSeat.ComputerId ? T(DuelSeat.ComputerName, DuelSeat.ComputerNameEn) : opponentName;
            players.Add(new JsonObject
            {
                ["userId"] = opponentId,
                ["isWinner"] = !ownWin,
                ["user"] = new JsonObject { ["id"] = opponentId, ["username"] = shown, ["displayName"] = shown },
            });
            return (JsonNode)new JsonObject
            {
                ["id"] = "r-" + x.GetInt64(0).ToString(CultureInfo.InvariantCulture),
                ["type"] = RealmDuel.MatchTypeOf(x.GetString(1), x.GetInt32(2) != 0),
                ["status"] = "FINISHED",
                ["winnerId"] = won ? accountId : null,
                ["endedAt"] = x.GetString(4),
                ["createdAt"] = x.GetString(4),
                ["players"] = players,
            };
        }, ("$a", accountId)));

    // The account's finished duels of every mode, ranked or not: wins and losses (a draw is neither).
    internal JsonObject DuelRecord(string accountId)
    {
        var (wins, losses) = store.Read(c => RealmStore.Rows(c, null,
            "SELECT COALESCE(SUM(result = 'WIN'), 0), COALESCE(SUM(result = 'LOSS'), 0) FROM match_results WHERE account_id = $a",
            x => (x.GetInt32(0), x.GetInt32(1)), ("$a", accountId)).First());
        return new JsonObject { ["wins"] = wins, ["losses"] = losses };
    }

    // The account's duels by mode (every ranked duel under "ranked"): wins, losses (a draw is neither), the rate in percent and the last rating.
    JsonArray ModeRecords(string accountId)
    {
        var (rows, rating) = store.Read(c => (
            RealmStore.Rows(c, null,
                "SELECT CASE WHEN ranked != 0 THEN 'ranked' ELSE mode END AS m, SUM(result = 'WIN'), SUM(result = 'LOSS') "
                + "FROM match_results WHERE account_id = $a GROUP BY m ORDER BY m",
                x => (Mode: x.GetString(0), Wins: x.GetInt32(1), Losses: x.GetInt32(2)), ("$a", accountId)),
            RealmStore.Scalar(c, null, "SELECT mmr_after FROM match_results WHERE account_id = $a AND ranked != 0 ORDER BY id DESC LIMIT 1", ("$a", accountId))));
        var list = new JsonArray();
        foreach (var (mode, wins, losses) in rows)
            list.Add(new JsonObject { ["modeId"] = mode, ["wins"] = wins, ["losses"] = losses, ["mmr"] = mode == "ranked" && rating is long r ? (int)r : 0, ["winRate"] = wins + losses > 0 ? wins * 100.0 / (wins + losses) : 0.0 });
        return list;
    }
}
