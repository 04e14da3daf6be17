/*
 * Tests GameScreenWipe, a slanted band that crosses a host and then removes itself. At gives the
 * band's position and alpha for a time and direction, and Play puts a wipe child on the host that
 * follows it frame by frame. Sounds go to a recording backend, so tests can count them.
 */
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>The slanted wipe over a host: where the band is frame by frame (1/60 s, the first step a frame after the call), its fade, its sound and its end.</summary>
public sealed class ScreenWipeSweep : KitScene
{
    readonly RecordingAudioBackend audio = new();
    readonly RectTransform host;

    public ScreenWipeSweep()
    {
        // The sound state is static, so it is cleared before the recorder is set and again in
        // Dispose; otherwise sounds of other tests could affect the counts.
        GameSfx.Reset();
        AudioOutput.Backend = audio;
        host = GameUi.Stretch(GameUi.Rect(Root, "Host"));
        // Gives the wipe a sibling to lie on top of.
        GameUi.Rect(host, "Page");
        Host.Step();
    }

    public override void Dispose()
    {
        GameSfx.Reset();
        base.Dispose();
    }

    GameObject[] Wipes => host.GameObject.Children.Where(c => c.Name == GameScreenWipe.RootName).ToArray();

    /// <summary>
    /// The sweep runs from 2200 to -2400 in 0.24 s and is mirrored for direction -1. At 0.06 s a
    /// quarter has passed: eased, 4 × 0.25³ = 0.0625, and 2200 - 4600 × 0.0625 = 1912.5. Over the
    /// last 30 % the alpha falls to zero: at 0.204 s, or 85 %, it is 0.15 / 0.3 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.12f, 1, -100f, 1f)]
    [InlineData(0.204f, 1, -2337.9f, 0.5f)]
    [InlineData(0.06f, 1, 1912.5f, 1f)]
    [InlineData(0.06f, -1, -1912.5f, 1f)]
    [InlineData(0f, -1, -2200f, 1f)]
    public void The_band_eases_across_and_fades_over_the_last_part(float t, int dir, float x, float alpha)
    {
        var (bx, a) = GameScreenWipe.At(t, dir);
        Assert.Equal(x, bx, 1);
        Assert.Equal(alpha, a, 3);
    }

    [Theory]
    [InlineData(1, 2193.84f, 1f)]
    [InlineData(7, 86.39f, 1f)]
    [InlineData(12, -2314.81f, 0.5556f)]
    [InlineData(14, -2399.61f, 0.0926f)]
    public void The_sweep_runs_on_the_frames_after_the_call(int frames, float x, float alpha)
    {
        GameScreenWipe.Play(host, 1);
        var wipe = Wipes.Single();
        Host.Step(frames);
        // Twelve frames are 0.2 s, or 83.3 % of the sweep.
        Assert.Equal(x, wipe.GetComponent<GameScreenWipe>()!.Blade!.AnchoredPosition.X, 1);
        Assert.Equal(alpha, wipe.GetComponent<CanvasGroup>()!.Alpha, 3);
    }

    [Fact]
    public void The_wipe_lies_on_top_catches_no_input_whooshes_and_is_gone_after_the_sweep()
    {
        GameScreenWipe.Play(host, 0);
        var wipe = Wipes.Single();
        Assert.Equal(host.GameObject.ChildCount - 1, wipe.SiblingIndex);
        var group = wipe.GetComponent<CanvasGroup>()!;
        Assert.False(group.BlocksRaycasts || group.Interactable);
        var sweep = wipe.GetComponent<GameScreenWipe>()!;
        // A direction of 0 counts as 1.
        Assert.Equal((1, -16f), (sweep.Direction, sweep.Blade!.Rotation));
        Assert.Single(audio.Played);
        // The sweep's 0.24 s are over on the fifteenth frame; one more lets the removal take
        // effect.
        Host.Step(16);
        Assert.Empty(Wipes);
    }

    [Fact]
    public void A_new_wipe_replaces_one_still_running_and_reduce_motion_shows_none()
    {
        GameScreenWipe.Play(host, 1);
        Host.Step(3);
        GameScreenWipe.Play(host, -1);
        Host.Step();
        Assert.Equal(-1, Wipes.Single().GetComponent<GameScreenWipe>()!.Direction);
        // Lets the second wipe finish, so that an empty host below proves that reduce motion added
        // none.
        Host.Step(20);

        HubSettings.ReduceMotion = true;
        GameScreenWipe.Play(host, 1);
        Assert.Empty(Wipes);
        // The two sounds come from the first two wipes; the suppressed one stays silent as well.
        Assert.Equal(2, audio.Played.Count);
        // A missing host is accepted and ignored.
        GameScreenWipe.Play(null, 1);
    }
}
