using TalvorTCG.Engine;

namespace TalvorTCG.Match;

// A look into the capture frame: what a test changes in the staged state before a scene goes on, and what a scene
// staged.
public sealed partial class PlaymatView
{
    // Run on the frame's state once the seeds stand and the player is active, before the scene's own set-up.
    internal Action<GameState>? captureFrameStaged;

    /// <summary>What the last staged scene did, for the checks that stage it; the table never draws it.</summary>
    public string StagedNote { get; private set; } = "";

    void Staged(string? note) => StagedNote = note ?? "";
}
