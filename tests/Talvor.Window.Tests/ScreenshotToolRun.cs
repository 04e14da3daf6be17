/*
 * Starts the game as a child process through AppRun and judges it by its exit code and the files
 * it leaves. Both tests work under temp paths carrying a fresh GUID, so runs cannot collide, and
 * remove them in a finally block. The first captures twice into one folder; the second hands the
 * child a prepared data folder and compares it afterwards.
 */
using Talvor.Runtime;

namespace Talvor.Window.Tests;

/// <summary>
/// Captures run as a child game under Xvfb: the screenshot tool's pictures land beside "--out", and a capture leaves the
/// player's data folder exactly as it was.
/// </summary>
public class ScreenshotToolRun
{
    [WindowFact]
    public void The_tool_writes_its_picture_and_copies_beside_the_capture_and_a_second_run_overwrites_them()
    {
        var folder = Path.Combine(Path.GetTempPath(), "talvor-screenshot-tool-" + Guid.NewGuid().ToString("N"));
        try
        {
            var png = Path.Combine(folder, "home.png");
            // Null on the first pass, so the inequality below holds trivially; on the second it
            // compares the new file's length with the 640x360 one.
            long? firstSize = null;
            foreach (var size in new[] { "640x360", "800x450" })
            {
                var run = AppRun.Start("--capture", "Hub.screenshot.tool", "--out", png, "--size", size, "--frames", "3", "-fidelityCapture");
                Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
                var shot = Path.Combine(folder, "shots", "accueil.png");
                // Both output streams are joined, so the line may arrive on either.
                Assert.Contains("[RedAzielityScreenshot] wrote " + shot, run.StandardOutput + run.StandardError);
                var picture = Picture.Load(shot);
                Assert.Equal(size, picture.Width + "x" + picture.Height);
                Assert.True(picture.DistinctColors() >= 64, "only " + picture.DistinctColors() + " colours");
                var bytes = File.ReadAllBytes(shot);
                // Each copy must match the picture of the current pass, so a copy left over from
                // the first size fails on the second.
                foreach (var copy in new[] { "copies/fidelity-accueil-v3.png", "copies/fidelity-accueil.png", "copies/store/fidelity-accueil-v3.png" })
                    Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder, copy)));
                Assert.NotEqual(firstSize, bytes.LongLength);
                firstSize = bytes.LongLength;
            }
        }
        finally
        {
            // A folder that was never created raises DirectoryNotFoundException, an IOException,
            // so cleanup does not hide the assertion that failed first.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    [WindowFact]
    public void A_capture_leaves_the_players_preferences_byte_for_byte()
    {
        var data = Path.Combine(Path.GetTempPath(), "talvor-prepared-data-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(Path.GetTempPath(), "talvor-dust-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Directory.CreateDirectory(data);
            var prefs = Path.Combine(data, Preferences.FileName);
            var prepared = "{\n  \"talvor.wallet.dust\": 7,\n  \"talvor.lang\": \"fr\"\n}\n"u8.ToArray();
            File.WriteAllBytes(prefs, prepared);
            // Taken after the file is written and before the child starts, so that even a rewrite
            // with identical bytes shows up as a changed time.
            var stamp = File.GetLastWriteTimeUtc(prefs);
            var run = AppRun.StartWithData(data, "--capture", "Hub.dust.wallet:craft", "--out", png, "--size", "1280x720");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);
            Assert.True(picture.DistinctColors() >= 64, "only " + picture.DistinctColors() + " colours");
            Assert.Equal(prepared, File.ReadAllBytes(prefs));
            Assert.Equal(stamp, File.GetLastWriteTimeUtc(prefs));
            // The preferences file must still be the sole entry: a log or cache written beside it
            // fails here.
            Assert.Equal(new[] { prefs }, Directory.GetFileSystemEntries(data));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
            File.Delete(png);
        }
    }
}
