using Talvor.App;
using Xunit.Abstractions;

namespace Talvor.Window.Tests;

/// <summary>
/// Every capture of the catalogue, bare and in every mode it declares, rendered by the game in the window: each one
/// writes a picture that has detail (not one colour, not a plain gradient). A test case a capture: its stagings are
/// drawn by a few game windows that render one staging after another (<see cref="CaptureWindowPool"/>), drawing the
/// next captures ahead while a case judges its own; one that fails there is run again alone, and only what fails
/// alone too is a fault. A capture declared anywhere gets this check without a test of its own.
/// </summary>
public class CaptureSweep(CaptureSweep.Windows windows, ITestOutputHelper output) : IClassFixture<CaptureSweep.Windows>
{
    /// <summary>The game windows the sweep's cases share, drawing every staging of the catalogue in English.</summary>
    public sealed class Windows() : IDisposable
    {
        public CaptureWindowPool Pool { get; } = new(CaptureCases.Names.SelectMany(c => CaptureCatalog.All[(string)c[0]].Stagings));

        public void Dispose() => Pool.Dispose();
    }

    [Fact]
    public void The_catalogue_declares_modes_beside_its_captures() =>
        Assert.True(CaptureCatalog.Stagings.Count > CaptureCatalog.Names.Count, "no capture declares a mode");

    [WindowTheory]
    [MemberData(nameof(CaptureCases.Names), MemberType = typeof(CaptureCases))]
    public void Every_capture_in_every_mode_draws_a_picture_with_detail(string capture)
    {
        var stagings = CaptureCatalog.All[capture].Stagings.ToList();
        var pool = windows.Pool;
        var drawn = pool.Draw(stagings);
        var failedInList = stagings.Where(s => (drawn[s] ?? Fault(Path.Combine(pool.Folder, CaptureWindowPool.PictureName(s)))) != null).ToList();
        var faults = failedInList.Select(s => Alone(pool.Folder, s, drawn[s])).OfType<string>().ToList();
        if (failedInList.Count > faults.Count)
            output.WriteLine("failed only after other captures in the same window: " + string.Join(", ", failedInList.Where(n => faults.All(f => !f.StartsWith(n + ":", StringComparison.Ordinal)))));
        Assert.True(faults.Count == 0, faults.Count + " of " + stagings.Count + " stagings failed:\n" + string.Join("\n", faults));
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

    // The staging run again on its own; why it failed there too (with what the window said), or null.
    static string? Alone(string folder, string name, string? inList)
    {
        var png = Path.Combine(folder, "alone-" + CaptureWindowPool.PictureName(name));
        var run = AppRun.Start("--capture", name, "--out", png, "--lang", "en");
        var said = inList == null ? "" : " (in the window: " + inList + ")";
        if (run.ExitCode != 0) return name + ": exit " + run.ExitCode + "; " + LastLines(run.StandardError) + said;
        return Fault(png) is { } fault ? name + ": " + fault + said : null;
    }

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
