/*
 * Checks the drawn side of the maintenance watcher: formatted days, hours and countdowns, the
 * bar's size and order among its siblings, and the screen's content, fade and hold over Escape.
 * The formatting tests call the watcher's static helpers directly. The others script a status
 * answer, open the hub and read the resulting nodes, or use the Probe methods to show the screen
 * without a server window. Tests that must change the shell before the watcher starts call OpenHub
 * and Ensure themselves instead of Watch.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Maintenance;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Pause;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Maintenance;

/// <summary>The bar and the screen as drawn: their times and texts in both languages, the bar's width, the pause menu, the fade, Escape and the long description.</summary>
[Collection(StaticState.Name)]
public sealed class MaintenanceViews(BackendFixture fixture) : MaintenanceTest(fixture)
{
    /// <summary>
    /// The present is 08:00 in Paris on Wednesday 4 March. French turns to "ce soir" at 18:00 while
    /// English keeps "today"; the next day has its own word, and three days ahead gives the weekday
    /// and date.
    /// </summary>
    [Theory]
    [InlineData(false, 17, 59, 0, "aujourd'hui")]
    [InlineData(false, 18, 0, 0, "ce soir")]
    [InlineData(true, 17, 59, 0, "today")]
    [InlineData(true, 18, 0, 0, "today")]
    [InlineData(false, 9, 0, 1, "demain")]
    [InlineData(true, 9, 0, 1, "tomorrow")]
    [InlineData(false, 9, 0, 3, "samedi 7 mars")]
    [InlineData(true, 9, 0, 3, "Saturday, March 7")]
    public void The_day_reads_as_the_player_says_it(bool english, int hour, int minute, int days, string expected)
    {
        using var machine = new MachineZone("Europe/Paris");
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        var now = LocalUtc(new DateTime(2026, 3, 4, 8, 0, 0));
        var start = LocalUtc(new DateTime(2026, 3, 4 + days, hour, minute, 0));
        Assert.Equal(expected, HubMaintenance.Day(start, now));
        // Hm takes a UTC instant and prints local time with two digits each: 08:00 UTC is 09:00 in
        // Paris in March and reads "09:00".
        Assert.Equal(hour.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" + minute.ToString("00", System.Globalization.CultureInfo.InvariantCulture), HubMaintenance.Hm(start));
    }

    /// <summary>
    /// Reads the value as wall time in the machine's current zone, so the zone must be set before
    /// the call. The unspecified kind lets the given zone decide the conversion.
    /// </summary>
    static DateTime LocalUtc(DateTime local) => TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), TimeZoneInfo.Local);

    /// <summary>
    /// The largest unit picks the form: with hours the seconds are dropped (3 h 7 min 30 s reads "3
    /// h 07"), and hours run past 24 without turning into days. A time already past reads as zero.
    /// </summary>
    [Theory]
    [InlineData(3 * 3600 + 7 * 60 + 30, "3 h 07")]
    [InlineData(26 * 3600, "26 h 00")]
    [InlineData(12 * 60 + 5, "12 min 05")]
    [InlineData(9, "9 s")]
    [InlineData(-4, "0 s")]
    public void Remaining_times_read_the_same_in_both_languages(int seconds, string expected) =>
        Assert.Equal(expected, HubMaintenance.Left(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// Half of 1000 is 500, raised to 560; half of 3000 is 1500, lowered to 1000. A host of 150
    /// gets 800 rather than the lower bound, so so small a width is a case of its own.
    /// </summary>
    [Theory]
    [InlineData(150f, 800f)]
    [InlineData(1000f, 560f)]
    [InlineData(3000f, 1000f)]
    public void The_bar_takes_half_its_host_within_bounds(float hostWidth, float barWidth)
    {
        Status(Window(TimeSpan.FromHours(2), TimeSpan.FromHours(3)));
        var shell = OpenHub();
        var host = shell.OverlayHost!;
        // With both anchors on one point, SizeDelta is the host's actual size whatever its parent
        // measures. It is set before the watcher starts, so the bar is built against this width.
        host.AnchorMin = host.AnchorMax = new Vector2(0.5f, 0.5f);
        host.SizeDelta = new Vector2(hostWidth, 900f);
        var guard = HubMaintenance.Ensure(shell)!;
        Polled(guard, 1);
        Host.Step();
        Assert.Equal(barWidth, guard.Bar!.Rect.Width, 0.01f);
        Assert.Same(host, guard.Bar.Parent);
    }

    /// <summary>
    /// At 1 s the count gives way to a phrase, while 2 s is still a number. 3725 s reads 1 h 02,
    /// its last 5 seconds dropped.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "d'un instant à l'autre")]
    [InlineData(true, 1, "any moment now")]
    [InlineData(false, 2, "dans 2 s")]
    [InlineData(true, 3600 + 125, "in 1 h 02")]
    public void The_screen_counts_down_to_its_end(bool english, int left, string expected)
    {
        if (english) English();
        Status(Window(TimeSpan.FromMinutes(-5), TimeSpan.FromSeconds(left)));
        var guard = Watch();
        Assert.Equal(expected, guard.LeftText!.Text);
        Assert.Equal(HubMaintenance.Hm(T0 + TimeSpan.FromSeconds(left)), guard.EtaText!.Text);
    }

    /// <summary>
    /// The first line holds the day and both hours, the second the time left, the title and the
    /// description. The held device clock makes the remaining time exactly 30 min.
    /// </summary>
    [Fact]
    public void The_scheduled_bar_says_when_and_what_in_its_two_lines()
    {
        English();
        var window = Window(TimeSpan.FromMinutes(30), TimeSpan.FromHours(2));
        window["description"] = "Combat fixes";
        Status(window);
        var text = Watch().BarText!.Text;
        Assert.Equal("<b><color=#f3c969>SCHEDULED MAINTENANCE · today " + HubMaintenance.Hm(T0 + TimeSpan.FromMinutes(30)) + " – "
            + HubMaintenance.Hm(T0 + TimeSpan.FromHours(2)) + "</color></b>\nStarts in 30 min 00 — Patch — Combat fixes", text);
    }

    /// <summary>
    /// The window does carry an end, 3000 days off; it is the indefinite flag that removes the
    /// "Eta" node and leaves EtaText null.
    /// </summary>
    [Fact]
    public void An_open_ended_window_shows_no_return_time_and_the_short_note()
    {
        Status(Window(TimeSpan.FromMinutes(-5), TimeSpan.FromDays(3000), indefinite: true));
        var guard = Watch();
        var column = guard.Screen!.GameObject.Find("Column")!;
        Assert.Null(column.FindChild("Eta"));
        Assert.Null(guard.EtaText);
        Assert.Equal("Tes cartes, tes decks et tes récompenses sont conservés.", column.Find("Note/T")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void The_screen_closes_the_pause_menu_and_keeps_escape_to_itself()
    {
        Status(null);
        var guard = Watch();
        var shell = guard.Shell!;
        // opened as Escape opens it: a key press here could close the daily reward instead, which the hub offers
        // once its home has settled, sooner or later in frames while the first poll is out
        Assert.NotNull(HubPauseMenu.Open(shell));
        Host.Step();
        Assert.True(HubPauseMenu.IsOpen);

        // The first answer had no window, which let the menu open; this one brings the screen,
        // which must close it.
        Status(Window(TimeSpan.FromMinutes(-5), TimeSpan.FromHours(1)));
        PollAgain(guard);
        Assert.Equal(Shown.Screen, Of(guard));
        Assert.False(HubPauseMenu.IsOpen);

        // Escape must neither bring the pause menu back over the screen nor close the screen.
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(2);
        Assert.False(HubPauseMenu.IsOpen);
        Assert.Equal(Shown.Screen, Of(guard));
        Assert.NotNull(shell.OverlayHost);
    }

    /// <summary>
    /// The menu is opened before the watcher exists, so a bar simply added last would cover it. A
    /// lower sibling index draws first, and so underneath.
    /// </summary>
    [Fact]
    public void The_bar_stays_under_an_open_pause_menu()
    {
        Status(Window(TimeSpan.FromHours(2), TimeSpan.FromHours(3)));
        var shell = OpenHub();
        var pause = HubPauseMenu.Open(shell)!;
        var guard = HubMaintenance.Ensure(shell)!;
        Polled(guard, 1);
        Host.Step(2);
        Assert.True(guard.Bar!.GameObject.SiblingIndex < pause.GameObject.SiblingIndex);
    }

    /// <summary>
    /// One frame after the answer the alpha is at most 0.1 with motion, and already 1 when it is
    /// reduced. After 30 more frames both have reached 1.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_screen_fades_in_unless_motion_is_reduced(bool reduced)
    {
        HubSettings.ReduceMotion = reduced;
        Status(Window(TimeSpan.FromMinutes(-5), TimeSpan.FromHours(1)));
        var guard = HubMaintenance.Ensure(OpenHub())!;
        Polled(guard, 1);
        Host.Step();
        var alpha = guard.ScreenFade!.Alpha;
        if (reduced) Assert.Equal(1f, alpha);
        else Assert.InRange(alpha, 0f, 0.1f);
        Host.Step(30);
        Assert.Equal(1f, guard.ScreenFade.Alpha);
    }

    /// <summary>
    /// The text is repeated until it overflows even at the smallest size. The row stops at DescMax,
    /// the font stops at 20, and what still doesn't fit is replaced by an ellipsis.
    /// </summary>
    [Fact]
    public void A_long_description_is_cut_after_shrinking_to_20()
    {
        Status(null);
        var guard = Watch();
        guard.ProbeShow(true, asPlayer: true, indefinite: false);
        guard.ProbeText("Patch", string.Concat(Enumerable.Repeat("Les arènes, le marché et les files classées sont reconstruits. ", 14)));
        Host.Step(2);
        var row = guard.Screen!.GameObject.Find("Column/Desc")!;
        Assert.Equal(HubMaintenance.DescMax, RectTransform.Of(row)!.Rect.Height, 0.01f);
        var desc = row.FindChild("T")!.GetComponent<TextGraphic>()!;
        Assert.Equal(20f, desc.ShownFontSize);
        Assert.True(desc.Layout.IsTruncated);
        Assert.EndsWith("…", desc.Layout.Shown.TrimEnd());
    }

    [Fact]
    public void The_community_button_needs_an_address_and_opens_it()
    {
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = Backend.BaseUrl, discordUrl = "https://discord.example/invite/talvor" });
        Status(Window(TimeSpan.FromMinutes(-5), TimeSpan.FromHours(1)));
        var guard = Watch();
        guard.Screen!.GameObject.Find("Column/Buttons/Discord")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("https://discord.example/invite/talvor", Host.Platform.OpenedAddresses.Single().ToString());

        // The same configuration without the community address. The screen is shown again through
        // the preview, and only the retry button is left of the two.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = Backend.BaseUrl });
        guard.ProbeShow(true, asPlayer: true, indefinite: false);
        Host.Step(2);
        Assert.Null(guard.Screen!.GameObject.Find("Column/Buttons/Discord"));
        Assert.NotNull(guard.Screen.GameObject.Find("Column/Buttons/Retry"));
    }

    /// <summary>
    /// Only the watcher component is destroyed, and the frame after it lets the removal take
    /// effect. The search includes inactive objects, so a screen merely hidden would fail the test.
    /// </summary>
    [Fact]
    public void Removing_the_watcher_takes_its_views_with_it()
    {
        Status(Window(TimeSpan.FromMinutes(-5), TimeSpan.FromHours(1)));
        var guard = Watch();
        var screen = guard.Screen!.GameObject;
        EngineObject.Destroy(guard);
        Host.Step();
        Assert.True(screen.IsDestroyed);
        Assert.Null(GameObject.FindAnywhere(HubMaintenance.ScreenName, includeInactive: true));
    }
}
