/*
 * Checks the effect layer's board shake, its particle counts and its sound throttle, by calling
 * the layer and stepping the headless host. The constructor hangs a target on the board and hands
 * it to the layer, so the shake tests read both the layer's amplitude and the target's position.
 * Settings and sound state are static, so a test sets what it needs before its first call on the
 * layer.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>The built-in board shake, its hook and its settings; the throttled sounds; the effect level.</summary>
public sealed class BoardShakeAndSound : EffectLayerTest
{
    /// <summary>
    /// Not zero, so a shake that puts the board back at the origin instead of where it stood fails.
    /// </summary>
    static readonly Vector2 Rest = new(30f, -12f);
    readonly RectTransform target;

    public BoardShakeAndSound()
    {
        target = Place(NewRect(Board, "Table"), new Vector2(0.5f, 0.5f), Rest, new Vector2(800f, 500f));
        Vfx.ShakeTarget = target;
    }

    [Fact]
    public void A_shake_of_strength_k_swings_6_plus_16k_units_and_decays_back_to_rest()
    {
        Vfx.Shake(1f);
        Assert.Equal(22f, Vfx.ShakeAmplitude);
        Host.Step();

        // One frame of decay: 22 × e^-0.1 ≈ 19.9. The swing is then about 11.7 across and 19.1 up,
        // as the sines take the time since the shake began, here 0.01 s.
        var a = 22f * MathF.Exp(-10f * Dt);
        Assert.Equal(a, Vfx.ShakeAmplitude, 4);
        Assert.Equal(Rest + new Vector2(MathF.Sin(63f * Dt) * a, MathF.Sin(49f * Dt + 0.8f) * a), target.AnchoredPosition);

        // below 0.3 units it stops where it started: ln(22 / 0.3) / 10 ≈ 0.43 s
        Assert.True(Host.StepUntil(() => !Vfx.Busy, 100));
        // The count includes frames stepped before the shake, such as the fixture's own, hence a
        // range and not exactly 43.
        Assert.InRange(Time.FrameCount, 43, 46);
        Assert.Equal(Rest, target.AnchoredPosition);
        Assert.False(Vfx.Enabled);
    }

    [Fact]
    public void A_weaker_shake_restarts_the_shake_time_and_keeps_the_amplitude()
    {
        Vfx.Shake(1f);
        Host.Step(5);
        var kept = Vfx.ShakeAmplitude;
        // Asks for only 6 + 1.6 = 7.6 units while about 13.3 are left after five frames, so the
        // larger amplitude wins. The sines below start again from Dt, not from six frames.
        Vfx.Shake(0.1f);
        Assert.Equal(kept, Vfx.ShakeAmplitude);
        Host.Step();

        var a = kept * MathF.Exp(-10f * Dt);
        Assert.Equal(Rest + new Vector2(MathF.Sin(63f * Dt) * a, MathF.Sin(49f * Dt + 0.8f) * a), target.AnchoredPosition);
    }

    [Fact]
    public void A_shake_hook_takes_the_clamped_strength_instead()
    {
        var got = new List<float>();
        Vfx.ShakeHook = got.Add;
        // 3 is clamped to 1; zero and negative strengths never reach the hook.
        Vfx.Shake(3f);
        Vfx.Shake(0f);
        Vfx.Shake(-1f);
        Assert.Equal([1f], got);
        Assert.False(Vfx.Busy);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Reduced_motion_or_shakes_off_keep_the_board_still(bool reduceMotion, bool screenShake)
    {
        HubSettings.ReduceMotion = reduceMotion;
        HubSettings.ScreenShake = screenShake;
        Vfx.Shake(1f);
        Host.Step();
        Assert.Equal((0f, Rest), (Vfx.ShakeAmplitude, target.AnchoredPosition));
    }

    [Fact]
    public void Disabling_the_layer_puts_a_shaken_board_back()
    {
        Vfx.Shake(0.5f);
        Host.Step(3);
        Vfx.Enabled = false;
        Assert.Equal(Rest, target.AnchoredPosition);
    }

    /// <summary>
    /// The rows fit shares of 0.3, 0.65 and 1 for levels 0 to 2, with at least one particle: 12 ×
    /// 0.65 = 7.8 gives 8, and 0 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, 12, 4)]
    [InlineData(1, false, 12, 8)]
    [InlineData(2, false, 12, 12)]
    [InlineData(0, false, 1, 1)]
    [InlineData(2, true, 12, 4)]  // reduced motion is level 0
    [InlineData(0, false, 15, 4)] // 4.5 rounds to even
    [InlineData(1, false, 10, 6)] // 6.5 rounds to even
    [InlineData(1, false, 0, 1)]
    public void Particle_counts_follow_the_effect_level(int effects, bool reduceMotion, int full, int count)
    {
        HubSettings.Effects = effects;
        HubSettings.ReduceMotion = reduceMotion;
        Assert.Equal((reduceMotion ? 0 : effects, count), (DuelVfx.Level, DuelVfx.Count(full)));
    }

    [Fact]
    public void One_sound_plays_per_six_hundredths_of_a_second()
    {
        var backend = new RecordingAudioBackend();
        AudioOutput.Backend = backend;
        GameSfx.Reset();
        try
        {
            Vfx.Sfx(GameSfx.Id.HhSlash, 1f);
            Vfx.Sfx(GameSfx.Id.HhKill, 1f);
            Host.Step(5);
            // At 0.05 s the window is still closed, whatever the sound's id. This refused call
            // must not restart the window, or the one a frame later would be refused too.
            Vfx.Sfx(GameSfx.Id.HhKill, 1f);
            Host.Step();
            Vfx.Sfx(GameSfx.Id.Whoosh, 0.5f, 1.4f);

            Assert.Equal(["gsfx_HhSlash", "gsfx_Whoosh"], backend.Played.Select(p => p.Clip.Name));
            Assert.Equal(1.4f, backend.Played[1].Pitch, 4);
        }
        finally
        {
            GameSfx.Reset();
        }
    }
}
