using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>The realm's settings: one JSON value a key, kept in realm_settings; a setting the realm reads has its value when none is kept.</summary>
static class RealmSettings
{
    /// <summary>Whether the bots (the cast's accounts) stand on the ladder as opponents.</summary>
    public const string Bots = "bots.enabled";

    /// <summary>The settings the realm reads, with their value when none is kept and what they do.</summary>
    public static readonly (string Key, bool Default, string About)[] Known =
    [
        (Bots, true, "Les bots (les comptes du casting) se classent au classement et s'y affrontent."),
    ];

    public static JsonNode? Get(SqliteConnection c, SqliteTransaction? tx, string key) =>
        RealmStore.Scalar(c, tx, "SELECT value FROM realm_settings WHERE key = $k", ("$k", key)) is string kept ? JsonNode.Parse(kept) : null;

    /// <summary>A yes-or-no setting: the kept value, else the fallback.</summary>
    public static bool Bool(SqliteConnection c, SqliteTransaction? tx, string key, bool fallback) =>
        Get(c, tx, key) is JsonValue v && v.TryGetValue(out bool b) ? b : fallback;

    public static void Put(SqliteConnection c, SqliteTransaction tx, string key, JsonNode? value) =>
        RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO realm_settings (key, value, updated_at) VALUES ($k, $v, $at)",
            ("$k", key), ("$v", value?.ToJsonString() ?? "null"), ("$at", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)));

    /// <summary>Every setting: the kept ones, then the known ones none is kept for, at their value when none is kept.</summary>
    public static List<JsonObject> All(SqliteConnection c)
    {
        var rows = RealmStore.Rows(c, null, "SELECT key, value, updated_at FROM realm_settings ORDER BY key", x => new JsonObject
        {
            ["id"] = x.GetString(0),
            ["key"] = x.GetString(0),
            ["value"] = JsonNode.Parse(x.GetString(1)),
            ["updatedAt"] = x.GetString(2),
        });
        foreach (var (key, fallback, _) in Known)
            if (rows.All(r => (string?)r["key"] != key)) rows.Add(new JsonObject { ["id"] = key, ["key"] = key, ["value"] = fallback, ["updatedAt"] = null });
        foreach (var r in rows)
            if (Known.FirstOrDefault(k => k.Key == (string?)r["key"]) is { Key: not null } known) r["description"] = known.About;
        return rows;
    }
}
