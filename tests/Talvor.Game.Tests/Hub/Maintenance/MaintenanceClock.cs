/*
 * Checks how the maintenance watcher turns the server's answer into a corrected clock and a parsed
 * window. The base class holds the device at T0 and scripts the status answer; Watch then opens
 * the hub and handles the first poll. The watcher's offset is the server time minus the device
 * time, and its thresholds are judged on the device time plus that offset. The remaining tests
 * feed the parser odd dates and missing fields.
 */
using System.Text.Json.Nodes;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Maintenance;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Maintenance;

/// <summary>The watcher's clock: the server's lead from "serverTime", backend times read as UTC, bad answers kept out.</summary>
[Collection(StaticState.Name)]
public sealed class MaintenanceClock(BackendFixture fixture) : MaintenanceTest(fixture)
{
    static readonly TimeSpan Ahead = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Seconds count from T0, but the watcher judges them at T0 + 300 s. A start at 300 has just
    /// begun, an end at 300 is already over, and a start at 7 days + 300 s is exactly on the week's
    /// limit, with one second more falling outside it.
    /// </summary>
    [Theory]
    // a server 5 minutes ahead: the window has started, has ended, lies exactly a week ahead, or is in its last hour
    [InlineData(5 * 60, 3600, Shown.Screen)]
    [InlineData(-3600, 5 * 60, Shown.Nothing)]
    [InlineData(7 * 86400 + 5 * 60, 8 * 86400, Shown.Bar)]
    [InlineData(7 * 86400 + 5 * 60 + 1, 8 * 86400, Shown.Nothing)]
    public void A_server_ahead_moves_every_threshold_by_its_lead(int start, int end, Shown shown)
    {
        Status(Window(TimeSpan.FromSeconds(start), TimeSpan.FromSeconds(end)), Ahead);
        var guard = Watch();
        Assert.Equal(Ahead, guard.Offset);
        Assert.Equal(T0 + Ahead, guard.NowUtc);
        Assert.Equal(shown, Of(guard));
    }

    /// <summary>
    /// The window is dismissed, so only the last hour can bring the bar back. The start is 64 min
    /// away on the device but 59 min on the corrected clock.
    /// </summary>
    [Fact]
    public void The_last_hour_comes_5_minutes_early_on_a_server_5_minutes_ahead()
    {
        Preferences.SetString(HubMaintenance.DismissPref, "w1");
        Status(Window(TimeSpan.FromMinutes(64), TimeSpan.FromHours(2)), Ahead);
        Assert.Equal(Shown.Bar, Of(Watch()));
    }

    [Theory]
    [InlineData("Asia/Tokyo")]
    [InlineData("America/New_York")]
    public void Backend_times_are_read_as_utc_under_any_device_zone(string zone)
    {
        using var machine = new MachineZone(zone, "fr-FR");
        Assert.True(HubMaintenance.Utc("2025-01-01T10:00:00+02:00", out var shifted));
        Assert.Equal(new DateTime(2025, 1, 1, 8, 0, 0, DateTimeKind.Utc), shifted);
        Assert.Equal(DateTimeKind.Utc, shifted.Kind);
        // With no zone given, the time counts as UTC; read as local it would become 01:00 UTC in
        // Tokyo and 15:00 UTC in New York.
        Assert.True(HubMaintenance.Utc("2025-01-01T10:00:00", out var bare));
        Assert.Equal(new DateTime(2025, 1, 1, 10, 0, 0, DateTimeKind.Utc), bare);
        Assert.True(HubMaintenance.Utc("2025-01-01T10:00:00.000Z", out var zulu));
        Assert.Equal(bare, zulu);
        Assert.False(HubMaintenance.Utc(null, out _));
        Assert.False(HubMaintenance.Utc("soon", out _));
    }

    [Fact]
    public void An_unreadable_server_time_keeps_the_lead_and_an_unreadable_start_drops_the_window()
    {
        Status(Window(TimeSpan.FromHours(2), TimeSpan.FromHours(3)), Ahead);
        var guard = Watch();
        Assert.Equal(Shown.Bar, Of(guard));

        var window = Window(TimeSpan.FromHours(2), TimeSpan.FromHours(3));
        window["startTime"] = "not a time";
        // Scripted by hand because Status can only send a valid server time. The answer itself
        // succeeds, so its bad window replaces the known one, whereas a bad server time leaves the
        // 5 min offset alone.
        Backend.On("GET", HubMaintenance.StatusPath, Reply.Data(new JsonObject { ["serverTime"] = "later", ["window"] = window }));
        PollAgain(guard);
        Assert.Equal(Ahead, guard.Offset);
        Assert.Null(guard.Current);
        Assert.Equal(Shown.Nothing, Of(guard));
    }

    [Fact]
    public void A_window_is_read_with_its_defaults()
    {
        var window = Window(TimeSpan.FromHours(2), TimeSpan.FromHours(3), id: null, indefinite: true);
        // The title is an explicit JSON null while the id is absent; both must read as an empty
        // string, but the absent description stays null.
        window["title"] = null;
        Status(window);
        var w = Watch().Current!;
        Assert.Equal(("", "", null, true), (w.id, w.title, w.description, w.indefinite));
        Assert.Equal(T0 + TimeSpan.FromHours(2), w.startUtc);
    }
}
