/*
 * Drives the boot-to-hub passage on the stepped host and reads the static state of two covers,
 * HubEnterLoadingOverlay and BootTransitionOverlay. Two tests call LoadHubScene directly and watch
 * the loading overlay alone, two play the veil's coroutines at chosen instants, and the last
 * clicks through from the title so both covers and BootHandoff work together. Time moves only when
 * a test steps the host, so the order of steps and asserts is what places each check before or
 * after a deadline.
 */
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Boot;

/// <summary>The veil and the hub-entry loading overlay: they outlive the scene change and leave when the hub is ready, or after 8 s.</summary>
[Collection(StaticState.Name)]
public sealed class HubEntryVeils(BackendFixture fixture) : BootTest(fixture)
{
    [Fact]
    public void The_overlay_stays_over_the_scene_change_until_the_hub_is_ready()
    {
        // A guest has no warm-up to wait for, so only the scene load and the hub's readiness
        // decide when the overlay goes.
        BootSession.EnterAsGuest();
        BootFlowController.LoadHubScene();
        Assert.True(HubEnterLoadingOverlay.IsShowing);
        Host.Step();
        Assert.True(HubEnterLoadingOverlay.IsShowing);

        Assert.True(Host.StepUntil(() => HubShellController.Ready, 10));
        // Ready does not drop the overlay in the same step; it closes over the steps that follow.
        Assert.True(HubEnterLoadingOverlay.IsShowing);
        Assert.True(Host.StepUntil(() => !HubEnterLoadingOverlay.IsShowing, 60));
        Assert.False(HubEnterLoadingOverlay.LastTimedOut);
        Assert.Equal(1f, HubEnterLoadingOverlay.Progress);
    }

    [Fact]
    public void A_hub_that_never_says_ready_is_let_through_after_eight_seconds()
    {
        // Replaces the hub scene with a lone empty object, so nothing in it can report ready and
        // only the time limit can end the wait.
        SceneManager.Register(HubScene.Name, HubScene.Path, _ => new GameObject("Silent"));
        BootFlowController.LoadHubScene();
        Host.StepSeconds(HubEnterLoadingOverlay.MaxWaitSeconds - 0.5f);
        Assert.True(HubEnterLoadingOverlay.IsShowing);
        // While waiting, the bar has passed the loading share but stays at or under the ceiling.
        Assert.InRange(HubEnterLoadingOverlay.Progress, HubEnterLoadingOverlay.LoadShare, HubEnterLoadingOverlay.WaitCeiling);

        // The two stretches add up to half a second past the limit: 7.5 s, then 8.5 s.
        Host.StepSeconds(1f);
        Assert.True(HubEnterLoadingOverlay.LastTimedOut);
        Assert.Contains(Lines(), l => l.Contains("[Boot] the hub did not report ready within 8 s", StringComparison.Ordinal));
        Assert.True(Host.StepUntil(() => !HubEnterLoadingOverlay.IsShowing, 60));
    }

    [Fact]
    public void The_veil_covers_at_once_survives_a_scene_load_and_uncovers_over_its_settle_time()
    {
        BootTransitionOverlay.ShowCoveredImmediate();
        Assert.True(BootTransitionOverlay.IsCovering);
        SceneManager.LoadScene(BootScene.Name);
        Assert.True(BootTransitionOverlay.IsCovering);

        // The coroutine needs a behaviour to run on, and it is taken after the load so that it
        // belongs to the live boot scene.
        var runner = GameObject.FindAnywhere("BootCanvas")!.GetComponent<BootFlowController>()!;
        runner.StartCoroutine(BootTransitionOverlay.PlayReveal(0.5f));
        Host.StepSeconds(0.25f);
        // Halfway through a 0.5 s reveal alpha is near 0.5; the margin absorbs frame rounding. The
        // next 0.3 s reach 0.55 s, past the end.
        Assert.InRange(BootTransitionOverlay.Alpha, 0.4f, 0.6f);
        Host.StepSeconds(0.3f);
        Assert.False(BootTransitionOverlay.IsCovering);
        Assert.Equal(0f, BootTransitionOverlay.Alpha);
    }

    [Fact]
    public void Covering_rises_flashes_and_holds_with_the_veil_left_up()
    {
        var runner = StartBoot();
        runner.StartCoroutine(BootTransitionOverlay.PlayCover(0.2f, 0.1f, 0.1f));
        Host.StepSeconds(0.1f);
        Assert.InRange(BootTransitionOverlay.Alpha, 0.3f, 0.7f);
        // The three durations total 0.4 s, so at 0.6 s the cover has finished, yet the veil
        // remains until something hides it.
        Host.StepSeconds(0.5f);
        Assert.True(BootTransitionOverlay.IsCovering);
        Assert.Equal(1f, BootTransitionOverlay.Alpha);

        BootTransitionOverlay.HideImmediate();
        Assert.False(BootTransitionOverlay.IsCovering);
    }

    [Fact]
    public void Entering_the_hub_covers_the_title_hands_the_reveal_over_and_the_hub_takes_it()
    {
        var flow = BootToTitle();
        Click(flow.TitleView.Enter);
        Assert.Equal(BootStep.EnteringHub, flow.Step);
        Assert.False(flow.TitleView.Enter.Interactable);
        Assert.False(flow.TitleView.Account.Interactable);
        Assert.True(Host.StepUntil(() => HubEnterLoadingOverlay.IsShowing, 60));
        // The hub may already have come up and taken the reveal by this step, so either state is
        // accepted; once the hub is in, the flag must be down.
        Assert.True(BootHandoff.PendingHubReveal || HubShellController.Ready);
        WaitForHub();
        Assert.False(BootHandoff.PendingHubReveal);
        Assert.False(BootTransitionOverlay.IsCovering);
    }
}
