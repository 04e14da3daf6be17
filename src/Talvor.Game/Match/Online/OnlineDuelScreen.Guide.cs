using Talvor.Runtime;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Online;

public sealed partial class OnlineDuelScreen
{
    // The new player's tip of a first card, on the duel's help card over the realm's duel: shown on the player's own
    // turn while it is due, hidden on the other side's; its progress stays. A spectator is never shown it.
    void FollowGuide()
    {
        AskTutorialCard();
        if (_spectate || _preview || _m == null || _root == null || !GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard)) return;
        if (!IsAlive(_tutorial)) _tutorial = HelpCard(_root);
        if (!MyTurn || _m.Finished) _tutorial.Hide();
        else if (!_tutorial.IsVisible) _tutorial.TryShowFirstCard();
    }

    MatchTutorialOverlay? _tutorial;

    // The help card over this board. It stands where it always stood: placed in a free spot of the board, as the
    // table's card is, the pointer could not close it in the real window.
    static MatchTutorialOverlay HelpCard(RectTransform root) => MatchTutorialOverlay.Build(root, arena: true);
    bool _tutorialAsked;

    /// <summary>The duel's help card, once made over this screen.</summary>
    public MatchTutorialOverlay? TutorialCard => IsAlive(_tutorial) ? _tutorial : null;

    // The duel's help card at the start of a training duel against the computer, until the player has closed it once
    // on this device; the new player's tip of a first card goes first. Asked once per screen.
    void AskTutorialCard()
    {
        if (_tutorialAsked || _spectate || _preview || !_vsAi || _m == null || _m.Finished || _root == null) return;
        _tutorialAsked = true;
        if (GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard) || MatchTutorialOverlay.Seen) return;
        _tutorial = HelpCard(_root);
        _tutorial.TryShow();
    }

    /// <summary>Staging: the help card shown over the board; with <paramref name="firstCard"/>, the tour's tip of a first card on it.</summary>
    public MatchTutorialOverlay? ShowTutorialForCapture(bool firstCard = false)
    {
        if (_root == null) return null;
        _tutorialAsked = true;
        if (!IsAlive(_tutorial)) _tutorial = HelpCard(_root);
        if (!firstCard) _tutorial.ShowForCapture();
        else
        {
            GuidedTutorial.ResetProgress();
            GuidedTutorial.Step = GuidedTutorialStep.MatchPlayCard;
            _tutorial.TryShowFirstCard();
        }
        return _tutorial;
    }
}
