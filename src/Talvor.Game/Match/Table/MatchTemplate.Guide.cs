using TalvorTCG.Engine;
using TalvorTCG.Hub.Tutorial;

namespace TalvorTCG.Match;

public sealed partial class MatchTemplate
{
    /// <summary>
    /// The guided tip of a first card, while it is due, shows only when its words hold: the player's main phase is
    /// on show, the opening answered and the computer's turn over. Any other moment hides it; its progress stays.
    /// </summary>
    public void FollowGuide()
    {
        if (MatchSession.IsPuzzle || MatchSession.IsLiveSpectator || !GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard)) return;
        var overlay = GuidedTutorialOverlay.Ensure(DuelCanvas()?.RectTransform);
        var phase = phaseStub != null ? phaseStub.Current : playmat?.CurrentPhase ?? MatchPhase.Main;
        var now = phase == MatchPhase.Main && !_runningOppTurn && !_turnEnding && !IsModalOpen && playmat is { MatchOver: false };
        if (!now)
        {
            overlay.Hide();
            return;
        }
        if (!overlay.IsShown || overlay.Step != GuidedTutorialStep.MatchPlayCard) overlay.TryShowIfNeeded(GuidedTutorialStep.MatchPlayCard, null, null);
    }
}
