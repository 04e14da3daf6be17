namespace TalvorTCG.Match;

/// <summary>The import panel's capture, on the skinned duel-panel canvas. Nothing inside the game calls it.</summary>
public static class ReplayCaptures
{
    [Capture("Match.replayImport", About = "The sample replay written, read back and summarised in the import panel.")]
    public static void ReplayImport() =>
        MatchCaptures.Stage().GameObject.AddComponent<ReplayImportOverlay>().ShowForCapture();
}
