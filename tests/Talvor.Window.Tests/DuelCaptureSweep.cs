using System.Collections.Concurrent;
using System.Diagnostics;
using Talvor.App;
using Xunit.Abstractions;

namespace Talvor.Window.Tests;

/// <summary>
/// Every duel capture the catalogue holds, run as the game in its default mode, a few processes at a time: each one
/// exits cleanly with a picture that is not blank. A duel capture declared anywhere gets this check without a test of its own.
/// </summary>
public class DuelCaptureSweep(ITestOutputHelper output)
{
    /// <summary>Capture processes running at once: one a core, two to eight.</summary>
    public static readonly int AtATime = Math.Clamp(Environment.ProcessorCount, 2, 8);

    /// <summary>The longest the whole sweep may take.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromMinutes(3);

    static readonly object PictureLock = new();

    /// <summary>Every name of the catalogue that stages a duel capture, sorted.</summary>
    public static IReadOnlyList<string> DuelCaptureNames() =>
        CaptureCatalog.Names.Where(n => n.StartsWith("Match.", StringComparison.Ordinal)).ToList();

    [WindowFact]
    public void Every_duel_capture_draws_a_picture_that_is_not_blank()
    {
        var names = DuelCaptureNames();
        Assert.NotEmpty(names);
        var faults = new ConcurrentBag<string>();
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(names, new ParallelOptions { MaxDegreeOfParallelism = AtATime }, name =>
        {
            if (Fault(name) is { } fault) faults.Add(fault);
        });
        clock.Stop();
        output.WriteLine($"{names.Count} duel captures in {clock.Elapsed.TotalSeconds:F0} s");
        Assert.True(faults.IsEmpty, faults.Count + " of " + names.Count + " duel captures failed:\n" + string.Join("\n", faults.Order(StringComparer.Ordinal)));
        Assert.True(clock.Elapsed < Budget, $"the sweep took {clock.Elapsed.TotalSeconds:F0} s, over {Budget.TotalSeconds:F0} s");
    }

    [Fact]
    public void A_picture_of_one_colour_or_nearly_so_is_blank()
    {
        Assert.Equal("blank: 1 colours", Blankness(Enumerable.Repeat((10, 10, 10), 400).ToList()));
        var speckled = Enumerable.Repeat((10, 10, 10), 995).Concat(Enumerable.Range(0, 15).Select(i => (i * 10, 0, 0))).ToList();
        Assert.StartsWith("blank: one colour covers 99", Blankness(speckled));
        var drawn = Enumerable.Range(0, 1000).Select(i => (i % 256, i / 4 % 256, 40)).ToList();
        Assert.Null(Blankness(drawn));
    }

    // Why the capture failed, naming it; none when it drew its picture.
    static string? Fault(string name)
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-sweep-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", name, "--out", png, "--lang", "en");
            if (run.ExitCode != 0) return name + ": exit " + run.ExitCode + "; " + LastLine(run.StandardError);
            if (!File.Exists(png)) return name + ": no picture written";
            List<(int, int, int)> samples;
            lock (PictureLock) samples = Samples(Picture.Load(png));
            return Blankness(samples) is { } blank ? name + ": " + blank : null;
        }
        catch (Exception e)
        {
            return name + ": " + e.GetType().Name + ": " + LastLine(e.Message);
        }
        finally
        {
            File.Delete(png);
        }
    }

    // Every fourth pixel each way.
    static List<(int, int, int)> Samples(Picture picture)
    {
        var samples = new List<(int, int, int)>();
        for (var y = 0; y < picture.Height; y += 4)
            for (var x = 0; x < picture.Width; x += 4)
                samples.Add((picture[x, y].R, picture[x, y].G, picture[x, y].B));
        return samples;
    }

    // A picture is blank when it holds fewer than 16 colours or one colour covers 98 % of it.
    static string? Blankness(List<(int, int, int)> samples)
    {
        var counts = samples.GroupBy(s => s).Select(g => g.Count()).ToList();
        if (counts.Count < 16) return "blank: " + counts.Count + " colours";
        var share = counts.Max() / (double)samples.Count;
        return share > 0.98 ? $"blank: one colour covers {share * 100:F0} %" : null;
    }

    static string LastLine(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
}
