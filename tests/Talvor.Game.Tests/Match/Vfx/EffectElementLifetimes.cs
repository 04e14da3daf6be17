/*
 * Steps single elements through their delay, motion, fades and scaling, and compares them with
 * values worked out by hand. Most tests take a Dot, set its fields before the first step and read
 * both the element's own state and what its graphic shows. InFrame is used where a hit-stop must
 * begin inside a frame's update, ahead of the layer's step of that frame.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match.Vfx;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>An element waits out its delay, shows, moves, scales and fades over its life, then goes back to the pool.</summary>
public sealed class EffectElementLifetimes : EffectLayerTest
{
    /// <summary>
    /// Six frozen frames of 0.01 s move both times: 0.2 + 0.06 = 0.26 to show, and 0.5 later, 0.76,
    /// to go.
    /// </summary>
    [Theory]
    [InlineData(0, 0.2f, 0.7f)]
    [InlineData(6, 0.26f, 0.76f)]
    public void A_delayed_element_shows_and_goes_at_its_times_later_by_a_freeze(int hitStop, float shows, float goes)
    {
        VfxElement? f = null;
        var t0 = Time.UnscaledTime;
        InFrame(() =>
        {
            f = Dot(0.5f);
            f.Delay = 0.2f;
            if (hitStop > 0) Vfx.HitStop(hitStop);
        });
        // -1 means not seen yet. The loop looks before it steps, and its limit of 120 frames keeps
        // a stuck element from hanging the test.
        float shownAt = -1f, goneAt = -1f;
        for (var i = 0; i < 120 && goneAt < 0f; i++)
        {
            if (shownAt < 0f && f!.G.Enabled) shownAt = Time.UnscaledTime - t0;
            if (shownAt >= 0f && !Vfx.LiveElements.Contains(f!)) goneAt = Time.UnscaledTime - t0;
            Host.Step();
        }
        // A change shows on a whole frame, so it may come up to one Dt late; the 1e-3 is for float
        // rounding.
        Assert.InRange(shownAt, shows - 1e-3f, shows + Dt + 1e-3f);
        Assert.InRange(goneAt, goes - 1e-3f, goes + Dt + 1e-3f);
        Assert.False(f!.G.Enabled);
    }

    [Fact]
    public void An_unfrozen_element_runs_through_a_freeze()
    {
        var held = Dot();
        var free = Dot();
        free.Unfrozen = true;
        InFrame(() => Vfx.HitStop(5));
        Host.Step(4);
        // InFrame steps one frame and Step four more, so all five fall within the freeze.
        Assert.Equal((0f, 5 * Dt), (held.Age, free.Age), new Near());
    }

    [Fact]
    public void A_long_frame_steps_elements_by_a_twentieth_of_a_second_at_most()
    {
        var f = Dot();
        Host.Step(1, 0.3f);
        Assert.Equal(DuelVfx.MaxStep, f.Age, 5);
    }

    [Fact]
    public void Velocity_gravity_and_drag_move_the_point_and_the_wobble_moves_only_what_is_shown()
    {
        var f = Dot();
        (f.V, f.Grav, f.Drag, f.Sway, f.Phase, f.Spin) = (new Vector2(100f, 0f), -50f, 2f, 10f, MathF.PI / 2f, 90f);
        Host.Step();

        // Gravity and drag act on the velocity before it moves the point: (100, -0.5) × e^-0.02 ≈
        // (98.0, -0.49), so the point moves by about (0.98, -0.005).
        var v = new Vector2(100f, -50f * Dt) * MathF.Exp(-2f * Dt);
        var p = v * Dt;
        Assert.Equal(p, f.P, new Near());
        Assert.Equal(p + new Vector2(10f * MathF.Sin(3.1f * Dt + MathF.PI / 2f), 0f), f.Rt.AnchoredPosition, new Near());
        Assert.Equal(90f * Dt, f.Rt.Rotation, 4);
    }

    [Fact]
    public void A_path_element_follows_its_curve_and_turns_along_it()
    {
        var f = Dot(1f);
        (f.Path, f.PEase, f.AlignVel) = (true, 0, true);
        (f.P0, f.P1, f.P2) = (new Vector2(-100f, 0f), new Vector2(0f, 100f), new Vector2(100f, 0f));
        Host.Step(50);

        // halfway along a symmetric arch: its top, heading right
        Assert.Equal(new Vector2(0f, 50f), f.P, new Near(0.01f));
        Assert.Equal(0f, f.Rot, 3);
    }

    [Theory]
    [InlineData(0f, 0.6f, 0.1f, 1f)]      // no fade-in: full from the first frame
    [InlineData(0.5f, 0.6f, 0.1f, 0.2f)]  // fading in over half the life
    [InlineData(0f, 0.6f, 0.8f, 0.5f)]    // halfway through the fade-out after 0.6
    [InlineData(0f, 1f, 0.9f, 1f)]        // a fade-out from 1 never fades
    public void The_alpha_follows_the_fades(float fadeIn, float fadeOut, float t, float alpha)
    {
        // With a life of 1 s, t is also the time in seconds. Fading in gives 0.1 / 0.5 = 0.2,
        // fading out (1 - 0.8) / (1 - 0.6) = 0.5, and the result multiplies the colour's own alpha
        // of 0.8.
        var f = Dot(1f);
        f.C = new Color(1f, 0.5f, 0.2f, 0.8f);
        (f.FadeIn, f.FadeOut) = (fadeIn, fadeOut);
        Host.Step((int)MathF.Round(t / Dt));
        Assert.Equal(0.8f * alpha, f.G.Color.A, 3);
        Assert.Equal((1f, 0.5f, 0.2f), (f.G.Color.R, f.G.Color.G, f.G.Color.B));
    }

    /// <summary>
    /// At 0.5, kind 1 matches 1 - 0.5³ and kind 3 matches 1 - 0.5⁵. Kind 2 overshoots 1, and an
    /// unknown kind returns t unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0.5f)]
    [InlineData(1, 0.5f, 0.875f)]
    [InlineData(2, 0.5f, 1.0876975f)]
    [InlineData(3, 0.5f, 0.96875f)]
    [InlineData(4, 0.5f, 0.25f)]
    [InlineData(9, 0.3f, 0.3f)]
    public void The_easings(int kind, float t, float value) => Assert.Equal(value, VfxEase.EaseOf(kind, t), 5);

    [Fact]
    public void The_scale_eases_from_start_to_end_in_each_axis()
    {
        var f = Dot(1f);
        (f.S0, f.S1, f.SEase) = (new Vector2(0f, 1f), new Vector2(2f, 3f), 4);
        // Easing 4 has covered a quarter of the way at half the life: 0 + 0.25 × 2 and 1 + 0.25 ×
        // 2.
        Host.Step(50);
        Assert.Equal(new Vector3(0.5f, 1.5f, 1f), f.Rt.LocalScale, new Near());
    }

    sealed class Near(float tolerance = 1e-3f) : IEqualityComparer<Vector2>, IEqualityComparer<Vector3>, IEqualityComparer<(float, float)>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash, which only a
        /// constant ensures.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
        public int GetHashCode(Vector3 v) => 0;
        public int GetHashCode((float, float) v) => 0;
    }
}
