/*
 * Walks purchases from the stall's card button through the confirmation dialog to the wallet and
 * the stores for cosmetics, pity and notifications. The usual path is a click or RequestBuy, which
 * either refuses at once or leaves a pending offer, then the dialog's Yes, which pays and grants.
 * Several tests also call RequestBuy or TryBuy directly, to show that a refusal does not depend on
 * the greyed button. Cards are looked up again by name after a purchase or a rebuild, since their
 * labels reflect the stores at that moment. Balances are compared with a snapshot taken before the
 * purchase, unless the test sets them itself.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.Shared;

namespace TalvorTCG.Tests.Hub.Boutique;

/// <summary>Buying from the stall: every offer through the dialog, what each grants, the frame sold once, the insufficient-funds feedback.</summary>
[Collection("Runtime state")]
public sealed class BoutiquePurchases : BoutiquePanelTest
{
    // the card's button, then the dialog's confirm
    static void BuyConfirmed(BoutiquePanelController panel, string id)
    {
        // Clicking the real buttons exercises their listeners too, which a direct TryBuy would
        // leave out.
        BuyOf(Card(panel, "Offer_" + id)).OnClick.Invoke();
        // Checked before Yes is pressed, so an offer refused early fails here under its own id
        // instead of further on.
        Assert.True(panel.PendingValid, id + " asked no confirmation");
        panel.BuyConfirmButtons.Yes!.OnClick.Invoke();
    }

    [Fact]
    public void The_free_gem_bundle_is_confirmed_like_any_offer_and_comes_once_a_day()
    {
        var panel = NewPanel();
        var gems = BoutiqueWallet.Gems;
        BuyOf(Card(panel, "Offer_gems-60")).OnClick.Invoke();
        // The gems are unchanged while the dialog is open: even a free bundle is granted only on
        // Yes.
        Assert.Equal((true, "GRATUIT", gems), (panel.BuyConfirmRoot!.ActiveSelf, panel.BuyConfirmTexts.Price!.Text, BoutiqueWallet.Gems));
        panel.BuyConfirmButtons.Yes!.OnClick.Invoke();
        Assert.Equal(gems + 60, BoutiqueWallet.Gems);
        Assert.Equal("Reçu · 60 Zubrane Gems · +60 GEMMES.", panel.statusLabel!.Text);
        // The sign is the typographic minus that the status line prints for a price, not a hyphen,
        // so keep it when editing this text.
        Assert.DoesNotContain("−0", panel.statusLabel.Text);
        Assert.Equal("GEMMES " + BoutiquePanelController.Format(gems + 60), panel.gemsLabel!.Text);

        // taken today: the card is greyed, and the offer asked anyway opens no dialog
        Assert.False(BuyOf(Card(panel, "Offer_gems-60")).Interactable);
        panel.RequestBuy(BoutiqueCatalog.Seed.First(o => o.Id == "gems-60"));
        Assert.Equal((false, gems + 60, BoutiqueTerms.FreeGemsTomorrow), (panel.PendingValid, BoutiqueWallet.Gems, panel.statusLabel.Text));
        // and the next day it is free again
        Preferences.SetString(BoutiqueWallet.KeyFreeGemsDay, "2000-01-01");
        // The day of the last claim has just been set far in the past, which ends the claim
        // without touching the clock. Both calls take only the offer, so they follow the stored
        // day with no rebuild.
        Assert.Equal("GRATUIT", BoutiqueTerms.PriceText(BoutiqueCatalog.Seed.First(o => o.Id == "gems-60")));
        Assert.False(BoutiqueTerms.ClaimedToday(BoutiqueCatalog.Seed.First(o => o.Id == "gems-60")));
    }

    /// <summary>
    /// The three numbers are signed changes. The orb bundle costs 80 gems and gives 120 orbs; the
    /// frame costs 25 orbs and gives no currency.
    /// </summary>
    [Theory]
    [InlineData("orbs-120", 0, 120, -80, "Acheté · 120 Orbes Spirit · −80 GEMMES · +120 ORBES.")]
    [InlineData("frame-lurvan", 0, -25, 0, "Acheté · Cadre Volkame · −25 ORBES · porté sur ton avatar.")]
    public void A_bundle_token_or_frame_takes_its_price_and_says_what_it_gave(string id, int gold, int orbs, int gems, string status)
    {
        var panel = NewPanel();
        var before = (BoutiqueWallet.Gold, BoutiqueWallet.Orbs, BoutiqueWallet.Gems, BoutiqueWallet.Dust);
        BuyConfirmed(panel, id);
        // Dust is compared as well, though no case changes it, so a grant to the wrong currency
        // would show.
        Assert.Equal((before.Gold + gold, before.Orbs + orbs, before.Gems + gems, before.Dust),
            (BoutiqueWallet.Gold, BoutiqueWallet.Orbs, BoutiqueWallet.Gems, BoutiqueWallet.Dust));
        Assert.Equal(status, panel.statusLabel!.Text);
        // Only packs use the reveal panel; these offers finish on the status line.
        Assert.False(panel.revealPanel!.ActiveSelf);
        Assert.False(panel.PendingValid);
    }

    [Fact]
    public void A_player_without_an_account_is_not_sold_the_reroll_token_the_workshop_needs_one_for()
    {
        var panel = NewPanel();
        var card = Card(panel, "Offer_reroll-token");
        // The card states the refusal in three places: the button's label, its greyed state and
        // the subtitle.
        Assert.Equal(("COMPTE REQUIS", false, "Se dépense à l'atelier, avec un compte."),
            (Text(BuyOf(card).GameObject, "Label"), BuyOf(card).Interactable, Text(card, "Sub")));

        // asked anyway: refused before any dialog, nothing taken nor given
        var gold = BoutiqueWallet.Gold;
        panel.RequestBuy(Offer("reroll-token"));
        Assert.False(panel.PendingValid);
        // TryBuy is tried apart from RequestBuy because it can be called without the dialog, so it
        // has to refuse by itself.
        Assert.False(panel.TryBuy(Offer("reroll-token")));
        Assert.Equal((gold, 0, BoutiqueTerms.AccountNeeded), (BoutiqueWallet.Gold, BoutiqueWallet.RerollTokens, panel.statusLabel!.Text));
        HubSettings.Language = HubLanguage.En;
        // Card texts are written when the offers are built, so the new language needs a rebuild,
        // and the cards are then looked up afresh.
        panel.RebuildOffers();
        Assert.Equal(("ACCOUNT NEEDED", "Spent at the workshop, with an account."),
            (Text(BuyOf(Card(panel, "Offer_reroll-token")).GameObject, "Label"), Text(Card(panel, "Offer_reroll-token"), "Sub")));
    }

    [Fact]
    public void The_frame_is_owned_worn_and_never_sold_twice()
    {
        var panel = NewPanel();
        BuyConfirmed(panel, "frame-lurvan");
        Assert.True(CosmeticsStore.Owns("frame-lurvan"));
        Assert.Equal("frame-lurvan", CosmeticsStore.EquippedFrame);
        // Looked up after the purchase, so that it is the card showing the new ownership.
        var frame = Card(panel, "Offer_frame-lurvan");
        Assert.Equal(("COSMÉTIQUE · À TOI", "ÉQUIPÉ", false), (Text(frame, "Kind"), Text(BuyOf(frame).GameObject, "Label"), BuyOf(frame).Interactable));

        // a second purchase is refused before any dialog, nothing taken
        var orbs = BoutiqueWallet.Orbs;
        BuyOf(frame).OnClick.Invoke();
        panel.RequestBuy(Offer("frame-lurvan"));
        Assert.False(panel.PendingValid);
        Assert.False(panel.TryBuy(Offer("frame-lurvan")));
        Assert.Equal((orbs, BoutiqueTerms.AlreadyOwned), (BoutiqueWallet.Orbs, panel.statusLabel!.Text));

        // another frame worn, the stall's button wears it back
        CosmeticsStore.Grant(CosmeticsStore.SeasonSeed[0].Id);
        // Wearing another frame leaves the stall's one owned but not worn, the state in which its
        // button offers to equip it.
        CosmeticsStore.TryEquip(CosmeticsStore.SeasonSeed[0].Id);
        panel.RebuildOffers();
        Assert.Equal(("ÉQUIPER", true), (Text(BuyOf(Card(panel, "Offer_frame-lurvan")).GameObject, "Label"), BuyOf(Card(panel, "Offer_frame-lurvan")).Interactable));
        BuyOf(Card(panel, "Offer_frame-lurvan")).OnClick.Invoke();
        // The same button that sells the frame now only equips it: the orbs match the snapshot
        // taken after the first purchase.
        Assert.Equal(("frame-lurvan", orbs), (CosmeticsStore.EquippedFrame, BoutiqueWallet.Orbs));
    }

    [Theory]
    [InlineData("pack-starter", CollectionRarity.Rare)]
    [InlineData("pack-murgle", CollectionRarity.SuperRare)]
    [InlineData("pack-legend", CollectionRarity.UltraRare)]
    public void A_device_pack_holds_three_to_five_cards_and_its_last_is_of_the_floor_its_subtitle_names(string id, CollectionRarity floor)
    {
        var panel = NewPanel();
        Assert.Equal(floor, BoutiqueListings.Find(id)!.Floor);
        // Card count and rarities can differ between openings, so twelve are made; a single one
        // could meet the floor by luck.
        for (var i = 0; i < 12; i++)
        {
            SetWallet(5000, 500, 500);
            panel.OpenPackReveal(Offer(id));
            Assert.InRange(panel.PulledCards.Count, BoutiqueListings.MinCards, BoutiqueListings.MaxCards);
            // Only the last card is held to the floor; the ones before it may be of lower rarity.
            Assert.True(BoutiqueListings.Meets(panel.PulledCards[^1].Rarity, floor), id + " ended on " + panel.PulledCards[^1].Rarity);
        }
    }

    [Fact]
    public void The_pity_line_stands_once_and_moves_after_a_device_pack()
    {
        // Set before the panel is built, so the label already reads 3/10 when the panel is first
        // shown.
        BoutiquePityStore.SetForCapture(3);
        var panel = NewPanel();
        Assert.Equal("Garantie 3/10 · prochaine rareté haute", panel.PityLabel!.Text);
        panel.OpenPackReveal(Offer("pack-starter"));
        // The pull is not known in advance, so the expected count comes from the cards themselves:
        // one high rarity resets it to 0, otherwise it goes from 3 to 4.
        var high = panel.PulledCards.Any(c => TalvorTCG.Match.MatchNative.IsHighPackRarity((int)c.Rarity));
        Assert.Equal(high ? 0 : 4, BoutiquePityStore.Count);
        Assert.Equal(BoutiquePityStore.FormatLabel(false), panel.PityLabel.Text);
        // The guarantee has its own label, and the meta line must not repeat it.
        Assert.DoesNotContain("Garantie", panel.metaLabel!.Text);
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
        // The dialog's root carries a button of its own: it is the backdrop, and clicking it
        // cancels.
        panel.BuyConfirmRoot.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(panel.BuyConfirmRoot.ActiveSelf);
        // the dialog's card keeps its clicks from the backdrop
        Assert.NotNull(panel.BuyConfirmRoot.FindChild("Card")!.GetComponent<Button>());

        // Confirming after both cancels must do nothing, which shows that closing the dialog drops
        // the pending offer as well as hiding it.
        panel.ConfirmPendingBuy();
        Assert.Equal((gold, false), (BoutiqueWallet.Gold, panel.revealPanel!.ActiveSelf));
    }

    [Fact]
    public void A_pack_is_confirmed_with_exactly_its_price_and_opens()
    {
        var panel = NewPanel();
        // The balance equals the price, the edge where a purchase must still pass and leave
        // exactly 0.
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
        // The copy changes only the price, so the seed offer keeps its own for the other tests.
        var free = Offer("pack-starter") with { Price = 0 };
        panel.RequestBuy(free);
        Assert.Equal(("GRATUIT", free.Accent), (panel.BuyConfirmTexts.Price!.Text, panel.BuyConfirmTexts.Price.Color));
        HubSettings.Language = HubLanguage.En;
        // The dialog takes its texts when it is shown, so it is shown again to pick up the new
        // language.
        panel.ShowBuyConfirm(free);
        Assert.Equal("FREE", panel.BuyConfirmTexts.Price.Text);
        panel.ConfirmPendingBuy();
        Assert.Equal(gold, BoutiqueWallet.Gold);
        // A price of 0 skips the charge, not the opening.
        Assert.True(panel.revealPanel!.ActiveSelf);
    }

    [Fact]
    public void A_balance_dropped_while_the_dialog_was_open_is_refused_on_confirm()
    {
        var panel = NewPanel();
        BuyOf(Card(panel, "Offer_pack-starter")).OnClick.Invoke();
        // The check made when the dialog opened passed. With 100 left against a price of 500, only
        // a second check on confirm can stop the purchase.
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
        // The refusal comes before the dialog is ever built, so the root is null here and not
        // merely inactive as after a cancel.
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
        // Two calls take one price: the second finds the item owned and charges nothing, and the
        // status still reads as bought.
        Assert.Equal((gems - item.Price, true), (BoutiqueWallet.Gems, CosmeticsStore.Owns(item.Id)));
        Assert.Equal("Acheté · " + item.TitleFr, panel.statusLabel!.Text);

        BoutiqueWallet.Orbs = 10;
        // Ten orbs do not cover this item, so the call must leave the balance as it is.
        panel.BuySeason(CosmeticsStore.SeasonSeed[0]);
        Assert.Equal((10, "Fonds insuffisants."), (BoutiqueWallet.Orbs, panel.statusLabel.Text));
    }
}
