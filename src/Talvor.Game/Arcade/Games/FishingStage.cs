namespace TalvorTCG.Arcade.Games;

/// <summary>The fishing game's stage: its title and the quit button for now.</summary>
public sealed class FishingStage : ArcadeTitleStage
{
}
