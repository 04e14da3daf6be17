using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>
/// What a training duel against the computer leaves on the account: nothing at stake, so no rating, win, loss or
/// streak (the placement count stays), no duel quest and no pass experience; only its line in the match history.
/// </summary>
public static class RealmTraining
{
    /// <summary>The history's type of a training duel.</summary>
    public const string HistoryType = "AI";

    /// <summary>Writes the training duel's history line.</summary>
    public static void Record(SqliteConnection c, SqliteTransaction tx, string accountId, bool won) =>
        RealmStore.Exec(c, tx, "INSERT INTO match_results (account_id, mode, ranked, result, mmr_after, played_at) VALUES ($a, $mode, 0, $res, NULL, $at)",
            ("$a", accountId), ("$mode", RealmTurnClock.Training), ("$res", won ? "WIN" : "LOSS"), ("$at", DateTime.UtcNow.ToString("O")));
}
