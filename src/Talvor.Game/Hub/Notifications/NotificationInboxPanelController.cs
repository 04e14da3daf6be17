using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Notifications;

/// <summary>The notification inbox side panel of the hub scene, opened from the top bar's alerts button.</summary>
public sealed class NotificationInboxPanelController : HubSidePanel
{
    public override string Title => HubLocale.T("NOTIFICATIONS", "NOTIFICATIONS");
}
