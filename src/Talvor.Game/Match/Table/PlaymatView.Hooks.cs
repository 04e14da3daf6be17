/*
 * Declares the steps through which the table's play code reaches effects, sound and floating text.
 * A step with no access modifier may lack a body, and its calls then vanish, arguments
 * unevaluated; a public or internal one needs a body to build. A hand play runs VfxCapturePlay,
 * the commit, then VfxPlayed and the floats.
 */
using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Match;

// Steps of the table that its ability activation, effect layer, floating feedback and legacy mulligan
// fill in; where a feature is not in the game, its step does nothing.
public sealed partial class PlaymatView
{
    /// <summary>
    /// By ref, so a body can replace the caller's kind; without one it stays unchanged.
    /// </summary>
    partial void PreferAbilityKind(ref Engine.AbilityKind kind);

    public partial void TryActivateSelected();

    partial void FloatHeroPower(RectTransform? anchor, string text);

    internal partial void VfxEvolve(int slotIndex, Engine.EvolutionStage target);

    partial void SpawnBurstEvolve(RectTransform? anchor);

    internal partial void FloatFatigueIfNeeded();

    public partial void PerformMulligan();

    /// <summary>
    /// Runs before the commit, while handIndex still finds the card; a refused play returns with no
    /// VfxPlayed after it.
    /// </summary>
    internal partial void VfxCapturePlay(int handIndex);

    internal partial void VfxPlayed(int slotIndex, CollectionCard card);

    internal partial void VfxCaptureTarget(int slotIndex);

    internal partial void VfxStrike(int attackerSlot, int defenderSlot, int damage);

    internal partial void VfxDirect(int attackerSlot, int damage);

    /// <summary>
    /// The anchor is null when the seat has no root.
    /// </summary>
    partial void SpawnBurstPlay(RectTransform? anchor);

    partial void SpawnBurstAttack(RectTransform? anchor);

    internal partial void NotifySpectatorFollow(RectTransform? slot, string kind);

    partial void PlayCardSound();

    partial void FlashSeat(Image? frame);

    partial void FloatDamage(RectTransform? anchor, int amount, int style, int affinityMilli);

    partial void FloatHeal(RectTransform? anchor, int amount);

    partial void ShowKillChain(RectTransform? anchor);

    partial void PlayDrawFly(RectTransform? from, RectTransform? to, bool captureHold);

    internal partial void FloatTheCoinIfNeeded();

    /// <summary>
    /// Called after replacements too, with no prior check of the card.
    /// </summary>
    internal partial void FloatBattlecryIfNeeded(int slot);

    internal partial void FloatComboIfNeeded(int slot);

    internal partial void FloatOverloadIfNeeded(int slot);

    internal partial void FloatSecretIfNeeded(int slot);

    internal partial void FloatDeathrattleIfNeeded();
}
