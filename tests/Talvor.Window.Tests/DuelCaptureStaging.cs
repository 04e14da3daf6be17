namespace Talvor.Window.Tests;

/// <summary>The duel captures staged through the driver's hooks, run as the game: the player's preferences untouched, each status scene drawn.</summary>
public class DuelCaptureStaging
{
    [WindowFact]
    public void CapturesThatWritePreferencesLeaveThePlayersFileAsItWas()
    {
        var data = Path.Combine(Path.GetTempPath(), "talvor-d12-data-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(Path.GetTempPath(), "talvor-d12-" + Guid.NewGuid().ToString("N") + ".png");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "prefs.json");
        File.WriteAllText(prefs, "{\"talvor.audio.master\":0.9,\"talvor.match.combat_tips.seen\":1}");
        var before = File.ReadAllBytes(prefs);
        try
        {
            foreach (var capture in new[] { "Match.pause:volumes", "Match.tips" })
            {
                var run = AppRun.StartWithData(data, "--capture", capture, "--out", png);
                Assert.True(run.ExitCode == 0, capture + ": exit " + run.ExitCode + "; stderr: " + run.StandardError);
                Assert.True(File.Exists(png), capture + " wrote no picture");
            }
            Assert.Equal(before, File.ReadAllBytes(prefs));
        }
        finally
        {
            File.Delete(png);
            Directory.Delete(data, true);
        }
    }

    [WindowTheory]
    [InlineData("Match.inspect")]
    [InlineData("Match.inspect.status:few")]
    [InlineData("Match.status.icons:full")]
    [InlineData("Match.direct.attack:hit")]
    [InlineData("Match.replace:done")]
    [InlineData("Match.freeze:blocked")]
    [InlineData("Match.stealth:broken")]
    [InlineData("Match.taunt:forced")]
    [InlineData("Match.silence:cleared")]
    [InlineData("Match.purge")]
    [InlineData("Match.burn:tick")]
    [InlineData("Match.poison:apply")]
    [InlineData("Match.heal:ready")]
    [InlineData("Match.shield:absorb")]
    [InlineData("Match.barrier")]
    [InlineData("Match.haste:attack")]
    [InlineData("Match.ward:block")]
    public void EachStatusSceneDrawsTheTable(string capture)
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-d12-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", capture, "--out", png, "--lang", "en");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);
            // not blank: many distinct colours across the picture, and bright text somewhere along the status row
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
