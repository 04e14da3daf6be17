/*
 * Checks how FramePacer turns the display's refresh rate, the vsync and cap settings, the focus
 * and the player's activity into a vsync count and a target frame rate. Start prepares the
 * headless platform and the settings, boots the pacer and runs a frame; the tests then change one
 * condition and read the applied pair. A count of n stands for the refresh rate divided by n, and
 * a count of 0 leaves the limit to the target. Some changes apply within the call, others only
 * after frames have passed.
 */
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>
/// Settings, platform clock and pacer instance are static, so the shared collection name keeps
/// xUnit from running these tests in parallel with others of that collection.
/// </summary>
[Collection("Runtime state")]
public sealed class FramePacing : KitTest
{
    /// <summary>
    /// Platform and settings are set before Bootstrap, so the pacer's first decision already sees
    /// them.
    /// </summary>
    FramePacer Start(double hz, bool vsync, int cap, PlatformKind kind = PlatformKind.Desktop)
    {
        Host.Platform.Kind = kind;
        Host.Platform.RefreshRate = hz;
        HubSettings.VSync = vsync;
        HubSettings.FpsCap = cap;
        FramePacer.Bootstrap();
        Host.Step();
        return FramePacer.Instance!;
    }

    void GoToHub()
    {
        // An empty scene is enough, as idling depends on the hub being the loaded scene.
        SceneManager.Register("Hub", "", _ => { });
        SceneManager.LoadScene("Hub");
    }

    /// <summary>
    /// A cap of -1 follows the display and 0 means no limit, given as target -1. Phones get no
    /// vsync count and at most 60. A cap above the refresh rate changes nothing under vsync: 144 on
    /// a 60 Hz display stays at 60.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, 60, true, 60, 0, 60)]
    [InlineData(PlatformKind.Android, 60, true, 30, 0, 30)]
    [InlineData(PlatformKind.IPhone, 120, false, 144, 0, 60)]
    [InlineData(PlatformKind.Desktop, 60, true, -1, 1, 60)]
    [InlineData(PlatformKind.Desktop, 60, true, 30, 2, 30)]
    [InlineData(PlatformKind.Desktop, 60, true, 144, 1, 60)]
    [InlineData(PlatformKind.Desktop, 60, false, 0, 0, -1)]
    [InlineData(PlatformKind.Desktop, 240, true, -1, 2, 120)]
    [InlineData(PlatformKind.Desktop, 165, false, -1, 0, 165)]
    [InlineData(PlatformKind.Desktop, 144, false, 144, 0, 144)]
    public void The_cap_vsync_and_refresh_rate_choose_the_vsync_count_and_target(PlatformKind kind, double hz, bool vsync, int cap, int wantVsync, int wantTarget)
    {
        var pacer = Start(hz, vsync, cap, kind);
        Assert.Equal((wantVsync, wantTarget, 1), (pacer.AppliedVsync, pacer.AppliedTarget, pacer.AppliedInterval));
        // the window only has vsync on or off: a count of n is vsync with the target refresh / n; no limit is 0
        Assert.Equal(wantVsync >= 1, Time.VSync);
        Assert.Equal(wantTarget < 0 ? 0 : wantTarget, Time.TargetFrameRate);
    }

    [Fact]
    public void A_240_hz_display_runs_menus_at_120_a_full_rate_owner_at_240_and_an_idle_hub_at_60()
    {
        var pacer = Start(240, vsync: true, cap: -1);
        GoToHub();
        var owner = new GameObject("Reveal");
        FramePacer.RequestFullRate(owner);
        // No frame has run since the request: the full rate applies within the call.
        Assert.Equal((1, 240), (pacer.AppliedVsync, pacer.AppliedTarget));

        FramePacer.Release(owner);
        Host.StepSeconds(0.6f);
        Assert.Equal((2, 120), (pacer.AppliedVsync, pacer.AppliedTarget));

        // Without input the hub goes down to 240 / 4 = 60; the mouse move below ends that within
        // one frame.
        Host.StepSeconds(10.5f);
        Assert.True(FramePacer.IsIdle);
        Assert.Equal((4, 60), (pacer.AppliedVsync, pacer.AppliedTarget));

        Host.Input.MousePosition = new System.Numerics.Vector2(300, 200);
        Host.Step();
        Assert.False(FramePacer.IsIdle);
        Assert.Equal((2, 120), (pacer.AppliedVsync, pacer.AppliedTarget));
    }

    /// <summary>
    /// The rate is divided by the largest whole number that keeps it at 60 or more: 165 / 2 gives
    /// 82 after cutting the half, while 165 / 3 = 55 would be too low.
    /// </summary>
    [Theory]
    [InlineData(165, -1, 82)]
    [InlineData(144, 144, 72)]
    public void An_idle_hub_without_vsync_draws_near_60(double hz, int cap, int idleTarget)
    {
        var pacer = Start(hz, vsync: false, cap: cap);
        GoToHub();
        Host.StepSeconds(10.6f);
        Assert.Equal((0, idleTarget), (pacer.AppliedVsync, pacer.AppliedTarget));
    }

    [Fact]
    public void Only_the_hub_idles_and_an_owner_destroyed_without_release_stops_counting()
    {
        var pacer = Start(240, vsync: true, cap: -1);
        // No hub has been loaded, so the same wait that idles it elsewhere has no effect.
        Host.StepSeconds(10.6f);
        Assert.False(FramePacer.IsIdle);

        var owner = new GameObject("Cinematic");
        FramePacer.RequestFullRate(owner);
        // The owner asks twice and is destroyed without a release; neither request may hold the
        // full rate.
        FramePacer.RequestFullRate(owner);
        EngineObject.Destroy(owner);
        Host.StepSeconds(0.6f);
        Assert.Equal((2, 120), (pacer.AppliedVsync, pacer.AppliedTarget));
    }

    /// <summary>
    /// Halves round to even, so 143.5 and 144.5 both read as 144. NaN, zero, negative and very low
    /// reports read as 60, and 1000 is held at 500.
    /// </summary>
    [Theory]
    [InlineData(59.94, 60)]
    [InlineData(23.4, 60)]
    [InlineData(1000, 500)]
    [InlineData(143.5, 144)]
    [InlineData(144.5, 144)]
    [InlineData(double.NaN, 60)]
    [InlineData(-5, 60)]
    [InlineData(0, 60)]
    public void The_refresh_rate_is_read_as_whole_hertz(double reported, int hz)
    {
        Start(reported, vsync: true, cap: -1);
        Assert.Equal(hz, FramePacer.RefreshRate);
    }

    [Fact]
    public void A_vsync_that_limits_nothing_is_replaced_by_a_target_until_the_focus_comes_back()
    {
        var pacer = Start(60, vsync: true, cap: -1);
        // Just over three seconds of frames at 120 a second on a 60 Hz display show that vsync is
        // not holding the rate back.
        Host.Step(3 * 120 + 10, 1f / 120f);
        Assert.Equal((0, 60), (pacer.AppliedVsync, pacer.AppliedTarget));

        Host.Platform.HasFocus = false;
        // The pacer needs a frame in each state to notice that focus went and came back; then it
        // tries vsync again.
        Host.Step();
        Host.Platform.HasFocus = true;
        Host.Step();
        Assert.Equal((1, 60), (pacer.AppliedVsync, pacer.AppliedTarget));
    }

    [Fact]
    public void A_minimised_window_without_focus_draws_5_frames_a_second()
    {
        var pacer = Start(60, vsync: true, cap: -1);
        Host.Platform.HasFocus = false;
        Host.Platform.IsMinimised = true;
        Host.StepSeconds(0.6f);
        Assert.Equal((0, FramePacer.MinimisedFps), (pacer.AppliedVsync, pacer.AppliedTarget));
    }

    [Fact]
    public void The_settings_reach_the_pacer_and_the_overlay_counts_half_seconds()
    {
        var pacer = Start(60, vsync: true, cap: -1);
        HubSettings.FpsCap = 30;
        // The changed cap applies without a frame: 60 / 2 = 30.
        Assert.Equal((2, 30), (pacer.AppliedVsync, pacer.AppliedTarget));

        HubSettings.ShowFps = true;
        Assert.Equal(FramePacer.OverlayPlaceholder, pacer.OverlayText!.Text);
        // 29 frames make 0.483 s, still short of the first half second; two more pass it and the
        // first average appears.
        Host.Step(29);
        Assert.Equal(FramePacer.OverlayPlaceholder, pacer.OverlayText.Text);
        Host.Step(2);
        Assert.Equal("60 IPS  ·  16.7 ms", pacer.OverlayText.Text);

        HubSettings.ShowFps = false;
        Assert.False(pacer.OverlayText.GameObject.ActiveInHierarchy);
    }
}
