/*
 * Exercises the season pass store together with the wallet it pays into and the panel's count of
 * claimable rewards. A claim succeeds only for a tier from 1 to 8 that the level has reached, on
 * an open track, and not claimed before. Success pays the wallet, returns a label and marks that
 * tier and track; refusal returns a null label and pays nothing. Progress is shared by the camps,
 * which only select names.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Pass;

namespace TalvorTCG.Tests.Hub.LocalStores;

/// <summary>The local season pass: stored progress read clamped, each reward paid into the wallet once, premium only once opened, camps renaming only.</summary>
public sealed class SeasonPassProgress : StoreTest
{
    [Fact]
    public void A_fresh_player_is_level_1_with_the_first_free_reward_to_claim()
    {
        Assert.Equal((BpCamp.Pemburand, 1, 0, false), (BattlePassStore.Camp, BattlePassStore.Level, BattlePassStore.Xp, BattlePassStore.IsPremium));
        Assert.Equal(1, BattlePassPanelController.CountClaimable());
        // Wallet checks compare with the balance read beforehand, so they do not depend on what a
        // new player starts with.
        var gold = BoutiqueWallet.Gold;

        Assert.True(BattlePassStore.TryClaim(1, false, out var label));
        Assert.Equal(("+105 OR", gold + 105), (label, BoutiqueWallet.Gold));
        Assert.Equal(0, BattlePassPanelController.CountClaimable());
    }

    /// <summary>
    /// The level is held between 1 and 8, while experience only has a floor of 0: 250 is read as it
    /// stands.
    /// </summary>
    [Theory]
    [InlineData(0, -5, 1, 0)]
    [InlineData(12, 40, 8, 40)]
    [InlineData(-3, 250, 1, 250)]
    public void Stored_values_out_of_range_read_clamped(int storedLevel, int storedXp, int level, int xp)
    {
        Preferences.SetInt(BattlePassStore.KeyLevel, storedLevel);
        Preferences.SetInt(BattlePassStore.KeyXp, storedXp);
        Assert.Equal((level, xp), (BattlePassStore.Level, BattlePassStore.Xp));
    }

    [Theory]
    [InlineData(false, 180, 0, "+180 OR")]
    [InlineData(true, 310, 10, "+310 OR · +10 ORBES")]
    public void Tier_4_pays_its_track_reward_once(bool premium, int gold, int orbs, string expected)
    {
        BattlePassStore.Level = 4;
        // Premium is opened for both rows, so the free row also shows that an open premium track
        // does not change the free reward.
        BattlePassStore.UnlockPremiumStub();
        var (gold0, orbs0) = (BoutiqueWallet.Gold, BoutiqueWallet.Orbs);

        Assert.True(BattlePassStore.TryClaim(4, premium, out var label));
        Assert.Equal((expected, gold0 + gold, orbs0 + orbs), (label, BoutiqueWallet.Gold, BoutiqueWallet.Orbs));
        Assert.True(BattlePassStore.IsClaimed(4, premium));
        // Claims are marked per track: taking one leaves the other of the same tier available.
        Assert.False(BattlePassStore.IsClaimed(4, !premium));

        // After the reload the second claim must still be refused, which needs both the mark and
        // the payment to be saved.
        Restart();
        Assert.False(BattlePassStore.TryClaim(4, premium, out label));
        Assert.Equal((null, gold0 + gold, orbs0 + orbs), (label, BoutiqueWallet.Gold, BoutiqueWallet.Orbs));
    }

    [Fact]
    public void Premium_is_refused_until_unlocked_then_every_reached_tier_pays()
    {
        BattlePassStore.Level = 3;
        var gold = BoutiqueWallet.Gold;
        Assert.False(BattlePassStore.TryClaim(1, true, out _));
        Assert.Equal(gold, BoutiqueWallet.Gold);
        // A refusal must not write the claim key, or the reward would be lost once premium opens.
        Assert.False(Preferences.HasKey(BattlePassStore.ClaimKey(1, true)));
        Assert.Equal(3, BattlePassPanelController.CountClaimable());

        BattlePassStore.UnlockPremiumStub();
        // Three reached tiers on two tracks make 6.
        Assert.Equal(6, BattlePassPanelController.CountClaimable());
        Assert.All(new[] { 1, 2, 3 }, t => Assert.True(BattlePassStore.TryClaim(t, true, out _)));
        // Tier 4 is above level 3, so premium does not lift the level condition.
        Assert.False(BattlePassStore.TryClaim(4, true, out _));
        Assert.Equal(gold + 190 + 230 + 270, BoutiqueWallet.Gold);
    }

    /// <summary>
    /// 0 and 9 lie outside the tiers; 5 exists but is one above the level set below.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(5)]
    public void A_tier_out_of_range_or_not_reached_pays_nothing(int tier)
    {
        BattlePassStore.Level = 4;
        var gold = BoutiqueWallet.Gold;
        Assert.False(BattlePassStore.TryClaim(tier, false, out var label));
        Assert.Equal((null, gold), (label, BoutiqueWallet.Gold));
    }

    /// <summary>
    /// An unknown camp is stored and read back as it is, but takes the first camp's names.
    /// </summary>
    [Theory]
    [InlineData(BpCamp.Pemburand, "Norvik", "Tovrel", "Passe Velmarquine")]
    [InlineData(BpCamp.Murgle, "Zolv", "Galdrimoneth", "Passe Vashtorin")]
    [InlineData(BpCamp.Brelam, "Tashvel", "Morvandelix", "Passe Korvast")]
    [InlineData((BpCamp)7, "Norvik", "Tovrel", "Passe Velmarquine")]
    public void A_camp_change_renames_the_pass_and_keeps_the_progress(BpCamp camp, string free, string premium, string pass)
    {
        BattlePassStore.Level = 5;
        BattlePassStore.Xp = 30;
        BattlePassStore.TryClaim(2, false, out _);

        BattlePassStore.Camp = camp;
        Restart();
        Assert.Equal((camp, free, premium, pass), (BattlePassStore.Camp, BattlePassStore.FreeTrackName(camp), BattlePassStore.PremiumTrackName(camp), BattlePassStore.PassName(camp)));
        Assert.Equal((5, 30, true), (BattlePassStore.Level, BattlePassStore.Xp, BattlePassStore.IsClaimed(2, false)));
    }
}
