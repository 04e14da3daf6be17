namespace Talvor.Runtime;

/// <summary>
/// The bytes the draw backend holds for the game, by what they are for: each texture, render target or atlas page
/// is noted when made and forgotten when freed, under the backend's own id. With software GL these bytes live in the
/// game's own memory. Main thread only; on the headless host only the pictures kept in memory are noted.
/// </summary>
public static class BackendMemory
{
    /// <summary>What a noted allocation is for.</summary>
    public enum Use
    {
        /// <summary>Decoded pictures: shipped art, downloads, generated sprites.</summary>
        Picture,

        /// <summary>Off-screen pictures: render textures, mask layers, the copy under glass, 3D passes.</summary>
        RenderTarget,

        /// <summary>Pages of glyphs.</summary>
        GlyphAtlas,
    }

    /// <summary>The size bands <see cref="Bands"/> counts in, in bytes: under 256 KB, under 1 MB, under 4 MB, under 16 MB, the rest.</summary>
    public static readonly long[] BandLimits = [256 << 10, 1 << 20, 4 << 20, 16 << 20];

    static readonly Dictionary<(Use, long), (long Bytes, string Name)> held = new();
    static readonly long[] totals = new long[Enum.GetValues<Use>().Length];

    /// <summary>Notes <paramref name="bytes"/> held under <paramref name="id"/> (replacing what that id held before), named for reports.</summary>
    public static void Hold(Use use, long id, long bytes, string name = "")
    {
        Free(use, id);
        if (bytes <= 0) return;
        held[(use, id)] = (bytes, name ?? "");
        totals[(int)use] += bytes;
    }

    /// <summary>Notes that <paramref name="id"/> now holds <paramref name="bytes"/>, under the name it had; an id never noted is ignored.</summary>
    public static void Resize(Use use, long id, long bytes)
    {
        if (held.TryGetValue((use, id), out var known)) Hold(use, id, bytes, known.Name);
    }

    /// <summary>Forgets what <paramref name="id"/> held; an id never noted is ignored.</summary>
    public static void Free(Use use, long id)
    {
        if (held.Remove((use, id), out var known)) totals[(int)use] -= known.Bytes;
    }

    /// <summary>The bytes noted under one id, 0 for an id not noted.</summary>
    public static long BytesOf(Use use, long id) => held.TryGetValue((use, id), out var known) ? known.Bytes : 0;

    /// <summary>The bytes held for one use.</summary>
    public static long Bytes(Use use) => totals[(int)use];

    /// <summary>The bytes held for every use.</summary>
    public static long TotalBytes => totals.Sum();

    /// <summary>How many allocations are held for one use.</summary>
    public static int Count(Use use) => held.Keys.Count(k => k.Item1 == use);

    /// <summary>For one use, the allocations and their bytes in each size band of <see cref="BandLimits"/> (one more band for the rest).</summary>
    public static (int Count, long Bytes)[] Bands(Use use)
    {
        var bands = new (int Count, long Bytes)[BandLimits.Length + 1];
        foreach (var ((u, _), (bytes, _)) in held)
        {
            if (u != use) continue;
            var band = Array.FindIndex(BandLimits, limit => bytes < limit);
            if (band < 0) band = BandLimits.Length;
            bands[band] = (bands[band].Count + 1, bands[band].Bytes + bytes);
        }
        return bands;
    }

    /// <summary>The <paramref name="count"/> largest allocations held for one use, largest first, with their names.</summary>
    public static IReadOnlyList<(string Name, long Bytes)> Largest(Use use, int count) =>
        held.Where(h => h.Key.Item1 == use).Select(h => h.Value).OrderByDescending(h => h.Bytes).Take(count).Select(h => (h.Name, h.Bytes)).ToList();

    /// <summary>For one use, the names held more than once (a picture made twice), with how many times and their bytes in all.</summary>
    public static IReadOnlyList<(string Name, int Count, long Bytes)> Repeated(Use use) =>
        held.Where(h => h.Key.Item1 == use && h.Value.Name.Length > 0).GroupBy(h => h.Value.Name, StringComparer.Ordinal)
            .Where(g => g.Count() > 1).Select(g => (g.Key, g.Count(), g.Sum(h => h.Value.Bytes))).OrderByDescending(r => r.Item3).ToList();

    /// <summary>Forgets everything (a host ended: its backend's memory went with it).</summary>
    internal static void Forget()
    {
        held.Clear();
        Array.Clear(totals);
    }
}
