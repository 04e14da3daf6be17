using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub;

/// <summary>The hub's menu overlay, over the page that stays beneath it.</summary>
public sealed class RedAzielityMenu : HubTitledScreen
{
    /// <summary>The screen on the page (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityMenu? Ensure(HubShellController? shell, GameObject? page) => EnsureOn<RedAzielityMenu>(shell, page);

    public override string Title => HubLocale.T("MENU", "MENU");

    protected override Action<HubShellController>? CloseOverlay => shell => shell.HideMenuOverlay();
}
