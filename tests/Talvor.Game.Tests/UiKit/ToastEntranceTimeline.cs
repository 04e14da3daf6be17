/*
 * Plays GameToastFx on a small toast, steps a counted number of frames and compares alpha and
 * positions with the values due at that moment. The constructor builds the toast with a plate and
 * a title and replaces the static image decoder, which Dispose puts back. Play takes the first
 * step itself, so after n stepped frames the entrance is (n + 1) / 60 s old.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>
/// A toast's entrance frame by frame (1/60 s a frame, the first step within the call): contents sliding in with an
/// overshoot while it fades in, and the butterfly's flight over a toast at least 200 wide. The butterfly's sheets are
/// missing here, so the fallback strip serves every view; the test decodes it to blank pixels.
/// </summary>
public sealed class ToastEntranceTimeline : KitScene
{
    readonly RectTransform toast;
    readonly CanvasGroup fade;
    readonly RectTransform plate, title;
    /// <summary>
    /// The decoder found at the start, kept because the property is static and would otherwise stay
    /// replaced for later tests.
    /// </summary>
    readonly Func<byte[], MemoryTextures.Pixels?>? decoder;

    public ToastEntranceTimeline()
    {
        decoder = MemoryTextures.Decoder;
        MemoryTextures.Decoder = _ => new MemoryTextures.Pixels("strip", 24, 2, new byte[24 * 2 * 4]);
        toast = GameUi.Place(GameUi.Rect(Root, "Toast"), 1f, 1f, new Vector2(-40f, -40f), new Vector2(150f, 90f), 1f, 1f);
        fade = toast.GameObject.AddComponent<CanvasGroup>();
        fade.Alpha = 0f;
        // The stretched plate rests at x = 0 and the title at x = 20, so the same shift shows up
        // as two different positions.
        plate = GameUi.Stretch(GameUi.Panel(toast, "Plate", 10f, true).RectTransform);
        title = GameUi.Place(GameUi.Text(toast, "Title", "QUÊTE", GameUi.Display, 22f, GameUi.Gold, TextAlignment.Left, 0f, false).RectTransform,
            0f, 1f, new Vector2(20f, -10f), new Vector2(120f, 30f), 0f, 1f);
        Host.Step();
    }

    public override void Dispose()
    {
        MemoryTextures.Decoder = decoder;
        base.Dispose();
    }

    /// <summary>
    /// Looked up by name at each read, so it turns null once the child is gone.
    /// </summary>
    RectTransform? Butterfly => RectTransform.Of(toast.GameObject.FindChild(GameToastFx.ButterflyName));

    /// <summary>
    /// Alpha rises evenly over 0.18 s: one step gives 0.0167 / 0.18 = 0.0926, six give 0.1 / 0.18 =
    /// 0.5556. The shift passes zero to -6.12 before it settles, and the 18th step, at 0.3 s, ends
    /// the entrance.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0926f, 116.09f)]
    [InlineData(5, 0.5556f, 15.50f)]
    [InlineData(11, 1f, -6.12f)]
    [InlineData(17, 1f, 0f)]
    public void Contents_slide_in_from_the_right_and_overshoot_while_the_toast_fades_in(int frames, float alpha, float shift)
    {
        GameToastFx.Play(toast, fade, false);
        Host.Step(frames);
        Assert.Equal(alpha, fade.Alpha, 3);
        Assert.Equal(shift, plate.AnchoredPosition.X, 1);
        Assert.Equal(20f + shift, title.AnchoredPosition.X, 1);
        Assert.Equal(frames < 17, toast.GetComponent<GameToastFx>()!.IsPlaying);
    }

    // a toast 150 wide flies as one 200 wide: in from 360 units right of its left edge, a loop at 46, off to -90
    [Theory]
    [InlineData(0, 341.94f, 1f)]
    [InlineData(59, 59.41f, 1f)]
    [InlineData(86, -21.93f, 0.6452f)]
    public void The_butterfly_flies_in_loops_and_leaves_fading(int frames, float x, float alpha)
    {
        GameToastFx.Play(toast, fade, true);
        Host.Step(frames);
        var bird = Butterfly!;
        Assert.Equal(x, bird.AnchoredPosition.X, 1);
        // After 86 frames the flight is 1.45 s old. Its alpha agrees with a flight of 1.55 s that
        // fades over its last tenth: (1 - 1.45 / 1.55) / 0.1 = 0.6452.
        Assert.Equal(alpha, bird.GetComponent<Image>()!.Color.A, 3);
        Assert.True(bird.GetComponent<Image>()!.Enabled);
        // At 59 and 86 frames the contents have long settled, but the flight alone keeps IsPlaying
        // true.
        Assert.True(toast.GetComponent<GameToastFx>()!.IsPlaying);
    }

    [Fact]
    public void The_butterfly_is_gone_after_its_flight_and_the_toast_settled()
    {
        GameToastFx.Play(toast, fade, true);
        Assert.Equal(new Vector2(70f, 70f), Butterfly!.SizeDelta);
        // As a raycast target the butterfly would catch presses meant for the toast beneath it.
        Assert.False(Butterfly.GetComponent<Image>()!.RaycastTarget);
        // With the step inside Play this is 96 frames, 1.6 s, just past the end of the flight.
        Host.Step(95);
        Assert.Null(Butterfly);
        Assert.Equal((1f, 20f), (fade.Alpha, title.AnchoredPosition.X));
    }

    [Fact]
    public void Effects_off_enters_without_butterfly_in_the_short_time()
    {
        // Only the butterfly is dropped: the contents still take their 18 steps, and nothing
        // prolongs IsPlaying beyond them.
        HubSettings.Effects = 0;
        GameToastFx.Play(toast, fade, true);
        Assert.Null(Butterfly);
        Host.Step(17);
        Assert.False(toast.GetComponent<GameToastFx>()!.IsPlaying);
    }

    [Fact]
    public void Reduce_motion_shows_the_toast_at_once_in_place()
    {
        HubSettings.ReduceMotion = true;
        GameToastFx.Play(toast, fade, true);
        Assert.Equal(1f, fade.Alpha);
        Assert.Null(Butterfly);
        Host.Step();
        Assert.Equal(20f, title.AnchoredPosition.X);
        // A missing toast or fade group must be passed over quietly; the test fails only if one of
        // these calls throws.
        GameToastFx.Play(null, fade, true);
        GameToastFx.Play(toast, null, true);
    }

    [Fact]
    public void A_second_entrance_starts_from_the_settled_toast()
    {
        GameToastFx.Play(toast, fade, true);
        Host.Step(4);
        // The title is still displaced when the second call comes. Taking that place as its rest
        // would leave it away from 20 at the end.
        GameToastFx.Play(toast, fade, true);
        Host.Step(100);
        Assert.Equal(20f, title.AnchoredPosition.X, 3);
        Assert.Null(Butterfly);
    }
}
