using Talvor.LocalRealm;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>
/// The boosters screen on the realm's own bag, unscripted: a new account's welcome boosters are the ones the screen
/// opens free on their set's type, and none is bought while the bag holds one.
/// </summary>
[Collection(StaticState.Name)]
public sealed class BagBoostersOnTheRealm(BackendFixture fixture) : BoostersTest(fixture)
{
    void Until(Func<bool> done, string what) => Assert.True(Host.StepUntil(done, TimeSpan.FromSeconds(10)), what);

    [Theory]
    [InlineData("fr", "OUVRIR GRATUITEMENT   ·   <size=60%>SAC ×2</size>")]
    [InlineData("en", "OPEN FREE   ·   <size=60%>BAG ×2</size>")]
    public void A_new_account_s_welcome_boosters_open_free_on_their_type_and_cost_no_gold(string language, string label)
    {
        if (language == "en") English();
        var email = "bag-" + Guid.NewGuid().ToString("N")[..8] + "@realm.test";
        Backend.Accounts.Add(email, "bag" + Guid.NewGuid().ToString("N")[..6], "bag-pass-123");
        var (access, refresh) = Backend.Accounts.IssueFor(email);
        SignedIn(access, refresh, email);
        Assert.True(Run(PlayerAccount.Refresh()), "the account loads");
        var gold = PlayerWallet.Gold;
        Assert.Null(Run(PlayerBag.Refresh()).Error);
        // the realm's welcome gift: its bag kind opens as one of the shop's types
        var welcome = RealmInventory.Boosters.Single(b => b.Item == RealmInventory.WelcomeBooster).Type;

        var screen = Open();
        screen.SelectGame(screen.Types.ToList().FindIndex(t => t.id == welcome.Id), false);
        Until(() => screen.OpenLabel!.Text == label, "the free open never showed: " + screen.OpenLabel!.Text);
        Assert.True(screen.OpenButton!.Interactable);

        screen.OpenButton.OnClick.Invoke();
        Until(() => screen.Purchase.LastOpening?.IsCompleted == true, "the opening never ended");
        Assert.Empty(Backend.RequestsTo("POST", "boosters/open"));
        Assert.Single(Backend.RequestsTo("POST", "inventory/boosters/open"));
        Until(() => BoostersPurchase.BagStacks(screen.Current).Sum(i => i.quantity) == 1, "the bag never showed one booster less");
        Assert.True(Run(PlayerAccount.Refresh()));
        Assert.Equal(gold, PlayerWallet.Gold);

        // the other types of the shop have none in the bag: they are bought
        var other = screen.Types.ToList().FindIndex(t => t.setCode != welcome.SetCode);
        screen.SelectGame(other, false);
        Assert.Null(BoostersPurchase.BagStack(screen.Current));
        Assert.DoesNotContain(language == "en" ? "FREE" : "GRATUITEMENT", screen.OpenLabel!.Text, StringComparison.Ordinal);
    }
}
