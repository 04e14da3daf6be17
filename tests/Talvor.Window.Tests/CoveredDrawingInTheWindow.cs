using Talvor.Runtime;
using Talvor.Runtime.Raylib;
using static Talvor.Window.Tests.InterfaceScene;

namespace Talvor.Window.Tests;

/// <summary>What an opaque picture over the whole window covers later in the same canvas is not drawn; the picture is the same.</summary>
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
}
