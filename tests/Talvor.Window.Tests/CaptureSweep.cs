using System.Diagnostics;
using Talvor.App;
using Xunit.Abstractions;

namespace Talvor.Window.Tests;

/// <summary>
/// Every capture of the catalogue, bare and in every mode it declares, rendered by the game in the window: each one
/// writes a picture that has detail (not one colour, not a plain gradient). The stagings are shared among a few game
/// processes that each render their share one after the other in one window ("--capture-list"); one that fails
/// there is run again alone, and only what fails alone too is a fault. A capture declared anywhere gets this check
/// without a test of its own.
/// </summary>
public class CaptureSweep(ITestOutputHelper output)
{
    /// <summary>Game processes running at once: one a core, two to eight.</summary>
    public static readonly int AtATime = Math.Clamp(Environment.ProcessorCount, 2, 8);

    /// <summary>The longest the whole sweep may take: three minutes, and 0.4 s a staging past 450 (the test projects run side by side).</summary>
    public static TimeSpan Budget(int stagings) => TimeSpan.FromSeconds(Math.Max(180, stagings * 0.4));

    [WindowFact]
    public void Every_capture_in_every_mode_draws_a_picture_with_detail()
    {
        var stagings = CaptureCatalog.Stagings;
        Assert.True(stagings.Count > CaptureCatalog.Names.Count, "no capture declares a mode");
        var folder = Path.Combine(Path.GetTempPath(), "talvor-sweep-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var clock = Stopwatch.StartNew();
            var shares = Enumerable.Range(0, AtATime).Select(i => stagings.Where((_, j) => j % AtATime == i).ToList()).ToList();
            var runs = new AppRun[shares.Count];
            Parallel.For(0, shares.Count, new ParallelOptions { MaxDegreeOfParallelism = AtATime }, i => runs[i] = RunList(folder, i, shares[i]));
            var failedInList = stagings.AsParallel().Where(name => Fault(Path.Combine(folder, PictureName(name))) != null).OrderBy(n => n, StringComparer.Ordinal).ToList();
            var faults = failedInList.Select(name => Alone(folder, name)).OfType<string>().ToList();
            clock.Stop();
            output.WriteLine($"{stagings.Count} stagings of {CaptureCatalog.Names.Count} captures in {clock.Elapsed.TotalSeconds:F0} s, {AtATime} processes");
            if (failedInList.Count > faults.Count)
                output.WriteLine("failed only after other captures in the same window: " + string.Join(", ", failedInList.Where(n => faults.All(f => !f.StartsWith(n + ":", StringComparison.Ordinal)))));
            Assert.True(faults.Count == 0, faults.Count + " of " + stagings.Count + " stagings failed:\n" + string.Join("\n", faults)
                + "\n" + string.Join("\n", runs.Where(r => r.ExitCode != 0).Select(r => LastLines(r.StandardError))));
            var budget = Budget(stagings.Count);
            Assert.True(clock.Elapsed < budget, $"the sweep took {clock.Elapsed.TotalSeconds:F0} s, over {budget.TotalSeconds:F0} s");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    const int W = 640, H = 360;

    // Flat and smooth pictures a capture shows when it drew nothing but its backdrop, and two that were drawn on.
    static readonly Dictionary<string, Func<int, int, (int, int, int)>> Fixtures = new()
    {
        ["one colour"] = (_, _) => (7, 5, 13),
        ["a gradient across"] = (x, _) => (x * 255 / W, 40, 255 - x * 255 / W),
        ["a gradient down"] = (_, y) => (20, y * 255 / H, 60),
        ["a diagonal gradient"] = (x, y) => ((x + y) * 255 / (W + H), (x + y) * 128 / (W + H), 30),
        ["a radial glow"] = (x, y) => Grey(200 - (int)(Math.Sqrt((x - W / 2) * (x - W / 2) + (y - H / 2) * (y - H / 2)) * 200 / 367)),
        ["a gradient with one speck"] = (x, y) => x is 200 or 201 && y is 100 or 101 ? Grey(255) : (x * 255 / W, 0, 0),
        ["a frame on a gradient"] = (x, y) => (x is 80 or 560 && y is >= 60 and <= 300) || (y is 60 or 300 && x is >= 80 and <= 560) ? Grey(230) : (x * 255 / W, 0, 0),
        ["a line of text"] = (x, y) => y is >= 170 and < 186 && x is >= 120 and < 520 && (x / 3 + y / 4) % 3 == 0 ? Grey(220) : Grey(12),
    };

    static (int, int, int) Grey(int v) => (v, v, v);

    [Theory]
    [InlineData("one colour", false)]
    [InlineData("a gradient across", false)]
    [InlineData("a gradient down", false)]
    [InlineData("a diagonal gradient", false)]
    [InlineData("a radial glow", false)]
    [InlineData("a gradient with one speck", false)]
    [InlineData("a frame on a gradient", true)]
    [InlineData("a line of text", true)]
    public void A_colour_or_a_plain_gradient_has_no_detail_and_a_drawn_picture_has(string fixture, bool detail)
    {
        var share = PictureDetail.Share(W, H, Fixtures[fixture]);
        Assert.True((PictureDetail.Lack(share) == null) == detail, fixture + ": " + (PictureDetail.Lack(share) ?? $"{share * 100:F3} % detail"));
    }

    static AppRun RunList(string folder, int index, List<string> stagings)
    {
        var list = Path.Combine(folder, "list-" + index + ".txt");
        File.WriteAllLines(list, stagings);
        // past the budget the sweep fails anyway; the processes get longer so that it fails saying how long it took
        return AppRun.StartWithin(2 * Budget(CaptureCatalog.Stagings.Count), "--capture-list", list, "--out-dir", folder, "--lang", "en");
    }

    // The staging run again on its own; why it failed there too, or null.
    static string? Alone(string folder, string name)
    {
        var png = Path.Combine(folder, "alone-" + PictureName(name));
        var run = AppRun.Start("--capture", name, "--out", png, "--lang", "en");
        if (run.ExitCode != 0) return name + ": exit " + run.ExitCode + "; " + LastLines(run.StandardError);
        return Fault(png) is { } fault ? name + ": " + fault : null;
    }

    static string PictureName(string staging) => staging.Replace(':', '-') + ".png";

    // Why the picture fails: missing, or without detail; null when it has detail.
    static string? Fault(string png)
    {
        if (!File.Exists(png)) return "no picture written";
        Picture picture;
        lock (PictureLock) picture = Picture.Load(png);
        return PictureDetail.Lack(PictureDetail.Share(picture));
    }

    static readonly object PictureLock = new();

    static string LastLines(string text) =>
        string.Join(" | ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).TakeLast(3));
}
