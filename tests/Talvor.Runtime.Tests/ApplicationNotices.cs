/*
 * Checks the static Application events by changing the headless platform's flags, stepping frames
 * and reading the list that the listeners write to. A new host drops the listeners, so the
 * constructor adds them afresh for each test.
 */
namespace Talvor.Runtime.Tests;

/// <summary>Focus, pause and quit notices: raised at the next frame when the platform's flags change, the quit once.</summary>
[Collection("Runtime")]
public sealed class ApplicationNotices : RuntimeTest
{
    readonly List<string> heard = new();

    public ApplicationNotices()
    {
        Application.FocusChanged += focus => heard.Add("focus " + focus);
        Application.PauseChanged += paused => heard.Add("pause " + paused);
        Application.Quitting += () => heard.Add("quit");
    }

    [Fact]
    public void Focus_and_minimising_are_told_once_per_change_at_the_next_frame()
    {
        Host.Step(2);
        Assert.Empty(heard);

        Host.Platform.HasFocus = false;
        Assert.Empty(heard);
        Host.Step();
        Host.Platform.IsMinimised = true;
        Host.Step(3);
        // Both flags change before the same frame. Focus is told ahead of pause, although the
        // minimised flag was set first.
        Host.Platform.IsMinimised = false;
        Host.Platform.HasFocus = true;
        Host.Step(2);

        Assert.Equal(["focus False", "pause True", "focus True", "pause False"], heard);
        Assert.True(Application.HasFocus);
        Assert.False(Application.IsPaused);
    }

    [Fact]
    public void The_quit_is_told_once_and_a_failing_listener_spares_the_others()
    {
        // The failing listener stands between two good ones. A plain event call would end at the
        // exception, so the listeners must be called one by one and the failure logged.
        Application.Quitting += () => throw new InvalidOperationException("boom");
        Application.Quitting += () => heard.Add("quit after");

        Host.Quit();
        Host.Quit();

        Assert.Equal(["quit", "quit after"], heard);
        Assert.True(Application.IsQuitting);
        Assert.Contains("[Application] a Quitting listener failed: boom", Logged);
    }

    [Fact]
    public void A_new_host_forgets_the_listeners_and_starts_focused()
    {
        Host.Platform.HasFocus = false;
        Host.Step();
        Host.Quit();

        using var next = new HeadlessHost();
        next.Platform.HasFocus = false;
        next.Step();
        next.Quit();

        // The second host's focus loss and quit reach no listener, yet Application.HasFocus
        // already follows its platform.
        Assert.Equal(["focus False", "quit"], heard);
        Assert.False(Application.HasFocus);
    }
}
