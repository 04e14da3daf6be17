namespace Talvor.Window.Tests;

/// <summary>The duel's keyword and resource captures staged through the driver's hooks, run as the game: each scene drawn.</summary>
public class DuelKeywordCaptureStaging
{
    [WindowTheory]
    [InlineData("Match.inspire:proc")]
    [InlineData("Match.battlecry:ping")]
    [InlineData("Match.combo:atk")]
    [InlineData("Match.deathrattle:heal")]
    [InlineData("Match.stun:blocked")]
    [InlineData("Match.charge:double")]
    [InlineData("Match.counter:proc")]
    [InlineData("Match.lifesteal:proc")]
    [InlineData("Match.reflect:proc")]
    [InlineData("Match.secret:ping")]
    [InlineData("Match.weapon:break")]
    [InlineData("Match.discover:pick")]
    [InlineData("Match.ability:draw")]
    [InlineData("Match.overload.ui:armed")]
    [InlineData("Match.overload:draw")]
    [InlineData("Match.fatigue:2")]
    [InlineData("Match.spellpower:ping")]
    [InlineData("Match.hero.power:heal")]
    [InlineData("Match.zubrane:spend")]
    [InlineData("Match.zubrane.next:cap")]
    [InlineData("Match.hand.afford:broke")]
    [InlineData("Match.deck.draw")]
    public void EachSceneDrawsTheTable(string capture)
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-d13-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", capture, "--out", png, "--lang", "fr");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);
            // not blank: many distinct colours across the picture
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < picture.Height; y += 7)
                for (var x = 0; x < picture.Width; x += 7)
                    colours.Add((picture[x, y].R, picture[x, y].G, picture[x, y].B));
            Assert.True(colours.Count > 200, capture + ": only " + colours.Count + " colours");
        }
        finally
        {
            File.Delete(png);
        }
    }
}
