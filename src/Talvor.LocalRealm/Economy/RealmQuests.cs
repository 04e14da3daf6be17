using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>
/// The realm's quests: each counts one thing the player does on the realm (signing in, duels won, duels played,
/// boosters opened) within its day or week, is ready once its target is reached and is claimed once per period.
/// Days start at 00:00 UTC and weeks on Monday 00:00 UTC, by the realm's clock, as the quest screen's renewal clocks
/// count them. Progress is kept per account in the store; a new period starts every quest again from 0.
/// </summary>
public static class RealmQuests
{
    public enum Counter { DuelWon, DuelPlayed, BoosterOpened, SignedIn }

    /// <summary>A quest with its title and description in French and English.</summary>
    public sealed record Quest(string Id, Bilingual Title, Bilingual Description, bool Weekly, Counter Counts, int Target, int Gold, int Xp, int DemoStart);

    public static readonly Quest[] All =
    [
        new("q-login", new("Se connecter", "Log in"), new("Connecte-toi aujourd'hui.", "Log in today."),
            false, Counter.SignedIn, 1, 50, 15, 0),
        new("q-win", new("Remporter 3 duels", "Win 3 duels"), new("Gagne trois duels, quel que soit le mode.", "Win three duels in any mode."),
            false, Counter.DuelWon, 3, 150, 40, 3),
        new("q-play", new("Jouer 10 duels", "Play 10 duels"), new("Joue dix duels, victoire ou défaite.", "Play ten duels, won or lost."),
            false, Counter.DuelPlayed, 10, 100, 30, 4),
        new("q-open", new("Ouvrir 5 boosters", "Open 5 boosters"), new("Ouvre cinq boosters cette semaine.", "Open five boosters this week."),
            true, Counter.BoosterOpened, 5, 400, 120, 5),
    ];

    /// <summary>A quest's counter by its name in the staff console ("DUEL_WON", "DUEL_PLAYED", "BOOSTER_OPENED", "SIGNED_IN").</summary>
    public static readonly (string Name, Counter Counter)[] CounterNames =
        [("DUEL_WON", Counter.DuelWon), ("DUEL_PLAYED", Counter.DuelPlayed), ("BOOSTER_OPENED", Counter.BoosterOpened), ("SIGNED_IN", Counter.SignedIn)];

    /// <summary>
    /// The quests as they stand: the realm's own with the staff's changes and the staff's own quests; a quest the
    /// staff turned off or deleted is left out unless <paramref name="withInactive"/> (a deleted one always).
    /// </summary>
    public static List<Quest> Current(SqliteConnection c, SqliteTransaction? tx, bool withInactive = false)
    {
        var edits = RealmStaffEdits.Of(c, tx, RealmStaffEdits.Quests);
        var list = new List<Quest>();
        foreach (var q in All)
            if (Edited(q, edits.GetValueOrDefault(q.Id), withInactive) is { } e) list.Add(e);
        foreach (var (id, body) in edits)
            if (All.All(q => q.Id != id) && CounterNames.FirstOrDefault(n => n.Name == RealmStaffEdits.Text(body, "counter")) is { Name: not null } named
                && Edited(new Quest(id, new("", ""), new("", ""), false, named.Counter, 1, 0, 0, 0), body, withInactive) is { } made)
                list.Add(made);
        return list;
    }

    /// <summary>Whether the staff turned a quest off (it stays listed in the console only).</summary>
    public static bool Active(SqliteConnection c, SqliteTransaction? tx, string id) =>
        RealmStaffEdits.Bool(RealmStaffEdits.Of(c, tx, RealmStaffEdits.Quests).GetValueOrDefault(id), "isActive") != false;

    static Quest? Edited(Quest q, JsonObject? e, bool withInactive)
    {
        if (e == null) return q;
        if (RealmStaffEdits.Bool(e, "deleted") == true || (!withInactive && RealmStaffEdits.Bool(e, "isActive") == false)) return null;
        var title = RealmStaffEdits.Text(e, "title");
        var description = RealmStaffEdits.Text(e, "description");
        return q with
        {
            Title = title == null ? q.Title : new Bilingual(title, title),
            Description = description == null ? q.Description : new Bilingual(description, description),
            Weekly = RealmStaffEdits.Text(e, "frequency") is { } f ? f == "WEEKLY" : q.Weekly,
            Target = RealmStaffEdits.Int(e, "target") ?? q.Target,
            Gold = RealmStaffEdits.Int(e, "gold") ?? q.Gold,
            Xp = RealmStaffEdits.Int(e, "xpReward") ?? q.Xp,
        };
    }

    // the day or week a quest counts in now, on the clock of the realm the connection belongs to
    static string Period(SqliteConnection c, Quest q) => Period(q, RealmStore.UtcNow(c));

    static string Period(Quest q, DateTime utc) => q.Weekly ? RealmRules.Week(utc) : RealmRules.Day(utc);

    /// <summary>When a quest's period began: today's 00:00 UTC, or this week's Monday 00:00 UTC.</summary>
    public static DateTime PeriodStart(Quest q, DateTime utc) =>
        q.Weekly ? utc.Date.AddDays(-(((int)utc.DayOfWeek + 6) % 7)) : utc.Date;

    /// <summary>The demo accounts start the day part-way through their quests, so every state shows at once.</summary>
    internal static void SeedDemo(SqliteConnection c, SqliteTransaction tx, string accountId)
    {
        foreach (var q in All)
            RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO quest_progress (account_id, quest_id, period, progress, claimed) VALUES ($a, $q, $p, $n, 0)",
                ("$a", accountId), ("$q", q.Id), ("$p", Period(c, q)), ("$n", q.DemoStart));
    }

    /// <summary>Adds to every quest that counts <paramref name="counter"/>, within its current period.</summary>
    public static void Advance(SqliteConnection c, SqliteTransaction tx, string accountId, Counter counter, int by)
    {
        foreach (var q in Current(c, tx).Where(q => q.Counts == counter))
        {
            var (progress, claimed) = State(c, tx, accountId, q);
            RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO quest_progress (account_id, quest_id, period, progress, claimed) VALUES ($a, $q, $p, $n, $c)",
                ("$a", accountId), ("$q", q.Id), ("$p", Period(c, q)), ("$n", Math.Min(q.Target, progress + by)), ("$c", claimed ? 1 : 0));
        }
    }

    static (int Progress, bool Claimed) State(SqliteConnection c, SqliteTransaction? tx, string accountId, Quest q)
    {
        var row = RealmStore.Rows<(string Period, int Progress, bool Claimed)>(c, tx, "SELECT period, progress, claimed FROM quest_progress WHERE account_id = $a AND quest_id = $q",
            ("$a", accountId), ("$q", q.Id)).FirstOrDefault();
        return row.Period == Period(c, q) ? (row.Progress, row.Claimed) : (0, false);
    }

    /// <summary>
    /// The quest list of an account, as the quest screen reads it, in the caller's language: the quests of the
    /// current day and week still to claim; a claimed one is back in the next period.
    /// </summary>
    public static JsonArray List(RealmStore store, string accountId) => store.Read(c =>
    {
        var list = new JsonArray();
        foreach (var q in Current(c, null))
        {
            var (progress, claimed) = State(c, null, accountId, q);
            if (claimed) continue;
            list.Add(new JsonObject
            {
                ["id"] = q.Id,
                ["progressId"] = "p-" + q.Id,
                ["slug"] = q.Id,
                ["title"] = q.Title.Text,
                ["description"] = q.Description.Text,
                ["frequency"] = q.Weekly ? "WEEKLY" : "DAILY",
                ["kind"] = "STANDARD",
                ["status"] = progress >= q.Target ? "READY" : "IN_PROGRESS",
                ["current"] = progress,
                ["target"] = q.Target,
                ["xpReward"] = q.Xp,
                ["rewards"] = new JsonObject { ["gold"] = q.Gold },
            });
        }
        return list;
    });

    /// <summary>
    /// Brings an account's quests up to what it did on the realm, inside a wallet change: a quest whose period ended
    /// starts its new one, the duel quests count again this period's finished duels of every mode from the result
    /// rows, and the sign-in quest counts the caller, signed in now. Progress never goes down; the list follows.
    /// </summary>
    internal static JsonArray Refresh(RealmWallet w, RealmStore store)
    {
        Recount(w.Connection!, w.Transaction!, w.AccountId, signedIn: true);
        return List(store, w.AccountId);
    }

    /// <summary>
    /// Brings one account's quests to their current period, the duel quests counted again from the result rows; the
    /// sign-in quest counts the account only when it is signed in now. Progress never goes down.
    /// </summary>
    internal static void Recount(SqliteConnection c, SqliteTransaction tx, string accountId, bool signedIn)
    {
        var now = RealmStore.UtcNow(c);
        foreach (var q in Current(c, tx))
        {
            var (progress, claimed) = State(c, tx, accountId, q);
            var done = q.Counts switch
            {
                Counter.DuelPlayed or Counter.DuelWon => Convert.ToInt32(RealmStore.Scalar(c, tx,
                    "SELECT COUNT(*) FROM match_results WHERE account_id = $a AND played_at >= $from"
                        + (q.Counts == Counter.DuelWon ? " AND result = 'WIN'" : ""),
                    ("$a", accountId), ("$from", PeriodStart(q, now).ToString("O"))), System.Globalization.CultureInfo.InvariantCulture),
                Counter.SignedIn => signedIn ? 1 : 0,
                _ => 0,
            };
            RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO quest_progress (account_id, quest_id, period, progress, claimed) VALUES ($a, $q, $p, $n, $c)",
                ("$a", accountId), ("$q", q.Id), ("$p", Period(q, now)), ("$n", Math.Min(q.Target, Math.Max(progress, done))), ("$c", claimed ? 1 : 0));
        }
    }

    /// <summary>Claims a ready quest inside a wallet change: its gold goes to the wallet, its experience to the account and the pass; none when it is not ready.</summary>
    internal static Quest? Claim(RealmWallet w, string accountId, string questId)
    {
        if (w.Connection == null || w.Transaction == null) return null;
        var q = Current(w.Connection, w.Transaction).FirstOrDefault(x => x.Id == questId);
        if (q == null) return null;
        var (progress, claimed) = State(w.Connection, w.Transaction, accountId, q);
        if (claimed || progress < q.Target) return null;
        RealmStore.Exec(w.Connection, w.Transaction, "INSERT OR REPLACE INTO quest_progress (account_id, quest_id, period, progress, claimed) VALUES ($a, $q, $p, $n, 1)",
            ("$a", accountId), ("$q", q.Id), ("$p", Period(w.Connection, q)), ("$n", progress));
        w.Gold += q.Gold;
        RealmRules.GrantXp(w.Connection, w.Transaction, accountId, q.Xp);
        return q;
    }
}
