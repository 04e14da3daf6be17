using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Shop;

/// <summary>The trade side panel of the hub scene; while the game runs it gives way to the market's trade tab.</summary>
public sealed class TradePanelController : HubSidePanel
{
    /// <summary>The market tab that holds the trades.</summary>
    public const int MarketTradeTab = 4;

    public override string Title => HubLocale.T("ÉCHANGES", "TRADES");

    /// <summary>Hides the panel and, while the game runs, opens the market on its trade tab.</summary>
    public override void Show()
    {
        Hide();
        if (!GameLoop.IsPlaying) return;
        FindObjectOfType<HubShellController>(includeInactive: true)?.ShowMarket(MarketTradeTab);
    }
}
