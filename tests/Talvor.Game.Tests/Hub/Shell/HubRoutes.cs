/*
 * Checks the shell's routes to screens such as the shop, the market, the arcade and the partners.
 * A route to a hosted screen switches to the hosting tab and then hands back the screen, or null
 * when it cannot open there. OpenHub supplies the full scene for the first outcome, while Fixture
 * with few parts or GameLoop.DesignTime set to true brings about the second. Several screens share
 * a host or hide one another, so the tests also check what comes back when a screen closes.
 */
using Talvor.Runtime;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Pause;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Shop;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The routes other screens take through the hub: the hosting tab shown first, then the screen opened by its owner, or none.</summary>
[Collection("Runtime state")]
public sealed class HubRoutes : ShellTest
{
    [Fact]
    public void The_shop_and_the_market_open_over_the_shop_screen_on_their_tab()
    {
        var shell = OpenHub();
        var shop = shell.ShowShop(2);
        Assert.Equal(HubTab.Boutique, shell.CurrentTab);
        Assert.Equal(2, shop!.Tab);
        // Looks upwards from the shop, which must have been opened inside the boosters screen and
        // not beside it.
        Assert.NotNull(shop.GetComponentInParent<RedAzielityBoosters>());
        Assert.Equal("BOUTIQUE", shop.Title);

        var market = shell.ShowMarket(4);
        Assert.Equal(4, market!.Tab);
        Assert.Equal(MarketScreen.NodeName, market.GameObject.Name);
        market.GameObject.FindChild("~Back")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(market.IsOpen);
    }

    /// <summary>
    /// The route has to remember where it was called from: the market opened from Decks moves to
    /// its hosting tab, and closing it returns to Decks. The last case of each screen starts on the
    /// hosting tab itself, where closing must not move the player.
    /// </summary>
    [Theory]
    [InlineData("market", HubTab.Accueil, "escape")]
    [InlineData("market", HubTab.Decks, "back button")]
    [InlineData("market", HubTab.Boutique, "escape")]
    [InlineData("arcade", HubTab.Accueil, "escape")]
    [InlineData("arcade", HubTab.Decks, "back button")]
    [InlineData("arcade", HubTab.Match, "escape")]
    public void Leaving_the_market_or_the_arcade_goes_back_to_the_tab_it_was_opened_from(string screen, HubTab from, string how)
    {
        var shell = OpenHub();
        shell.ShowTabImmediate(from);
        // Frames are stepped between the actions because Escape is read while a frame runs,
        // whereas OnClick acts at once.
        Host.Step();
        HubClosableScreen opened = screen == "market" ? shell.ShowMarket(1)! : shell.ShowArcade()!;
        Host.Step();
        if (how == "escape") Host.Input.TapKey(KeyCode.Escape);
        else opened.GameObject.FindChild("~Back")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        Assert.False(opened.IsOpen);
        Assert.Equal(from, shell.CurrentTab);
        Assert.True(Page(shell, from).ActiveInHierarchy);
        // The key press that closed the screen must not also reach the pause menu.
        Assert.False(HubPauseMenu.IsOpen);
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("market")]
    public void Without_the_shop_screen_the_shop_tab_shows_and_nothing_opens(string route)
    {
        var shell = Fixture(4);
        // Typed as object because the two routes return different screen types and only null
        // matters here.
        object? opened = route == "shop" ? shell.ShowShop(1) : shell.ShowMarket(1);
        Assert.Null(opened);
        Assert.Equal(HubTab.Boutique, shell.CurrentTab);
    }

    [Fact]
    public void The_trade_button_gives_way_to_the_market_on_its_trade_tab()
    {
        var shell = OpenHub();
        shell.tradeButton!.OnClick.Invoke();
        // The button's own panel stays closed, since the click is passed on to the market.
        Assert.False(shell.tradePanel!.IsShown);
        var market = EngineObject.FindObjectOfType<MarketScreen>()!;
        Assert.Equal(TradePanelController.MarketTradeTab, market.Tab);
        // the trades view is its body; its button opens the trade composer, which asks a guest to sign in
        market.Trades!.Root.GameObject.FindChild("Compose")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(HubLocale.T("CONNEXION REQUISE", "SIGN-IN REQUIRED"), GameModal.Topmost!.Title.Text);
    }

    [Fact]
    public void Achievements_open_their_hall_while_running_and_the_quests_page_otherwise()
    {
        var shell = OpenHub();
        // Null does not mean that nothing opened: the hall is found in the scene under the overlay
        // host, and no modal is on top.
        Assert.Null(shell.ShowAchievements());
        var hall = EngineObject.FindObjectOfType<HubAchievementsScreen>()!;
        Assert.Same(shell.OverlayHost!.GameObject, hall.GameObject.Parent);
        Assert.Null(GameModal.Topmost);
        hall.Root!.GameObject.FindChild("Back")!.GetComponent<Button>()!.OnClick.Invoke();
        // The click only begins the closing, so the hall can still be asked for its state.
        Assert.True(hall.Closing);

        // From here on the game counts as not running, and the same call must fall back to the
        // quests page.
        GameLoop.DesignTime = true;
        Assert.Null(shell.ShowAchievements());
        Assert.True(Made(HubShellController.QuestsPageName)!.ActiveSelf);
    }

    [Fact]
    public void The_clan_war_opens_when_the_scene_has_its_panel()
    {
        var shell = OpenHub();
        Assert.True(shell.ShowClanWar());
        Assert.True(shell.clanWarPanel!.IsShown);
        // A scene without the panel answers false instead of throwing.
        Assert.False(Fixture(5).ShowClanWar());
    }

    [Fact]
    public void The_arcade_and_the_live_duels_open_over_the_play_tab_in_place_of_the_lobby()
    {
        var shell = OpenHub();
        // The lobby is looked up with inactive objects included, because the play tab is not shown
        // yet.
        var lobby = EngineObject.FindObjectOfType<MatchLobbyController>(includeInactive: true)!;
        var arcade = shell.ShowArcade()!;
        Assert.Equal(HubTab.Match, shell.CurrentTab);
        Assert.Same(Page(shell, HubTab.Match), arcade.GameObject.Parent);
        // the card-game lobby hides its root; the classic search takes input only with a legal deck
        Assert.False(lobby.GameRoot!.GameObject.ActiveSelf);
        // The expected value is worked out from the selected deck, so the check holds whether or
        // not that deck is legal.
        Assert.Equal(TalvorTCG.Hub.Decks.DeckLegality.Validate(lobby.DeckList.ResolveSelected(), null).Ok, lobby.queueButton!.Interactable);
        // A second call gives the open arcade back and does not stack another one.
        Assert.Same(arcade, shell.ShowArcade());

        // The arcade and the live duels exclude each other: this call opens nothing while the
        // arcade is up, and the arcade route gives null once the live screen is open. Closing the
        // arcade brings the lobby's root back.
        shell.ShowLive();
        Assert.Null(EngineObject.FindObjectOfType<LiveMatchesScreen>());
        arcade.Close();
        Assert.True(lobby.GameRoot.GameObject.ActiveSelf);

        shell.ShowLive();
        var live = EngineObject.FindObjectOfType<LiveMatchesScreen>()!;
        Assert.Equal(LiveMatchesScreen.NodeName, live.GameObject.Name);
        Assert.Null(shell.ShowArcade());
    }

    [Fact]
    public void Without_a_lobby_the_arcade_route_shows_the_play_tab_and_gives_none()
    {
        var shell = Fixture(5);
        // The tab changes even though no screen can be given back.
        Assert.Null(shell.ShowArcade());
        Assert.Equal(HubTab.Match, shell.CurrentTab);
    }

    [Fact]
    public void The_partners_open_over_the_home_screen_while_running_and_not_otherwise()
    {
        var shell = OpenHub();
        shell.ShowTabImmediate(HubTab.Decks);
        // The slug is trimmed on its way in, so " lumen " arrives as "lumen".
        var partners = shell.ShowPartners(" lumen ")!;
        Assert.Equal(HubTab.Accueil, shell.CurrentTab);
        Assert.Equal("lumen", partners.Slug);
        Assert.Same(Page(shell, HubTab.Accueil), partners.GameObject.Parent);

        GameLoop.DesignTime = true;
        Assert.Null(shell.ShowPartners("lumen"));
        Assert.Null(Fixture(0).ShowPartners("lumen"));
    }

    [Fact]
    public void A_chat_channel_opens_the_chat_on_that_kind()
    {
        var shell = OpenHub();
        // The request is put off and not dropped: the chat stays on the global room and keeps the
        // wanted kind as its pending focus.
        shell.ShowChatChannel("GUILD");
        var chat = Made(HubShellController.ChatOverlayName)!.GetComponentInChildren<HubGameChat>()!;
        // the guild room waits for an inbox that lists it
        Assert.Equal("GUILD", chat.PendingFocus);
        Assert.Equal("GLOBAL", chat.RoomTitle!.Text);
    }
}
