using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub;

/// <summary>The hub's inventory page: the player's bag of boosters, cosmetics and parcels.</summary>
public sealed class RedAzielityInventory : HubTitledScreen
{
    /// <summary>The screen on the page (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityInventory? Ensure(HubShellController? shell, GameObject? page) => EnsureOn<RedAzielityInventory>(shell, page);

    public override string Title => HubLocale.T("INVENTAIRE", "INVENTORY");
}
