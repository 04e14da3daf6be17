/*
 * Checks how a layout authored for a 1080-high frame is adapted when the frame is only 860 high,
 * and how it is restored. The constructor sets the short phone before the canvas exists; a test
 * then places its elements with authored values, calls Run to start the kit and step a frame, and
 * reads anchors, sizes and scales. Tall switches to a 16:9 screen for the way back.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Mobile;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>A 2520 × 1080 phone gives an 860-unit frame: 220 units short for the frame's direct children.</summary>
[Collection("Runtime state")]
public sealed class ShortFrameReflow : KitTest
{
    readonly Canvas canvas;

    public ShortFrameReflow()
    {
        Phone(2520, 1080);
        canvas = NewCanvas();
    }

    /// <summary>
    /// Elements are placed before this call, so their authored values are there when the reflow
    /// first reads them.
    /// </summary>
    void Run() { KitStartup.Run(); Host.Step(); }

    /// <summary>Back to a 16:9 phone: the frame is 1080 high again.</summary>
    void Tall()
    {
        Resize(1920, 1080);
        Host.Step(2);
    }

    [Fact]
    public void An_element_in_the_lower_part_keeps_its_distance_from_the_bottom_and_comes_back_exactly()
    {
        var low = Place(NewRect(canvas, "Low"), new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(400, 100));
        Run();
        // The anchor sat 0.2 × 1080 = 216 units above the bottom. Keeping those 216 units in a
        // frame of 860 raises the fraction to about 0.251.
        Assert.Equal(216f / 860f, low.AnchorMin.Y, 4);
        Assert.Equal(216f / 860f, low.AnchorMax.Y, 4);

        Tall();
        // Compared without tolerance: the authored values have to come back themselves, not a
        // result scaled down and up again.
        Assert.Equal(new Vector2(0.5f, 0.2f), low.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0.2f), low.AnchorMax);
        Assert.Equal(new Vector2(400, 100), low.SizeDelta);
    }

    [Fact]
    public void A_full_height_side_panel_gets_shorter_and_its_children_follow()
    {
        var side = Place(NewRect(canvas, "Side"), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(300, 1040));
        var inner = Place(NewRect(side, "Inner"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 1000));
        Run();
        // The panel loses the whole 220 units, 1040 - 220 = 820, which keeps its total margin of
        // 40.
        Assert.Equal(820f, side.SizeDelta.Y, 3);
        // walked from 1040 to 820: still full height there, so 220 shorter too
        Assert.Equal(780f, inner.SizeDelta.Y, 3);
    }

    /// <summary>
    /// Taking 220 from a height of 800 leaves 580. A panel with a mask gets that height and scale
    /// 1; one without keeps its height and is scaled by 580 / 800 = 0.725. For the 400-high panel
    /// the same sum would give 180 / 400 = 0.45, but the expected scale is 0.72.
    /// </summary>
    [Theory]
    [InlineData(-100f, 800f, false, 800f, 0.725f)]
    [InlineData(-100f, 800f, true, 580f, 1f)]
    [InlineData(-300f, 400f, false, 400f, 0.72f)]
    public void A_tall_panel_hung_from_the_top_scrolls_shorter_or_is_scaled(float pos, float height, bool scrolls, float newHeight, float scale)
    {
        var panel = Place(NewRect(canvas, "Panel"), new Vector2(0.5f, 1), new Vector2(0, pos), new Vector2(600, height), new Vector2(0.5f, 1));
        if (scrolls) panel.GameObject.AddComponent<RectMask2D>();
        Run();
        Assert.Equal(newHeight, panel.SizeDelta.Y, 3);
        Assert.Equal(scale, panel.LocalScale.X, 3);
        Assert.Equal(scale, panel.LocalScale.Y, 3);
    }

    [Fact]
    public void Centred_dialogs_are_kept_inside_the_frame()
    {
        var tall = Place(NewRect(canvas, "Tall"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 900));
        var high = Place(NewRect(canvas, "High"), new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(1000, 600));
        var fits = Place(NewRect(canvas, "Fits"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 600));
        Run();
        // A dialog higher than the frame is scaled to 844, which is 860 less 16 units.
        Assert.Equal(844f / 900f, tall.LocalScale.X, 4);
        // The top edge lies 150 + 300 = 450 above the centre, but half the frame is 430. The
        // anchor moves down by the 20 units that stick out, and the size stays.
        Assert.Equal(0.5f - 20f / 860f, high.AnchorMin.Y, 4);
        Assert.Equal(new Vector2(0.5f, 0.5f), fits.AnchorMin);
        // A dialog that fits gets a memo as well, one that records it as being at its authored
        // values.
        Assert.Equal(ReflowMemo.Authored, fits.GameObject.GetComponent<ReflowMemo>()!.kind);
    }

    [Fact]
    public void Marked_and_laid_out_elements_are_never_changed()
    {
        var marked = Place(NewRect(canvas, "Marked"), new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(100, 100));
        marked.GameObject.AddComponent<NoReflow>();
        var row = Stretch(NewRect(canvas, "Row"));
        row.GameObject.AddComponent<HorizontalLayoutGroup>();
        var inRow = Place(NewRect(row, "Cell"), new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(100, 100));
        Run();
        Assert.Equal(0.2f, marked.AnchorMin.Y);
        // The layout group decides where its cells go, so the reflow leaves them without a memo.
        // Both elements use the 0.2 anchor that is moved in the first test.
        Assert.Null(inRow.GameObject.GetComponent<ReflowMemo>());
    }

    [Fact]
    public void A_height_the_screen_sets_after_the_reflow_becomes_the_authored_one()
    {
        var panel = Place(NewRect(canvas, "Panel"), new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(600, 800), new Vector2(0.5f, 1));
        Run();
        Assert.Equal(0.725f, panel.LocalScale.X, 3);

        // A screen changes its own panel while the short frame is in force. The reflow has to
        // notice that the size is no longer the one it left and take 300 as the new authored
        // height, so the tall frame gives back 300 and not 800.
        panel.SizeDelta = new Vector2(600, 300);
        panel.LocalScale = Vector3.One;
        Host.Step();
        // 300 high, bottom at 680 of 1080: no longer a tall panel reaching into the lower part
        Assert.Equal(Vector3.One, panel.LocalScale);
        Tall();
        Assert.Equal(new Vector2(600, 300), panel.SizeDelta);
    }

    [Fact]
    public void Screens_hear_every_reflow()
    {
        var heard = new List<float>();
        // The event is static, so the handler is removed in a finally block; a failing step would
        // otherwise leave it attached for later tests.
        void OnReflow(DesignFrame f) => heard.Add(f.FrameHeight);
        DesignFrame.Reflowed += OnReflow;
        try
        {
            Run();
            Host.Step(2);
            Tall();
            // Extra frames with nothing changed: a reflow that set itself off again would add a
            // 1080 entry per frame and break the limit of two.
            Host.Step(3);
        }
        finally { DesignFrame.Reflowed -= OnReflow; }
        Assert.Contains(860f, heard);
        Assert.Equal(1080f, heard[^1]);
        Assert.True(heard.Count(h => h == 1080f) <= 2, "a tall frame reflows once more, then stops");
    }
}
