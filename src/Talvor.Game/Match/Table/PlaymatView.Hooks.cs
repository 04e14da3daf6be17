namespace TalvorTCG.Match;

// Steps of the table that its selection, HUD, seat-click, inspection and opponent-opening features fill in; where a
// feature is not in the game, its step does nothing.
public sealed partial class PlaymatView
{
    partial void RefreshHud();

    partial void RefreshSelectionVisuals();

    partial void RefreshEvolveUi();

    partial void DuelCheckMatchEnd();

    partial void SpawnOpponentOpening();

    partial void ClearSelection();

    partial void EnsureDeckCountLabels();

    partial void OnPlayerSlotClicked(int index);

    partial void OnOppSlotClicked(int index);

    partial void OnOppHoverEnter(int index);

    partial void OnOppHoverExit(int index);

    partial void InspectFieldCard(int index, bool player);
}
