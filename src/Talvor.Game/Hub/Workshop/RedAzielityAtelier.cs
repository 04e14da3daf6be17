using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub;

/// <summary>The hub's workshop page, where cards are forged.</summary>
public sealed class RedAzielityAtelier : HubTitledScreen
{
    /// <summary>The screen on the page (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityAtelier? Ensure(HubShellController? shell, GameObject? page) => EnsureOn<RedAzielityAtelier>(shell, page);

    public override string Title => HubLocale.T("ATELIER", "WORKSHOP");
}
