using System.Globalization;
using Talvor.Runtime;
using Talvor.Runtime.Raylib;

namespace Talvor.Bench;

/// <summary>
/// Resident memory read during a soak's lap, after every frame, as a player's monitor would read the window while it
/// plays: the highest of each stage of the lap (a route, the tour, the duel's board, the booster's reveal, home), the
/// lap's highest with what the draw backend, the collector and the sounds held at that moment, and the process's own
/// peak (VmHWM, set back at the start of each lap) for what happened between two readings.
/// </summary>
sealed class SoakReadings(long limitBytes, TextWriter? trace = null)
{
    const double Mb = 1048576.0;
    static readonly long PageBytes = Environment.SystemPageSize;
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    readonly Dictionary<string, long> stages = new();
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    long highest, traced;
    string highestStage = "", tracedStage = "";
    string heldAtHighest = "";

    /// <summary>Whether any lap read more than the limit at any moment.</summary>
    public bool EverOver { get; private set; }

    /// <summary>Every lap's highest reading, in order.</summary>
    public List<long> Highest { get; } = new();

    /// <summary>Sets the process's peak back to what it holds now, so that the next peak read is this lap's.</summary>
    public static void ResetPeak()
    {
        try { File.WriteAllText("/proc/self/clear_refs", "5"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>One reading, taken while the walk is at <paramref name="stage"/>.</summary>
    public void Read(string stage)
    {
        var now = Resident();
        if (now <= 0) return;
        if (!stages.TryGetValue(stage, out var known) || now > known) stages[stage] = now;
        if (trace != null && (Math.Abs(now - traced) > (2L << 20) || !ReferenceEquals(stage, tracedStage))) Trace(now, stage);
        if (now <= highest) return;
        // the split beside the highest is read again only once it has risen by a few megabytes
        if (now > highest + (4L << 20) || heldAtHighest.Length == 0) heldAtHighest = Held();
        highest = now;
        highestStage = stage;
    }

    /// <summary>The lap's lines: its highest and where, the process's peak, the highest stages, and what is over the limit; then forgets the lap.</summary>
    public IEnumerable<string> EndLap()
    {
        var peak = ProcPeak();
        yield return "    during the lap: highest " + Show(highest) + " (" + highestStage + ")" + (peak > 0 ? ", the process's peak " + Show(peak) : "");
        yield return "    at the highest: " + heldAtHighest;
        var ranked = stages.OrderByDescending(s => s.Value).ToList();
        var shown = ranked.Take(6).Concat(ranked.Where(s => s.Key is "duel board" or "booster reveal")).Distinct();
        yield return "    highest by stage: " + string.Join(", ", shown.Select(s => s.Key + " " + Show(s.Value)));
        var over = ranked.Where(s => s.Value > limitBytes).ToList();
        if (over.Count > 0 || peak > limitBytes)
        {
            EverOver = true;
            yield return "    OVER " + Show(limitBytes) + " during the lap: " + (over.Count > 0 ? string.Join(", ", over.Select(s => s.Key + " " + Show(s.Value))) : "between two readings, peak " + Show(peak));
        }
        Highest.Add(Math.Max(highest, peak));
        stages.Clear();
        (highest, highestStage, heldAtHighest) = (0, "", "");
        ResetPeak();
    }

    // a line of the trace: seconds, the stage, resident, then what the backend and the collector hold
    void Trace(long now, string stage)
    {
        (traced, tracedStage) = (now, stage);
        var gc = GC.GetGCMemoryInfo();
        // the heap after the last collection, by generation (0, 1, 2, large, pinned)
        var generations = string.Join(" / ", gc.GenerationInfo.ToArray().Select(g => (g.SizeAfterBytes / Mb).ToString("0", Inv)));
        trace!.WriteLine(clock.Elapsed.TotalSeconds.ToString("0.0", Inv) + "\t" + stage + "\t" + Show(now) + "\tpictures " + Show(BackendMemory.Bytes(BackendMemory.Use.Picture))
            + "\ttargets " + Show(BackendMemory.Bytes(BackendMemory.Use.RenderTarget)) + "\tcommitted " + Show(gc.TotalCommittedBytes)
            + "\theap " + Show(gc.HeapSizeBytes) + " (" + generations + "), fragmented " + Show(gc.FragmentedBytes) + ", collections " + GC.CollectionCount(0) + "/" + GC.CollectionCount(1) + "/" + GC.CollectionCount(2));
    }

    // What sits in the process beside the heap at a reading, without a collection: the backend's pictures and targets
    // (in this process with software GL), what the collector has committed, and the decoded sounds.
    static string Held()
    {
        var sounds = AudioOutput.Backend is RaylibAudioBackend device ? device.Loaded : (Count: 0, Bytes: 0L);
        var largest = BackendMemory.Largest(BackendMemory.Use.RenderTarget, 3).Concat(BackendMemory.Largest(BackendMemory.Use.Picture, 10))
            .Select(l => l.Name + " " + Show(l.Bytes));
        return "pictures " + Show(BackendMemory.Bytes(BackendMemory.Use.Picture)) + " in " + BackendMemory.Count(BackendMemory.Use.Picture)
            + ", render targets " + Show(BackendMemory.Bytes(BackendMemory.Use.RenderTarget)) + " in " + BackendMemory.Count(BackendMemory.Use.RenderTarget)
            + ", glyph atlases " + Show(BackendMemory.Bytes(BackendMemory.Use.GlyphAtlas))
            + ", managed committed " + Show(GC.GetGCMemoryInfo().TotalCommittedBytes)
            + ", sounds " + Show(sounds.Bytes) + " in " + sounds.Count
            + "; largest " + string.Join(", ", largest);
    }

    // resident pages of /proc/self/statm (one short line), the working set where it cannot be read
    static long Resident()
    {
        try
        {
            var fields = File.ReadAllText("/proc/self/statm").Split(' ');
            if (fields.Length > 1 && long.TryParse(fields[1], NumberStyles.Integer, Inv, out var pages)) return pages * PageBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return Environment.WorkingSet;
    }

    static long ProcPeak()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)
                    && long.TryParse(line["VmHWM:".Length..].Trim().Split(' ')[0], NumberStyles.Integer, Inv, out var kb))
                    return kb * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return 0;
    }

    public static string Show(long bytes) => (bytes / Mb).ToString("0.0", Inv) + " MB";
}
