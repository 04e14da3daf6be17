/*
 * Runs UiPanelTransition's coroutines on a HeadlessHost of its own and compares alpha, vertical
 * offset and input flags at chosen instants. The constructor builds a canvas with a Runner on it;
 * Panel hangs test panels under that canvas, and Run starts a routine there and advances the
 * clock. Tests that check a value mid-fade set FrameDelta first, so that frames land on round
 * times and the expected numbers can be worked out by hand.
 */
using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Boot;

/// <summary>The panel fades on the headless clock: smoothstep alpha and slide at given instants, and their end states.</summary>
[Collection("Runtime state")]
public sealed class PanelTransitions : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Runner runner;

    public PanelTransitions()
    {
        var canvas = BootUi.NewCanvas("Canvas", 0);
        runner = canvas.GameObject.AddComponent<Runner>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Empty on purpose: coroutines need a behaviour to own them, and this one adds nothing else.
    /// </summary>
    sealed class Runner : Behaviour;

    /// <summary>
    /// The panel is made without a CanvasGroup, which lets a test see whether a transition added
    /// one.
    /// </summary>
    GameObject Panel(string name, bool active = true)
    {
        var rt = GameUi.Rect(runner.GameObject, name);
        rt.SizeDelta = new Vector2(100f, 100f);
        rt.GameObject.SetActive(active);
        return rt.GameObject;
    }

    /// <summary>
    /// Needs a CanvasGroup on the panel, so call it only after a transition or EnsureGroup has run.
    /// </summary>
    static float Alpha(GameObject go) => go.GetComponent<CanvasGroup>()!.Alpha;
    static float Y(GameObject go) => RectTransform.Of(go)!.AnchoredPosition.Y;

    void Run(IEnumerator routine, float seconds)
    {
        runner.StartCoroutine(routine);
        host.StepSeconds(seconds);
    }

    /// <summary>
    /// Smoothstep is 3t² − 2t³: at t = 0.25 it gives 0.1875 − 0.03125 = 0.15625, and the offset is
    /// −20 × (1 − 0.15625) = −16.875. At 1.5 s the fade is over and the values stay at 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f, -16.875f)]
    [InlineData(0.5f, 0.5f, -10f)]
    [InlineData(1.5f, 1f, 0f)]
    public void Fading_in_rises_into_place(float after, float alpha, float y)
    {
        host.FrameDelta = 0.25f;
        var panel = Panel("P", active: false);
        Run(UiPanelTransition.FadeIn(panel, 1f, 20f), after);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(alpha, Alpha(panel), 4);
        Assert.Equal(y, Y(panel), 3);
        // Controls respond only once the fade is complete, while the panel already stops the
        // pointer during it.
        Assert.Equal(after >= 1f, panel.GetComponent<CanvasGroup>()!.Interactable);
        Assert.True(panel.GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }

    /// <summary>
    /// Starting from alpha 0.8, half the fade leaves 0.8 × 0.5 = 0.4 and a drift of 20 × 0.5 = 10.
    /// At the end the offset returns to 0, so a hidden panel is not left displaced.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4f, 10f, true)]
    [InlineData(1.25f, 0f, 0f, false)]
    public void Fading_out_drifts_up_from_the_current_alpha_and_ends_hidden(float after, float alpha, float y, bool active)
    {
        host.FrameDelta = 0.25f;
        var panel = Panel("P");
        UiPanelTransition.EnsureGroup(panel)!.Alpha = 0.8f;
        Run(UiPanelTransition.FadeOut(panel, 1f, 20f, deactivate: true), after);
        Assert.Equal(alpha, Alpha(panel), 4);
        Assert.Equal(y, Y(panel), 3);
        Assert.Equal(active, panel.ActiveSelf);
        Assert.False(panel.GetComponent<CanvasGroup>()!.Interactable);
    }

    [Fact]
    public void An_inactive_or_absent_panel_is_left_alone()
    {
        // Fading out a panel that is already inactive does not even add a CanvasGroup.
        var panel = Panel("P", active: false);
        Run(UiPanelTransition.FadeOut(panel, 0.2f, 10f, deactivate: true), 0.5f);
        Assert.Null(panel.GetComponent<CanvasGroup>());
        Run(UiPanelTransition.FadeIn(null, 0.2f, 10f), 0.1f);
        Assert.Null(UiPanelTransition.EnsureGroup(null));
    }

    [Fact]
    public void A_soft_crossfade_leaves_the_source_hidden_and_the_target_shown()
    {
        var from = Panel("From");
        var to = Panel("To", active: false);
        // The fades last 0.01 s and the clock runs 0.2 s, so only the end state is checked.
        Run(UiPanelTransition.SoftCrossfade(from, to, 0.01f, 24f), 0.2f);
        Assert.False(from.ActiveSelf);
        Assert.Equal(0f, Alpha(from));
        Assert.Equal(0f, Y(from), 3);
        Assert.True(to.ActiveSelf);
        Assert.Equal(1f, Alpha(to));
    }

    [Fact]
    public void A_cross_swap_fades_the_source_out_before_the_target_comes_in()
    {
        host.FrameDelta = 0.1f;
        var from = Panel("From");
        var to = Panel("To", active: false);
        runner.StartCoroutine(UiPanelTransition.CrossSwap(from, to, 0.3f, 0.3f));
        // Two frames make 0.2 s, inside the source's 0.3 s fade, so the target is still inactive.
        // Eight more reach 1 s, beyond both fades.
        host.Step(2);
        Assert.True(from.ActiveSelf);
        Assert.False(to.ActiveSelf);
        host.Step(8);
        Assert.False(from.ActiveSelf);
        Assert.True(to.ActiveSelf);
        Assert.Equal(1f, Alpha(to));
    }

    [Fact]
    public void A_crossfade_frozen_midway_shows_both_the_target_taking_the_pointer()
    {
        var from = Panel("From", active: false);
        var to = Panel("To", active: false);
        // A position over 1 is clamped: 1.7 gives the target full alpha and the source none.
        UiPanelTransition.SnapCrossfadeMid(from, to, 1.7f);
        Assert.Equal((1f, 0f), (Alpha(to), Alpha(from)));
        UiPanelTransition.SnapCrossfadeMid(from, to, 0.3f);
        Assert.True(from.ActiveSelf && to.ActiveSelf);
        // The frozen mix is linear, not eased: smoothstep would turn 0.3 into 0.216.
        Assert.Equal(0.3f, Alpha(to), 4);
        Assert.Equal(0.7f, Alpha(from), 4);
        Assert.True(to.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.False(to.GetComponent<CanvasGroup>()!.Interactable);
        Assert.False(from.GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }
}
