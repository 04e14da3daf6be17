using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.BattlePass;

/// <summary>The season pass side panel of the hub scene, opened from the top bar's pass button.</summary>
public sealed class BattlePassPanelController : HubSidePanel
{
    public override string Title => HubLocale.T("PASSE DE SAISON", "SEASON PASS");
}
