using System.Numerics;
using Talvor.Runtime;
using Talvor.Runtime.Raylib;
using static Talvor.Window.Tests.InterfaceScene;

namespace Talvor.Window.Tests;

/// <summary>
/// What an opaque picture over the whole window covers later in the same canvas (nested canvases before it included) is
/// not drawn; the picture is the same. A frame of more quads than the vertex room first holds is drawn whole.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public class CoveredDrawingInTheWindow
{
    [WindowTheory]
    [InlineData(1f, 2, 0, 0, 255)]
    // a see-through cover hides nothing: the red shows through it
    [InlineData(0.5f, 4, 128, 0, 128)]
    public void Only_an_opaque_cover_over_the_whole_window_leaves_what_lies_under_it_undrawn(float alpha, int quads, int r, int g, int b)
    {
        using var window = new InProcessWindow(160, 90);
        var screen = Canvas("Screen");
        Fill(screen, 0, 0, 160, 90, Bytes(255, 0, 0));
        Fill(screen, 10, 10, 20, 20, Bytes(0, 255, 0));
        Fill(screen, 0, 0, 160, 90, Bytes(0, 0, 255)).Color = Bytes(0, 0, 255).WithAlpha(alpha);
        Fill(screen, 100, 40, 20, 20, Bytes(255, 255, 0));
        var p = window.Capture(InProcessWindow.Interface);

        Assert.True(Near(p[80, 20], r, g, b, 3), "under the cover " + p[80, 20]);
        Assert.True(Near(p[110, 50], 255, 255, 0), "drawn after the cover " + p[110, 50]);
        Assert.Equal(quads, ((RaylibUiBackend)UiSystem.Current!.Backend).QuadsLastFrame);
    }

    [WindowTheory]
    [InlineData(false, 2)]
    // under a clip of its canvas the nested canvas's cover hides nothing
    [InlineData(true, 4)]
    public void A_nested_canvas_covering_the_window_leaves_what_its_canvas_drew_before_it_undrawn(bool clipped, int quads)
    {
        using var window = new InProcessWindow(160, 90);
        var screen = Canvas("Screen");
        Fill(screen, 0, 0, 160, 90, Bytes(255, 0, 0));
        Fill(screen, 10, 10, 20, 20, Bytes(0, 255, 0));
        var parent = screen;
        if (clipped)
        {
            parent = Stretched(new GameObject("Clip", screen.GameObject).AddComponent<RectTransform>());
            parent.GameObject.AddComponent<RectMask2D>();
        }
        var nested = Stretched(new GameObject("Nested", parent.GameObject).AddComponent<RectTransform>());
        nested.GameObject.AddComponent<Canvas>();
        Fill(nested, 0, 0, 160, 90, Bytes(0, 0, 255));
        Fill(screen, 100, 40, 20, 20, Bytes(255, 255, 0));
        var p = window.Capture(InProcessWindow.Interface);

        Assert.True(Near(p[20, 20], 0, 0, 255, 3), "the nested canvas's cover " + p[20, 20]);
        Assert.True(Near(p[110, 50], 255, 255, 0), "drawn after the nested canvas " + p[110, 50]);
        Assert.Equal(quads, ((RaylibUiBackend)UiSystem.Current!.Backend).QuadsLastFrame);
    }

    [WindowTheory]
    [InlineData(1f, 2)]
    // a canvas fading in hides nothing yet
    [InlineData(0.5f, 4)]
    public void A_canvas_above_covering_the_window_leaves_the_canvases_beneath_undrawn(float alpha, int quads)
    {
        using var window = new InProcessWindow(160, 90);
        var bottom = Canvas("Bottom");
        Fill(bottom, 0, 0, 160, 90, Bytes(255, 0, 0));
        Fill(bottom, 10, 10, 20, 20, Bytes(0, 255, 0));
        var top = Canvas("Top");
        top.GameObject.GetComponent<Canvas>()!.SortingOrder = 1;
        Fill(top, 0, 0, 160, 90, Bytes(0, 0, 255)).Color = Bytes(0, 0, 255).WithAlpha(alpha);
        Fill(top, 100, 40, 20, 20, Bytes(255, 255, 0));
        var p = window.Capture(InProcessWindow.Interface);

        Assert.True(Near(p[140, 10], alpha < 1f ? 128 : 0, 0, alpha < 1f ? 128 : 255, 3), "over the red " + p[140, 10]);
        Assert.True(Near(p[110, 50], 255, 255, 0), "the top canvas's square " + p[110, 50]);
        Assert.Equal(quads, ((RaylibUiBackend)UiSystem.Current!.Backend).QuadsLastFrame);
    }

    static RectTransform Stretched(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    [WindowTheory]
    [InlineData(255, 2)]
    // one see-through pixel is enough for the picture to hide nothing
    [InlineData(254, 3)]
    public void A_picture_covers_only_when_every_pixel_of_it_is_opaque(int cornerAlpha, int quads)
    {
        using var window = new InProcessWindow(160, 90);
        var screen = Canvas("Screen");
        Fill(screen, 0, 0, 160, 90, Bytes(255, 0, 0));
        var rgba = new byte[4 * 4 * 4];
        for (var i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (0, 0, 255, 255);
        rgba[3] = (byte)cornerAlpha;
        var cover = Add<RawImage>(screen, 0, 0, 160, 90);
        cover.Texture = MemoryTextures.Create("cover", 4, 4, rgba);
        Fill(screen, 100, 40, 20, 20, Bytes(255, 255, 0));
        var p = window.Capture(InProcessWindow.Interface);

        Assert.True(Near(p[80, 45], 0, 0, 255, 3), "the picture " + p[80, 45]);
        Assert.Equal(quads, ((RaylibUiBackend)UiSystem.Current!.Backend).QuadsLastFrame);
    }

    [WindowTheory]
    // a 3D picture cleared opaque by a camera whose texture says so hides the red and the nested canvas's green: the picture and the yellow are left
    [InlineData(true, 1f, 2)]
    [InlineData(false, 1f, 4)]
    // cleared see-through, the same texture hides nothing
    [InlineData(true, 0.5f, 4)]
    public void A_render_texture_covers_only_when_marked_opaque_and_its_3D_pass_cleared_it_opaque(bool opaque, float clearAlpha, int quads)
    {
        using var window = new InProcessWindow(160, 90);
        var (target, _) = ArenaOverRed(opaque, clearAlpha);
        window.Frame(InProcessWindow.Interface);
        var p = window.Capture(InProcessWindow.Interface);

        var seeThrough = clearAlpha < 1f;
        Assert.True(seeThrough ? Near(p[140, 10], 128, 0, 128, 3) : Near(p[140, 10], 0, 0, 255, 3), "the picture over the red " + p[140, 10]);
        Assert.True(Near(p[80, 45], 255, 255, 255, 3), "the 3D quad " + p[80, 45]);
        Assert.True(Near(p[110, 50], 255, 255, 0), "drawn after the picture " + p[110, 50]);
        Assert.Equal(quads, ((RaylibUiBackend)UiSystem.Current!.Backend).QuadsLastFrame);
        target.Release();
    }

    // A 3D picture paused (its camera skipped, as the board's arena is through a cut-in) still holds what its last
    // opaque pass drew: it keeps covering the screen beneath it, and stops once the picture is let go.
    [WindowFact]
    public void A_render_texture_cleared_opaque_keeps_covering_in_the_frames_its_camera_skips_until_it_is_released()
    {
        using var window = new InProcessWindow(160, 90);
        var (target, camera) = ArenaOverRed(opaque: true, clearAlpha: 1f);
        window.Frame(InProcessWindow.Interface);
        camera.Enabled = false;
        for (var frame = 0; frame < 3; frame++)
        {
            var p = window.Capture(InProcessWindow.Interface);
            Assert.True(Near(p[140, 10], 0, 0, 255, 3), "frame " + frame + ": the picture " + p[140, 10]);
            Assert.True(Near(p[80, 45], 255, 255, 255, 3), "frame " + frame + ": the 3D quad " + p[80, 45]);
            Assert.Equal(2, ((RaylibUiBackend)UiSystem.Current!.Backend).QuadsLastFrame);
        }

        target.Release();
        var after = window.Capture(InProcessWindow.Interface);
        Assert.True(Near(after[140, 10], 255, 0, 0, 3), "let go, the red beneath shows " + after[140, 10]);
        Assert.True(((RaylibUiBackend)UiSystem.Current!.Backend).QuadsLastFrame >= 3);
    }

    // Red over the window, a nested canvas's green square, a camera's 3D picture (one white quad on its clear colour)
    // shown over the whole window, then a yellow square.
    static (RenderTexture Target, Camera Camera) ArenaOverRed(bool opaque, float clearAlpha)
    {
        var target = new RenderTexture(160, 90, 24) { Opaque = opaque };
        var eye = Transform.Of(new GameObject("Eye"));
        eye.LocalPosition = new Vector3(0f, 0f, -3f);
        var camera = eye.GameObject.AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.BackgroundColor = Bytes(0, 0, 255).WithAlpha(clearAlpha);
        // one small white quad in the middle of the picture, drawn by the arena's effect program
        var node = Transform.Of(new GameObject("Quad"));
        node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        node.LocalScale = new Vector3(0.2f, 1f, 0.2f);
        var quad = node.GameObject.AddComponent<MeshRenderer>();
        quad.Mesh = new Mesh("Quad") { Vertices = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)] };
        quad.Mesh.SetTriangles([0, 2, 1, 0, 3, 2]);
        quad.Mesh.RecalculateBounds();
        quad.Material = new Material(Shader.Find("TalvorTCG/Arena/Fx")!);
        quad.Material.SetColor("_Color", Color.White);

        var screen = Canvas("Screen");
        Fill(screen, 0, 0, 160, 90, Bytes(255, 0, 0));
        // a nested canvas between the red and the picture: its list is drawn between their runs
        var nested = new GameObject("Nested", screen.GameObject).AddComponent<RectTransform>();
        nested.AnchorMin = Vector2.Zero;
        nested.AnchorMax = Vector2.One;
        nested.GameObject.AddComponent<Canvas>();
        Fill(nested, 10, 10, 20, 20, Bytes(0, 255, 0));
        Add<RawImage>(screen, 0, 0, 160, 90).Texture = target.Texture;
        Fill(screen, 100, 40, 20, 20, Bytes(255, 255, 0));
        return (target, camera);
    }

    [WindowFact]
    public void Thousands_of_quads_in_a_frame_grow_the_batch_and_each_lands_in_its_place()
    {
        using var window = new InProcessWindow(160, 90);
        var screen = Canvas("Screen");
        // 3,600 cells of 2 × 2, each its own colour from its place, past the first room of 1,024: a quad lost or moved shows
        const int columns = 80, rows = 45;
        for (var y = 0; y < rows; y++)
            for (var x = 0; x < columns; x++)
                Fill(screen, x * 2, y * 2, 2, 2, Bytes(x * 3, y * 5, (x + y) % 2 * 255));

        // more frames than the ring has buffers, each buffer growing on its first large batch
        for (var frame = 0; frame < 6; frame++)
        {
            var p = window.Capture(InProcessWindow.Interface);
            Assert.True(((RaylibUiBackend)UiSystem.Current!.Backend).QuadsLastFrame >= columns * rows);
            foreach (var (x, y) in new[] { (0, 0), (79, 0), (40, 22), (0, 44), (79, 44), (63, 31) })
                Assert.True(Near(p[x * 2 + 1, y * 2 + 1], x * 3, y * 5, (x + y) % 2 * 255), "frame " + frame + ", cell " + x + "," + y + ": " + p[x * 2 + 1, y * 2 + 1]);
        }
    }
}
