/*
 * Follows a cosmetic from purchase to being worn, with the wallet, the catalogue and the account
 * all taking part. TryBuy charges the wallet, grants the item and wears it if its slot is empty;
 * TryEquip changes what is worn later. Signed out, the worn frame comes from the device's
 * preferences; signed in, it comes from the captured profile record. Account, profile and session
 * are static, so Dispose clears them after each test.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Boutique;

namespace TalvorTCG.Tests.Hub.LocalStores;

/// <summary>The season's frames and emblems: owning, buying from the wallet, wearing, and the frame the account wears online.</summary>
public sealed class SeasonCosmetics : StoreTest
{
    /// <summary>
    /// An id missing from the catalogue throws here, so a renamed item fails the test at once.
    /// </summary>
    static SeasonCosmetic Item(string id) => CosmeticsStore.Find(id)!.Value;

    public SeasonCosmetics() => SecretStore.Current = new MemorySecretStore();

    public override void Dispose()
    {
        // The static state is cleared before the base class drops the preferences file and its
        // folder.
        PlayerAccount.Reset();
        TalvorProfileEditApi.Forget();
        BootSession.Logout();
        base.Dispose();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_id_is_never_owned_granted_worn_or_found(string? id)
    {
        CosmeticsStore.Grant(id);
        Assert.False(CosmeticsStore.Owns(id));
        Assert.False(CosmeticsStore.TryEquip(id));
        Assert.Null(CosmeticsStore.Find(id));
        // Even the refused grant must not create the file.
        Assert.True(NothingSaved);
    }

    /// <summary>
    /// The emblem costs 45 orbs, so 44 is one short and must leave balance, ownership and worn slot
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(44, false, 44, "")]
    [InlineData(45, true, 0, "emblem-volkame")]
    public void Buying_the_emblem_spends_its_orbs_or_changes_nothing(int orbs, bool bought, int left, string worn)
    {
        BoutiqueWallet.Orbs = orbs;
        Assert.Equal(bought, CosmeticsStore.TryBuy(Item("emblem-volkame")));
        Restart();
        Assert.Equal((left, bought, worn, ""), (BoutiqueWallet.Orbs, CosmeticsStore.Owns("emblem-volkame"), CosmeticsStore.EquippedEmblem, CosmeticsStore.EquippedFrame));
    }

    [Fact]
    public void A_second_frame_is_kept_aside_until_worn_and_buying_again_costs_nothing()
    {
        BoutiqueWallet.Gems = 200;
        Assert.True(CosmeticsStore.TryBuy(Item("frame-drevanmark")));
        Assert.True(CosmeticsStore.TryBuy(Item("frame-tovrel")));
        // The two frames cost 180 gems together; the second finds the slot taken and does not
        // replace the first.
        Assert.Equal((20, "frame-drevanmark"), (BoutiqueWallet.Gems, CosmeticsStore.EquippedFrame));

        // Buying an owned item answers true without charging.
        Assert.True(CosmeticsStore.TryBuy(Item("frame-tovrel")));
        Assert.Equal(20, BoutiqueWallet.Gems);
        Assert.True(CosmeticsStore.TryEquip("frame-tovrel"));
        Assert.Equal("frame-tovrel", CosmeticsStore.EquippedFrame);
        Assert.Equal("", CosmeticsStore.EquippedEmblem);
    }

    /// <summary>
    /// One row is in the catalogue but not owned, the other owned but not in the catalogue; each
    /// condition alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("frame-velmarquine", false)]
    [InlineData("frame-unknown", true)]
    public void Wearing_needs_an_owned_cosmetic_of_the_catalogue(string id, bool granted)
    {
        if (granted) CosmeticsStore.Grant(id);
        Assert.False(CosmeticsStore.TryEquip(id));
        Assert.Equal("", CosmeticsStore.EquippedFrame);
    }

    /// <summary>
    /// A record that names a frame wins, and the purchase leaves the device key empty. A missing or
    /// non-text field reads as no frame, so the purchase is worn on the device only and shows after
    /// signing out.
    /// </summary>
    [Theory]
    [InlineData("{\"avatarFrameId\":\"frame-tovrel\"}", "frame-tovrel", "")]
    [InlineData("{\"displayName\":\"Ana\"}", "", "frame-velmarquine")]
    [InlineData("{\"avatarFrameId\":7}", "", "frame-velmarquine")]
    public void Online_the_worn_frame_is_the_account_records(string record, string frame, string onDevice)
    {
        BoutiqueWallet.Orbs = 100;
        PlayerAccount.Apply(new MeDto { username = "ana", email = "ana@talvor.test" });
        TalvorProfileEditApi.Capture(JObject.Parse(record));

        Assert.True(CosmeticsStore.TryBuy(Item("frame-velmarquine")));
        Assert.Equal(frame, CosmeticsStore.EquippedFrame);
        Assert.Equal(onDevice, Preferences.GetString(CosmeticsStore.KeyFrame));

        PlayerAccount.SignOut();
        Assert.Equal(onDevice, CosmeticsStore.EquippedFrame);
    }

    [Fact]
    public void The_capture_preset_owns_and_wears_the_gold_frame_and_the_orange_emblem()
    {
        CosmeticsStore.UnlockForCapture();
        Assert.Equal(("frame-velmarquine", "emblem-volkame"), (CosmeticsStore.EquippedFrame, CosmeticsStore.EquippedEmblem));
        Assert.True(CosmeticsStore.Owns("frame-velmarquine") && CosmeticsStore.Owns("emblem-volkame"));
        // Distinct ids are counted, so a repeated id cannot make up for a missing one.
        Assert.Equal(5, CosmeticsStore.SeasonSeed.Select(c => c.Id).Distinct().Count());
    }
}
