namespace TalvorTCG.Arcade;

/// <summary>The line fishing run: its title for now.</summary>
public sealed class FishingRun : ArcadeTitleRun
{
}
