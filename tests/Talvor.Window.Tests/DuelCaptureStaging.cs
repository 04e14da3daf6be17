/*
 * Runs duel captures as game processes and checks what they leave behind. One test points the game
 * at a temporary data folder with a known prefs.json and compares the file after two captures; the
 * theory passes each capture name to DrawnCapture.Check, which demands a clean exit and a
 * colourful picture.
 */
namespace Talvor.Window.Tests;

/// <summary>The duel captures staged through the driver's hooks, run as the game: the player's preferences untouched, each status scene drawn.</summary>
public class DuelCaptureStaging
{
    [WindowFact]
    public void Captures_that_write_preferences_leave_the_players_file_as_it_was()
    {
        var data = Path.Combine(Path.GetTempPath(), "talvor-d12-data-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(Path.GetTempPath(), "talvor-d12-" + Guid.NewGuid().ToString("N") + ".png");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "prefs.json");
        // Known values are written first, so that a capture storing its own volume or tips state
        // has something to overwrite.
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
            // Comparing bytes is stricter than comparing settings: a rewrite with the same values
            // but other spacing or key order fails too.
            Assert.Equal(before, File.ReadAllBytes(prefs));
        }
        finally
        {
            File.Delete(png);
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Each name is a case of its own, so one failing scene is reported without stopping the
    /// others.
    /// </summary>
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
    public void Each_status_scene_draws_the_table(string capture) => DrawnCapture.Check(capture, "en");
}
