using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Maintenance;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Maintenance;

/// <summary>When the watcher asks: the first frame, every minute (20 s while a window runs), soon after the focus returns, one request at a time; and what a failed answer leaves.</summary>
[Collection(StaticState.Name)]
public sealed class MaintenanceSchedule(BackendFixture fixture) : MaintenanceTest(fixture)
{
    // a third of a second per frame, the longest step the loop takes
    const float Long = 1f / 3f;

    // the clock is a float: a poll set a period ahead reads back a rounding over it
    const float Rounding = 1e-4f;

    [Theory]
    [InlineData(false, 60f)]
    [InlineData(true, 20f)]
    public void The_first_frame_polls_then_every_period(bool running, float period)
    {
        Status(running ? Window(TimeSpan.FromMinutes(-1), TimeSpan.FromHours(1)) : null);
        var guard = Watch();
        Assert.Single(Polls());
        Assert.Null(Polls()[0].Header("Authorization"));
        // nothing was known at the first poll: a minute to the second, then the period of what the first said
        // (the answer takes a few frames of its own)
        Assert.InRange(guard.NextPoll - Time.UnscaledTime, HubMaintenance.IdlePeriod - 5f, HubMaintenance.IdlePeriod + Rounding);
        ToNextPoll(guard, 0.01f);
        Assert.Single(Polls());
        Host.Step(1, 0.02f);
        Polled(guard, 2);
        Assert.InRange(guard.NextPoll - Time.UnscaledTime, period - 5f, period + Rounding);
    }

    [Theory]
    [InlineData(50f, 0.5f)]
    [InlineData(0.2f, 0.2f)]
    public void Regaining_the_focus_brings_the_next_poll_within_half_a_second(float away, float after)
    {
        Status(null);
        var guard = Watch();
        ToNextPoll(guard, away);
        Host.Platform.HasFocus = false;
        Host.Step(1, 0f);
        Assert.Equal(away, guard.NextPoll - Time.UnscaledTime, 0.01f);
        Host.Platform.HasFocus = true;
        Host.Step(1, 0f);
        Assert.Equal(after, guard.NextPoll - Time.UnscaledTime, 0.01f);
        Assert.Single(Polls());
    }

    // runs frames until the next poll is exactly so many seconds away
    void ToNextPoll(HubMaintenance guard, float away)
    {
        while (guard.NextPoll - Time.UnscaledTime - away > Long) Host.Step(1, Long);
        Host.Step(1, guard.NextPoll - Time.UnscaledTime - away);
    }

    [Fact]
    public void A_poll_in_flight_is_the_only_one()
    {
        Status(null);
        var guard = HubMaintenance.Ensure(OpenHub())!;
        guard.Poll();
        guard.Poll();
        Host.Step(2);
        Polled(guard, 1);
        Host.Step(5);
        Assert.Single(Polls());
    }

    [Fact]
    public void Refresh_polls_on_the_next_frame()
    {
        Status(Window(TimeSpan.FromMinutes(-1), TimeSpan.FromHours(1)));
        var guard = Watch();
        guard.RetryButton!.OnClick.Invoke();
        Assert.Equal(Time.UnscaledTime, guard.NextPoll);
        Host.Step();
        Polled(guard, 2);
    }

    [Fact]
    public void A_failed_answer_keeps_the_screen_until_a_good_one_says_otherwise()
    {
        Status(Window(TimeSpan.FromMinutes(-1), TimeSpan.FromHours(1)));
        var guard = Watch();
        Assert.Equal(Shown.Screen, Of(guard));

        Backend.On("GET", HubMaintenance.StatusPath, Reply.Json(new { message = "down" }, 500));
        PollAgain(guard);
        Assert.Equal(Shown.Screen, Of(guard));
        Backend.On("GET", HubMaintenance.StatusPath, Reply.Text("<html>gateway</html>"));
        PollAgain(guard);
        Assert.Equal(Shown.Screen, Of(guard));

        Status(null);
        PollAgain(guard);
        Assert.Null(guard.Current);
        Assert.Equal(Shown.Nothing, Of(guard));
    }

    [Fact]
    public void A_kept_screen_ends_with_its_window_on_the_corrected_clock()
    {
        Status(Window(TimeSpan.FromMinutes(-1), TimeSpan.FromMinutes(10)), TimeSpan.FromMinutes(5));
        var guard = Watch();
        Backend.On("GET", HubMaintenance.StatusPath, Reply.Json(new { message = "down" }, 503));
        PollAgain(guard);
        Device = T0 + TimeSpan.FromMinutes(5) - TimeSpan.FromSeconds(1);
        Host.Step();
        Assert.Equal(Shown.Screen, Of(guard));
        Device = T0 + TimeSpan.FromMinutes(5);
        Host.Step();
        Assert.Equal(Shown.Nothing, Of(guard));
    }

    [Fact]
    public void Mock_mode_sends_nothing_and_shows_nothing()
    {
        TalvorApiConfig.ForceMock = true;
        Status(Window(TimeSpan.FromMinutes(-1), TimeSpan.FromHours(1)));
        try
        {
            var guard = HubMaintenance.Ensure(OpenHub())!;
            Host.Step(5);
            Assert.False(guard.Polling);
            Assert.Empty(Polls());
            Assert.Equal(Shown.Nothing, Of(guard));
        }
        finally
        {
            TalvorApiConfig.ForceMock = false;
        }
    }

    [Fact]
    public void The_local_realm_answers_its_clock_and_no_window()
    {
        ServiceClock.Source = null;
        var guard = Watch();
        Assert.Single(Backend.Unscripted, r => r.Path == HubMaintenance.StatusPath);
        Assert.Null(guard.Current);
        Assert.InRange(Math.Abs(guard.Offset.TotalSeconds), 0, 60);
        Assert.NotEqual(TimeSpan.Zero, guard.Offset);
        Assert.Equal(Shown.Nothing, Of(guard));
    }
}
