using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Tutorial;

namespace TalvorTCG.Match;

/// <summary>The guided tour's tip of a first card and the duel's help card, each shown only when its moment holds.</summary>
public sealed class DuelGuide
{
    readonly MatchTemplate duel;
    bool _tipsDue;

    public DuelGuide(MatchTemplate duel) => this.duel = duel;

    // Whether this duel may still show its help card: only an ordinary one (no replay, watched duel, puzzle or arena wave).
    internal void ArmTips(bool due) => _tipsDue = due;

    /// <summary>
    /// The tour's tip of a first card, on the duel's help card while it is due, shows only when its words hold: the
    /// player's main phase is on show, the opening answered and the computer's turn over. Any other moment hides it;
    /// its progress stays.
    /// </summary>
    public void FollowGuide()
    {
        if (MatchSession.IsPuzzle || MatchSession.IsLiveSpectator || !GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard)) return;
        if (ResolveTips() is not { } card) return;
        var phase = duel.phaseStub != null ? duel.phaseStub.Current : duel.playmat?.CurrentPhase ?? MatchPhase.Main;
        var now = phase == MatchPhase.Main && !duel.Computer.RunningOpponentTurn && !duel.Turns.TurnEnding && !duel.Panels.IsModalOpen && duel.playmat is { MatchOver: false };
        if (!now) card.Hide();
        else if (!card.IsVisible) card.TryShowFirstCard();
    }

    /// <summary>
    /// The duel's help card, at most once a duel and only in an ordinary one (no replay, watched duel, puzzle or
    /// arena wave), until the player has closed it once on this device. The guided tip of a first card goes first (the
    /// card waits for a later duel); the opening's coin toss and mulligan are answered before it shows.
    /// </summary>
    public void FollowTips()
    {
        if (!_tipsDue) return;
        if (MatchTutorialOverlay.Seen || GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard))
        {
            _tipsDue = false;
            return;
        }
        if (duel.Panels.IsModalOpen || duel.playmat is { MatchOver: true }) return;
        _tipsDue = false;
        ResolveTips()?.TryShow();
    }

    // The help card set in the scene, else the one on the duel canvas, else a new one there.
    MatchTutorialOverlay? ResolveTips()
    {
        if (duel.tutorialOverlay != null && !duel.tutorialOverlay.IsDestroyed) return duel.tutorialOverlay;
        var canvas = duel.DuelCanvas();
        if (canvas == null) return null;
        var card = duel.tutorialOverlay = canvas.GetComponentInChildren<MatchTutorialOverlay>(includeInactive: true) ?? MatchTutorialOverlay.Build(canvas.RectTransform);
        card.Occupied ??= () => TableTaken(card, canvas.GameObject);
        return card;
    }

    // What the table shows where the help card must not stand: every seat of both sides, the hand and whatever takes a tap.
    IEnumerable<Rect> TableTaken(MatchTutorialOverlay card, GameObject canvas)
    {
        foreach (var r in card.Pressable(canvas)) yield return r;
        if (duel.playmat is not { } playmat) yield break;
        foreach (var seats in new[] { playmat.Slots.playerSlotsRoot, playmat.Slots.opponentSlotsRoot })
            if (seats != null && !seats.IsDestroyed && seats.GameObject.ActiveInHierarchy)
                for (var i = 0; i < seats.GameObject.ChildCount; i++)
                    if (RectTransform.Of(seats.GameObject.GetChild(i)) is { } seat && seat.GameObject.ActiveInHierarchy) yield return seat.GetScreenBounds();
        if (playmat.HandZone.handRoot is { IsDestroyed: false } hand && hand.GameObject.ActiveInHierarchy)
            for (var i = 0; i < hand.GameObject.ChildCount; i++)
                if (RectTransform.Of(hand.GameObject.GetChild(i)) is { } held && held.GameObject.ActiveInHierarchy) yield return held.GetScreenBounds();
    }
}
