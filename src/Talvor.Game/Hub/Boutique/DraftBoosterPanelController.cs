using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Boutique;

/// <summary>
/// The draft booster side panel of the hub scene, opened from the top bar's draft button; the hub switches off an
/// older one left on the shop tab page when it builds its shop screen there.
/// </summary>
public sealed class DraftBoosterPanelController : HubSidePanel
{
    public override string Title => HubLocale.T("DRAFT DE BOOSTERS", "BOOSTER DRAFT");
}
