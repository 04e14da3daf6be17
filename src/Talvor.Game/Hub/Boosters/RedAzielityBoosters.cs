using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub;

/// <summary>The shop tab's boosters screen, where packs are chosen and opened.</summary>
public sealed class RedAzielityBoosters : HubTitledScreen
{
    /// <summary>The screen on the page (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityBoosters? Ensure(HubShellController? shell, GameObject? page) => EnsureOn<RedAzielityBoosters>(shell, page);

    public override string Title => HubLocale.T("BOOSTERS", "BOOSTERS");
}
