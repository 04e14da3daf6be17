using Talvor.Runtime;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The picture of a card by its id: one registered for it (downloaded art), else the shipped "CardArt/" + id, kept in
/// a cache once decoded. The first miss lists the "CardArt" folder's names; a picture is decoded only when a card asks
/// for it, so memory follows the cards shown, not the catalogue. A picture whose texture was freed counts as missing.
/// Card faces everywhere ask here first and draw their own placeholder on a no. Main thread only.
/// </summary>
public static class CardArtResolver
{
    /// <summary>The resource folder of the shipped card pictures, named by card id.</summary>
    public const string Folder = "CardArt";

    /// <summary>What a shipped card picture's resource path starts with.</summary>
    public const string ArtFolder = Folder + "/";

    /// <summary>The pictures decoded or registered, by exact card id.</summary>
    public static IReadOnlyDictionary<string, Sprite> Cache => cache;

    /// <summary>The shipped pictures' names the last scan found, decoded or not.</summary>
    public static IReadOnlyCollection<string> Shelf => shelf;

    /// <summary>Whether the folder was scanned since start or since the last <see cref="ClearCache"/>.</summary>
    public static bool Scanned => _scanned;

    /// <summary>True with the card's picture; false (and none) for an empty id or a card without art.</summary>
    public static bool TryGetSprite(string? cardId, out Sprite? sprite)
    {
        sprite = null;
        if (string.IsNullOrEmpty(cardId)) return false;
        if (Live(cardId, out sprite)) return true;
        if (!_scanned) Scan();
        if (!IsPlainId(cardId)) return false;
        var found = LoadPicture(ArtFolder + cardId);
        if (found == null || !IsLive(found)) return false;
        cache[cardId] = found;
        sprite = found;
        return true;
    }

    /// <summary>Keeps <paramref name="sprite"/> as the card's picture, over any earlier one; ignored for an empty id or no picture.</summary>
    public static void Register(string? cardId, Sprite? sprite)
    {
        if (string.IsNullOrEmpty(cardId) || sprite == null) return;
        cache[cardId] = sprite;
    }

    /// <summary>Forgets every picture; the next miss scans the folder again.</summary>
    public static void ClearCache()
    {
        cache.Clear();
        shelf.Clear();
        _scanned = false;
    }

    /// <summary>An id that names one file of the art folder: letters, digits, '-' and '_' only.</summary>
    public static bool IsPlainId(string id)
    {
        foreach (var ch in id)
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '-' && ch != '_') return false;
        return id.Length > 0;
    }

    /// <summary>Where pictures come from: the names in a folder and a picture by path (the assets unless a capture stages its own).</summary>
    internal static Func<string, IReadOnlyList<string>> ListFolder = Resources.ListPictures;
    internal static Func<string, Sprite?> LoadPicture = Shipped;

    static readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);
    static readonly HashSet<string> shelf = new(StringComparer.Ordinal);
    static bool _scanned;

    // the pictures belong to the host that made their textures
    static CardArtResolver() => HostResources.OnDrop(ClearCache);

    // A shipped picture, asked of the resources only when its file exists: they remember a miss for good (and log it),
    // and a card without art is an ordinary answer here, as is art added before the next ClearCache.
    internal static Sprite? Shipped(string path) => Resources.Find(path, Resources.PictureExtensions) != null ? Resources.LoadSprite(path) : null;

    static bool Live(string id, out Sprite? sprite)
    {
        if (cache.TryGetValue(id, out var known) && IsLive(known))
        {
            sprite = known;
            return true;
        }
        sprite = null;
        return false;
    }

    // A picture still drawable: its texture not freed.
    static bool IsLive(Sprite s) => MemoryTextures.IsLive(s.Texture) || RenderTexture.Find(s.Texture) != null;

    // The folder's names, read once a cache: the pictures themselves are decoded when asked for.
    static void Scan()
    {
        _scanned = true;
        foreach (var name in ListFolder(Folder)) shelf.Add(name);
    }
}
