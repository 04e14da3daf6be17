/*
 * Pins the text and filing helpers of RedAzielityNotifs, which are called as static methods, so no
 * screen or backend is built here. The constructor fixes the clock at Noon and the language to
 * French before each test. Tests that cover both languages assert the French text first, then
 * switch HubSettings.Language to English and assert again, so the order of lines inside a test
 * matters. Clock and language are static state shared with other tests, hence the StaticState
 * collection and the reset in Dispose.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Notifications;

/// <summary>The centre's tables and texts: how a notification is filed, its kind, ages, day groups, the summary and the read-all toast.</summary>
[Collection(StaticState.Name)]
public sealed class NotifTexts : IDisposable
{
    /// <summary>
    /// Local noon leaves twelve hours on either side within the same date, so the day group tests
    /// can cross midnight at a known 12 h offset.
    /// </summary>
    static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Local);

    public NotifTexts()
    {
        ServiceClock.Source = () => Noon;
        HubSettings.Language = HubLanguage.Fr;
    }

    /// <summary>
    /// xUnit builds and disposes one instance per test case, so a row that ended in English cannot
    /// leak into the next row or class.
    /// </summary>
    public void Dispose()
    {
        ServiceClock.Source = null;
        HubSettings.Language = HubLanguage.Fr;
    }

    /// <summary>
    /// Without an href the whole data object is null rather than empty, so those rows also cover a
    /// notification that carries no data.
    /// </summary>
    static NotificationDto N(string type, string? title = null, string? href = null, string? message = null) =>
        new() { type = type, title = title, message = message, data = href == null ? null : new Newtonsoft.Json.Linq.JObject { ["href"] = href } };

    /// <summary>
    /// For SYSTEM a link, a title or a message is each enough to make a gift, and a gift is filed
    /// as reward. The type gates this: NEWS with the same gift title stays news. QUEST is filed as
    /// reward without being a gift, and a plain SYSTEM or TOURNAMENT ends in news.
    /// </summary>
    [Theory]
    [InlineData("SYSTEM", null, "/inventory/chests/3", null, true, "reward")]
    [InlineData("SYSTEM", null, "https://talvor.test/rewards", null, true, "reward")]
    [InlineData("SYSTEM", "Un Cadeau pour toi", null, null, true, "reward")]
    [InlineData("SYSTEM", null, null, "Le pack est OFFERT", true, "reward")]
    [InlineData("SYSTEM", "Maintenance", "/shop", null, false, "news")]
    [InlineData("NEWS", "Un Cadeau pour toi", null, null, false, "news")]
    [InlineData("QUEST", null, "/inventory", null, false, "reward")]
    [InlineData("MATCH", null, null, null, false, "game")]
    [InlineData("MARKETPLACE", null, null, null, false, "social")]
    [InlineData("TRADE", null, null, null, false, "social")]
    [InlineData("TOURNAMENT", null, null, null, false, "news")]
    public void A_notification_is_filed_by_its_gift_and_its_type(string type, string? title, string? href, string? message, bool gift, string category)
    {
        var n = N(type, title, href, message);
        Assert.Equal(gift, RedAzielityNotifs.IsGift(n));
        Assert.Equal(category, RedAzielityNotifs.CatOf(n));
    }

    /// <summary>
    /// KindFr returns the label as the raw "FR|EN" pair, while Kind returns only the half for the
    /// current language. Unlisted and null types both get the SYSTEM entry.
    /// </summary>
    [Fact]
    public void An_unlisted_type_wears_the_system_kind_and_a_match_reads_combat_in_both_languages()
    {
        // The accent is read back from the SYSTEM entry itself, so this line pins the glyph and
        // the label pair but no particular colour.
        Assert.Equal(("知", "SYSTÈME|SYSTEM", RedAzielityNotifs.KindFr("SYSTEM").Accent), RedAzielityNotifs.KindFr("TOURNAMENT"));
        Assert.Equal(RedAzielityNotifs.KindFr("SYSTEM"), RedAzielityNotifs.KindFr(null));
        Assert.Equal("SYSTÈME", RedAzielityNotifs.Kind("TOURNAMENT").Label);
        Assert.Equal("COMBAT", RedAzielityNotifs.Kind("MATCH").Label);
        Assert.Equal("GUILDE", RedAzielityNotifs.Kind("GUILD").Label);
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("SYSTEM", RedAzielityNotifs.Kind("TOURNAMENT").Label);
        Assert.Equal("COMBAT", RedAzielityNotifs.Kind("MATCH").Label);
        Assert.Equal("GUILD", RedAzielityNotifs.Kind("GUILD").Label);
        // the type is compared as written
        Assert.Equal("SYSTEM", RedAzielityNotifs.Kind("guild").Label);
    }

    /// <summary>
    /// The pair is cut at the first bar only, so "UN|DEUX|TROIS" gives "UN" and "DEUX|TROIS". Text
    /// without a bar serves both languages unchanged, and an empty half is returned as empty
    /// instead of falling back to the other.
    /// </summary>
    [Theory]
    [InlineData("COMBAT", "COMBAT", "COMBAT")]
    [InlineData("AMIS|FRIENDS", "AMIS", "FRIENDS")]
    [InlineData("UN|DEUX|TROIS", "UN", "DEUX|TROIS")]
    [InlineData("|EN", "", "EN")]
    public void Pick_takes_the_half_of_the_run_language(string pair, string fr, string en)
    {
        Assert.Equal(fr, RedAzielityNotifs.Pick(pair));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(en, RedAzielityNotifs.Pick(pair));
    }

    /// <summary>
    /// Ages count elapsed time in whole units, rounded down: 3599 s is still 59 minutes. Yesterday
    /// means 24 h up to just under 48 h, whatever the calendar says. At exactly seven days the text
    /// becomes a date, so 7 * 86400 s before 4 March gives 25 February.
    /// </summary>
    [Theory]
    [InlineData(-30, "À L'INSTANT", "JUST NOW")]
    [InlineData(59, "À L'INSTANT", "JUST NOW")]
    [InlineData(60, "IL Y A 1 MIN", "1 MIN AGO")]
    [InlineData(59 * 60 + 59, "IL Y A 59 MIN", "59 MIN AGO")]
    [InlineData(3600, "IL Y A 1 H", "1 H AGO")]
    [InlineData(23 * 3600 + 59 * 60, "IL Y A 23 H", "23 H AGO")]
    [InlineData(24 * 3600, "HIER", "YESTERDAY")]
    [InlineData(47 * 3600 + 59 * 60, "HIER", "YESTERDAY")]
    [InlineData(48 * 3600, "IL Y A 2 JOURS", "2 DAYS AGO")]
    [InlineData(7 * 86400 - 1, "IL Y A 6 JOURS", "6 DAYS AGO")]
    [InlineData(7 * 86400, "25 FÉVR. 2026", "25 FEB 2026")]
    [InlineData(400 * 86400, "28 JANV. 2025", "28 JAN 2025")]
    public void The_age_of_a_card_keeps_its_strict_boundaries(int seconds, string fr, string en)
    {
        // A negative row lies in the future: -30 gives a time 30 s after Noon, which must still
        // read as just now.
        var when = Noon.ToUniversalTime().AddSeconds(-seconds);
        Assert.Equal(fr, RedAzielityNotifs.Ago(when));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(en, RedAzielityNotifs.Ago(when));
        Assert.Equal("", RedAzielityNotifs.Ago(null));
    }

    /// <summary>
    /// Groups compare local dates, not elapsed hours. From noon, 11.9 h ago is 00:06 today, while
    /// 12.1 h ago is 23:54 yesterday. Six dates back is still this week and seven is older. A date
    /// two days ahead (-48) also lands in this week.
    /// </summary>
    [Theory]
    [InlineData(-11.9, "AUJOURD'HUI", "TODAY")]
    [InlineData(11.9, "AUJOURD'HUI", "TODAY")]
    [InlineData(12.1, "HIER", "YESTERDAY")]
    [InlineData(35.9, "HIER", "YESTERDAY")]
    [InlineData(36.1, "CETTE SEMAINE", "THIS WEEK")]
    [InlineData(-48, "CETTE SEMAINE", "THIS WEEK")]
    [InlineData(6 * 24 + 11.9, "CETTE SEMAINE", "THIS WEEK")]
    [InlineData(6 * 24 + 12.1, "PLUS ANCIEN", "OLDER")]
    public void A_card_falls_in_the_day_group_of_its_local_date(double hoursAgo, string fr, string en)
    {
        var when = Noon.ToUniversalTime().AddHours(-hoursAgo);
        Assert.Equal(fr, RedAzielityNotifs.DayGroup(when));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(en, RedAzielityNotifs.DayGroup(when));
        // A missing date falls in the last group, unlike Ago and When, which return an empty text
        // for null.
        Assert.Equal("OLDER", RedAzielityNotifs.DayGroup(null));
    }

    /// <summary>
    /// Each noun follows its own number, so 0 unread stays singular beside 5 messages in the
    /// plural. The English UNREAD has no plural form.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "1 NON LUE  ·  1 MESSAGE", "1 UNREAD  ·  1 MESSAGE")]
    [InlineData(0, 5, "0 NON LUE  ·  5 MESSAGES", "0 UNREAD  ·  5 MESSAGES")]
    [InlineData(3, 12, "3 NON LUES  ·  12 MESSAGES", "3 UNREAD  ·  12 MESSAGES")]
    public void The_summary_puts_each_plural_on_its_own_count(int unread, int total, string fr, string en)
    {
        Assert.Equal(fr, RedAzielityNotifs.SummaryOf(unread, total));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(en, RedAzielityNotifs.SummaryOf(unread, total));
    }

    /// <summary>
    /// The French sentence changes three words with the count (message, marqué, lu) but the English
    /// one only changes its noun.
    /// </summary>
    [Theory]
    [InlineData(3, "3 messages marqués comme lus.", "3 messages marked as read.")]
    [InlineData(1, "1 message marqué comme lu.", "1 message marked as read.")]
    public void The_read_all_toast_fills_every_plural_slot_from_the_count(int count, string fr, string en)
    {
        Assert.Equal(fr, RedAzielityNotifs.ReadAllText(count));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(en, RedAzielityNotifs.ReadAllText(count));
    }

    [Fact]
    public void The_reading_time_names_the_local_day_and_month_from_our_tables()
    {
        // Five minutes before Noon is 11:55 local time on the same Wednesday; the UTC value must
        // be turned back to local time for the hour and day to match.
        var when = Noon.ToUniversalTime().AddMinutes(-5);
        Assert.Equal("MERCREDI 4 MARS · 11:55", RedAzielityNotifs.When(when));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("WEDNESDAY 4 MARCH · 11:55", RedAzielityNotifs.When(when));
        Assert.Equal("", RedAzielityNotifs.When(null));
    }
}
