using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>The table's sounds and short effects through its feedback component, and the pointing at a refused move.</summary>
public sealed class TableFeedback
{
    /// <summary>How far a refused move's outline reaches.</summary>
    public static readonly Vector2 RejectOutlineDistance = new(4f, -4f);

    /// <summary>How far a refused move's target moves right when the table has no feedback component.</summary>
    public const float RejectNudge = 6f;

    /// <summary>Outline of a refused move.</summary>
    public static readonly Color RejectOutline = new(1f, 0.2f, 0.28f, 0.95f);

    readonly TableState table;

    public TableFeedback(TableState table) => this.table = table;

    // The sound cue of a feedback kind, on the table's feedback when there is one.
    internal void PlayFeedback(string cue)
    {
        if (table.feedback == null || table.feedback.IsDestroyed) return;
        if (cue == "attack") table.feedback.PlayAttack();
        else table.feedback.PlaySfx(cue);
    }

    /// <summary>
    /// Points at a refused move: outlines its hand card and seats in the reject red and pulses the first of them
    /// (the whole table for a move that names none) through the feedback, or nudges and tints it without one.
    /// </summary>
    public void PlayRejectFeedback(MatchAction action)
    {
        var fb = table.EnsureFeedback();
        RectTransform? target = null;
        Image? frame = null;
        switch (action.Type)
        {
            case MatchActionType.PlayCard:
                Mark(table.Hand, action.HandIndex, ref target, ref frame);
                Mark(table.PlayerSeats, action.SlotIndex, ref target, ref frame);
                break;
            case MatchActionType.Attack:
                Mark(table.PlayerSeats, action.AttackerSlot, ref target, ref frame);
                Mark(table.OppSeats, action.DefenderSlot, ref target, ref frame);
                break;
            case MatchActionType.Evolve:
                Mark(table.PlayerSeats, action.SlotIndex, ref target, ref frame);
                break;
        }
        target ??= RectTransform.Of(table.Host);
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

    internal bool HasFeedback => table.feedback != null && !table.feedback.IsDestroyed;

    internal void PlayCardSound()
    {
        if (HasFeedback) table.feedback!.PlayCard();
    }

    internal void FlashSeat(Image? frame)
    {
        if (HasFeedback) table.feedback!.Flash(frame);
    }

    internal void FloatDamage(RectTransform? anchor, int amount, int style, int affinityMilli)
    {
        if (HasFeedback) table.feedback!.FloatDamage(anchor, amount, (MatchFeedback.FloatDamageStyle)style, affinityMilli);
    }

    internal void FloatHeal(RectTransform? anchor, int amount) => table.EnsureFeedback().FloatHeal(anchor, amount);

    internal void SpawnBurstPlay(RectTransform? anchor)
    {
        if (HasFeedback) table.feedback!.SpawnBurstPlay(anchor);
    }

    internal void SpawnBurstAttack(RectTransform? anchor)
    {
        if (HasFeedback) table.feedback!.SpawnBurstAttack(anchor);
    }

    internal void SpawnBurstEvolve(RectTransform? anchor)
    {
        if (HasFeedback) table.feedback!.SpawnBurstEvolve(anchor);
    }

    internal void ShowKillChain(RectTransform? anchor) => table.EnsureFeedback().ShowKillChain(anchor, false);

    internal void PlayDrawFly(RectTransform? from, RectTransform? to, bool captureHold) => table.EnsureFeedback().PlayDrawFly(from, to, captureHold);

    internal void FloatHeroPower(RectTransform? anchor, string text) => table.EnsureFeedback().FloatHeroPower(anchor, text);
}
