using Talvor.Runtime;
using TalvorTCG.Engine;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The collection screen's remembered choices in the player preferences: sort order, owned-only switch, faction and
/// rarity filters and search text. Reads map values out of range to the defaults; every write is saved at once.
/// </summary>
public static class CollectionSortPrefs
{
    public const string KeySort = "TalvorTCG.Collection.SortMode";
    public const string KeyOwned = "TalvorTCG.Collection.OwnedOnly";
    public const string KeyFaction = "TalvorTCG.Collection.Faction";
    public const string KeyRarity = "TalvorTCG.Collection.Rarity";
    public const string KeySearch = "TalvorTCG.Collection.Search";

    /// <summary>The sort order; anything stored outside 0 … 3 reads as <see cref="CollectionSortMode.Name"/>.</summary>
    public static CollectionSortMode SortMode
    {
        get => (CollectionSortMode)InRange(KeySort, (int)CollectionSortMode.Rarity);
        set => Store(KeySort, (int)value);
    }

    /// <summary>Whether only owned cards show; any non-zero stored value reads as on.</summary>
    public static bool OwnedOnly
    {
        get => Preferences.GetInt(KeyOwned, 0) != 0;
        set => Store(KeyOwned, value ? 1 : 0);
    }

    /// <summary>The faction filter; anything stored outside 0 … 4 reads as <see cref="CollectionFaction.All"/>.</summary>
    public static CollectionFaction Faction
    {
        get => (CollectionFaction)InRange(KeyFaction, (int)CollectionFaction.Gorvend);
        set => Store(KeyFaction, (int)value);
    }

    /// <summary>The rarity filter; anything stored outside 0 … 9 reads as <see cref="CollectionRarity.All"/>.</summary>
    public static CollectionRarity Rarity
    {
        get => (CollectionRarity)InRange(KeyRarity, (int)CollectionRarity.SecretRare);
        set => Store(KeyRarity, (int)value);
    }

    /// <summary>The search text, empty when none is stored.</summary>
    public static string Search
    {
        get => Preferences.GetString(KeySearch, "") ?? "";
        set
        {
            Preferences.SetString(KeySearch, value ?? "");
            Preferences.Save();
        }
    }

    // The hub's collection tab keeps its own choices, with its own meanings: sort 0 rarity, 1 cost, 2 name, 3 number;
    // ownership 0 all, 1 owned, 2 missing, 3 spares; the faction by its lore group's name and the rarity by its code
    // (empty: all). It shares the search text.
    public const string KeyTabSort = "TalvorTCG.Collection.Tab.Sort";
    public const string KeyTabOwnership = "TalvorTCG.Collection.Tab.Ownership";
    public const string KeyTabFavourites = "TalvorTCG.Collection.Tab.Favourites";
    public const string KeyTabFaction = "TalvorTCG.Collection.Tab.Faction";
    public const string KeyTabRarity = "TalvorTCG.Collection.Tab.Rarity";

    /// <summary>The tab's sort order; anything stored outside 0 … 3 reads as 0 (rarity).</summary>
    public static int TabSort => InRange(KeyTabSort, 3);

    /// <summary>The tab's ownership filter; anything stored outside 0 … 3 reads as 0 (all).</summary>
    public static int TabOwnership => InRange(KeyTabOwnership, 3);

    /// <summary>Whether the tab shows favourites only; any non-zero stored value reads as on.</summary>
    public static bool TabFavouritesOnly => Preferences.GetInt(KeyTabFavourites, 0) != 0;

    /// <summary>The tab's faction group; none when none is stored.</summary>
    public static string? TabFaction => NoneWhenEmpty(Preferences.GetString(KeyTabFaction, ""));

    /// <summary>The tab's rarity code; none when none is stored.</summary>
    public static string? TabRarity => NoneWhenEmpty(Preferences.GetString(KeyTabRarity, ""));

    /// <summary>Stores the tab's choices (none as empty) and writes the preferences once.</summary>
    public static void StoreTab(int sort, int ownership, bool favouritesOnly, string? faction, string? rarity)
    {
        Preferences.SetInt(KeyTabSort, sort);
        Preferences.SetInt(KeyTabOwnership, ownership);
        Preferences.SetInt(KeyTabFavourites, favouritesOnly ? 1 : 0);
        Preferences.SetString(KeyTabFaction, faction ?? "");
        Preferences.SetString(KeyTabRarity, rarity ?? "");
        Preferences.Save();
    }

    static string? NoneWhenEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    static int InRange(string key, int max)
    {
        var v = Preferences.GetInt(key, 0);
        return v < 0 || v > max ? 0 : v;
    }

    static void Store(string key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.Save();
    }
}
