namespace Talvor.Window.Tests;

/// <summary>The game run as "--capture Match.hand.fan:select" in a real window: five cards fanned at the bottom centre, the third raised above the others.</summary>
public class MatchHandFanCapture
{
    [WindowFact]
    public void Five_cards_fan_out_with_the_hovered_one_raised()
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-fan-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", "Match.hand.fan:select", "--out", png, "--size", "1920x1080");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);

            // the cards' cyan glow: the selected middle card reaches highest, the outer cards stand lower
            int Top(int x0, int x1)
            {
                for (var y = 700; y < 1080; y++)
                    for (var x = x0; x < x1; x++)
                        if (picture[x, y] is { R: < 90, G: > 150, B: > 170 }) return y;
                return 1080;
            }
            var middle = Top(930, 990);
            var left = Top(640, 720);
            var right = Top(1200, 1280);
            Assert.True(middle < 1000 && left < 1060 && right < 1060, $"cards not found: {middle} {left} {right}");
            Assert.True(middle + 20 < left && middle + 20 < right, $"the middle card is not raised: {middle} {left} {right}");
        }
        finally
        {
            File.Delete(png);
        }
    }
}
