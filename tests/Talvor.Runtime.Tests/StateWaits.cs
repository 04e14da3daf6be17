/*
 * Checks the host's two ways of stepping against real time. StepUntil runs frames until a
 * condition holds or its time is up, where the static LeastWait extends a shorter timeout; StepFor
 * runs frames for a given span.
 */
namespace Talvor.Runtime.Tests;

[Collection("Runtime")]
public sealed class StateWaits : RuntimeTest
{
    [Fact]
    public void A_wait_for_a_state_outlasts_its_short_timeout_until_the_least_wait()
    {
        // The state comes after 300 ms although the timeout is 1 ms, so this passes only if the
        // least wait is longer than that delay.
        var late = Task.Delay(300);
        Assert.True(Host.StepUntil(() => late.IsCompleted, TimeSpan.FromMilliseconds(1)), "a state that comes within the least wait was given up");
        var before = HeadlessHost.LeastWait;
        try
        {
            HeadlessHost.LeastWait = TimeSpan.Zero;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            Assert.False(Host.StepUntil(() => false, TimeSpan.FromMilliseconds(50)));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "without a least wait the timeout alone holds");
        }
        finally { HeadlessHost.LeastWait = before; }
    }

    [Fact]
    public void Stepping_for_a_span_runs_frames_until_it_has_passed()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = Time.FrameCount;
        Host.StepFor(TimeSpan.FromMilliseconds(100));
        Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(100));
        Assert.True(Time.FrameCount > frames, "no frame ran");
    }
}
