using Talvor.Runtime;
using Talvor.Runtime.Raylib;
using static Talvor.Window.Tests.InterfaceScene;

namespace Talvor.Window.Tests;

/// <summary>A frame of more quads than the interface's vertex room first holds is drawn whole, frame after frame, in every buffer of the ring.</summary>
[Collection(RuntimeStateCollection.Name)]
public class LargeBatchesInTheWindow
{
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
