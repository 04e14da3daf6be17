using Raylib_cs;

namespace Talvor.Window.Tests;

/// <summary>
/// The game run as "--capture UiGallery" in a real window: the interface backend draws the gallery's shapes,
/// texts and controls where the gallery puts them (its 1920 × 1080 frame shown at two thirds in 1280 × 720).
/// </summary>
public class UiGalleryCapture
{
    const float Scale = 1280f / 1920f;

    // A point of the gallery's frame (units, y down) as a pixel of the capture.
    static Color At(Picture p, float x, float y) => p[(int)(x * Scale), (int)(y * Scale)];

    [WindowFact]
    public void Shapes_texts_and_controls_are_drawn_where_the_gallery_puts_them()
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-gallery-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", "UiGallery", "--out", png, "--size", "1280x720");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColors() >= 400, "only " + picture.DistinctColors() + " colours");

            // The horizontal gradient sample runs from blue on the left to purple on the right.
            var left = At(picture, 40 + 458 + 20, 150 + 80 + 55);
            var right = At(picture, 40 + 458 + 170, 150 + 80 + 55);
            Assert.True(left.B > 200 && left.R < 120, "left end " + left);
            Assert.True(right.R > 120 && right.B > 180 && right.G < 90, "right end " + right);

            // The circle is red inside, and its corner (outside the rounding) shows the dark panel.
            var circle = At(picture, 40 + 70 + 55, 150 + 260 + 55);
            Assert.True(circle.R > 150 && circle.G < 90, "circle " + circle);
            var corner = At(picture, 40 + 70 + 4, 150 + 260 + 4);
            Assert.True(corner.R < 60 && corner.G < 60, "circle corner " + corner);

            // The gold button beside its label.
            var gold = At(picture, 40 + 30 + 14, 700 + 80 + 28);
            Assert.True(gold.R > 200 && gold.G > 140 && gold.B < 140, "gold button " + gold);

            // The title's glyphs: bright warm pixels across its line, none above it.
            var title = picture.Bounds(p => p.R > 200 && p.G > 120 && p.B < 150 && p.R > p.B + 60);
            Assert.NotNull(title);
            Assert.InRange(title.Value.Y, 10, 40);

            // The shaped mask shows its stripes inside its circle only.
            var masked = At(picture, 40 + 740 + 45, 700 + 160 + 45);
            var outside = At(picture, 40 + 740 + 6, 700 + 160 + 6);
            Assert.True(masked.B > 150 && masked.B > masked.G, "inside the mask " + masked);
            Assert.True(outside.B < 60, "outside the mask " + outside);

            // The slider's fill stops at its handle, 65 % along the track.
            var filled = At(picture, 40 + 500 + 100, 700 + 116 + 14);
            var empty = At(picture, 40 + 500 + 300, 700 + 116 + 14);
            Assert.True(filled.R > 200 && filled.G > 120, "slider fill " + filled);
            Assert.True(empty.R < 90, "slider track " + empty);
        }
        finally
        {
            File.Delete(png);
        }
    }
}
