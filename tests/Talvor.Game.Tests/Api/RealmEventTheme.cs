/*
 * Pins the instants at which the realm's theme changes and requires the hub's two calendar checks
 * to give the same answer; 23:00Z on 30 November is already 1 December in UTC+1, hence christmas.
 */
using Talvor.LocalRealm;
using TalvorTCG.Hub.Event;

namespace TalvorTCG.Tests.Api;

/// <summary>The realm's seasonal theme follows the same UTC+1 calendar as the hub's own fallback.</summary>
public sealed class RealmEventTheme
{
    [Theory]
    [InlineData("2026-11-30T22:59:00Z", "none")]
    [InlineData("2026-11-30T23:00:00Z", "christmas")]
    [InlineData("2027-01-06T22:59:00Z", "christmas")]
    [InlineData("2027-01-06T23:00:00Z", "none")]
    [InlineData("2026-10-19T23:00:00Z", "halloween")]
    [InlineData("2026-11-01T22:59:00Z", "halloween")]
    [InlineData("2026-11-01T23:00:00Z", "none")]
    public void The_theme_turns_at_midnight_in_utc_plus_one(string utc, string theme)
    {
        // AdjustToUniversal keeps the parsed instant in UTC; by default Parse would convert it to
        // the local time of the test machine.
        var at = DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Assert.Equal(theme, RealmAccounts.EventTheme(at));
        Assert.Equal((theme == "christmas", theme == "halloween"), (HubEventTheme.ChristmasByCalendar(at), HubEventTheme.HalloweenByCalendar(at)));
    }
}
