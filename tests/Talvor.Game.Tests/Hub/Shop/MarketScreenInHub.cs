/*
 * Drives MarketScreen inside a real hub: its five tabs, the buying, selling and bidding windows,
 * and what it sends to the local backend. Tests about loading call MarketScreen.Open and wait for
 * LoadsDone with Settle, while most others use Staged, which puts given lists on a screen that
 * does not load, so the content is exact. The windows come back from the Confirm and OpenAuction
 * methods and are pressed through their footer buttons. The tab numbers used are 0 listings, 1
 * auctions, 2 my sales, 3 sell and 4 trades. The session, the wallet, the language and the
 * remembered trades are static, so tests set what they rely on.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shop;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shop;

/// <summary>The market over the hub's boosters screen against the local backend, the player "me" signed in, French texts, the clock held.</summary>
[Collection(StaticState.Name)]
public sealed class MarketScreenInHub : HubBackendTest
{
    /// <summary>
    /// The held moment from which auction ends are counted; time left is therefore exact in the
    /// tests.
    /// </summary>
    static readonly DateTime Now = new(2026, 12, 3, 9, 0, 0, DateTimeKind.Utc);

    public MarketScreenInHub(BackendFixture fixture) : base(fixture)
    {
        ServicesAt(Now);
        // HubTradesView remembers trades statically. Clearing them before and after a test keeps
        // one test's pending trades from marking the tab of another.
        HubTradesView.ResetStatics();
    }

    public override void Dispose()
    {
        HubTradesView.ResetStatics();
        base.Dispose();
    }

    /// <summary>
    /// Opens the hub and its shop, and returns the rect that holds the shop, which is where a
    /// market is opened in its place. The player "me" is applied last, after the hub has started,
    /// so that this is the session the market sees.
    /// </summary>
    RectTransform BoostersHost()
    {
        var shell = OpenHub();
        Host.Step();
        var shop = shell.ShowShop(1)!;
        var host = RectTransform.Of(shop.GameObject.Parent!)!;
        PlayerAccount.Apply(new MeDto { id = "me", username = "me" });
        return host;
    }

    // A market that never asks the backend, showing these lists as a finished load would.
    MarketScreen Staged(int tab, List<ListingDto>? listings = null, List<AuctionDto>? auctions = null)
    {
        var m = MarketScreen.OpenForCapture(BoostersHost(), tab)!;
        // The arguments are listings and their error, then auctions and their error. A null list
        // is turned into an empty one here, so a test that needs a list missing after a failure
        // calls ShowForCapture itself.
        m.ShowForCapture(listings ?? new List<ListingDto>(), null, auctions ?? new List<AuctionDto>(), null);
        Host.Step();
        return m;
    }

    /// <summary>
    /// The default seller "u-1" is somebody else, so a listing is the player's own just when a test
    /// passes "me".
    /// </summary>
    static ListingDto L(string id, int price, string currency = "GOLD", string? seller = "u-1", int qty = 1) =>
        new() { id = id, price = price, currency = currency, sellerId = seller, sellerName = "Ana", quantity = qty, card = new CardDto { id = "c" + id, name = "Carte " + id, rarity = "RARE" } };

    /// <summary>
    /// An absent bid, end or buyout sets the matching flag or date as well as the amount: no bid
    /// means hasBid false, 0 and no bidder. Negative hours make an auction that has already ended,
    /// and null hours one without an end.
    /// </summary>
    static AuctionDto Au(string id, int start = 500, int? bid = null, int inc = 50, string? seller = "u-1", double? hours = 5, int? buyout = null, string status = "ACTIVE") => new()
    {
        id = id,
        currency = "GOLD",
        status = status,
        startPrice = start,
        hasBid = bid != null,
        currentBid = bid ?? 0,
        minIncrement = inc,
        sellerId = seller,
        sellerName = "Ana",
        bidderId = bid != null ? "u-2" : null,
        bidderName = bid != null ? "Bo" : null,
        endsAt = hours is { } h ? Now.AddHours(h) : null,
        hasBuyout = buyout != null,
        buyoutPrice = buyout ?? 0,
        card = new CardDto { id = "c" + id, name = "Carte " + id, rarity = "SSS" },
    };

    static GameObject? Find(Component c, string path) => c.GameObject.Find(path);

    /// <summary>
    /// Inactive objects are included, so a text found here exists but need not be visible.
    /// </summary>
    static IEnumerable<string> Texts(Component c) => c.GameObject.GetComponentsInChildren<TextGraphic>(true).Select(t => t.Text);

    /// <summary>
    /// Footer buttons are named after their label, so a changed label text makes this fail with a
    /// null reference.
    /// </summary>
    static Button Btn(GameModal m, string label) => m.Footer!.GameObject.FindChild("Btn_" + label)!.GetComponent<Button>()!;

    /// <summary>
    /// Steps the host until the condition holds and fails after ten seconds, so an answer that does
    /// not come ends the test instead of hanging it.
    /// </summary>
    void Settle(Func<bool> done) => Assert.True(Host.StepUntil(done, TimeSpan.FromSeconds(10)), "never settled");

    // ---- the screen ----

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(9, 4)]
    public void Open_clamps_the_tab_and_replaces_the_shop_and_an_earlier_market(int asked, int tab)
    {
        var host = BoostersHost();
        var first = MarketScreen.Open(host, 0)!;
        var market = MarketScreen.Open(host, asked)!;
        Host.Step();
        Assert.Equal(tab, market.Tab);
        // Destruction may still be pending after the one frame, so either state counts as gone.
        Assert.True(first.IsDestroyed || first.IsBeingDestroyed);
        Assert.Empty(host.GameObject.GetComponentsInChildren<ShopScreen>(true));
        Assert.Single(host.GameObject.GetComponentsInChildren<MarketScreen>(true));
    }

    // the title is the player's language; the kicker, a place's name, and the buying windows stay French
    [Theory]
    [InlineData(HubLanguage.Fr, "MARCHÉ")]
    [InlineData(HubLanguage.En, "MARKET")]
    public void The_header_s_title_is_in_the_player_s_language(HubLanguage language, string title)
    {
        HubSettings.Language = language;
        try
        {
            var root = Staged(0).GameObject;
            Assert.Equal((title, "BOURSE DU MIRENDAL · 市"),
                (root.Find("~Title")!.GetComponent<TextGraphic>()!.Text, root.Find("~Kicker")!.GetComponent<TextGraphic>()!.Text));
        }
        finally
        {
            // The setting is static, so French is put back even when the assertion fails; the
            // other tests here read French labels.
            HubSettings.Language = HubLanguage.Fr;
        }
    }

    [Fact]
    public void The_lowest_price_keeps_its_own_currency_and_own_listings_need_a_seller_and_a_session()
    {
        // The raw numbers are compared without any exchange rate, so 5 orbs come out below 100
        // gold, and text and colour follow the winner's currency.
        var (text, colour) = MarketScreen.Lowest(new[] { L("g", 100), L("o", 5, "SPIRIT_ORBS") });
        Assert.Equal(("5 ORBES", MarketKit.OrbColor), (text, colour));
        Assert.Equal("—", MarketScreen.Lowest(Array.Empty<ListingDto>()).Text);

        PlayerAccount.Apply(new MeDto { id = "me" });
        // A listing without a seller must not count as the player's own, even though an absent
        // session has no id either; hence the second check after Reset.
        Assert.Equal((true, false, false), (MarketScreen.IsMine("me"), MarketScreen.IsMine(null), MarketScreen.IsMine("u-1")));
        PlayerAccount.Reset();
        Assert.False(MarketScreen.IsMine("me"));
    }

    [Fact]
    public void A_failed_load_keeps_its_plate_through_a_retry_until_the_new_answer()
    {
        // Two answers for one route, given in turn: the first load is refused and the retry gets
        // an empty list.
        Backend.On("GET", "marketplace/listings", Reply.Json(new { message = "Étals fermés" }, 400), Reply.Data(Array.Empty<object>()));
        var market = MarketScreen.Open(BoostersHost(), 0)!;
        Settle(() => market.LoadsDone == 1);
        Assert.Contains("Étals fermés", Texts(market.Body));
        Find(market.Body, "Empty/Cta")!.GetComponent<Button>()!.OnClick.Invoke();
        // Read straight after the press with no frame stepped, while the second load is still
        // open: the failure plate has to stay rather than give way to an empty screen.
        Assert.Contains("MARCHÉ INDISPONIBLE", Texts(market.Body));
        Settle(() => market.LoadsDone == 2);
        Assert.Contains("LES ÉTALS SONT VIDES", Texts(market.Body));
    }

    [Fact]
    public void A_load_ending_on_the_sell_tab_changes_the_summary_not_the_tab()
    {
        var market = MarketScreen.Open(BoostersHost(), 3)!;
        // Waits for the load to finish while the sell tab is showing. The finish may update the
        // summary line but must not draw the listings toolbar into the body.
        Settle(() => market.LoadsDone == 1);
        Assert.Equal(3, market.Tab);
        Assert.EndsWith("EN COURS", market.Summary.Text);
        Assert.Null(Find(market.Body, "Toolbar"));
    }

    /// <summary>
    /// A balance equal to the price is enough: 100 for 100 asks for confirmation, 99 gets the
    /// notice. Neither sends a request, because the buying starts with the button in the window.
    /// </summary>
    [Theory]
    [InlineData(100, "ACHETER CETTE CARTE ?")]
    [InlineData(99, "SOLDE INSUFFISANT")]
    public void Buying_compares_the_balance_on_the_device_first(int gold, string title)
    {
        BoutiqueWallet.Gold = gold;
        var market = Staged(0, new() { L("a", 100) });
        var m = market.ConfirmBuy(market.Listings![0])!;
        Assert.Equal(title, m.Title.Text);
        Assert.DoesNotContain(Backend.Requests, r => r.Path.EndsWith("/buy"));
    }

    [Fact]
    public void A_refused_buy_stays_in_its_window_and_a_tap_while_busy_does_nothing()
    {
        BoutiqueWallet.Gold = 1000;
        Backend.On("POST", "marketplace/listings/a/buy", Reply.Json(new { message = "Déjà vendue" }, 409));
        var market = Staged(0, new() { L("a", 100), L("b", 50) });
        var m = market.ConfirmBuy(market.Listings![0])!;
        Btn(m, "ACHETER").OnClick.Invoke();
        // Busy must be set by the press itself, before any frame, or a quick second tap could
        // start another purchase.
        Assert.True(market.Busy);
        var open = GameModal.Stack.Count;
        Assert.Null(market.ConfirmBuy(market.Listings[1]));
        // The count covers the window still open for listing a, so an equal number proves that the
        // tap on b opened nothing.
        Assert.Equal(open, GameModal.Stack.Count);
        Settle(() => !market.Busy);
        Host.Step();
        // A refusal must leave the window open with the server's message in it, so the player can
        // read why.
        Assert.False(m.Closing);
        Assert.Contains("Déjà vendue", Texts(m.Body));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void Fewer_than_five_listings_leave_a_ghost_slot(int n, bool ghost)
    {
        var market = Staged(0, Enumerable.Range(0, n).Select(i => L("x" + i, 10 + i)).ToList());
        var grid = Find(market.Body, "~Grid/Content")!;
        // Listings are named with "L_" and the filler slot "Ghost", so the two can be counted
        // apart.
        Assert.Equal(n, grid.Children.Count(c => c.Name.StartsWith("L_")));
        Assert.Equal(ghost, grid.FindChild("Ghost") != null);
    }

    [Fact]
    public void Two_pending_trades_mark_the_trades_tab_and_redraw_it_only_on_change()
    {
        var market = Staged(0);
        var me = new UserLiteDto { id = "me" };
        var other = new UserLiteDto { id = "u-1" };
        // Two trades wait for "me" to answer and the third was sent by "me", so the mark must read
        // 2 and not 3.
        HubTradesView.Remember(new()
        {
            new TradeDto { id = "t1", status = "PENDING", sender = other, receiver = me },
            new TradeDto { id = "t2", status = "PENDING", sender = other, receiver = me },
            new TradeDto { id = "t3", status = "PENDING", sender = me, receiver = other },
        });
        market.RepaintTabs();
        market.RepaintTabs();
        Host.Step();
        // The second repaint finds the same mark and must leave the row alone.
        Assert.Equal(1, market.TabRowDraws);
        Assert.Equal("ÉCHANGES · 2", market.TabRow.GameObject.FindChild("Tab4")!.FindChild("L")!.GetComponent<TextGraphic>()!.Text);
    }

    // ---- selling ----

    [Theory]
    [InlineData(500, "ACHAT IMMÉDIAT TROP BAS")]
    [InlineData(400, "ACHAT IMMÉDIAT TROP BAS")]
    [InlineData(0, "LANCER L'ENCHÈRE ?")]
    [InlineData(501, "LANCER L'ENCHÈRE ?")]
    public void A_buyout_must_beat_the_start_and_zero_sends_none(int buyout, string title)
    {
        // The server refuses, so the request can be examined without a successful sale moving the
        // screen to another tab.
        Backend.On("POST", "auctions", Reply.Json(new { message = "Refusée" }, 400));
        var market = Staged(3);
        market.StageOwned(new() { new CardDto { id = "k", name = "Kettrin", quantity = 2, variantId = "v-k" } });
        // The starting price is 500. An equal buyout is already too low and 501 is the first that
        // passes, while 0 stands for no buyout and skips the comparison.
        market.StageForm(auction: true, price: 500, buyout: buyout, durIdx: 1, qty: 1);
        var m = market.ConfirmSell()!;
        Assert.Equal(title, m.Title.Text);
        // The request is examined just for the case without a buyout; the other rows end at the
        // window's title.
        if (buyout != 0) return;
        Btn(m, "LANCER").OnClick.Invoke();
        Settle(() => !market.Busy);
        var body = Json(Backend.Requests.Single(r => r.Method == "POST" && r.Path == "auctions"));
        Assert.Null(body["buyoutPrice"]);
        // The second duration, index 1, goes out as 24 hours, and the card is sent by its variant
        // id "v-k", not by its id "k".
        Assert.Equal(("v-k", 500, 24, "GOLD"), ((string?)body["cardVariantId"], (int)body["startPrice"]!, (int)body["durationHours"]!, (string?)body["currency"]));
    }

    [Fact]
    public void The_sell_grid_shows_sellable_cards_searches_on_end_of_edit_and_bounds_the_quantity()
    {
        var market = Staged(3);
        market.StageOwned(new()
        {
            new CardDto { id = "a", name = "Pim", rarity = "COMMON", quantity = 1, variantId = "v-a" },
            new CardDto { id = "b", name = "Lurvan", rarity = "SSS", quantity = 3, variantId = "v-b" },
            new CardDto { id = "c", name = "Nul", quantity = 0, variantId = "v-c" },
            new CardDto { id = "d", name = "Sans", quantity = 2, variantId = "" },
        });
        // Card c has no copies and d has no variant id to sell by, so both are left out; b comes
        // ahead of a.
        Assert.Equal(new[] { "b", "a" }, market.Owned!.Select(c => c.id));
        market.StageForm(auction: false, price: 100, buyout: 0, durIdx: 1, qty: 3);
        // The first card, b, is the chosen one, so the limit is its three copies.
        Assert.Equal((3, 3), (market.Quantity, market.MaxQty));
        // Choosing card a, of which there is one copy, has to pull the quantity down from 3 to 1
        // along with the limit.
        market.Choose(market.Owned![1]);
        Host.Step();
        var qty = market.SellForm!.GameObject.FindChild("Qty")!.GetComponent<NumberStepper>()!;
        Assert.Equal((1, 1), (qty.Value, qty.Max));

        var search = Find(market.Body, "Search")!.GetComponent<InputField>()!;
        // Typing alone must not filter: the query stays empty until the edit ends.
        search.Text = "zzz";
        Assert.Equal("", market.Query);
        search.OnEndEdit.Invoke("zzz");
        Assert.NotNull(market.SellGrid!.GameObject.FindChild("None"));
        // The filter empties the grid but leaves the chosen card in the form, so a search does not
        // undo a choice.
        Assert.Contains("PIM", Texts(market.SellForm!));
    }

    [Fact]
    public void A_sale_lands_on_my_sales_with_fresh_lists_and_an_empty_collection_has_nothing_to_sell()
    {
        Backend.On("POST", "marketplace/listings", Reply.Data(new { id = "new" }, 201));
        // Opened for real and not staged, because the test counts loads: one on opening and a
        // second after the sale.
        var market = MarketScreen.Open(BoostersHost(), 3)!;
        Settle(() => market.LoadsDone == 1);
        market.StageOwned(new List<CardDto>());
        Assert.Contains("RIEN À VENDRE", Texts(market.Body));
        // An empty collection is no failure, so its plate has no button to press.
        Assert.Null(Find(market.Body, "Empty/Cta"));

        market.StageOwned(new() { new CardDto { id = "k", name = "Kettrin", quantity = 2, variantId = "v-k" } });
        Btn(market.ConfirmSell()!, "VENDRE").OnClick.Invoke();
        Settle(() => market.LoadsDone == 2);
        Assert.Equal(2, market.Tab);
        // The staged collection must be dropped, as its quantities date from before the sale.
        Assert.Null(market.Owned);
    }

    [Fact]
    public void My_sales_list_the_listings_when_the_auctions_failed_and_count_their_gold_value()
    {
        var market = Staged(2);
        // The auctions are null with an error while the listings arrived. My sales then shows the
        // player's listing m and neither the stranger's o nor the error text.
        market.ShowForCapture(new() { L("m", 100, seller: "me", qty: 3), L("o", 7, seller: "u-1") }, null, null, "Enchères indisponibles.");
        Assert.NotNull(Find(market.Body, "~Grid/Content/ML_m"));
        Assert.Null(Find(market.Body, "~Grid/Content/ML_o"));
        Assert.DoesNotContain("Enchères indisponibles.", Texts(market.Body));
        // Price times quantity, gold listings alone: 100 × 3 + 50 × 1 = 350, with the orb listing
        // left out.
        Assert.Equal(350, MarketScreen.GoldValue(new[] { L("a", 100, qty: 3), L("b", 50, qty: 1), L("c", 999, "SPIRIT_ORBS") }));
    }

    // ---- auctions ----

    [Theory]
    [InlineData(null, 50, 500)]
    [InlineData(1250, 50, 1300)]
    [InlineData(1250, 0, 1251)]
    public void The_stepper_starts_at_the_next_bid(int? bid, int inc, int next)
    {
        // Far more gold than any bid needs, so the balance cannot limit the stepper.
        BoutiqueWallet.Gold = 100000;
        var market = Staged(1);
        var w = market.OpenAuction(Au("a", bid: bid, inc: inc))!;
        // Without a bid the starting price of 500 is the minimum. Otherwise it is the bid plus the
        // increment, 1250 + 50 = 1300, and an increment of 0 counts as 1, so that a new bid is
        // higher than the last.
        Assert.Equal((next, next), (w.Stepper!.Value, w.Stepper.Min));
    }

    [Fact]
    public void A_balance_below_the_next_bid_fixes_the_stepper_and_blocks_the_bid()
    {
        BoutiqueWallet.Gold = 1000;
        var w = Staged(1).OpenAuction(Au("a", bid: 1200, inc: 50))!;
        // The next bid is 1250 but the balance is 1000. The upper bound is raised to the lower
        // one, which keeps the range valid and leaves a single value.
        Assert.Equal((1250, 1250), (w.Stepper!.Min, w.Stepper.Max));
        Assert.True(w.BidBtn!.GameObject.ActiveSelf);
        // The button stays visible and is merely disabled, with the reason written in the window.
        Assert.False(w.BidBtn.Interactable);
        Assert.Equal("Solde insuffisant pour la mise minimale.", w.Err.Text);
    }

    [Theory]
    [InlineData("u-1", -1.0, 1000, false, false, false)]
    [InlineData("u-1", 5.0, 1000, true, true, false)]
    [InlineData("me", 5.0, null, false, false, true)]
    [InlineData("me", 5.0, 1000, false, false, false)]
    public void The_window_buttons_follow_live_mine_and_buyout(string seller, double hours, int? bid, bool bidShown, bool buyShown, bool cancelShown)
    {
        BoutiqueWallet.Gold = 5000;
        var w = Staged(1).OpenAuction(Au("a", bid: bid, seller: seller, hours: hours, buyout: 3000))!;
        // An ended auction shows none of the three buttons. A live one by somebody else can be bid
        // on and bought, and one's own can be cancelled just while nobody has bid.
        Assert.Equal((bidShown, buyShown, cancelShown),
            (w.BidBtn!.GameObject.ActiveSelf, w.BuyBtn!.GameObject.ActiveSelf, w.CancelBtn!.GameObject.ActiveSelf));
        if (hours < 0) Assert.Contains("ENCHÈRE TERMINÉE", Texts(w.Mid));
    }

    [Fact]
    public void Own_auction_with_no_bid_can_be_cancelled_and_a_stale_bid_gives_the_notice_without_request()
    {
        var market = Staged(1);
        var w = market.OpenAuction(Au("a", seller: "me"))!;
        Assert.True(w.CancelBtn!.GameObject.ActiveSelf);
        // The same auction comes back with a bid of 900, as if one had arrived while the window
        // was open. Cancelling must then explain itself and send no DELETE.
        var notice = market.ConfirmCancel(Au("a", seller: "me", bid: 900))!;
        Assert.Equal("ENCHÈRE ENGAGÉE", notice.Title.Text);
        Assert.DoesNotContain(Backend.Requests, r => r.Method == "DELETE");
    }

    [Fact]
    public void A_buyout_beyond_the_balance_answers_in_the_window_without_asking()
    {
        BoutiqueWallet.Gold = 2999;
        var market = Staged(1);
        var w = market.OpenAuction(Au("a", buyout: 3000))!;
        // Counted after the auction window is open, so an equal count later means that no
        // confirmation was put on top of it.
        var open = GameModal.Stack.Count;
        Assert.Null(market.BuyNow(w));
        Assert.Equal(open, GameModal.Stack.Count);
        Assert.Equal("Solde insuffisant pour l'achat immédiat.", w.Err.Text);
    }

    [Fact]
    public void Ending_soon_puts_undated_auctions_last_and_colours_by_time_left()
    {
        // The two zeros choose the default filter and order, in which the soonest end comes first
        // and an auction without an end goes last.
        var sorted = MarketScreen.ShownAuctions(new[] { Au("none", hours: null), Au("late", hours: 30), Au("soon", hours: 1) }, 0, 0);
        Assert.Equal(new[] { "soon", "late", "none" }, sorted.Select(a => a.id));
        Assert.Equal(GameUi.GoldHi, MarketScreen.TimeColour(null));
        // Urgent under one hour and orange under six; at exactly six hours, or without an end, the
        // calm gold applies.
        Assert.Equal(GameUi.Brelam, MarketScreen.TimeColour(Now.AddMinutes(59)));
        Assert.Equal(GameUi.OrangeHi, MarketScreen.TimeColour(Now.AddMinutes(359)));
        Assert.Equal(GameUi.GoldHi, MarketScreen.TimeColour(Now.AddHours(6)));
    }

    [Fact]
    public void The_demo_preview_shows_three_bids_without_a_request()
    {
        var market = MarketScreen.Open(BoostersHost(), 1)!;
        Settle(() => market.LoadsDone == 1);
        // the market's own routes: a load the hub started may still land meanwhile
        int Asked() => Backend.Requests.Count(r => r.Path.StartsWith("auctions", StringComparison.Ordinal) || r.Path.StartsWith("marketplace", StringComparison.Ordinal));
        // Taken once the first load has finished, so the market's own opening requests are not
        // mistaken for some made by the preview.
        var before = Asked();
        var w = market.ProbeAuctionDetail()!;
        Host.Step();
        Assert.Equal(before, Asked());
        Assert.False(w.Loading);
        var rows = w.Right.GameObject.Find("List/Content")!.Children.Where(c => c.Name.StartsWith("B")).ToList();
        Assert.Equal(3, rows.Count);
        // Just the first of the bids has a border, which sets it apart from the rest.
        Assert.True(rows[0].GetComponent<GameShape>()!.borderWidth > 0f);
        Assert.Equal(0f, rows[1].GetComponent<GameShape>()!.borderWidth);
    }
}
