using Raylib_cs;

namespace Talvor.Window.Tests;

/// <summary>The game run as "--capture Match.skin" in a real window: the opponent's first seat drawn as a skinned tile.</summary>
public class MatchSkinCapture
{
    [WindowFact]
    public void The_opponents_first_seat_is_a_chamfered_tile_with_its_frame_and_attack_badge()
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-skin-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", "Match.skin", "--frames", "3", "--out", png, "--size", "1920x1080");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);

            // the damage seat's frame: a red edge down its left side around a dark chamfered fill, its card's
            // picture over the fill's upper part
            var edge = 0;
            for (var y = 120; y < 240; y++)
                for (var x = 434; x < 444; x++)
                    if (picture[x, y] is { R: > 110, G: < 60 }) edge++;
            Assert.True(edge >= 60, "no red frame edge: " + edge);
            Assert.True(picture[760, 245] is { R: < 40, G: < 40, B: < 50 }, "no dark tile fill: " + picture[760, 245]);
            Assert.True(picture[650, 170] is { B: > 80 }, "no card picture on the tile: " + picture[650, 170]);

            // its attack badge, a fixed 94 units wide, is orange at the lower left of the 330-unit tile
            Assert.True(picture[520, 244] is { R: > 120, G: > 50 and < 150, B: < 90 }, "no attack badge: " + picture[520, 244]);
            Assert.True(picture[548, 244] is { R: < 60 }, "the badge runs past 94 units: " + picture[548, 244]);
        }
        finally
        {
            File.Delete(png);
        }
    }
}
