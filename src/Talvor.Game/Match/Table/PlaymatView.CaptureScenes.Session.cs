using TalvorTCG.Engine;

namespace TalvorTCG.Match;

// A look into the capture frame: what a test changes in the staged state before a scene goes on.
public sealed partial class PlaymatView
{
    // Run on the frame's state once the seeds stand and the player is active, before the scene's own set-up.
    internal Action<GameState>? captureFrameStaged;
}
