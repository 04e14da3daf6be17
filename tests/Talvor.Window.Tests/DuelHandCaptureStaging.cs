/*
 * Runs the seat-roles capture against a temporary data folder and checks that the folder ends
 * exactly as it began.
 */
namespace Talvor.Window.Tests;

/// <summary>The hand and panel captures run as the game: the language the seat-roles scene stores stays in the run's own data.</summary>
public class DuelHandCaptureStaging
{
    [WindowFact]
    public void The_seat_roles_language_stays_out_of_the_players_preferences()
    {
        var data = Path.Combine(Path.GetTempPath(), "talvor-d14-data-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(Path.GetTempPath(), "talvor-d14-" + Guid.NewGuid().ToString("N") + ".png");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "prefs.json");
        // A language is already stored here, while the command line asks for fr and the capture
        // name ends in en, so a run that saved a different choice would change these bytes.
        File.WriteAllText(prefs, "{\"talvor.settings.lang\":0}");
        var before = File.ReadAllBytes(prefs);
        try
        {
            var run = AppRun.StartWithData(data, "--capture", "Match.slot.roles:en", "--out", png, "--lang", "fr");
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "; stderr: " + run.StandardError);
            Assert.True(File.Exists(png), "no picture written");
            Assert.Equal(before, File.ReadAllBytes(prefs));
            // The listing must hold prefs.json alone: a file left beside it fails the test even
            // when the preferences are intact.
            Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(data).Select(Path.GetFileName));
        }
        finally
        {
            File.Delete(png);
            Directory.Delete(data, true);
        }
    }
}
