namespace TalvorTCG.Arcade;

/// <summary>The focus bar's run: its title for now.</summary>
public sealed class ZubraneFocusRun : ArcadeTitleRun
{
}
