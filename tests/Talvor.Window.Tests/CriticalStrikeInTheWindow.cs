using Raylib_cs;

namespace Talvor.Window.Tests;

/// <summary>The game run as "--capture Match.vfxStrike:crit" in a real window: the critical strike draws over the board.</summary>
public class CriticalStrikeInTheWindow
{
    [WindowFact]
    public void The_critical_strike_is_drawn_with_its_pale_seal_over_the_dark_board()
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-vfx-crit-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", "Match.vfxStrike:crit", "--out", png, "--size", "1280x720", "--lang", "en");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);
            Assert.True(picture.DistinctColors() > 200, picture.DistinctColors() + " colours");

            // the seal's near-white face stands in the upper right quarter, where the target seat is; the board
            // around it is dark slate
            static bool Pale(Color p) => p.R > 230 && p.G > 220 && p.B > 200;
            var seal = picture.Bounds(Pale);
            Assert.NotNull(seal);
            var (x, y, w, h) = seal.Value;
            Assert.InRange(x + w / 2.0, 640, 1000);
            Assert.InRange(y + h / 2.0, 40, 330);
            var dark = 0;
            for (var py = 0; py < picture.Height; py++)
                for (var px = 0; px < picture.Width; px++)
                    if (picture[px, py] is { R: < 70, G: < 80, B: < 100 }) dark++;
            Assert.True(dark > picture.Width * picture.Height / 2, dark + " dark board pixels");
        }
        finally
        {
            File.Delete(png);
        }
    }
}
