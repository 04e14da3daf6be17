using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Shop;

/// <summary>The shop screen, opened over the shop tab on one of its tabs.</summary>
public sealed class ShopScreen : HubClosableScreen
{
    public const string NodeName = "~Shop";

    /// <summary>The shop tab shown (never negative).</summary>
    public int Tab { get; private set; }

    public override string Title => HubLocale.T("BOUTIQUE", "SHOP");

    /// <summary>Opens the shop over <paramref name="host"/> on <paramref name="tab"/>; none without a host.</summary>
    public static ShopScreen? Open(RectTransform? host, int tab) => OpenOn<ShopScreen>(host, NodeName, null, s => s.Tab = Math.Max(0, tab));
}
