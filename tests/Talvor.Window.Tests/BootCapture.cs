using Raylib_cs;

namespace Talvor.Window.Tests;

/// <summary>The game run as "--capture Boot" in a real window: the splash shows the game's mark above its name, centred on the dark background.</summary>
public class BootCapture
{
    static readonly Color Background = new(0x0B, 0x0A, 0x14, 0xFF);

    [WindowFact]
    public void The_title_is_drawn_centred_on_the_dark_background()
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-boot-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", "Boot", "--out", png, "--size", "1280x720");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            // without a sound card the sound library keeps its own error lines to itself
            Assert.DoesNotContain("ALSA lib", run.StandardError, StringComparison.Ordinal);
            var picture = Picture.Load(png);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));

            // Mostly background, yet not blank: the title's anti-aliased edges bring many shades.
            var total = picture.Width * picture.Height;
            Assert.InRange(picture.Count(Background, tolerance: 2), total * 0.80, total * 0.995);
            Assert.True(picture.DistinctColors() >= 16, "only " + picture.DistinctColors() + " colours");

            // The gold of the mark and of the name forms two centred bands: a square mark above a wide name.
            var bands = picture.Bands(p => p.R > 200 && p.G > 150);
            Assert.Equal(2, bands.Count);
            var (mx, my, mw, mh) = bands[0];
            var (x, y, w, h) = bands[1];
            Assert.InRange(mx + mw / 2.0, 640 - 8, 640 + 8);
            Assert.InRange(mw / (double)mh, 0.85, 1.15);
            Assert.InRange(x + w / 2.0, 640 - 24, 640 + 24);
            Assert.InRange(y + h / 2.0, 360 - 36, 360 + 72);
            Assert.InRange(w, 1280 * 0.15, 1280 * 0.6);
            Assert.InRange(h, 720 * 0.04, 720 * 0.2);
            Assert.True(w > 1.5 * mw, "the name is wider than the mark");
            Assert.True(my + mh < y, "the mark is above the name");
        }
        finally
        {
            File.Delete(png);
        }
    }

    [WindowFact]
    public void A_capture_leaves_the_players_data_alone()
    {
        var data = Path.Combine(Path.GetTempPath(), "talvor-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "prefs.json");
        const string saved = "{\n  \"talvor.hub.language\": \"fr\"\n}";
        File.WriteAllText(prefs, saved);
        var png = Path.Combine(data, "shot", "boot.png");
        try
        {
            var run = AppRun.StartWithData(data, "--capture", "Boot", "--out", png, "--frames", "2");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            Assert.True(File.Exists(png), "the picture's folder is created");
            Assert.Equal(saved, File.ReadAllText(prefs));
            Assert.Equal(new[] { "prefs.json", "shot" }, Directory.EnumerateFileSystemEntries(data).Select(Path.GetFileName).Order());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
