/*
 * Exercises MatchFeedback in two ways. Sound tests read the generated sample buffers, or look at
 * what the recording backend was asked to play. Motion tests start a flash or a reject pulse on
 * one target image, step the host and compare colour and position with their starting values. The
 * settings, the audio backend and GameLoop.DesignTime are static, so a test sets the ones it
 * depends on before it calls the feedback.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Feedback;

/// <summary>
/// The duel feedback's tones and cues with a recording sound backend, and its flash, reject highlight and shake on
/// the headless clock (0.05 s a frame).
/// </summary>
public sealed class FeedbackSoundsAndFlashes : KitScene
{
    readonly RecordingAudioBackend backend = new();
    readonly MatchFeedback fb;
    readonly Image image;
    readonly RectTransform target;

    public FeedbackSoundsAndFlashes()
    {
        AudioOutput.Backend = backend;
        HubSettings.MasterVolume = 1f;
        // Half volume, so that a tone played without the effects setting applied would show up in
        // the volume check.
        HubSettings.SfxVolume = 0.5f;
        Host.FrameDelta = 0.05f;
        fb = GameUi.Rect(Root, "Table").GameObject.AddComponent<MatchFeedback>();
        target = GameUi.Rect(Root, "Seat");
        target.SizeDelta = new Vector2(100f, 140f);
        target.AnchoredPosition = new Vector2(10f, 20f);
        image = target.GameObject.AddComponent<Image>();
        // A start colour that is neither white nor red nor opaque, so a flash that restores the
        // wrong colour or alpha is caught.
        image.Color = new Color(0.2f, 0.3f, 0.4f, 0.5f);
    }

    /// <summary>
    /// The sample counts are 22050 times the length: 0.12 s gives 2646, 0.07 s gives 1543.5 and so
    /// 1544, and 0.28 s gives 6174. An unknown id still gets a tone, at 400 Hz.
    /// </summary>
    [Theory]
    [InlineData("play", 520f, 2646)]
    [InlineData("timer", 880f, 1544)]
    [InlineData("reject", 110f, 6174)]
    [InlineData("win", 880f, 6174)]
    [InlineData("anything", 400f, 2646)]
    public void Tone_buffers_have_their_sample_counts_and_fade_to_near_silence(string id, float hz, int samples)
    {
        var clip = MatchFeedback.Tone(id);

        Assert.Equal((MatchFeedback.TonePrefix + id, 1, 22050, samples), (clip.Name, clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(hz, MatchFeedback.ToneOf(id).Hz);
        Assert.Equal(0f, clip.Data[0]);
        Assert.True(MathF.Abs(clip.Data[^1]) < 0.002f, "the last sample " + clip.Data[^1] + " is near silence");
        Assert.True(clip.Data.ToArray().Max(MathF.Abs) <= MatchFeedback.ToneLevel);
    }

    [Fact]
    public void The_attack_tone_keeps_the_sine_sign_pushed_towards_a_square_and_the_win_sweep_ends_near_1003_hz()
    {
        var attack = MatchFeedback.Tone("attack").Data;
        var sine = MatchFeedback.Tone("hit").Data;
        // 180 Hz: the first half period is positive, the next one negative; |v|^0.4 lifts the level
        var i = 22050 / 180 / 4;
        // One period is 22050 / 180 = 122 samples, so index 30 lies near the positive peak and 61
        // samples later near the negative one.
        Assert.True(attack[i] > 0f && attack[i + 22050 / 180 / 2] < 0f);
        var t = 10 / 22050f;
        var plain = MathF.Sin(2f * MathF.PI * 180f * t) * (1f - t / 0.12f) * 0.35f;
        // At sample 10 the bare sine is about 0.49, and 0.49 to the power 0.4 is about 0.75, some
        // 1.53 times as much. The margin over 1.5 is thin, and it shrinks at later samples as the
        // sine nears its peak.
        Assert.True(attack[10] > plain * 1.5f);
        Assert.NotEqual(sine[10], attack[10]);

        // the sweep's phase 2π t (880 + 220 t) turns at 880 + 440 t Hz
        var win = MatchFeedback.Tone("win").Data;
        // Counts upward zero crossings over the last hundredth of a second, where the sweep runs
        // from about 999 to 1003 Hz. That span is 220 samples, so 10 crossings give about 1002 Hz;
        // 9 or 11 would fall far outside the range.
        var crossings = 0;
        for (var k = 22050 * 27 / 100; k < win.Length - 1; k++)
            if (win[k] <= 0f && win[k + 1] > 0f) crossings++;
        var span = (win.Length - 1 - 22050 * 27 / 100) / 22050f;
        Assert.InRange(crossings / span, 980f, 1020f);
    }

    [Fact]
    public void A_muted_cue_still_reaches_the_audio_manager_but_makes_no_tone()
    {
        HubSettings.SfxMuted = true;
        fb.PlaySfx("evolve");

        Assert.Equal("evolve", TalvorAudioManager.Ensure().LastSfx);
        // The mute is applied after the audio manager has been told of the cue but before a tone
        // is built, so not even an unused clip is kept.
        Assert.Empty(fb.Clips);
        Assert.Empty(backend.Played);
    }

    [Fact]
    public void An_attack_plays_two_voices_in_one_frame_and_each_tone_is_made_once()
    {
        fb.PlayAttack();
        fb.PlayAttack();

        // Only clips with the tone prefix are kept, so other sounds that reach the same backend do
        // not disturb the order.
        var mine = backend.Played.Where(p => p.Clip.Name.StartsWith(MatchFeedback.TonePrefix, StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "sfx_attack", "sfx_hit", "sfx_attack", "sfx_hit" }, mine.Select(p => p.Clip.Name));
        // The tone's own 0.35 times the effects volume of 0.5, with the master at 1, gives 0.175.
        Assert.All(mine, p => Assert.Equal(0.35f * 0.5f, p.Volume, 5));
        // Four voices were played from two clips, so the second attack reused those of the first.
        Assert.Equal(2, fb.Clips.Count);
        Assert.Equal("hit", TalvorAudioManager.Ensure().LastSfx);
    }

    [Fact]
    public void A_flash_goes_white_and_back_to_its_start_colour_in_018_seconds()
    {
        var start = image.Color;
        fb.Flash(image);
        Assert.Equal(Color.White, image.Color);
        // Two frames are 0.10 s, inside the 0.18 s flash, so the colour is between white and the
        // start. Two more make 0.20 s and must end it.
        Host.Step(2);
        Assert.NotEqual(Color.White, image.Color);
        Assert.NotEqual(start, image.Color);
        Host.Step(2);
        Assert.Equal(start, image.Color);
    }

    [Fact]
    public void A_reject_pulse_flashes_red_shakes_and_restores_colour_and_place()
    {
        HubSettings.ScreenShake = true;
        HubSettings.ReduceMotion = false;
        var start = image.Color;
        fb.RejectPulse(target, image);

        // the first frame already shows a slightly blended red, and the target has left its place
        Assert.True(image.Color.R > 0.9f && image.Color.G < 0.3f);
        Assert.NotEqual(new Vector2(10f, 20f), target.AnchoredPosition);
        Assert.Contains(backend.Played, p => p.Clip.Name == "sfx_reject");
        // After 0.30 s the shake is over while the colour is still blending back. The highlight
        // outlasts it and ends within the next three frames.
        Host.Step(6);
        Assert.Equal(new Vector2(10f, 20f), target.AnchoredPosition);
        Assert.NotEqual(start, image.Color);
        Host.Step(3);
        Assert.Equal(start, image.Color);
    }

    [Fact]
    public void A_second_shake_starts_from_the_displaced_place_and_shaking_off_moves_nothing()
    {
        HubSettings.ScreenShake = true;
        fb.RejectPulse(target, null);
        Host.Step(1);
        var displaced = target.AnchoredPosition;
        // This pulse takes the target's current, displaced place as the one to return to. The null
        // image also shows that a shake needs no graphic.
        fb.RejectPulse(target, null);
        Host.Step(10);
        Assert.Equal(displaced, target.AnchoredPosition);

        // The first half left the target displaced, so it is put back by hand before the check
        // that nothing moves.
        target.AnchoredPosition = new Vector2(10f, 20f);
        HubSettings.ScreenShake = false;
        fb.RejectPulse(target, image);
        Host.Step(1);
        Assert.Equal(new Vector2(10f, 20f), target.AnchoredPosition);
        // The setting stops only the movement; the reject sound is still played.
        Assert.Contains(backend.Played, p => p.Clip.Name == "sfx_reject");
    }

    [Fact]
    public void In_static_staging_a_reject_leaves_the_target_six_right_and_the_frame_red()
    {
        // In design time no frames play the effect, so the pulse has to leave one still picture at
        // once: x goes from 10 to 16 without a Host.Step. The flag is static and is cleared at the
        // end for the tests that follow.
        GameLoop.DesignTime = true;
        fb.RejectPulse(target, image);
        fb.Flash(null);

        Assert.Equal(new Vector2(16f, 20f), target.AnchoredPosition);
        Assert.Equal(MatchFeedback.RejectStillFrame, image.Color);
        GameLoop.DesignTime = false;
    }

    [Fact]
    public void The_float_layer_is_made_once_under_the_canvas_and_found_again_by_name()
    {
        var layer = fb.EnsureFloatRoot()!;
        // A second feedback component holds no reference to the layer, so it can only get the same
        // one by searching the canvas.
        var other = GameUi.Rect(Root, "Other").GameObject.AddComponent<MatchFeedback>();

        Assert.Same(Root.GameObject, layer.GameObject.Parent);
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (layer.AnchorMin, layer.AnchorMax, layer.OffsetMin, layer.OffsetMax));
        Assert.Null(layer.GameObject.GetComponent<Graphic>());
        Assert.Same(layer, other.EnsureFloatRoot());
        // The layer fills the canvas, so a seat at (60, 90) keeps the same coordinates on it.
        Assert.Equal(new Vector2(60f, 90f), fb.WorldToFloatLocal(Seat(new Vector2(60f, 90f))));
    }

    RectTransform Seat(Vector2 at)
    {
        var rt = GameUi.Rect(Root, "Seat2");
        rt.SizeDelta = new Vector2(40f, 40f);
        rt.AnchoredPosition = at;
        return rt;
    }
}
