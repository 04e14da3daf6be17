using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

/// <summary>Cameras draw their canvases into render textures that raw images show, sized to the image's rect.</summary>
[Collection("Runtime")]
public sealed class RenderTargets : UiTest
{
    /// <summary>A canvas drawn by a camera into a texture of the given size (a scaler with the 1920 × 1080 reference).</summary>
    (Canvas Canvas, Camera Camera) TargetCanvas(RenderTexture? target)
    {
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
        var canvas = NewCanvas("Offscreen");
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        return (canvas, camera);
    }

    static Rect Bounds(in UiDrawCommand c) =>
        Rect.FromMinMax(MathF.Min(c.P0.X, c.P2.X), MathF.Min(c.P0.Y, c.P2.Y), MathF.Max(c.P0.X, c.P2.X), MathF.Max(c.P0.Y, c.P2.Y));

    [Fact]
    public void A_camera_draws_its_canvas_into_the_texture_in_the_texture_s_pixels_and_not_on_screen()
    {
        var target = new RenderTexture(480, 270);
        var (canvas, _) = TargetCanvas(target);
        // a 200 × 100 box 100 units from the canvas's top-left: a quarter of that in a 480 × 270 texture
        var box = Add<SolidBox>(Place(NewRect(canvas, "Box"), new Vector2(0f, 1f), new Vector2(100, -100), new Vector2(200, 100), new Vector2(0f, 1f)));
        var screen = NewCanvas("Screen");
        Add<SolidBox>(Place(NewRect(screen, "OnScreen"), Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Vector2.Zero));
        Host.Step();

        Assert.Equal(new Vector2(480, 270), canvas.PixelSize);
        AssertNear(0.25f, canvas.ScaleFactor);
        var (texture, clear) = Assert.Single(Backend.TargetsDrawn);
        Assert.Same(target, texture);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), clear);
        var drawn = Backend.TargetFrame(target)!;
        Assert.Equal(1, drawn.Count);
        Assert.Equal(new Rect(25, 25, 50, 25), Bounds(drawn[0]));
        // the screen shows only its own canvas
        Assert.Equal(new Rect(0, 1070, 10, 10), Bounds(Assert.Single(Backend.Of(UiDrawKind.Quad))));

        // the pointer does not reach what is drawn off screen
        Add<Button>(box);
        var hits = new List<RaycastResult>();
        // (50, 845) is where the box would be, were the texture the window
        UiSystem.Current!.Events.RaycastAll(new Vector2(50, 845), hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void A_disabled_camera_draws_once_per_render_call_and_its_texture_keeps_the_picture_between()
    {
        var target = new RenderTexture(64, 64);
        var (canvas, camera) = TargetCanvas(target);
        Add<SolidBox>(Place(NewRect(canvas, "Box"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)));
        camera.Enabled = false;
        Host.Step();
        Assert.Empty(Backend.TargetsDrawn);
        // a canvas drawn into a texture never shows on the screen, drawn or not
        Assert.Empty(Backend.Frame.Commands.ToArray());

        camera.Render();
        Host.Step();
        Assert.Single(Backend.TargetsDrawn);
        Host.Step();
        Assert.Empty(Backend.TargetsDrawn);

        // released: nothing is drawn into it, and the canvas meant for it does not turn up on the screen
        target.Release();
        camera.Render();
        Host.Step();
        Assert.Empty(Backend.TargetsDrawn);
        Assert.Empty(Backend.Frame.Commands.ToArray());
        Assert.False(target.Texture.IsValid);
    }

    [Fact]
    public void A_camera_without_a_target_leaves_its_canvas_on_the_screen()
    {
        var (canvas, _) = TargetCanvas(null);
        Add<SolidBox>(Place(NewRect(canvas, "Box"), Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Vector2.Zero));
        Host.Step();
        Assert.Empty(Backend.TargetsDrawn);
        Assert.Single(Backend.Of(UiDrawKind.Quad));
        Assert.Equal(new Vector2(1920, 1080), canvas.PixelSize);
    }

    [Fact]
    public void Clips_inside_a_texture_s_canvas_are_measured_in_the_texture()
    {
        var target = new RenderTexture(960, 540);
        var (canvas, _) = TargetCanvas(target);
        var clip = Place(NewRect(canvas, "Clip"), new Vector2(0f, 1f), new Vector2(0, 0), new Vector2(400, 200), new Vector2(0f, 1f));
        Add<RectMask2D>(clip).Softness = new Vector2(8, 12);
        Add<SolidBox>(Place(NewRect(clip, "Box"), new Vector2(0f, 1f), Vector2.Zero, new Vector2(100, 100), new Vector2(0f, 1f)));
        Host.Step();
        var drawn = Backend.TargetFrame(target)!;
        Assert.Equal(UiDrawKind.PushClip, drawn[0].Kind);
        // the part shown fully moves with the outer rect: the soft edges keep their width (softness at the 0.5 scale)
        Assert.Equal(UiClip.Soft(new Rect(0, 0, 200, 100), new Vector2(4, 6)), drawn[0].Clip);
        Assert.Equal(UiDrawKind.Quad, drawn[1].Kind);
    }

    // ---- a raw image that shows what a camera draws, at its own size ----

    (RawImage Image, RenderTargetView View, Camera Camera, Canvas Offscreen) View(Vector2 size)
    {
        var screen = NewCanvas("Screen");
        var image = Add<RawImage>(Place(NewRect(screen, "View"), new Vector2(0.5f, 0.5f), Vector2.Zero, size));
        var view = Add<RenderTargetView>(image);
        var (offscreen, camera) = TargetCanvas(null);
        view.Camera = camera;
        return (image, view, camera, offscreen);
    }

    [Fact]
    public void A_view_makes_a_texture_of_its_rect_s_pixels_and_a_new_one_when_the_rect_changes_size()
    {
        var (image, view, camera, offscreen) = View(new Vector2(400, 200));
        var made = new List<RenderTexture>();
        view.TextureChanged += made.Add;
        Host.Step();
        var first = view.Texture!;
        Assert.Equal((400, 200), (first.Width, first.Height));
        Assert.Equal(first.Texture, image.Texture);
        Assert.Same(first, camera.TargetTexture);
        // the canvas drawn into it already covers it in the frame the texture was made
        Assert.Equal(new Vector2(400, 200), offscreen.PixelSize);
        Assert.Same(first, Assert.Single(Backend.TargetsDrawn).Texture);

        image.RectTransform.SizeDelta = new Vector2(400.4f, 200f);
        Host.Step();
        Assert.Same(first, view.Texture);

        image.RectTransform.SizeDelta = new Vector2(600, 300);
        Host.Step();
        var second = view.Texture!;
        Assert.Equal((600, 300), (second.Width, second.Height));
        Assert.True(first.IsReleased);
        Assert.Same(second, camera.TargetTexture);
        Assert.Equal(second.Texture, image.Texture);
        Assert.Equal(new[] { first, second }, made);

        // on a window half the reference size the rect covers half the pixels
        Host.Platform.ScreenWidth = 960;
        Host.Platform.ScreenHeight = 540;
        Host.Step();
        Assert.Equal((300, 150), (view.Texture!.Width, view.Texture.Height));

        var last = view.Texture;
        EngineObject.Destroy(view.GameObject);
        Host.Step();
        Assert.True(last.IsReleased);
    }

    [Theory]
    [InlineData(400f, 200f, 4096, 400, 200)]
    [InlineData(6.5f, 7.5f, 4096, 6, 8)]          // halves go to the even neighbour
    [InlineData(3000f, 1000f, 2560, 2560, 853)]   // held to the widest, aspect kept, fractions cut
    [InlineData(0.2f, 0.2f, 4096, 1, 1)]
    public void A_view_s_texture_size_rounds_the_rect_and_keeps_to_the_widest(float w, float h, int maxWidth, int expectedW, int expectedH) =>
        Assert.Equal((expectedW, expectedH), RenderTargetView.SizeFor(new Vector2(w, h), maxWidth));

    [Fact]
    public void Render_textures_check_their_size_and_forget_their_handle_once_released()
    {
        Assert.Throws<ArgumentException>(() => new RenderTexture(0, 10));
        Assert.Throws<ArgumentException>(() => new RenderTexture(10, RenderTexture.MaxSize + 1));
        var t = new RenderTexture(16, 8) { Name = "Banner" };
        var handle = t.Texture;
        Assert.Same(t, RenderTexture.Find(handle));
        Assert.Null(t.ReadPixels());  // nothing draws without a window
        t.Release();
        t.Release();
        Assert.Null(RenderTexture.Find(handle));
        Assert.Equal(TextureHandle.None, t.Texture);
    }
}
