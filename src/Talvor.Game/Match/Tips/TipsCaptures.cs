namespace TalvorTCG.Match;

/// <summary>The phase tips staged for screenshots on the plain duel capture canvas. Nothing inside the game calls this.</summary>
public static class TipsCaptures
{
    /// <summary>The tip of the mode's kind ("play" by default, "combat", "end"; "done" hides it).</summary>
    [Capture("Match.tips")]
    public static void Tips(string mode) => MatchCombatTips.EnsureOnCanvas(MatchCaptures.Stage())!.ShowForCapture(mode);
}
