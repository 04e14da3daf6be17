using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Achievements;

/// <summary>
/// The four local achievements, each unlocked once for good, and the one title the player wears; all kept on the
/// device. The first achievement ever unlocked dresses the player with its title.
/// </summary>
public static class AchievementStore
{
    /// <summary>Followed by the achievement's number; 1 when unlocked, anything else locked.</summary>
    public const string KeyUnlocked = "talvor.ach.unlock.";
    public const string KeyEquipped = "talvor.ach.equippedTitle";

    public static readonly IReadOnlyList<AchievementDef> All = Array.AsReadOnly(new[]
    {
        new AchievementDef(AchievementId.FirstWin, "title-first-blood", "Première victoire", "First victory",
            "Gagne ton premier match.", "Win your first match.", "Vainqueur novice", "Novice Victor"),
        new AchievementDef(AchievementId.OpenPack, "title-pack-hunter", "Ouverture de pack", "Open a pack",
            "Ouvre un booster, où que ce soit.", "Open a booster, anywhere.", "Chasseur de packs", "Pack Hunter"),
        new AchievementDef(AchievementId.EvolveUnit, "title-norvik", "Évolution", "Evolve",
            "Fais évoluer une unité en Arène sans fin.", "Evolve a unit in the Endless Arena.", "Maître Norvik", "Norvik Adept"),
        new AchievementDef(AchievementId.CompleteTutorial, "title-initiate", "Tutoriel terminé", "Tutorial complete",
            "Termine ou passe la visite guidée du hub.", "Finish or skip the hub's guided tour.", "Initié de la Velmarquine", "Velmarquine Initiate"),
    });

    public static bool IsUnlocked(AchievementId id) => Preferences.GetInt(Key(id), 0) == 1;

    /// <summary>Unlocks the achievement and saves; true only the first time. Wears its title when none is worn.</summary>
    public static bool Unlock(AchievementId id)
    {
        if (IsUnlocked(id)) return false;
        Preferences.SetInt(Key(id), 1);
        if (EquippedTitleId.Length == 0 && Find(id) is { } def) EquippedTitleId = def.TitleId;
        Preferences.Save();
        return true;
    }

    public static AchievementDef? Find(AchievementId id)
    {
        foreach (var def in All)
            if (def.Id == id) return def;
        return null;
    }

    /// <summary>The worn title's id, empty for none; written as given, unchecked.</summary>
    public static string EquippedTitleId
    {
        get => Preferences.GetString(KeyEquipped, "");
        set
        {
            Preferences.SetString(KeyEquipped, value ?? "");
            Preferences.Save();
        }
    }

    /// <summary>Wears the title when its achievement is unlocked; false (nothing changes) otherwise or for an unknown id.</summary>
    public static bool TryEquip(string? titleId)
    {
        if (FindTitle(titleId) is not { } def || !IsUnlocked(def.Id)) return false;
        EquippedTitleId = def.TitleId;
        return true;
    }

    /// <summary>The worn title in the player's language, or "Sans titre" / "Untitled".</summary>
    public static string EquippedTitleLabel()
    {
        var id = EquippedTitleId;
        if (id.Length > 0 && FindTitle(id) is { } def) return HubSettings.IsEnglish ? def.RewardTitleEn : def.RewardTitleFr;
        return HubLocale.T("Sans titre", "Untitled");
    }

    /// <summary>Screenshot preset: every achievement unlocked and the first victory's title worn.</summary>
    public static void UnlockForCapture()
    {
        Unlock(AchievementId.FirstWin);
        Unlock(AchievementId.OpenPack);
        Unlock(AchievementId.EvolveUnit);
        Unlock(AchievementId.CompleteTutorial);
        EquippedTitleId = "title-first-blood";
    }

    /// <summary>Screenshot preset: the first victory and the opened pack unlocked, the first victory's title worn, the rest locked; none: nothing.</summary>
    public static void SeedForCapture(bool some)
    {
        foreach (var def in All) Preferences.DeleteKey(Key(def.Id));
        EquippedTitleId = "";
        if (!some) return;
        Unlock(AchievementId.FirstWin);
        Unlock(AchievementId.OpenPack);
    }

    static AchievementDef? FindTitle(string? titleId)
    {
        foreach (var def in All)
            if (string.Equals(def.TitleId, titleId, StringComparison.Ordinal)) return def;
        return null;
    }

    static string Key(AchievementId id) => KeyUnlocked + ((int)id).ToString(CultureInfo.InvariantCulture);
}
