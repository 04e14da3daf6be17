using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Guild;

/// <summary>The clan war side panel of the hub scene, opened from the top bar's war button and by the routes of other screens.</summary>
public sealed class ClanWarPanelController : HubSidePanel
{
    public override string Title => HubLocale.T("GUERRE DE CLANS", "CLAN WAR");
}
