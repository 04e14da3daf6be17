using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Mail;

/// <summary>The mail side panel of the hub scene, opened from the top bar's mail button.</summary>
public sealed class MailInboxPanelController : HubSidePanel
{
    public override string Title => HubLocale.T("COURRIER", "MAIL");
}
