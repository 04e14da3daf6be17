/*
 * Renders a white image under a RectMask2D that is soft vertically and hard horizontally, then
 * compares sampled grey levels with a linear ramp. The canvas hierarchy is built by hand, at one
 * unit per pixel, so the clip's edges can be placed on exact pixel centres. The capture callback
 * paints black first and draws the interface over it, which makes each grey level a direct reading
 * of the clip's opacity.
 */
using System.Numerics;
using Talvor.Runtime;
using Color = Talvor.Runtime.Color;

namespace Talvor.Window.Tests;

/// <summary>A soft-edged rect clip drawn by the window's interface backend: white content fades into black at its soft edges.</summary>
[Collection(RuntimeStateCollection.Name)]
public class SoftClipDrawing
{
    [WindowFact]
    public void Content_fades_linearly_across_the_soft_edges_and_cuts_at_the_hard_ones()
    {
        using var window = new InProcessWindow(320, 180);
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 1f;
        // the view's top edge lies on the centre of pixel row 19, its bottom edge on that of row 160
        var view = new GameObject("View", root).AddComponent<RectTransform>();
        view.AnchorMin = view.AnchorMax = view.Pivot = new Vector2(0f, 1f);
        // Pixel row 19 has its centre at 19.5, and 19.5 + 141 = 160.5 is the centre of row 160.
        // Sampled rows are therefore whole distances from an edge: row 25 is 6 inside, row 151 is
        // 9.
        view.AnchoredPosition = new Vector2(40f, -19.5f);
        view.SizeDelta = new Vector2(240f, 141f);
        view.GameObject.AddComponent<RectMask2D>().Softness = new Vector2(0f, 18f);
        var content = new GameObject("Content", view.GameObject).AddComponent<RectTransform>();
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.One;
        // The image overhangs the view by 30 pixels on each side, so the edges seen are the clip's
        // and not its own.
        content.OffsetMin = new Vector2(-30f, -30f);
        content.OffsetMax = new Vector2(30f, 30f);
        content.GameObject.AddComponent<Image>().Color = Color.White;

        var p = window.Capture(r =>
        {
            r.FillRect(new Rect(0, 0, r.Width, r.Height), new Color(0f, 0f, 0f));
            UiSystem.Current!.Render();
        });

        // white over black: each grey level is 255 × the distance inside the edge / 18
        (int X, int Y, int Grey, string What)[] expected =
        {
            (160, 19, 0, "on the top edge"),
            (160, 25, 85, "6 inside the top edge"),
            (160, 28, 128, "9 inside the top edge"),
            (160, 37, 255, "18 inside the top edge"),
            (160, 90, 255, "in the middle"),
            (160, 151, 128, "9 inside the bottom edge"),
            (160, 165, 0, "below the view"),
            (40, 90, 255, "just inside the hard left edge"),
            (39, 90, 0, "just outside the hard left edge"),
            (40, 28, 128, "9 inside the top edge at the hard left edge"),
        };
        foreach (var (x, y, grey, what) in expected)
        {
            var c = p[x, y];
            // Row 25 gives 255 * 6 / 18 = 85, and row 28 gives 127.5, listed as 128; the tolerance
            // of 2 absorbs such rounding.
            Assert.True(Math.Abs(c.R - grey) <= 2 && Math.Abs(c.G - grey) <= 2 && Math.Abs(c.B - grey) <= 2,
                what + ": expected grey " + grey + ", got (" + c.R + ", " + c.G + ", " + c.B + ")");
        }
    }
}
