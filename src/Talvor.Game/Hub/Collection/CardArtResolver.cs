using Talvor.Runtime;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The picture of a card by its id: one registered for it (downloaded art), else the shipped "CardArt/" + id, kept in
/// a cache once decoded. The first miss lists the "CardArt" folder's names; a picture is decoded only when a card asks
/// for it, so memory follows the cards shown, not the catalogue. A picture whose texture was freed counts as missing.
/// Card faces everywhere ask here first and draw their own placeholder on a no. A face drawn smaller than the picture
/// holds a copy reduced to its size instead (<see cref="Hold"/>): those copies are freed once no face holds them and
/// more than <see cref="IdleLimit"/> others wait unused. Main thread only.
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

    /// <summary>Whether the card has a picture, registered or shipped, without decoding it; false for an empty id.</summary>
    public static bool Has(string? cardId)
    {
        if (string.IsNullOrEmpty(cardId)) return false;
        if (Live(cardId, out _)) return true;
        if (!_scanned) Scan();
        return IsPlainId(cardId) && shelf.Contains(cardId);
    }

    /// <summary>How many reduced copies no face holds are kept for faces coming back into view.</summary>
    public const int IdleLimit = 24;

    /// <summary>The reduced copies kept, held or idle.</summary>
    public static int ReducedCount => reduced.Count;

    /// <summary>
    /// The card's picture for a face whose art window is <paramref name="window"/> pixels, drawn to cover it: the
    /// picture halved as often as it still covers the window (up to eight times smaller), else the picture itself
    /// (<see cref="TryGetSprite"/>). Null when the card has no picture. The face gives the lease back when it shows
    /// something else or goes.
    /// </summary>
    public static Lease? Hold(string? cardId, System.Numerics.Vector2 window)
    {
        if (string.IsNullOrEmpty(cardId)) return null;
        // a registered or already decoded picture costs nothing more
        if (Live(cardId, out var whole)) return new Lease(whole!, null);
        if (!_scanned) Scan();
        if (!IsPlainId(cardId) || !shelf.Contains(cardId)) return TryGetSprite(cardId, out whole) ? new Lease(whole!, null) : null;
        MemoryTextures.Pixels? pixels = null;
        if (!sizes.TryGetValue(cardId, out var size))
        {
            // a shipped file tells its size from its header, found once with it; a staged picture is decoded for it
            var file = Staged ? null : Resources.Find(ArtFolder + cardId, Resources.PictureExtensions);
            if (file != null && PictureDecoder.ReadSize(file) is { } declared) size = (declared.Width, declared.Height, file);
            else
            {
                pixels = LoadPixels(ArtFolder + cardId);
                if (pixels == null) return TryGetSprite(cardId, out whole) ? new Lease(whole!, null) : null;
                size = (pixels.Width, pixels.Height, null);
            }
            sizes[cardId] = size;
        }
        var halvings = PictureHalving.Halvings(size.W, size.H, window);
        if (halvings == 0) return TryGetSprite(cardId, out whole) ? new Lease(whole!, null) : null;
        var key = (cardId, halvings);
        if (!reduced.TryGetValue(key, out var entry) || !IsLive(entry.Sprite))
        {
            // straight from the file to the window's texture when it can: no picture's worth of pixels on the heap
            var texture = size.File != null && pixels == null ? PictureDecoder.DecodeFileToBackend(size.File, cardId + "@" + (size.W >> halvings), 2 * halvings) : null;
            if (texture == null)
            {
                pixels ??= LoadPixels(ArtFolder + cardId);
                if (pixels == null) return null;
                var small = PictureHalving.Halve(pixels, halvings);
                texture = MemoryTextures.Create(cardId + "@" + small.Width, small.Width, small.Height, small.Rgba);
            }
            reduced[key] = entry = new Reduced(key, new Sprite(texture.Value, name: cardId));
        }
        if (entry.Idle != null)
        {
            idle.Remove(entry.Idle);
            entry.Idle = null;
        }
        entry.Users++;
        return new Lease(entry.Sprite, entry);
    }

    /// <summary>A face's hold on a picture; <see cref="Release"/> lets a reduced copy go idle (once, later calls do nothing).</summary>
    public sealed class Lease
    {
        internal Lease(Sprite sprite, Reduced? entry)
        {
            Sprite = sprite;
            this.entry = entry;
        }

        Reduced? entry;

        public Sprite Sprite { get; }

        public void Release()
        {
            if (entry is not { } e) return;
            entry = null;
            // a copy forgotten by ClearCache meanwhile is no longer ours to count
            if (!reduced.TryGetValue(e.Key, out var now) || !ReferenceEquals(now, e) || --e.Users > 0) return;
            e.Idle = idle.AddFirst(e);
            while (idle.Count > IdleLimit && idle.Last is { } oldest)
            {
                idle.RemoveLast();
                reduced.Remove(oldest.Value.Key);
                MemoryTextures.Release(oldest.Value.Sprite.Texture);
            }
        }
    }

    internal sealed class Reduced((string, int) key, Sprite sprite)
    {
        public readonly (string, int) Key = key;
        public readonly Sprite Sprite = sprite;
        public int Users;
        public LinkedListNode<Reduced>? Idle;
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
        reduced.Clear();
        idle.Clear();
        sizes.Clear();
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
    internal static Func<string, MemoryTextures.Pixels?> LoadPixels = ShippedPixels;

    // pixels staged in place of the shipped files'
    static bool Staged => !LoadPixels.Equals((Func<string, MemoryTextures.Pixels?>)ShippedPixels);

    static readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);
    static readonly HashSet<string> shelf = new(StringComparer.Ordinal);
    static readonly Dictionary<(string, int), Reduced> reduced = new();
    static readonly LinkedList<Reduced> idle = new();
    // each card picture's size, and its shipped file when it is read from one
    static readonly Dictionary<string, (int W, int H, string? File)> sizes = new(StringComparer.Ordinal);
    static bool _scanned;

    // the pictures belong to the host that made their textures
    static CardArtResolver() => HostResources.OnDrop(ClearCache);

    // A shipped picture, asked of the resources only when its file exists: they remember a miss for good (and log it),
    // and a card without art is an ordinary answer here, as is art added before the next ClearCache.
    internal static Sprite? Shipped(string path) => Resources.Find(path, Resources.PictureExtensions) != null ? Resources.LoadSprite(path) : null;

    // A shipped picture's pixels read from its file, not kept: its reduced copy is made of them.
    internal static MemoryTextures.Pixels? ShippedPixels(string path)
    {
        if (Resources.Find(path, Resources.PictureExtensions) is not { } file) return null;
        try
        {
            return MemoryTextures.Decode(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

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
