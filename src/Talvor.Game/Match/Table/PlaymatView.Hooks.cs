using Talvor.Runtime;
using TalvorTCG.Hub.Collection;

namespace TalvorTCG.Match;

// Steps of the table that its evolve and ability controls, effect layer, sounds, floating markers, combat log, match
// end, enemy seat clicks and legacy mulligan fill in; where a feature is not in the game, its step does nothing.
public sealed partial class PlaymatView
{
    partial void RefreshEvolveUi();

    partial void RefreshAbilityUi();

    partial void RefreshCombatLog();

    partial void DuelCheckMatchEnd();

    partial void PerformMulligan();

    partial void OnOppSlotClicked(int index);

    partial void VfxCapturePlay(int handIndex);

    partial void VfxPlayed(int slotIndex, CollectionCard card);

    partial void SpawnBurstPlay(RectTransform? anchor);

    partial void NotifySpectatorFollow(RectTransform? slot, string kind);

    partial void PlayCardSound();

    partial void FloatTheCoinIfNeeded();

    partial void FloatBattlecryIfNeeded(int slot);

    partial void FloatComboIfNeeded(int slot);

    partial void FloatOverloadIfNeeded(int slot);

    partial void FloatSecretIfNeeded(int slot);
}
