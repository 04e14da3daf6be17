namespace TalvorTCG.Arcade;

/// <summary>The creature hunt's run (also the run of any id outside the table): its title for now.</summary>
public sealed class MurgleHuntRun : ArcadeTitleRun
{
}
