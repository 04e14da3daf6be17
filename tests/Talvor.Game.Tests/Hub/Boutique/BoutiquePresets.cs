/*
 * Drives the boutique panel's capture entry points and checks what they leave both on the panel
 * and in the static stores behind it: wallet, notification inbox, collection and pity count. A
 * panel test builds a fresh panel through the base class, calls one capture method, then reads the
 * two sides. Modes arrive as plain strings, so the theories also feed padded, upper-case, unknown
 * and null ones. The last test needs no panel and gives the static rarity picker a small hand-made
 * list.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Notifications;

namespace TalvorTCG.Tests.Hub.Boutique;

/// <summary>The boutique's capture presets: their modes and what they leave in the stores.</summary>
[Collection("Runtime state")]
public sealed class BoutiquePresets : BoutiquePanelTest
{
    [Fact]
    public void The_insufficient_confirm_empties_the_wallet_hides_the_dialog_and_says_why()
    {
        var panel = NewPanel();
        panel.ShowShopConfirmForCapture("insufficient");
        Assert.Equal((0, 0, 0), (BoutiqueWallet.Gold, BoutiqueWallet.Orbs, BoutiqueWallet.Gems));
        // The pattern passes for a root that is still null as well as for an inactive one, because
        // a dialog that was never shown may not have been built.
        Assert.False(panel.BuyConfirmRoot is { ActiveSelf: true });
        Assert.Equal("Fonds insuffisants · Pack Débutant", panel.statusLabel!.Text);
        Assert.Contains(NotificationInboxStore.Load(), n => n.Title == "Fonds insuffisants" && n.Body == "Pack Débutant · 500 OR");
    }

    [Fact]
    public void The_default_confirm_opens_the_dialog_for_the_first_pack_with_gold_raised()
    {
        // Ten gold cannot pay the pack's 500, so the dialog opens only if the preset raises the
        // balance itself.
        BoutiqueWallet.Gold = 10;
        var panel = NewPanel();
        panel.ShowShopConfirmForCapture(null);
        Assert.True(panel.BuyConfirmRoot!.ActiveSelf);
        Assert.True(panel.PendingValid);
        Assert.Equal("Acheter « Pack Débutant » ?", panel.BuyConfirmTexts.Body!.Text);
        Assert.True(BoutiqueWallet.Gold >= 2000);
    }

    /// <summary>
    /// Flags line up by index with the five pulled cards, and the title counts the true ones.
    /// "mixed" flags 1 and 3, giving 2/5; "one" adds index 2 to those, giving 3/5.
    /// </summary>
    [Theory]
    [InlineData("one", new[] { false, true, true, true, false }, "Ouverture DORÉE · Pack Débutant · 3/5 dorées")]
    [InlineData("mixed", new[] { false, true, false, true, false }, "Ouverture DORÉE · Pack Débutant · 2/5 dorées")]
    [InlineData(" ALL ", new[] { true, true, true, true, true }, "Ouverture DORÉE · Pack Débutant · 5/5 dorées")]
    public void The_golden_modes_flag_their_cards_and_mark_them_golden_in_the_collection(string mode, bool[] flags, string title)
    {
        var panel = NewPanel();
        panel.ShowPackGoldenForCapture(mode);
        Assert.Equal(flags, panel.PulledGolden);
        Assert.Equal(title, panel.revealTitle!.Text);
        // The collection check runs one way: nothing is asserted about the cards left unflagged.
        for (var i = 0; i < flags.Length; i++)
            if (flags[i]) Assert.True(CollectionInventory.IsGolden(panel.PulledCards[i].Id));
        Assert.Equal(flags, panel.RevealCards.Select(c => c!.FindChild("GoldenBadge")!.ActiveSelf));
    }

    [Theory]
    [InlineData("near", 9)]
    [InlineData(" NEAR ", 9)]
    [InlineData("low", 0)]
    [InlineData("whatever", 4)]
    [InlineData(null, 4)]
    public void A_pity_mode_is_trimmed_and_lower_cased_before_it_picks_its_count(string? mode, int count)
    {
        var panel = NewPanel();
        panel.ShowPityForCapture(mode);
        Assert.Equal(count, BoutiquePityStore.Count);
        Assert.Equal(BoutiquePityStore.FormatLabel(false), panel.PityLabel!.Text);
    }

    [Fact]
    public void The_forced_pity_pull_resets_the_count_and_adds_four_cards()
    {
        var panel = NewPanel();
        // Copies are summed over the whole catalogue, so the later +4 holds whichever cards come
        // out, duplicates included.
        var owned = CollectionCatalog.Seed.Sum(c => CollectionInventory.GetOwned(c.Id));
        panel.ShowPityForceForCapture("go");
        Assert.Equal(0, BoutiquePityStore.Count);
        Assert.Equal(owned + 4, CollectionCatalog.Seed.Sum(c => CollectionInventory.GetOwned(c.Id)));
        Assert.Equal(4, panel.RevealCards.Count);
        Assert.True(panel.RevealComplete);
        Assert.Equal("Garantie FORCE SR+ · révélation", panel.statusLabel!.Text);
    }

    [Fact]
    public void Picking_by_rarity_skips_that_many_of_it_or_falls_back_on_the_index()
    {
        var seed = new[]
        {
            Card("a", CollectionRarity.Common), Card("b", CollectionRarity.Rare), Card("c", CollectionRarity.Common), Card("d", CollectionRarity.Legendary),
        };
        // Skipping one Common passes over "a" and reaches "c".
        Assert.Equal("c", BoutiquePanelController.PickByRarity(seed, CollectionRarity.Common, 1).Id);
        // The list has a single Legendary, so skipping one leaves none and the number serves as a
        // plain index: position 1 is "b".
        Assert.Equal("b", BoutiquePanelController.PickByRarity(seed, CollectionRarity.Legendary, 1).Id);
        // No SecretRare exists and 9 is past the end. The index is clamped to 3, "d"; wrapping it
        // round would give 9 % 4 = 1, "b".
        Assert.Equal("d", BoutiquePanelController.PickByRarity(seed, CollectionRarity.SecretRare, 9).Id);
    }

    static CollectionCard Card(string id, CollectionRarity rarity) => CollectionCatalog.Seed[0] with { Id = id, Rarity = rarity };
}
