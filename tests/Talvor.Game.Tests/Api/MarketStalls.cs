/*
 * Checks the market client from both ends: how it reads listings and auctions, and what it sends
 * and reports when the player acts. Some tests script replies or parse JSON directly to reach odd
 * input; others script nothing, so the test backend's own realm answers with its seeded market.
 * Reading also teaches CardVariantIndex which card a variant belongs to, held in memory and saved
 * to Preferences when a list is read. That index is shared static state, which is why tests check
 * its map, its stored text and its count of writes.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>The market: listings and auctions read leniently, the variants they teach the index, the bodies sent and the failure texts.</summary>
[Collection(StaticState.Name)]
public sealed class MarketStalls(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// Goes straight to the parser without a request, so the auction cases need neither a session
    /// nor a scripted reply.
    /// </summary>
    static AuctionDto Auction(string json) => TalvorMarketApi.ParseAuction(MatchJson.Object(json));

    /// <summary>
    /// The saved index as text, each pair written as variant:card; and empty while nothing has been
    /// saved.
    /// </summary>
    static string Stored() => Preferences.GetString(CardVariantIndex.PrefKey);

    [Fact]
    public void Listings_read_leniently_and_teach_the_index_once_per_list()
    {
        // Each row bends something else. Quantities 0, -4 and the text "5" all become 1, a price
        // of 5.9 is cut to 5 and 1e12 is held at the largest int. A display name wins over a
        // username, and a seller sent as plain text reads as unknown. The bare "x" is skipped, so
        // seven entries give six listings.
        Backend.On("GET", "marketplace/listings", Reply.Json("""
            {"data":[
              {"id":"a","price":10,"quantity":0,"seller":{"id":"u1"}},
              {"id":"b","quantity":-4,"currency":"SPIRIT_ORBS","seller":{"username":"bo"},"createdAt":"2026-12-30T10:00:00+02:00"},
              {"id":"c","price":5.9,"seller":{"id":"u3","displayName":"Cy","username":"cy"},"variant":{"id":"v-c"}},
              {"id":"d","quantity":3,"variant":{"id":"v-d","card":{"id":"pim","name":"Pim"}}},
              "x",
              {"id":"e","quantity":"5","price":1e12,"seller":"bo","variant":{"id":7,"card":{"id":"k"}}},
              {"id":"f","currency":5,"variant":{"id":"v-f","card":{"id":"ferrow","name":"Ferrow"}}}]}
            """));

        var (read, error) = Run(TalvorMarketApi.Listings());

        Assert.Null(error);
        var list = read!;
        // The card's name has two kinds of gap: with no card object it is "Carte", as in row c,
        // but a card without a name keeps null, as in row e.
        Assert.Equal(
            [
                ("a", 10, 1, "GOLD", "u1", "?", null, "Carte"),
                ("b", 0, 1, "SPIRIT_ORBS", null, "bo", null, "Carte"),
                ("c", 5, 1, "GOLD", "u3", "Cy", "v-c", "Carte"),
                ("d", 0, 3, "GOLD", null, "?", "v-d", "Pim"),
                ("e", int.MaxValue, 1, "GOLD", null, "?", null, null),
                ("f", 0, 1, "GOLD", null, "?", "v-f", "Ferrow"),
            ],
            list.Select(l => (l.id, l.price, l.quantity, l.currency, l.sellerId, l.sellerName, l.variantId, l.card!.name)));
        // The time was sent with an offset and is turned into UTC: 10:00 at +02:00 is 08:00.
        Assert.Equal(new DateTime(2026, 12, 30, 8, 0, 0, DateTimeKind.Utc), list[1].createdAt);
        Assert.Equal("k", list[4].card!.id);
        // Only d and f have both a text variant id and a card id. Row c lacks the card and e has a
        // numeric variant id, so neither is learned.
        Assert.Equal("v-d:pim;v-f:ferrow;", Stored());
        // Two variants were learned but saved together after the list, not one by one.
        Assert.Equal(1, CardVariantIndex.Writes);
        Assert.Equal("/api/v1/marketplace/listings?limit=50", "/api/v1/" + Backend.Requests.Single().PathAndQuery);
    }

    [Fact]
    public void The_realms_listings_show_each_card_with_its_catalogue_figures()
    {
        // No reply is scripted, so these are the realm's own listings, compared card by card with
        // its catalogue.
        var list = Run(TalvorMarketApi.Listings()).Listings!;
        Assert.NotEmpty(list);
        Assert.All(list, l =>
        {
            var c = Talvor.LocalRealm.RealmCards.Find(l.card!.id)!;
            Assert.Equal((c.Name, c.Cost, c.Attack, c.Defense, c.Hp), (l.card.name, l.card.cost, l.card.attack, l.card.defense, l.card.hp));
        });
        Assert.Contains(list, l => l.card!.id == "lurvan" && (l.card.attack, l.card.defense, l.card.hp) == (3200, 2100, 4800));
    }

    /// <summary>
    /// Stricter than a listing's price: 120.5 and the text "120" count as no bid at all. Whole
    /// numbers outside the int range still count and are held at its ends, so 3000000000 becomes
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("120", true, 120)]
    [InlineData("null", false, 0)]
    [InlineData("120.5", false, 0)]
    [InlineData("\"120\"", false, 0)]
    [InlineData("3000000000", true, int.MaxValue)]
    [InlineData("-3000000000", true, int.MinValue)]
    public void A_bid_or_buyout_counts_only_as_a_json_integer(string value, bool present, int amount)
    {
        // Each field is sent alone, so the two flags are shown not to depend on each other.
        var bid = Auction("{\"currentBid\":" + value + "}");
        var buyout = Auction("{\"buyoutPrice\":" + value + "}");
        Assert.Equal((present, amount, false, 0), (bid.hasBid, bid.currentBid, bid.hasBuyout, bid.buyoutPrice));
        Assert.Equal((present, amount, false, 0), (buyout.hasBuyout, buyout.buyoutPrice, buyout.hasBid, buyout.currentBid));
    }

    [Fact]
    public void An_auction_takes_its_defaults_and_names_a_bidder_only_when_named()
    {
        // An empty object still gives a usable auction: a missing minimum increment becomes 1,
        // while the explicit 0 in the next case is kept.
        var bare = Auction("{}");
        Assert.Equal((null, "GOLD", "ACTIVE", 0, 1, "?", null, null, "Carte", 0), (bare.id, bare.currency, bare.status, bare.startPrice, bare.minIncrement,
            bare.sellerName, bare.bidderId, bare.bidderName, bare.card!.name, bare.bids.Count));
        Assert.Null(bare.endsAt);

        // A seller without a name shows as "?", but a current bidder without one keeps a null name
        // beside the id. The card given as plain text counts as no card. Of the three bids the 3
        // is dropped, and the last stays with amount 0 and no time.
        var a = Auction("""
            {"id":"a","status":"SOLD","startPrice":300,"minIncrement":0,"endsAt":"2027-01-02T00:00:00Z","seller":{"id":"s"},"currentBidder":{"id":"b"},
             "variant":{"id":"v-a","card":"semra"},
             "bids":[{"bidder":{"username":"bo"},"amount":600,"createdAt":"2026-12-30T12:00:00Z"},3,{"amount":"x","bidder":{}}]}
            """);
        Assert.Equal(("SOLD", 0, "s", "?", "b", null, "v-a", "Carte"), (a.status, a.minIncrement, a.sellerId, a.sellerName, a.bidderId, a.bidderName, a.variantId, a.card!.name));
        Assert.Equal(new DateTime(2027, 1, 2, 0, 0, 0, DateTimeKind.Utc), a.endsAt);
        Assert.Equal([("bo", 600, true), ("?", 0, false)], a.bids.Select(b => (b.bidderName!, b.amount, b.at != null)));
        // The variant v-a came without a card id, so there was nothing to teach the index.
        Assert.Empty(CardVariantIndex.Map);
    }

    [Fact]
    public void Auctions_need_a_session_and_an_id()
    {
        // The texts follow the hub's language, so it is set before they are compared.
        HubSettings.Language = HubLanguage.Fr;
        // The empty id is refused first: there is no session either, yet the text is not the one
        // about logging in.
        Assert.Equal((null, "Enchère introuvable."), Run(TalvorMarketApi.Auction("")));
        Assert.Equal((null, "Connecte-toi pour voir les enchères."), Run(TalvorMarketApi.Auction("a-1")));
        Assert.Equal((null, "Connecte-toi pour voir les enchères."), Run(TalvorMarketApi.Auctions()));
        English();
        Assert.Equal((null, "Log in to see the auctions."), Run(TalvorMarketApi.Auctions()));
        // All four refusals are decided on the device, without a request.
        Assert.Empty(Backend.Requests);
    }

    [Fact]
    public void One_auction_fails_with_its_own_texts()
    {
        SignedIn("acc", "ref");
        // A 404 gets the market's own text and the server's message is not shown, whereas the 409
        // below passes its message on.
        Backend.On("GET", "auctions/gone", Reply.Json(new { message = "Receiver not found" }, 404));
        // The request succeeds, but an array is not an auction, so it counts as unavailable.
        Backend.On("GET", "auctions/list", Reply.Data(new[] { 1 }));
        Backend.On("GET", "auctions/slow", Reply.Json(new { message = "Auction is closed" }, 409));
        Assert.Equal((null, "Cette enchère n'existe plus."), Run(TalvorMarketApi.Auction("gone")));
        Assert.Equal((null, "Enchère indisponible."), Run(TalvorMarketApi.Auction("list")));
        Assert.Equal((null, "Auction is closed"), Run(TalvorMarketApi.Auction("slow")));
        // Only the path is of interest: the slash in the id must be escaped, or it would address
        // another route.
        Run(TalvorMarketApi.Auction("a/1"));
        Assert.Equal("auctions/a%2F1", Backend.Requests[^1].Path);

        // Nothing listens on this port, so the call fails without an answer; the text about the
        // connection replaces those about auctions and listings.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + ClosedPort() + "/api/v1" });
        Assert.Equal((null, "Serveur injoignable. Vérifie ta connexion."), Run(TalvorMarketApi.Auction("a-1")));
        Assert.Equal((null, "Serveur injoignable. Vérifie ta connexion."), Run(TalvorMarketApi.Listings()));
    }

    [Fact]
    public void One_auction_learns_its_variant_without_storing_it_until_a_list_is_read()
    {
        // Uses a real session of the demo account, since the seeded auction is served by the realm
        // and not by a script.
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);
        var (auction, error) = Run(TalvorMarketApi.Auction("a-1"));
        Assert.Null(error);
        // The next bid of 700 is 50 above the current 650.
        Assert.Equal(("Ana", "Cy", 650, 700, "Holvane"), (auction!.sellerName, auction.bidderName, auction.currentBid, auction.NextBid, auction.card!.name));
        // Known in memory at once, but the stored text is still empty and nothing has been
        // written.
        Assert.True(CardVariantIndex.TryCardId("v-holvane", out _));
        Assert.Equal(("", 0), (Stored(), CardVariantIndex.Writes));

        // The reply has no list in it, which reads as zero listings without an error. Reading it
        // still saves the variant learned from the single auction.
        Backend.On("GET", "marketplace/listings", Reply.Json("""{"total":0}"""));
        var (empty, error2) = Run(TalvorMarketApi.Listings());
        Assert.Equal((0, null), (empty!.Count, error2));
        Assert.Equal(("v-holvane:holvane;", 1), (Stored(), CardVariantIndex.Writes));
        Assert.Equal(2, Run(TalvorMarketApi.Auctions()).Auctions!.Count);
        // Reading the list of auctions saves once more, bringing the count from 1 to 2.
        Assert.Equal(2, CardVariantIndex.Writes);
    }

    [Fact]
    public void Actions_send_integers_a_null_currency_and_a_buyout_only_above_zero()
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "marketplace/listings", Reply.Json(new { ok = true }));
        Backend.On("POST", "auctions", Reply.Json(new { ok = true }));
        // A missing currency is sent as an explicit null and not left out.
        Assert.Null(Run(TalvorMarketApi.List("v-1", 40, 3, null)));
        // A buyout of 0 means none and the field is left out; 1 is the smallest that is sent, as
        // the next call shows.
        Assert.Null(Run(TalvorMarketApi.CreateAuction("v-1", 100, 0, 24, "GOLD")));
        Assert.Null(Run(TalvorMarketApi.CreateAuction("v-1", 100, 1, 24, null)));

        var auctions = Backend.RequestsTo("POST", "auctions");
        Assert.Equal("""{"cardVariantId":"v-1","price":40,"quantity":3,"currency":null}""", Backend.RequestsTo("POST", "marketplace/listings").Single().Body);
        Assert.Equal("""{"cardVariantId":"v-1","startPrice":100,"durationHours":24,"currency":"GOLD"}""", auctions[0].Body);
        Assert.Equal("""{"cardVariantId":"v-1","startPrice":100,"durationHours":24,"currency":null,"buyoutPrice":1}""", auctions[1].Body);

        // Empties the recorded requests, so the list below holds just the five actions that
        // follow.
        Backend.Reset();
        SignedIn("acc", "ref");
        // Ids with a slash and a space show the escaping: they must arrive as %2F and %20.
        var l = new ListingDto { id = "l/1" };
        var a = new AuctionDto { id = "a 1" };
        // The answers are ignored here; only what was sent is compared. Actions without arguments
        // post an empty object, and the deletes have no body.
        Run(TalvorMarketApi.Buy(l));
        Run(TalvorMarketApi.Withdraw(l));
        Run(TalvorMarketApi.Bid(a, 250));
        Run(TalvorMarketApi.Buyout(a));
        Run(TalvorMarketApi.CancelAuction(a));
        Assert.Equal(
            [
                ("POST", "marketplace/listings/l%2F1/buy", "{}"), ("DELETE", "marketplace/listings/l%2F1", ""), ("POST", "auctions/a%201/bid", """{"amount":250}"""),
                ("POST", "auctions/a%201/buyout", "{}"), ("DELETE", "auctions/a%201", ""),
            ],
            Backend.Requests.Select(r => (r.Method, r.Path, r.Body)));
        Assert.All(Backend.Requests, r => Assert.Equal("Bearer acc", r.Header("Authorization")));
    }

    [Fact]
    public void The_demo_market_charges_the_wallet_and_refuses_what_the_player_cannot_do()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);
        var listings = Run(TalvorMarketApi.Listings()).Listings!;
        Assert.Equal(["l-1", "l-2", "l-3"], listings.Select(l => l.id));
        Assert.Equal(("Pim", 40, 3), (listings[1].card!.name, listings[1].price, listings[1].quantity));
        // Buys the whole listing, 3 at 40 for 120 gold, so a second try finds it gone.
        Assert.Null(Run(TalvorMarketApi.Buy(listings[1])));
        Assert.Equal("Annonce introuvable", Run(TalvorMarketApi.Buy(listings[1])));

        var a1 = Run(TalvorMarketApi.Auctions()).Auctions!.First(a => a.id == "a-1");
        // Ten below the least accepted bid of 700; the refusal charges nothing.
        Assert.Equal("Offre trop basse : au moins 700", Run(TalvorMarketApi.Bid(a1, 690)));
        Assert.Null(Run(TalvorMarketApi.Bid(a1, 700)));
        // The auction is read again because the object in hand still has the old bid; the new one
        // lists the demo as the highest of three.
        a1 = Run(TalvorMarketApi.Auction("a-1")).Auction!;
        Assert.Equal(("demo", 700, 3), (a1.bidderName, a1.currentBid, a1.bids.Count));
        // What is left after the 120 and the 700 does not cover the buyout.
        Assert.Equal("Fonds insuffisants", Run(TalvorMarketApi.Buyout(a1)));

        Assert.Null(Run(TalvorMarketApi.List(RealmMarket.VariantOf("pim"), 50, 1, null)));
        // Found by the seller's name, as the call that lists a card returns only an error text and
        // no id.
        var own = Run(TalvorMarketApi.Listings()).Listings!.First(l => l.sellerName == "demo");
        Assert.Equal("Tu ne peux pas acheter ta propre annonce", Run(TalvorMarketApi.Buy(own)));
        Assert.Null(Run(TalvorMarketApi.Withdraw(own)));
        Assert.Equal("Cette annonce n'est pas la tienne", Run(TalvorMarketApi.Withdraw(listings[0])));
        // an auction needs the card in hand: the demo is given a Lurvan to put up
        Backend.Accounts.Store.Write((c, tx) => RealmStore.Exec(c, tx, "INSERT INTO collection (account_id, card_id, quantity) "
            + "SELECT id, 'lurvan', 1 FROM accounts WHERE email = $e ON CONFLICT(account_id, card_id) DO UPDATE SET quantity = quantity + 1", ("$e", RealmAccounts.DemoEmail)));
        // Put up with a buyout of 0, which must come back as having none.
        Assert.Null(Run(TalvorMarketApi.CreateAuction(RealmMarket.VariantOf("lurvan", holo: true), 100, 0, 24, null)));
        var mine = Run(TalvorMarketApi.Auctions()).Auctions![0];
        Assert.Equal(("demo", false, "Lurvan"), (mine.sellerName, mine.hasBuyout, mine.card!.name));
        Assert.Null(Run(TalvorMarketApi.CancelAuction(mine)));
        // The variant is looked up by the realm, which refuses an id it does not know.
        Assert.Equal("Variante introuvable", Run(TalvorMarketApi.List("v-nothing", 10, 1, "GOLD")));

        var wallet = Run(TalvorHttp.Get("users/me")).Data!["wallet"]!;
        // The purchase and the bid are the only charges, leaving 380. Listing, withdrawing and a
        // cancelled auction cost nothing, and neither do the refused actions.
        Assert.Equal(1200 - 120 - 700, (int)wallet["gold"]!);
        // The holo variant was learned from the auctions list and leads to the plain card id.
        Assert.True(CardVariantIndex.TryCardId(RealmMarket.VariantOf("lurvan", holo: true), out var card));
        Assert.Equal("lurvan", card);
    }
}
