namespace TalvorTCG.Match;

/// <summary>The reconnect banner staged for screenshots on the plain duel capture canvas. Nothing inside the game calls this.</summary>
public static class ReconnectCaptures
{
    /// <summary>"lost" the lost connection in red, "clear" hidden, else (default) the reconnecting banner, held.</summary>
    [Capture("Match.reconnect")]
    public static void Reconnect(string mode) =>
        MatchReconnectBanner.EnsureOnCanvas(MatchCaptures.Stage())!.ShowForCapture(mode.Length == 0 ? null : mode);
}
