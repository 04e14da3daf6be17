/*
 * Drives the turn banner through the effect layer and reads its state back from Vfx.Ban. Each test
 * calls Vfx.TurnBanner, advances the headless host with Host.Step, then compares text, fill, size
 * or sound with the expected values. The steps are counted so that twelve of them match 0.12 on
 * the animation curves, so a changed step length or duration moves the checkpoints. Vfx, Host and
 * Board are inherited from the base class.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>The brush-stroke turn banner: its single queue, its size from the layer, its fill and its exit.</summary>
public sealed class TurnBannerQueue : EffectLayerTest
{
    /// <summary>
    /// xUnit builds a new instance per test, so each one starts at level 2 whatever the previous
    /// one set; the level 0 test overrides it before its call.
    /// </summary>
    public TurnBannerQueue() => HubSettings.Effects = 2;

    [Fact]
    public void Three_quick_calls_show_the_first_then_only_the_third()
    {
        var shown = new List<string>();
        Vfx.TurnBanner(true, "ONE");
        shown.Add(Vfx.Ban.Label!.Text);
        Host.Step(5);
        Vfx.TurnBanner(false, "TWO");
        Vfx.TurnBanner(false, "THREE");
        Assert.Equal("ONE", Vfx.Ban.Label.Text);
        // The count test keeps the loop going if no banner is on between ONE and its successor;
        // 400 steps bound the wait should the second never come.
        for (var i = 0; i < 400 && (Vfx.Ban.On || shown.Count < 2); i++)
        {
            Host.Step();
            if (Vfx.Ban.On && Vfx.Ban.Label.Text != shown[^1]) shown.Add(Vfx.Ban.Label.Text);
        }
        // TWO is missing because only one call can wait: THREE overwrote it while ONE was still on
        // show.
        Assert.Equal(["ONE", "THREE"], shown);
        Assert.False(Vfx.Ban.Root!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_call_during_the_exit_replaces_the_leaving_banner_at_once()
    {
        Vfx.TurnBanner(true, "ONE");
        Host.Step(100);
        Assert.True(Vfx.Ban.Out);
        // No step follows this call, so the asserts prove the swap happens inside TurnBanner
        // itself, without waiting for the exit to end.
        Vfx.TurnBanner(false, "TWO");
        Assert.Equal(("TWO", false, false, 0f), (Vfx.Ban.Label!.Text, Vfx.Ban.Out, Vfx.Ban.Mine, Vfx.Ban.T));
        Assert.Equal(VfxTurnBanner.BannerTheirs, Vfx.Ban.Brush!.Color);
        Assert.Equal(TextGradient.Vertical(Color.White, new Color(1f, 0.82f, 0.82f)), Vfx.Ban.Label.Gradient);
    }

    /// <summary>
    /// Width 1000 gives a brush of 720 and a label of 0.058 × 720 = 41.76. Width 600 gives 432,
    /// whose 25.06 is raised to 34; from 1920 up the brush stops at 1180, whose 68.44 is cut to 68.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1180f, 68f)]
    [InlineData(6000, 1080, 1180f, 68f)]
    [InlineData(1000, 1080, 720f, 41.76f)]
    [InlineData(600, 1080, 432f, 34f)]
    public void The_brush_is_0_72_of_the_width_up_to_1180_and_the_label_0_058_of_it_within_34_to_68(int width, int height, float brush, float size)
    {
        // With both anchors on one point, SizeDelta is the board's actual size; with stretched
        // anchors it would be added to the parent's.
        Board.AnchorMin = Board.AnchorMax = new Vector2(0.5f, 0.5f);
        Board.SizeDelta = new Vector2(width, height);
        Vfx.TurnBanner(true, "À TOI");
        var r = Vfx.Ban;
        AssertNear(new Vector2(brush, 0.18f * brush), r.Brush!.RectTransform.SizeDelta, 0.001f);
        Assert.Equal(size, r.Label!.FontSize, 3);
        Assert.Equal(new Vector2(0f, 0.16f * height), r.Root!.AnchoredPosition);
        Assert.Equal(new Vector2(1200f, 240f), r.Root.SizeDelta);
    }

    [Fact]
    public void The_stroke_fills_from_the_left_and_withdraws_to_the_right()
    {
        Vfx.TurnBanner(true, "À TOI");
        var r = Vfx.Ban;
        Assert.Equal(("TurnBanner", "Brush", "Label"), (r.Root!.GameObject.Name, r.Brush!.GameObject.Name, r.Label!.GameObject.Name));
        Assert.Equal((ImageType.Filled, FillMethod.Horizontal, 0, 0f), (r.Brush.Type, r.Brush.FillMethod, r.Brush.FillOrigin, r.Brush.FillAmount));
        Assert.Equal((FontStyles.Italic, 6f), (r.Label.FontStyle, r.Label.CharacterSpacing));
        Assert.Equal(TextGradient.Vertical(GameUi.GoldHi, GameUi.Orange), r.Label.Gradient);

        Host.Step(12);
        // Halfway through the 0.24 fill, the cubic ease-out gives 1 − 0.5³ = 0.875.
        AssertNear(VfxEase.OutCubic(0.12f / 0.24f), r.Brush.FillAmount, 0.003f);
        // the label slides in from 70 units right, shrinking from 1.25
        var l = VfxEase.OutCubic(VfxEase.Seg(r.T, 0.12f, 0.3f));
        Assert.Equal(new Vector2(70f - 70f * l, 4f), r.Label.RectTransform.AnchoredPosition);
        Host.Step(12);
        // it stops following once within 0.002 of the curve
        Assert.Equal(0, r.Brush.FillOrigin);
        AssertNear(1f, r.Brush.FillAmount, 0.002f);

        Host.Step(83);
        // The exit takes the last BannerExit of the duration. The fill origin flips to the right
        // edge, so a shrinking amount clears the left side first; halfway through, 1 − 0.5² leaves
        // 0.75 filled.
        var o = VfxEase.Seg(r.T, r.Dur - VfxTurnBanner.BannerExit, r.Dur);
        Assert.Equal((true, 1), (r.Out, r.Brush.FillOrigin));
        Assert.Equal(1f - o * o, r.Brush.FillAmount, 4);
    }

    [Fact]
    public void At_level_0_the_brush_is_whole_and_fades_and_the_label_stands_still()
    {
        HubSettings.Effects = 0;
        Vfx.TurnBanner(true, "À TOI");
        Host.Step(10);
        var r = Vfx.Ban;
        Assert.Equal((1f, 1f), (r.Dur, r.Brush!.FillAmount));
        // Opacity rises linearly over 0.15, so ten steps in it is about two thirds of the final
        // alpha.
        Assert.Equal(VfxTurnBanner.BannerMine.A * (r.T / 0.15f), r.Brush.Color.A, 3);
        Assert.Equal((new Vector2(0f, 4f), Vector3.One), (r.Label!.RectTransform.AnchoredPosition, r.Label.RectTransform.LocalScale));
    }

    [Fact]
    public void Only_the_opponents_turn_whooshes()
    {
        var backend = new RecordingAudioBackend();
        AudioOutput.Backend = backend;
        GameSfx.Reset();
        try
        {
            Vfx.TurnBanner(true, "À TOI");
            // The first banner must be over by now, or the opponent's call would be queued and its
            // sound not yet played when the list is read.
            Host.Step(200);
            Vfx.TurnBanner(false, "ADVERSAIRE");
            Assert.Equal(["gsfx_Whoosh"], backend.Played.Select(p => p.Clip.Name));
        }
        finally
        {
            GameSfx.Reset();
        }
    }
}
