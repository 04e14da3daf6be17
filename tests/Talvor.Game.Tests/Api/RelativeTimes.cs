/*
 * Pins ServiceClock to one instant and checks the wording of ages, which depends on elapsed time,
 * the game's language and, from seven days on, the machine's local date. The clock source and the
 * language are static, so each is put back after use.
 */
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>How long ago a time was, on the services' pinned clock, under any machine zone and culture.</summary>
[Collection(StaticState.Name)]
public sealed class RelativeTimes : IDisposable
{
    static readonly DateTime Now = new(2025, 2, 12, 12, 0, 0, DateTimeKind.Utc);

    public RelativeTimes() => ServiceClock.Source = () => Now;

    public void Dispose() => ServiceClock.Source = null;

    /// <summary>
    /// Units are cut, not rounded: 3599 seconds is 59 minutes, and 30 hours is still yesterday. At
    /// exactly seven days the age gives way to a date.
    /// </summary>
    [Theory]
    [InlineData(0, "À L'INSTANT")]
    [InlineData(59, "À L'INSTANT")]
    [InlineData(-3600, "À L'INSTANT")] // in the future
    [InlineData(60, "IL Y A 1 MIN")]
    [InlineData(59 * 60 + 59, "IL Y A 59 MIN")]
    [InlineData(60 * 60, "IL Y A 1 H")]
    [InlineData(24 * 3600 - 1, "IL Y A 23 H")]
    [InlineData(24 * 3600, "HIER")]
    [InlineData(30 * 3600, "HIER")]
    [InlineData(48 * 3600, "IL Y A 2 J")]
    [InlineData(7 * 86400 - 1, "IL Y A 6 J")]
    [InlineData(7 * 86400, "5 FÉVR. 2025")]
    [InlineData(195 * 86400, "1 AOÛT 2024")]
    public void Ago_counts_whole_units_then_gives_the_date(int secondsAgo, string expected)
    {
        var when = Now.AddSeconds(-secondsAgo);
        Assert.Equal(expected, SocialJson.Ago(when));
        Assert.Equal(expected, SocialText.Ago(when));
    }

    /// <summary>
    /// Tokyo is nine hours ahead, so 20:00 UTC on 31 January is already 1 February there; New York
    /// is five behind, so 02:00 UTC on 1 December is still 30 November. The cultures must change
    /// neither the month names nor the calendar.
    /// </summary>
    [Theory]
    [InlineData("UTC", "fr-FR", "2025-02-05T12:00:00Z", "5 FÉVR. 2025")]
    [InlineData("Asia/Tokyo", "tr-TR", "2025-02-05T12:00:00Z", "5 FÉVR. 2025")]
    [InlineData("America/New_York", "ja-JP", "2025-02-05T12:00:00Z", "5 FÉVR. 2025")]
    [InlineData("Asia/Riyadh", "ar-SA", "2025-01-05T12:00:00Z", "5 JANV. 2025")]
    [InlineData("Asia/Tokyo", "en-US", "2025-01-31T20:00:00Z", "1 FÉVR. 2025")] // the local date
    [InlineData("America/New_York", "de-DE", "2024-12-01T02:00:00Z", "30 NOV. 2024")]
    public void Old_times_show_the_local_date_with_our_own_month_names(string zone, string culture, string utc, string expected)
    {
        var when = DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        using (new MachineZone(zone, culture))
            Assert.Equal(expected, SocialJson.Ago(when));
    }

    [Theory]
    [InlineData(0, "JUST NOW")]
    [InlineData(60, "1 MIN AGO")]
    [InlineData(3 * 3600, "3 H AGO")]
    [InlineData(30 * 3600, "YESTERDAY")]
    [InlineData(48 * 3600, "2 D AGO")]
    [InlineData(7 * 86400, "5 FEB 2025")]
    public void In_english_ago_reads_in_english(int secondsAgo, string expected)
    {
        HubSettings.Language = HubLanguage.En;
        try
        {
            // The machine is French here, showing that the wording follows the game's setting
            // instead.
            using (new MachineZone("UTC", "fr-FR"))
                Assert.Equal(expected, SocialJson.Ago(Now.AddSeconds(-secondsAgo)));
        }
        finally
        {
            // The other tests expect French.
            HubSettings.Language = HubLanguage.Fr;
        }
    }

    [Fact]
    public void No_time_is_no_text() => Assert.Equal("", SocialText.Ago(null));
}
