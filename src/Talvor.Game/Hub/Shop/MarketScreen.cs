using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Shop;

/// <summary>The market screen, opened over the shop tab on one of its tabs (the trades are tab 4).</summary>
public sealed class MarketScreen : HubClosableScreen
{
    public const string NodeName = "~Market";

    /// <summary>The market tab shown (never negative).</summary>
    public int Tab { get; private set; }

    public override string Title => HubLocale.T("MARCHÉ", "MARKET");

    /// <summary>Opens the market over <paramref name="host"/> on <paramref name="tab"/>; none without a host.</summary>
    public static MarketScreen? Open(RectTransform? host, int tab) => OpenOn<MarketScreen>(host, NodeName, null, s => s.Tab = Math.Max(0, tab));
}
