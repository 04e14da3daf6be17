namespace TalvorTCG.Match;

/// <summary>The duel's help card staged for screenshots on the skinned duel capture canvas.</summary>
public static class TutorialCaptures
{
    [Capture("Match.tutorial", About = "The help card with its title, the two lines of a turn and the close button.")]
    public static void Tutorial() => MatchTutorialOverlay.Build(MatchCaptures.Stage()).ShowForCapture();
}
