/*
 * Starts the game as a child process through AppRun with capture arguments that cannot succeed,
 * then judges the exit code, the error output and the picture files. A list is checked for unknown
 * names before anything is drawn, while a mode is refused only by the capture itself, so a list
 * can fail in one entry and still render the rest.
 */
namespace Talvor.Window.Tests;

/// <summary>The game refuses a bad capture command line with the reason, and a bad name or argument before it opens any window.</summary>
public class CaptureCommandLine
{
    [Fact]
    public void An_unknown_capture_name_fails_and_lists_the_known_ones()
    {
        var run = AppRun.Start("--capture", "NoSuchScreen", "--out", Path.Combine(Path.GetTempPath(), "never-written.png"));
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("unknown capture \"NoSuchScreen\"", run.StandardError);
        Assert.Contains("known captures: Boot", run.StandardError);
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "never-written.png")));
    }

    [Theory]
    [InlineData("--frames wants a whole number", "--frames", "none")]
    [InlineData("--lang wants fr or en, not \"de\"", "--lang", "de")]
    public void A_bad_argument_fails_with_the_usage(string reason, string option, string value)
    {
        // Each value is wrong in its own way, "none" being no number and "de" no offered language,
        // yet both refusals must also print the usage.
        var run = AppRun.Start("--capture", "Boot", option, value);
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains(reason, run.StandardError);
        Assert.Contains("usage:", run.StandardError);
        Assert.Contains("[--lang fr|en]", run.StandardError);
    }

    [WindowFact]
    public void A_mode_the_capture_does_not_know_fails_with_the_reason()
    {
        var png = Path.Combine(Path.GetTempPath(), "never-written-" + Guid.NewGuid().ToString("N") + ".png");
        var run = AppRun.Start("--capture", "CardFaces:99", "--out", png);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("the capture \"CardFaces\" takes the mode 200, 150, 119 or none, not \"99\"", run.StandardError);
        Assert.False(File.Exists(png));
    }

    [Fact]
    public void A_capture_list_naming_an_unknown_capture_is_refused_before_any_window()
    {
        var list = Path.Combine(Path.GetTempPath(), "talvor-list-" + Guid.NewGuid().ToString("N") + ".txt");
        // The unknown name comes last, after a valid one and an empty line, so the whole list has
        // to be read before the first capture starts.
        File.WriteAllLines(list, ["Boot", "", "NoSuchScreen"]);
        try
        {
            var run = AppRun.StartWithoutDisplay("--capture-list", list, "--out-dir", Path.GetTempPath());
            Assert.Equal(2, run.ExitCode);
            Assert.Contains("unknown capture \"NoSuchScreen\"", run.StandardError);
            // With no display, trying to open a window would fail with a message about it; its
            // absence shows that the names were checked first.
            Assert.DoesNotContain("display", run.StandardError, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            File.Delete(list);
        }
    }

    [WindowFact]
    public void A_capture_list_names_the_capture_that_failed_and_renders_the_others()
    {
        var folder = Path.Combine(Path.GetTempPath(), "talvor-list-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var list = Path.Combine(folder, "list.txt");
        // The failing entry comes first, so the pictures of Boot and Title prove that the run went
        // on after it.
        File.WriteAllLines(list, ["CardFaces:99", "Boot", "Title"]);
        try
        {
            var run = AppRun.Start("--capture-list", list, "--out-dir", folder);
            // A list that ran with a failure exits with 1, whereas the same bad mode given to
            // --capture exits with 2.
            Assert.Equal(1, run.ExitCode);
            Assert.Contains("CardFaces:99: the capture \"CardFaces\" takes the mode 200, 150, 119 or none", run.StandardError);
            // The picture would be named after the entry with its colon turned into a dash.
            Assert.False(File.Exists(Path.Combine(folder, "CardFaces-99.png")));
            Assert.True(File.Exists(Path.Combine(folder, "Boot.png")) && File.Exists(Path.Combine(folder, "Title.png")), string.Join(", ", Directory.GetFiles(folder)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_game_says_so_instead_of_crashing()
    {
        var run = AppRun.StartWithoutDisplay("--capture", "Boot", "--out", Path.Combine(Path.GetTempPath(), "never-written.png"));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot open the game window", run.StandardError);
        Assert.Contains("xvfb-run -a", run.StandardError);
    }
}
