using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>
/// The staff's changes to the realm's own content (a booster's name or price, its market percentage, a quest's
/// figures or a quest of the staff's own), one JSON row per family and id, laid over the content the realm ships.
/// </summary>
static class RealmStaffEdits
{
    public const string Boosters = "booster";
    public const string Market = "market";
    public const string Quests = "quest";

    /// <summary>The edits of a family by id.</summary>
    public static Dictionary<string, JsonObject> Of(SqliteConnection c, SqliteTransaction? tx, string family) =>
        RealmStore.Rows(c, tx, "SELECT id, body FROM staff_edits WHERE family = $f ORDER BY rowid", x => (x.GetString(0), x.GetString(1)), ("$f", family))
            .ToDictionary(x => x.Item1, x => JsonNode.Parse(x.Item2) as JsonObject ?? new JsonObject(), StringComparer.Ordinal);

    public static void Put(SqliteConnection c, SqliteTransaction tx, string family, string id, JsonObject body) =>
        RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO staff_edits (family, id, body) VALUES ($f, $id, $b)", ("$f", family), ("$id", id), ("$b", body.ToJsonString()));

    /// <summary>Lays a change over a record's edit (one started from <paramref name="fresh"/> when it has none) and keeps it.</summary>
    public static int Merge(SqliteConnection c, SqliteTransaction tx, string family, string id, JsonObject change, JsonObject? fresh = null)
    {
        var e = Of(c, tx, family).GetValueOrDefault(id) ?? fresh ?? new JsonObject();
        foreach (var (key, value) in change) e[key] = value?.DeepClone();
        Put(c, tx, family, id, e);
        return 0;
    }

    /// <summary>Forgets one edit, or every edit of the family when no id is given.</summary>
    public static int Remove(SqliteConnection c, SqliteTransaction tx, string family, string? id = null) =>
        RealmStore.Exec(c, tx, "DELETE FROM staff_edits WHERE family = $f AND ($id IS NULL OR id = $id)", ("$f", family), ("$id", id));

    /// <summary>
    /// A family's records as they stand: the realm's own with their edits laid over (one marked deleted left out),
    /// then the staff's own, each made from a blank of its id.
    /// </summary>
    public static List<T> Laid<T>(SqliteConnection c, SqliteTransaction? tx, string family, IReadOnlyList<T> own, Func<T, string> id, Func<string, T> blank, Func<T, JsonObject, T> apply)
    {
        var edits = Of(c, tx, family);
        var list = new List<T>();
        foreach (var x in own)
            if (edits.GetValueOrDefault(id(x)) is not { } e) list.Add(x);
            else if (Bool(e, "deleted") != true) list.Add(apply(x, e));
        foreach (var (key, e) in edits.Where(x => own.All(o => id(o) != x.Key) && Bool(x.Value, "deleted") != true))
            list.Add(apply(blank(key), e));
        return list;
    }

    public static string? Text(JsonObject? o, string key) => o?[key] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    public static int? Int(JsonObject? o, string key) => o?[key] is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) && Math.Abs(d) < int.MaxValue ? (int)Math.Round(d) : null;

    public static bool? Bool(JsonObject? o, string key) => o?[key] is JsonValue v && v.TryGetValue(out bool b) ? b : null;
}
