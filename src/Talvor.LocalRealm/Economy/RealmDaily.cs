namespace Talvor.LocalRealm;

/// <summary>
/// The once-per-period rewards: the daily login chest (once per UTC day, its streak growing on consecutive days
/// and starting again after a missed one), the weekly chest (once per ISO week) and any other claim kept by kind
/// and period, by the realm's clock. Each runs inside a wallet change, so the mark and the reward are stored together.
/// </summary>
public static class RealmDaily
{
    /// <summary>The chests' pay unless the staff's game config sets another.</summary>
    public const int DailyGold = 100;
    public const int WeeklyOrbs = 20;

    /// <summary>The demo accounts claimed yesterday and the day before, so today's chest is day 3.</summary>
    internal static void SeedDemo(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction tx, string accountId) =>
        RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO daily_logins (account_id, last_day, streak) VALUES ($a, $d, 2)",
            ("$a", accountId), ("$d", RealmRules.Day(RealmStore.UtcNow(c).AddDays(-1))));

    /// <summary>Whether today's chest is still to claim, and the streak day it makes (the day already made once claimed).</summary>
    public static (bool Available, int Streak) Daily(RealmWallet w)
    {
        var row = Last(w);
        var now = Now(w);
        if (row.Day == RealmRules.Day(now)) return (false, row.Streak);
        return (true, row.Day == RealmRules.Day(now.AddDays(-1)) ? row.Streak + 1 : 1);
    }

    public static bool ClaimDaily(RealmWallet w)
    {
        var (available, streak) = Daily(w);
        if (!available) return false;
        RealmStore.Exec(w.Connection!, w.Transaction, "INSERT OR REPLACE INTO daily_logins (account_id, last_day, streak) VALUES ($a, $d, $s)",
            ("$a", w.AccountId), ("$d", RealmRules.Day(Now(w))), ("$s", streak));
        w.Gold += RealmGameConfig.Get(w.Connection!, w.Transaction, RealmGameConfig.DailyGold);
        w.SpiritOrbs += DailyOrbs(streak);
        return true;
    }

    /// <summary>The orbs a day of the streak pays, as the client's strip shows them: 25, then 8 more each day of the week.</summary>
    public static int DailyOrbs(int streak) => (Math.Max(0, streak - 1) % 7) * 8 + 25;

    public static bool WeeklyAvailable(RealmWallet w) => !Claimed(w, "weekly-chest", RealmRules.Week(Now(w)));

    public static bool ClaimWeekly(RealmWallet w)
    {
        if (!Claim(w, "weekly-chest", RealmRules.Week(Now(w)))) return false;
        w.SpiritOrbs += RealmGameConfig.Get(w.Connection!, w.Transaction, RealmGameConfig.WeeklyOrbs);
        return true;
    }

    /// <summary>Whether a claim of this kind was made in this period.</summary>
    public static bool Claimed(RealmWallet w, string kind, string period) =>
        RealmStore.Scalar(w.Connection!, w.Transaction, "SELECT 1 FROM reward_claims WHERE account_id = $a AND kind = $k AND period = $p",
            ("$a", w.AccountId), ("$k", kind), ("$p", period)) != null;

    /// <summary>Marks a claim of this kind for this period; false when it was already made.</summary>
    public static bool Claim(RealmWallet w, string kind, string period) =>
        RealmStore.Exec(w.Connection!, w.Transaction, "INSERT OR IGNORE INTO reward_claims (account_id, kind, period) VALUES ($a, $k, $p)",
            ("$a", w.AccountId), ("$k", kind), ("$p", period)) == 1;

    static DateTime Now(RealmWallet w) => RealmStore.UtcNow(w.Connection!);

    static (string? Day, int Streak) Last(RealmWallet w) =>
        RealmStore.Rows(w.Connection!, w.Transaction, "SELECT last_day, streak FROM daily_logins WHERE account_id = $a",
            x => ((string?)x.GetString(0), x.GetInt32(1)), ("$a", w.AccountId)).FirstOrDefault();
}
