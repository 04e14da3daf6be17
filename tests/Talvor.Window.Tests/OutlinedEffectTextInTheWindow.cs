using Raylib_cs;

namespace Talvor.Window.Tests;

/// <summary>The game run as "--capture Match.vfx:text" in a real window: the effects' texts wear a dark outline around a gold face.</summary>
public class OutlinedEffectTextInTheWindow
{
    [WindowFact]
    public void The_turn_call_has_a_dark_outline_around_its_gold_face()
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-vfx-text-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", "Match.vfx:text", "--out", png, "--size", "1280x720", "--lang", "en");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);

            // The gold face of the call is the largest gold band (the title above it is paler), centred in the upper part.
            static bool Gold(Color p) => p.R > 200 && p.G > 150 && p.B < 170;
            var (x, y, w, h) = picture.Bands(Gold).MaxBy(b => b.Width * b.Height);
            Assert.InRange(x + w / 2.0, 640 - 40, 640 + 40);
            Assert.InRange(y + h / 2.0, 100, 300);

            // Around it lie pixels of the near-black outline, darker than the slate backdrop and its drop shadow.
            int dark = 0, gold = 0;
            for (var py = Math.Max(0, y - 4); py < Math.Min(picture.Height, y + h + 4); py++)
                for (var px = Math.Max(0, x - 4); px < Math.Min(picture.Width, x + w + 4); px++)
                {
                    var p = picture[px, py];
                    if (Dark(p)) dark++;
                    else if (Gold(p)) gold++;
                }
            Assert.True(gold > 2000, gold + " face pixels");
            Assert.True(dark > gold / 5, dark + " outline pixels beside " + gold + " face pixels");
            Assert.Equal(0, DarkLeftOf(picture, x - 24, y, h));
        }
        finally
        {
            File.Delete(png);
        }
    }

    static bool Dark(Color p) => p.R < 24 && p.G < 24 && p.B < 30;

    // Outline-dark pixels in the call's rows left of it: the backdrop alone never gets that dark.
    static int DarkLeftOf(Picture picture, int right, int y, int h)
    {
        var n = 0;
        for (var py = y; py < y + h; py++)
            for (var px = 0; px < right; px++)
            {
                var p = picture[px, py];
                if (Dark(p)) n++;
            }
        return n;
    }
}
