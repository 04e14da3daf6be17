using System.Globalization;
using Microsoft.Data.Sqlite;
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace Talvor.LocalRealm;

/// <summary>
/// The realm's own rules where the game leaves them to the backend: the rating a ranked result moves, the tier a
/// rating stands in, the days and weeks that once-per-period rewards and quests count in, and the record a match
/// result leaves. docs/local-realm.md states them for players.
/// </summary>
public static class RealmRules
{
    public const int StartRating = 1000;
    /// <summary>Ranked duels an account plays before it stands in a tier: the game's ranking service's figure.</summary>
    public const int PlacementGames = 10;

    /// <summary>Whether a ranked record has played its placement duels.</summary>
    public static bool Placed(int wins, int losses) => wins + losses >= PlacementGames;

    /// <summary>Rating points a ranked win gives and a ranked loss takes (never below 0), unless the staff set others.</summary>
    public const int WinPoints = 25;
    public const int LossPoints = 20;

    /// <summary>The first rating of each tier above bronze; each tier's band is <see cref="BandWidth"/> wide, the game's rank guide's table.</summary>
    static readonly (int From, string Tier)[] Tiers =
    [
        (0, "BRONZE"), (1200, "SILVER"), (1500, "GOLD"), (1800, "PLATINUM"), (2100, "DIAMOND"), (2400, "CHAMPION"),
    ];

    /// <summary>Bronze's band starts here; a rating below it is bronze's lowest division.</summary>
    public const int BronzeFrom = 900;

    /// <summary>The width of a tier's band, split into three divisions of equal width.</summary>
    public const int BandWidth = 300;

    /// <summary>The ladder's tiers, lowest first, then the top hundred (which no rating alone reaches).</summary>
    public static IEnumerable<string> TierNames => Tiers.Select(t => t.Tier).Append("TOP_100");

    /// <summary>
    /// The tier and division of a rating: division 3 is the lowest third of the tier's band, 1 the highest; a rating
    /// above champion's band stays champion I, one below bronze's is bronze III.
    /// </summary>
    public static (string Tier, int Division) TierOf(int mmr)
    {
        var i = Tiers.Length - 1;
        while (i > 0 && mmr < Tiers[i].From) i--;
        var low = i == 0 ? BronzeFrom : Tiers[i].From;
        var third = (int)Math.Clamp(Math.Floor((mmr - low) * 3.0 / BandWidth), 0, 2);
        return (Tiers[i].Tier, 3 - third);
    }

    /// <summary>
    /// Shares in percent with one decimal that sum to exactly 100 (none at all for no rows): each count's exact share
    /// rounded down, the tenths left over going to the largest remainders.
    /// </summary>
    public static double[] Shares(IReadOnlyList<int> counts)
    {
        var total = counts.Sum();
        var shares = new double[counts.Count];
        if (total <= 0) return shares;
        var tenths = counts.Select(n => n * 1000L).ToArray();
        var floors = tenths.Select(t => t / total).ToArray();
        var left = 1000 - (int)floors.Sum();
        foreach (var i in Enumerable.Range(0, counts.Count).OrderByDescending(i => tenths[i] % total).ThenBy(i => i).Take(left)) floors[i]++;
        for (var i = 0; i < shares.Length; i++) shares[i] = floors[i] / 10.0;
        return shares;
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
            ["isPlaced"] = Placed(wins, losses),
        };
    }

    /// <summary>An account's level from its experience, by the game's one level rule.</summary>
    public static (int Level, int Experience, int XpToNext) AccountLevel(long xp) => LevelCurve.Of(xp);

    /// <summary>An account's experience: all that <see cref="GrantXp"/> paid it.</summary>
    public static long AccountXp(SqliteConnection c, SqliteTransaction? tx, string accountId) => Convert.ToInt64(RealmStore.Scalar(c, tx,
        "SELECT xp FROM account_xp WHERE account_id = $a", ("$a", accountId)) ?? 0L, CultureInfo.InvariantCulture);

    /// <summary>
    /// The one rule of experience: what a finished duel, a claimed quest or a completed map mission pays goes to the
    /// account's level and to the season pass alike, in the caller's transaction.
    /// </summary>
    public static void GrantXp(SqliteConnection c, SqliteTransaction tx, string accountId, int xp)
    {
        if (xp <= 0) return;
        RealmStore.Exec(c, tx, "INSERT INTO account_xp (account_id, xp) VALUES ($a, $n) ON CONFLICT (account_id) DO UPDATE SET xp = xp + $n",
            ("$a", accountId), ("$n", xp));
        RealmBattlePass.AddXp(c, tx, accountId, xp);
    }

    /// <summary>
    /// The experience an older file's accounts had earned before it was kept: each finished duel but a training one,
    /// each completed map mission, each quest claimed in the period still on record. Only the level gets it; the
    /// pass had it already.
    /// </summary>
    internal static string[] XpBackfill()
    {
        static string Cases(IEnumerable<(string Id, int Xp)> paid) =>
            string.Concat(paid.Select(p => " WHEN '" + p.Id + "' THEN " + p.Xp.ToString(CultureInfo.InvariantCulture))) + " ELSE 0 END";
        var win = WinPassXp.ToString(CultureInfo.InvariantCulture);
        var loss = LossPassXp.ToString(CultureInfo.InvariantCulture);
        var draw = DrawPassXp.ToString(CultureInfo.InvariantCulture);
        // an account that has its row already keeps it
        return
        [
            "INSERT OR IGNORE INTO account_xp (account_id, xp) SELECT a.id, "
                + "(SELECT COALESCE(SUM(CASE m.result WHEN 'WIN' THEN " + win + " WHEN 'DRAW' THEN " + draw + " ELSE " + loss + " END), 0) FROM match_results m "
                + "WHERE m.account_id = a.id AND m.mode <> '" + RealmTurnClock.Training + "') + "
                + "(SELECT COALESCE(SUM(CASE j.value" + Cases(RealmArcade.MissionXp) + "), 0) FROM arcade_states s, json_each(s.state, '$.Done') j "
                + "WHERE s.account_id = a.id AND s.kind = 'journey') + "
                + "(SELECT COALESCE(SUM(CASE q.quest_id" + Cases(RealmQuests.All.Select(q => (q.Id, q.Xp))) + "), 0) FROM quest_progress q "
                + "WHERE q.account_id = a.id AND q.claimed <> 0) FROM accounts a",
        ];
    }

    /// <summary>The opponents of an older file's result rows: the other player its replay names, else the computer.</summary>
    internal static string[] OpponentBackfill() =>
    [
        "INSERT OR IGNORE INTO match_opponents (result_id, opponent_id, opponent_name) "
            + "SELECT m.id, json_extract(p.value, '$.userId'), COALESCE(json_extract(p.value, '$.username'), json_extract(p.value, '$.displayName')) "
            + "FROM match_results m, json_each(m.replay, '$.players') p "
            + "WHERE m.replay IS NOT NULL AND json_valid(m.replay) AND json_extract(p.value, '$.userId') IS NOT NULL "
            + "AND json_extract(p.value, '$.userId') <> m.account_id "
            + "AND COALESCE(json_extract(p.value, '$.username'), json_extract(p.value, '$.displayName')) IS NOT NULL",
        "INSERT OR IGNORE INTO match_opponents (result_id, opponent_id, opponent_name) "
            + "SELECT id, '" + DuelSeat.ComputerId + "', '" + DuelSeat.ComputerName + "' FROM match_results",
    ];

    /// <summary>The computer as a result row's opponent.</summary>
    public static readonly (string Id, string Name) Computer = (DuelSeat.ComputerId, DuelSeat.ComputerName);

    /// <summary>Writes the opponent of the result row just inserted on the connection.</summary>
    internal static void KeepOpponent(SqliteConnection c, SqliteTransaction tx, (string Id, string Name) opponent) =>
        RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO match_opponents (result_id, opponent_id, opponent_name) VALUES (last_insert_rowid(), $o, $n)",
            ("$o", opponent.Id), ("$n", opponent.Name));

    /// <summary>An account's finished duels and wins of every mode, as the achievements count them: its result rows.</summary>
    public static (int Played, int Won) DuelRecord(SqliteConnection c, SqliteTransaction? tx, string accountId) => RealmStore.Rows(c, tx,
        "SELECT COUNT(*), COALESCE(SUM(CASE result WHEN 'WIN' THEN 1 ELSE 0 END), 0) FROM match_results WHERE account_id = $a",
        x => (x.GetInt32(0), x.GetInt32(1)), ("$a", accountId)).Single();

    /// <summary>The account level as "users/me" and the profile overview carry it: level, experience into it, what the next needs.</summary>
    public static System.Text.Json.Nodes.JsonObject AccountLevelJson(SqliteConnection c, SqliteTransaction? tx, string accountId)
    {
        var (level, experience, toNext) = AccountLevel(AccountXp(c, tx, accountId));
        return new() { ["level"] = level, ["experience"] = experience, ["xpToNext"] = toNext };
    }

    /// <summary>The experience a finished duel gives, as the result screen announces it.</summary>
    public const int WinPassXp = MatchConstants.WinXp;
    public const int LossPassXp = MatchConstants.LossXp;
    public const int DrawPassXp = MatchConstants.DrawXp;

    /// <summary>How a finished match ended for one player.</summary>
    public enum Outcome { Win, Loss, Draw }

    /// <summary>An outcome as a result row keeps it.</summary>
    public static string ResultText(Outcome o) => o switch { Outcome.Win => "WIN", Outcome.Draw => "DRAW", _ => "LOSS" };

    /// <summary>A rating and its record after a ranked win or loss (none before: the start rating), by the staff's points.</summary>
    internal static (int Mmr, int Wins, int Losses, int Streak) AfterRanked(SqliteConnection c, SqliteTransaction tx,
        (int Mmr, int Wins, int Losses, int Streak) row, bool won)
    {
        var mmr = row.Mmr > 0 ? row.Mmr : StartRating;
        // the staff's game config may move the points
        mmr = Math.Max(0, mmr + (won ? RealmGameConfig.Get(c, tx, RealmGameConfig.WinPoints) : -RealmGameConfig.Get(c, tx, RealmGameConfig.LossPoints)));
        var streak = won ? Math.Max(0, row.Streak) + 1 : Math.Min(0, row.Streak) - 1;
        return (mmr, row.Wins + (won ? 1 : 0), row.Losses + (won ? 0 : 1), streak);
    }

    /// <summary>
    /// Records a finished match for an account: the result row with its opponent (the computer when none is named), the progress of the quests that count duels and its
    /// experience; only a rated ranked win or loss moves the rating, its record, its streak and so the placement count (a draw, or a duel not rated, leaves them as they were).
    /// Runs inside the caller's transaction and answers the rating after it.
    /// </summary>
    public static int RecordMatch(SqliteConnection c, SqliteTransaction tx, string accountId, string mode, bool ranked, Outcome outcome, (string Id, string Name)? opponent = null,
        bool rated = true)
    {
        var row = RealmStore.Rows<(int Mmr, int Wins, int Losses, int Streak)>(c, tx, "SELECT mmr, wins, losses, streak FROM ratings WHERE account_id = $a",
            ("$a", accountId)).FirstOrDefault();
        var mmr = row.Mmr > 0 ? row.Mmr : StartRating;
        var won = outcome == Outcome.Win;
        if (ranked && rated && outcome != Outcome.Draw)
        {
            var moved = AfterRanked(c, tx, row, won);
            mmr = moved.Mmr;
            RealmStore.Exec(c, tx, "INSERT INTO ratings (account_id, mmr, wins, losses, streak) VALUES ($a, $m, $w, $l, $s) "
                + "ON CONFLICT(account_id) DO UPDATE SET mmr = $m, wins = $w, losses = $l, streak = $s",
                ("$a", accountId), ("$m", mmr), ("$w", moved.Wins), ("$l", moved.Losses), ("$s", moved.Streak));
        }
        RealmStore.Exec(c, tx, "INSERT INTO match_results (account_id, mode, ranked, result, mmr_after, played_at) VALUES ($a, $mode, $r, $res, $m, $at)",
            ("$a", accountId), ("$mode", mode), ("$r", ranked ? 1 : 0), ("$res", ResultText(outcome)), ("$m", ranked ? mmr : null), ("$at", RealmStore.UtcNow(c).ToString("O")));
        KeepOpponent(c, tx, opponent ?? Computer);
        RealmQuests.Advance(c, tx, accountId, RealmQuests.Counter.DuelPlayed, 1);
        if (won) RealmQuests.Advance(c, tx, accountId, RealmQuests.Counter.DuelWon, 1);
        var xp = outcome switch { Outcome.Win => RealmGameConfig.WinXp, Outcome.Draw => RealmGameConfig.DrawXp, _ => RealmGameConfig.LossXp };
        GrantXp(c, tx, accountId, RealmGameConfig.Get(c, tx, xp));
        return mmr;
    }
}
