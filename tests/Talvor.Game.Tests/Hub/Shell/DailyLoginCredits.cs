/*
 * Claims a daily login chest through the hub's own panel and checks that the credited amounts
 * match what the highlighted cell printed beforehand. The realm test plants a streak row in the
 * database, lets the live panel open by itself and measures the wallet row before and after the
 * claim. The offline test drops the session, seeds the device's DailyLoginStore and measures
 * PlayerWallet instead. In both, the streak has to be planted before the hub opens and the
 * balances read before DoClaim, since the assertions compare differences.
 */
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The daily login credits exactly what its highlighted day promised, on the local realm and offline, and says so.</summary>
[Collection(StaticState.Name)]
public sealed class DailyLoginCredits(BackendFixture fixture) : HubBackendTest(fixture)
{
    static string Text(GameObject cell, string child) => cell.Find(child)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// The highlighted day is recognised by its GamePulse. Single throws on none or on two, so the
    /// lookup also proves that one day is highlighted.
    /// </summary>
    static GameObject Today(DailyLoginPanelController panel) => panel.Cells.Single(c => c.GetComponent<GamePulse>() != null);

    string AccountId => Backend.Realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", RealmAccounts.DemoEmail))!);

    (int Gold, int Orbs) RealmWallet(string account) => Backend.Realm.Store.Read(c => RealmStore.Rows(c, null,
        "SELECT gold, spirit_orbs FROM wallets WHERE account_id = $a", x => (x.GetInt32(0), x.GetInt32(1)), ("$a", account)).Single());

    // streak made yesterday (0: no claim at all), so today's chest is the day after it, or day 1 again
    [Theory]
    [InlineData(0, 1, 25)]
    [InlineData(2, 3, 41)]
    [InlineData(6, 7, 73)]
    [InlineData(7, 8, 25)]
    public void On_the_realm_the_claim_credits_the_promised_orbs_and_gold_and_its_line_tells_them(int before, int streak, int orbs)
    {
        var account = AccountId;
        // With 0 the row is removed, so the claim starts a streak at 1. Otherwise the last claim
        // is dated yesterday in UTC, which lets today's claim extend the streak.
        Backend.Realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, before == 0 ? "DELETE FROM daily_logins WHERE account_id = $a"
            : "INSERT OR REPLACE INTO daily_logins (account_id, last_day, streak) VALUES ($a, $d, $s)",
            ("$a", account), ("$d", RealmRules.Day(DateTime.UtcNow.AddDays(-1))), ("$s", before)));
        var panel = OpenHub().dailyLoginPanel!;
        Assert.True(Host.StepUntil(() => panel.IsShown && panel.Cells.Count == 7, TimeSpan.FromSeconds(10)), "the live panel did not open");
        var promised = Today(panel);
        Assert.Equal(("+" + orbs, "ORBES +" + RealmDaily.DailyGold + " OR"), (Text(promised, "Reward"), Text(promised, "Unit")));
        var was = RealmWallet(account);

        panel.DoClaim();
        // The live claim finishes some frames later, so the realm is read only after the chest is
        // spent and the status line has changed.
        Assert.True(Host.StepUntil(() => !panel.LiveAvailable && panel.StatusText.StartsWith("Jour", StringComparison.Ordinal), TimeSpan.FromSeconds(10)));

        var now = RealmWallet(account);
        Assert.Equal((RealmDaily.DailyGold, orbs), (now.Gold - was.Gold, now.Orbs - was.Orbs));
        // The streak keeps growing while the shown day wraps after seven: 7 gives 6 % 7 + 1 = 7,
        // and 8 gives 7 % 7 + 1 = 1.
        Assert.Equal("Jour " + ((streak - 1) % 7 + 1) + " · +" + orbs + " orbes · +" + RealmDaily.DailyGold + " or", panel.StatusText);
        // the top bar's store follows the realm once the account is read again
        Assert.True(Host.StepUntil(() => (PlayerWallet.Gold, PlayerWallet.Orbs) == now, TimeSpan.FromSeconds(10)), "the wallet store kept the old balances");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(6, 7)]
    [InlineData(7, 1)]
    public void Offline_the_claim_credits_the_device_purse_with_the_gold_and_gems_its_day_shows(int before, int day)
    {
        AuthTokenStore.ClearTokens();
        PlayerAccount.SignOut();
        DailyLoginStore.ResetPrefs();
        if (before > 0) DailyLoginStore.SeedForCapture(before);
        var panel = OpenHub().dailyLoginPanel!;
        Assert.False(DailyLoginPanelController.IsLive);
        panel.Show();
        var promised = Today(panel);
        // RewardForDay counts from zero, so day 1 is index 0.
        var (gold, gems) = DailyLoginStore.RewardForDay(day - 1);
        Assert.Equal("+" + gold, Text(promised, "Reward"));
        Assert.Equal(gems < 1 ? "OR" : "OR +" + gems + " GEMMES", Text(promised, "Unit"));
        var was = (PlayerWallet.Gold, PlayerWallet.Gems);

        panel.DoClaim();

        // No stepping is needed here: offline, the purse is already credited when DoClaim returns.
        Assert.Equal((was.Gold + gold, was.Gems + gems), (PlayerWallet.Gold, PlayerWallet.Gems));
        Assert.Equal((PlayerWallet.Gold, PlayerWallet.Gems), (BoutiqueWallet.Gold, BoutiqueWallet.Gems));
        Assert.Equal("Jour " + day + " · +" + gold + " OR" + (gems > 0 ? " · +" + gems + " Gemmes" : ""), panel.StatusText);
    }
}
