using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Trade;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shop;

/// <summary>The market screen, opened over the shop tab on one of its tabs (the trades are tab 4).</summary>
public sealed class MarketScreen : HubClosableScreen
{
    public const string NodeName = "~Market";

    /// <summary>The market tab shown (never negative).</summary>
    public int Tab { get; private set; }

    public override string Title => HubLocale.T("MARCHÉ", "MARKET");

    /// <summary>The trades view of the trades tab; none on another tab.</summary>
    public HubTradesView? Trades { get; private set; }

    /// <summary>Opens the market over <paramref name="host"/> on <paramref name="tab"/> (the trades tab shows the trades view); none without a host.</summary>
    public static MarketScreen? Open(RectTransform? host, int tab)
    {
        var s = OpenOn<MarketScreen>(host, NodeName, null, s => s.Tab = Math.Max(0, tab));
        if (s == null || s.Tab != TradePanelController.MarketTradeTab) return s;
        var shell = FindObjectOfType<HubShellController>(includeInactive: true);
        var body = GameUi.Rect(s, "Body").At(0f, 1f, new Vector2(40f, -220f), new Vector2(1840f, 720f), 0f, 1f);
        s.Trades = HubTradesView.Create(body, HubGameScreenKit.ModalHost(shell, host), shell, null);
        return s;
    }
}
