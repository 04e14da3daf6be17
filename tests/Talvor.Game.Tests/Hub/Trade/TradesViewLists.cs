/*
 * Runs the trades view against a scripted backend and checks what it lists, what it says and which
 * requests it sends. Most tests fill the catalogue, script the replies to trades/mine, open a view
 * with Loaded and read its nodes; others use Stage, which shows given trades without a fetch. The
 * fetched list outlives a view, so tests destroy one view, move Host.RealTime and open another to
 * see whether it asks again. TradeLoads counts those requests. Focus and Demo are static and must
 * be set before the view is created.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Trade;

/// <summary>The trades view: its shared list, its order, the notes of a trade, countdowns, sign-out, failures, the demo and the answers.</summary>
[Collection(StaticState.Name)]
public sealed class TradesViewLists(BackendFixture fixture) : TradeTest(fixture)
{
    /// <summary>
    /// One trade as the backend sends it. Passing Me as sender or receiver decides whether the view
    /// takes it as sent or received; the other party is then ana. It offers one v-pim for one
    /// v-ferrow.
    /// </summary>
    object Row(string id, string senderId, string receiverId, string status = "PENDING") => new
    {
        id,
        status,
        createdAt = "2026-12-03T08:00:00Z",
        expiresAt = "2026-12-04T08:00:00Z",
        sender = new { id = senderId, username = senderId == Me ? "demo" : "ana" },
        receiver = new { id = receiverId, username = receiverId == Me ? "demo" : "ana" },
        offeredCards = new[] { new { variantId = "v-pim", quantity = 1 } },
        requestedCards = new[] { new { variantId = "v-ferrow", quantity = 1 } },
    };

    /// <summary>
    /// Reads a text of the plate that stands in for the list when there is nothing to show: T is
    /// its title and S the line under it.
    /// </summary>
    static string Plate(HubTradesView v, string child) => Find(v, "Empty")!.FindChild(child)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// Loading also ends when a fetch fails or is not made, so a caller must still check Trades,
    /// which is null in those cases unless an earlier list was kept.
    /// </summary>
    HubTradesView Loaded()
    {
        var v = HubTradesView.Create(Root, Root, null, null);
        Until(() => !v.Loading, "the view loads");
        return v;
    }

    [Fact]
    public void Two_openings_within_twenty_seconds_make_one_trades_request_and_a_later_one_fetches_again()
    {
        Catalogue(true, Card("pim", 2), Card("ferrow", 1));
        Backend.On("GET", "trades/mine", Reply.Data(new[] { Row("t-1", "u-ana", Me) }));
        var first = Loaded();
        Assert.Equal(1, HubTradesView.PendingIncoming);
        EngineObject.Destroy(first.GameObject);

        Host.RealTime += 15;
        var second = HubTradesView.Create(Root, Root, null, null);
        // Read before any waiting: the second view has its trades from the shared list at once,
        // and only the cards may still be loading.
        Assert.Equal("t-1", Assert.Single(second.Trades!).id);
        Until(() => !second.Loading, "the second view loads");
        Assert.NotNull(second.Cards);
        Assert.Equal(1, TradeLoads);

        EngineObject.Destroy(second.GameObject);
        // Now 25 seconds after the only fetch, past the twenty. The opening in between must not
        // have renewed the list's age, or it would count as 10 seconds old and no second request
        // would go out.
        Host.RealTime += 10;
        Loaded();
        Assert.Equal(2, TradeLoads);
    }

    [Fact]
    public void A_full_page_of_trades_offers_the_next_one_which_adds_what_it_did_not_show_and_a_short_page_ends_the_list()
    {
        Catalogue(true, Card("pim", 2), Card("ferrow", 1));
        var size = TalvorTradesApi.PageSize;
        // Exactly PageSize rows come back, which is what makes the view offer another page; fewer
        // would end the list.
        Backend.On("GET", "trades/mine?page=1&limit=" + size, Reply.Data(Enumerable.Range(0, size).Select(i => Row("t-" + i, "u-ana", Me)).ToArray()));
        // a trade that came since moved the pages by one: the one already shown is not shown twice
        Backend.On("GET", "trades/mine?page=2&limit=" + size, Reply.Data(new[] { Row("t-" + (size - 1), "u-ana", Me), Row("t-old", "u-ana", Me, "ACCEPTED") }));
        var v = Loaded();
        Assert.True(v.HasMore);
        Assert.Equal("VOIR PLUS", Btn(v, "More").GetComponentInChildren<TextGraphic>()!.Text);

        Btn(v, "More").OnClick.Invoke();
        Until(() => v.Trades!.Count > size, "the second page is read");
        // The second page holds two rows, but one of them has the id of the last row of the first
        // page, so the list grows by one.
        Assert.Equal(size + 1, v.Trades!.Count);
        Assert.Equal("t-old", v.Trades![^1].id);
        Assert.False(v.HasMore);
        Assert.Null(Find(v, "More"));
        // Reading on asks for page 2 alone; the first page is not fetched again.
        Assert.Equal(["page=1&limit=" + size, "page=2&limit=" + size], Backend.RequestsTo("GET", "trades/mine").Select(r => r.Query));
    }

    [Theory]
    [InlineData("t-3", 0, true)]
    [InlineData("t-done", 1, false)]
    [InlineData("t-gone", 0, false)]
    public void A_view_opened_on_a_trade_fetches_anew_picks_its_tab_and_brings_it_into_view(string focus, int filter, bool scrolled)
    {
        Catalogue(true, Card("pim", 2), Card("ferrow", 1));
        var rows = Enumerable.Range(0, 6).Select(i => Row("t-" + i, "u-ana", Me)).Append(Row("t-done", "u-ana", Me, "ACCEPTED")).ToArray();
        Backend.On("GET", "trades/mine", Reply.Data(rows));
        // This first view leaves a list that is still fresh, so a second request can only come
        // from the focus.
        EngineObject.Destroy(Loaded().GameObject);

        // The next view takes the static focus and clears it, so that a later opening does not
        // jump to the same trade again.
        HubTradesView.Focus = focus;
        var v = Loaded();
        // a fresh list does not hide an offer that came since
        Assert.Equal(2, TradeLoads);
        Assert.Null(HubTradesView.Focus);
        Assert.Equal(filter, v.Filter);
        var offset = v.List!.AnchoredPosition.Y;
        if (!scrolled)
        {
            Assert.Equal(0f, offset);
            return;
        }
        // Rows lie below the list's top at negative Y, so the sign is turned to get a distance.
        // Taking the scroll offset from it gives the row's place in the visible window, which must
        // start inside it with at least 100 left below.
        var top = -RectTransform.Of(Find(v, "T_" + focus)!)!.AnchoredPosition.Y;
        var view = RectTransform.Of(v.List.GameObject.Parent!)!.Rect.Height;
        Assert.InRange(top - offset, 0f, view - 100f);
        // Without this the range above could be met by a row that was visible from the start.
        Assert.True(offset > 0f);
    }

    [Fact]
    public void The_open_tab_puts_received_before_sent_and_undated_trades_last_while_history_is_newest_first()
    {
        // The input is shuffled on purpose, with an undated trade in each group, so that the
        // expected order can come only from the sorting.
        List<TradeDto> trades =
        [
            Trade("sent-new", false, createdHoursAgo: 1), Trade("recv-old", true, createdHoursAgo: 50), Trade("sent-undated", false, createdHoursAgo: null),
            Trade("recv-undated", true, createdHoursAgo: null), Trade("recv-new", true, createdHoursAgo: 2),
            Trade("done-old", true, "ACCEPTED", createdHoursAgo: 90), Trade("done-undated", false, "EXPIRED", createdHoursAgo: null),
            Trade("done-new", false, "CANCELLED", createdHoursAgo: 3),
        ];
        // Received or sent is compared first and age second: recv-old, 50 hours old, still stands
        // before sent-new, 1 hour old. Undated trades go last within their own group.
        Assert.Equal(["recv-new", "recv-old", "recv-undated", "sent-new", "sent-undated"], HubTradesView.Shown(trades, 0, Me).Select(t => t.id));
        Assert.Equal(["done-new", "done-old", "done-undated"], HubTradesView.Shown(trades, 1, Me).Select(t => t.id));
        // nobody signed in: every trade counts as sent
        Assert.Equal(["sent-new", "recv-new", "recv-old", "sent-undated", "recv-undated"], HubTradesView.Shown(trades, 0, null).Select(t => t.id));
    }

    /// <summary>
    /// The offer asks for 2 Pim. Owning 3 covers it, so the sender's message is shown if there is
    /// one; owning 1 leaves 2 - 1 = 1 missing, and that note takes the message's place.
    /// </summary>
    public static TheoryData<string?, int, bool, string, bool, bool> Notes() => new()
    {
        { null, 3, true, "Tu possèdes toutes les cartes demandées.", false, false },
        { "Salut <b>", 3, true, "« Salut <\u200Bb> »", true, false },
        { null, 1, true, "Il te manque : Pim ×1", false, true },
        { "Salut", 1, true, "Il te manque : Pim ×1", false, true },
        // owned quantities not loaded: nothing counts as missing
        { null, 1, false, "Tu possèdes toutes les cartes demandées.", false, false },
    };

    [Theory]
    [MemberData(nameof(Notes))]
    public void A_received_offer_says_whether_the_player_owns_what_is_asked(string? message, int owned, bool ownedLoaded, string note, bool italic, bool red)
    {
        // The second argument of each card is the owned quantity, and ownedLoaded tells the view
        // whether it may rely on it.
        var cards = Catalogue(ownedLoaded, Card("pim", owned), Card("ferrow", 1));
        var t = Trade("t-1", true, message: message, requested: [("pim", 2)]);
        var v = HubTradesView.Stage(Root, Root, [t], cards, null);
        var label = Label(v, "Note");
        Assert.Equal(note, label.Text);
        // Italic marks the sender's own words and red marks missing cards, so the two never go
        // together in these cases.
        Assert.Equal(italic, label.FontStyle == FontStyles.Italic);
        Assert.Equal(red, label.Color == GameUi.Brelam);

        // The first press only opens a dialog, about the missing cards or to confirm. The accept
        // request must wait for a second press, so none has been sent yet.
        Btn(v, "Accept").OnClick.Invoke();
        Assert.Equal(red ? "CARTES MANQUANTES" : "ACCEPTER L'ÉCHANGE ?", GameModal.Topmost!.Title.Text);
        Assert.Empty(Backend.RequestsTo("POST", "trades/t-1/accept"));
    }

    [Fact]
    public void Countdowns_reach_the_end_without_a_reload_and_the_row_keeps_its_buttons()
    {
        var cards = Catalogue(true, Card("pim", 2), Card("ferrow", 1));
        // 2.0 / 3600 hours is two seconds, short enough to run out inside the test.
        var v = HubTradesView.Stage(Root, Root, [Trade("t-1", true, expiresInHours: 2.0 / 3600)], cards, null);
        Assert.Equal("EXPIRE DANS 00:00:02", Text(v, "When"));
        // The clock goes one second past the expiry, then frames run so that the view can refresh
        // its label.
        Now = Now.AddSeconds(3);
        Host.Step(70);
        Assert.Equal("EXPIRE DANS TERMINÉ", Text(v, "When"));
        // Reaching zero changes the text only: the row stays answerable and no request is made to
        // learn the trade's new state.
        Assert.NotNull(Find(v, "Accept"));
        Assert.NotNull(Find(v, "Refuse"));
        Assert.Equal(0, TradeLoads);
    }

    [Fact]
    public void Signed_out_the_failure_plate_asks_to_sign_in_with_retry_and_sends_nothing()
    {
        // The tokens go before the view is created, so it has to give up before sending anything:
        // the load count stays 0.
        AuthTokenStore.ClearTokens();
        Catalogue(false, Card("pim", 0));
        var v = Loaded();
        Assert.Null(v.Trades);
        Assert.Equal("ÉCHANGES INDISPONIBLES", Plate(v, "T"));
        Assert.Equal("Connecte-toi pour voir tes échanges.", Plate(v, "S"));
        Assert.Equal("RÉESSAYER", Btn(v, "Cta").GetComponentInChildren<TextGraphic>()!.Text);
        Assert.Equal(0, TradeLoads);
    }

    [Fact]
    public void A_failed_fetch_shows_the_backends_text_and_a_later_failure_keeps_the_cached_list()
    {
        Catalogue(true, Card("pim", 2), Card("ferrow", 1));
        // The replies are used in order: a failure for the first opening, one trade for the retry,
        // and a failure again for the second view.
        Backend.On("GET", "trades/mine", Reply.Json(new { message = "Maintenance en cours" }, 400), Reply.Data(new[] { Row("t-1", "u-ana", Me) }),
            Reply.Json(new { message = "Maintenance en cours" }, 400));
        var v = Loaded();
        Assert.Equal("Maintenance en cours", Plate(v, "S"));
        Btn(v, "Cta").OnClick.Invoke();
        Until(() => !v.Loading && v.Trades != null, "the retry lands");
        EngineObject.Destroy(v.GameObject);

        // Thirty seconds make the kept list too old, so a third request does go out. It fails, and
        // the view falls back on the list from the retry instead of the failure plate.
        Host.RealTime += 30;
        var again = Loaded();
        Assert.Equal("t-1", Assert.Single(again.Trades!).id);
        Assert.Equal(3, TradeLoads);
    }

    [Fact]
    public void Demo_mode_shows_three_made_up_trades_answers_nothing_and_makes_no_request()
    {
        PlayerAccount.Reset();
        HubTradesView.Demo = true;
        Catalogue(true, Card("pim", 2), Card("ferrow", 1), Card("tavoch", 1));
        var v = Loaded();
        Assert.Equal(["d1", "d2", "d3"], v.Trades!.Select(t => t.id));
        Assert.NotNull(v.Trades![0].offered[0].variantId);
        // The demo trades carry variant ids that resolve against the loaded catalogue. The index
        // wraps round its three cards, so 3 % 3 = 0 means the first one.
        Assert.Same(v.Cards![3 % 3], TradeUi.Items(v.Trades[0].offered, v.Cards)[0].card);
        // signed out, every demo trade counts as sent: the open ones can only be cancelled
        Assert.Null(Find(v, "Accept"));
        // Cancelling and refusing open no dialog here, while accepting opens a preview and sends
        // nothing.
        Assert.Null(v.ConfirmCancel(v.Trades[1]));
        Assert.Null(v.ConfirmReject(v.Trades[0]));
        Assert.Equal("APERÇU", v.ConfirmAccept(v.Trades[0], [], [])!.Title.Text);
        Assert.Equal(0, TradeLoads);
        Assert.DoesNotContain(Backend.Requests, r => r.Path.StartsWith("trades", StringComparison.Ordinal));
    }

    [Fact]
    public void Accepting_through_the_confirmation_reaches_the_backend_and_a_refused_refusal_keeps_its_dialog()
    {
        // No reply is scripted for the list, so the trades come from the fixture's own backend,
        // which also keeps the new status once the offer is accepted.
        var v = Loaded();
        var offer = v.Trades!.First(t => t.id == "t-1");
        // the realm's own offer to the demo account names its id
        PlayerAccount.Apply(new MeDto { id = offer.receiver!.id, username = "demo" });
        Assert.True(offer.IncomingFor(HubTradesView.MeId));

        // The 409 carries a code as well as a message, and the dialog shows the French text for
        // the code rather than the backend's English.
        Backend.On("POST", "trades/t-1/reject", Reply.Json(new { message = "Trade is not pending", code = "TRADE_NOT_PENDING" }, 409));
        var refuse = v.ConfirmReject(offer)!;
        Btn(refuse, "Btn_REFUSER").OnClick.Invoke();
        // Err is empty until the answer arrives, which makes it the sign to wait for.
        Until(() => Text(refuse, "Err").Length > 0, "the refusal is answered");
        Assert.Equal("Cet échange est déjà clos.", Text(refuse, "Err"));
        // A refused request leaves the dialog open so that the player can read why; the test then
        // closes it by hand.
        Assert.False(refuse.Closing);
        refuse.Close();

        // The requested cards come first and the offered ones second: what the player gives, then
        // what the player gets.
        var accept = v.ConfirmAccept(offer, TradeUi.Items(offer.requested, v.Cards), TradeUi.Items(offer.offered, v.Cards))!;
        Btn(accept, "Btn_ACCEPTER L'ÉCHANGE").OnClick.Invoke();
        // The dialog closes and the list loads anew, during which Trades can be null. Waiting for
        // the three conditions together keeps the status below from being read off the old list.
        Until(() => accept.Closing && !v.Loading && v.Trades != null, "the acceptance lands and the list reloads");
        Assert.Single(Backend.RequestsTo("POST", "trades/t-1/accept"));
        Assert.Equal("ACCEPTED", v.Trades!.First(t => t.id == "t-1").status);
    }
}
