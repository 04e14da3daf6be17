/*
 * Stages the shop and the number stepper in fixed, repeatable states for the capture tool. Shop
 * pins the clock, resets the screen's statics, fills the wallet, opens the shop over a signed-in
 * boosters screen and then hands it error texts, sample data or nothing. That order matters,
 * because the tabs read the wallet while they draw. The sample builders return new objects on each
 * call and take their times from Now. KitStepper stands apart: it registers a small scene of its
 * own and loads it.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Shared;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Hub.Shop;

/// <summary>
/// The shop's captures, over the hub's boosters screen with a staged rotation, items and packs handed over as a
/// finished load would (no request, the clock held), and the stepper on its own. Nothing inside the game calls these.
/// </summary>
public static class ShopCaptures
{
    /// <summary>
    /// The names handed to ShellCaptures.Pick. "rotation" is here but not in the attribute's Modes,
    /// so a new mode has to be added to both lists, and to the switches below unless it should look
    /// like the plain rotation tab.
    /// </summary>
    static readonly string[] Choices =
        { "rotation", "items", "exchange", "exchange-short", "gems", "noroute", "error", "loading", "confirm", "notice", "checkout" };

    /// <summary>The sample's "now".</summary>
    public static readonly DateTime Now = new(2026, 12, 3, 9, 0, 0, DateTimeKind.Utc);

    [Capture("Hub.shop", Modes = new[] { "items", "exchange", "exchange-short", "gems", "noroute", "error", "loading", "confirm", "notice", "checkout" }, Frames = 20,
        About = "The shop on its card rotation: six daily offers (one bought) and one weekly; items: the offers tab; exchange: gold for orbs with 5 000 gold; exchange-short: with 19 gold; gems: the gem packs and the gem-to-orb items; noroute: the rotation route missing, four tabs; error: the three sources failed; loading: before any answer; confirm: buying a card, the balance after purchase; notice: not enough gems; checkout: an order recorded without a payment page.")]
    public static void Shop(string mode)
    {
        var m = ShellCaptures.Pick(mode, Choices, "Hub.shop");
        // Held at a constant, so a countdown to a sample end time reads the same on each run. The
        // source stays replaced after this method returns.
        ServiceClock.Source = () => Now;
        // Statics outlive a single screen, so they are reset before this run sets its own. Keep
        // this call above the s_rotMissing line.
        ShopScreen.ResetStatics();
        var boosters = BoostersCaptures.Open(signedIn: true);
        // 120 gems fall short of the 450 asked by the first sample offer, which is what the notice
        // mode needs; 2400 covers the 180 of the second, used by confirm.
        PlayerWallet.SetForCapture(BoutiqueCurrency.Gems, m == "notice" ? 120 : 2400);
        // The exchange tab shows its disabled state when gold is below TalvorShopApi.GoldPerOrb,
        // so the short amount must stay under that rate.
        PlayerWallet.SetForCapture(BoutiqueCurrency.Gold, m == "exchange-short" ? 19 : 5000);
        PlayerWallet.SetForCapture(BoutiqueCurrency.Orbs, 340);
        if (m == "noroute") ShopScreen.s_rotMissing = true;
        var tab = m switch
        {
            "items" or "noroute" => ShopScreen.ItemsTab,
            "exchange" or "exchange-short" => ShopScreen.ExchangeTab,
            "gems" or "checkout" => ShopScreen.WuxalenTab,
            _ => ShopScreen.RotationTab,
        };
        // A null here would leave only the boosters screen to be captured, so the run stops with
        // an error instead of giving a wrong picture.
        var shop = ShopScreen.OpenForCapture(RectTransform.Of(boosters.GameObject), tab)
            ?? throw new InvalidOperationException("the boosters screen took no shop");
        // These two modes leave before any sample data is handed over: with null lists the tabs
        // show their error text if there is one, and their loading text otherwise.
        switch (m)
        {
            case "loading":
                return;
            case "error":
                shop.ShowForCapture(null, HubLocale.T("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection."), null,
                    HubLocale.T("Boutique indisponible.", "Shop unavailable."), null, HubLocale.T("Boutique Hoshimidō indisponible.", "Hoshimidō shop unavailable."));
                return;
        }
        // Kept in a local so that confirm and notice pass on the same offer objects the screen was
        // given.
        var rot = SampleRotation();
        shop.ShowForCapture(rot, null, SampleItems(), null, SampleProducts(), null);
        switch (m)
        {
            // Same call as notice with another offer; the wallet set above makes the difference.
            // Neither uses offers[2], which is marked as purchased.
            case "confirm":
                shop.ConfirmOffer(rot.offers[1]);
                break;
            case "notice":
                shop.ConfirmOffer(rot.offers[0]);
                break;
            case "checkout":
                shop.OrderNotice(HubLocale.T("Ta commande n° 2041 est enregistrée : tes gemmes arrivent dès la confirmation du paiement.",
                    "Your order no. 2041 is recorded: your gems arrive once the payment is confirmed."));
                break;
        }
    }

    [Capture("Hub.kitStepper", About = "Three number steppers of the economy screens: at their minimum, midway, and at their maximum.")]
    public static void KitStepper()
    {
        // The scene has to be registered before LoadScene asks for it by name.
        SceneManager.Register("KitStepperSample", "", _ =>
        {
            var root = DesignScreen.Canvas("KitStepperSample");
            GameUi.Stretch(GameUi.Gradient(root, "Stage", GameUi.Hex(0x0B0810), GameUi.Hex(0x030205)).RectTransform);
            // The first and last values repeat the bounds 20 and 5000 given to
            // NumberStepper.Create below. Change them together, or the captions become untrue.
            var rows = new[] { (HubLocale.T("AU MINIMUM", "AT THE MINIMUM"), 20), (HubLocale.T("AU MILIEU", "MIDWAY"), 2500), (HubLocale.T("AU MAXIMUM", "AT THE MAXIMUM"), 5000) };
            for (var i = 0; i < rows.Length; i++)
            {
                var y = -240f - i * 180f;
                GameUi.Text(root, "Caption" + i, rows[i].Item1, GameUi.Display, 22f, GameUi.Fg, TextAlignment.Left, tracking: 2f)
                    .At(0f, 1f, new Vector2(560f, y + 50f), new Vector2(700f, 32f), 0f, 1f);
                NumberStepper.Create(root, "Stepper" + i, new Vector2(560f, y), 800f, rows[i].Item2, 20, 5000, 100, 1000);
            }
        });
        SceneManager.LoadScene("KitStepperSample");
    }

    // a catalogue card as the shop's rotation sends it
    static CardDto Card(string id)
    {
        var c = SampleCatalogue.Dto(SampleCatalogue.Card(id));
        // Overrides whatever type the catalogue gave, so each sample card goes out as a unit.
        c.type = "UNIT";
        return c;
    }

    /// <summary>
    /// Offers are in a fixed order, six daily ones and then the weekly one, and Shop picks from
    /// them by index.
    /// </summary>
    public static CardRotationDto SampleRotation()
    {
        // Counted from the held clock: 9:00:00 plus 14 h 32 min 8 s puts the daily end at 23:32:08
        // the same day.
        var rot = new CardRotationDto { dailyEndsAt = Now.AddHours(14).AddMinutes(32).AddSeconds(8), weeklyEndsAt = Now.AddDays(3).AddHours(5).AddMinutes(7) };
        var daily = new[] { "bragmor", "semra", "nevradin", "ibbra", "pim", "ferrow" }.Select(Card).ToArray();
        // Matched to the cards by position: bragmor costs 450, semra 180. The loop runs over the
        // cards, so a price missing here would throw.
        var prices = new[] { 450, 180, 320, 90, 40, 160 };
        for (var i = 0; i < daily.Length; i++)
            rot.offers.Add(new CardOfferDto { id = "d" + i, kind = "DAILY", price = prices[i], purchased = i == 2, card = daily[i] });
        rot.offers.Add(new CardOfferDto { id = "w0", kind = "WEEKLY", price = 900, card = Card("wuxalen") });
        return rot;
    }

    /// <summary>
    /// One item for each category that Cat names. Only "gem-orbs" is both priced in gems and grants
    /// orbs, so it alone can reach the gem tab's second section. "frame" and "reroll" cost more
    /// than the 340 orbs and 5000 gold in the wallet, which shows the dark buy button.
    /// </summary>
    public static List<ShopItemDto> SampleItems() => new()
    {
        new() { id = "orbs", name = HubLocale.T("Sac d'orbes", "Bag of orbs"), category = "CURRENCY", currency = "GOLD", price = 150, discount = 15, contents = new JObject { ["spiritOrbs"] = 25 } },
        new() { id = "premium", name = HubLocale.T("Passe premium", "Premium pass"), category = "BATTLE_PASS", currency = "ZUBRANE_GEMS", price = 950, contents = new JObject { ["battlePassPremium"] = true } },
        new() { id = "frame", name = HubLocale.T("Cadre d'or", "Golden frame"), category = "COSMETIC", currency = "SPIRIT_ORBS", price = 600 },
        new() { id = "gem-orbs", name = HubLocale.T("Orbes contre gemmes", "Orbs for gems"), category = "GEMS", currency = "ZUBRANE_GEMS", price = 100, contents = new JObject { ["spiritOrbs"] = 60 } },
        new() { id = "reroll", name = HubLocale.T("Relance de quête", "Quest reroll"), category = "REROLL", currency = "GOLD", price = 9000 },
    };

    /// <summary>
    /// Covers the variants PackTile draws: plain, featured with a compare price, own badge, and
    /// sold out with orbs only. Packs sorts by price, so the orb pack at 499 is drawn second
    /// although it is listed last.
    /// </summary>
    public static List<FiatProductDto> SampleProducts() => new()
    {
        new() { id = "p1", slug = "poignee", name = HubLocale.T("Poignée de gemmes", "Handful of gems"), gems = 120, priceCents = 199, checkoutEnabled = true },
        new() { id = "p2", slug = "bourse", name = HubLocale.T("Bourse de gemmes", "Purse of gems"), gems = 700, priceCents = 999, compareCents = 1199, checkoutEnabled = true, featured = true },
        new() { id = "p3", slug = "coffre", name = HubLocale.T("Coffre des marées", "Chest of the tides"), gems = 2400, priceCents = 2999, badge = HubLocale.T("Meilleure offre", "Best value"), checkoutEnabled = true },
        new() { id = "p4", slug = "orbes", name = HubLocale.T("Réserve d'orbes", "Orb reserve"), orbs = 500, priceCents = 499, soldOut = true },
    };
}
