using Talvor.Runtime;
using static Talvor.Window.Tests.InterfaceScene;

namespace Talvor.Window.Tests;

/// <summary>
/// Textures made from pixels in the real window: read back from the GPU (the photo mode's PNG), replaced in place
/// (video frames) and drawn so; pictures read from files kept packed.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public class MemoryTexturesInTheWindow
{
    [WindowFact]
    public void A_texture_made_in_the_window_reads_back_and_shows_its_updated_pixels()
    {
        using var window = new InProcessWindow(160, 90);
        byte[] red = [255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255];
        byte[] mixed = [0, 255, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 0, 0, 255, 255];
        var texture = MemoryTextures.Create("frame", 2, 2, red);
        var screen = Canvas("Screen");
        Add<RawImage>(screen, 0, 0, 160, 90).Texture = texture;

        Assert.Equal(red, MemoryTextures.ReadPixels(texture)!.Rgba);
        Assert.True(MemoryTextures.Update(texture, mixed));
        var p = window.Capture(InProcessWindow.Interface);

        Assert.Equal(mixed, MemoryTextures.ReadPixels(texture)!.Rgba);
        Assert.True(Near(p[20, 10], 0, 255, 0), "top row " + p[20, 10]);
        Assert.True(Near(p[20, 80], 0, 0, 255), "bottom row " + p[20, 80]);
        MemoryTextures.Release(texture);
    }

    [WindowFact]
    public void A_large_picture_from_a_file_is_kept_packed_but_while_it_is_drawn_over_much_of_the_window_and_a_small_one_is_kept_whole()
    {
        using var window = new InProcessWindow(160, 90);
        var backdrop = Resources.LoadSprite("HubWeb/bg/bg-pelworth")!.Texture;
        var scene = Resources.LoadSprite("SceneArt/orrendale")!.Texture;
        var token = Resources.LoadSprite("HubWeb/boutique/reroll-token")!.Texture;
        try
        {
            var file = PictureDecoder.Decode(File.ReadAllBytes(Path.Combine(RepositoryRoot.Folder, "assets", "HubWeb", "bg", "bg-pelworth.webp")))!;
            Assert.Equal((file.Width, file.Height), (backdrop.Width, backdrop.Height));
            Assert.Equal(BlockCompression.Size(backdrop.Width, backdrop.Height, alpha: false), BackendMemory.BytesOf(BackendMemory.Use.Picture, backdrop.Id));
            // the token is under the size kept packed
            Assert.Equal(96L * 96 * 4, BackendMemory.BytesOf(BackendMemory.Use.Picture, token.Id));
            var back = MemoryTextures.ReadPixels(backdrop)!.Rgba;
            double off = 0;
            for (var i = 0; i < back.Length; i++) off += Math.Abs(back[i] - file.Rgba[i]);
            Assert.True(off / back.Length < 2.0, "the backdrop came back " + off / back.Length + " off a byte on average");

            // drawn over the whole window, the backdrop is read at every pixel every frame: it is kept whole while it
            // is, with the same pixels, and its blocks beside it; the scene drawn in a corner stays packed
            var blocks = BlockCompression.Size(backdrop.Width, backdrop.Height, alpha: false);
            var screen = Canvas("Screen");
            var shown = Add<RawImage>(screen, 0, 0, 160, 90);
            shown.Texture = backdrop;
            Add<RawImage>(screen, 0, 0, 20, 10).Texture = scene;
            var p = window.Capture(InProcessWindow.Interface);
            Assert.True(p.DistinctColors() > 100, "the packed backdrop did not draw");
            Assert.Equal((long)backdrop.Width * backdrop.Height * 4 + blocks, BackendMemory.BytesOf(BackendMemory.Use.Picture, backdrop.Id));
            Assert.Equal(back, MemoryTextures.ReadPixels(backdrop)!.Rgba);
            Assert.Equal(BlockCompression.Size(scene.Width, scene.Height, alpha: false), BackendMemory.BytesOf(BackendMemory.Use.Picture, scene.Id));
            var again = window.Capture(InProcessWindow.Interface);
            for (var y = 0; y < 90; y++)
                for (var x = 0; x < 160; x++)
                    Assert.True(again[x, y].Equals(p[x, y]), "the backdrop kept whole drew otherwise at " + x + "," + y);

            // hidden, it is packed again from its blocks once its frames and its moment have gone by, and reads back
            // as it did when it was first packed
            shown.GameObject.SetActive(false);
            var hidden = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 1; i < Talvor.Runtime.Raylib.PackedPictures.RepackAfterFrames; i++) window.Frame(InProcessWindow.Interface);
            Assert.Equal((long)backdrop.Width * backdrop.Height * 4 + blocks, BackendMemory.BytesOf(BackendMemory.Use.Picture, backdrop.Id));
            while (hidden.Elapsed.TotalSeconds < Talvor.Runtime.Raylib.PackedPictures.RepackAfterSeconds + 0.1) Thread.Sleep(20);
            window.Frame(InProcessWindow.Interface);
            window.Frame(InProcessWindow.Interface);
            Assert.Equal(BlockCompression.Size(backdrop.Width, backdrop.Height, alpha: false), BackendMemory.BytesOf(BackendMemory.Use.Picture, backdrop.Id));
            Assert.Equal(back, MemoryTextures.ReadPixels(backdrop)!.Rgba);
        }
        finally
        {
            Resources.UnloadPicture("HubWeb/bg/bg-pelworth");
            Resources.UnloadPicture("SceneArt/orrendale");
            Resources.UnloadPicture("HubWeb/boutique/reroll-token");
        }
    }
}
