using System.Numerics;
using SkiaSharp;

namespace Talvor.Runtime.Tests.Ui;

/// <summary>
/// A shipped picture stays loaded while anything draws it, not only while an image shows it: a graphic of its own, a
/// 3D node drawn by a camera now and then into a texture that is shown. Drawing one that was let go is an error line.
/// </summary>
[Collection("Runtime")]
public sealed class DrawnPicturesStay : UiTest
{
    readonly string sandbox = Path.Combine(Path.GetTempPath(), "talvor-drawn-" + Guid.NewGuid().ToString("N"));
    readonly string previousRoot = Resources.Root;
    // the arena's card program, read from the shipped assets before the pictures' folder is swapped
    readonly Shader card = Shader.Find("TalvorTCG/Arena/Card")!;

    public DrawnPicturesStay()
    {
        Directory.CreateDirectory(Path.Combine(sandbox, "Art"));
        foreach (var name in new[] { "pack", "card" })
        {
            using var bitmap = new SKBitmap(new SKImageInfo(4, 4, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            bitmap.Erase(new SKColor(200, 40, 90));
            using var data = bitmap.PeekPixels().Encode(SKPngEncoderOptions.Default)!;
            File.WriteAllBytes(Path.Combine(sandbox, "Art", name + ".png"), data.ToArray());
        }
        Resources.Root = sandbox;
    }

    public override void Dispose()
    {
        Resources.Root = previousRoot;
        base.Dispose();
        Directory.Delete(sandbox, true);
    }

    /// <summary>A quad of a texture it was handed, as a hand-made graphic keeps one.</summary>
    sealed class TexturedQuad : MeshGraphic
    {
        protected override void OnPopulateMesh(UiMesh mesh)
        {
            var r = RectTransform.Rect;
            mesh.AddVert(new Vector2(r.X, r.Y), Color.White, new Vector2(0f, 1f));
            mesh.AddVert(new Vector2(r.X, r.YMax), Color.White, new Vector2(0f, 0f));
            mesh.AddVert(new Vector2(r.XMax, r.YMax), Color.White, new Vector2(1f, 0f));
            mesh.AddVert(new Vector2(r.XMax, r.Y), Color.White, new Vector2(1f, 1f));
            mesh.AddTriangle(0, 1, 2);
            mesh.AddTriangle(2, 3, 0);
        }
    }

    void PastTheGrace() => Host.StepSeconds((float)Resources.PictureGraceSeconds * 2);

    int LetGoLines => Logged.Count(l => l.Contains("after it was let go", StringComparison.Ordinal));

    [Fact]
    public void A_graphic_drawing_a_picture_no_image_holds_keeps_it_and_drawing_it_after_it_was_let_go_is_an_error_logged_once()
    {
        var canvas = NewCanvas();
        var quad = Add<TexturedQuad>(Place(NewRect(canvas, "Pack"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 140)));
        // a sprite cut by hand from the loaded one, its texture handed over as a custom graphic does
        var whole = Resources.LoadSprite("Art/pack")!;
        var body = new Sprite(whole.Texture, new Rect(1f, 1f, 2f, 2f));
        quad.Texture = body.Texture;
        PastTheGrace();
        Assert.True(Resources.IsPictureLoaded("Art/pack"), "drawn every frame, it stays");
        Assert.True(MemoryTextures.IsLive(quad.Texture));
        Assert.Equal(0, LetGoLines);

        // no longer drawn: let go a grace later; the graphic's kept handle then draws a let-go picture
        quad.Enabled = false;
        PastTheGrace();
        Assert.False(Resources.IsPictureLoaded("Art/pack"));
        var drawn = DrawnTextures.LetGoDrawn;
        quad.Enabled = true;
        Host.Step(3);
        Assert.True(DrawnTextures.LetGoDrawn > drawn);
        Assert.Equal(1, LetGoLines);
        Assert.Contains("[Resources] drew the picture \"pack\" after it was let go", Logged);

        // the hand-made sprite is the picture's: read again, it has the picture's new texture
        Resources.LoadSprite("Art/pack");
        Assert.True(MemoryTextures.IsLive(body.Texture));
        Assert.Equal(whole.Texture, body.Texture);
        quad.Texture = body.Texture;
        drawn = DrawnTextures.LetGoDrawn;
        Host.Step(3);
        Assert.Equal(drawn, DrawnTextures.LetGoDrawn);
    }

    [Fact]
    public void A_camera_that_draws_now_and_then_keeps_its_nodes_pictures_while_its_texture_is_shown()
    {
        var target = new RenderTexture(64, 64, 24);
        var camera = new GameObject("TableCam").AddComponent<Camera>();
        camera.Enabled = false;
        camera.TargetTexture = target;
        var node = new GameObject("Face").AddComponent<MeshRenderer>();
        var mesh = new Mesh("Quad") { Vertices = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f)] };
        mesh.SetTriangles([0, 2, 1]);
        node.Mesh = mesh;
        node.Material = new Material(card);
        node.Material.SetTexture(Material.MainTextureName, Resources.LoadSprite("Art/card")!.Texture);
        var view = Add<RawImage>(Place(NewRect(NewCanvas(), "Table"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64)));
        view.Texture = target.Texture;
        camera.Render();
        Host.Step();

        // drawn once, shown every frame: the picture stays
        PastTheGrace();
        Assert.True(Resources.IsPictureLoaded("Art/card"));
        Resources.LetGoOfUnshownPicturesNow();
        Assert.True(Resources.IsPictureLoaded("Art/card"), "the forced sweep counts the last frame's drawing too");

        // the texture no longer shown: the picture goes a grace later
        EngineObject.Destroy(view.GameObject);
        PastTheGrace();
        Assert.False(Resources.IsPictureLoaded("Art/card"));
        Assert.Equal(0, LetGoLines);
    }
}
