using TalvorTCG.Hub.Tutorial;

namespace TalvorTCG.Hub.Online;

public sealed partial class OnlineDuelScreen
{
    // The new player's tip of a first card, over the realm's duel: shown on the player's own turn while it is due,
    // hidden on the other side's; its progress stays. A spectator is never shown it.
    void FollowGuide()
    {
        if (_spectate || _m == null || !GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard)) return;
        var overlay = GuidedTutorialOverlay.Ensure(_root);
        if (MyTurn && !_m.Finished)
        {
            if (!overlay.IsShown) overlay.TryShowIfNeeded(GuidedTutorialStep.MatchPlayCard, null, null);
        }
        else overlay.Hide();
    }
}
