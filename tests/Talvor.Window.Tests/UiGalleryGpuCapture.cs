using Raylib_cs;

namespace Talvor.Window.Tests;

/// <summary>
/// The game run as "--capture UiGalleryGpu" in a real window: the render texture shows what its camera draws, the blend
/// modes, glass, rounded cut and meshes are drawn where the gallery puts them (its 1920 × 1080 frame at two thirds).
/// </summary>
public class UiGalleryGpuCapture
{
    const float Scale = 1280f / 1920f;

    // A point of the gallery's frame (units, y down) as a pixel of the capture.
    static Color At(Picture p, float x, float y) => p[(int)(x * Scale), (int)(y * Scale)];

    static int Sum(Color c) => c.R + c.G + c.B;

    [WindowFact]
    public void Render_textures_blends_glass_and_meshes_are_drawn_where_the_gallery_puts_them()
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-gallery-gpu-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", "UiGalleryGpu", "--out", png, "--size", "1280x720");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var p = Picture.Load(png);
            Assert.Equal((1280, 720), (p.Width, p.Height));

            // The large picture shows the camera's canvas (640 × 360 units at 0.875 a unit): its orange disc, its purple
            // foot; the copy, turned 6° about its top-left corner, shows the teal top of the canvas.
            var disc = At(p, 70 + 140 * 0.875f, 230 + 200 * 0.875f);
            Assert.True(disc.R > 200 && disc.G is > 120 and < 190 && disc.B < 120, "disc " + disc);
            var foot = At(p, 70 + 20 * 0.875f, 230 + 345 * 0.875f);
            Assert.True(foot.R < 70 && foot.G < 40 && foot.B > 50, "backdrop " + foot);
            var copy = At(p, 40 + 630 + 13.7f, 150 + 110 + 12.8f);
            Assert.True(copy.G > copy.R + 30 && copy.B > copy.R + 30, "copy's top " + copy);

            // The blend modes, 20 units above each light's middle, against the bare ramp above the light.
            float LightX(int i) => 980 + 135 + 210 * i;
            var normal = At(p, LightX(0), 340);
            Assert.True(normal.R > 180 && normal.R > normal.B + 120, "normal " + normal);
            var add = At(p, LightX(1), 340);
            var addRamp = At(p, LightX(1), 235);
            Assert.True(Sum(add) > Sum(addRamp) + 150, "additive " + add + " over " + addRamp);
            var screen = At(p, LightX(2), 340);
            var screenRamp = At(p, LightX(2), 235);
            Assert.True(screen.R > screenRamp.R + 30 && screen.G >= screenRamp.G - 2 && screen.B >= screenRamp.B - 2, "screen " + screen + " over " + screenRamp);
            var soft = At(p, LightX(3), 340);
            var softRamp = At(p, LightX(3), 235);
            Assert.True(soft.R >= softRamp.R - 2 && soft.B < softRamp.B - 8, "soft light " + soft + " over " + softRamp);

            // Dark glass darkens the stripes; light glass smooths them (no hard step along a row), above it they stay sharp.
            Assert.True(Sum(At(p, 150, 760)) < 250, "dark glass " + At(p, 150, 760));
            Assert.True(At(p, 75, 685).R > 200, "a stripe beside the glass " + At(p, 75, 685));
            int LargestStep(float y)
            {
                var most = 0;
                for (var x = (int)(440 * Scale); x < (int)(720 * Scale); x++)
                {
                    Color a = p[x, (int)(y * Scale)], b = p[x + 1, (int)(y * Scale)];
                    most = Math.Max(most, Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B));
                }
                return most;
            }
            Assert.True(LargestStep(780) < 30, "light glass step " + LargestStep(780));
            Assert.True(LargestStep(700) > 100, "stripes above the glass step " + LargestStep(700));

            // The rounded cut shows the blue stripe at its corner and the checker inside.
            var corner = At(p, 763, 723);
            Assert.True(corner.B > 200 && corner.R < 100, "rounded corner " + corner);
            var inside = At(p, 825, 820);
            Assert.False(inside.B > 200 && inside.R < 100, "rounded picture " + inside);

            // Meshes: the gem's light table, the dark outside its hexagon, the ring's red top and its hole.
            var table = At(p, 1115, 805);
            Assert.True(table.B > 200 && table.R < 180, "gem " + table);
            Assert.True(Sum(At(p, 1034, 713)) < 120, "beside the gem " + At(p, 1034, 713));
            var ringTop = At(p, 1345, 720);
            Assert.True(ringTop.R > 180 && ringTop.B < 120, "ring's top " + ringTop);
            Assert.True(Sum(At(p, 1345, 805)) < 120, "ring's hole " + At(p, 1345, 805));
        }
        finally
        {
            File.Delete(png);
        }
    }
}
