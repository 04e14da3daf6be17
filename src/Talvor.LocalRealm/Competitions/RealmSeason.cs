using System.Globalization;

namespace Talvor.LocalRealm;

/// <summary>
/// The realm's ranked seasons, the one running and the last one: the ladder, the season passes, the partners'
/// ladders and the season's compensation and reward all name their season from here.
/// </summary>
public sealed record RealmSeason(string Id, int Number, Bilingual Name, bool IsActive)
{
    /// <summary>The season running: it ends with the calendar month, at 22:00 UTC on its last day.</summary>
    public static readonly RealmSeason Current = new("s-3", 3, new("Saison des Marées", "Season of Tides"), true);

    /// <summary>The season before, which only the demo accounts played.</summary>
    public static readonly RealmSeason Past = new("s-2", 2, new("Saison des Brumes", "Season of Mists"), false);

    /// <summary>Both seasons, the running one last.</summary>
    public static readonly RealmSeason[] All = [Past, Current];

    /// <summary>When the season ends, seen at <paramref name="now"/> on the realm's clock, as the realm writes dates.</summary>
    public string EndDate(DateTime now) => (IsActive ? EndOfMonth(now) : new DateTime(2026, 9, 30, 22, 0, 0, DateTimeKind.Utc))
        .ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>The season as the ranking's list gives it, its name in the caller's language.</summary>
    public object Json(DateTime now) => new { id = Id, name = Name.Text, number = Number, isActive = IsActive, endDate = EndDate(now) };

    static DateTime EndOfMonth(DateTime now)
    {
        var end = new DateTime(now.Year, now.Month, DateTime.DaysInMonth(now.Year, now.Month), 22, 0, 0, DateTimeKind.Utc);
        // past 22:00 on the last day the next season's month runs
        return now < end ? end : EndOfMonth(new DateTime(now.Year, now.Month, 1, 0, 0, 0, DateTimeKind.Utc).AddMonths(1));
    }
}
