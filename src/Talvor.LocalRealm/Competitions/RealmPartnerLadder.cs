using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>
/// Each partner's ladder: the ratings its ranked duels gave its players (a duel queued with the partner's slug), the
/// cast's rows seeded as data (Seed/partners.sql). A player who has played no ranked duel under a partner has no row
/// and no rank in it.
/// </summary>
static class RealmPartnerLadder
{
    /// <summary>One row of a partner's ladder.</summary>
    public sealed record Row(string Id, string Username, string? Display, int Mmr, int Wins, int Losses, int Streak);

    /// <summary>Marks a duel as played under a partner, in the change that deals it.</summary>
    public static void Begin(SqliteConnection c, SqliteTransaction tx, string duelId, string slug) =>
        RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO duel_partners (duel_id, slug) VALUES ($d, $s)", ("$d", duelId), ("$s", slug));

    /// <summary>The partner a duel is played under and its mark taken off, in the change that writes the duel's result; none for another duel.</summary>
    public static string? Finish(SqliteConnection c, SqliteTransaction tx, string duelId)
    {
        var slug = RealmStore.Scalar(c, tx, "SELECT slug FROM duel_partners WHERE duel_id = $d", ("$d", duelId)) as string;
        if (slug != null) RealmStore.Exec(c, tx, "DELETE FROM duel_partners WHERE duel_id = $d", ("$d", duelId));
        return slug;
    }

    /// <summary>Moves a player's rating in a partner's ladder after a ranked win or loss under it.</summary>
    public static void Record(SqliteConnection c, SqliteTransaction tx, string accountId, string slug, bool won)
    {
        var row = RealmStore.Rows<(int Mmr, int Wins, int Losses, int Streak)>(c, tx,
            "SELECT mmr, wins, losses, streak FROM partner_ratings WHERE account_id = $a AND slug = $s", ("$a", accountId), ("$s", slug)).FirstOrDefault();
        var (mmr, wins, losses, streak) = RealmRules.AfterRanked(c, tx, row, won);
        RealmStore.Exec(c, tx, "INSERT INTO partner_ratings (account_id, slug, mmr, wins, losses, streak) VALUES ($a, $p, $m, $w, $l, $s) "
            + "ON CONFLICT(account_id, slug) DO UPDATE SET mmr = $m, wins = $w, losses = $l, streak = $s",
            ("$a", accountId), ("$p", slug), ("$m", mmr), ("$w", wins), ("$l", losses), ("$s", streak));
    }

    /// <summary>A partner's ladder, best rating first; the cast's rows while the staff leaves the bots on.</summary>
    public static List<Row> Rows(SqliteConnection c, string slug) => RealmStore.Rows<Row>(c, null,
        "SELECT a.id, a.username, " + RealmCast.DisplayOf("a.id") + ", r.mmr, r.wins, r.losses, r.streak FROM partner_ratings r JOIN accounts a ON a.id = r.account_id "
        + "WHERE r.slug = $s AND a.guest = 0 AND (a.is_cast = 0 OR $bots = 1) ORDER BY r.mmr DESC, a.username COLLATE NOCASE",
        ("$s", slug), ("$bots", RealmSettings.Bool(c, null, RealmSettings.Bots, true) ? 1 : 0));
}
