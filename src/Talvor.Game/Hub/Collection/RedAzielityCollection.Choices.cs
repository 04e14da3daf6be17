using TalvorTCG.Api;

namespace TalvorTCG.Hub.Collection;

// The tab's remembered choices (sort, ownership, favourites, faction, rarity and search, read once when the screen is
// first built and written at each change) and its tolerant search.
public sealed partial class RedAzielityCollection
{
    bool _gChoicesRead;
    string _gQueryText = "";

    // The stored choices, once per component; a rarity code the ladder does not know reads as all.
    void ReadStoredChoices()
    {
        if (_gChoicesRead) return;
        _gChoicesRead = true;
        _gSort = CollectionSortPrefs.TabSort;
        _gOwn = CollectionSortPrefs.TabOwnership;
        _gFavOnly = CollectionSortPrefs.TabFavouritesOnly;
        _gFaction = CollectionSortPrefs.TabFaction;
        _gRarity = CollectionSortPrefs.TabRarity is { } r && RarityOrder.Contains(r, StringComparer.Ordinal) ? r : null;
        _gQueryText = CollectionSortPrefs.Search;
        _gQuery = _gQueryText.Trim();
    }

    // Writes the current choices but the search, which is written as it is typed.
    void RememberChoices() => CollectionSortPrefs.StoreTab(_gSort, _gOwn, _gFavOnly, _gFaction, _gRarity);

    // A remembered faction that none of the loaded cards has is dropped (stored so at the next change).
    void DropAbsentFaction()
    {
        if (_gFaction != null && !_gAll.Any(c => string.Equals(LoreGroup(c), _gFaction, StringComparison.Ordinal))) _gFaction = null;
    }

    /// <summary>What the search looks in: the card's name, its faction group and its faction.</summary>
    public static string SearchText(CardDto c) => (c.name ?? "") + " " + LoreGroup(c) + " " + (c.faction ?? "");
}
