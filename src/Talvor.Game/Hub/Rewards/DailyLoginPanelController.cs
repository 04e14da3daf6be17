using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Rewards;

/// <summary>The daily login side panel of the hub scene, opened from the top bar's daily button.</summary>
public sealed class DailyLoginPanelController : HubSidePanel
{
    public override string Title => HubLocale.T("CONNEXION DU JOUR", "DAILY LOGIN");
}
