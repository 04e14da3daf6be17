namespace TalvorTCG.Arcade;

/// <summary>The gate runner's run: its title for now.</summary>
public sealed class GateDashRun : ArcadeTitleRun
{
}
