namespace Talvor.Window.Tests;

/// <summary>The game run as "--capture Match.mulligan:keep-select" in a real window, over the skinned duel: five slots, the first and last kept in a bright gold frame, the middle ones edged in orange.</summary>
public class MatchMulliganCapture
{
    [WindowFact]
    public void The_kept_ends_show_gold_and_the_middle_slots_orange()
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-mulligan-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", "Match.mulligan:keep-select", "--out", png, "--size", "1920x1080", "--lang", "en");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);

            // along the row through the slots (the screen's middle band), the bright gold frames of the two kept ends
            var row = picture.Height / 2;
            var golden = Enumerable.Range(0, picture.Width).Where(x => picture[x, row] is { R: > 200, G: > 160, B: < 190 } p && p.R >= p.B + 30).ToArray();
            Assert.True(golden.Length > 6, "no kept slot on row " + row);
            var (left, right) = (golden.Min(), golden.Max());
            Assert.InRange((left + right) / 2, 930, 990);
            Assert.InRange(right - left, 450, 800);

            // the middle slot, between them, is a dark card edged in the orange of a card to redraw
            var orange = Enumerable.Range(left + 150, right - left - 300).Count(x => picture[x, row] is { R: > 120, G: > 40 and < 110, B: < 40 });
            Assert.True(orange > 2, "no orange edge between the kept ends");
            var middle = picture[960, row];
            Assert.True(middle is { R: < 90, G: < 90, B: < 110 }, $"middle slot {middle}");
        }
        finally
        {
            File.Delete(png);
        }
    }
}
