namespace Talvor.Window.Tests;

/// <summary>The game run as "--capture Match.hand.fan" in a real window: five cards fanned at the bottom centre, the third raised above the others.</summary>
public class MatchHandFanCapture
{
    [WindowFact]
    public void FiveCardsFanOutWithTheHoveredOneRaised()
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-fan-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", "Match.hand.fan", "--out", png, "--size", "1920x1080");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);

            // the cards' cyan edges: the zoomed middle card reaches highest, its neighbours stand lower
            int Top(int x0, int x1)
            {
                for (var y = 820; y < 1080; y++)
                    for (var x = x0; x < x1; x++)
                        if (picture[x, y] is { R: < 90, G: > 150, B: > 170 }) return y;
                return 1080;
            }
            var middle = Top(900, 1020);
            var left = Top(660, 760);
            var right = Top(1160, 1260);
            Assert.True(middle < 1000 && left < 1060 && right < 1060, $"cards not found: {middle} {left} {right}");
            Assert.True(middle + 20 < left && middle + 20 < right, $"the middle card is not raised: {middle} {left} {right}");
        }
        finally
        {
            File.Delete(png);
        }
    }
}
