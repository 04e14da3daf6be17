using Talvor.Runtime;
using static Talvor.Window.Tests.InterfaceScene;

namespace Talvor.Window.Tests;

/// <summary>Textures made from pixels in the real window: read back from the GPU (the photo mode's PNG), replaced in place (video frames) and drawn so.</summary>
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
}
