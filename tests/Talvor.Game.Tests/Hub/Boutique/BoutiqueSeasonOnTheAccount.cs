/*
 * Funds the demo account, refreshes the wallet, then tries to buy a gem-priced season cosmetic
 * twice, once in French and once in English. Since the balance is first shown to cover the price,
 * the refusal has to come from the account rule.
 */
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Boutique;

/// <summary>A signed-in player's season cosmetic against the local realm: the account pays what it can, and the refusal says why.</summary>
[Collection(StaticState.Name)]
public sealed class BoutiqueSeasonOnTheAccount(BackendFixture fixture) : HubBackendTest(fixture)
{
    [Fact]
    public void A_season_cosmetic_the_account_could_pay_is_not_refused_for_want_of_funds_and_nothing_is_taken()
    {
        DemoGems(500);
        // PlayerWallet is read further down, so the refresh has to follow the change of gems.
        Assert.True(Run(PlayerAccount.Refresh()));
        var panel = BoutiqueScene.Build(GameUi.Stretch(GameUi.Rect(BootUi.NewCanvas("BoutiqueCanvas", 0), "Host")));
        panel.GameObject.SetActive(true);
        Host.Step(1);
        var item = CosmeticsStore.SeasonSeed.First(i => i.Currency == TalvorTCG.Shared.BoutiqueCurrency.Gems);
        Assert.True(PlayerWallet.Get(item.Currency) >= item.Price);

        panel.BuySeason(item);
        Assert.Equal("Les cosmétiques de saison ne se vendent pas encore sur un compte.", panel.statusLabel!.Text);
        Assert.False(CosmeticsStore.Owns(item.Id));
        // The balance is read back from the realm, where a charge missing from the local wallet
        // would still show.
        Assert.Equal(500, (int)Run(TalvorHttp.Get("users/me")).Data!["wallet"]!["zubraneGems"]!);
        HubSettings.Language = HubLanguage.En;
        panel.BuySeason(item);
        Assert.Equal("Season cosmetics are not sold on an account yet.", panel.statusLabel.Text);
    }
}
