using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Talvor.Runtime;

namespace TalvorTCG.Api;

/// <summary>
/// The on-device cache of downloaded content (game data files, card illustrations): one file per address
/// under "content/files", named from the address's digest, and one index "content/index.json" with each
/// address's size, SHA-256, entity tag and version stamp. Only <see cref="Flush"/> writes the index.
/// </summary>
public static class TalvorContentStore
{
    const int VerifyBufferSize = 262144;
    const int MaxExtensionLength = 6;

    /// <summary>One cached address, as the index lists it.</summary>
    public sealed class Entry
    {
        public string url = "";
        public string file = "";
        public string sha256 = "";
        public string? etag;
        public string? stamp;
        public long size;
    }

    /// <summary>The index file's content.</summary>
    public sealed class IndexFile
    {
        public int v = 1;
        public List<Entry?> files = new();
    }

    /// <summary>A cached file as verification sees it, copied out of the map.</summary>
    public sealed class Item
    {
        public string url = "";
        public string path = "";
        public string sha256 = "";
        public long size;
    }

    static Dictionary<string, Entry>? byUrl;
    static bool dirty;

    public static string Root => System.IO.Path.Combine(DataFolder.Path, "content");
    public static string FilesDir => System.IO.Path.Combine(Root, "files");
    public static string IndexPath => System.IO.Path.Combine(Root, "index.json");

    /// <summary>The map from address to entry, loaded from the index on first use.</summary>
    public static IReadOnlyDictionary<string, Entry> Map => Loaded();

    public static int Count => Loaded().Count;

    public static long TotalBytes => Loaded().Values.Sum(e => e.size);

    public static string PathOf(Entry entry) => System.IO.Path.Combine(FilesDir, entry.file);

    /// <summary>True with the file's path when the address is cached and its file has the listed length.</summary>
    public static bool TryGetLocal(string? url, out string? path)
    {
        path = null;
        if (string.IsNullOrEmpty(url) || !Loaded().TryGetValue(url, out var entry)) return false;
        try
        {
            var full = PathOf(entry);
            var info = new FileInfo(full);
            if (!info.Exists || info.Length != entry.size) return false;
            path = full;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    public static string? StampOf(string? url) => url != null && Loaded().TryGetValue(url, out var e) ? e.stamp : null;

    public static string? ETagOf(string? url) => url != null && Loaded().TryGetValue(url, out var e) ? e.etag : null;

    /// <summary>Marks a cached address as current for a new version stamp.</summary>
    public static void Restamp(string? url, string? stamp)
    {
        if (url == null || !Loaded().TryGetValue(url, out var entry) || entry.stamp == stamp) return;
        entry.stamp = stamp;
        dirty = true;
    }

    /// <summary>Writes the content as the address's file and records it; false (and a warning) on failure.</summary>
    public static bool Save(string? url, byte[]? bytes, string? etag, string? stamp)
    {
        if (string.IsNullOrEmpty(url) || bytes == null || bytes.Length == 0) return false;
        var map = Loaded();
        try
        {
            Directory.CreateDirectory(FilesDir);
            var name = FileNameFor(url);
            var target = System.IO.Path.Combine(FilesDir, name);
            var part = target + ".part";
            File.WriteAllBytes(part, bytes);
            File.Move(part, target, overwrite: true);
            map[url] = new Entry { url = url, file = name, size = bytes.LongLength, sha256 = Sha256(bytes), etag = etag, stamp = stamp };
            dirty = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[Content] save failed " + url + ": " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The file name of an address: 32 hexadecimal digits of its SHA-1, then the extension of its path
    /// (lower case, at most 6 characters with the dot, letters and digits only), else ".bin".
    /// </summary>
    public static string FileNameFor(string url)
    {
        var hash = Hex(SHA1.HashData(Encoding.UTF8.GetBytes(url)))[..32];
        var ext = ".bin";
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            var candidate = System.IO.Path.GetExtension(uri.AbsolutePath).ToLowerInvariant();
            if (candidate.Length > 1 && candidate.Length <= MaxExtensionLength && candidate.Skip(1).All(char.IsAsciiLetterOrDigit))
                ext = candidate;
        }
        return hash + ext;
    }

    public static string Sha256(byte[] bytes) => Hex(SHA256.HashData(bytes));

    public static string Hex(byte[] bytes) => Convert.ToHexStringLower(bytes);

    /// <summary>Deletes an address's file and entry.</summary>
    public static void Remove(string? url)
    {
        if (url == null || !Loaded().TryGetValue(url, out var entry)) return;
        try { File.Delete(PathOf(entry)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("[Content] remove failed " + url + ": " + e.Message); }
        byUrl!.Remove(url);
        dirty = true;
    }

    /// <summary>Removes every entry whose address is not kept; returns how many went.</summary>
    public static int Prune(ICollection<string> keep)
    {
        var gone = Loaded().Keys.Where(u => !keep.Contains(u)).ToList();
        foreach (var url in gone) Remove(url);
        return gone.Count;
    }

    /// <summary>
    /// Writes the index when it changed. The new index replaces the old one in a single rename, so a
    /// crash at any point leaves either the old or the new index on disk, never none.
    /// </summary>
    public static void Flush()
    {
        if (!dirty || byUrl == null) return;
        try
        {
            Directory.CreateDirectory(Root);
            var index = new IndexFile { v = 1, files = byUrl.Values.ToList<Entry?>() };
            var part = IndexPath + ".part";
            File.WriteAllText(part, JsonConvert.SerializeObject(index, Formatting.None));
            File.Move(part, IndexPath, overwrite: true);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[Content] index save failed: " + e.Message);
        }
    }

    /// <summary>Deletes everything cached and starts empty.</summary>
    public static void Wipe()
    {
        try
        {
            if (Directory.Exists(Root)) Directory.Delete(Root, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[Content] wipe: " + e.Message);
        }
        byUrl = new Dictionary<string, Entry>(StringComparer.Ordinal);
        dirty = false;
    }

    public static List<Item> Snapshot() =>
        Loaded().Values.Select(e => new Item { url = e.url, path = PathOf(e), sha256 = e.sha256, size = e.size }).ToList();

    /// <summary>
    /// Checks each listed file's length and SHA-256 and returns the addresses whose files are bad. Safe on
    /// a worker thread: it touches only the items and the files; progress gets the bytes done and the file name.
    /// </summary>
    public static List<string> VerifyAll(IReadOnlyList<Item> items, Action<long, string>? progress, Func<bool>? cancel)
    {
        var bad = new List<string>();
        var buffer = new byte[VerifyBufferSize];
        long done = 0;
        foreach (var item in items)
        {
            if (cancel != null && cancel()) return bad;
            var name = System.IO.Path.GetFileName(item.path);
            try
            {
                using var stream = new FileStream(item.path, FileMode.Open, FileAccess.Read, FileShare.Read, VerifyBufferSize);
                if (stream.Length != item.size)
                {
                    bad.Add(item.url);
                    done += item.size;
                    progress?.Invoke(done, name);
                    continue;
                }
                using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
                int read;
                while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
                {
                    sha.AppendData(buffer, 0, read);
                    done += read;
                    progress?.Invoke(done, name);
                }
                if (!string.Equals(Hex(sha.GetHashAndReset()), item.sha256, StringComparison.OrdinalIgnoreCase)) bad.Add(item.url);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                bad.Add(item.url);
                done += item.size;
                progress?.Invoke(done, name);
            }
        }
        return bad;
    }

    /// <summary>Forgets the loaded map so the next use reads the index again (a new session).</summary>
    internal static void Unload()
    {
        byUrl = null;
        dirty = false;
    }

    static Dictionary<string, Entry> Loaded()
    {
        if (byUrl != null) return byUrl;
        var map = new Dictionary<string, Entry>(StringComparer.Ordinal);
        byUrl = map;
        try
        {
            if (!File.Exists(IndexPath)) return map;
            var index = JsonConvert.DeserializeObject<IndexFile>(File.ReadAllText(IndexPath));
            var refused = 0;
            foreach (var entry in index?.files ?? [])
            {
                if (entry == null || string.IsNullOrEmpty(entry.url)) continue;
                // Only names this store would give the address: a tampered index cannot point outside the folder.
                if (!string.Equals(entry.file, FileNameFor(entry.url), StringComparison.Ordinal)) { refused++; continue; }
                map[entry.url] = entry;
            }
            if (refused > 0) Log.Warn("[Content] index entries refused (foreign file names): " + refused);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn("[Content] index unreadable, starting fresh: " + e.Message);
            map.Clear();
        }
        return map;
    }
}
