/*
 * Runs TalvorShopApi against the test backend and checks what the shop shows and what it sends.
 * Some tests script replies with Backend.On, while the purchase test lets the backend's demo
 * account pay, so its wallet can be checked at the end. The price and money theories need no
 * request: they build the DTOs or call Money directly. The services' clock is set to Now before
 * each test, which gives the server clock offset a known value.
 */
using System.Globalization;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The shop: the card rotation, catalogue prices, real-money packs and their price texts, and the purchases' bodies.</summary>
[Collection(StaticState.Name)]
public sealed class ShopCounters : BackendTest
{
    /// <summary>
    /// The scripted serverTime is 30 seconds after this moment, so changing it changes the expected
    /// clockOffset.
    /// </summary>
    static readonly DateTime Now = new(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);

    public ShopCounters(BackendFixture fixture) : base(fixture) => ServicesAt(Now);

    /// <summary>
    /// Discounts below zero count as none and those above 100 stop at a price of 0. Fractions go to
    /// the higher price: 99 less 15% is 84.15, and the result is 85.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 100)]
    [InlineData(100, -5, 100)]
    [InlineData(100, 33, 67)]
    [InlineData(100, 150, 0)]
    [InlineData(99, 15, 85)]
    public void The_final_price_takes_the_discount_off(int price, int discount, int final) =>
        Assert.Equal(final, new ShopItemDto { price = price, discount = discount }.FinalPrice);

    [Theory]
    [InlineData(1999, "EUR", "19,99 €")]
    [InlineData(5, "GBP", "£0.05")]
    [InlineData(1200, "JPY", "¥1200")]
    [InlineData(1999, "CHF", "€19.99")]
    [InlineData(1999, "USD", "$19.99")]
    [InlineData(0, null, "€0.00")]
    public void Money_is_written_the_same_on_every_machine(int cents, string? currency, string text)
    {
        var machine = CultureInfo.CurrentCulture;
        try
        {
            // Both cultures write decimals with a comma, so "$19.99" and "£0.05" would fail if
            // Money formatted with the current culture.
            foreach (var culture in new[] { "fr-FR", "de-DE" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(text, FiatProductDto.Money(cents, currency));
            }
        }
        finally
        {
            // The culture outlives the test on this thread, so it is put back even when an
            // assertion throws.
            CultureInfo.CurrentCulture = machine;
        }
    }

    /// <summary>
    /// An equal or lower compare price gives null. No currency is set here, and the text still
    /// comes out in euros: 599 cents become "5,99 €".
    /// </summary>
    [Theory]
    [InlineData(999, 999, null)]
    [InlineData(999, 500, null)]
    [InlineData(499, 599, "5,99 €")]
    public void A_compare_price_shows_only_above_the_price(int price, int compare, string? shown) =>
        Assert.Equal(shown, new FiatProductDto { priceCents = price, compareCents = compare }.Compare);

    [Fact]
    public void The_rotation_needs_a_session_and_keeps_only_offers_with_a_card()
    {
        Assert.Equal((null, "Connecte-toi pour voir les cartes du jour."), Run(TalvorShopApi.CardOffers()));
        Assert.Empty(Backend.Requests);

        SignedIn("acc", "ref");
        // Replies are handed out in order, one for each of the three signed-in CardOffers calls
        // below, so the order of those calls matters.
        Backend.On("GET", "shop/card-offers",
            Reply.Json("""{"data":{"serverTime":"2026-12-30T12:00:30Z","dailyEndsAt":"2026-12-31T00:00:00Z","offers":[{"id":"a","price":300,"card":{"id":"c1","name":"Pim"}},{"id":"b","card":"c2"},{"id":"c"},{"id":"d","kind":"WEEKLY","card":{"id":"c3"}}]}}"""),
            Reply.Json("""{"data":{"offers":[]}}"""),
            Reply.Json("""{"data":[]}"""));
        var (rotation, error) = Run(TalvorShopApi.CardOffers());
        Assert.Null(error);
        // Offer "b" has a text where the card object should be and "c" has no card, so both are
        // dropped. Offer "a" names no kind and reads as DAILY.
        Assert.Equal([("a", "DAILY", false), ("d", "WEEKLY", true)], rotation!.offers.Select(o => (o.id!, o.kind, o.Weekly)));
        // The offset is the server's time less the client's: 12:00:30 - 12:00:00 = 30 seconds. The
        // next answer has no serverTime and gives zero.
        Assert.Equal(("Pim", TimeSpan.FromSeconds(30)), (rotation.offers[0].card.name, rotation.clockOffset));
        Assert.Equal(TimeSpan.Zero, Run(TalvorShopApi.CardOffers()).Rotation!.clockOffset);
        Assert.Equal((null, "Rotation indisponible."), Run(TalvorShopApi.CardOffers()));
    }

    [Fact]
    public void Real_money_packs_are_public_priced_in_the_asked_currency_where_they_have_it()
    {
        // Tokens are present on purpose: the missing Authorization header checked at the end then
        // shows that the call leaves them out, not that there were none.
        SignedIn("acc", "ref");
        Backend.On("GET", "shop/fiat/products", Reply.Json("""
            {"data":[
              {"id":"a","prices":{"EUR":499},"comparePrices":{"EUR":599},"remaining":3.0,"soldOut":"yes"},
              {"id":"b","prices":{"USD":549,"EUR":499},"isActive":true,"remaining":2,"isFeatured":true},
              {"id":"c","prices":{"USD":1},"isActive":false},
              {"id":"d","prices":[499]}]}
            """));
        var (list, error) = Run(TalvorShopApi.FiatProducts("USD"));
        Assert.Null(error);
        var packs = list!;
        // Only an explicit false in isActive removes a pack: "a" and "d" lack the member and stay.
        Assert.Equal(["a", "b", "d"], packs.Select(p => p.id));
        // Pack "a" has no USD price, so price and compare price fall back to EUR. The 3.0 is not
        // accepted as a whole number and "yes" not as a boolean, which leaves null and false.
        Assert.Equal(("EUR", 499, "4,99 €", "5,99 €", (int?)null, false), (packs[0].currency, packs[0].priceCents, packs[0].Price, packs[0].Compare, packs[0].remaining, packs[0].soldOut));
        Assert.Equal(("USD", "$5.49", (int?)2, true, "Pack"), (packs[1].currency, packs[1].Price, packs[1].remaining, packs[1].featured, packs[1].name));
        // A "prices" array cannot be looked up by currency, so the pack stays in the list with EUR
        // and 0.
        Assert.Equal(("EUR", 0), (packs[2].currency, packs[2].priceCents));
        Assert.Null(Backend.Requests.Single().Header("Authorization"));
    }

    [Fact]
    public void Purchases_send_exactly_their_members_and_the_demo_shop_charges_the_wallet()
    {
        // The purchases are judged by the realm itself, so tokens it has issued are needed instead
        // of made-up ones.
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);
        // The balance equals the first offer's price, so one purchase empties it, as the final
        // wallet check expects.
        DemoGems(300);
        var offer = Run(TalvorShopApi.CardOffers()).Rotation!.offers[0];
        Assert.Null(Run(TalvorShopApi.BuyCardOffer(offer)));
        Assert.Equal("Offre déjà achetée", Run(TalvorShopApi.BuyCardOffer(offer)));
        var items = Run(TalvorShopApi.Items()).Items!;
        Assert.Equal(("Sac d'orbes", "GOLD", 450, 25), (items[0].name, items[0].currency, items[0].FinalPrice, (int)items[0].contents!["spiritOrbs"]!));
        Assert.Null(Run(TalvorShopApi.Purchase(items[0])));
        // Ten times the rate buys exactly 10 orbs; the body checked below shows that this is 200
        // gold.
        Assert.Equal((10, (string?)null), Run(TalvorShopApi.ExchangeGold(10 * TalvorShopApi.GoldPerOrb)));
        Backend.On("POST", "shop/fiat/checkout", Reply.Data(new { checkoutUrl = "https://pay.talvor.test/checkout/demo" }));
        var (url, message, error) = Run(TalvorShopApi.FiatCheckout("f-1", 2));
        Assert.Equal(("https://pay.talvor.test/checkout/demo", (string?)null, (string?)null), (url, message, error));

        Assert.Equal("""{"expectedPrice":300}""", Backend.RequestsTo("POST", "shop/card-offers/o-1/purchase")[0].Body);
        Assert.Equal("""{"shopItemId":"i-orbs","quantity":1}""", Backend.RequestsTo("POST", "shop/purchase").Single().Body);
        Assert.Equal("""{"gold":200}""", Backend.RequestsTo("POST", "shop/exchange/gold-to-orbs").Single().Body);
        Assert.Equal("""{"items":[{"productId":"f-1","quantity":2}]}""", Backend.RequestsTo("POST", "shop/fiat/checkout").Single().Body);
        var wallet = Run(TalvorHttp.Get("users/me")).Data!["wallet"]!;
        // Gold loses the 450 item and the 200 exchanged, leaving 550. Orbs gain 25 from the item
        // and 10 from the exchange, giving 65. Gems fall from 300 to 0.
        Assert.Equal((1200 - 450 - 200, 30 + 25 + 10, 0), ((int)wallet["gold"]!, (int)wallet["spiritOrbs"]!, (int)wallet["zubraneGems"]!));
    }

    [Fact]
    public void A_checkout_with_neither_address_nor_message_is_a_silent_success()
    {
        SignedIn("acc", "ref");
        // The three replies answer the three calls in order. The last has an empty message with
        // status 400, and the caller must still get a non-null error.
        Backend.On("POST", "shop/fiat/checkout", Reply.Json("""{"data":{}}"""), Reply.Json("""{"data":{"message":"Commande enregistrée."}}"""), Reply.Json(new { message = "" }, 400));
        Assert.Equal((null, null, null), Run(TalvorShopApi.FiatCheckout("f", 1)));
        Assert.Equal((null, "Commande enregistrée.", null), Run(TalvorShopApi.FiatCheckout("f", 1)));
        Assert.NotNull(Run(TalvorShopApi.FiatCheckout("f", 1)).Error);
    }
}
