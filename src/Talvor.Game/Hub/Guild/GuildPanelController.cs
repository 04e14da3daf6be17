using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Guild;

/// <summary>The guild side panel of the hub scene, opened from the top bar's guild button.</summary>
public sealed class GuildPanelController : HubSidePanel
{
    public override string Title => HubLocale.T("GUILDE", "GUILD");
}
