/*
 * Walks a new account through the season gift in the real window, then checks the outcome on
 * screen and in the realm's database file. Walk clears the process's session before and after
 * SeasonGift, which moves on only through waits: RunUntil for a state, PressUntil for a press that
 * may need repeating. The order matters: the daily reward must be closed and the tour skipped
 * before the boosters are opened. LevelsAgree is a side check made from the home, and it closes
 * the sheet it opened.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Profile;

namespace Talvor.Window.Tests;

public sealed partial class NewPlayerRoad
{
    [XdotoolFact]
    public void A_new_account_takes_its_season_gift_by_the_mouse_and_finds_the_boosters_in_its_bag() => Walk(SeasonGift);

    // Registration, the day's reward put off, the persona sheet opened from the top bar's plate (its level the top
    // bar's), then the boosters: the season's gift opens by itself with its packs; "+" on the first pack as often as
    // the gift owes, COLLECT, CONFIRM; the window shows what came, the gift's pill goes, and the realm's bag holds them.
    void SeasonGift()
    {
        // The flag is static, so an earlier walk in this process may have left it set; cleared
        // here so that the gift can open by itself.
        BoostersSeasonOffers.GiftAutoShown = false;
        OpenLogin(Press);
        TypeNewAccount("fenn@talvor.test", "Fenn_2", Password);
        RunUntil(() => InHub, "the hub");
        var account = (string)RealmFile(c => RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", "fenn@talvor.test")))!;
        // Searched among inactive objects too, since the panel may not be showing yet; the same
        // object is then watched opening and closing.
        var daily = GameObject.FindAnywhere("DailyLoginPanel", includeInactive: true)!;
        RunUntil(() => daily.ActiveInHierarchy, "the daily reward offered");
        PressUntil(() => Under(daily, "Card/Close"), () => !daily.ActiveInHierarchy, "the daily reward closed");
        // Waits for the tour to appear before skipping it, and the tour follows the closed daily
        // reward.
        SkipTheTour();
        LevelsAgree();

        PressUntil(() => Visible("QG_Boosters"), () => EngineObject.FindObjectOfType<RedAzielityBoosters>()?.Gift.GiftShown is { } g && !g.modal.IsDestroyed,
            "the season gift's window");
        var gift = EngineObject.FindObjectOfType<RedAzielityBoosters>()!.Gift.GiftShown!;
        Assert.Equal("TES " + RealmCompensation.Boosters + " BOOSTERS OFFERTS", gift.modal.Title.Text);
        Assert.Equal(RealmInventory.Boosters.Length, gift.comp.packs.Count);
        Assert.All(Enumerable.Range(0, gift.comp.packs.Count), i => Assert.NotNull(Within<Image>(gift.modal.Body.GameObject.FindChild("Pack" + i)!, "Art").Sprite));
        // Each press waits for its own count: after the second, counts[0] must be 2, so a lost or
        // doubled press fails at that pick.
        for (var n = 1; n <= RealmCompensation.Boosters; n++)
        {
            var picked = n;
            Press(gift.plus[0]);
            RunUntil(() => gift.counts[0] == picked, "pick " + picked + " of the first pack");
        }
        RunUntil(() => gift.claim!.IsInteractable(), "COLLECT lit");
        // One button serves both steps: the first press arms it, the second claims, hence the wait
        // on armed between them.
        Press(gift.claim!);
        RunUntil(() => gift.armed, "the confirmation asked");
        Press(gift.claim!);
        RunUntil(() => gift.modal.Body.GameObject.FindChild("Done") != null, "the boosters received");
        Assert.Equal("× " + RealmCompensation.Boosters, Within<TextGraphic>(gift.modal.Body.GameObject.FindChild("Got0")!, "Qty").Text);
        Assert.False(EngineObject.FindObjectOfType<RedAzielityBoosters>()!.Season.GiftPill!.GameObject.ActiveSelf, "the gift's pill stayed");
        var bag = Convert.ToInt64(RealmFile(c => RealmStore.Scalar(c, null, "SELECT quantity FROM inventory WHERE account_id = $a AND item = $i",
            ("$a", account), ("$i", RealmInventory.Boosters[0].Item))), System.Globalization.CultureInfo.InvariantCulture);
        // A total, not a gain: the row must hold 2 beyond the gift, so a gift of 5 would read 7.
        Assert.Equal(2 + RealmCompensation.Boosters, bag);

        // and the window closes by its cross
        PressUntil(() => Named(gift.modal.GameObject, "Close").FirstOrDefault(), () => gift.modal.IsDestroyed || gift.modal.Closing, "the gift's window closed");

        // the bag's boosters of the set on show open free from the boosters screen: one leaves the bag, no gold is spent
        var boosters = EngineObject.FindObjectOfType<RedAzielityBoosters>()!;
        RunUntil(() => TalvorTCG.Api.PlayerBag.Bag?.items.Any(i => i.IsBooster && i.quantity > 0) == true, "the bag read on the boosters screen");
        var held = TalvorTCG.Api.PlayerBag.Bag!.items.First(i => i.IsBooster && i.quantity > 0).boosterId;
        // The bag knows boosters by id while the screen's packs are named by set code, so the
        // cached types translate.
        var set = TalvorTCG.Api.TalvorBoosterApi.CachedTypes!.First(t => t.id == held).setCode;
        PressUntil(() => Visible("Pack_" + set), () => boosters.Current?.id == held, "the bag's set on show");
        RunUntil(() => boosters.OpenButton?.GameObject.GetComponentInChildren<TextGraphic>()?.Text.StartsWith("OUVRIR GRATUITEMENT", StringComparison.Ordinal) == true,
            () => "OPEN FREE offered for the bag's boosters (the button reads « " + boosters.OpenButton?.GameObject.GetComponentInChildren<TextGraphic>()?.Text
                + " » on " + boosters.Current?.id + "; the bag holds " + string.Join(", ", TalvorTCG.Api.PlayerBag.Bag?.items.Where(i => i.IsBooster).Select(i => i.boosterId + "×" + i.quantity) ?? ["nothing read"]) + ")");
        // Hides the class's own Figure, which reads a top bar chip; inside this method the name
        // means a query on the account.
        long Figure(string sql) => Convert.ToInt64(RealmFile(c => RealmStore.Scalar(c, null, sql, ("$a", account))), System.Globalization.CultureInfo.InvariantCulture);
        // SUM over no rows is NULL, so ifnull makes an empty bag read 0.
        const string Bagged = "SELECT ifnull(SUM(quantity), 0) FROM inventory WHERE account_id = $a AND item LIKE 'booster:%'", Gold = "SELECT gold FROM wallets WHERE account_id = $a";
        var (bagged, gold) = (Figure(Bagged), Figure(Gold));
        Press(boosters.OpenButton!);
        // The bag is waited for first: gold compared before the realm had acted would match
        // whatever the opening cost.
        RunUntil(() => Figure(Bagged) == bagged - 1, "a booster taken from the bag");
        Assert.Equal(gold, Figure(Gold));
    }

    // The top bar's level and experience, and the persona sheet's opened from the bar's plate, are one figure.
    void LevelsAgree()
    {
        var chrome = RedAzielityChrome.Live!;
        var bar = (chrome.LevelTmp!.Text, chrome.XpTmp!.Text);
        PressUntil(() => Named(chrome.Bar!.GameObject, "Plate").FirstOrDefault(), () => EngineObject.FindObjectOfType<HubPersonaScreen>()?.Profile != null, "the persona sheet");
        var persona = EngineObject.FindObjectOfType<HubPersonaScreen>()!;
        // The figure "V" sits either under "Level" or beside it, so both places are tried and the
        // first one found is taken.
        var badge = Named(persona.CardHost!.GameObject, "Level").Select(l => l.Find("V") ?? l.Parent?.Find("V")).First(v => v != null)!;
        var p = persona.Profile!;
        // The sheet's numbers are put in the bar's format: 40 of 100 gives "40 / 100 XP".
        Assert.Equal(bar, (badge.GetComponent<TextGraphic>()!.Text, p.experience.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + p.xpToNext.ToString(System.Globalization.CultureInfo.InvariantCulture) + " XP"));
        persona.Close();
        RunUntil(() => EngineObject.FindObjectOfType<HubPersonaScreen>() == null, "the persona sheet closed");
    }
}
