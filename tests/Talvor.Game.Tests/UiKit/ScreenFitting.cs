/*
 * Tests how a canvas laid out for a design frame 1920 units wide is fitted to windows, phones and
 * render textures. A fit takes a canvas, a run of KitStartup and a step of the host; after that
 * the canvas holds a frame child whose DesignFrame reports its height and margins in design units.
 * The canvas, backdrop and corner fields are shared between the helpers and the tests, so Frame
 * works only once a canvas is assigned and fitted. Margins are the space left around the frame:
 * backdrops reach out over it, while pinned panels stay inside.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Mobile;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests change static state,
/// such as the simulated insets, which parallel tests would see.
/// </summary>
[Collection("Runtime state")]
public sealed class ScreenFitting : KitTest
{
    Canvas canvas = null!;
    RectTransform backdrop = null!;
    RectTransform corner = null!;

    /// <summary>A screen with a full-screen backdrop and a panel pinned to the top-left corner, fitted once.</summary>
    DesignFrame Fit()
    {
        canvas = NewCanvas();
        backdrop = Stretch(NewRect(canvas, "Backdrop"));
        backdrop.GameObject.AddComponent<Image>();
        corner = Place(NewRect(canvas, "Corner"), new Vector2(0, 1), new Vector2(20, -20), new Vector2(300, 100), new Vector2(0, 1));
        // The panels must exist before this run, so that the first fit already moves them into the
        // frame. Panels that come later have a test of their own.
        KitStartup.Run();
        Host.Step();
        return Frame();
    }

    /// <summary>
    /// Finds the frame by its name among the canvas's children. Before the first fit there is none,
    /// and the lookup fails on null.
    /// </summary>
    DesignFrame Frame() => canvas.GameObject.FindChild(MobileScreenAdapter.FrameName)!.GetComponent<DesignFrame>()!;

    [Fact]
    public void A_2340_phone_with_a_notch_on_the_left_centres_a_shorter_frame_in_its_safe_area()
    {
        Phone(2340, 1080, new Rect(120, 0, 2220, 1080));
        var frame = Fit();

        // The safe area is 2220 pixels wide, so the scale is 2220 / 1920 = 1.15625 and the height
        // left is 1080 / 1.15625 = 934.05 units.
        Assert.Equal(934.05f, frame.FrameHeight, 0.01f);
        Assert.Equal(1.15625f, canvas.GetComponent<CanvasScaler>()!.ScaleFactor, 5);
        Assert.Equal(CanvasScaleMode.ConstantPixelSize, canvas.GetComponent<CanvasScaler>()!.ScaleMode);
        AssertNear(new Vector2(103.78f, 0f), frame.GetComponent<RectTransform>()!.AnchoredPosition);
        // The notch's 120 pixels become 120 / 1.15625 = 103.78 units. Only the left margin is
        // non-zero, because the frame fills the rest of the safe area.
        Assert.Equal(103.78f, frame.Margins.X, 0.01f);
        Assert.Equal(0f, frame.Margins.Y, 0.01f);
        Assert.Equal(0f, frame.Margins.Z, 0.01f);
        Assert.Equal(0f, frame.Margins.W, 0.01f);

        // the backdrop covers the notch strip; the pinned panel stays in the frame
        AssertNear(new Vector2(-103.78f, 0f), backdrop.OffsetMin);
        AssertNear(Vector2.Zero, backdrop.OffsetMax);
        Assert.Equal(new Vector2(20, -20), corner.AnchoredPosition);
        Assert.Same(frame.GameObject, corner.GameObject.Parent);
        Assert.Equal(0, frame.GameObject.SiblingIndex);
    }

    /// <summary>
    /// On a phone the frame gets shorter as the screen gets wider, but not below 860: at 2520 ×
    /// 1080 an exact fit would need 822.86, so the scale is 1080 / 860 and (2520 / 1.255814 - 1920)
    /// / 2 = 43.333 units stay free on either side. Without the phone the height stays 1080, which
    /// leaves 240 at the sides of a 2400 window and 180 above and below on 2048 × 1536.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, false, 1080, 1, 0, 0)]
    [InlineData(2400, 1080, true, 864, 1.25, 0, 0)]
    [InlineData(2520, 1080, true, 860, 1.255814, 43.333, 0)]
    [InlineData(2048, 1536, false, 1080, 1.0666667, 0, 180)]
    [InlineData(2400, 1080, false, 1080, 1, 240, 0)]
    public void The_frame_fills_the_screen_as_far_as_its_aspect_allows(int w, int h, bool phone, float height, float scale, float side, float topBottom)
    {
        if (phone) Phone(w, h);
        else Resize(w, h);
        var frame = Fit();

        Assert.Equal(height, frame.FrameHeight, 0.01f);
        Assert.Equal(scale, canvas.GetComponent<CanvasScaler>()!.ScaleFactor, 4);
        Assert.Equal(new Vector4(side, topBottom, side, topBottom), Round(frame.Margins));
        AssertNear(new Vector2(-side, -topBottom), backdrop.OffsetMin, 0.01f);
        AssertNear(new Vector2(side, topBottom), backdrop.OffsetMax, 0.01f);
    }

    /// <summary>
    /// Cuts float noise to three decimals, so that whole vectors can be compared exactly: 43.33333
    /// becomes 43.333.
    /// </summary>
    static Vector4 Round(Vector4 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3), MathF.Round(v.W, 3));

    [Fact]
    public void A_resized_window_is_fitted_again_and_a_one_pixel_window_keeps_the_last_fit()
    {
        var frame = Fit();
        Resize(2400, 1080);
        Host.Step();
        Assert.Equal(240f, frame.Margins.X, 0.01f);

        // Twenty frames give a refit time to happen; the margin of 240 must survive them, since a
        // window of one pixel gives no usable scale.
        Resize(1, 1);
        Host.Step(20);
        Assert.Equal(240f, frame.Margins.X, 0.01f);

        // A safe area of zero width does not count as one pixel does: the window is fitted again,
        // with the zero margins that a full 1920 × 1080 gives.
        Resize(1920, 1080, new Rect(0, 0, 0, 1080));
        Host.Step();
        Assert.Equal(Vector4.Zero, Round(frame.Margins));
    }

    [Fact]
    public void A_canvas_drawn_into_a_render_texture_is_fitted_to_the_whole_texture()
    {
        // a 1280 × 720 texture on a 2400 × 1080 window: the texture's 16:9 fills the frame, no margins
        Resize(2400, 1080);
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(1280, 720);
        canvas = NewCanvas();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        KitStartup.Run();
        Host.Step();

        // The scale comes from the texture, 1280 / 1920 = 2/3; the window would have given 1 or
        // 1.25.
        Assert.Equal(2f / 3f, canvas.GetComponent<CanvasScaler>()!.ScaleFactor, 5);
        Assert.Equal(Vector4.Zero, Round(Frame().Margins));
    }

    [Fact]
    public void Simulated_insets_clip_the_safe_area()
    {
        // The insets are fractions of the screen: X moves the left edge to 0.1 × 1920 = 192, and W
        // lowers the upper edge by 0.05 × 1080 = 54 to 1026.
        MobileScreenAdapter.SimulatedInsets = new Vector4(0.1f, 0f, 0f, 0.05f);
        Assert.Equal(Rect.FromMinMax(192, 0, 1920, 1026), MobileScreenAdapter.CurrentSafeArea(1920, 1080));
    }

    [Fact]
    public void Canvases_not_made_for_the_design_frame_are_left_alone()
    {
        // One unit of height off the design size is enough to be passed over.
        var odd = NewCanvas("Odd", new Vector2(1920, 1081));
        var world = NewCanvas("World");
        world.RenderMode = CanvasRenderMode.WorldSpace;
        var optOut = NewCanvas("OptOut");
        optOut.GameObject.AddComponent<MobileAdapterOptOut>();
        var outer = NewCanvas("Outer");
        // A nested canvas is passed over even with a scaler of its own; its outer canvas is fitted
        // and carries it along.
        var nested = NewRect(outer, "Nested").GameObject.AddComponent<Canvas>();
        nested.GameObject.AddComponent<CanvasScaler>();
        KitStartup.Run();
        Host.Step();

        foreach (var c in new[] { odd, world, optOut }) Assert.Null(c.GameObject.FindChild(MobileScreenAdapter.FrameName));
        Assert.NotNull(outer.GameObject.FindChild(MobileScreenAdapter.FrameName));
        Assert.Null(nested.GameObject.FindChild(MobileScreenAdapter.FrameName));
    }

    [Fact]
    public void Panels_added_after_the_sweep_move_into_the_frame_last_added_first()
    {
        var frame = Fit();
        var first = NewRect(canvas, "First");
        var second = NewRect(canvas, "Second");
        Host.Step();

        Assert.Same(frame.GameObject, first.GameObject.Parent);
        Assert.Same(frame.GameObject, second.GameObject.Parent);
        Assert.True(second.GameObject.SiblingIndex < first.GameObject.SiblingIndex);
        Assert.Equal(1, canvas.GameObject.ChildCount);
    }

    [Fact]
    public void Only_backdrops_and_marked_elements_bleed()
    {
        Resize(2400, 1080);
        canvas = NewCanvas();
        // The pinned child keeps this image from counting as a backdrop, as bleeding would drag
        // that child out of the frame. The stretched image inside it bleeds instead.
        var holder = Stretch(NewRect(canvas, "Holder"));
        holder.GameObject.AddComponent<Image>();
        Place(NewRect(holder, "Pinned"), new Vector2(0, 1), Vector2.Zero, new Vector2(50, 50));
        var inner = Stretch(NewRect(holder, "Inner"));
        inner.GameObject.AddComponent<Image>();
        var kept = Stretch(NewRect(canvas, "Kept"));
        kept.GameObject.AddComponent<Image>();
        kept.GameObject.AddComponent<NoBleed>();
        var marked = Stretch(NewRect(canvas, "Container"));
        var strip = Place(NewRect(marked, "Strip"), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(100, 40));
        // The mark makes even a small pinned element bleed: its offsets become the margins of 240
        // and its 100 × 40 placement is given up.
        strip.GameObject.AddComponent<Bleed>();
        KitStartup.Run();
        Host.Step();

        Assert.Equal(Vector2.Zero, holder.OffsetMin);
        AssertNear(new Vector2(-240, 0), inner.OffsetMin);
        Assert.Equal(Vector2.Zero, kept.OffsetMin);
        AssertNear(new Vector2(-240, 0), strip.OffsetMin);
        AssertNear(new Vector2(240, 0), strip.OffsetMax);
    }
}
