using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>
/// The realm's own rules where the game leaves them to the backend: the rating a ranked result moves, the tier a
/// rating stands in, the days and weeks that once-per-period rewards and quests count in, and the record a match
/// result leaves. docs/local-realm.md states them for players.
/// </summary>
public static class RealmRules
{
    public const int StartRating = 1000;
    public const int PlacementGames = 5;

    /// <summary>Rating points a ranked win gives and a ranked loss takes (never below 0).</summary>
    public const int WinPoints = 25;
    public const int LossPoints = 20;

    static readonly (int From, string Tier)[] Tiers =
    [
        (0, "BRONZE"), (1100, "SILVER"), (1250, "GOLD"), (1400, "PLATINUM"), (1600, "DIAMOND"), (1850, "MASTER"),
    ];

    /// <summary>The ladder's tiers, lowest first.</summary>
    public static IEnumerable<string> TierNames => Tiers.Select(t => t.Tier);

    /// <summary>The tier and division (4 the lowest, 1 the highest) of a rating.</summary>
    public static (string Tier, int Division) TierOf(int mmr)
    {
        var i = Tiers.Length - 1;
        while (i > 0 && mmr < Tiers[i].From) i--;
        if (i == Tiers.Length - 1) return (Tiers[i].Tier, 1);
        var span = Tiers[i + 1].From - Tiers[i].From;
        var step = Math.Clamp((mmr - Tiers[i].From) * 4 / span, 0, 3);
        return (Tiers[i].Tier, 4 - step);
    }

    /// <summary>The day a daily reward or quest counts in (UTC), as "2026-12-31".</summary>
    public static string Day(DateTime utc) => utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The ISO week a weekly reward or quest counts in, as "2026-W53".</summary>
    public static string Week(DateTime utc) =>
        ISOWeek.GetYear(utc).ToString(CultureInfo.InvariantCulture) + "-W" + ISOWeek.GetWeekOfYear(utc).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>A rating as the profile and the ladder show it: tier, division, record and placement.</summary>
    public static System.Text.Json.Nodes.JsonObject RankJson(int mmr, int wins, int losses, int streak)
    {
        var (tier, division) = TierOf(mmr);
        return new()
        {
            ["mmr"] = mmr,
            ["tier"] = tier,
            ["division"] = division,
            ["wins"] = wins,
            ["losses"] = losses,
            ["streak"] = streak,
            ["placementGames"] = Math.Min(PlacementGames, wins + losses),
            ["isPlaced"] = wins + losses >= PlacementGames,
        };
    }

    /// <summary>The season pass XP a finished duel gives, as the result screen announces it.</summary>
    public const int WinPassXp = 50;
    public const int LossPassXp = 18;

    /// <summary>
    /// Records a finished match for an account: the result row, the rating of a ranked match, the progress of the
    /// quests that count duels and the season pass XP. Runs inside the caller's transaction.
    /// </summary>
    public static int RecordMatch(SqliteConnection c, SqliteTransaction tx, string accountId, string mode, bool ranked, bool won)
    {
        var row = RealmStore.Rows<(int Mmr, int Wins, int Losses, int Streak)>(c, tx, "SELECT mmr, wins, losses, streak FROM ratings WHERE account_id = $a",
            ("$a", accountId)).FirstOrDefault();
        var mmr = row.Mmr > 0 ? row.Mmr : StartRating;
        if (ranked) mmr = Math.Max(0, mmr + (won ? WinPoints : -LossPoints));
        var streak = won ? Math.Max(0, row.Streak) + 1 : Math.Min(0, row.Streak) - 1;
        RealmStore.Exec(c, tx, "INSERT INTO ratings (account_id, mmr, wins, losses, streak) VALUES ($a, $m, $w, $l, $s) "
            + "ON CONFLICT(account_id) DO UPDATE SET mmr = $m, wins = $w, losses = $l, streak = $s",
            ("$a", accountId), ("$m", mmr), ("$w", row.Wins + (won ? 1 : 0)), ("$l", row.Losses + (won ? 0 : 1)), ("$s", streak));
        RealmStore.Exec(c, tx, "INSERT INTO match_results (account_id, mode, ranked, result, mmr_after, played_at) VALUES ($a, $mode, $r, $res, $m, $at)",
            ("$a", accountId), ("$mode", mode), ("$r", ranked ? 1 : 0), ("$res", won ? "WIN" : "LOSS"), ("$m", ranked ? mmr : null), ("$at", DateTime.UtcNow.ToString("O")));
        RealmQuests.Advance(c, tx, accountId, RealmQuests.Counter.DuelPlayed, 1);
        if (won) RealmQuests.Advance(c, tx, accountId, RealmQuests.Counter.DuelWon, 1);
        RealmBattlePass.AddXp(c, tx, accountId, won ? WinPassXp : LossPassXp);
        return mmr;
    }
}
