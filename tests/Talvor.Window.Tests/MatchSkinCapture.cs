using Raylib_cs;

namespace Talvor.Window.Tests;

/// <summary>The game run as "--capture Match.skin" in a real window: the opponent's first seat drawn as a skinned tile.</summary>
public class MatchSkinCapture
{
    [WindowFact]
    public void TheOpponentsFirstSeatIsAChamferedTileWithItsFrameAndAttackBadge()
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-skin-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", "Match.skin", "--frames", "3", "--out", png, "--size", "1920x1080");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);

            // the damage seat's frame: a red edge down its left side around a dark chamfered fill
            var edge = 0;
            for (var y = 180; y < 300; y++)
                for (var x = 658; x < 668; x++)
                    if (picture[x, y] is { R: > 110, G: < 60 }) edge++;
            Assert.True(edge >= 100, "no red frame edge: " + edge);
            Assert.True(picture[700, 240] is { R: < 40, G: < 40, B: < 50 }, "no dark tile fill: " + picture[700, 240]);

            // its attack badge is orange at the lower left of the tile
            Assert.True(picture[690, 305] is { R: > 150, G: > 60 and < 150, B: < 90 }, "no attack badge: " + picture[690, 305]);
        }
        finally
        {
            File.Delete(png);
        }
    }
}
