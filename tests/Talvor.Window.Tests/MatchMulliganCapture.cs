namespace Talvor.Window.Tests;

/// <summary>The game run as "--capture Match.mulligan:keep-select" in a real window: five slots, the first and last kept in gold, the middle ones grey.</summary>
public class MatchMulliganCapture
{
    [WindowFact]
    public void TheKeptEndsShowGoldAndTheMiddleSlotsGrey()
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-mulligan-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", "Match.mulligan:keep-select", "--out", png, "--size", "1920x1080", "--lang", "en");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);

            // along the row through the slots (the screen's middle band), the gold of the two kept ends
            var row = picture.Height / 2;
            var golden = Enumerable.Range(0, picture.Width).Where(x => picture[x, row] is { R: > 200, G: > 170, B: < 60 }).ToArray();
            Assert.True(golden.Length > 100, "no kept slot on row " + row);
            var (left, right) = (golden.Min(), golden.Max());
            Assert.InRange((left + right) / 2, 940, 980);
            Assert.InRange(right - left, 450, 640);

            // the middle slot, between them, is the grey of a card to redraw
            var middle = picture[960, row];
            Assert.True(middle is { R: > 35 and < 90, B: > 45 and < 110 } && middle.B >= middle.R, $"middle slot {middle}");
        }
        finally
        {
            File.Delete(png);
        }
    }
}
