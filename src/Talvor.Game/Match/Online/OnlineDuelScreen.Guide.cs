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
        if (_state.Spectate || _state.Preview || _state.Shown == null || _state.Root == null || !GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard)) return;
        if (!IsAlive(_tutorial)) _tutorial = HelpCard(_state.Root);
        if (!MyTurn || _state.Shown.Finished) _tutorial.Hide();
        else if (!_tutorial.IsVisible) _tutorial.TryShowFirstCard();
    }

    MatchTutorialOverlay? _tutorial;

    // The help card over this board, kept clear of what the board shows.
    MatchTutorialOverlay HelpCard(RectTransform root)
    {
        var card = MatchTutorialOverlay.Build(root, arena: true);
        card.Occupied = () => BoardTaken(card);
        return card;
    }

    // What the board shows where the help card must not stand: both sides' seats, the hand, the plates, the journal,
    // the skills and whatever takes a tap.
    IEnumerable<Rect> BoardTaken(MatchTutorialOverlay card)
    {
        var view = BoardView;
        foreach (var r in card.Pressable(view.Board?.GameObject)) yield return r;
        foreach (var part in new[] { view.OppPlate, view.MyPlate, view.SkillBar, view.HandRow, RectTransform.Of(view.JournalLines?.GameObject.Parent) })
            if (part is { IsDestroyed: false } && part.GameObject.ActiveInHierarchy) yield return part.GetScreenBounds();
        if (view.Arena is not { IsDestroyed: false } arena) yield break;
        for (var s = 0; s < DuelArena.Slots; s++)
        {
            yield return arena.SeatScreenBounds(true, s);
            yield return arena.SeatScreenBounds(false, s);
        }
    }
    bool _tutorialAsked;

    /// <summary>The duel's help card, once made over this screen.</summary>
    public MatchTutorialOverlay? TutorialCard => IsAlive(_tutorial) ? _tutorial : null;

    // The duel's help card at the start of a training duel against the computer, until the player has closed it once
    // on this device; the new player's tip of a first card goes first. Asked once per screen.
    void AskTutorialCard()
    {
        if (_tutorialAsked || _state.Spectate || _state.Preview || !_state.VsAi || _state.Shown == null || _state.Shown.Finished || _state.Root == null) return;
        _tutorialAsked = true;
        if (GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard) || MatchTutorialOverlay.Seen) return;
        _tutorial = HelpCard(_state.Root);
        _tutorial.TryShow();
    }

    /// <summary>Staging: the help card shown over the board; with <paramref name="firstCard"/>, the tour's tip of a first card on it.</summary>
    public MatchTutorialOverlay? ShowTutorialForCapture(bool firstCard = false)
    {
        if (_state.Root == null) return null;
        _tutorialAsked = true;
        if (!IsAlive(_tutorial)) _tutorial = HelpCard(_state.Root);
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
