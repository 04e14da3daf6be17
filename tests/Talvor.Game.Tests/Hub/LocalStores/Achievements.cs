/*
 * Covers AchievementStore, which keeps one unlock flag per achievement and the id of the worn
 * title in Preferences. Unlock sets the flag and puts the title on if none is worn; TryEquip
 * changes it later, and EquippedTitleLabel turns the id into text in the current language. The
 * tests unlock, then read the store or the raw keys, in places after a Restart to check what was
 * saved.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.LocalStores;

/// <summary>The four achievements and the worn title: the first unlock dresses the player, only unlocked titles are worn.</summary>
public sealed class Achievements : StoreTest
{
    public override void Dispose()
    {
        // The language is static and several tests here expect French without setting it, so it is
        // put back after each test.
        HubSettings.Language = HubLanguage.Fr;
        base.Dispose();
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "Sans titre")]
    [InlineData(HubLanguage.En, "Untitled")]
    public void A_fresh_device_has_nothing_unlocked_and_no_title(HubLanguage language, string label)
    {
        HubSettings.Language = language;
        Assert.DoesNotContain(AchievementStore.All, a => AchievementStore.IsUnlocked(a.Id));
        Assert.Equal(("", label), (AchievementStore.EquippedTitleId, AchievementStore.EquippedTitleLabel()));
    }

    [Fact]
    public void The_first_unlock_wears_its_title_and_later_ones_keep_it()
    {
        Assert.True(AchievementStore.Unlock(AchievementId.OpenPack));
        Restart();
        // The flag's key ends in the enum's number, which is 1 for OpenPack.
        Assert.Equal((1, "title-pack-hunter", "Chasseur de packs"),
            (Preferences.GetInt("talvor.ach.unlock.1"), Preferences.GetString("talvor.ach.equippedTitle"), AchievementStore.EquippedTitleLabel()));

        Assert.True(AchievementStore.Unlock(AchievementId.FirstWin));
        // Unlock answers true for a new unlock alone; repeating one changes nothing.
        Assert.False(AchievementStore.Unlock(AchievementId.OpenPack));
        Assert.Equal((true, "title-pack-hunter"), (AchievementStore.IsUnlocked(AchievementId.FirstWin), AchievementStore.EquippedTitleId));

        HubSettings.Language = HubLanguage.En;
        // The id is what is stored, so the label follows a language change while the title stays
        // the same.
        Assert.Equal(("Pack Hunter", "title-pack-hunter"), (AchievementStore.EquippedTitleLabel(), AchievementStore.EquippedTitleId));
    }

    [Theory]
    [InlineData("title-initiate", false)]
    [InlineData("TITLE-FIRST-BLOOD", false)]
    [InlineData("title-unknown", false)]
    [InlineData(null, false)]
    [InlineData("title-first-blood", true)]
    public void Only_an_unlocked_title_spelt_exactly_is_worn(string? titleId, bool worn)
    {
        // Unlocked first, so its title-norvik is worn and has to remain after each refusal.
        // title-initiate is refused because its achievement is still locked.
        AchievementStore.Unlock(AchievementId.EvolveUnit);
        AchievementStore.Unlock(AchievementId.FirstWin);
        Assert.Equal(worn, AchievementStore.TryEquip(titleId));
        Assert.Equal(worn ? titleId : "title-norvik", AchievementStore.EquippedTitleId);
    }

    [Fact]
    public void A_stored_value_other_than_one_is_locked()
    {
        Preferences.SetInt("talvor.ach.unlock.0", 2);
        Assert.False(AchievementStore.IsUnlocked(AchievementId.FirstWin));
        Assert.False(AchievementStore.TryEquip("title-first-blood"));
        // The odd value 2 counts as locked, so this is a new unlock and overwrites it with 1.
        Assert.True(AchievementStore.Unlock(AchievementId.FirstWin));
        Assert.Equal(1, Preferences.GetInt("talvor.ach.unlock.0"));
    }

    [Fact]
    public void An_unknown_worn_title_shows_the_fallback_until_replaced()
    {
        // Set directly, past the check in TryEquip. As the slot is not empty, the unlock below
        // does not replace it.
        AchievementStore.EquippedTitleId = "title-imported";
        AchievementStore.Unlock(AchievementId.CompleteTutorial);
        Assert.Equal(("title-imported", "Sans titre"), (AchievementStore.EquippedTitleId, AchievementStore.EquippedTitleLabel()));
        Assert.True(AchievementStore.TryEquip("title-initiate"));
        Assert.Equal("Initié de la Velmarquine", AchievementStore.EquippedTitleLabel());
    }

    [Fact]
    public void The_capture_preset_unlocks_all_and_wears_the_first_victory()
    {
        AchievementStore.UnlockForCapture();
        Assert.All(AchievementStore.All, a => Assert.True(AchievementStore.IsUnlocked(a.Id)));
        // The numbers are part of the saved keys, so renumbering the enum would hand players the
        // wrong unlocks.
        Assert.Equal([0, 1, 2, 3], AchievementStore.All.Select(a => (int)a.Id));
        Assert.Equal(("title-first-blood", "Vainqueur novice"), (AchievementStore.EquippedTitleId, AchievementStore.EquippedTitleLabel()));
    }
}
