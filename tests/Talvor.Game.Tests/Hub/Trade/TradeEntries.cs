/*
 * Checks the ways into trading from the hub: the trade panel, which leads to the market's trades
 * tab, and the friend-trade overlay, which opens the composer or a sign-in notice. Most checks
 * open the hub, step the host so that it settles, act on a panel or overlay, and then look up the
 * resulting screen in the scene. The demo flag of the trades view is static, so it is reset before
 * and after each check.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shop;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Trade;

/// <summary>The hub's trade panel and the friend-trade overlay: ways into the market's trades tab and the composer.</summary>
[Collection(StaticState.Name)]
public sealed class TradeEntries : HubBackendTest
{
    public TradeEntries(BackendFixture fixture) : base(fixture) => HubTradesView.ResetStatics();

    /// <summary>
    /// The reset runs before the base teardown, so a demo flag set by a capture does not reach the
    /// next check.
    /// </summary>
    public override void Dispose()
    {
        HubTradesView.ResetStatics();
        base.Dispose();
    }

    /// <summary>
    /// The root is switched on first so that the hidden state after Bind is Bind's doing.
    /// ShowForCapture then opens the market on its trades tab with the demo on, and the panel
    /// itself stays hidden.
    /// </summary>
    [Fact]
    public void The_panel_stays_hidden_and_only_opens_the_trades_tab_keeping_the_demo_on_capture()
    {
        var shell = OpenHub();
        Host.Step();
        var panel = shell.tradePanel!;
        panel.root!.SetActive(true);
        panel.Bind(panel.root, null, null, null, null, null, null, null, null, null, null);
        Assert.False(panel.IsShown);

        panel.ShowForCapture();
        Host.Step();
        Assert.False(panel.IsShown);
        Assert.True(HubTradesView.Demo);
        var market = EngineObject.FindObjectOfType<MarketScreen>()!;
        Assert.Equal(MarketScreen.TradesTab, market.Tab);
        // Leaving for the first tab and coming back shows that a change of tab does not clear the
        // demo.
        market.Pick(0);
        market.Pick(MarketScreen.TradesTab);
        Assert.True(HubTradesView.Demo);
    }

    /// <summary>
    /// The empty scene provides no shell to open the market in. The root is activated after Bind,
    /// which hides it, so the final inactive state comes from Show; inactive objects are searched
    /// too, so a hidden market screen would also fail the check.
    /// </summary>
    [Fact]
    public void Without_a_shell_showing_the_panel_only_hides_it()
    {
        SceneManager.LoadScene("Empty");
        var root = new GameObject("Root");
        var panel = new GameObject("TradePanel").AddComponent<TradePanelController>();
        panel.Bind(root, null, null, null, null, null, null, null, null, null, null);
        root.SetActive(true);
        panel.Show();
        Host.Step();
        Assert.False(root.ActiveSelf);
        Assert.Null(EngineObject.FindObjectOfType<MarketScreen>(includeInactive: true));
    }

    /// <summary>
    /// The overlay is deactivated before the second call: a search that skipped inactive objects
    /// would miss it and create a duplicate. A null canvas gives null instead of an overlay.
    /// </summary>
    [Fact]
    public void One_canvas_keeps_one_overlay_inactive_included()
    {
        var shell = OpenHub();
        var canvas = shell.OverlayHost!;
        var first = HubFriendTradeOverlay.EnsureOnCanvas(canvas)!;
        first.GameObject.SetActive(false);
        Assert.Same(first, HubFriendTradeOverlay.EnsureOnCanvas(canvas));
        Assert.Null(HubFriendTradeOverlay.EnsureOnCanvas(null));
    }

    /// <summary>
    /// A null name becomes an empty partner field. Hide runs before the sign-out so that the last
    /// check starts from an invisible overlay: for a guest, Show fills Dialog with the notice but
    /// IsVisible stays false.
    /// </summary>
    [Fact]
    public void Show_opens_the_composer_with_an_empty_partner_or_the_sign_in_notice()
    {
        var shell = OpenHub();
        Host.Step();
        var overlay = HubFriendTradeOverlay.EnsureOnCanvas(shell.OverlayHost)!;
        overlay.Show(null, "friends");
        Host.Step();
        var composer = EngineObject.FindObjectOfType<HubTradeComposer>()!;
        Assert.Equal("", composer.WhoInput!.Text);
        Assert.True(overlay.IsVisible);
        overlay.Hide();
        Assert.False(overlay.IsVisible);

        AuthTokenStore.Clear();
        overlay.Show("Ana", "friends");
        Assert.Equal("CONNEXION REQUISE", overlay.Dialog!.Title.Text);
        Assert.False(overlay.IsVisible);
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "Échange · Selvane", "CONNEXION REQUISE")]
    [InlineData(HubLanguage.En, "Trade · Selvane", "SIGN-IN REQUIRED")]
    public void A_guests_trade_from_the_friends_panel_speaks_its_language_and_asks_to_sign_in_in_front_of_the_panel(HubLanguage language, string status, string title)
    {
        // Set before the hub opens, so that its panels are built in the language under test.
        HubSettings.Language = language;
        var shell = OpenHub();
        Host.Step();
        AuthTokenStore.Clear();
        var panel = shell.friendsPanel!;
        panel.Show();
        Host.Step();
        panel.TradeButton!.OnClick.Invoke();
        Host.Step();
        var notice = EngineObject.FindObjectOfType<HubFriendTradeOverlay>(includeInactive: true)!.Dialog!;
        Assert.Equal((status, title), (panel.StatusText, notice.Title.Text));
        Assert.True(DrawnAfter(notice.GameObject, panel.root!), "the sign-in notice is drawn behind the friends panel");
    }

    // Whether the first object comes after the second in the hierarchy's depth-first order, the order a canvas draws in.
    static bool DrawnAfter(GameObject a, GameObject b)
    {
        // Lists the sibling indexes from the root down to the object. The walk goes upward, so
        // each index is inserted at the front.
        static List<int> Path(GameObject g)
        {
            var path = new List<int>();
            for (GameObject? x = g; x != null; x = x.Parent) path.Insert(0, x.SiblingIndex);
            return path;
        }
        var (pa, pb) = (Path(a), Path(b));
        // The first differing index decides: [0, 2, 1] comes after [0, 1, 5] because 2 > 1 at the
        // second level, whatever follows.
        for (var i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        // One path is the start of the other, so the longer one belongs to a descendant, which is
        // drawn after its ancestor. The same object compared with itself gives false.
        return pa.Count > pb.Count;
    }
}
