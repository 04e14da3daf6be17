/*
 * Draws an offscreen canvas through a camera into a render texture, shows that texture on a second
 * canvas, and checks the result from both sides. The first test sets the camera's target itself
 * through Quarters; the second leaves the texture to a RenderTargetView sized by its image. In
 * both, window.Capture has to run before ReadPixels, because the assertions compare the texture's
 * bytes with what the same frame put on screen.
 */
using System.Numerics;
using Talvor.Runtime;
using static Talvor.Window.Tests.InterfaceScene;

namespace Talvor.Window.Tests;

/// <summary>Cameras draw canvases into render textures in the real window: read back, and shown by raw images the right way up.</summary>
[Collection(RuntimeStateCollection.Name)]
public class RenderTexturesInTheWindow
{
    // 64 × 32: red left half, green top-right quarter, the camera's blue below it
    static RenderTexture Quarters()
    {
        var target = new RenderTexture(64, 32) { Name = "Quarters" };
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.BackgroundColor = Bytes(0, 0, 255);
        var offscreen = Canvas("Offscreen", camera);
        Fill(offscreen, 0, 0, 32, 32, Bytes(255, 0, 0));
        Fill(offscreen, 32, 0, 32, 16, Bytes(0, 255, 0));
        return target;
    }

    [WindowFact]
    public void A_cameras_texture_reads_back_and_a_raw_image_shows_it_upright()
    {
        using var window = new InProcessWindow(320, 180);
        var target = Quarters();
        var screen = Canvas("Screen");
        Fill(screen, 0, 0, 320, 180, Bytes(0, 0, 0));
        Add<RawImage>(screen, 100, 50, 128, 64).Texture = target.Texture;
        var p = window.Capture(InProcessWindow.Interface);

        var pixels = target.ReadPixels();
        Assert.NotNull(pixels);
        Assert.Equal((64, 32), (pixels.Width, pixels.Height));
        (int X, int Y, int R, int G, int B)[] read = { (10, 10, 255, 0, 0), (10, 28, 255, 0, 0), (50, 4, 0, 255, 0), (50, 28, 0, 0, 255) };
        foreach (var (x, y, r, g, b) in read)
        {
            // Four bytes per pixel, rows counted from the top: (50, 28) starts at byte (28 * 64 +
            // 50) * 4 = 7368. An upside-down read would swap green and blue at x = 50.
            var i = (y * 64 + x) * 4;
            Assert.True(Math.Abs(pixels.Rgba[i] - r) <= 2 && Math.Abs(pixels.Rgba[i + 1] - g) <= 2 && Math.Abs(pixels.Rgba[i + 2] - b) <= 2,
                $"read back at ({x}, {y}): {pixels.Rgba[i]}, {pixels.Rgba[i + 1]}, {pixels.Rgba[i + 2]}");
        }
        // shown twice as large at (100, 50): green at the top right, blue under it
        Assert.True(Near(p[120, 90], 255, 0, 0), "left half " + p[120, 90]);
        // The image doubles the texture from (100, 50), so screen (200, 60) shows texel (50, 5),
        // in the green quarter, and (200, 105) falls near row 27, below it.
        Assert.True(Near(p[200, 60], 0, 255, 0), "top right " + p[200, 60]);
        Assert.True(Near(p[200, 105], 0, 0, 255), "bottom right " + p[200, 105]);
        Assert.True(Near(p[90, 60], 0, 0, 0), "beside the image " + p[90, 60]);
    }

    [WindowFact]
    public void A_view_draws_at_its_rects_pixel_size_and_again_at_a_new_size()
    {
        using var window = new InProcessWindow(320, 180);
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.BackgroundColor = Bytes(0, 0, 255);
        var offscreen = Canvas("Offscreen", camera);
        // the left half red, however large the canvas is
        var half = Fill(offscreen, 0, 0, 0, 0, Bytes(255, 0, 0)).RectTransform;
        // Anchors from 0 to 0.5 with zero offsets tie the fill to the canvas, so red ends at
        // column 50 of a 100-pixel texture and at column 100 of a 200-pixel one.
        half.AnchorMin = Vector2.Zero;
        half.AnchorMax = new Vector2(0.5f, 1f);
        half.OffsetMin = half.OffsetMax = Vector2.Zero;
        var screen = Canvas("Screen");
        var image = Add<RawImage>(screen, 20, 20, 100, 50);
        var view = image.GameObject.AddComponent<RenderTargetView>();
        view.Camera = camera;
        var p = window.Capture(InProcessWindow.Interface);
        Assert.Equal((100, 50), (view.Texture!.Width, view.Texture.Height));
        Assert.True(Near(p[40, 40], 255, 0, 0) && Near(p[100, 40], 0, 0, 255), "first size: " + p[40, 40] + " " + p[100, 40]);

        image.RectTransform.SizeDelta = new Vector2(200, 100);
        p = window.Capture(InProcessWindow.Interface);
        Assert.Equal((200, 100), (view.Texture.Width, view.Texture.Height));
        // The image now spans x 20 to 220, moving the colour boundary from 70 to 120. Screen x =
        // 100 was blue at the first size and must be red here.
        Assert.True(Near(p[100, 100], 255, 0, 0) && Near(p[150, 100], 0, 0, 255), "second size: " + p[100, 100] + " " + p[150, 100]);
        var pixels = view.Texture.ReadPixels()!;
        // Columns 98 and 102 of row 50 straddle the boundary at 100: the red byte is read on its
        // left, then the blue byte (offset 2) on its right.
        Assert.Equal(255, pixels.Rgba[(50 * 200 + 98) * 4]);
        Assert.Equal(255, pixels.Rgba[(50 * 200 + 102) * 4 + 2]);
    }
}
