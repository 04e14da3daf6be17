using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>The realm's settings: one JSON value a key, kept in realm_settings; a setting the realm reads has its value when none is kept.</summary>
static class RealmSettings
{
    /// <summary>Whether the bots (the cast's accounts) stand on the ladder as opponents.</summary>
    public const string Bots = "bots.enabled";

    /// <summary>The invitation code Brumeval's members join with (letters and digits, compared in capitals).</summary>
    public const string BrumevalCode = RealmCompetitions.InviteCodeSetting;

    /// <summary>A setting the realm reads: its key, its value when none is kept, what it does, and the refusal of a value it cannot take (none: taken).</summary>
    public sealed record Setting(string Key, JsonNode Default, string About, Func<JsonNode?, string?> Refused);

    /// <summary>The settings the realm reads.</summary>
    public static readonly Setting[] Known =
    [
        new(Bots, JsonValue.Create(true), "Les bots (les comptes du casting) se classent au classement et s'y affrontent.",
            v => v is JsonValue b && b.GetValueKind() is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False ? null : "value : ce réglage vaut vrai ou faux."),
        new(BrumevalCode, JsonValue.Create(RealmCompetitions.InviteCode), "Le code d'invitation que les membres de Brumeval donnent pour rejoindre le partenaire.",
            v => v is JsonValue t && t.TryGetValue(out string? code) && RealmCompetitions.ValidInviteCode(code) ? null
                : "value : un code de " + RealmCompetitions.InviteCodeMin + " à " + RealmCompetitions.InviteCodeMax + " lettres ou chiffres (A à Z, 0 à 9)."),
    ];

    /// <summary>A text setting: the kept value, else the fallback.</summary>
    public static string Text(SqliteConnection c, SqliteTransaction? tx, string key, string fallback) =>
        Get(c, tx, key) is JsonValue v && v.TryGetValue(out string? text) && text != null ? text : fallback;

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
        foreach (var known in Known)
            if (rows.All(r => (string?)r["key"] != known.Key))
                rows.Add(new JsonObject { ["id"] = known.Key, ["key"] = known.Key, ["value"] = known.Default.DeepClone(), ["updatedAt"] = null });
        foreach (var r in rows)
            if (Known.FirstOrDefault(k => k.Key == (string?)r["key"]) is { Key: not null } known) r["description"] = known.About;
        return rows;
    }
}
