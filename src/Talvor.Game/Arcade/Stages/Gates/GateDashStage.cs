namespace TalvorTCG.Arcade.Stages.Gates;

/// <summary>The gate runner's stage: its title and the quit button for now.</summary>
public sealed class GateDashStage : ArcadeTitleStage
{
}
