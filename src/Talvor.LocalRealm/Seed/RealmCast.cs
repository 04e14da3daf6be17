using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>
/// The realm's cast (ana, bo, cy…), read from one table of the realm's file: their accounts, no one signs in to
/// (Seed/cast.sql), and <c>cast_members</c> (Seed/cast-members.sql) with what the screens show of them: the name
/// shown, a tagline and the soul clicker's count. Their ratings, last duels, experience and the partners' rows are
/// their accounts' own rows, seeded beside them; every family finds a cast member here, by id or user name.
/// </summary>
static class RealmCast
{
    public sealed record Member(string Id, string Username, string Display, string? Tagline, long Clicks);

    const string Select = "SELECT a.id, a.username, m.display_name, m.tagline, m.clicks FROM cast_members m "
        + "JOIN accounts a ON a.id = m.account_id AND a.is_cast = 1";

    /// <summary>The SQL of a cast member's shown name for an account id column, NULL for any other account.</summary>
    public static string DisplayOf(string idColumn) => "(SELECT display_name FROM cast_members WHERE account_id = " + idColumn + ")";

    /// <summary>Every cast member, in the table's order.</summary>
    public static List<Member> All(SqliteConnection c, SqliteTransaction? tx) => RealmStore.Rows<Member>(c, tx, Select + " ORDER BY m.seq");

    public static List<Member> All(RealmStore store) => store.Read(c => All(c, null));

    /// <summary>A cast member by account id; none for any other account.</summary>
    public static Member? ById(SqliteConnection c, SqliteTransaction? tx, string? id) =>
        RealmStore.Rows<Member>(c, tx, Select + " WHERE a.id = $id", ("$id", id)).FirstOrDefault();

    public static Member? ById(RealmStore store, string? id) => store.Read(c => ById(c, null, id));

    /// <summary>A cast member by user name, letter case and spaces around ignored; none for any other name.</summary>
    public static Member? Named(SqliteConnection c, SqliteTransaction? tx, string username) =>
        RealmStore.Rows<Member>(c, tx, Select + " WHERE a.username = $u COLLATE NOCASE", ("$u", username.Trim())).FirstOrDefault();
}
