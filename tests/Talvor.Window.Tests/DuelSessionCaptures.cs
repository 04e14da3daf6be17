namespace Talvor.Window.Tests;

/// <summary>The duel captures of the session hooks, run as the game: each picture drawn, not blank.</summary>
public class DuelSessionCaptures
{
    [WindowTheory]
    [InlineData("Match.puzzle")]
    [InlineData("Match.live.spectator")]
    [InlineData("Match.socket.stub:ack")]
    [InlineData("Match.game.state:attack")]
    [InlineData("Match.reject.feedback:attack")]
    [InlineData("Match.deterministic.replay:seed")]
    [InlineData("Match.hotkey.end:blocked")]
    [InlineData("Match.reconnect:pulse")]
    [InlineData("Match.sfx:mute")]
    [InlineData("Match.concede.hotkey:modal")]
    [InlineData("Match.spectator")]
    [InlineData("Match.spectator.follow:attack")]
    public void EachSessionHookDrawsTheDuel(string capture)
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-d12r-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", capture, "--out", png, "--lang", "en");
            Assert.True(run.ExitCode == 0, capture + ": exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);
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
