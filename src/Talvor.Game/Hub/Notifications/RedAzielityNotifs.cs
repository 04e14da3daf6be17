using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub;

/// <summary>The hub's notification centre page.</summary>
public sealed class RedAzielityNotifs : HubTitledScreen
{
    /// <summary>The screen on the page (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityNotifs? Ensure(HubShellController? shell, GameObject? page) => EnsureOn<RedAzielityNotifs>(shell, page);

    public override string Title => HubLocale.T("NOTIFICATIONS", "NOTIFICATIONS");
}
