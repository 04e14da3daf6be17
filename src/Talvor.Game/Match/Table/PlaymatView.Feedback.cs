using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

// The table's sounds and short effects through its feedback component, and the pointing at a refused move.
public sealed partial class PlaymatView
{
    /// <summary>How far a refused move's outline reaches.</summary>
    public static readonly Vector2 RejectOutlineDistance = new(4f, -4f);
    /// <summary>How far a refused move's target moves right when the table has no feedback component.</summary>
    public const float RejectNudge = 6f;

    /// <summary>
    /// Points at a refused move: outlines its hand card and seats in the reject red and pulses the first of them
    /// (the whole table for a move that names none) through the feedback, or nudges and tints it without one.
    /// </summary>
    public void PlayRejectFeedback(MatchAction action)
    {
        var fb = EnsureFeedback();
        RectTransform? target = null;
        Image? frame = null;
        switch (action.Type)
        {
            case MatchActionType.PlayCard:
                Mark(_hand, action.HandIndex, ref target, ref frame);
                Mark(_playerSlots, action.SlotIndex, ref target, ref frame);
                break;
            case MatchActionType.Attack:
                Mark(_playerSlots, action.AttackerSlot, ref target, ref frame);
                Mark(_oppSlots, action.DefenderSlot, ref target, ref frame);
                break;
            case MatchActionType.Evolve:
                Mark(_playerSlots, action.SlotIndex, ref target, ref frame);
                break;
        }
        target ??= RectTransform.Of(GameObject);
        if (fb != null && !fb.IsDestroyed)
        {
            fb.RejectPulse(target, frame);
            return;
        }
        if (target != null) target.AnchoredPosition += new Vector2(RejectNudge, 0f);
        if (frame != null) frame.Color = RejectOutline;
    }

    /// <summary>Outlines in the reject red at (4, −4); the mark stays until the selection next recolours the outlines.</summary>
    public static void MarkRejectOutline(Outline? outline)
    {
        if (outline == null || outline.IsDestroyed) return;
        outline.Enabled = true;
        outline.EffectColor = RejectOutline;
        outline.EffectDistance = RejectOutlineDistance;
    }

    /// <summary>One line of the duel's action log.</summary>
    public static void LogAction(string? kind, string? text) => MatchActionLog.Add(kind, text);

    void Mark(List<HandCell> hand, int index, ref RectTransform? target, ref Image? frame)
    {
        if (index < 0 || index >= hand.Count) return;
        var cell = hand[index];
        MarkRejectOutline(cell.Outline);
        target ??= cell.Root is { } root ? RectTransform.Of(root) : null;
        frame ??= cell.Frame;
    }

    void Mark(List<SlotCell> side, int index, ref RectTransform? target, ref Image? frame)
    {
        if (index < 0 || index >= side.Count) return;
        var cell = side[index];
        MarkRejectOutline(cell.Outline);
        target ??= cell.Root is { } root ? RectTransform.Of(root) : null;
        frame ??= cell.Frame;
    }

    bool HasFeedback => feedback != null && !feedback.IsDestroyed;

    partial void PlayCardSound()
    {
        if (HasFeedback) feedback!.PlayCard();
    }

    partial void FlashSeat(Image? frame)
    {
        if (HasFeedback) feedback!.Flash(frame);
    }

    partial void FloatDamage(RectTransform? anchor, int amount, int style, int affinityMilli)
    {
        if (HasFeedback) feedback!.FloatDamage(anchor, amount, (MatchFeedback.FloatDamageStyle)style, affinityMilli);
    }

    partial void FloatHeal(RectTransform? anchor, int amount) => EnsureFeedback().FloatHeal(anchor, amount);

    partial void SpawnBurstPlay(RectTransform? anchor)
    {
        if (HasFeedback) feedback!.SpawnBurstPlay(anchor);
    }

    partial void SpawnBurstAttack(RectTransform? anchor)
    {
        if (HasFeedback) feedback!.SpawnBurstAttack(anchor);
    }

    partial void SpawnBurstEvolve(RectTransform? anchor)
    {
        if (HasFeedback) feedback!.SpawnBurstEvolve(anchor);
    }

    partial void ShowKillChain(RectTransform? anchor) => EnsureFeedback().ShowKillChain(anchor, false);

    partial void PlayDrawFly(RectTransform? from, RectTransform? to, bool captureHold) => EnsureFeedback().PlayDrawFly(from, to, captureHold);

    partial void FloatHeroPower(RectTransform? anchor, string text) => EnsureFeedback().FloatHeroPower(anchor, text);
}
