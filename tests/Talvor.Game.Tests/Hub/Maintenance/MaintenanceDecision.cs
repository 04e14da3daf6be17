/*
 * Checks which view the maintenance watcher picks: nothing, the dismissible bar, the live bar for
 * staff or the full screen for players. The choice depends on the window's times, the account's
 * role and the dismissed id kept in preferences. A table covers the limits one by one; the other
 * tests follow one watcher through changes, either by moving the device clock and running a frame
 * or by polling again for a new answer. One test leaves the status answer to the local realm,
 * where staff create and then deactivate a window.
 */
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Hub.Maintenance;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Maintenance;

/// <summary>What the watcher shows for a window placed around now, for a player or staff, with or without a dismissal.</summary>
[Collection(StaticState.Name)]
public sealed class MaintenanceDecision(BackendFixture fixture) : MaintenanceTest(fixture)
{
    const int S = 1, M = 60, H = 3600, D = 86400;

    /// <summary>
    /// The rows fix which side each limit falls on: a start at 0 is already running, an end at 0 is
    /// over, exactly 7 days ahead still shows, and exactly 1 h left is not yet the last hour. A
    /// window without an id behaves as dismissed, so it appears only from the last hour on.
    /// </summary>
    public static TheoryData<string, int?, int, bool, string?, string?, Shown> Rows => new()
    {
        // row, start and end in seconds from now (no start: no window), staff, the window's id, the dismissed id, shown
        { "no window", null, 0, false, "w1", null, Shown.Nothing },
        { "running, player", -10 * M, 30 * M, false, "w1", null, Shown.Screen },
        { "starting now, player", 0, 30 * M, false, "w1", null, Shown.Screen },
        { "running, staff", -10 * M, 30 * M, true, "w1", null, Shown.LiveBar },
        { "ending now", -H, 0, false, "w1", null, Shown.Nothing },
        { "ended", -2 * H, -S, false, "w1", null, Shown.Nothing },
        { "exactly 7 days ahead", 7 * D, 7 * D + H, false, "w1", null, Shown.Bar },
        { "7 days and a second ahead", 7 * D + S, 7 * D + H, false, "w1", null, Shown.Nothing },
        { "dismissed, 1 h 1 s left", H + S, 2 * H, false, "w1", "w1", Shown.Nothing },
        { "dismissed, exactly 1 h left", H, 2 * H, false, "w1", "w1", Shown.Nothing },
        { "dismissed, 59 min left", 59 * M, 2 * H, false, "w1", "w1", Shown.Bar },
        { "another id dismissed", 3 * H, 4 * H, false, "w2", "w1", Shown.Bar },
        { "no id, as if dismissed", 3 * H, 4 * H, false, null, null, Shown.Nothing },
        { "no id, last hour", 30 * M, 4 * H, false, null, null, Shown.Bar },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_situation_shows_its_view(string row, int? start, int end, bool staff, string? id, string? dismissed, Shown shown)
    {
        Status(start is { } s ? Window(TimeSpan.FromSeconds(s), TimeSpan.FromSeconds(end), id) : null);
        if (dismissed != null) Preferences.SetString(HubMaintenance.DismissPref, dismissed);
        var guard = Watch();
        // The role is applied after the first poll; one more frame lets the watcher decide again
        // without asking the server.
        if (staff)
        {
            SignedInAs("ADMIN");
            Host.Step();
        }
        // Compared inside Assert.True so that a failure names the row and the view actually shown.
        Assert.True(shown == Of(guard), row + ": " + Of(guard));
    }

    /// <summary>
    /// The window is placed around the real time while the device stands at T0, so the screen
    /// appears only if the offset from the realm's answer is applied.
    /// </summary>
    [Fact]
    public void A_window_the_staff_announce_on_the_realm_closes_the_hub_and_turning_it_off_opens_it_again()
    {
        var staff = Backend.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        // the realm's own clock: the watcher takes its offset from the answer
        var now = DateTime.UtcNow;
        var made = Run(RealmWire.Send(Backend.Realm, HttpMethod.Post, "admin/maintenance",
            new { title = "Nouveau set", startTime = Iso(now.AddMinutes(-1)), endTime = Iso(now.AddHours(1)) }, staff));
        Assert.Equal(System.Net.HttpStatusCode.Created, made.Status);
        var guard = Watch();
        Assert.Equal((Shown.Screen, "Nouveau set"), (Of(guard), guard.Current?.title));

        var id = made.Json!["data"]!["id"]!.GetValue<string>();
        Assert.Equal(System.Net.HttpStatusCode.OK, Run(RealmWire.Send(Backend.Realm, HttpMethod.Patch, "admin/maintenance/" + id + "/deactivate", token: staff)).Status);
        PollAgain(guard);
        Assert.Equal(Shown.Nothing, Of(guard));
    }

    /// <summary>
    /// The start is 2 h away, so at T0 + 61 min 59 min are left and the bar returns with no new
    /// poll. Back at T0, "w2" shows because the stored dismissal still names "w1".
    /// </summary>
    [Fact]
    public void Dismissing_hides_the_bar_until_the_last_hour_and_a_new_window_shows_at_once()
    {
        Status(Window(TimeSpan.FromHours(2), TimeSpan.FromHours(3)));
        var guard = Watch();
        guard.Bar!.GameObject.FindChild("Dismiss")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        Assert.Equal("w1", Preferences.GetString(HubMaintenance.DismissPref));
        Assert.Equal(Shown.Nothing, Of(guard));

        Device = T0 + TimeSpan.FromMinutes(61);
        Host.Step();
        Assert.Equal(Shown.Bar, Of(guard));

        Device = T0;
        Status(Window(TimeSpan.FromHours(2), TimeSpan.FromHours(3), "w2"));
        PollAgain(guard);
        Assert.Equal(Shown.Bar, Of(guard));
    }

    /// <summary>
    /// Staff see the ordinary bar until the start, here reached exactly at T0 + 10 min. The watcher
    /// then builds another bar instead of changing the old one, so a reference taken before the
    /// switch is stale.
    /// </summary>
    [Fact]
    public void The_scheduled_bar_turns_live_for_staff_without_its_dismiss_button()
    {
        Status(Window(TimeSpan.FromMinutes(10), TimeSpan.FromHours(1)));
        var guard = Watch();
        SignedInAs("MODERATOR");
        Host.Step();
        var scheduled = guard.Bar!;
        Assert.NotNull(scheduled.GameObject.FindChild("Dismiss"));

        Device = T0 + TimeSpan.FromMinutes(10);
        Host.Step();
        Assert.Equal(Shown.LiveBar, Of(guard));
        Assert.NotSame(scheduled, guard.Bar);
        Assert.Null(guard.Bar!.GameObject.FindChild("Dismiss"));
        Assert.StartsWith("<b><color=#f3c969>MAINTENANCE EN COURS · jusqu'à ", guard.BarText!.Text);
    }

    /// <summary>
    /// Staff would get the live bar for a running window; asPlayer overrides that. The single poll
    /// is the one from Watch: the preview sends no request.
    /// </summary>
    [Fact]
    public void The_preview_shows_the_screen_to_staff_who_ask_for_the_player_s_view()
    {
        Status(null);
        var guard = Watch();
        SignedInAs("ADMIN");
        guard.ProbeShow(true, asPlayer: true, indefinite: false);
        Host.Step();
        Assert.Equal(Shown.Screen, Of(guard));
        Assert.Single(Polls());
    }
}
