/*
 * These tests step a headless host through the animations of interface elements and read scale and
 * alpha between frames. GamePopIn.Add puts an element in its starting state at once, waits out the
 * delay, then grows it past full size and back while its CanvasGroup fades in. Finishing, hiding
 * and reduced motion all jump to the same resting state. The last test covers GameBurst, which
 * builds its shapes on Play and destroys its own object at the end.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>The pop-in: its delay, the overshooting scale, the alpha it pops in to, restarts, finishing at once, a pulse taking over, and reduced motion.</summary>
public sealed class PopInTimeline : KitTest
{
    /// <summary>
    /// Many tests never add a CanvasGroup themselves and rely on GamePopIn.Add having created one.
    /// </summary>
    static CanvasGroup Group(Component c) => c.GameObject.GetComponent<CanvasGroup>()!;

    [Fact]
    public void An_element_waits_then_overshoots_to_full_size_and_reaches_its_alpha_halfway()
    {
        var rt = NewRect(NewCanvas(), "Panel");
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.8f;
        var pop = GamePopIn.Add(rt, 0.1f, 0.5f)!;
        // The start state must be in place before the first frame, or the element would flash at
        // full size during its delay.
        Assert.Equal(0.5f, rt.LocalScale.X);
        Assert.Equal(0f, group.Alpha);

        var scales = new List<float>();
        var alphaAtHalf = -1f;
        for (var t = 0f; t < 0.5f; t += 1f / 60f)
        {
            Host.Step();
            scales.Add(rt.LocalScale.X);
            // Halfway is an absolute clock time, so this relies on the pop being added when the
            // clock is near zero. The window is half a frame to each side; if no frame falls in
            // it, alphaAtHalf stays -1 and the check below fails.
            if (MathF.Abs(Time.UnscaledTime - (0.1f + GamePopIn.Seconds / 2f)) < 0.5f / 60f) alphaAtHalf = group.Alpha;
        }
        // The fifth frame ends at 5/60, about 0.083 s, still inside the 0.1 s delay.
        Assert.Equal(0.5f, scales[4]);
        Assert.True(scales.Max() > 1.01f, "no overshoot: " + scales.Max());
        AssertNear(0.8f, alphaAtHalf, 0.06f);
        Assert.Equal(Vector3.One, rt.LocalScale);
        Assert.Equal(0.8f, group.Alpha);
        Assert.False(pop.Running);
        Assert.False(pop.Enabled);
    }

    /// <summary>
    /// The alpha found on the element becomes the target, so a dimmed tile at 0.55 stays dimmed. An
    /// alpha of 0.005 counts as hidden, like 0, and the target is then 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.55f, 0.55f)]
    [InlineData(0.005f, 1f)]
    public void An_element_pops_in_to_its_own_alpha_or_to_full_when_it_was_hidden(float before, float after)
    {
        var rt = NewRect(NewCanvas(), "Tile");
        rt.GameObject.AddComponent<CanvasGroup>().Alpha = before;
        GamePopIn.Add(rt, 0f, 0.6f);
        Host.StepSeconds(0.4f);
        Assert.Equal(after, Group(rt).Alpha);
    }

    [Fact]
    public void Without_delay_it_is_opaque_at_016_s_and_done_at_032_s()
    {
        var rt = NewRect(NewCanvas(), "Tile");
        var pop = GamePopIn.Add(rt, 0f, 0.86f)!;
        Host.StepSeconds(0.16f);
        AssertNear(1f, Group(rt).Alpha, 0.005f);
        Assert.True(pop.Running);
        Host.StepSeconds(0.16f);
        Assert.False(pop.Running);
        Assert.Equal((Vector3.One, 1f), (rt.LocalScale, Group(rt).Alpha));
    }

    [Fact]
    public void A_second_add_starts_again_with_its_own_delay_and_scale()
    {
        var rt = NewRect(NewCanvas(), "Tile");
        GamePopIn.Add(rt, 0f, 0.5f);
        Host.StepSeconds(0.1f);
        // The second Add comes mid-fade. It must not take this passing alpha as its target, which
        // is why the test ends by asking for 1.
        Assert.InRange(Group(rt).Alpha, 0.3f, 0.9f);

        var pop = GamePopIn.Add(rt, 0.2f, 0.7f)!;
        Assert.Equal((0.7f, 0f), (rt.LocalScale.X, Group(rt).Alpha));
        Host.StepSeconds(0.15f);
        Assert.Equal(0.7f, rt.LocalScale.X);
        // By now 0.55 s have passed since the second Add, just more than its 0.2 s delay plus the
        // 0.32 s pop.
        Host.StepSeconds(0.4f);
        Assert.False(pop.Running);
        Assert.Equal((1f, 1f), (rt.LocalScale.X, Group(rt).Alpha));
        Assert.Single(rt.GameObject.Components.OfType<GamePopIn>());
    }

    [Fact]
    public void Finishing_all_shows_every_pop_under_the_root_at_once_inactive_ones_included()
    {
        var root = NewRect(NewCanvas(), "Grid");
        var tiles = Enumerable.Range(0, 3).Select(i => NewRect(root, "Tile" + i)).ToArray();
        tiles[1].GameObject.AddComponent<CanvasGroup>().Alpha = 0.55f;
        for (var i = 0; i < tiles.Length; i++) GamePopIn.Add(tiles[i], 1f + i, 0.6f);
        tiles[2].GameObject.SetActive(false);
        // Hiding a tile already puts its pop at rest, so the start state is set again by hand;
        // otherwise FinishAll could skip inactive tiles and still pass.
        tiles[2].LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Group(tiles[2]).Alpha = 0f;

        GamePopIn.FinishAll(root);
        Assert.Equal([1f, 0.55f, 1f], tiles.Select(t => Group(t).Alpha));
        Assert.All(tiles, t => Assert.Equal(Vector3.One, t.LocalScale));
        Assert.All(tiles, t => Assert.False(t.GetComponent<GamePopIn>()!.Enabled));
        GamePopIn.FinishAll(null);
    }

    [Fact]
    public void A_pop_on_a_pulsing_element_ends_on_the_pulses_scale()
    {
        var rt = NewRect(NewCanvas(), "Claim");
        var pulse = rt.GameObject.AddComponent<GamePulse>();
        GamePopIn.Add(rt, 0f, 0.6f);
        Host.Step();
        // The pulse's scale lies between 1 and 1.035, so a value under 0.9 shows that the pop
        // still owns the scale.
        Assert.True(rt.LocalScale.X < 0.9f, "the pulse took the scale mid-pop");
        Host.StepSeconds(0.5f);
        var expected = pulse.ScaleAt(Time.RealtimeSinceStartup);
        Assert.NotEqual(1f, expected);
        AssertNear(expected, rt.LocalScale.X, 1e-5f);
        Assert.InRange(rt.LocalScale.X, 1f, 1.035f);

        pulse.Enabled = false;
        Assert.Equal(Vector3.One, rt.LocalScale);
    }

    [Fact]
    public void Reduced_motion_shows_it_at_rest_and_a_hidden_pop_rests_too()
    {
        var rt = NewRect(NewCanvas(), "Panel");
        HubSettings.ReduceMotion = true;
        GamePopIn.Add(rt, 0f, 0.9f);
        Assert.Equal(Vector3.One, rt.LocalScale);
        Assert.Equal(1f, rt.GameObject.GetComponent<CanvasGroup>()!.Alpha);

        // With motion back on, the one-second delay is still running when the object is hidden.
        // The pop must not leave it small and transparent for the next time it is shown.
        HubSettings.ReduceMotion = false;
        GamePopIn.Add(rt, 1f, 0.9f);
        rt.GameObject.SetActive(false);
        Assert.Equal(Vector3.One, rt.LocalScale);
        Assert.Equal(1f, rt.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Null(GamePopIn.Add(null, 0f, 0.9f));
    }

    [Fact]
    public void A_burst_flashes_flings_its_sparks_and_leaves_nothing_after_115_s()
    {
        var at = Place(NewRect(NewCanvas(), "Burst"), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var burst = at.GameObject.AddComponent<GameBurst>();
        burst.Play(seed: 7);
        var go = at.GameObject;
        Assert.Equal(2 + GameBurst.SparkCount, go.ChildCount);
        // The core and ring come first, so spark n is child n + 2 and child 27 is S25.
        Assert.Equal(["Core", "Ring", "S0", "S25"], new[] { 0, 1, 2, 27 }.Select(i => go.GetChild(i).Name));
        Assert.Equal(0.4f, RectTransform.Of(go.GetChild(0))!.LocalScale.X, 3);

        Host.StepSeconds(0.6f);
        Assert.Equal(3.6f, RectTransform.Of(go.GetChild(1))!.LocalScale.X, 2);
        Assert.Equal(0f, go.GetChild(1).GetComponent<GameShape>()!.Color.A, 3);
        Assert.All(Enumerable.Range(2, GameBurst.SparkCount), i => Assert.True(RectTransform.Of(go.GetChild(i))!.AnchoredPosition.Length() > 1f));

        Host.StepSeconds(0.5f);
        // At 1.1 s the burst must still exist, and at 1.2 s it must be gone.
        Assert.False(go.IsDestroyed);
        Host.StepSeconds(0.1f);
        Assert.True(go.IsDestroyed);
    }
}
