/*
 * Exercises the trades client from both ends: what it puts in a request, and what it makes of an
 * answer. Request tests script a reply on the test backend, run a call and inspect the recorded
 * body, while reading tests pass JSON straight to the parser. The last test scripts nothing and
 * lets the backend's demo account carry its trades from step to step. Language, session and API
 * configuration are static, so the class joins the shared collection, whose tests do not run in
 * parallel with one another.
 */
using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>Trades: the offer's body, trades read leniently, the failure sentences in both languages and the demo trades.</summary>
[Collection(StaticState.Name)]
public sealed class TradeOffers(BackendFixture fixture) : BackendTest(fixture)
{
    static TradeSlotDto Slot(string? variant, int quantity) => new() { variantId = variant, quantity = quantity };

    /// <summary>
    /// Feeds the parser directly, with no session or request involved.
    /// </summary>
    static TradeDto Trade(string json) => TalvorTradesApi.Parse(MatchJson.Object(json));

    /// <summary>
    /// Takes the latest POST to trades, so a test that creates several offers must call this after
    /// each one.
    /// </summary>
    JObject Sent() => Json(Backend.RequestsTo("POST", "trades")[^1]);

    [Fact]
    public void An_offer_sends_its_members_in_order_with_valid_slots_only()
    {
        SignedIn("acc", "ref");
        // A success without a trade object is a success without a record.
        Backend.On("POST", "trades", Reply.Empty(201));
        // Receiver and message are trimmed, and 0 hours becomes 1. Of the offered slots, 250
        // copies are cut to 99, while the slots with quantity 0 or -2, an empty variant or a null
        // entry are dropped. The requested slot has no variant, which leaves an empty array.
        var (trade, error) = Run(TalvorTradesApi.Create("  ana ", [Slot("v1", 250), Slot("v2", 0), Slot("", 3), null, Slot("v3", 1), Slot("v4", -2)],
            [Slot(null, 2)], "  Salut  ", 0));

        Assert.Equal((null, null), (trade, error));
        // Comparing the raw text fixes the order of the members as well as their values, which a
        // comparison of parsed objects would miss.
        Assert.Equal("""{"receiverUsername":"ana","offeredCards":[{"variantId":"v1","quantity":99},{"variantId":"v3","quantity":1}],"requestedCards":[],"expiresInHours":1,"message":"Salut"}""",
            Backend.RequestsTo("POST", "trades").Single().Body);
        Assert.Equal([], TalvorTradesApi.Slots(null));
    }

    /// <summary>
    /// Hours are clamped to the range 1 to 168: 0 and -5 rise to 1, 500 falls to 168, and values
    /// inside the range pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(24, 24)]
    [InlineData(168, 168)]
    [InlineData(500, 168)]
    public void An_offer_lasts_one_hour_to_a_week(int hours, int sent)
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "trades", Reply.Json(new { ok = true }));
        // A null receiver still travels, as an empty string, which leaves the refusal to the
        // server.
        Run(TalvorTradesApi.Create(null, null, null, null, hours));
        Assert.Equal((sent, ""), ((int)Sent()["expiresInHours"]!, (string)Sent()["receiverUsername"]!));
    }

    [Fact]
    public void A_message_is_sent_only_when_it_says_something_and_at_most_500_characters()
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "trades", Reply.Json(new { ok = true }));
        // 600 letters running from a to z again and again, so a cut made at the wrong place
        // changes the text and not just its length.
        var text = string.Concat(Enumerable.Range(0, 600).Select(i => (char)('a' + i % 26)));
        // The leading space shows that trimming comes before the cut: the other way round, 499
        // letters would be left instead of 500.
        Run(TalvorTradesApi.Create("bo", null, null, " " + text, 24));
        Assert.Equal(text[..500], (string)Sent()["message"]!);
        foreach (var blank in new[] { "   ", "\n\t", "", null })
        {
            Run(TalvorTradesApi.Create("bo", null, null, blank, 24));
            // A JSON null would come back as a token object here, so a null result means the
            // member is absent from the body.
            Assert.Null(Sent()["message"]);
        }
    }

    [Fact]
    public void Trades_read_leniently()
    {
        var t = Trade("""
            {"id":"t","message":"Hé","createdAt":"2026-12-30T10:00:00Z","expiresAt":12,"sender":{"id":"u-a","username":"ana"},"receiver":"bo",
             "offeredCards":[{"variantId":"a"},{"variantId":"b","quantity":0},{"variantId":"c","quantity":-3},{"variantId":"d","quantity":250},
                             {"variantId":"e","quantity":2.7},{"variantId":"f","quantity":"4"},{"quantity":2},{"variantId":""},{"variantId":5},"g",null],
             "requestedCards":{"variantId":"x"}}
            """);
        // A missing status reads as PENDING. The sender is an object and is read, while the
        // receiver is a bare string and gives null rather than an error.
        Assert.Equal(("t", "PENDING", true, "Hé", "ana", null), (t.id, t.status, t.Pending, t.message, t.sender!.username, t.receiver));
        // A date must be text: the number 12 in expiresAt gives no expiry and does not spoil the
        // rest of the trade.
        Assert.Equal((new DateTime(2026, 12, 30, 10, 0, 0, DateTimeKind.Utc), (DateTime?)null), (t.createdAt!.Value, t.expiresAt));
        // A quantity that is missing, below 1 or not a number becomes 1, and 2.7 is cut to 2. The
        // 250 stays, since the limit of 99 applies to offers being sent and not to trades being
        // read. Entries without a non-empty text variantId are dropped, which removes the last
        // five of the eleven.
        Assert.Equal([("a", 1), ("b", 1), ("c", 1), ("d", 250), ("e", 2), ("f", 1)], t.offered.Select(s => (s.variantId!, s.quantity)));
        // A lone object where an array is expected counts as no cards, even though it looks like a
        // valid slot.
        Assert.Empty(t.requested);
        Assert.Empty(Trade("{}").offered);
    }

    /// <summary>
    /// Pending follows from the normalised status, so a status that falls back to PENDING, such as
    /// the number 3, leaves the trade open to an answer.
    /// </summary>
    [Theory]
    [InlineData("{}", "PENDING", true)]
    [InlineData("""{"status":"pending"}""", "PENDING", true)]
    [InlineData("""{"status":"Accepted"}""", "ACCEPTED", false)]
    [InlineData("""{"status":3}""", "PENDING", true)]
    [InlineData("""{"status":"expired"}""", "EXPIRED", false)]
    public void The_status_is_upper_case_and_pending_by_default(string json, string status, bool pending)
    {
        var t = Trade(json);
        Assert.Equal((status, pending), (t.status, t.Pending));
    }

    /// <summary>
    /// The receiver's id must equal the player's id, case included. An empty id matches nothing:
    /// the first row has "" on both sides and is still not incoming, so a player whose id is
    /// unknown is not shown as the receiver of such trades.
    /// </summary>
    [Theory]
    [InlineData("""{"receiver":{"id":""}}""", "", false)]
    [InlineData("""{"receiver":{}}""", "", false)]
    [InlineData("""{}""", "u-me", false)]
    [InlineData("""{"receiver":{"id":"u-me"}}""", "u-me", true)]
    [InlineData("""{"receiver":{"id":"U-ME"}}""", "u-me", false)]
    [InlineData("""{"sender":{"id":"u-me"},"receiver":{"id":"u-bo"}}""", "u-me", false)]
    public void A_trade_is_incoming_when_sent_to_the_player(string json, string me, bool incoming) =>
        Assert.Equal(incoming, Trade(json).IncomingFor(me));

    /// <summary>
    /// A known code picks the sentence. Without one, the text is looked up, as with "Trade
    /// expired", and some statuses have a sentence of their own: 404 gives "Trade not found."
    /// although the text says "Nope". A text that nothing recognises is shown as it came ("Oops"),
    /// and the caller's fallback appears when there is no text either, as for 502.
    /// </summary>
    [Theory]
    [InlineData(404, "Receiver not found", "TRADE_RECEIVER_NOT_FOUND", "Aucun joueur ne porte ce pseudo.", "No player has this username.")]
    [InlineData(400, "Receiver required", "TRADE_RECEIVER_REQUIRED", "Indique le pseudo du joueur.", "Enter the player's username.")]
    [InlineData(400, "You cannot trade with yourself", "CANNOT_TRADE_SELF", "Tu ne peux pas échanger avec toi-même.", "You cannot trade with yourself.")]
    [InlineData(409, "Not enough cards", "TRADE_NOT_ENOUGH_CARDS",
        "Un des deux joueurs ne possède plus assez d'exemplaires d'une des cartes.", "One of the players no longer owns enough copies of a card.")]
    [InlineData(409, "Trade is not pending", "TRADE_NOT_PENDING", "Cet échange est déjà clos.", "This trade is already closed.")]
    [InlineData(409, "Échange expiré", "TRADE_EXPIRED", "Cet échange a expiré : les cartes sont revenues à leur propriétaire.", "This trade expired: the cards went back to their owner.")]
    [InlineData(404, "Card variant not found", "CARD_VARIANT_NOT_FOUND", "Une des cartes n'existe plus.", "One of the cards no longer exists.")]
    [InlineData(404, "Nope", null, "Échange introuvable.", "Trade not found.")]
    [InlineData(403, "Forbidden", null, "Cet échange ne te concerne pas.", "This trade is not yours.")]
    [InlineData(400, "Oops", null, "Oops", "Oops")]
    // a sentence without a code is worded from the trades' table, then the shared one
    [InlineData(400, "Guild is private", null, "Cercle privé : invitation requise.", "Private circle: invitation required.")]
    [InlineData(409, "Trade expired", null, "Cet échange a expiré : les cartes sont revenues à leur propriétaire.", "This trade expired: the cards went back to their owner.")]
    [InlineData(429, "Too many attempts", null, "Trop de requêtes. Patiente une minute.", "Too many requests. Wait a minute.")]
    [InlineData(502, null, null, "Échange impossible.", "Trade failed.")]
    public void Failures_name_what_went_wrong_code_first_in_the_players_language(int status, string? text, string? code, string fr, string en)
    {
        var result = new ApiResult(false, status, null, text, false) { Code = code };
        Assert.Equal(fr, TalvorTradesApi.Err(result, TalvorTCG.Settings.HubLocale.T("Échange impossible.", "Trade failed.")));
        English();
        // The same result is worded again after the switch, so the language is read at the moment
        // of the call. The fallback is built anew for the same reason, because T returns text
        // already chosen for one language.
        Assert.Equal(en, TalvorTradesApi.Err(result, TalvorTCG.Settings.HubLocale.T("Échange impossible.", "Trade failed.")));
    }

    [Fact]
    public void The_player_must_be_signed_in_to_see_trades()
    {
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal((null, "Connecte-toi pour voir tes échanges."), Run(TalvorTradesApi.Mine()));
        English();
        Assert.Equal((null, "Sign in to see your trades."), Run(TalvorTradesApi.Mine()));
        // The missing session is noticed before anything is sent, in both languages.
        Assert.Empty(Backend.Requests);

        // Nothing listens on a closed port, so the connection itself fails. The session must be
        // set as well, or Mine would stop at the sign-in sentence and not reach the network.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + ClosedPort() + "/api/v1" });
        SignedIn("acc", "ref");
        Assert.Equal((null, "Server unreachable. Check your connection."), Run(TalvorTradesApi.Mine()));
        Assert.Equal("Server unreachable. Check your connection.", Run(TalvorTradesApi.Accept(new TradeDto { id = "t" })));
    }

    [Fact]
    public void The_demo_trades_are_answered_cancelled_and_offered_once()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);
        var (mine, error) = Run(TalvorTradesApi.Mine());
        Assert.Null(error);
        var trades = mine!;
        // Later steps pick trades by their place in this list, so its order is checked first: two
        // pending trades, then an expired one.
        Assert.Equal([("t-1", "PENDING"), ("t-2", "PENDING"), ("t-3", "EXPIRED")], trades.Select(t => (t.id!, t.status!)));
        Assert.Equal(("Ana", RealmMarket.VariantOf("pim"), 2), (trades[0].sender!.Shown, trades[0].requested[0].variantId, trades[0].requested[0].quantity));

        // The first trade was sent to the demo player, who may answer it but not cancel it. The
        // refusal changes nothing, since the accept on the next step still succeeds.
        Assert.Equal("Cet échange ne te concerne pas.", Run(TalvorTradesApi.Cancel(trades[0])));
        Assert.Null(Run(TalvorTradesApi.Accept(trades[0])));
        // The accept has closed the trade on the backend, so the reject is refused there.
        Assert.Equal("Cet échange est déjà clos.", Run(TalvorTradesApi.Reject(trades[0])));
        Assert.Equal("Cet échange a expiré : les cartes sont revenues à leur propriétaire.", Run(TalvorTradesApi.Accept(trades[2])));
        // This one the demo player may cancel, unlike the first, so the two pending trades cover
        // both sides of an offer.
        Assert.Null(Run(TalvorTradesApi.Cancel(trades[1])));

        English();
        Assert.Equal((null, "No player has this username."), Run(TalvorTradesApi.Create("zed", [Slot(RealmMarket.VariantOf("pim"), 1)], null, null, 24)));
        Assert.Equal((null, "One of the cards no longer exists."), Run(TalvorTradesApi.Create("bo", [Slot("v-nothing", 1)], null, null, 24)));
        // the accepted trade left one Pim: more are not the demo's to offer
        Assert.Equal((null, "One of the players no longer owns enough copies of a card."),
            Run(TalvorTradesApi.Create("bo", [Slot(RealmMarket.VariantOf("pim"), 120)], null, null, 24)));
        // Offers exactly the one pim left after the accept. The space before "bo" is trimmed, as
        // the receiver's name below confirms.
        var (created, failed) = Run(TalvorTradesApi.Create(" bo", [Slot(RealmMarket.VariantOf("pim"), 1)], [Slot(RealmMarket.VariantOf("semra"), 1)], "Deal ?", 48));
        Assert.Null(failed);
        Assert.Equal(("PENDING", "bo", 1, "Deal ?"), (created!.status, created.receiver!.username, created.offered[0].quantity, created.message));
        // The lifetime is measured from the trade's own creation time, so the check does not
        // depend on the clock of the machine running it.
        Assert.Equal(created.expiresAt!.Value - created.createdAt!.Value, TimeSpan.FromHours(48));
        // The new trade comes first, and the accepted, cancelled and expired ones stay listed.
        Assert.Equal([created.id, "t-1", "t-2", "t-3"], Run(TalvorTradesApi.Mine()).Trades!.Select(t => t.id));

        Run(TalvorTradesApi.Reject(new TradeDto { id = "t/1" }));
        // The slash in the id is escaped, so the id stays one path segment. Unescaped, it would
        // split in two and address another route.
        Assert.Equal("trades/t%2F1/reject", Backend.Requests[^1].Path);
        Assert.Equal("{}", Backend.Requests[^1].Body);
    }
}
