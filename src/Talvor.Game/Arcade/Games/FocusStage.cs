namespace TalvorTCG.Arcade.Games;

/// <summary>The focus meditation's stage: its title and the quit button for now.</summary>
public sealed class FocusStage : ArcadeTitleStage
{
}
