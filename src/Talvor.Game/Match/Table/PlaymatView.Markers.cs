/*
 * Turns the Last… values that GameStateMutations holds after a move into floating numbers and
 * labels. The battlecry, combo, secret and deathrattle methods read a kind, where a negative one
 * means nothing to show, then choose a place: the played seat, the first occupied seat of a side,
 * or the player's life label. Those values are read here and not reset, so call a method while the
 * move it reports is still the last one. The drawing itself goes through EnsureFeedback.
 */
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

// The short markers floated over the place a card effect of the last move concerns: battlecry, combo, overload,
// secret, deathrattle, fatigue and the coin.
public sealed partial class PlaymatView
{
    /// <summary>
    /// Kind 0 shows the amount as a heal on the played seat, kind 1 as a hit on the first opposing
    /// unit; kind 2 shows a heal of 1 on the life label whatever the amount.
    /// </summary>
    internal partial void FloatBattlecryIfNeeded(int slot)
    {
        var k = GameStateMutations.LastBattlecryKind;
        var n = GameStateMutations.LastBattlecryAmount;
        if (k < 0) return;
        if (k == 0 && n >= 1 && slot >= 0) EnsureFeedback().FloatHeal(SeatRect(_playerSlots, slot), n);
        else if (k == 1 && n > 0) FloatHitMarker(FirstUnitRect(_oppSlots), n);
        else if (k == 2 && playerPvLabel != null) EnsureFeedback().FloatHeal(playerPvLabel.RectTransform, 1);
    }

    internal partial void FloatComboIfNeeded(int slot)
    {
        var k = GameStateMutations.LastComboKind;
        var n = GameStateMutations.LastComboAmount;
        // PlayedPlace falls back to the life label, so this gives up when neither the seat nor the
        // label can be found.
        if (k < 0 || PlayedPlace(slot) is not { } place) return;
        var fb = EnsureFeedback();
        fb.FloatCombo(place);
        // its number under the "COMBO" label, not over it
        if (k == 0 && n >= 1) fb.FloatHealUnderLabel(place, n);
        else if (k == 1) fb.FloatHealUnderLabel(place, 1);
    }

    internal partial void FloatOverloadIfNeeded(int slot)
    {
        // The tax still held by the engine's player counts too, so the marker can show when the
        // last move recorded none.
        var pending = GameStateMutations.LastOverloadTax > 0 || (_engine?.State?.You?.OverloadTax ?? 0) > 0;
        if (!pending || PlayedPlace(slot) is not { } place) return;
        EnsureFeedback().FloatOverload(place);
        RefreshZubraneNextPreview();
    }

    internal partial void FloatSecretIfNeeded(int slot)
    {
        var k = GameStateMutations.LastSecretKind;
        if (k < 0 || PlayedPlace(slot) is not { } place) return;
        var fb = EnsureFeedback();
        fb.FloatSecret(place);
        if (k == 0 && GameStateMutations.LastSecretAmount > 0) FloatHitMarker(FirstUnitRect(_oppSlots), GameStateMutations.LastSecretAmount);
        else if (k == 1 && playerPvLabel != null) fb.FloatHeal(playerPvLabel.RectTransform, 1);
    }

    /// <summary>
    /// Takes no seat: kinds 0 and 2 go to the first occupied seat of the opponent or the player,
    /// kind 1 to the life label.
    /// </summary>
    internal partial void FloatDeathrattleIfNeeded()
    {
        var k = GameStateMutations.LastDeathrattleKind;
        var n = GameStateMutations.LastDeathrattleAmount;
        if (k < 0) return;
        if (k == 0 && n >= 1) FloatHitMarker(FirstUnitRect(_oppSlots), n);
        else if (k == 1 && playerPvLabel != null) EnsureFeedback().FloatHeal(playerPvLabel.RectTransform, 1);
        else if (k == 2 && n > 0 && FirstUnitRect(_playerSlots) is { } own) EnsureFeedback().FloatHeal(own, n);
    }

    internal partial void FloatFatigueIfNeeded()
    {
        var damage = GameStateMutations.LastFatigueDamage;
        if (damage < 1) return;
        // The deck label stands in for a missing life label; with neither, nothing floats.
        var place = playerPvLabel != null ? playerPvLabel.RectTransform : playerDeckLabel != null ? playerDeckLabel.RectTransform : null;
        if (place != null) EnsureFeedback().FloatFatigue(place, damage);
    }

    internal partial void FloatTheCoinIfNeeded()
    {
        // Falls back from the first hand card to the energy bar, then to the table's own object.
        var place = _hand.Count > 0 && _hand[0].Root is { } card ? RectTransform.Of(card)
            : playerZubraneFill != null ? playerZubraneFill.RectTransform : RectTransform.Of(GameObject);
        // A recorded gain of 0 still reads "+1R".
        var gain = Math.Max(1, GameStateMutations.LastTheCoinGain);
        EnsureFeedback().FloatTheCoin(place, string.Format(CultureInfo.InvariantCulture, "+{0}R", gain));
    }

    // A damage marker: a plain hit without affinity; nothing without a place.
    void FloatHitMarker(RectTransform? place, int amount)
    {
        if (place != null) EnsureFeedback().FloatDamage(place, amount, MatchFeedback.FloatDamageStyle.Hit, 0);
    }

    // The played seat's rectangle, else the player's life label, else none.
    RectTransform? PlayedPlace(int slot) => SeatRect(_playerSlots, slot) ?? (playerPvLabel != null ? playerPvLabel.RectTransform : null);

    // The first seat of a side, in seat order, holding a card and having its object.
    static RectTransform? FirstUnitRect(List<SlotCell> side)
    {
        // An occupied seat without an object is passed over, and the search goes on to the next.
        foreach (var c in side)
            if (c.HasCard && c.Root is { } root) return RectTransform.Of(root);
        return null;
    }
}
