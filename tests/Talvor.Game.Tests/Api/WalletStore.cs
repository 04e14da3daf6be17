/*
 * Checks that PlayerWallet shows the balances of the applied account while one is signed in and
 * those of BoutiqueWallet, the device purse, otherwise. Tests set the account through
 * PlayerAccount.Apply or a refresh from the realm, then compare Shown with fixed figures, with
 * Device or with a direct query of the realm's tables. These stores are static, so figures set by
 * one step carry into the next until PlayerAccount.SignOut hands the display back to the device.
 */
using Talvor.LocalRealm;
using TalvorTCG.Api;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Shared;

namespace TalvorTCG.Tests.Api;

/// <summary>One wallet for every screen: a signed-in account's balances are the backend's, the device purse is the guest's.</summary>
[Collection(StaticState.Name)]
public sealed class WalletStore(BackendFixture fixture) : BackendTest(fixture)
{
    static readonly MeWalletDto Thousand = new() { gold = 1000, spiritOrbs = 40, gems = 7 };

    /// <summary>
    /// A null wallet stands for an account answer that carries no balances.
    /// </summary>
    static void Account(MeWalletDto? wallet) => PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana", wallet = wallet });

    (int Gold, int Orbs, int Gems) RealmWallet() => Backend.Realm.Store.Read(c => RealmStore.Rows(c, null,
        "SELECT w.gold, w.spirit_orbs, w.zubrane_gems FROM wallets w JOIN accounts a ON a.id = w.account_id WHERE a.email = $e",
        x => (x.GetInt32(0), x.GetInt32(1), x.GetInt32(2)), ("$e", RealmAccounts.DemoEmail)).Single());

    /// <summary>
    /// Read anew at each use, in the same order as Device and RealmWallet, so the tuples compare
    /// directly.
    /// </summary>
    static (int, int, int) Shown => (PlayerWallet.Gold, PlayerWallet.Orbs, PlayerWallet.Gems);

    static (int, int, int) Device => (BoutiqueWallet.Gold, BoutiqueWallet.Orbs, BoutiqueWallet.Gems);

    // the rewards and purchases kept on the device, each as a screen or store runs it
    public static TheoryData<string> DeviceWriters => ["daily login", "season pass", "boutique orbs", "cosmetic", "device write"];

    static void RunWriter(string writer)
    {
        switch (writer)
        {
            case "daily login": Assert.True(DailyLoginStore.TryClaim(out _, out _, out _)); break;
            // The level is set first so that the claim for level 1 is granted.
            case "season pass": BattlePassStore.Level = 1; Assert.True(BattlePassStore.TryClaim(1, false, out _)); break;
            case "boutique orbs": PlayerWallet.Add(BoutiqueCurrency.Orbs, 50); break;
            // The account holds 7 gems and 5 are asked, yet the spend is refused: an account's
            // balance is not spent from the device.
            case "cosmetic": Assert.False(PlayerWallet.TrySpend(BoutiqueCurrency.Gems, 5)); break;
            default: BoutiqueWallet.Gold = 3; break;
        }
    }

    [Theory]
    [MemberData(nameof(DeviceWriters))]
    public void Signed_in_nothing_kept_on_the_device_moves_the_balances_shown(string writer)
    {
        Account(Thousand);
        RunWriter(writer);
        Assert.Equal((1000, 40, 7), Shown);

        // signed out, the device purse shows again, with what the writer put there
        PlayerAccount.SignOut();
        Assert.Equal(Device, Shown);
    }

    /// <summary>
    /// The purse starts at 8400, 320 and 1250. Spending 400 gold leaves 8000 and 50 more gems make
    /// 1300, while 321 orbs out of 320 are refused and change nothing.
    /// </summary>
    [Fact]
    public void A_guest_s_balances_are_the_device_purse_which_spends_and_credits()
    {
        Assert.False(PlayerWallet.FromAccount);
        Assert.Equal((8400, 320, 1250), Shown);
        Assert.True(PlayerWallet.TrySpend(BoutiqueCurrency.Gold, 400));
        PlayerWallet.Add(BoutiqueCurrency.Gems, 50);
        Assert.False(PlayerWallet.TrySpend(BoutiqueCurrency.Orbs, 321));
        Assert.Equal((8000, 320, 1300), Shown);
        Assert.Equal(Device, Shown);
    }

    [Fact]
    public void Listeners_hear_each_new_figure_once_and_the_sign_out()
    {
        var heard = 0;
        void Hear() => heard++;
        PlayerWallet.Changed += Hear;
        try
        {
            Account(Thousand);
            Assert.Equal(1, heard);
            // A new object with equal figures and an answer without a wallet both stay silent, so
            // listeners hear changes of value and not each Apply.
            Account(new MeWalletDto { gold = 1000, spiritOrbs = 40, gems = 7 });
            Account(null);
            Assert.Equal(1, heard);
            Account(new MeWalletDto { gold = 700, spiritOrbs = 40, gems = 7 });
            Assert.Equal(2, heard);
            PlayerAccount.SignOut();
            Assert.Equal(3, heard);
            // Once signed out, a write to the device purse is heard as well, the fourth notice.
            BoutiqueWallet.Gold = 12;
            Assert.Equal((4, 12), (heard, PlayerWallet.Gold));
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test.
            PlayerWallet.Changed -= Hear;
        }
    }

    [Fact]
    public void The_realm_s_answers_fill_the_wallet_and_a_purchase_shows_its_new_figure_after_the_account_is_read()
    {
        SignedInAsDemo();
        Assert.True(Run(PlayerAccount.Refresh()));
        Assert.Equal(RealmWallet(), Shown);

        var types = Run(TalvorBoosterApi.Types(true))!;
        // The first pack that costs something and that the account can pay for, in gold or else in
        // orbs.
        var pack = types.First(t => t.price > 0 && t.price <= PlayerWallet.Get(t.currency == "GOLD" ? BoutiqueCurrency.Gold : BoutiqueCurrency.Orbs));
        Assert.Null(Run(TalvorBoosterApi.Open(pack, 1)).Error);
        Assert.True(Run(PlayerAccount.Refresh()));

        Assert.Equal(RealmWallet(), Shown);
        // The purchase was paid by the realm's account; the device purse still has its starting
        // figures.
        Assert.Equal((8400, 320, 1250), Device);
    }
}
