/*
 * Checks what the boutique panel writes and colours for a player without an account, whose purse
 * is the device's BoutiqueWallet. A test sets the static stores (wallet, pity count, cosmetics,
 * language) and then builds the panel, or changes them afterwards to see whether the panel
 * follows. Cards are found by name, Offer_ or Season_ followed by the id, and looked up again
 * after each change. The shop and season tabs share one list of cards, so Cards holds whichever
 * tab is open.
 */
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Settings;
using TalvorTCG.Tests.ShippedArt;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Boutique;

/// <summary>The panel's wallet lines, offer and season cards, tabs, meta and pity lines.</summary>
[Collection("Runtime state")]
public sealed class BoutiquePanelCards : BoutiquePanelTest
{
    [Fact]
    public void A_buy_button_is_lit_only_while_the_wallet_pays_it_and_follows_the_wallet_without_a_press()
    {
        // An empty purse leaves a single offer lit, the gem bundle with its price of 0.
        SetWallet(0, 0, 0);
        var panel = NewPanel();
        Assert.Equal(8, panel.Cards.Count);
        // the reroll token is not sold without an account, whatever the wallet holds
        foreach (var offer in BoutiqueCatalog.Seed.Where(o => o.Id != "reroll-token"))
        {
            var buy = BuyOf(Card(panel, "Offer_" + offer.Id));
            var free = offer.Price < 1;
            Assert.Equal((free, free ? UiGraphics.Orange : BoutiquePanelController.Unaffordable), (buy.Interactable, buy.TargetGraphic!.Color));
            if (free) Assert.Equal("GRATUIT", Text(buy.GameObject, "Label"));
        }

        // 30 orbs do not pay the 40-orb pack; the 40th lights it as it comes in, and spending one puts it out again
        BoutiqueWallet.Orbs = 30;
        Assert.False(BuyOf(Card(panel, "Offer_pack-spirit")).Interactable);
        // Nothing is pressed, stepped or rebuilt between this write and the check, so the panel
        // has to react to the wallet's own change.
        BoutiqueWallet.Orbs = 40;
        Assert.Equal((true, UiGraphics.Orange), (BuyOf(Card(panel, "Offer_pack-spirit")).Interactable, BuyOf(Card(panel, "Offer_pack-spirit")).TargetGraphic!.Color));
        BoutiqueWallet.Orbs = 39;
        Assert.False(BuyOf(Card(panel, "Offer_pack-spirit")).Interactable);

        // Enough for the dearest offer in each currency: 1200 gold, 40 orbs and 150 gems.
        SetWallet(2000, 100, 200);
        HubSettings.Language = HubLanguage.En;
        // The panel was built in French; the rebuild writes the cards again in the language just
        // set.
        panel.RebuildOffers();
        // Compares two booleans for each card: lit for every name but the token's, which must stay
        // dark even with 2000 gold against its price of 300.
        Assert.All(panel.Cards, c => Assert.Equal(c.Name != "Offer_reroll-token", BuyOf(c).Interactable));
        Assert.Equal("FREE", Text(BuyOf(Card(panel, "Offer_gems-60")).GameObject, "Label"));
        Assert.Equal(("Starter Pack", "SOFT · BOOSTER", "3 to 5 cards · 1 rare or better", "80 GEMS"), (Text(Card(panel, "Offer_pack-starter"), "Title"),
            Text(Card(panel, "Offer_pack-starter"), "Kind"), Text(Card(panel, "Offer_pack-starter"), "Sub"), Text(BuyOf(Card(panel, "Offer_orbs-120")).GameObject, "Label")));
        Assert.Equal("TOKEN · YOU HAVE 0", Text(Card(panel, "Offer_reroll-token"), "Kind"));
    }

    [Fact]
    public void Amounts_from_1000_are_grouped_999_is_plain_and_the_lines_follow_the_wallet()
    {
        SetWallet(999, 320, 1250);
        var panel = NewPanel();
        Assert.Equal("OR 999", panel.goldLabel!.Text);
        Assert.Equal("GEMMES " + HubSettings.FormatNumber(1250), panel.gemsLabel!.Text);
        // The comparison above would also hold if FormatNumber returned bare digits; this one
        // proves that 1250 is grouped.
        Assert.NotEqual("GEMMES 1250", panel.gemsLabel.Text);

        // 1000 is the first amount to be grouped, and the label must follow the write without a
        // rebuild.
        BoutiqueWallet.Gold = 1000;
        Assert.Equal("OR " + HubSettings.FormatNumber(1000), panel.goldLabel.Text);
        Assert.Equal(HubSettings.FormatNumber(1200) + " OR", Text(BuyOf(Card(panel, "Offer_pack-murgle")).GameObject, "Label"));
    }

    /// <summary>
    /// The rows sit on the edges: 7 is the last gold count tested, 8 and 9 are red, and 10 has a
    /// colour of its own. Colours are passed as words because an attribute takes constants only.
    /// </summary>
    [Theory]
    [InlineData(7, "gold")]
    [InlineData(8, "red")]
    [InlineData(9, "red")]
    [InlineData(10, "orange")]
    public void The_pity_line_takes_its_colour_from_the_count(int count, string colour)
    {
        // The count is set before the panel is built, so the line is right from its first drawing.
        BoutiquePityStore.SetForCapture(count);
        var panel = NewPanel();
        var expected = colour switch { "gold" => UiGraphics.Gold, "red" => UiGraphics.Brelam, _ => UiGraphics.Orange };
        Assert.Equal(expected, panel.PityLabel!.Color);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "Garantie {0}/10 · prochaine rareté haute", count), panel.PityLabel.Text);
    }

    [Fact]
    public void The_meta_line_counts_the_offers_and_the_pity_stands_on_its_own_line()
    {
        var panel = NewPanel();
        Assert.Equal(("8 offres · achats gardés sur cet appareil", "Garantie 0/10 · prochaine rareté haute"), (panel.metaLabel!.Text, panel.PityLabel!.Text));
        panel.shopTabButton!.OnClick.Invoke();
        Assert.Equal("8 offres · achats gardés sur cet appareil", panel.metaLabel.Text);
        panel.seasonTabButton!.OnClick.Invoke();
        // the season the realm has not named yet, then the one it runs
        Assert.Equal(("5 cosmétiques · Saison en cours", "Boutique saison — Orbes / Gemmes"), (panel.metaLabel.Text, panel.statusLabel!.Text));
        // The staged season is static, so the finally block takes it away even when an assertion
        // fails.
        RunningSeason.Stage(new SeasonDto { number = 3, isActive = true, name = "Saison des Marées" });
        try
        {
            // Leaving the season tab and coming back makes the panel write the meta line again,
            // now with the staged name.
            panel.shopTabButton.OnClick.Invoke();
            panel.seasonTabButton.OnClick.Invoke();
            Assert.Equal("5 cosmétiques · Saison des Marées", panel.metaLabel.Text);
        }
        finally
        {
            RunningSeason.Stage(null);
        }
        // The five season cards have taken the place of the eight offers, not joined them.
        Assert.Equal(5, panel.Cards.Count);
    }

    [Fact]
    public void Enabling_twice_leaves_one_handler_per_button_and_keeps_the_tab()
    {
        var panel = NewPanel();
        panel.seasonTabButton!.OnClick.Invoke();
        // Hiding and showing runs the enabling a second time: a handler added again without
        // removing the first would make the count 2, and each press would act twice.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        Host.Step(1);
        Assert.All(new[] { panel.shopTabButton, panel.seasonTabButton, panel.revealCloseButton, panel.SkipButton },
            b => Assert.Equal(1, b!.OnClick.ListenerCount));
        Assert.True(panel.SeasonMode);
        // the wallet's reset is a developer's tool: the stall a player opens has none
        Assert.Null(panel.resetWalletButton);
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "ÉQUIPÉ", "ÉQUIPER", "45 ORBES")]
    [InlineData(HubLanguage.En, "EQUIPPED", "EQUIP", "45 ORBS")]
    public void An_owned_and_worn_season_item_reads_equipped_and_pressing_it_wears_it_again(HubLanguage language, string worn, string owned, string price)
    {
        HubSettings.Language = language;
        // Three states from one seed: item 0 is owned and worn, item 4 is owned but not worn, and
        // item 2 is not owned and so shows its price.
        var frame = CosmeticsStore.SeasonSeed[0];
        var other = CosmeticsStore.SeasonSeed[4];
        CosmeticsStore.Grant(frame.Id);
        CosmeticsStore.Grant(other.Id);
        CosmeticsStore.EquippedFrame = frame.Id;
        var panel = NewPanel();
        panel.seasonTabButton!.OnClick.Invoke();
        Assert.Equal(worn, Text(BuyOf(Card(panel, "Season_" + frame.Id)).GameObject, "Label"));
        Assert.Equal(owned, Text(BuyOf(Card(panel, "Season_" + other.Id)).GameObject, "Label"));
        Assert.Equal(price, Text(BuyOf(Card(panel, "Season_" + CosmeticsStore.SeasonSeed[2].Id)).GameObject, "Label"));

        var gold = BoutiqueWallet.Gold;
        // Pressing the worn item must neither take it off nor charge for it: the frame and the
        // gold stay the same, and only the status line speaks.
        BuyOf(Card(panel, "Season_" + frame.Id)).OnClick.Invoke();
        Assert.Equal((frame.Id, gold), (CosmeticsStore.EquippedFrame, BoutiqueWallet.Gold));
        // HubLocale.T picks the text for the language in force, so one assertion serves both rows.
        Assert.Equal(HubLocale.T("Cosmétique équipé.", "Cosmetic equipped."), panel.statusLabel!.Text);
        Assert.Equal(worn, Text(BuyOf(Card(panel, "Season_" + frame.Id)).GameObject, "Label"));
    }

    [Fact]
    public void A_card_shows_its_badge_before_its_kind_or_the_kind_alone()
    {
        var panel = NewPanel();
        // The catalogue's badge FEATURED is translated on the card, while WUXALEN below passes
        // through as it stands. The murgle pack has no badge, so its kind stands alone with no
        // separator.
        Assert.Equal("EN VEDETTE · BOOSTER", Text(Card(panel, "Offer_pack-spirit"), "Kind"));
        Assert.Equal("BOOSTER", Text(Card(panel, "Offer_pack-murgle"), "Kind"));
        Assert.Equal(("WUXALEN · ORBES", "120 Orbes Spirit"), (Text(Card(panel, "Offer_orbs-120"), "Kind"), Text(Card(panel, "Offer_orbs-120"), "Title")));
        Assert.Equal(("ZB", "Pack Zubrane"), (Text(Card(panel, "Offer_pack-spirit"), "Seal"), Text(Card(panel, "Offer_pack-spirit"), "Title")));
    }

    [Fact]
    public void An_offer_shows_its_seal_picture_where_one_ships_and_its_letters_where_none_does()
    {
        var root = Resources.Root;
        var folder = Directory.CreateTempSubdirectory("talvor-seals-").FullName;
        try
        {
            var seals = Path.Combine(folder, "HubWeb", "boutique");
            Directory.CreateDirectory(seals);
            // Two pictures are copied into an otherwise empty root, one offer's and one season
            // item's, so every other card is certain to find none.
            foreach (var id in new[] { "pack-spirit", CosmeticsStore.SeasonSeed[0].Id })
                File.Copy(Path.Combine(ArtPathSweep.RepoRoot, "assets", "HubWeb", "boutique", id + ".png"), Path.Combine(seals, id + ".png"));
            // Has to precede NewPanel, because the cards look for their pictures when they are
            // built.
            Resources.Root = folder;
            var panel = NewPanel();
            var shipped = Card(panel, "Offer_pack-spirit");
            Assert.Equal("pack-spirit", shipped.FindChild("SealArt")?.GetComponent<Image>()?.Sprite?.Name);
            Assert.False(shipped.FindChild("Seal")!.ActiveSelf);
            var plain = Card(panel, "Offer_pack-murgle");
            // Without a picture the SealArt child is not made at all and the letters stay active;
            // with one, the letters are kept but hidden.
            Assert.Null(plain.FindChild("SealArt"));
            Assert.Equal((true, "MG"), (plain.FindChild("Seal")!.ActiveSelf, Text(plain, "Seal")));

            panel.seasonTabButton!.OnClick.Invoke();
            var season = Card(panel, "Season_" + CosmeticsStore.SeasonSeed[0].Id);
            Assert.Equal((CosmeticsStore.SeasonSeed[0].Id, false), (season.FindChild("SealArt")?.GetComponent<Image>()?.Sprite?.Name, season.FindChild("Seal")!.ActiveSelf));
            Assert.True(Card(panel, "Season_" + CosmeticsStore.SeasonSeed[1].Id).FindChild("Seal")!.ActiveSelf);
        }
        finally
        {
            // The root is static, so it is put back even after a failure, and before the folder it
            // pointed to is deleted.
            Resources.Root = root;
            Directory.Delete(folder, true);
        }
    }
}
