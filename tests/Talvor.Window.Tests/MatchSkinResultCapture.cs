namespace Talvor.Window.Tests;

/// <summary>The game run as "--capture Match.skin:result-win" in a real window: the staged victory screen.</summary>
public class MatchSkinResultCapture
{
    [WindowFact]
    public void The_victory_title_is_gold_foil_over_a_warm_halo()
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-result-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", "Match.skin:result-win", "--frames", "3", "--out", png, "--size", "1920x1080");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);

            var gold = 0;
            for (var y = 270; y < 370; y += 2)
                for (var x = 690; x < 1250; x += 2)
                    if (picture[x, y] is { R: > 200, G: > 140, B: < 120 }) gold++;
            Assert.True(gold >= 1500, "no gold title: " + gold);

            // above the title the halo warms the veil: red well above blue
            var halo = picture[960, 160];
            Assert.True(halo.R > halo.B + 15, "no warm halo: " + halo);
        }
        finally
        {
            File.Delete(png);
        }
    }
}
