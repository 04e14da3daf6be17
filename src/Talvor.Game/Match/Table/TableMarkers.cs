/*
 * Turns the last effect results held by GameStateMutations into short floating markers on the
 * table. Each method reads those shared values at the moment it is called, so it must run while
 * they still describe the move in question. Where an effect has a kind, a negative one means
 * nothing to show, and the other kinds choose the place and the number. Drawing goes through the
 * table's feedback object, and a marker whose label or unit is missing is mostly skipped or moved
 * to a fallback place.
 */
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>The short markers floated over the place a card effect of the last move concerns.</summary>
public sealed class TableMarkers
{
    readonly TableState table;

    public TableMarkers(TableState table) => this.table = table;

    /// <summary>
    /// Only kind 0 uses the slot, to heal the played seat. Kind 1 hits the first opposing unit, and
    /// kind 2 floats a fixed 1 on the life label whatever the amount.
    /// </summary>
    internal void FloatBattlecryIfNeeded(int slot)
    {
        var k = GameStateMutations.LastBattlecryKind;
        var n = GameStateMutations.LastBattlecryAmount;
        if (k < 0) return;
        if (k == 0 && n >= 1 && slot >= 0) table.EnsureFeedback().FloatHeal(TableSeats.SeatRect(table.PlayerSeats, slot), n);
        else if (k == 1 && n > 0) FloatHitMarker(FirstUnitRect(table.OppSeats), n);
        else if (k == 2 && table.playerPvLabel != null) table.EnsureFeedback().FloatHeal(table.playerPvLabel.RectTransform, 1);
    }

    /// <summary>
    /// The combo label appears for any kind from 0 up, even when no number follows it: kind 0 with
    /// amount 0 shows the label alone.
    /// </summary>
    internal void FloatComboIfNeeded(int slot)
    {
        var k = GameStateMutations.LastComboKind;
        var n = GameStateMutations.LastComboAmount;
        if (k < 0 || PlayedPlace(slot) is not { } place) return;
        var fb = table.EnsureFeedback();
        fb.FloatCombo(place);
        // its number under the "COMBO" label, not over it
        if (k == 0 && n >= 1) fb.FloatHealUnderLabel(place, n);
        else if (k == 1) fb.FloatHealUnderLabel(place, 1);
    }

    internal void FloatOverloadIfNeeded(int slot)
    {
        // A tax still held in the engine state counts too, so the marker can float when the last
        // recorded tax is 0.
        var pending = GameStateMutations.LastOverloadTax > 0 || (table.Engine?.State?.You?.OverloadTax ?? 0) > 0;
        if (!pending || PlayedPlace(slot) is not { } place) return;
        table.EnsureFeedback().FloatOverload(place);
        table.RefreshZubraneNextPreview();
    }

    internal void FloatSecretIfNeeded(int slot)
    {
        var k = GameStateMutations.LastSecretKind;
        if (k < 0 || PlayedPlace(slot) is not { } place) return;
        var fb = table.EnsureFeedback();
        fb.FloatSecret(place);
        if (k == 0 && GameStateMutations.LastSecretAmount > 0) FloatHitMarker(FirstUnitRect(table.OppSeats), GameStateMutations.LastSecretAmount);
        else if (k == 1 && table.playerPvLabel != null) fb.FloatHeal(table.playerPvLabel.RectTransform, 1);
    }

    /// <summary>
    /// No slot is passed, so kind 2 heals the player's first occupied seat.
    /// </summary>
    internal void FloatDeathrattleIfNeeded()
    {
        var k = GameStateMutations.LastDeathrattleKind;
        var n = GameStateMutations.LastDeathrattleAmount;
        if (k < 0) return;
        if (k == 0 && n >= 1) FloatHitMarker(FirstUnitRect(table.OppSeats), n);
        else if (k == 1 && table.playerPvLabel != null) table.EnsureFeedback().FloatHeal(table.playerPvLabel.RectTransform, 1);
        else if (k == 2 && n > 0 && FirstUnitRect(table.PlayerSeats) is { } own) table.EnsureFeedback().FloatHeal(own, n);
    }

    internal void FloatFatigueIfNeeded()
    {
        var damage = GameStateMutations.LastFatigueDamage;
        if (damage < 1) return;
        var place = table.playerPvLabel != null ? table.playerPvLabel.RectTransform : table.playerDeckLabel != null ? table.playerDeckLabel.RectTransform : null;
        if (place != null) table.EnsureFeedback().FloatFatigue(place, damage);
    }

    internal void FloatTheCoinIfNeeded()
    {
        // There is no early exit here, so the caller decides whether the marker is due.
        var place = table.Hand.Count > 0 && table.Hand[0].Root is { } card ? RectTransform.Of(card)
            : table.playerZubraneFill != null ? table.playerZubraneFill.RectTransform : RectTransform.Of(table.Host);
        // A recorded gain of 0 still reads "+1R".
        var gain = Math.Max(1, GameStateMutations.LastTheCoinGain);
        table.EnsureFeedback().FloatTheCoin(place, string.Format(CultureInfo.InvariantCulture, "+{0}R", gain));
    }

    // A damage marker: a plain hit without affinity; nothing without a place.
    void FloatHitMarker(RectTransform? place, int amount)
    {
        if (place != null) table.EnsureFeedback().FloatDamage(place, amount, MatchFeedback.FloatDamageStyle.Hit, 0);
    }

    // The played seat's rectangle, else the player's life label, else none.
    RectTransform? PlayedPlace(int slot) => TableSeats.SeatRect(table.PlayerSeats, slot) ?? (table.playerPvLabel != null ? table.playerPvLabel.RectTransform : null);

    // The first seat of a side, in seat order, holding a card and having its object.
    static RectTransform? FirstUnitRect(List<SlotCell> side)
    {
        // A seat with a card but no object is passed over: empty, card without object, card with
        // object gives the third.
        foreach (var c in side)
            if (c.HasCard && c.Root is { } root) return RectTransform.Of(root);
        return null;
    }
}
