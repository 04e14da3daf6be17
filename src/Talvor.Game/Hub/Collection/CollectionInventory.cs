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
        return Preferences.GetInt(Prefix + cardId, CatalogQuantity(cardId));
    }

    /// <summary>The starting count of the first catalog entry with this id; 0 for an id outside the catalog.</summary>
    static int CatalogQuantity(string cardId)
    {
        foreach (var card in CollectionCatalog.Seed)
            if (string.Equals(card.Id, cardId, StringComparison.Ordinal)) return card.Quantity;
        return 0;
    }
}
