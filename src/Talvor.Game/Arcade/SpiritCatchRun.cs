namespace TalvorTCG.Arcade;

/// <summary>The spirit catch's run: its title for now.</summary>
public sealed class SpiritCatchRun : ArcadeTitleRun
{
}
