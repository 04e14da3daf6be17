namespace TalvorTCG.Match;

// Steps of the table that its evolve and ability controls, hand fan, coin play, combat log, match end, seat clicks,
// inspection and legacy mulligan fill in; where a feature is not in the game, its step does nothing.
public sealed partial class PlaymatView
{
    partial void RefreshEvolveUi();

    partial void RefreshAbilityUi();

    partial void RefreshHandZoom();

    partial void RefreshCombatLog();

    partial void TryPlayTheCoin(int handIndex);

    partial void DuelCheckMatchEnd();

    partial void PerformMulligan();

    partial void OnPlayerSlotClicked(int index);

    partial void OnOppSlotClicked(int index);

    partial void InspectFieldCard(int index, bool player);
}
