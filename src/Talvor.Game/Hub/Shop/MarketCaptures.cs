/*
 * Stages the market screen over the boosters screen in one chosen state, so that a screenshot
 * comes out the same on each run. Market resolves the mode, then fixes the state held outside the
 * screen (clock, wallet, catalogue, remembered trades) before it opens the market on the matching
 * tab. One switch stages the modes that do without the sample lists and returns; the other modes
 * receive the lists, and a second switch opens a window or dialog on top. The sample builders
 * share one card list and place their times relative to Now, so balances, prices, list order and
 * bid history have to be changed together.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Settings;
using TalvorTCG.Shared;

namespace TalvorTCG.Hub.Shop;

/// <summary>
/// The market's captures over the hub's boosters screen: staged listings, auctions and cards handed over as a
/// finished load would (no request, the clock held). Nothing inside the game calls these.
/// </summary>
public static class MarketCaptures
{
    /// <summary>
    /// The first entry is what Pick returns for an empty mode, so "listings" has to stay first.
    /// Pick trims and lower-cases before it looks here: " Buy " gives "buy", while an unknown word
    /// throws an ArgumentException.
    /// </summary>
    static readonly string[] Choices =
        { "listings", "auctions", "auction-detail", "auction-demo", "mine", "sell", "sell-empty", "trades", "loading", "error", "buy", "short" };

    /// <summary>The sample's "now".</summary>
    public static readonly DateTime Now = new(2026, 12, 3, 9, 0, 0, DateTimeKind.Utc);

    [Capture("Hub.market", Modes = new[] { "auctions", "auction-detail", "auction-demo", "mine", "sell", "sell-empty", "trades", "loading", "error", "buy", "short" }, Frames = 20,
        About = "The market on its listings: four listings (one the player's) with the currency filter and sort, and a ghost slot; auctions: tiles in the three time colours; "
            + "auction-detail: an auction's window with its bid history; auction-demo: the demo auction; mine: the player's listings and auction; "
            + "sell: a card selected in auction mode; sell-empty: nothing to sell; trades: the hosted trades view with two received offers; loading: before any answer; "
            + "error: both loads failed; buy: the purchase confirmation; short: the insufficient-balance notice.")]
    public static void Market(string mode)
    {
        var m = ShellCaptures.Pick(mode, Choices, "Hub.market");
        if (m.Length == 0) m = "listings";
        // Holds the clock at the instant the samples are dated from, so the first auction still
        // has 42 minutes to run however late the picture is taken.
        ServiceClock.Source = () => Now;
        HubTradesView.ResetStatics();
        var boosters = BoostersCaptures.Open(signedIn: true);
        // These balances decide what the "buy" and "short" modes show: 2600 gold covers the first
        // listing's 1200, while 120 gems fall 780 short of the third's 900.
        PlayerWallet.SetForCapture(BoutiqueCurrency.Gold, 2600);
        PlayerWallet.SetForCapture(BoutiqueCurrency.Orbs, 340);
        PlayerWallet.SetForCapture(BoutiqueCurrency.Gems, 120);
        var cards = TradeCaptures.SampleCards();
        TalvorCollectionApi.UseCatalogue(cards, ownedLoaded: true);
        // Has to come before the screen opens, since the "trades" case below returns without
        // handing over anything more.
        if (m == "trades") HubTradesView.Remember(TradeCaptures.SampleTrades());
        // The sell modes start on the listings tab too; they move to the sell tab once their cards
        // are staged.
        var tab = m switch
        {
            "auctions" or "auction-detail" or "auction-demo" => MarketScreen.AuctionsTab,
            "mine" => MarketScreen.MineTab,
            "trades" => MarketScreen.TradesTab,
            _ => MarketScreen.ListingsTab,
        };
        // A missing market stops the capture here, rather than letting it photograph the boosters
        // screen alone.
        var market = MarketScreen.OpenForCapture(RectTransform.Of(boosters.GameObject), tab)
            ?? throw new InvalidOperationException("the boosters screen took no market");
        // Modes that return from this switch skip the sample lists; the others fall through to
        // them.
        switch (m)
        {
            case "loading":
            case "trades":
                return;
            case "error":
                // The arguments go in pairs, a list and then its error: listings first, auctions
                // second. Both lists are null here, each with its own message.
                market.ShowForCapture(null, HubLocale.T("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection."), null,
                    HubLocale.T("Enchères indisponibles.", "Auctions unavailable."));
                return;
            case "sell":
                market.StageForm(auction: true, price: 800, buyout: 2400, durIdx: 2, qty: 1);
                market.StageOwned(cards);
                market.Pick(MarketScreen.SellTab);
                return;
            case "sell-empty":
                market.StageOwned(new List<CardDto>());
                market.Pick(MarketScreen.SellTab);
                return;
        }
        var listings = SampleListings(cards);
        var auctions = SampleAuctions(cards);
        market.ShowForCapture(listings, null, auctions, null);
        switch (m)
        {
            case "auction-detail":
                // The second auction is the one SampleHistory is written for. If no window opens,
                // the history is left out.
                var w = market.OpenAuction(auctions[1]);
                if (w != null) market.ShowFetched(w, SampleHistory(auctions[1]));
                break;
            case "auction-demo":
                market.ProbeAuctionDetail();
                break;
            case "buy":
                market.ConfirmBuy(listings[0]);
                break;
            case "short":
                market.ConfirmBuy(listings[2]);
                break;
        }
    }

    /// <summary>
    /// Throws when the id is absent, so the sample cards must include each of the eight ids named
    /// by the listings and auctions below.
    /// </summary>
    static CardDto C(List<CardDto> cards, string id) => cards.First(c => c.id == id);

    /// <summary>Four listings in three currencies, the third beyond the player's gems, the last the player's own.</summary>
    public static List<ListingDto> SampleListings(List<CardDto> cards) => new()
    {
        new() { id = "l1", currency = MarketKit.GoldCode, price = 1200, quantity = 1, sellerId = "u-1", sellerName = "Kaelith", card = C(cards, "zardane"), createdAt = Now.AddHours(-3) },
        new() { id = "l2", currency = MarketKit.OrbCode, price = 45, quantity = 3, sellerId = "u-2", sellerName = "Morvaine", card = C(cards, "semra"), createdAt = Now.AddHours(-20) },
        new() { id = "l3", currency = MarketKit.GemCode, price = 900, quantity = 1, sellerId = "u-3", sellerName = "Orrin Vash", card = C(cards, "wuxalen"), createdAt = Now.AddDays(-2) },
        new() { id = "l4", currency = MarketKit.GoldCode, price = 350, quantity = 2, sellerId = "u-sample", sellerName = "Ysolde Varn", card = C(cards, "tavoch"), createdAt = Now.AddMinutes(-40) },
    };

    /// <summary>Four live auctions: ending within the hour, within six hours, in two days, and the player's own.</summary>
    public static List<AuctionDto> SampleAuctions(List<CardDto> cards) => new()
    {
        new() { id = "a1", currency = MarketKit.GoldCode, status = "ACTIVE", startPrice = 300, hasBid = true, currentBid = 640, minIncrement = 20, sellerId = "u-1", sellerName = "Kaelith",
            bidderId = "u-2", bidderName = "Morvaine", endsAt = Now.AddMinutes(42), createdAt = Now.AddHours(-23), card = C(cards, "morvecht") },
        new() { id = "a2", currency = MarketKit.GoldCode, status = "ACTIVE", startPrice = 500, hasBid = true, currentBid = 1250, minIncrement = 50, hasBuyout = true, buyoutPrice = 4000,
            sellerId = "u-2", sellerName = "Morvaine", bidderId = "u-sample", bidderName = "Ysolde Varn", endsAt = Now.AddHours(4.5), createdAt = Now.AddHours(-19), card = C(cards, "dosmi") },
        new() { id = "a3", currency = MarketKit.OrbCode, status = "ACTIVE", startPrice = 80, minIncrement = 5, sellerId = "u-3", sellerName = "Orrin Vash",
            endsAt = Now.AddDays(2).AddHours(3), createdAt = Now.AddHours(-2), card = C(cards, "quessel") },
        new() { id = "a4", currency = MarketKit.GoldCode, status = "ACTIVE", startPrice = 700, minIncrement = 25, sellerId = "u-sample", sellerName = "Ysolde Varn",
            endsAt = Now.AddHours(30), createdAt = Now.AddHours(-1), card = C(cards, "ibbra") },
    };

    /// <summary>
    /// Changes the auction it is given and returns that same object, which is also the one in the
    /// list on screen.
    /// </summary>
    static AuctionDto SampleHistory(AuctionDto a)
    {
        // Cleared first, so a second call does not double the history.
        a.bids.Clear();
        // Bids run from newest to oldest. This one must agree with the auction's current bid
        // (1250) and bidder; the oldest, 550, lies above the start price of 500, and each step up
        // is at least the minimum increment of 50.
        a.bids.Add(new AuctionBidDto { bidderId = "u-sample", bidderName = "Ysolde Varn", amount = 1250, at = Now.AddMinutes(-8) });
        a.bids.Add(new AuctionBidDto { bidderId = "u-1", bidderName = "Kaelith", amount = 1100, at = Now.AddHours(-1) });
        a.bids.Add(new AuctionBidDto { bidderId = "u-3", bidderName = "Orrin Vash", amount = 800, at = Now.AddHours(-6) });
        a.bids.Add(new AuctionBidDto { bidderId = "u-1", bidderName = "Kaelith", amount = 550, at = Now.AddHours(-15) });
        return a;
    }
}
