using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>The ranked seasons: the realm's two with the staff's changes laid over them, and the staff's own; one is the active one.</summary>
public static class RealmSeasons
{
    public const string Family = "season";

    public sealed record Season(string Id, string Name, string NameEn, int Number, string StartsAt, string EndsAt, bool Active, bool BuiltIn)
    {
        /// <summary>The name in the caller's language; one the staff gave stands in both.</summary>
        public string Shown => RealmLanguage.T(Name, NameEn);
    }

    // the realm's two, named and ended as the ladder, the passes and the rewards name them
    static Season[] Own(DateTime now) =>
    [
        new(RealmSeason.Past.Id, RealmSeason.Past.Name.Fr, RealmSeason.Past.Name.En, RealmSeason.Past.Number, "2026-06-01T00:00:00Z", RealmSeason.Past.EndDate(now), false, true),
        new(RealmSeason.Current.Id, RealmSeason.Current.Name.Fr, RealmSeason.Current.Name.En, RealmSeason.Current.Number, "2026-10-01T00:00:00Z", RealmSeason.Current.EndDate(now), true, true),
    ];

    /// <summary>Every season, oldest number first.</summary>
    public static List<Season> Current(SqliteConnection c, SqliteTransaction? tx)
    {
        var list = RealmStaffEdits.Laid(c, tx, Family, Own(RealmStore.UtcNow(c)), s => s.Id, id => new Season(id, "", "", 0, "", "", false, false),
            (s, e) => Apply(s, e) with { Number = RealmStaffEdits.Int(e, "number") ?? s.Number });
        return list.OrderBy(s => s.Number).ThenBy(s => s.StartsAt, StringComparer.Ordinal).ToList();
    }

    static Season Apply(Season s, System.Text.Json.Nodes.JsonObject e)
    {
        var named = RealmStaffEdits.Text(e, "name");
        return s with
        {
            Name = named ?? s.Name,
            NameEn = named ?? s.NameEn,
            StartsAt = RealmStaffEdits.Text(e, "startsAt") ?? s.StartsAt,
            EndsAt = RealmStaffEdits.Text(e, "endsAt") ?? s.EndsAt,
            Active = RealmStaffEdits.Bool(e, "isActive") ?? s.Active,
        };
    }

    /// <summary>
    /// The season running, as the staff left it: the active one, else the realm's own. The ladder plays it, the passes
    /// and the season's compensation belong to it.
    /// </summary>
    public static Season Active(SqliteConnection c, SqliteTransaction? tx)
    {
        var all = Current(c, tx);
        return all.FirstOrDefault(s => s.Active) ?? all.FirstOrDefault(s => s.Id == RealmSeason.Current.Id) ?? Own(RealmStore.UtcNow(c))[^1];
    }

    /// <summary>The id of the season running (<see cref="Active"/>).</summary>
    public static string ActiveId(SqliteConnection c, SqliteTransaction? tx) => Active(c, tx).Id;
}
