using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>
/// The day's cap on rated wins over fresh accounts: an account made less than a day before, or one that finished
/// fewer than a few duels, gives its winner a rating only while that winner's day (UTC) holds fewer such wins than
/// the cap, whichever fresh account it beat. One player's new accounts handing wins to its main one climb no ladder.
/// </summary>
public static class RealmFreshWins
{
    /// <summary>The rated wins over fresh accounts that move a winner's rating in a day; those after it move none.</summary>
    public const int RatedADay = 3;

    /// <summary>How long an account stays fresh after it is made.</summary>
    public static readonly TimeSpan FreshFor = TimeSpan.FromDays(1);

    /// <summary>
    /// The finished duels (training aside) past which an account of a day or more is fresh no longer. Only a duel that
    /// reached the turns that rate one counts (its replay says how many it lasted); duels given up before them season
    /// nothing. A result kept before replays were counts as it did.
    /// </summary>
    public const int SeasonedDuels = 5;

    /// <summary>Whether a win of <paramref name="winnerId"/> over <paramref name="loserId"/>, now, is past the day's cap.</summary>
    public static bool Capped(SqliteConnection c, SqliteTransaction tx, string winnerId, string loserId)
    {
        var now = RealmStore.UtcNow(c);
        return Fresh(c, tx, loserId, now, long.MaxValue, null) && WinsToday(c, tx, winnerId, now) >= RatedADay;
    }

    // The winner's rated ranked wins of the day over an account that was fresh when it lost; each row's own replay
    // says whether the win moved the rating.
    static int WinsToday(SqliteConnection c, SqliteTransaction tx, string winnerId, DateTime now)
    {
        var day = now.Date.ToString("O", CultureInfo.InvariantCulture);
        var wins = RealmStore.Rows(c, tx,
            "SELECT m.id, m.played_at, m.replay, o.opponent_id FROM match_results m JOIN match_opponents o ON o.result_id = m.id "
            + "WHERE m.account_id = $a AND m.ranked = 1 AND m.result = 'WIN' AND m.played_at >= $day AND o.opponent_id <> $computer AND m.replay IS NOT NULL",
            x => (Row: x.GetInt64(0), At: x.GetString(1), Replay: x.GetString(2), Loser: x.GetString(3)),
            ("$a", winnerId), ("$day", day), ("$computer", DuelSeat.ComputerId));
        return wins.Count(w => Moved(w.Replay, winnerId) && Fresh(c, tx, w.Loser, When(w.At) ?? now, w.Row, w.Replay));
    }

    // Whether a kept replay gives the account a rating change.
    static bool Moved(string replay, string accountId)
    {
        try
        {
            return JsonNode.Parse(replay)?["players"] is JsonArray players && players.OfType<JsonObject>()
                .Any(p => RealmAccounts.Text(p, "userId") == accountId && p["mmrChange"] is JsonValue v && v.TryGetValue(out int moved) && moved > 0);
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    // Whether an account was fresh at a time: made less than a day before it, or with fewer finished duels than the
    // seasoned count among its rows before the one given (those of the duel the replay keeps aside). An account no
    // longer kept counts as fresh.
    static bool Fresh(SqliteConnection c, SqliteTransaction tx, string accountId, DateTime at, long beforeRow, string? sameDuel)
    {
        if (RealmStore.Scalar(c, tx, "SELECT created_at FROM accounts WHERE id = $a", ("$a", accountId)) is not string made) return true;
        if (When(made) is { } since && at - since < FreshFor) return true;
        var duels = Convert.ToInt64(RealmStore.Scalar(c, tx,
            "SELECT COUNT(*) FROM match_results WHERE account_id = $a AND mode <> $training AND id < $before AND ($same IS NULL OR replay IS NULL OR replay <> $same) "
            + "AND CASE WHEN replay IS NULL THEN 1 WHEN json_valid(replay) THEN COALESCE(json_extract(replay, '$.summary.turns'), 0) >= $turns ELSE 0 END",
            ("$a", accountId), ("$training", RealmTurnClock.Training), ("$before", beforeRow), ("$same", sameDuel), ("$turns", RealmDuels.MinRatedTurns)),
            CultureInfo.InvariantCulture);
        return duels < SeasonedDuels;
    }

    static DateTime? When(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at) ? at : null;
}
