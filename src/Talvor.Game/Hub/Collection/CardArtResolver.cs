using Talvor.Runtime;

namespace TalvorTCG.Hub.Collection;

/// <summary>The art picture of a card by its id: kept once found, else loaded from the shipped "CardArt/" pictures.</summary>
public static class CardArtResolver
{
    public const string Folder = "CardArt/";

    static readonly Dictionary<string, Sprite?> Found = new(StringComparer.Ordinal);

    /// <summary>True with the card's picture when one is kept or shipped; false (and none) otherwise or for an empty id.</summary>
    public static bool TryGetSprite(string? cardId, out Sprite? sprite)
    {
        sprite = null;
        if (string.IsNullOrWhiteSpace(cardId) || cardId.Contains('/') || cardId.Contains('\\') || cardId.Contains("..", StringComparison.Ordinal)) return false;
        if (!Found.TryGetValue(cardId, out sprite))
        {
            sprite = Resources.LoadSprite(Folder + cardId);
            Found[cardId] = sprite;
        }
        return sprite != null;
    }

    /// <summary>Keeps a picture for a card (a downloaded art); none forgets it.</summary>
    public static void Remember(string cardId, Sprite? sprite)
    {
        if (sprite == null) Found.Remove(cardId);
        else Found[cardId] = sprite;
    }

    /// <summary>Forgets every picture kept.</summary>
    public static void Clear() => Found.Clear();
}
