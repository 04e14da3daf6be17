using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Shared;

namespace TalvorTCG.Hub.Boutique;

/// <summary>
/// The season's avatar frames and emblems and the boutique's frame kept on the device: the catalogue, which ones the
/// player owns and which frame and emblem are worn. Online, the worn frame is the account's; buying and wearing never reach the backend.
/// </summary>
public static class CosmeticsStore
{
    public const string KeyOwned = "talvor.cosmo.owned.";
    public const string KeyFrame = "talvor.cosmo.frame";
    public const string KeyEmblem = "talvor.cosmo.emblem";

    /// <summary>The season's catalogue, in the boutique's order.</summary>
    public static readonly IReadOnlyList<SeasonCosmetic> SeasonSeed = Array.AsReadOnly(new[]
    {
        new SeasonCosmetic("frame-velmarquine", "Cadre Velmarquine", "Velmarquine Frame", "Bordure or", "Gold edge",
            "VM", CosmeticKind.Frame, BoutiqueCurrency.Orbs, 80, new Color(1f, 0.84f, 0.2f, 1f), "S1"),
        new SeasonCosmetic("frame-drevanmark", "Cadre Drevanmark", "Drevanmark Frame", "Violet creux", "Hollow violet",
            "DM", CosmeticKind.Frame, BoutiqueCurrency.Gems, 60, new Color(0.55f, 0.2f, 0.9f, 1f), "S1"),
        new SeasonCosmetic("emblem-volkame", "Emblème Volkame", "Volkame Emblem", "Marque orange", "Orange mark",
            "VK", CosmeticKind.Emblem, BoutiqueCurrency.Orbs, 45, new Color(1f, 0.42f, 0.08f, 1f), "S1"),
        new SeasonCosmetic("emblem-brelam", "Emblème Kervaleth", "Kervaleth Emblem", "Croix bleue", "Blue cross",
            "KV", CosmeticKind.Emblem, BoutiqueCurrency.Gems, 50, new Color(0.35f, 0.7f, 1f, 1f), "S1"),
        new SeasonCosmetic("frame-tovrel", "Cadre Tovrel", "Tovrel Frame", "Premium", "Premium",
            "TV", CosmeticKind.Frame, BoutiqueCurrency.Gems, 120, new Color(1f, 0.2f, 0.35f, 1f), "S1"),
    });

    /// <summary>The boutique's own frame, sold on its shop tab and worn as the season's frames are.</summary>
    public static readonly SeasonCosmetic ShopFrame = new(BoutiqueListings.VolkameFrame, "Cadre Volkame", "Volkame Frame", "Cadre d'avatar", "Avatar frame",
        "CV", CosmeticKind.Frame, BoutiqueCurrency.Orbs, 25, new Color(1f, 0.42f, 0f, 1f), "");

    /// <summary>Every cosmetic the device may own: the season's, then the boutique's frame.</summary>
    public static readonly IReadOnlyList<SeasonCosmetic> All = Array.AsReadOnly([.. SeasonSeed, ShopFrame]);

    /// <summary>Whether the player owns the cosmetic; never for an empty id.</summary>
    public static bool Owns(string? id) => !string.IsNullOrEmpty(id) && Preferences.GetInt(KeyOwned + id, 0) == 1;

    /// <summary>Makes the cosmetic owned for good; an empty id stores nothing.</summary>
    public static void Grant(string? id)
    {
        if (string.IsNullOrEmpty(id)) return;
        Preferences.SetInt(KeyOwned + id, 1);
        Preferences.Save();
    }

    /// <summary>
    /// The worn frame's id, empty for none: online, the account record's "avatarFrameId" (empty when the record has
    /// no text there); otherwise the one worn on the device.
    /// </summary>
    public static string EquippedFrame
    {
        get
        {
            if (TalvorProfileEditApi.LastMe is { } me && PlayerAccount.IsOnline)
                return me["avatarFrameId"] is JValue { Type: JTokenType.String } frame ? (string?)frame ?? "" : "";
            return Preferences.GetString(KeyFrame, "");
        }
        set => Store(KeyFrame, value);
    }

    /// <summary>The worn emblem's id, empty for none; always the device's.</summary>
    public static string EquippedEmblem { get => Preferences.GetString(KeyEmblem, ""); set => Store(KeyEmblem, value); }

    /// <summary>Wears an owned cosmetic of the catalogue as frame or emblem by its kind; false (nothing changes) otherwise.</summary>
    public static bool TryEquip(string? id)
    {
        if (!Owns(id)) return false;
        if (Find(id) is not { } item) return false;
        if (item.Kind == CosmeticKind.Emblem) EquippedEmblem = item.Id;
        else EquippedFrame = item.Id;
        return true;
    }

    /// <summary>
    /// Buys the cosmetic: an owned one again costs nothing; without the funds nothing changes. A bought cosmetic is
    /// worn only where nothing of its kind is worn yet.
    /// </summary>
    public static bool TryBuy(SeasonCosmetic item)
    {
        if (Owns(item.Id)) return true;
        if (item.Price > 0 && !PlayerWallet.TrySpend(item.Currency, item.Price)) return false;
        Grant(item.Id);
        if (item.Kind == CosmeticKind.Frame)
        {
            if (EquippedFrame.Length == 0) EquippedFrame = item.Id;
        }
        else if (item.Kind == CosmeticKind.Emblem && EquippedEmblem.Length == 0) EquippedEmblem = item.Id;
        return true;
    }

    /// <summary>The cosmetic of that id, the season's or the boutique's frame, or none.</summary>
    public static SeasonCosmetic? Find(string? id)
    {
        if (id == null) return null;
        foreach (var item in All)
            if (string.Equals(item.Id, id, StringComparison.Ordinal)) return item;
        return null;
    }

    /// <summary>Screenshot preset: the gold frame and the orange emblem owned and worn.</summary>
    public static void UnlockForCapture()
    {
        Grant(SeasonSeed[0].Id);
        Grant(SeasonSeed[2].Id);
        EquippedFrame = SeasonSeed[0].Id;
        EquippedEmblem = SeasonSeed[2].Id;
    }

    static void Store(string key, string? value)
    {
        Preferences.SetString(key, value ?? "");
        Preferences.Save();
    }
}
