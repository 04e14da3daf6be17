using System.Runtime.CompilerServices;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

// A look into the capture frame: what a test changes in the staged state before a scene goes on.
public static partial class PlaymatCaptureScenes
{
    // Run on the frame's state once the seeds stand and the player is active, before the scene's own set-up.
    static readonly ConditionalWeakTable<PlaymatView, Action<GameState>> FrameStaged = new();

    /// <summary>Sets what runs on the view's frame state once its seeds stand, replacing any earlier one.</summary>
    internal static void OnFrameStaged(PlaymatView view, Action<GameState> look) => FrameStaged.AddOrUpdate(view, look);
}
