using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Boot;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>
/// The boosters screen as a player reaches it: signed in to the realm, in the hub, the shop tab chosen with motion
/// allowed, so the screen is built while its page is still hidden. The bag's welcome boosters open free, the count
/// following the bag, and the gold price comes back once the last one is opened.
/// </summary>
[Collection(StaticState.Name)]
public sealed class BagBoostersInTheHub(BackendFixture fixture) : BootTest(fixture)
{
    void Until(Func<bool> done, Func<string> what) => Assert.True(Host.StepUntil(done, TimeSpan.FromSeconds(10)), what());

    // A new account of the realm signed in, in the hub, the shop tab chosen as a player does; its account id. The
    // account may first be given every card of some sets.
    (RedAzielityBoosters Screen, string Account) InTheShop(string language, params string[] completeSets)
    {
        HubSettings.Language = language == "en" ? HubLanguage.En : HubLanguage.Fr;
        HubSettings.ReduceMotion = false;
        Preferences.SetString(DailyLoginStore.KeyLast, DailyLoginStore.TodayKey);
        Preferences.SetInt(HubFirstRunTutorial.KeyDone, 1);
        Preferences.SetInt(GuidedTutorial.KeyDone, 1);
        var email = "hub-bag-" + Guid.NewGuid().ToString("N")[..8] + "@realm.test";
        Backend.Accounts.Add(email, "hb" + Guid.NewGuid().ToString("N")[..6], "bag-pass-123");
        var id = (string)Backend.Accounts.Store.Read(c => RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", email)))!;
        Backend.Accounts.Store.Write((c, tx) =>
            RealmCards.Catalogue.Where(x => completeSets.Contains(x.Set)).Select(x => RealmCards.Add(c, tx, id, x.Id, 1)).ToList());
        var (access, refresh) = Backend.Accounts.IssueFor(email);
        AuthTokenStore.SaveTokens(new AuthTokensDto { accessToken = access, refreshToken = refresh }, email);
        BootSession.Login(email, "hb");
        BootFlowController.LoadHubScene();
        var shell = WaitForHub();
        shell.ShowTab(HubTab.Boutique);
        var screen = EngineObject.FindObjectOfType<RedAzielityBoosters>(includeInactive: true)!;
        Assert.NotNull(screen);
        return (screen, id);
    }

    [Theory]
    [InlineData("fr", "OUVRIR GRATUITEMENT   ·   <size=60%>SAC ×", "OUVRIR   ·   300  <size=60%>OR</size>")]
    [InlineData("en", "OPEN FREE   ·   <size=60%>BAG ×", "OPEN   ·   300  <size=60%>GOLD</size>")]
    public void The_shop_tab_opens_the_bag_s_boosters_free_one_less_each_time_then_sells_them_for_gold(string language, string free, string bought)
    {
        var (screen, _) = InTheShop(language);
        var welcome = RealmInventory.Boosters.Single(b => b.Item == RealmInventory.WelcomeBooster).Type.Id;
        Until(() => screen.GameObject.ActiveInHierarchy && screen.Types.Any(t => t.id == welcome), () => "the shop's types never came");
        var label = () => screen.OpenLabel?.Text ?? "(no label)";
        screen.Tiles[screen.Types.ToList().FindIndex(t => t.id == welcome)].OnClick.Invoke();
        Until(() => label() == free + "2</size>", () => "the free opening never showed: " + label());

        var gold = PlayerWallet.Gold;
        for (var left = 1; left >= 0; left--)
        {
            // once the page has come in and the last opening has ended
            Until(() => screen.OpenButton!.IsInteractable(), () => "the open button never took a click");
            screen.OpenButton!.OnClick.Invoke();
            var expected = left > 0 ? free + left + "</size>" : bought;
            Until(() => !screen.Purchase.Busy && label() == expected, () => "after an opening, " + left + " left: " + label() + "; the bag holds " + string.Join(", ", PlayerBag.Bag?.items.Where(i => i.IsBooster).Select(i => i.boosterId + " ×" + i.quantity) ?? []));
        }
        Assert.Equal(2, Backend.RequestsTo("POST", "inventory/boosters/open").Count);
        Assert.Empty(Backend.RequestsTo("POST", "boosters/open"));
        Assert.Equal(gold, PlayerWallet.Gold);
    }

    [Theory]
    [InlineData("fr", "RIEN DE NOUVEAU", " NOUVELLES")]
    [InlineData("en", "NOTHING NEW", " NEW")]
    public void The_season_gift_marks_the_sets_that_bring_cards_the_player_lacks(string language, string none, string some)
    {
        BoostersSeasonOffers.GiftAutoShown = false;
        var (screen, account) = InTheShop(language, RealmCards.SetCode);
        Until(() => screen.Gift.GiftShown is { } g && g.lacks.Count > 0 && g.lacks.All(l => l.Text.Length > 0),
            () => "the gift never marked its sets: " + string.Join(" | ", screen.Gift.GiftShown?.lacks.Select(l => l.Text) ?? []));
        var gift = screen.Gift.GiftShown!;
        var owned = RealmCards.Owned(Backend.Accounts.Store, account);
        for (var i = 0; i < gift.comp.packs.Count; i++)
        {
            var set = gift.comp.packs[i].setCode;
            var lacking = RealmCards.Catalogue.Count(c => c.Set == set && !owned.ContainsKey(c.Id));
            Assert.Equal(lacking == 0 ? none : lacking + some, gift.lacks[i].Text);
        }
        // the player holds the whole first set: its booster brings nothing new, the others do
        Assert.Equal(none, gift.lacks[gift.comp.packs.FindIndex(p => p.setCode == RealmCards.SetCode)].Text);
        Assert.Contains(gift.lacks, l => l.Text.EndsWith(some, StringComparison.Ordinal));
    }

    public override void Dispose()
    {
        BoostersSeasonOffers.GiftAutoShown = false;
        base.Dispose();
    }
}
