namespace TalvorTCG.Match.Live;

/// <summary>The socket panel's captures: the demonstration match on a new in-process server, with its bus log.</summary>
public static class SocketStubCaptures
{
    /// <summary>The duel's seed: the same deal in every capture, one whose first hand card may go into slot 0.</summary>
    public const int Seed = 1234;

    [Capture("Match.socketStub", Modes = new[] { "replay" }, About = "The socket stub's panel with \"live\" in its title; any other word (replay …) names the view.")]
    public static void SocketStub(string mode)
    {
        MatchSession.MatchSeed = Seed;
        SocketStubOverlay.EnsureOnCanvas(MatchCaptures.Stage())!.ShowForCapture(null, mode.Length == 0 ? "live" : mode);
    }
}
