using Raylib_cs;

namespace Talvor.Window.Tests;

/// <summary>The game run as "--capture Match.feedback:floats" in a real window: numbers rising over the table.</summary>
public class MatchFeedbackCapture
{
    [WindowFact]
    public void The_floating_numbers_show_over_the_table()
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-floats-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", "Match.feedback:floats", "--out", png, "--size", "1920x1080", "--frames", "6");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);
            Assert.Equal((1920, 1080), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColors() >= 64, "only " + picture.DistinctColors() + " colours");

            // the critical hit's gold and the hit's red stand over the enemy row, the heal's cyan over the player's
            Assert.True(Count(picture, 120, 330, c => c.R > 220 && c.G > 170 && c.B < 80) > 400, "no gold critical number");
            Assert.True(Count(picture, 120, 330, c => c.R > 220 && c.G < 60 && c.B < 110) > 150, "no red hit number");
        }
        finally
        {
            File.Delete(png);
        }
    }

    static int Count(Picture p, int top, int bottom, Func<Color, bool> test)
    {
        var n = 0;
        for (var y = top; y < bottom; y++)
            for (var x = 0; x < p.Width; x++)
                if (test(p[x, y])) n++;
        return n;
    }
}
