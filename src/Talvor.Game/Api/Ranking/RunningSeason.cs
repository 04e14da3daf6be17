using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// The ranked season the realm runs, as its season list gives it, asked once; the home's banner and the season
/// shop name it from here. A failed ask is asked again the next time; a language switch asks again for the name in it.
/// </summary>
public static class RunningSeason
{
    static Task? _asking;
    static HubLanguage? _askedIn;

    /// <summary>The active season, or the latest one; none until the realm has answered.</summary>
    public static SeasonDto? Known { get; private set; }

    /// <summary>Whether the season was last asked in another language than the one shown.</summary>
    public static bool Stale => _askedIn != HubSettings.Language;

    /// <summary>Asks the realm once per language; every caller waits on the same ask.</summary>
    public static Task Ask()
    {
        if (_asking == null || (_asking.IsCompleted && Stale))
        {
            _askedIn = HubSettings.Language;
            _asking = Fetch();
        }
        return _asking;
    }

    static async Task Fetch()
    {
        var (seasons, _) = await TalvorRankingApi.Seasons();
        if ((seasons?.FirstOrDefault(s => s.isActive) ?? seasons?.FirstOrDefault()) is { } season) Known = season;
        else _asking = null;
    }

    /// <summary>The whole days left before its end at <paramref name="nowUtc"/>; none without an end date.</summary>
    public static int? DaysLeft(DateTime nowUtc) =>
        Known?.endDate is { } end ? Math.Max(0, (int)(DateTime.SpecifyKind(end, DateTimeKind.Utc) - nowUtc).TotalDays) : null;

    /// <summary>Sets the season known, or forgets it (null), as a capture or a test stages it.</summary>
    internal static void Stage(SeasonDto? season)
    {
        Known = season;
        _askedIn = season == null ? null : HubSettings.Language;
        _asking = season == null ? null : Task.CompletedTask;
    }
}
