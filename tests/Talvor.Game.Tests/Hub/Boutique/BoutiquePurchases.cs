using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Boutique;

/// <summary>Buying from the boutique: the bundles and cosmetics at once, packs through the dialog, the insufficient-funds feedback.</summary>
[Collection("Runtime state")]
public sealed class BoutiquePurchases : BoutiquePanelTest
{
    [Fact]
    public void The_free_gem_bundle_adds_60_gems_each_time_for_nothing()
    {
        var panel = NewPanel();
        var gems = BoutiqueWallet.Gems;
        BuyOf(Card(panel, "Offer_gems-60")).OnClick.Invoke();
        BuyOf(Card(panel, "Offer_gems-60")).OnClick.Invoke();
        Assert.Equal(gems + 120, BoutiqueWallet.Gems);
        Assert.Equal("Achat · 60 Zubrane Gems (−0 GEMMES).", panel.statusLabel!.Text);
        Assert.Equal("GEMMES " + BoutiquePanelController.Format(gems + 120), panel.gemsLabel!.Text);
    }

    [Theory]
    [InlineData("orbs-120", 0, 120, -80)]
    [InlineData("frame-lurvan", 0, -25, 0)]
    [InlineData("reroll-token", -300, 0, 0)]
    public void A_bundle_or_shop_cosmetic_takes_its_price_and_grants_only_what_it_says(string id, int gold, int orbs, int gems)
    {
        var panel = NewPanel();
        var before = (BoutiqueWallet.Gold, BoutiqueWallet.Orbs, BoutiqueWallet.Gems, BoutiqueWallet.Dust);
        BuyOf(Card(panel, "Offer_" + id)).OnClick.Invoke();
        Assert.Equal((before.Gold + gold, before.Orbs + orbs, before.Gems + gems, before.Dust),
            (BoutiqueWallet.Gold, BoutiqueWallet.Orbs, BoutiqueWallet.Gems, BoutiqueWallet.Dust));
        Assert.False(panel.revealPanel!.ActiveSelf);
        Assert.False(panel.PendingValid);
    }

    [Fact]
    public void Cancel_or_the_backdrop_closes_the_dialog_and_spends_nothing()
    {
        var panel = NewPanel();
        var gold = BoutiqueWallet.Gold;
        BuyOf(Card(panel, "Offer_pack-starter")).OnClick.Invoke();
        Assert.True(panel.BuyConfirmRoot!.ActiveSelf);
        Assert.Equal(("Confirmer l'achat ?", "Acheter « Pack Débutant » ?", "500 OR"),
            (panel.BuyConfirmTexts.Title!.Text, panel.BuyConfirmTexts.Body!.Text, panel.BuyConfirmTexts.Price!.Text));
        panel.BuyConfirmButtons.No!.OnClick.Invoke();
        Assert.False(panel.BuyConfirmRoot.ActiveSelf);

        BuyOf(Card(panel, "Offer_pack-starter")).OnClick.Invoke();
        panel.BuyConfirmRoot.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(panel.BuyConfirmRoot.ActiveSelf);
        // the dialog's card keeps its clicks from the backdrop
        Assert.NotNull(panel.BuyConfirmRoot.FindChild("Card")!.GetComponent<Button>());

        panel.ConfirmPendingBuy();
        Assert.Equal((gold, false), (BoutiqueWallet.Gold, panel.revealPanel!.ActiveSelf));
    }

    [Fact]
    public void A_pack_is_confirmed_with_exactly_its_price_and_opens()
    {
        var panel = NewPanel();
        BoutiqueWallet.Gold = 500;
        BuyOf(Card(panel, "Offer_pack-starter")).OnClick.Invoke();
        panel.BuyConfirmButtons.Yes!.OnClick.Invoke();
        Assert.Equal(0, BoutiqueWallet.Gold);
        Assert.True(panel.revealPanel!.ActiveSelf);
        Assert.InRange(panel.PulledCards.Count, 3, 5);
        Assert.False(panel.BuyConfirmRoot!.ActiveSelf);
    }

    [Fact]
    public void A_free_pack_shows_gratuit_in_its_accent_and_costs_nothing()
    {
        var panel = NewPanel();
        var gold = BoutiqueWallet.Gold;
        var free = Offer("pack-starter") with { Price = 0 };
        panel.RequestBuy(free);
        Assert.Equal(("GRATUIT", free.Accent), (panel.BuyConfirmTexts.Price!.Text, panel.BuyConfirmTexts.Price.Color));
        HubSettings.Language = HubLanguage.En;
        panel.ShowBuyConfirm(free);
        Assert.Equal("FREE", panel.BuyConfirmTexts.Price.Text);
        panel.ConfirmPendingBuy();
        Assert.Equal(gold, BoutiqueWallet.Gold);
        Assert.True(panel.revealPanel!.ActiveSelf);
    }

    [Fact]
    public void A_balance_dropped_while_the_dialog_was_open_is_refused_on_confirm()
    {
        var panel = NewPanel();
        BuyOf(Card(panel, "Offer_pack-starter")).OnClick.Invoke();
        BoutiqueWallet.Gold = 100;
        panel.BuyConfirmButtons.Yes!.OnClick.Invoke();
        Assert.Equal((100, false, false), (BoutiqueWallet.Gold, panel.revealPanel!.ActiveSelf, panel.PendingValid));
        Assert.Equal("Fonds insuffisants — Pack Débutant (OR).", panel.statusLabel!.Text);
        var toast = NotificationInboxStore.Load()[0];
        Assert.Equal(("Fonds insuffisants", "Pack Débutant · 500 OR"), (toast.Title, toast.Body));
    }

    [Fact]
    public void A_pack_the_wallet_cannot_pay_is_refused_before_the_dialog()
    {
        BoutiqueWallet.Orbs = 39;
        var panel = NewPanel();
        BuyOf(Card(panel, "Offer_pack-spirit")).OnClick.Invoke();
        Assert.Null(panel.BuyConfirmRoot);
        Assert.Equal((39, "Fonds insuffisants — Pack Zubrane (ORBES)."), (BoutiqueWallet.Orbs, panel.statusLabel!.Text));
        Assert.Equal("ORBES 39", panel.orbsLabel!.Text);
    }

    [Fact]
    public void A_season_item_is_bought_once_and_never_charged_again()
    {
        var panel = NewPanel();
        var item = CosmeticsStore.SeasonSeed[1];
        var gems = BoutiqueWallet.Gems;
        panel.BuySeason(item);
        panel.BuySeason(item);
        Assert.Equal((gems - item.Price, true), (BoutiqueWallet.Gems, CosmeticsStore.Owns(item.Id)));
        Assert.Equal("Acheté · " + item.TitleFr, panel.statusLabel!.Text);

        BoutiqueWallet.Orbs = 10;
        panel.BuySeason(CosmeticsStore.SeasonSeed[0]);
        Assert.Equal((10, "Fonds insuffisants."), (BoutiqueWallet.Orbs, panel.statusLabel.Text));
    }
}
