/*
 * Drives ShopScreen inside a real hub: its rotation, offers, exchange and gem pack tabs, the way
 * back out, and the purchases sent to the local backend. Open waits for the first load; Showing
 * then replaces the loaded content with given data, so layouts and texts can be compared exactly.
 * Purchase tests take the window from ConfirmOffer, ConfirmExchange or ConfirmFiat, press a footer
 * button and let Settle step the host until the request is done. Wallet, account and the flag for
 * a missing rotation are static, so balances are set before use and the flag is cleared around
 * each test.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Pause;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Shop;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shop;

/// <summary>The shop over the hub's boosters screen against the local backend, the demo signed in, French texts, the clock held.</summary>
[Collection(StaticState.Name)]
public sealed class ShopScreenInHub : HubBackendTest
{
    /// <summary>
    /// The held moment from which rotation ends are counted; a countdown moves when a test sets a
    /// later time.
    /// </summary>
    static readonly DateTime Now = new(2026, 12, 3, 9, 0, 0, DateTimeKind.Utc);

    public ShopScreenInHub(BackendFixture fixture) : base(fixture)
    {
        ServicesAt(Now);
        // Clears s_rotMissing, which lasts for the whole run once set: a test that leaves it on
        // would hide the rotation tab from the next.
        ShopScreen.ResetStatics();
    }

    public override void Dispose()
    {
        ShopScreen.ResetStatics();
        base.Dispose();
    }

    // The shop opened from the hub on a tab, its first load finished.
    ShopScreen Open(int tab)
    {
        // The wait ends when the load has finished, whether its sources succeeded or not, so tests
        // with a refused route can use this too. Ten seconds without an end fails with its own
        // message.
        var shell = OpenHub();
        Host.Step();
        var shop = shell.ShowShop(tab)!;
        Assert.True(Host.StepUntil(() => shop.LoadsDone > 0, TimeSpan.FromSeconds(10)), "the first load never finished");
        return shop;
    }

    // The shop showing staged sources as a finished load would.
    ShopScreen Showing(int tab, CardRotationDto? rot = null, List<ShopItemDto>? items = null, List<FiatProductDto>? fiat = null)
    {
        var shop = Open(tab);
        // Staged after Open has seen the first load end, so that load cannot overwrite the data
        // given here. The arguments are rotation, items and packs, each followed by its error.
        // Missing items or packs become empty lists, while a missing rotation stays null.
        shop.ShowForCapture(rot, null, items ?? new List<ShopItemDto>(), null, fiat ?? new List<FiatProductDto>(), null);
        Host.Step();
        return shop;
    }

    /// <summary>
    /// Throws with the path in the message, so a renamed object is easier to trace than through a
    /// null reference.
    /// </summary>
    static GameObject Find(Component c, string path) => c.GameObject.Find(path) ?? throw new InvalidOperationException("nothing at " + path);

    static string Text(Component c, string path) => Find(c, path).GetComponent<TextGraphic>()!.Text;

    static RectTransform R(Component c, string path) => RectTransform.Of(Find(c, path))!;

    /// <summary>
    /// A rebuilt row may still hold old tabs that are waiting to be destroyed. They are skipped, so
    /// the labels are those of the current row, from left to right.
    /// </summary>
    static List<string> TabLabels(ShopScreen s) =>
        Enumerable.Range(0, s.TabRow.GameObject.ChildCount).Select(s.TabRow.GameObject.GetChild).Where(t => !t.IsBeingDestroyed)
            .Select(t => t.FindChild("L")!.GetComponent<TextGraphic>()!.Text).ToList();

    static IEnumerable<string> Texts(Component c) => c.GameObject.GetComponentsInChildren<TextGraphic>(true).Select(t => t.Text);

    static CardOfferDto Offer(string id, string kind = "DAILY", int price = 100, bool purchased = false) =>
        new() { id = id, kind = kind, price = price, purchased = purchased, card = new CardDto { id = "c" + id, name = "Carte " + id, rarity = "RARE" } };

    static CardRotationDto Rotation(params CardOfferDto[] offers)
    {
        // The ends are two hours and two days ahead, so both countdowns are running unless a test
        // changes them.
        var r = new CardRotationDto { dailyEndsAt = Now.AddHours(2), weeklyEndsAt = Now.AddDays(2) };
        r.offers.AddRange(offers);
        return r;
    }

    /// <summary>
    /// Raises the click event directly, without a pointer, so two calls in a row arrive with no
    /// frame between them.
    /// </summary>
    static void Press(GameModal m, string label) => m.Footer!.GameObject.FindChild("Btn_" + label)!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Steps frames until the condition holds, for up to ten seconds; requests are answered while
    /// the host is being stepped.
    /// </summary>
    void Settle(Func<bool> done) => Assert.True(Host.StepUntil(done, TimeSpan.FromSeconds(10)), "never settled");

    // ---- the screen ----

    [Theory]
    [InlineData(7, false, 3)]
    [InlineData(-2, false, 0)]
    [InlineData(-2, true, 1)]
    [InlineData(0, true, 1)]
    [InlineData(2, true, 2)]
    public void The_opening_tab_is_clamped_and_skips_a_missing_rotation(int asked, bool missing, int opened)
    {
        ShopScreen.s_rotMissing = missing;
        // Clamping to 0 to 3 comes first and the skip second: −2 becomes 0, and with the rotation
        // missing 0 becomes 1. Tab 2 is untouched by the flag.
        Assert.Equal(opened, ShopScreen.OpeningTab(asked));
    }

    [Fact]
    public void A_backend_without_the_rotation_route_hides_its_tab_for_the_run()
    {
        // The 404 is what marks the route as absent. Other failures belong to the tab's error
        // plate and need not hide it.
        Backend.On("GET", "shop/card-offers", Reply.Json(new { message = "Cannot GET /shop/card-offers", statusCode = 404 }, 404));
        var shop = Open(0);
        Assert.True(ShopScreen.s_rotMissing);
        // Tab 0 was asked for, but the load moved the shop to the items tab when the rotation
        // turned out to be missing.
        Assert.Equal(ShopScreen.ItemsTab, shop.Tab);
        Assert.Equal(new[] { "OFFRES", "CHANGE", "GEMMES · WUXALEN", "BOOSTERS" }, TabLabels(shop));

        // the boosters tab closes the shop
        shop.TabRow.GameObject.FindChild("Tab3")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(shop.IsOpen);
        // A new shop opens on tab 1 straight away, before any load of its own, because the flag
        // outlives the closed screen.
        Assert.Equal(1, ShopScreen.Open(RectTransform.Of(shop.GameObject.Parent!), -2)!.Tab);
    }

    [Theory]
    [InlineData("home", "escape", HubTab.Accueil, false)]
    [InlineData("decks", "escape", HubTab.Decks, false)]
    [InlineData("decks", "back button", HubTab.Decks, false)]
    [InlineData("quests page", "escape", HubTab.Accueil, true)]
    [InlineData("boosters", "escape", HubTab.Boutique, false)]
    [InlineData("home", "boosters tab", HubTab.Boutique, false)]
    [InlineData("shop opened from decks", "escape", HubTab.Decks, false)]
    public void Leaving_the_shop_goes_back_where_it_was_opened_from(string from, string how, HubTab tab, bool questsPage)
    {
        var shell = OpenHub();
        Host.Step();
        if (from == "quests page") shell.ShowQuests();
        else shell.ShowTabImmediate(from switch { "decks" or "shop opened from decks" => HubTab.Decks, "boosters" => HubTab.Boutique, _ => HubTab.Accueil });
        Host.Step();
        // Opens the shop twice in a row. The second opening must keep decks as the place to return
        // to and not record the boosters screen, which is current by then.
        if (from == "shop opened from decks") shell.ShowShop(ShopScreen.WuxalenTab);
        var shop = shell.ShowShop(ShopScreen.ItemsTab)!;
        Host.Step();
        // While the shop is open the hub counts as being on the boosters tab, so the way back
        // cannot be read from the current tab.
        Assert.Equal(HubTab.Boutique, shell.CurrentTab);

        switch (how)
        {
            case "escape": Host.Input.TapKey(KeyCode.Escape); break;
            case "back button": Find(shop, "~Back").GetComponent<Button>()!.OnClick.Invoke(); break;
            default: Find(shop.TabRow, "Tab4").GetComponent<Button>()!.OnClick.Invoke(); break;
        }
        Host.Step();
        Assert.False(shop.IsOpen);
        Assert.Equal(tab, shell.CurrentTab);
        // The page is looked up even when inactive, so a missing page and a hidden one both count
        // as not shown.
        Assert.Equal(questsPage, GameObject.FindAnywhere(HubShellController.QuestsPageName, includeInactive: true) is { ActiveInHierarchy: true });
        if (!questsPage) Assert.True(shell.panels![(int)tab]!.ActiveInHierarchy, tab + "'s page does not show");
        // The escape key must be used up by the shop: the same press may not open the pause menu
        // as well.
        Assert.False(HubPauseMenu.IsOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_offer_card_sent_without_its_figures_shows_those_of_the_catalogue(bool collectionRead)
    {
        // The cached catalogue is static, so it is emptied first and the two cases really start
        // without one.
        TalvorCollectionApi.Reset();
        if (collectionRead)
        {
            var load = TalvorCollectionApi.Load(true);
            Settle(() => load.IsCompleted);
            Assert.NotNull(TalvorCollectionApi.Cached);
        }
        // unread stays unread: a load the hub starts cannot fill the catalogue while the shop opens
        else Backend.On("GET", "cards/catalog", Reply.Json(new { message = "no" }, 503));
        var shop = Open(ShopScreen.RotationTab);
        var face = Find(shop.Body, "~Rot/Content/Offer_o-1/Card").GetComponent<GameCardFace>()!.Card!;
        // The built-in catalogue, which supplies the figures when the server's has not been read.
        var seed = TalvorTCG.Api.CollectionCatalog.Find("tavoch")!.Value;
        // The "is var c" part matches whatever it is given; it just names the record so that its
        // four figures can be picked.
        var catalogue = collectionRead
            ? TalvorCollectionApi.Cached!.Single(c => c.id == "tavoch") is var c ? (c.cost, c.attack, c.defense, c.hp) : default
            : (seed.Cost, seed.Attack, seed.Defense, seed.Hp);
        Assert.Equal(("Tavoch", catalogue), (face.name, (face.cost, face.Atk, face.Def, face.Hp)));
        // The product is zero if any figure is zero, so this rules out a pass in which both sides
        // are merely blank.
        Assert.NotEqual(0, face.cost * face.Atk * face.Def * face.Hp);
    }

    [Fact]
    public void The_three_sources_load_together_and_each_fails_alone()
    {
        // Just the items route is refused. The gem packs on Tab3 and the rotation on Tab0 must
        // still show what they loaded.
        Backend.On("GET", "shop/items", Reply.Json(new { message = "Boutique fermée" }, 400));
        var shop = Open(1);
        Assert.Contains("Boutique fermée", Texts(shop.Body));
        Assert.Contains("OFFRES INDISPONIBLES", Texts(shop.Body));
        shop.TabRow.GameObject.FindChild("Tab3")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        Assert.Contains("POIGNÉE DE GEMMES", Texts(shop.Body));
        shop.TabRow.GameObject.FindChild("Tab0")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        Assert.True(shop.Body.GameObject.Find("~Rot/Content/Offer_o-1") != null);
    }

    [Fact]
    public void A_weekly_only_rotation_starts_at_minus_26_and_none_shows_the_empty_plate()
    {
        var shop = Showing(0, Rotation(Offer("w", "WEEKLY")));
        // Without daily cards their heading is absent and the weekly one moves up to the top of
        // the content instead of leaving a gap.
        Assert.Equal(-26f, R(shop.RotationContent!, "KVITRINE DE LA SEMAINE").AnchoredPosition.Y);
        Assert.Null(shop.RotationContent!.GameObject.FindChild("KSÉLECTION DU JOUR"));

        shop.ShowForCapture(Rotation(), null, null, null, null, null);
        Host.Step();
        // The empty plate needs a height of its own, since there are no rows to add up.
        Assert.Equal(480f, shop.RotationContent!.SizeDelta.Y);
        Assert.Contains("AUCUNE CARTE EN VITRINE", Texts(shop.RotationContent));
    }

    [Fact]
    public void Seven_daily_offers_make_a_centred_row_of_six_then_one()
    {
        var shop = Showing(0, Rotation(Enumerable.Range(0, 7).Select(i => Offer("d" + i)).ToArray()));
        var c = shop.RotationContent!;
        // A card is 270 wide with a gap of 24, hence a pitch of 294; six take 1740 with no gap
        // after the last, which leaves 50 on either side of the 1840.
        var rowOf6 = 6 * 294f - 24f;
        Assert.Equal((1840f - rowOf6) / 2f, R(c, "Offer_d0").AnchoredPosition.X, 0.01f);
        Assert.Equal((1840f - rowOf6) / 2f + 5 * 294f, R(c, "Offer_d5").AnchoredPosition.X, 0.01f);
        // The seventh card is centred alone at x = 785, one row height of 465.162 below the first
        // row, which starts at −76.
        Assert.Equal(new Vector2((1840f - 270f) / 2f, -6f - 70f - 465.162f), R(c, "Offer_d6").AnchoredPosition);
        // The margins of 20 and 6, the heading's 70 and two rows make 1026.324, so the scroll area
        // reaches the end of the second row.
        Assert.Equal(20f + 6f + 70f + 2 * 465.162f, c.SizeDelta.Y, 0.01f);
    }

    [Fact]
    public void Countdowns_read_ended_or_a_dash_and_tick_twice_a_second()
    {
        var rot = Rotation(Offer("d"), Offer("w", "WEEKLY"));
        rot.dailyEndsAt = Now.AddSeconds(3);
        // An unknown end must show a dash, not count as ended.
        rot.weeklyEndsAt = null;
        var shop = Showing(0, rot);
        var daily = Find(shop.RotationContent!, "CSÉLECTION DU JOUR/Label").GetComponent<TextGraphic>()!;
        Assert.Equal("RENOUVELÉE DANS 00:00:03", daily.Text);
        Assert.Equal("RENOUVELÉE DANS —", Text(shop.RotationContent!, "CVITRINE DE LA SEMAINE/Label"));
        ServicesAt(Now.AddSeconds(5));
        // Longer than the half second between ticks, so at least one has run. The same label
        // object is read again, which shows that the text is updated in place.
        Host.StepSeconds(0.6f);
        Assert.Equal("RENOUVELÉE DANS TERMINÉ", daily.Text);
    }

    [Fact]
    public void A_bought_offer_is_veiled_without_a_price_and_the_steward_stands_on_his_plate()
    {
        // With no gems the offer at 50 cannot be paid, which brings up its hint; the bought one
        // must not show that hint or a price.
        BoutiqueWallet.Gems = 0;
        var shop = Showing(0, Rotation(Offer("a", purchased: true), Offer("b", price: 50)));
        var c = shop.RotationContent!;
        Assert.Equal("DÉJÀ ACQUISE", Text(c, "Offer_a/Plate/Got"));
        Assert.NotNull(c.GameObject.Find("Offer_a/Veil"));
        Assert.Null(c.GameObject.Find("Offer_a/Plate/Price"));
        Assert.Equal("GEMMES INSUFFISANTES", Text(c, "Offer_b/Plate/Hint"));
        // the steward's portrait ships: his plate stands on the rotation tab
        Assert.NotNull(shop.KeeperPlate?.GameObject.Find("Frame/Clip/Orvald"));
        Assert.Equal("UNE SÉLECTION DE CARTES QUI CHANGE CHAQUE JOUR", shop.Summary.Text);
    }

    // ---- the catalogue tabs ----

    [Fact]
    public void A_discounted_item_shows_its_chip_its_price_and_the_old_one_struck()
    {
        BoutiqueWallet.Gold = 1000;
        var item = new ShopItemDto { id = "x", name = "Sac", category = "CURRENCY", currency = "GOLD", price = 150, discount = 15, contents = new JObject { ["spiritOrbs"] = 25 } };
        var shop = Showing(1, items: new() { item });
        // 150 less 15 % is 127.5, which comes out as 128. The buy button must show the same
        // figure.
        Assert.Equal(128, item.FinalPrice);
        Assert.Equal("−15%", Text(shop.Body, "~Items/Content/Item_x/Disc/Label"));
        Assert.Equal("128", Text(shop.Body, "~Items/Content/Item_x/Buy/P/V"));
        Assert.Equal("<s>150</s>", Text(shop.Body, "~Items/Content/Item_x/Old"));
        Assert.Equal("+25 ORBES", Text(shop.Body, "~Items/Content/Item_x/What"));

        // contents without the numeric keys: the category's tile picture instead of its glyph, no contents line
        shop.ShowForCapture(null, null, new() { new ShopItemDto { id = "y", category = "COSMETIC", contents = new JObject { ["spiritOrbs"] = "many" } } }, null, null, null);
        Host.Step();
        Assert.Equal("cosmetic", shop.Body.GameObject.Find("~Items/Content/Item_y/Art/Tile")?.GetComponent<Image>()?.Sprite?.Name);
        Assert.Null(shop.Body.GameObject.Find("~Items/Content/Item_y/Art/Seal"));
        Assert.Null(shop.Body.GameObject.Find("~Items/Content/Item_y/What"));
    }

    [Theory]
    [InlineData(19, 20, 20, 20, "+1 <size=55%>ORBE</size>", false)]
    [InlineData(5000, 2000, 5000, 5000, "+250 <size=55%>ORBES</size>", true)]
    [InlineData(1990, 1990 - 10, 1980, 1980, "+99 <size=55%>ORBES</size>", true)]
    public void The_exchange_stepper_starts_and_tops_out_by_the_gold_held(int gold, int start, int max, int afterMax, string outAfterMax, bool canConvert)
    {
        BoutiqueWallet.Gold = gold;
        var shop = Showing(2);
        var st = shop.Exchange!;
        // One orb costs 20 gold. The maximum is the balance cut to a multiple of 20, so 1990 gives
        // 1980, but not below the minimum of 20. The start is 2000 or the maximum, whichever is
        // smaller.
        Assert.Equal((start, 20, max), (st.Value, st.Min, st.Max));
        Find(shop.Body, "Exchange/Max").GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(afterMax, st.Value);
        Assert.Equal(outAfterMax, shop.ExchangeOut!.Text);
        var convert = Find(shop.Body, "Exchange/Convert").GetComponent<Button>()!;
        // With 19 gold the stepper still stands at 20, so the button has to compare with the real
        // balance and refuse.
        Assert.Equal(canConvert, convert.Interactable);
        Assert.Equal(canConvert ? "CONVERTIR" : "OR INSUFFISANT", convert.GameObject.GetComponentInChildren<TextGraphic>()!.Text);
    }

    /// <summary>
    /// Division by 20 is cut, so 39 gold still gives one orb and 40 is the first amount to give
    /// two.
    /// </summary>
    [Theory]
    [InlineData(39, "+1 <size=55%>ORBE</size>")]
    [InlineData(40, "+2 <size=55%>ORBES</size>")]
    public void The_orb_word_takes_its_plural_from_two_orbs(int v, string text) => Assert.Equal(text, ShopScreen.ExchangeText(v));

    [Fact]
    public void Packs_take_accents_and_icons_by_their_gems_and_gem_items_show_on_both_tabs()
    {
        // 700 gems is where the accent changes, and from 2000 to 2400 it stays the same.
        Assert.NotEqual(ShopScreen.PackAccent(699), ShopScreen.PackAccent(700));
        Assert.Equal(ShopScreen.PackAccent(2000), ShopScreen.PackAccent(2400));
        Assert.Equal(120f, ShopScreen.PackIconSide(2400));
        Assert.True(ShopScreen.PackIconSide(700) < 120f);

        var gemItem = new ShopItemDto { id = "g", name = "Orbes", category = "GEMS", currency = "ZUBRANE_GEMS", price = 100, contents = new JObject { ["spiritOrbs"] = 60 } };
        var goldItem = new ShopItemDto { id = "o", name = "Or", currency = "GOLD", price = 10, contents = new JObject { ["spiritOrbs"] = 1 } };
        var packs = new List<FiatProductDto>
        {
            new() { id = "b", slug = "big", gems = 2400, priceCents = 2999, checkoutEnabled = true },
            new() { id = "s", slug = "small", gems = 699, priceCents = 499, checkoutEnabled = true },
            new() { id = "n", slug = "none", priceCents = 99 },
        };
        var shop = Showing(1, items: new() { gemItem, goldItem }, fiat: packs);
        Assert.NotNull(shop.Body.GameObject.Find("~Items/Content/Item_g"));
        shop.TabRow.GameObject.FindChild("Tab3")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        var fiat = shop.Body.GameObject.Find("~Fiat/Content")!;
        Assert.NotNull(fiat.FindChild("Item_g"));
        // The gem tab takes in items priced in gems next to the packs; one priced in gold stays on
        // the items tab.
        Assert.Null(fiat.FindChild("Item_o"));
        Assert.Null(fiat.FindChild("Pack_none"));
        // The big pack was given first, so the order on screen comes from sorting and not from the
        // list.
        Assert.True(RectTransform.Of(fiat.FindChild("Pack_small")!)!.AnchoredPosition.X < RectTransform.Of(fiat.FindChild("Pack_big")!)!.AnchoredPosition.X);
        Assert.Null(shop.KeeperPlate);
    }

    // ---- purchases ----

    [Fact]
    public void Offer_taps_a_bought_one_does_nothing_and_short_gems_get_a_notice()
    {
        BoutiqueWallet.Gems = 50;
        var shop = Showing(0, Rotation(Offer("a", purchased: true), Offer("b", price: 80)));
        // A null result together with no open window means that the tap was ignored without a
        // word.
        Assert.Null(shop.ConfirmOffer(Offer("a", purchased: true)));
        Assert.False(GameModal.AnyOpen);
        var notice = shop.ConfirmOffer(Offer("b", price: 80))!;
        Assert.Equal("GEMMES INSUFFISANTES", notice.Title.Text);
        Assert.Contains("Il te faut 80 gemmes pour « Carte b ».\nTu en as 50.", Texts(notice.Body));
        Assert.DoesNotContain(Backend.Requests, r => r.Path.Contains("purchase", StringComparison.Ordinal));
    }

    [Fact]
    public void Exactly_the_price_leaves_zero_and_the_card_is_bought_once_for_two_presses()
    {
        // The gems are set on the backend and the account is read again, so that the server as
        // well as the device can cover the price.
        DemoGems(300);
        Run(PlayerAccount.Refresh());
        var shop = Open(0);
        // Sets the device's gems to exactly the price after the shop has loaded, keeping gold and
        // orbs, so the balance after the purchase must read 0 and not be refused.
        PlayerWallet.Apply(new MeWalletDto { gold = PlayerWallet.Gold, spiritOrbs = PlayerWallet.Orbs, gems = 300 });
        var demo = new CardOfferDto { id = "o-1", price = 300, card = new CardDto { id = "tavoch", name = "Tavoch" } };
        var dialog = shop.ConfirmOffer(demo)!;
        Assert.Contains("« Tavoch » rejoint ta collection pour 300 gemmes.\nSolde après achat : 0 gemmes.", Texts(dialog.Body));
        Press(dialog, "ACHETER");
        // The second press comes before a frame has passed and must not send a second purchase.
        Press(dialog, "ACHETER");
        // The offer object handed in is marked as bought itself, so the caller's copy shows the
        // new state.
        Settle(() => demo.purchased && !shop.Busy);
        Assert.Single(Backend.RequestsTo("POST", "shop/card-offers/o-1/purchase"));
        // The price the player saw goes along with the request, here 300.
        Assert.Equal(300, (int)Json(Backend.RequestsTo("POST", "shop/card-offers/o-1/purchase")[0])["expectedPrice"]!);
    }

    [Fact]
    public void An_exchange_at_59_converts_40_gold_into_two_orbs()
    {
        Run(PlayerAccount.Refresh());
        PlayerWallet.Apply(new MeWalletDto { gold = 1000, spiritOrbs = PlayerWallet.Orbs, gems = PlayerWallet.Gems });
        var shop = Showing(2);
        // 59 is no multiple of 20. Two whole orbs cost 40, so the title and the request must both
        // say 40 and the other 19 gold stay with the player.
        shop.Exchange!.Set(59, notify: true);
        var dialog = shop.ConfirmExchange()!;
        Assert.Equal("CONVERTIR 40 OR ?", dialog.Title.Text);
        Assert.Contains("Tu reçois 2 orbes spirituelles.\nLa conversion est définitive.", Texts(dialog.Body));
        Press(dialog, "CONVERTIR");
        // Waits for the window to close as well, which sets a finished exchange apart from one
        // that was just sent.
        Settle(() => Backend.RequestsTo("POST", "shop/exchange/gold-to-orbs").Count == 1 && !shop.Busy && !GameModal.AnyOpen);
        Assert.Equal(40, (int)Json(Backend.RequestsTo("POST", "shop/exchange/gold-to-orbs")[0])["gold"]!);
    }

    /// <summary>
    /// The server's answer, the address that may be opened, whether a payment is then awaited, and
    /// whether the order notice shows. An https address opens and a message alone gives the notice;
    /// plain http and a relative path are turned down, and an empty answer does neither.
    /// </summary>
    public static TheoryData<string, string?, bool, bool> CheckoutAnswers() => new()
    {
        { """{"data":{"checkoutUrl":"https://pay.talvor.test/c/1"}}""", "https://pay.talvor.test/c/1", true, false },
        { """{"data":{"message":"Commande n° 7 enregistrée."}}""", null, false, true },
        { """{"data":{}}""", null, false, false },
        { """{"data":{"checkoutUrl":"http://pay.talvor.test/c/1"}}""", null, false, false },
        { """{"data":{"checkoutUrl":"/c/1"}}""", null, false, false },
    };

    [Theory]
    [MemberData(nameof(CheckoutAnswers))]
    public void A_checkout_opens_only_an_https_page_or_shows_the_order(string answer, string? opened, bool pending, bool orderNotice)
    {
        Run(PlayerAccount.Refresh());
        Backend.On("POST", "shop/fiat/checkout", Reply.Json(answer));
        var shop = Showing(3);
        var dialog = shop.ConfirmFiat(new FiatProductDto { id = "f-1", name = "Poignée", gems = 50, priceCents = 499, checkoutEnabled = true })!;
        Press(dialog, "PAYER 4,99 €");
        Settle(() => Backend.RequestsTo("POST", "shop/fiat/checkout").Count == 1 && !shop.Busy);
        // Leaves time for the window to close or the notice to appear before the state is read.
        Host.StepSeconds(0.5f);
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, Host.Platform.OpenedAddresses.Select(a => a.ToString()));
        Assert.Equal(pending, shop.FiatPending);
        // An answer with an address that may not be opened keeps the payment window up. The other
        // answers close it, the empty one included.
        var refused = answer.Contains("checkoutUrl", StringComparison.Ordinal) && opened == null;
        Assert.Equal(refused, !dialog.IsDestroyed && !dialog.Closing);
        Assert.Equal(orderNotice, GameModal.Topmost?.Title.Text == "COMMANDE ENREGISTRÉE");
        if (orderNotice) Assert.Contains("Commande n° 7 enregistrée.", Texts(GameModal.Topmost!.Body));
    }

    [Fact]
    public void Coming_back_after_a_checkout_refreshes_the_account_once()
    {
        Run(PlayerAccount.Refresh());
        Backend.On("POST", "shop/fiat/checkout", Reply.Json("""{"data":{"checkoutUrl":"https://pay.talvor.test/c/2"}}"""));
        var shop = Showing(3);
        Press(shop.ConfirmFiat(new FiatProductDto { id = "f-1", name = "P", gems = 50, priceCents = 499, checkoutEnabled = true })!, "PAYER 4,99 €");
        Settle(() => shop.FiatPending);
        var before = Backend.RequestsTo("GET", "users/me").Count;
        // Leaves and returns twice. The first return uses up the pending checkout and reads the
        // account again; the second finds nothing pending and must send nothing.
        for (var round = 0; round < 2; round++)
        {
            Host.Platform.HasFocus = false;
            Host.Step();
            Host.Platform.HasFocus = true;
            Host.Step();
            // Gives the account request time to go out, so that a second one would be counted.
            Host.StepSeconds(1f);
        }
        Assert.Equal(before + 1, Backend.RequestsTo("GET", "users/me").Count);
        Assert.False(shop.FiatPending);
    }

    [Theory]
    [InlineData(true, true, "OFFRE ÉPUISÉE")]
    [InlineData(false, false, "PAIEMENT BIENTÔT DISPONIBLE")]
    public void Closed_packs_explain_themselves_without_a_request(bool soldOut, bool enabled, string title)
    {
        var shop = Showing(3);
        // Sold out is shown even though checkout is enabled, and a pack that is merely not enabled
        // gets the other title. Both stop before any checkout request.
        var notice = shop.ConfirmFiat(new FiatProductDto { id = "f", name = "P", gems = 5, priceCents = 100, soldOut = soldOut, checkoutEnabled = enabled })!;
        Assert.Equal(title, notice.Title.Text);
        Assert.Empty(Backend.RequestsTo("POST", "shop/fiat/checkout"));
    }
}
