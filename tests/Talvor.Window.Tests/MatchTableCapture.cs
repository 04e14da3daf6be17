using Raylib_cs;

namespace Talvor.Window.Tests;

/// <summary>The game run as "--capture Match.table" in a real window: the skinned duel table with both sides' seats, the hand and the energy meter.</summary>
public class MatchTableCapture
{
    [WindowFact]
    public void The_table_shows_both_sides_seats_the_hand_and_the_energy()
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-table-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", "Match.table", "--out", png, "--size", "1920x1080");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);
            Assert.Equal((1920, 1080), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColors() >= 64, "only " + picture.DistinctColors() + " colours");

            // The corners are the dark backdrop under its wash.
            foreach (var (x, y) in new[] { (1880, 1040), (1880, 120) })
                Assert.True(Dark(picture[x, y]), "no backdrop at " + x + "," + y + ": " + picture[x, y]);

            // Tank chips glow cyan on both sides; the player's two empty damage seats show their red chips.
            foreach (var (top, bottom) in new[] { (100, 440), (440, 1000) })
                Assert.True(Count(picture, top, bottom, Cyan) > 3000, "too few tank chips between " + top + " and " + bottom);
            Assert.True(Count(picture, 640, 760, Red) > 1500, "too few damage chips");

            // On the skinned table the energy meter's lit orbs stand under its counter on the player's plate; the hand's
            // dark cards stand at the bottom centre.
            Assert.True(Count(picture, 950, 985, Cyan, 20, 320) > 400, "no lit orbs under the energy counter");
            Assert.True(Count(picture, 940, 1060, c => c.R < 30 && c.G < 30 && c.B < 40) > 20000, "no hand cards");
        }
        finally
        {
            File.Delete(png);
        }
    }

    static bool Dark(Color c) => c.R < 60 && c.G < 60 && c.B < 80;

    static bool Cyan(Color c) => c.R < 100 && c.G > 110 && c.B > 140;

    static bool Red(Color c) => c.R > 140 && c.G < 80 && c.B < 120;

    static int Count(Picture p, int top, int bottom, Func<Color, bool> test, int left = 0, int right = -1)
    {
        var n = 0;
        for (var y = top; y < bottom; y++)
            for (var x = left; x < (right < 0 ? p.Width : right); x++)
                if (test(p[x, y])) n++;
        return n;
    }
}
