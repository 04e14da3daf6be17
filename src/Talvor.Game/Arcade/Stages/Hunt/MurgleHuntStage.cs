namespace TalvorTCG.Arcade.Stages.Hunt;

/// <summary>The creature hunt's stage (also the stage of any id no other stage claims): its title and the quit button for now.</summary>
public sealed class MurgleHuntStage : ArcadeTitleStage
{
}
