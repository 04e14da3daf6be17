using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Shop;

/// <summary>
/// The trade side panel of the hub scene. It keeps its widgets but draws nothing: showing it opens the market on
/// its trades tab, and the panel itself stays hidden.
/// </summary>
public sealed class TradePanelController : HubSidePanel
{
    /// <summary>The market tab that holds the trades.</summary>
    public const int MarketTradeTab = MarketScreen.TradesTab;

    public TextGraphic? offerLabel, wantLabel, confirmLabel, statusLabel;
    public RectTransform? offerRoot, wantRoot;
    public Button? confirmButton;

    public override string Title => HubLocale.T("ÉCHANGES", "TRADES");

    /// <summary>Keeps the panel's widgets (any may be absent) and hides it.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? offerL, TextGraphic? wantL, RectTransform? offerList, RectTransform? wantList,
        Button? confirm, TextGraphic? confirmL, Button? close, TextGraphic? closeL, TextGraphic? status)
    {
        (root, titleLabel, offerLabel, wantLabel, offerRoot, wantRoot) = (rootGo, title, offerL, wantL, offerList, wantList);
        (confirmButton, confirmLabel, closeButton, closeLabel, statusLabel) = (confirm, confirmL, close, closeL, status);
        Hide();
    }

    /// <summary>Hides the panel and, while the game runs, opens the market on its trade tab.</summary>
    public override void Show()
    {
        Hide();
        if (!GameLoop.IsPlaying) return;
        FindObjectOfType<HubShellController>(includeInactive: true)?.ShowMarket(MarketTradeTab);
    }

    /// <summary>Shows the demonstration trades from now on, then opens as <see cref="Show"/>.</summary>
    public void ShowForCapture()
    {
        HubTradesView.Demo = true;
        Show();
    }
}
