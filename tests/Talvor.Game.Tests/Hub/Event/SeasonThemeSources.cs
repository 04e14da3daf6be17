/*
 * Checks where HubEventTheme gets its season: from the calendar until the server gives a usable
 * answer, then from that answer. A test sets the service clock with ServicesAt, scripts replies on
 * the theme path, runs RefreshAsync to its end and reads the static properties back. That state is
 * shared by the whole process, so it is reset both before and after each test.
 */
using System.Globalization;
using Talvor.LocalRealm;
using TalvorTCG.Hub.Event;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Event;

/// <summary>The seasonal theme: the UTC+1 calendar until the server's one usable answer, read exactly, then that answer for the run.</summary>
[Collection(StaticState.Name)]
public sealed class SeasonThemeSources : BackendTest
{
    /// <summary>
    /// Noon on 10 December lies well inside the calendar's Christmas window, so an answer that
    /// names no Christmas shows up as a change.
    /// </summary>
    static readonly DateTime December = new(2026, 12, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Counts Changed since the constructor hooked it; xUnit builds a new instance for each case,
    /// so it starts at zero.
    /// </summary>
    int changes;

    public SeasonThemeSources(BackendFixture fixture) : base(fixture)
    {
        HubEventTheme.ResetStatics();
        HubEventTheme.Changed += () => changes++;
    }

    public override void Dispose()
    {
        HubEventTheme.ResetStatics();
        base.Dispose();
    }

    /// <summary>
    /// In UTC+1 the rows put Christmas from 1 December 00:00 (30 November 23:00 UTC) up to, but not
    /// including, 7 January 00:00, and Halloween from 20 October up to 2 November.
    /// </summary>
    [Theory]
    [InlineData("2027-01-06T22:59:00Z", true, false)]
    [InlineData("2027-01-06T23:00:00Z", false, false)]
    [InlineData("2026-12-31T23:30:00Z", true, false)]
    [InlineData("2026-11-30T23:00:00Z", true, false)]
    [InlineData("2026-10-19T22:59:00Z", false, false)]
    [InlineData("2026-10-19T23:00:00Z", false, true)]
    [InlineData("2026-11-01T22:59:00Z", false, true)]
    [InlineData("2026-11-01T23:00:00Z", false, false)]
    public void The_calendar_turns_at_midnight_in_utc_plus_one(string utc, bool christmas, bool halloween)
    {
        // AdjustToUniversal keeps the parsed time in UTC; by default a "Z" time is converted to
        // the zone of the machine running the test.
        ServicesAt(DateTime.Parse(utc, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal));
        Assert.Equal((christmas, halloween), (HubEventTheme.CalendarChristmas, HubEventTheme.CalendarHalloween));
        Assert.Equal((christmas, halloween), (HubEventTheme.Christmas, HubEventTheme.Halloween));
    }

    /// <summary>
    /// The December calendar alone gives (true, false), and Changed is raised when the result
    /// differs from that. A lone "halloween" leaves the calendar's Christmas on beside it; a null,
    /// a wrongly cased name or a number as the theme turns both off; an empty object changes
    /// nothing yet still counts as an answer.
    /// </summary>
    [Theory]
    [InlineData("""{"theme":"halloween"}""", true, true, 1)]
    [InlineData("""{"theme":null,"calendarTheme":null}""", false, false, 1)]
    [InlineData("""{"theme":"Christmas","calendarTheme":"christmas"}""", false, false, 1)]
    [InlineData("""{"theme":"HALLOWEEN","calendarTheme":null}""", false, false, 1)]
    [InlineData("""{"theme":7,"calendarTheme":"christmas"}""", false, false, 1)]
    [InlineData("""{"theme":"christmas","calendarTheme":"christmas"}""", true, false, 0)]
    [InlineData("""{}""", true, false, 0)]
    public void A_December_answer_decides_with_exact_names_and_changes_once_at_most(string data, bool christmas, bool halloween, int raised)
    {
        ServicesAt(December);
        Answer(data);
        Run(HubEventTheme.RefreshAsync());
        Assert.Equal((christmas, halloween, raised), (HubEventTheme.Christmas, HubEventTheme.Halloween, changes));
        Assert.True(HubEventTheme.Known);
        // the answer holds for the run, past the calendar's window too
        ServicesAt(December.AddMonths(3));
        Assert.Equal((christmas, halloween), (HubEventTheme.Christmas, HubEventTheme.Halloween));
    }

    [Fact]
    public void The_theme_is_asked_once_per_run_without_the_token()
    {
        // Signing in first gives the client a token it could send; without one the header check
        // below would prove nothing.
        SignedInAsDemo();
        ServicesAt(December);
        // ToList starts all ten calls before any is awaited, so they overlap; the single call
        // after them covers asking again once the answer is in.
        var calls = Enumerable.Range(0, 10).Select(_ => HubEventTheme.RefreshAsync()).ToList();
        Run(Task.WhenAll(calls));
        Run(HubEventTheme.RefreshAsync());
        var asked = Assert.Single(Backend.RequestsTo("GET", HubEventTheme.Path));
        Assert.DoesNotContain(asked.Headers.Keys, k => k.Equals("Authorization", StringComparison.OrdinalIgnoreCase));
        Assert.False(HubEventTheme.Fetching);
    }

    [Theory]
    [InlineData(500, """{"error":"down"}""")]
    [InlineData(200, """{"data":["christmas"]}""")]
    public void A_failed_or_unusable_answer_leaves_the_calendar_and_the_next_call_asks_again(int status, string body)
    {
        ServicesAt(December);
        // The replies are used in order: the first refresh gets the bad one, the second the
        // Halloween one.
        Backend.On("GET", HubEventTheme.Path, Reply.Text(body, status, "application/json"), Reply.Text("""{"data":{"theme":"halloween","calendarTheme":"halloween"}}""", 200, "application/json"));
        Run(HubEventTheme.RefreshAsync());
        // Christmas is still the calendar's word here: Known is false and Changed was not raised.
        Assert.Equal((true, false, false, 0), (HubEventTheme.Christmas, HubEventTheme.Halloween, HubEventTheme.Known, changes));

        Run(HubEventTheme.RefreshAsync());
        Assert.Equal(2, Backend.RequestsTo("GET", HubEventTheme.Path).Count);
        Assert.Equal((false, true, 1), (HubEventTheme.Christmas, HubEventTheme.Halloween, changes));
    }

    [Fact]
    public void A_listener_that_throws_is_dropped_silently_and_the_answer_stays()
    {
        ServicesAt(December);
        // Hooked after the counting listener, this one throws while the answer is being announced;
        // the refresh must still end with Fetching false.
        HubEventTheme.Changed += () => throw new InvalidOperationException("listener");
        Answer("""{"theme":null,"calendarTheme":null}""");
        Run(HubEventTheme.RefreshAsync());
        Assert.Equal((false, false, false), (HubEventTheme.Christmas, HubEventTheme.Halloween, HubEventTheme.Fetching));
        Assert.DoesNotContain(LogLines, l => l.Contains("theme", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Joins the raw JSON into the "data" envelope, so a case can send a wrong type, such as a
    /// number for the theme.
    /// </summary>
    void Answer(string data) => Backend.On("GET", HubEventTheme.Path, Reply.Text("{\"data\":" + data + "}", 200, "application/json"));
}
