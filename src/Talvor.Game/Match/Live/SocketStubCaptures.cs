namespace TalvorTCG.Match.Live;

/// <summary>The socket panel's captures: the demonstration match on a new in-process server, with its bus log.</summary>
public static class SocketStubCaptures
{
    /// <summary>The duel's seed: the same deal in every capture, one whose first hand card may go into slot 0.</summary>
    public const int Seed = 1234;

    /// <summary>The view's word in the panel's title: the mode given ("replay", ...), "live" without one.</summary>
    [Capture("Match.SocketStub")]
    public static void SocketStub(string mode)
    {
        MatchSession.MatchSeed = Seed;
        SocketStubOverlay.EnsureOnCanvas(MatchCaptures.Stage())!.ShowForCapture(null, mode.Length == 0 ? "live" : mode);
    }
}
