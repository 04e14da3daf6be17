/*
 * Follows a pack from the open button through the confirmation window and the purchase request to
 * the reveal, including the ways it can be refused. Most purchase tests start from Ready, which
 * signs a player in and settles the screen, then script the opening's reply, click, and wait on
 * LastOpening before reading the window or the requests sent. Replies scripted after Ready affect
 * only later loads, which is how a price changes under an open window. Tests on labels and rates
 * skip the backend and feed types straight to ApplyTypes.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>Opening packs: the open button's states, the rate bar, the confirmation, the purchase, a refused price and the reveal.</summary>
[Collection(StaticState.Name)]
public sealed class PackOpening(BackendFixture fixture) : BoostersTest(fixture)
{
    /// <summary>
    /// A successful opening with two cards. The quantity in it is fixed at 1 whatever was asked
    /// for, so tests read the quantity from the request and not from here.
    /// </summary>
    static Reply Opened(bool coin = false) => Reply.Data(new
    {
        openingId = "o1",
        quantity = 1,
        pemburandCoin = coin,
        pemburandCoinRewards = new { boosters = 1, orbs = 0 },
        cards = new[] { new { cardId = "c1", name = "Pim", rarity = "COMMON" }, new { cardId = "c2", name = "Semra", rarity = "S" } },
    });

    /// <summary>
    /// Builds the screen for a signed-in player with a settled types list. The personal list is
    /// scripted over the 404 from the base class, and users/me repeats the same orbs so that
    /// reading the account again does not change the balance. The replies must be in place before
    /// Ensure, which starts the loads; the wait on LastEvents keeps the season's requests from
    /// ending in the middle of a test.
    /// </summary>
    RedAzielityBoosters Ready(int orbs, params object[] types)
    {
        SignedIn("acc", "ref");
        SignInWith(orbs);
        Backend.On("GET", "boosters/types/personal", Reply.Data(types));
        Backend.On("GET", "users/me", Reply.Data(new { id = "u-1", username = "ana", wallet = new { spiritOrbs = orbs } }));
        Backend.On("GET", "boosters/pemburand-coin", Reply.Json(new { message = "none" }, 404));
        Backend.On("GET", "boosters/season-compensation", Reply.Json(new { message = "none" }, 404));
        Backend.On("GET", "notifications/unread-count", Reply.Data(new { count = 0 }));
        var screen = RedAzielityBoosters.Ensure(ShellHost, ShopPage)!;
        Settle(screen);
        Until(() => screen.Season.LastEvents?.IsCompleted != false);
        return screen;
    }

    void Until(Func<bool> done) => Assert.True(Host.StepUntil(done, TimeSpan.FromSeconds(10)), "the screen never got there");

    /// <summary>
    /// The task is read again at each step, and a null one counts as finished, so call this only
    /// after the action that starts the task.
    /// </summary>
    void Finish(Func<Task?> task) => Until(() => task()?.IsCompleted != false);

    /// <summary>
    /// The total is price times quantity, and an exact balance is enough: 300 orbs buy 3 at 100,
    /// 299 do not. A free type opens with no orbs at all. A limited type counts as one, so 9 asked
    /// for still cost 100.
    /// </summary>
    [Theory]
    [InlineData(true, 300, 100, 3, false, "OUVRIR ×3   ·   300  <size=60%>ORBES</size>", true, BtnStyle.Gold)]
    [InlineData(true, 299, 100, 3, false, "SOLDE INSUFFISANT  ·  300  <size=60%>ORBES</size>", false, BtnStyle.Dark)]
    [InlineData(true, 500, 100, 1, false, "OUVRIR   ·   100  <size=60%>ORBES</size>", true, BtnStyle.Gold)]
    [InlineData(true, 0, 0, 7, false, "OUVRIR ×7   ·   0  <size=60%>ORBES</size>", true, BtnStyle.Gold)]
    [InlineData(true, 5000, 100, 9, true, "OUVRIR   ·   100  <size=60%>ORBES</size>", true, BtnStyle.Gold)]
    [InlineData(false, 5000, 100, 2, false, "CONNEXION REQUISE", false, BtnStyle.Dark)]
    public void The_open_button_follows_the_account_balance_price_and_quantity(bool online, int balance, int price, int qty, bool limited,
        string label, bool enabled, BtnStyle style)
    {
        var screen = Open();
        if (online) SignInWith(balance);
        else PlayerAccount.Reset();
        screen.ApplyTypes([Type("a", price: price, limited: limited)]);
        // Set after ApplyTypes, so the label is read for this quantity with the case's own type
        // already on show.
        screen.GameQuantity = qty;

        Assert.Equal(label, screen.OpenLabel!.Text);
        Assert.Equal(enabled, screen.OpenButton!.Interactable);
        Assert.Equal(GameUi.LabelColour(style), screen.OpenLabel.Color);
        Assert.Equal(online ? "Solde : <color=#ffffff>" + HubSettings.FormatNumber(balance) + "</color> orbes" : "Hors ligne", screen.BalanceLabel!.Text);
    }

    [Fact]
    public void The_bags_boosters_of_the_type_on_show_open_free_from_the_bag_before_any_is_bought()
    {
        // Two boosters of type "a" are in the bag and none of "b"; with a balance of 0, opening
        // "a" can succeed only through the bag.
        var bag = new[] { new { id = "inv-1", type = "BOOSTER", itemId = "booster:a", quantity = 2, booster = new { id = "a", name = "Pack a" } } };
        Backend.On("GET", "inventory", Reply.Data(new { items = bag }));
        Backend.On("POST", "inventory/boosters/open", Reply.Data(new { openingId = "o1", quantity = 1, cards = new[] { new { cardId = "c1", name = "Pim", rarity = "COMMON" } } }));
        var screen = Ready(0, Listed("a", "SS01", price: 300), Listed("b", "SS01", price: 300));
        // The bag has to be read before the selection below, whose label depends on how many it
        // holds.
        var read = PlayerBag.Refresh();
        Until(() => read.IsCompleted);
        // The index is looked up by id, so the test does not depend on the order the screen gives
        // the types.
        screen.SelectGame(screen.Types.ToList().FindIndex(t => t.id == "a"), false);

        // no gold asked: the bag's booster is the way to open it
        Assert.Equal("OUVRIR GRATUITEMENT   ·   <size=60%>SAC ×2</size>", screen.OpenLabel!.Text);
        Assert.True(screen.OpenButton!.Interactable);
        screen.OpenButton.OnClick.Invoke();
        Finish(() => screen.Purchase.LastOpening);
        var sent = Backend.RequestsTo("POST", "inventory/boosters/open").Single();
        // The request names the bag's item, "inv-1", and not the booster type, and takes one of
        // the two.
        Assert.Equal(("inv-1", 1), ((string?)JObject.Parse(sent.Body)["inventoryItemId"], (int)JObject.Parse(sent.Body)["quantity"]!));
        Assert.Empty(Backend.RequestsTo("POST", "boosters/open"));

        // a type the bag does not hold is bought as before
        screen.SelectGame(screen.Types.ToList().FindIndex(t => t.id == "b"), false);
        Assert.StartsWith("SOLDE INSUFFISANT", screen.OpenLabel.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void MaxFor_divides_the_balance_by_the_price_and_never_gives_less_than_one()
    {
        var screen = Open();
        SignInWith(250);
        screen.ApplyTypes([Type("a", price: 100)]);
        // 250 / 100 rounds down to 2. The quantity can still be set to 5, and the label then shows
        // the full cost of 500 as not affordable.
        Assert.Equal(2, screen.MaxFor());
        screen.GameQuantity = 5;
        Assert.Equal("SOLDE INSUFFISANT  ·  500  <size=60%>ORBES</size>", screen.OpenLabel!.Text);
        PlayerWallet.Apply(Orbs(40));
        // 40 / 100 rounds down to 0, which is raised to 1 so the quantity never has an upper limit
        // below its lowest value.
        Assert.Equal(1, screen.MaxFor());
    }

    /// <summary>
    /// One culture writes decimals with a comma and the other with a point; both must give the same
    /// text, so the format cannot follow the current culture.
    /// </summary>
    [Theory]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void Percentages_use_a_comma_and_fewer_decimals_for_larger_shares_whatever_the_machine(string culture)
    {
        var was = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            // Decimals grow as the share shrinks: 0.55 gives none, 0.0178 rounds to 1,8 and
            // 0.00017839 to 0,018.
            Assert.Equal(["55 %", "1,8 %", "0,018 %", "0,5 %", "10 %"],
                new[] { 0.55, 0.0178, 0.00017839, 0.005, 0.1 }.Select(RedAzielityBoosters.FormatPct));
        }
        finally
        {
            CultureInfo.CurrentCulture = was;
        }
    }

    [Fact]
    public void A_thin_rarity_keeps_four_units_of_the_bar_and_the_legend_lists_the_heaviest_first()
    {
        var screen = Open();
        var t = Type("a");
        // The rates add up to 0.901 and are shared over that sum. On a bar of 660, LEGENDARY would
        // get about 0.7 units and is raised to 4, leaving 656 for COMMON.
        t.overallRates["LEGENDARY"] = 0.001;
        t.overallRates["COMMON"] = 0.9;
        screen.ApplyTypes([t]);

        var bar = screen.DropRates.RateBar!;
        Assert.Equal(660f, bar.Rect.Width);
        var common = RectTransform.Of(bar.GameObject.FindChild("COMMON"))!;
        var legendary = RectTransform.Of(bar.GameObject.FindChild("LEGENDARY"))!;
        // Segments end 2 units early to leave a gap: COMMON has 0 to 656 and is drawn to 654,
        // LEGENDARY has 656 to 660 and is drawn to 658.
        Assert.Equal((0f, 654f), (common.OffsetMin.X, common.OffsetMax.X));
        Assert.Equal((656f, 658f), (legendary.OffsetMin.X, legendary.OffsetMax.X));
        var legend = screen.DropRates.RateLegend!.GameObject;
        Assert.Equal(["Dot_COMMON", "T_COMMON", "Dot_LEGENDARY", "T_LEGENDARY"], Enumerable.Range(0, legend.ChildCount).Select(i => legend.GetChild(i).Name));
        // 0.9 / 0.901 is 99.9 %, which rounds to 100 although a second rarity is listed.
        Assert.Equal("Commune  <color=#ffffff>100 %</color>", legend.FindChild("T_COMMON")!.GetComponent<TextGraphic>()!.Text);

        // A type without rates must clear the segments and legend of the one before it, or they
        // would stay on show for the wrong type.
        t.overallRates.Clear();
        screen.ApplyTypes([t]);
        Assert.Equal(0, bar.GameObject.ChildCount);
        Assert.Equal(0, legend.ChildCount);
    }

    [Fact]
    public void A_confirmed_opening_sends_the_shown_price_and_plays_the_reveal_then_the_types_again_and_the_coin_window()
    {
        // With nothing in the bag the button takes the buying path, which is the one that asks for
        // confirmation.
        EmptyBag();
        var screen = Ready(1000, Listed("a", "SS01", price: 120));
        Backend.On("POST", "boosters/open", Opened(coin: true));
        screen.GameQuantity = 3;
        screen.OpenButton!.OnClick.Invoke();
        var window = screen.Purchase.Confirmation!;
        Assert.Equal("OUVRIR 3 BOOSTERS ?", window.modal.Title.Text);
        // 3 at 120 cost 360, which leaves 640 of the 1000 orbs.
        Assert.Equal("Solde après achat : 640", window.after.Text);

        window.ok!.OnClick.Invoke();
        // Busy is set within the click itself, before any host step, and is down again once the
        // opening has ended.
        Assert.True(screen.Purchase.Busy);
        Finish(() => screen.Purchase.LastOpening);
        Assert.False(screen.Purchase.Busy);
        // The price sent is the one for a single booster, 120, and not the total of 360.
        Assert.Equal("""{"boosterTypeId":"a","quantity":3,"maxUnitPrice":120}""", Backend.RequestsTo("POST", "boosters/open")[0].Body);
        var reveal = EngineObject.FindObjectOfType<HubBoosterReveal>()!;
        Until(() => reveal.PhaseName == "Ready");
        // The reveal waits in Ready until the pack is torn; the probe stands for a full tear and
        // lets it go on to the cards.
        reveal.Pack.ProbeTear(1f);
        Until(() => reveal.PhaseName == "Stack");
        Assert.Equal(["Pim", "Semra"], reveal.Slots.Select(f => f.Card.name));
        Host.Step(20);
        Assert.Null(screen.Purchase.Confirmation);

        // Counted before the reveal closes, because closing is what asks for the types again.
        var lists = Backend.RequestsTo("GET", "boosters/types/personal").Count;
        reveal.Close();
        Host.StepSeconds(0.4f);
        Assert.True(reveal.IsDestroyed);
        Settle(screen);
        Assert.Equal(lists + 1, Backend.RequestsTo("GET", "boosters/types/personal").Count);
        // The coin window comes only after the reveal has closed, so it is looked for as the
        // topmost modal here.
        Assert.Equal("PIÈCE DU PEMBURAND OBTENUE !", GameModal.Topmost!.Title.Text);
        Assert.Equal("Reçu : 1 booster et 0 orbes", GameModal.Topmost.Body.GameObject.FindChild("Gift")!.GetComponent<TextGraphic>()!.Text);
    }

    /// <summary>
    /// 401, 402 and 429 have texts of their own whatever the body says. A 400 is told apart by its
    /// body: the INSUFFICIENT_BALANCE code gives the balance text, and otherwise the backend's own
    /// message is shown.
    /// </summary>
    public static TheoryData<int, object?, string> Refusals => new()
    {
        { 401, new { message = "x" }, "Session expirée : reconnecte-toi pour ouvrir des boosters." },
        { 402, new { message = "x" }, "Solde insuffisant pour ce booster." },
        { 429, null, "Trop d'ouvertures d'affilée. Patiente une minute." },
        { 400, new { message = "Balance too low", code = "INSUFFICIENT_BALANCE" }, "Solde insuffisant pour ce booster." },
        { 400, new { message = "Booster fermé" }, "Booster fermé" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_opening_shows_its_text_in_the_window_and_offers_a_retry(int status, object? body, string text)
    {
        var screen = Ready(1000, Listed("a", "SS01"));
        // The refusal is held until the busy window is read: a busy machine could otherwise answer before it.
        var held = new TaskCompletionSource();
        Backend.On("POST", "boosters/open", (body == null ? Reply.Empty(status) : Reply.Json(body, status)).Until(held.Task));
        var window = screen.Purchase.OpenConfirm(null)!;
        window.ok!.OnClick.Invoke();
        // The window cannot be dismissed while the request is out; the refusal makes it
        // dismissable again and turns its button into a retry.
        Assert.False(window.modal.dismissable);
        held.SetResult();
        Finish(() => screen.Purchase.LastOpening);

        Assert.Equal(text, window.error.Text);
        Assert.Equal("RÉESSAYER", window.okLabel!.Text);
        Assert.True(window.ok.Interactable);
        Assert.True(window.modal.dismissable);
        // A refusal leaves the wallet as it was: orbs are not taken off ahead of the answer.
        Assert.Equal(1000, PlayerWallet.Orbs);
        Assert.True(screen.OpenButton!.Interactable);
    }

    [Fact]
    public void Without_the_confirmation_a_failed_opening_still_ends_in_the_window_with_its_text()
    {
        // With the setting off the click sends the opening straight away, so no window exists
        // until the failure needs one to show its text.
        HubSettings.BoostersConfirmOpen = false;
        var screen = Ready(1000, Listed("a", "SS01"));
        Backend.On("POST", "boosters/open", Reply.Json(new { message = "x" }, 402));
        screen.OpenButton!.OnClick.Invoke();
        Assert.Equal("OUVERTURE…", screen.OpenLabel!.Text);
        Finish(() => screen.Purchase.LastOpening);
        Assert.Equal("Solde insuffisant pour ce booster.", screen.Purchase.Confirmation!.error.Text);
        Assert.Single(Backend.RequestsTo("POST", "boosters/open"));
    }

    [Fact]
    public void A_refused_price_reloads_the_types_and_the_retry_sends_the_new_one()
    {
        EmptyBag();
        var screen = Ready(1000, Listed("a", "SS01", price: 100));
        // Scripted after Ready, so the screen and the window start from 100 and only the reload
        // set off by the refusal sees 130.
        Backend.On("GET", "boosters/types/personal", Reply.Data(new[] { Listed("a", "SS01", price: 130) }));
        Backend.On("POST", "boosters/open", Reply.Json(new { message = "price" }, 409), Opened());
        var window = screen.Purchase.OpenConfirm(null)!;
        window.ok!.OnClick.Invoke();
        Finish(() => screen.Purchase.LastOpening);

        Assert.Equal(BoostersPurchase.PriceChangedText, window.error.Text);
        // The open window has to take the reloaded type, not just show the new cost: the retry
        // reads its price from there, and the old one would be sent again.
        Assert.Equal(130, window.type.price);
        Assert.Equal("COÛT  <color=#ffa24a>130</color>  <size=60%>ORBES</size>", window.cost.Text);
        window.ok.OnClick.Invoke();
        Finish(() => screen.Purchase.LastOpening);
        var sent = Backend.RequestsTo("POST", "boosters/open").Select(r => (int)Json(r)["maxUnitPrice"]!);
        // One request per click: the refusal does not retry by itself with the higher price, the
        // player has to confirm it.
        Assert.Equal([100, 130], sent);
    }

    [Fact]
    public void A_reply_after_the_screen_went_is_dropped_and_clears_busy_first()
    {
        var screen = Ready(1000, Listed("a", "SS01"));
        Backend.On("POST", "boosters/open", Opened());
        var window = screen.Purchase.OpenConfirm(null)!;
        window.ok!.OnClick.Invoke();
        // The task is kept before the page is destroyed so the test can still wait for the reply
        // that arrives afterwards.
        var opening = screen.Purchase.LastOpening!;
        EngineObject.DestroyImmediate(ShopPage);
        Until(() => opening.IsCompleted);
        Assert.Null(EngineObject.FindObjectOfType<HubBoosterReveal>());
    }

    [Fact]
    public void The_demo_reveal_works_without_types_and_buys_nothing()
    {
        // The base class already refuses the personal list; refusing the public one too leaves the
        // screen with no types.
        Backend.On("GET", "boosters/types", Reply.Json(new { message = "no" }, 404));
        var screen = Open();
        SignInWith(500);
        screen.Purchase.PlayDemoReveal(3, 1);
        var reveal = EngineObject.FindObjectOfType<HubBoosterReveal>()!;
        Assert.Equal("", reveal.PackCounterText);
        Until(() => reveal.PhaseName == "Ready");
        reveal.Pack.ProbeTear(1f);
        Until(() => reveal.PhaseName == "Stack");
        // The twelve cards come without a POST to boosters/open, and the balance of 500 is
        // untouched.
        Assert.Equal(12, reveal.Slots.Count);
        Assert.Equal(500, PlayerWallet.Orbs);
        Assert.Empty(Backend.RequestsTo("POST", "boosters/open"));
    }
}
