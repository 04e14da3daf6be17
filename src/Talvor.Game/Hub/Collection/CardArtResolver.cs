using Talvor.Runtime;

namespace TalvorTCG.Hub.Collection;

/// <summary>Finds the picture of a card by its id: one registered for it, else the shipped art "CardArt/" + id.</summary>
public static class CardArtResolver
{
    public const string ArtFolder = "CardArt/";

    static readonly Dictionary<string, Sprite> Known = new(StringComparer.Ordinal);

    /// <summary>The card's picture, registering a shipped one on first use; false for an empty id or a card without art.</summary>
    public static bool TryGetSprite(string? cardId, out Sprite? sprite)
    {
        sprite = null;
        if (string.IsNullOrEmpty(cardId)) return false;
        if (Known.TryGetValue(cardId, out var known))
        {
            sprite = known;
            return true;
        }
        if (!IsPlainId(cardId) || Resources.LoadSprite(ArtFolder + cardId) is not { } shipped) return false;
        Known[cardId] = shipped;
        sprite = shipped;
        return true;
    }

    /// <summary>An id that names one file of the art folder: letters, digits, '-' and '_' only.</summary>
    public static bool IsPlainId(string id)
    {
        foreach (var ch in id)
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '-' && ch != '_') return false;
        return true;
    }

    /// <summary>Keeps a picture for a card (a downloaded art); none forgets it.</summary>
    public static void Remember(string? cardId, Sprite? sprite)
    {
        if (string.IsNullOrEmpty(cardId)) return;
        if (sprite is null) Known.Remove(cardId);
        else Known[cardId] = sprite;
    }

    /// <summary>Forgets every picture kept.</summary>
    public static void Clear() => Known.Clear();
}
