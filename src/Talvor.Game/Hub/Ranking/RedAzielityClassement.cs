using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub;

/// <summary>The hub's ranking page: the season's ladder.</summary>
public sealed class RedAzielityClassement : HubTitledScreen
{
    /// <summary>The screen on the page (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityClassement? Ensure(HubShellController? shell, GameObject? page) => EnsureOn<RedAzielityClassement>(shell, page);

    public override string Title => HubLocale.T("CLASSEMENT", "RANKINGS");
}
