using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvor.LocalRealm;

// What a finished duel leaves for its replay: the two seats with their final health, deck and (once the results
// are written) rating change, the winner, the end, the turns, the length and every line of the battle log.
public sealed partial class RealmDuel
{
    /// <summary>The duel's replay record as it stands; its players' "mmrChange" is set with the results.</summary>
    public JsonObject Chronicle(DateTimeOffset endedAt)
    {
        lock (gate)
        {
            told.Follow(state);
            var players = new JsonArray();
            for (var i = 0; i < 2; i++)
                players.Add(new JsonObject
                {
                    ["userId"] = seats[i].UserId,
                    ["username"] = seats[i].Username,
                    ["displayName"] = seats[i].Username,
                    ["deckName"] = seats[i].DeckName,
                    ["isWinner"] = Winner == seats[i].UserId,
                    ["health"] = Side(i).Life,
                    ["maxHealth"] = startLife[i],
                });
            return new JsonObject
            {
                ["type"] = Mode == RealmTurnClock.Training ? RealmTraining.HistoryType : Ranked ? "RANKED" : "CASUAL",
                ["status"] = "FINISHED",
                ["endReason"] = voided != null ? VoidReason : state.EndReason,
                ["endedAt"] = endedAt.UtcDateTime.ToString("O", CultureInfo.InvariantCulture),
                ["winnerId"] = Winner,
                ["summary"] = new JsonObject
                {
                    ["turns"] = state.Turn,
                    ["durationMs"] = Math.Max(0L, (long)(endedAt - startedAt).TotalMilliseconds),
                },
                ["players"] = players,
                ["journal"] = RealmBattleLog.Json(told.All),
            };
        }
    }
}
