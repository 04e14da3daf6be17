using Talvor.Runtime;
using TalvorTCG.Hub.Collection;

namespace TalvorTCG.Match;

// Steps of the table that its ability activation, effect layer, floating feedback and legacy mulligan
// fill in; where a feature is not in the game, its step does nothing.
public sealed partial class PlaymatView
{
    partial void PreferAbilityKind(ref Engine.AbilityKind kind);

    partial void TryActivateSelected();

    partial void FloatHeroPower(RectTransform? anchor, string text);

    partial void VfxEvolve(int slotIndex, Engine.EvolutionStage target);

    partial void SpawnBurstEvolve(RectTransform? anchor);

    partial void FloatFatigueIfNeeded();

    public partial void PerformMulligan();

    partial void VfxCapturePlay(int handIndex);

    partial void VfxPlayed(int slotIndex, CollectionCard card);

    partial void VfxCaptureTarget(int slotIndex);

    partial void VfxStrike(int attackerSlot, int defenderSlot, int damage);

    partial void VfxDirect(int attackerSlot, int damage);

    partial void SpawnBurstPlay(RectTransform? anchor);

    partial void SpawnBurstAttack(RectTransform? anchor);

    partial void NotifySpectatorFollow(RectTransform? slot, string kind);

    partial void PlayCardSound();

    partial void FlashSeat(Image? frame);

    partial void FloatDamage(RectTransform? anchor, int amount, int style, int affinityMilli);

    partial void FloatHeal(RectTransform? anchor, int amount);

    partial void ShowKillChain(RectTransform? anchor);

    partial void PlayDrawFly(RectTransform? from, RectTransform? to, bool captureHold);

    partial void FloatTheCoinIfNeeded();

    partial void FloatBattlecryIfNeeded(int slot);

    partial void FloatComboIfNeeded(int slot);

    partial void FloatOverloadIfNeeded(int slot);

    partial void FloatSecretIfNeeded(int slot);

    partial void FloatDeathrattleIfNeeded();
}
