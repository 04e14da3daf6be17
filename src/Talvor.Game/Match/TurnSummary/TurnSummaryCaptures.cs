namespace TalvorTCG.Match;

/// <summary>The turn summary staged for screenshots on the skinned duel capture canvas. Nothing inside the game calls this.</summary>
public static class TurnSummaryCaptures
{
    [Capture("Match.turnSummary", Modes = new[] { "empty" }, About = "The end-of-turn card of a turn of three actions; empty: a turn without any.")]
    public static void TurnSummary(string mode) =>
        MatchTurnSummaryOverlay.EnsureOnCanvas(MatchCaptures.Stage())!.ShowForCapture(mode.Length == 0 ? "sample" : mode);
}
