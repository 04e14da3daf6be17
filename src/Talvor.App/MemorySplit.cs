using System.Globalization;
using Talvor.Runtime;

namespace Talvor.App;

/// <summary>
/// Where the process's memory is at one moment: the peak and present resident set, the managed heap, the bytes the draw
/// backend holds by use (with software GL they sit in this process), the glyph pages, SQLite's own allocations, and the
/// resident pages of the process's mappings grouped by what they are (Linux; elsewhere only the in-process figures).
/// </summary>
public sealed record MemorySplit
{
    const double Mb = 1024 * 1024;
    const int LargestListed = 8;

    public long PeakResident { get; init; }
    public long Resident { get; init; }
    /// <summary>Managed objects alive after the last collection, and what the collector has committed for them.</summary>
    public long ManagedHeap { get; init; }
    public long ManagedCommitted { get; init; }
    public long Pictures { get; init; }
    public int PictureCount { get; init; }
    /// <summary>Shipped pictures handed out as raw textures, so kept for the run, with their names.</summary>
    public IReadOnlyList<(string Name, long Bytes)> KeptForTheRun { get; init; } = [];
    public long RenderTargets { get; init; }
    public int RenderTargetCount { get; init; }
    public long GlyphAtlases { get; init; }
    /// <summary>The CPU copies of the glyph pages (part of the managed heap).</summary>
    public long GlyphPages { get; init; }
    /// <summary>Decoded pictures kept as pixels in memory, not (yet) on the backend.</summary>
    public long PicturesInMemory { get; init; }
    /// <summary>The sounds decoded for the device (effects and music) and their bytes.</summary>
    public long Sounds { get; init; }
    public int SoundCount { get; init; }
    /// <summary>What SQLite has allocated (the realm's database, when it runs in the process).</summary>
    public long Sqlite { get; init; }
    /// <summary>Collections of each generation so far, and the time the program was paused for them.</summary>
    public int[] Collections { get; init; } = [];
    public TimeSpan Paused { get; init; }
    public int Threads { get; init; }
    public int PoolThreads { get; init; }
    /// <summary>Resident bytes of the mappings by group: the runtime's code, the GL driver's code, other libraries, native allocations, the window's shared picture.</summary>
    public IReadOnlyDictionary<string, long> Mappings { get; init; } = new Dictionary<string, long>();
    /// <summary>Pictures held more than once under one name.</summary>
    public IReadOnlyList<(string Name, int Count, long Bytes)> Repeated { get; init; } = [];

    /// <summary>The largest pictures and render targets held, with their names.</summary>
    public IReadOnlyList<(string Name, long Bytes)> Largest { get; init; } = [];

    /// <summary>Reads the split now, after a full collection so the heap holds only what is alive; SQLite is asked only while the realm runs here.</summary>
    public static MemorySplit Read(bool realmRunning)
    {
        // the program's own collections, before the ones made here
        int[] collections = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        var paused = GC.GetTotalPauseDuration();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var gc = GC.GetGCMemoryInfo();
        var status = ProcStatus();
        var atlas = TextAtlas.Shared;
        var sounds = AudioOutput.Backend is Talvor.Runtime.Raylib.RaylibAudioBackend device ? device.Loaded : (Count: 0, Bytes: 0L);
        return new MemorySplit
        {
            PeakResident = status.GetValueOrDefault("VmHWM"),
            Resident = status.GetValueOrDefault("VmRSS"),
            ManagedHeap = gc.HeapSizeBytes - gc.FragmentedBytes,
            ManagedCommitted = gc.TotalCommittedBytes,
            Pictures = BackendMemory.Bytes(BackendMemory.Use.Picture),
            PictureCount = BackendMemory.Count(BackendMemory.Use.Picture),
            KeptForTheRun = Resources.PicturesHeldByFile().Where(p => p.Pinned).Select(p => (Path.GetFileNameWithoutExtension(p.File), p.Bytes))
                .OrderByDescending(p => p.Item2).ToList(),
            RenderTargets = BackendMemory.Bytes(BackendMemory.Use.RenderTarget),
            RenderTargetCount = BackendMemory.Count(BackendMemory.Use.RenderTarget),
            GlyphAtlases = BackendMemory.Bytes(BackendMemory.Use.GlyphAtlas),
            GlyphPages = Enumerable.Range(0, atlas.PageCount).Sum(i => (long)atlas.Page(i).Pixels.Length),
            PicturesInMemory = MemoryTextures.KeptBytes,
            Sqlite = realmRunning ? SQLitePCL.raw.sqlite3_memory_used() : 0,
            Sounds = sounds.Bytes,
            SoundCount = sounds.Count,
            Collections = collections,
            Paused = paused,
            Threads = System.Diagnostics.Process.GetCurrentProcess().Threads.Count,
            PoolThreads = ThreadPool.ThreadCount,
            Mappings = ReadMappings(),
            Repeated = BackendMemory.Repeated(BackendMemory.Use.Picture),
            Largest = BackendMemory.Largest(BackendMemory.Use.Picture, LargestListed).Concat(BackendMemory.Largest(BackendMemory.Use.RenderTarget, LargestListed))
                .OrderByDescending(l => l.Bytes).Take(LargestListed).ToList(),
        };
    }

    /// <summary>The split as one log line, in megabytes.</summary>
    public override string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        string M(long bytes) => (bytes / Mb).ToString("0.0", inv);
        var line = "[Memory] peak " + M(PeakResident) + " MB, resident " + M(Resident) + " MB: managed heap " + M(ManagedHeap)
            + " (committed " + M(ManagedCommitted) + "; collections " + string.Join("/", Collections) + ", paused "
            + Paused.TotalMilliseconds.ToString("0", inv) + " ms), pictures " + M(Pictures) + " (" + PictureCount + "), render targets "
            + M(RenderTargets) + " (" + RenderTargetCount + "), glyph atlases " + M(GlyphAtlases) + " (pages in the heap "
            + M(GlyphPages) + "), pictures in memory " + M(PicturesInMemory) + ", sounds " + M(Sounds) + " (" + SoundCount + "), SQLite " + M(Sqlite) + ", threads " + Threads
            + " (pool " + PoolThreads + ")";
        if (Mappings.Count > 0) line += "; mapped: " + string.Join(", ", Mappings.Select(m => m.Key + " " + M(m.Value)));
        if (KeptForTheRun.Count > 0)
            line += "; kept for the run " + M(KeptForTheRun.Sum(k => k.Bytes)) + " (" + KeptForTheRun.Count + "): "
                + string.Join(", ", KeptForTheRun.Take(LargestListed).Select(k => k.Name + " " + M(k.Bytes)));
        if (Repeated.Count > 0) line += "; held twice or more: " + string.Join(", ", Repeated.Select(r => r.Name + " ×" + r.Count + " " + M(r.Bytes)));
        if (Largest.Count > 0) line += "; largest: " + string.Join(", ", Largest.Select(l => (l.Name.Length > 0 ? l.Name : "?") + " " + M(l.Bytes)));
        return line;
    }

    // The group a mapping's resident pages count in, by its path ("" for anonymous memory).
    internal static string GroupOf(string path)
    {
        var name = Path.GetFileName(path);
        if (path.Length == 0 || path is "[heap]" or "[stack]" || path.StartsWith("[anon", StringComparison.Ordinal)) return "native and managed allocations";
        if (path.StartsWith("/SYSV", StringComparison.Ordinal)) return "window picture";
        if (name.StartsWith("libLLVM", StringComparison.Ordinal) || name.Contains("_dri", StringComparison.Ordinal) || name.StartsWith("libgallium", StringComparison.Ordinal)
            || name.StartsWith("libGL", StringComparison.Ordinal) || name.StartsWith("libglapi", StringComparison.Ordinal) || name.StartsWith("libz3", StringComparison.Ordinal)
            || name.StartsWith("libdrm", StringComparison.Ordinal) || name.StartsWith("libEGL", StringComparison.Ordinal)) return "GL driver code";
        if (name.EndsWith(".dll", StringComparison.Ordinal) || name.StartsWith("libcoreclr", StringComparison.Ordinal) || name.StartsWith("libclrjit", StringComparison.Ordinal)
            || name.StartsWith("libSystem.", StringComparison.Ordinal) || name.StartsWith("libhostfxr", StringComparison.Ordinal)
            || name.StartsWith("libhostpolicy", StringComparison.Ordinal) || name.StartsWith("memfd:doublemapper", StringComparison.Ordinal)
            || name.StartsWith("libicu", StringComparison.Ordinal)) return ".NET runtime and code";
        return "other libraries and files";
    }

    static Dictionary<string, long> ReadMappings()
    {
        var groups = new Dictionary<string, long>(StringComparer.Ordinal);
        if (!File.Exists("/proc/self/smaps")) return groups;
        var group = "";
        try
        {
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                if (line.StartsWith("Rss:", StringComparison.Ordinal))
                    groups[group] = groups.GetValueOrDefault(group) + Kilobytes(line) * 1024;
                else if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
                {
                    // "start-end perms offset dev inode [path]": the path is what follows the fifth field
                    var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    group = GroupOf(fields.Length > 5 ? fields[5].Trim() : "");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // no readable /proc here: the split holds what was read
        }
        return groups.OrderByDescending(g => g.Value).ToDictionary(g => g.Key, g => g.Value, StringComparer.Ordinal);
    }

    static Dictionary<string, long> ProcStatus()
    {
        var status = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                var colon = line.IndexOf(':');
                if (colon > 0 && line.EndsWith(" kB", StringComparison.Ordinal)) status[line[..colon]] = Kilobytes(line) * 1024;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // no readable /proc here: the status holds what was read
        }
        return status;
    }

    static long Kilobytes(string line)
    {
        var digits = new string(line.Where(char.IsAsciiDigit).ToArray());
        return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb : 0;
    }
}
