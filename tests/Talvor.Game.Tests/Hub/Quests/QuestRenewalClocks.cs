/*
 * Pins the quests page's static UtcClock to a chosen instant and checks the renewal times and
 * countdown text worked out from it. A test sets the clock through At or keeps the constructor's
 * Now; Dispose hands the system clock back, since the delegate is shared by the whole process.
 */
using TalvorTCG.Hub.Quests;

namespace TalvorTCG.Tests.Hub.Quests;

/// <summary>The renewal moments of the three pools and the short French countdown, on a held UTC clock.</summary>
[Collection(Api.StaticState.Name)]
public sealed class QuestRenewalClocks : IDisposable
{
    static readonly DateTime Now = new(2026, 3, 4, 10, 29, 0, DateTimeKind.Utc);

    public QuestRenewalClocks() => At(Now);

    public void Dispose() => RedAzielityQuests.UtcClock = () => DateTime.UtcNow;

    static void At(DateTime utc) => RedAzielityQuests.UtcClock = () => utc;

    /// <summary>
    /// 25 h 30 min is 1 day, 1 hour and 30 minutes: days and hours stay, the minutes are dropped.
    /// Seconds appear only below one hour, padded to two digits, and a moment that is now or past
    /// reads 0 MIN.
    /// </summary>
    [Theory]
    [InlineData(3600, "1 H 00 MIN")]
    [InlineData(59 * 60 + 5, "59 MIN 05 S")]
    [InlineData(25 * 3600 + 30 * 60, "1 J 1 H")]
    [InlineData(2 * 86400 + 5 * 3600 + 59, "2 J 5 H")]
    [InlineData(3 * 3600 + 7 * 60 + 30, "3 H 07 MIN")]
    [InlineData(249, "4 MIN 09 S")]
    [InlineData(1, "0 MIN 01 S")]
    [InlineData(0, "0 MIN")]
    [InlineData(-90, "0 MIN")]
    public void Left_shows_the_two_largest_units(int seconds, string shown) =>
        Assert.Equal(shown, RedAzielityQuests.Left(Now.AddSeconds(seconds)));

    /// <summary>
    /// A moment right on a slot counts as spent: 10:30:00 gives 11:00, and 23:45:10 rolls over to
    /// the next day's midnight.
    /// </summary>
    [Theory]
    [InlineData("2026-03-04T10:29:00", "2026-03-04T10:30:00")]
    [InlineData("2026-03-04T10:30:00", "2026-03-04T11:00:00")]
    [InlineData("2026-03-04T10:59:59", "2026-03-04T11:00:00")]
    [InlineData("2026-03-04T23:45:10", "2026-03-05T00:00:00")]
    public void The_flash_pool_renews_every_half_hour(string now, string next)
    {
        // Parse leaves the kind unspecified, so the clock's value is marked UTC. DateTime equality
        // looks at the ticks only, so the expected value needs no mark.
        At(DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
        Assert.Equal(DateTime.Parse(next, System.Globalization.CultureInfo.InvariantCulture), RedAzielityQuests.NextSlot());
    }

    [Theory]
    [InlineData("2026-03-02T00:00:00", "2026-03-09")] // Monday midnight: a full week
    [InlineData("2026-03-02T23:59:00", "2026-03-09")] // Monday
    [InlineData("2026-03-04T10:29:00", "2026-03-09")] // Wednesday
    [InlineData("2026-03-08T22:00:00", "2026-03-09")] // Sunday: the next day
    public void The_weekly_pool_renews_on_the_coming_monday(string now, string monday)
    {
        At(DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
        Assert.Equal(DateTime.Parse(monday, System.Globalization.CultureInfo.InvariantCulture), RedAzielityQuests.NextWeek());
        Assert.Equal(RedAzielityQuests.UtcClock().Date.AddDays(1), RedAzielityQuests.NextDay());
    }
}
