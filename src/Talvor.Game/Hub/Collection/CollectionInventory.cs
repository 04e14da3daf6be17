using Talvor.Runtime;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The player's owned copies of the catalog cards, kept on the device in the player preferences.
/// A card with nothing stored yet counts its catalog starting copies.
/// </summary>
public static class CollectionInventory
{
    /// <summary>Preference key prefix of a card's owned count; the card id follows without separator.</summary>
    public const string Prefix = "talvor.collection.qty.";

    /// <summary>Owned copies of a card: 0 for a null or empty id, else the stored count or its default.</summary>
    public static int GetOwned(string? cardId)
    {
        if (string.IsNullOrEmpty(cardId)) return 0;
        // Nothing stored yet: the catalog's starting count, 0 for an id outside the catalog.
        return Preferences.GetInt(Prefix + cardId, CollectionCatalog.Find(cardId)?.Quantity ?? 0);
    }
}
