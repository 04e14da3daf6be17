namespace TalvorTCG.Arcade.Stages.Capture;

/// <summary>The loop capture's stage: its title and the quit button for now.</summary>
public sealed class SpiritCaptureStage : ArcadeTitleStage
{
}
