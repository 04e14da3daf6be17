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
    public void Each_session_hook_draws_the_duel(string capture) => DrawnCapture.Check(capture, "en");
}
