/*
 * Builds masked discs on a black canvas and samples single pixels of the captured frame to see
 * where their content shows. Disc makes each mask with an oversized coloured child, so content
 * escaping the shape lands on black and is visible. Beyond the pixels, the tests read the Raylib
 * backend's pass counter and BackendMemory's list of render targets, which reflect frames already
 * drawn, so a frame must run before each check.
 */
using Talvor.Runtime;
using Talvor.Runtime.Raylib;
using static Talvor.Window.Tests.InterfaceScene;

namespace Talvor.Window.Tests;

/// <summary>Shaped masks in the real window: each shows what it covers inside its shape only, however many share a frame.</summary>
[Collection(RuntimeStateCollection.Name)]
public class ShapedMasksInTheWindow
{
    // A disc of that diameter masking a square of one colour larger than it.
    static RectTransform Disc(RectTransform parent, float x, float y, float size, Talvor.Runtime.Color inside)
    {
        // A corner radius of half the side turns the square into a disc. The mask's own graphic
        // stays hidden, and the child reaches 10 pixels past the box on each side, covering the
        // corners that the mask has to cut.
        var shape = Add<VectorShape>(parent, x, y, size, size);
        shape.Radius = size / 2f;
        shape.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        Fill(shape.RectTransform, -10f, -10f, size + 20f, size + 20f, inside);
        return shape.RectTransform;
    }

    [WindowFact]
    public void Overlapping_side_by_side_and_nested_masks_each_show_their_content_inside_their_shape_only()
    {
        using var window = new InProcessWindow(200, 100);
        var screen = Canvas("Screen");
        Fill(screen, 0, 0, 200, 100, Bytes(0, 0, 0));
        Disc(screen, 10, 10, 40, Bytes(255, 0, 0));
        // overlaps the first one's box and disc, drawn after it
        Disc(screen, 40, 10, 40, Bytes(0, 255, 0));
        Disc(screen, 120, 10, 40, Bytes(0, 0, 255));
        // a disc inside a rectangular mask that cuts its right half off
        var outer = Fill(screen, 10, 55, 30, 40, Bytes(0, 0, 0));
        outer.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // The disc spans x 10 to 50 and the outer mask ends at 40, so the last 10 columns are cut.
        // That makes (45, 75) black although it lies inside the disc.
        Disc(outer.RectTransform, 0, 0, 40, Bytes(255, 255, 255));
        var p = window.Capture(InProcessWindow.Interface);

        Assert.True(Near(p[30, 30], 255, 0, 0), "inside the first disc " + p[30, 30]);
        // The centres are (30, 30) and (60, 30) with radius 20, so x = 45 is 15 from both and draw
        // order decides.
        Assert.True(Near(p[45, 30], 0, 255, 0), "where both discs lie, the later one " + p[45, 30]);
        Assert.True(Near(p[60, 30], 0, 255, 0), "inside the second disc " + p[60, 30]);
        Assert.True(Near(p[140, 30], 0, 0, 255), "inside the third disc " + p[140, 30]);
        // The first three points lie in corners of the discs' boxes: (12, 12) is about 25 from its
        // centre, beyond the radius of 20. (5, 30) is left of the box but still under the first
        // disc's oversized content.
        foreach (var (x, y) in new[] { (12, 12), (77, 12), (122, 47), (5, 30), (100, 30) })
            Assert.True(Near(p[x, y], 0, 0, 0), $"outside every disc at ({x}, {y}) " + p[x, y]);
        Assert.True(Near(p[25, 75], 255, 255, 255), "the nested disc inside the outer mask " + p[25, 75]);
        Assert.True(Near(p[45, 75], 0, 0, 0), "the nested disc past the outer mask " + p[45, 75]);
        Assert.True(Near(p[12, 57], 0, 0, 0), "the outer mask's corner outside the disc " + p[12, 57]);
    }

    [WindowFact]
    public void A_row_of_masks_side_by_side_draws_their_shapes_in_one_layer_pass()
    {
        using var window = new InProcessWindow(400, 60);
        var screen = Canvas("Screen");
        Fill(screen, 0, 0, 400, 60, Bytes(0, 0, 0));
        // A step of 48 leaves 8 pixels between discs, yet each 60-pixel content square reaches 2
        // pixels into the next disc. The green level, 255 down to 45, tells the discs apart.
        for (var i = 0; i < 8; i++) Disc(screen, 5 + i * 48, 10, 40, Bytes(255, 255 - i * 30, 0));
        var p = window.Capture(InProcessWindow.Interface);

        for (var i = 0; i < 8; i++)
        {
            Assert.True(Near(p[25 + i * 48, 30], 255, 255 - i * 30, 0), $"disc {i}: " + p[25 + i * 48, 30]);
            Assert.True(Near(p[7 + i * 48, 12], 0, 0, 0), $"disc {i}'s corner: " + p[7 + i * 48, 12]);
        }
        Assert.Equal(1, ((RaylibUiBackend)UiSystem.Current!.Backend).MaskLayerPassesLastFrame);
    }

    [WindowFact]
    public void A_layer_no_mask_draws_into_goes_after_its_idle_frames_and_is_made_again_when_a_mask_comes_back()
    {
        using var window = new InProcessWindow(200, 100);
        var screen = Canvas("Screen");
        Fill(screen, 0, 0, 200, 100, Bytes(0, 0, 0));
        var disc = Disc(screen, 10, 10, 40, Bytes(255, 0, 0));
        // Looks by name among the 32 largest render targets, so a layer ranking below those would
        // count as gone.
        static bool Held() => BackendMemory.Largest(BackendMemory.Use.RenderTarget, 32).Any(t => t.Name == "mask layer");
        window.Frame(InProcessWindow.Interface);
        Assert.True(Held(), "the mask drew into no layer");

        disc.GameObject.SetActive(false);
        // The layer must survive exactly IdleFrames frames without a mask; the single frame after
        // the loop is the one that releases it.
        for (var i = 0; i < UiMaskLayers.IdleFrames; i++) window.Frame(InProcessWindow.Interface);
        Assert.True(Held(), "the layer went before its idle frames were over");
        window.Frame(InProcessWindow.Interface);
        Assert.False(Held(), "the idle layer stayed");

        disc.GameObject.SetActive(true);
        var p = window.Capture(InProcessWindow.Interface);
        Assert.True(Held());
        Assert.True(Near(p[30, 30], 255, 0, 0), "inside the disc " + p[30, 30]);
        Assert.True(Near(p[12, 12], 0, 0, 0), "outside the disc " + p[12, 12]);
    }
}
