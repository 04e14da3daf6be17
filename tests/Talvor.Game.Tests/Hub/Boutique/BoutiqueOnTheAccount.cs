/*
 * Buys from the boutique as a signed-in player, with the local realm answering over HTTP. A
 * purchase goes from the card's button through the confirm dialog to the realm, and the tests
 * compare three views of the result: the realm's own wallet, the client's copy in PlayerWallet and
 * the texts on the stall. Panel refreshes the account before it builds, so whatever a test changes
 * on the realm beforehand is known to the first cards. BoutiqueOwned is static and outlives a
 * panel, so a test resets it when the realm has to be the source.
 */
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Boutique;

/// <summary>A signed-in player's boutique purchases against the local realm: the account's one wallet pays, the device purse stays.</summary>
[Collection(StaticState.Name)]
public sealed class BoutiqueOnTheAccount(BackendFixture fixture) : HubBackendTest(fixture)
{
    /// <summary>
    /// The refresh must succeed before the build, because the cards take their price colours from
    /// the account's wallet. Each call builds another panel on a canvas of its own.
    /// </summary>
    BoutiquePanelController Panel()
    {
        Assert.True(Run(PlayerAccount.Refresh()));
        var panel = BoutiqueScene.Build(GameUi.Stretch(GameUi.Rect(BootUi.NewCanvas("BoutiqueCanvas", 0), "Host")));
        panel.GameObject.SetActive(true);
        Host.Step(1);
        return panel;
    }

    /// <summary>
    /// Finds the card afresh on each call, so a reference is not kept to a card that a purchase may
    /// have replaced.
    /// </summary>
    static Button BuyOf(BoutiquePanelController panel, string id) => panel.Cards.First(c => c.Name == "Offer_" + id).FindChild("Buy")!.GetComponent<Button>()!;

    static string LabelOf(BoutiquePanelController panel, string id) => BuyOf(panel, id).GameObject.Find("Label")!.GetComponent<TextGraphic>()!.Text;

    static string KindOf(BoutiquePanelController panel, string id) => panel.Cards.First(c => c.Name == "Offer_" + id).Find("Kind")!.GetComponent<TextGraphic>()!.Text;

    // the card's button, the dialog's confirm, then the realm's answer
    void Buy(BoutiquePanelController panel, string id)
    {
        BuyOf(panel, id).OnClick.Invoke();
        // An offer that needs no confirmation leaves nothing pending, so the dialog's button is
        // pressed only when there is a purchase to confirm.
        if (panel.PendingValid) panel.BuyConfirmButtons.Yes!.OnClick.Invoke();
        Assert.True(Host.StepUntil(() => !panel.AccountPurchasePending, TimeSpan.FromSeconds(10)), "the realm never answered");
    }

    (int Gold, int Orbs, int Gems) Realm()
    {
        // Asks the realm itself instead of reading PlayerWallet, so a client that merely adjusted
        // its own figures would not pass.
        var w = Run(TalvorHttp.Get("users/me")).Data!["wallet"]!;
        return ((int)w["gold"]!, (int)w["spiritOrbs"]!, (int)w["zubraneGems"]!);
    }

    /// <summary>
    /// Finds the demo account's id by its email, then sums the copies owned of each card, so a
    /// duplicate pulled from a pack counts too.
    /// </summary>
    int Copies() => RealmCards.Owned(Backend.Realm.Store,
        Backend.Realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", RealmAccounts.DemoEmail))!)).Values.Sum();

    [Fact]
    public void A_pack_and_a_bundle_are_paid_from_the_account_and_the_pack_s_cards_join_its_collection()
    {
        DemoGems(100);
        // The device purse is noted before anything is bought; the last assertion of the test
        // expects it untouched.
        var device = (BoutiqueWallet.Gold, BoutiqueWallet.Orbs, BoutiqueWallet.Gems);
        var owned = Copies();
        var panel = Panel();
        var (gold, orbs, _) = Realm();

        panel.Cards.First(c => c.Name == "Offer_pack-starter").FindChild("Buy")!.GetComponent<Button>()!.OnClick.Invoke();
        panel.BuyConfirmButtons.Yes!.OnClick.Invoke();
        Assert.True(Host.StepUntil(() => !panel.AccountPurchasePending, TimeSpan.FromSeconds(10)), "the realm never answered");
        Assert.True(panel.revealPanel!.ActiveSelf);
        // The realm draws the number of cards, so the test accepts the range and then uses the
        // real count: with 4 pulled, the collection must grow by 4.
        Assert.InRange(panel.PulledCards.Count, RealmBoutique.MinCards, RealmBoutique.MaxCards);
        Assert.All(panel.PulledCards, c => Assert.Contains(RealmCards.Catalogue, x => x.Name == c.Name));
        Assert.Equal((gold - 500, orbs, 100), Realm());
        Assert.Equal(owned + panel.PulledCards.Count, Copies());
        Assert.Equal(gold - 500, PlayerWallet.Gold);

        Buy(panel, "orbs-120");
        // The 100 gems staged less the price of 80 leave 20, and the gold stays where the pack
        // left it.
        Assert.Equal((gold - 500, orbs + 120, 20), Realm());
        Assert.Equal((orbs + 120, 20), (PlayerWallet.Orbs, PlayerWallet.Gems));
        Assert.Equal("Acheté · 120 Orbes Spirit · −80 GEMMES · +120 ORBES.", panel.statusLabel!.Text);
        // the account's packs are drawn by the realm: no device counter stands beside them
        Assert.False(panel.PityLabel!.GameObject.ActiveSelf);
        Assert.Equal("8 offres · achats sur ton compte", panel.metaLabel!.Text);
        Assert.Equal(device, (BoutiqueWallet.Gold, BoutiqueWallet.Orbs, BoutiqueWallet.Gems));
    }

    [Fact]
    public void The_stall_coming_on_show_reads_the_account_so_a_gift_made_meanwhile_can_be_spent()
    {
        DemoGems(60);
        // Set before Panel, whose own SetActive is a showing as well. Waiting for that first read
        // keeps it from being taken for the one after the gift.
        PlayerAccount.ReadsAgainOnShowing = true;
        var panel = Panel();
        Assert.True(Host.StepUntil(() => !PlayerAccount.ReadingForShowing, TimeSpan.FromSeconds(10)), "the showing's read comes back");
        Assert.Equal(60, PlayerWallet.Gems);
        // 60 gems do not cover the price of 80, so the button wears the unaffordable colour.
        Assert.Equal(BoutiquePanelController.Unaffordable, BuyOf(panel, "orbs-120").TargetGraphic!.Color);

        // the staff give 40 gems while the stall is away; it comes on show again
        var (staff, _) = Backend.Accounts.IssueFor(RealmStaff.StaffEmail);
        // Sent straight to the realm under the staff's token, so the player's client hears nothing
        // of it. The amount is added to the wallet: 60 + 40 = 100.
        var gift = Run(RealmWire.Send(Backend.Realm, HttpMethod.Patch, "admin/users/" + PlayerAccount.Me!.id + "/wallet", new { zubraneGems = 40 }, staff));
        Assert.True(gift.Status == System.Net.HttpStatusCode.OK, gift.Json?.ToJsonString());
        // The stall must really go away and return, with a step between, since coming on show is
        // what triggers the read.
        panel.GameObject.SetActive(false);
        Host.Step(1);
        panel.GameObject.SetActive(true);
        Assert.True(Host.StepUntil(() => PlayerWallet.Gems == 100, TimeSpan.FromSeconds(10)), "the gift reaches the stall");
        Host.Step(1);
        Assert.NotEqual(BoutiquePanelController.Unaffordable, BuyOf(panel, "orbs-120").TargetGraphic!.Color);
        Buy(panel, "orbs-120");
        Assert.Equal(20, PlayerWallet.Gems);
    }

    [Fact]
    public void What_the_account_cannot_pay_is_refused_and_the_free_gems_come_once_a_day()
    {
        DemoGems(0);
        var panel = Panel();
        var before = Realm();
        Assert.False(BuyOf(panel, "orbs-120").Interactable);
        // Invoke runs the listeners even on a button that is not interactable, so this reaches the
        // panel's own refusal. No purchase request may leave the client.
        BuyOf(panel, "orbs-120").OnClick.Invoke();
        Assert.StartsWith("Fonds insuffisants — ", panel.statusLabel!.Text);
        Assert.Empty(Ours(Backend.RequestsTo("POST", "shop/boutique/purchase")));

        Buy(panel, "gems-60");
        Assert.Equal((before.Gold, before.Orbs, RealmBoutique.FreeGems), Realm());
        Assert.Equal(RealmBoutique.FreeGems, PlayerWallet.Gems);
        // the realm's answer says the day's bundle is taken: the card is greyed, and a tap asks nothing more
        Assert.Equal(("REÇU AUJOURD'HUI", false), (LabelOf(panel, "gems-60"), BuyOf(panel, "gems-60").Interactable));
        // Goes past the greyed button to the panel's method, which has to refuse by itself; the
        // request count below stays at one.
        panel.RequestBuy(BoutiqueCatalog.Seed.First(o => o.Id == "gems-60"));
        Assert.Equal((false, "Le lot de gemmes gratuit revient demain."), (panel.PendingValid, panel.statusLabel!.Text));
        Assert.Single(Ours(Backend.RequestsTo("POST", "shop/boutique/purchase")));

        // a fresh stall reads it from the realm, and the realm still refuses a second bundle the same day
        BoutiqueOwned.Reset();
        var again = Panel();
        Assert.True(Host.StepUntil(() => BoutiqueOwned.ClaimedToday("gems-60"), TimeSpan.FromSeconds(10)), "the realm's boutique never answered");
        Assert.Equal(("REÇU AUJOURD'HUI", false), (LabelOf(again, "gems-60"), BuyOf(again, "gems-60").Interactable));
        // Posts without the panel, to show that the realm keeps the daily limit itself: 409, and
        // the gems stay at one bundle's worth.
        var res = Run(TalvorHttp.Post("shop/boutique/purchase", new Newtonsoft.Json.Linq.JObject { ["offerId"] = "gems-60" }));
        Assert.Equal((409, RealmBoutique.FreeGems), (res.Status, Realm().Gems));
    }

    [Fact]
    public void Another_account_starts_with_the_days_bundle_untaken()
    {
        var panel = Panel();
        Buy(panel, "gems-60");
        Assert.True(BoutiqueOwned.ClaimedToday("gems-60"));

        Backend.Accounts.Add("noa@boutique.test", "noa", "boutique-pass-1");
        var (access, refresh) = Backend.Accounts.IssueFor("noa@boutique.test");
        // BoutiqueOwned is deliberately not reset here: changing the account has to be enough to
        // drop the first player's claim.
        SignedIn(access, refresh, "noa@boutique.test");
        var other = Panel();
        Assert.False(BoutiqueOwned.ClaimedToday("gems-60"));
        Assert.Equal(("GRATUIT", true), (LabelOf(other, "gems-60"), BuyOf(other, "gems-60").Interactable));
    }

    [Fact]
    public void The_token_and_the_frame_bought_on_the_account_show_on_the_stall_and_the_frame_is_worn_from_it()
    {
        var panel = Panel();
        var tokens = PlayerWallet.RerollTokens;
        Buy(panel, "reroll-token");
        Assert.Equal(tokens + 1, PlayerWallet.RerollTokens);
        Assert.Equal("JETON · TU EN AS " + (tokens + 1), KindOf(panel, "reroll-token"));
        Assert.Equal("Acheté · Jeton de relance · −300 OR · +1 relance · " + (tokens + 1) + " en tout.", panel.statusLabel!.Text);

        Buy(panel, "frame-lurvan");
        Assert.True(BoutiqueOwned.Owns("frame-lurvan"));
        Assert.Equal(("COSMÉTIQUE · À TOI", "ÉQUIPER"), (KindOf(panel, "frame-lurvan"), BuyOf(panel, "frame-lurvan").GameObject.Find("Label")!.GetComponent<TextGraphic>()!.Text));
        // Once the frame is owned, the same button equips it. That also goes through the realm and
        // raises AccountPurchasePending, so the wait is the same as for a purchase.
        BuyOf(panel, "frame-lurvan").OnClick.Invoke();
        Assert.True(Host.StepUntil(() => !panel.AccountPurchasePending, TimeSpan.FromSeconds(10)), "the realm never answered");
        Assert.Equal(("frame-lurvan", "ÉQUIPÉ"), (CosmeticsStore.EquippedFrame, BuyOf(panel, "frame-lurvan").GameObject.Find("Label")!.GetComponent<TextGraphic>()!.Text));

        // a fresh stall reads the ownership from the realm's wardrobe, and a purchase asked anyway is refused there
        BoutiqueOwned.Reset();
        var again = Panel();
        Assert.True(Host.StepUntil(() => BoutiqueOwned.Owns("frame-lurvan"), TimeSpan.FromSeconds(10)), "the wardrobe never answered");
        var orbs = Realm().Orbs;
        // The second purchase is posted directly, past the panel. A 409 with the orbs unchanged
        // shows that the realm charged nothing, and the panel's TryBuy then refuses as well.
        var res = Run(TalvorHttp.Post("shop/boutique/purchase", new Newtonsoft.Json.Linq.JObject { ["offerId"] = "frame-lurvan" }));
        Assert.Equal((409, orbs), (res.Status, Realm().Orbs));
        Assert.False(again.TryBuy(BoutiqueCatalog.Seed.First(o => o.Id == "frame-lurvan")));
    }

    /// <summary>
    /// A well-formed but unknown id and a missing one both give 404. A number in place of text, or
    /// an id of 43 characters, is turned down as malformed with 400. The bodies are posted raw,
    /// since the panel could not send them.
    /// </summary>
    [Theory]
    [InlineData("""{"offerId":"pack-nope"}""", 404)]
    [InlineData("""{"offerId":5}""", 400)]
    [InlineData("""{"offerId":"pack-starter-pack-starter-pack-starter-pack"}""", 400)]
    [InlineData("{}", 404)]
    public void An_offer_the_realm_does_not_sell_is_refused_and_nothing_moves(string body, int status)
    {
        var before = Realm();
        var res = Run(TalvorHttp.Post("shop/boutique/purchase", Newtonsoft.Json.Linq.JObject.Parse(body)));
        Assert.Equal(status, res.Status);
        Assert.Equal(before, Realm());
    }
}
