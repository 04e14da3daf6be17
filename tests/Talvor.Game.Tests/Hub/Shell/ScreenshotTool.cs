/*
 * Drives the screenshot component frame by frame on a host that only records picture requests. A
 * test arms the tool, steps past its wait, writes the picture file itself where the platform would
 * have, then steps past the settle time and checks the copies, the log lines and whether the
 * tool's object still lives. The output folders and the command line are static, so the
 * constructor points the folders at a temporary root and Dispose puts both back. Command-line
 * arguments must be set before Arm is called.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The capture mode's screenshot tool on the headless host: when it asks for the picture, its copies, its warnings.</summary>
[Collection("Runtime state")]
public sealed class ScreenshotTool : KitTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh Guid gives each case its own
    /// folder and no picture leaks from one case to the next.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "talvor-screenshot-tests", Guid.NewGuid().ToString("N"));
    readonly IReadOnlyList<string> previousArgs = Platform.CommandLineArgs;
    /// <summary>
    /// Read by a field initializer, which runs before the constructor body; after UseFolder the
    /// earlier values would be lost and Dispose could not restore them.
    /// </summary>
    readonly (string Out, string Shots, string Store) previousFolders =
        (RedAzielityScreenshot.ZOut, RedAzielityScreenshot.ZShots, RedAzielityScreenshot.StoreOut);
    readonly List<(LogLevel Level, string Line)> lines = new();

    public ScreenshotTool()
    {
        RedAzielityScreenshot.UseFolder(root);
        Log.LineWritten += Note;
    }

    public override void Dispose()
    {
        Log.LineWritten -= Note;
        Platform.CommandLineArgs = previousArgs;
        (RedAzielityScreenshot.ZOut, RedAzielityScreenshot.ZShots, RedAzielityScreenshot.StoreOut) = previousFolders;
        // A root that was never created raises DirectoryNotFoundException, which is an
        // IOException, so it is ignored like a file still in use.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
        base.Dispose();
    }

    string Shot => Path.Combine(root, "shots", RedAzielityScreenshot.DefaultFileName);
    /// <summary>
    /// The order matters to the failing-copy test: index 2 is the store copy, and indexes 0 and 1
    /// are expected to be made before it.
    /// </summary>
    string[] Copies => new[]
    {
        Path.Combine(root, "copies", RedAzielityScreenshot.CopyNameV3),
        Path.Combine(root, "copies", RedAzielityScreenshot.CopyName),
        Path.Combine(root, "copies", "store", RedAzielityScreenshot.CopyNameV3),
    };

    /// <summary>
    /// The third value is the number of frames that must pass with no request. With the flag, 3 and
    /// 0 are raised to 12 while 20 stays; without it the armed number holds, and -4 waits no frame.
    /// </summary>
    [Theory]
    [InlineData(3, true, 12)]
    [InlineData(20, true, 20)]
    [InlineData(3, false, 3)]
    [InlineData(0, false, 0)]
    [InlineData(-4, false, 0)]
    [InlineData(0, true, 12)]
    public void The_picture_is_asked_for_at_the_end_of_the_frame_after_the_wait(int armed, bool flag, int waited)
    {
        Platform.CommandLineArgs = flag ? ["--capture", "Hub.screenshot.tool", RedAzielityScreenshot.FidelityFlag] : ["--capture", "Hub.screenshot.tool"];
        var tool = RedAzielityScreenshot.Arm(armed);
        // Pins the exact frame: after 12 steps nothing is asked for, and step 13 makes the
        // request. Only checking at the end would let a picture taken too early pass.
        Host.Step(waited);
        Assert.Empty(Host.Platform.ScreenshotRequests);
        Host.Step();
        Assert.Equal(new[] { Shot }, Host.Platform.ScreenshotRequests);
        // The field keeps the raw number without the flag, so arming with -4 leaves -4 here
        // although the wait behaves as 0.
        Assert.Equal(Math.Max(armed, flag ? RedAzielityScreenshot.FidelityWaitFrames : armed), tool.waitFrames);
        Assert.True(Directory.Exists(Path.Combine(root, "copies", "store")));
    }

    [Theory]
    [InlineData("-fidelitycapture")]
    [InlineData("--fidelityCapture")]
    [InlineData("-fidelityCapture ")]
    public void Only_the_exact_flag_lengthens_the_wait(string arg)
    {
        Platform.CommandLineArgs = [arg];
        RedAzielityScreenshot.Arm(2);
        // Armed with 2, the request falls on the third frame. Had a near miss such as a trailing
        // space counted as the flag, three frames would not be enough.
        Host.Step(3);
        Assert.Single(Host.Platform.ScreenshotRequests);
    }

    [Fact]
    public void The_written_picture_is_copied_three_times_and_a_second_run_overwrites_them()
    {
        // The second round finds the first round's shot and copies in place, so it passes only if
        // they are replaced.
        foreach (var picture in new[] { "first picture", "second, longer picture" })
        {
            var tool = RedAzielityScreenshot.Arm(0);
            Host.Step();
            // The host records the request but writes no file, so the test supplies the picture.
            File.WriteAllText(Shot, picture);
            Host.Step();
            Assert.True(EngineObject.IsAlive(tool), "the copies wait for the file to settle");
            Host.StepSeconds(RedAzielityScreenshot.SettleSeconds + 0.05f);
            foreach (var copy in Copies) Assert.Equal(picture, File.ReadAllText(copy));
            Assert.False(EngineObject.IsAlive(tool));
            Assert.False(tool.IsBusy);
            // The text is plain ASCII, written as UTF-8 without a byte order mark, so its length
            // equals its bytes: 13 for the first picture, 22 for the second.
            Assert.Contains((LogLevel.Info, "[RedAzielityScreenshot] wrote " + Shot + " (" + picture.Length + " bytes)"), lines);
        }
        Assert.Empty(EngineObject.FindObjectsOfType<RedAzielityScreenshot>(includeInactive: true));
    }

    [Fact]
    public void A_picture_never_written_warns_and_copies_nothing_not_even_an_earlier_runs()
    {
        // Leaves a stale file at the exact path the tool watches; the run must still report the
        // picture as missing and not copy the old one.
        Directory.CreateDirectory(Path.GetDirectoryName(Shot)!);
        File.WriteAllText(Shot, "an earlier run's picture");
        var tool = RedAzielityScreenshot.Arm(1);
        Host.Step(3);
        Host.StepSeconds(RedAzielityScreenshot.SettleSeconds + 0.05f);
        Assert.Contains((LogLevel.Warning, "[RedAzielityScreenshot] file missing after CaptureScreenshot: " + Shot), lines);
        Assert.All(Copies, copy => Assert.False(File.Exists(copy), copy));
        Assert.False(EngineObject.IsAlive(tool));
    }

    [Fact]
    public void A_copy_that_fails_warns_with_its_message_and_keeps_the_copies_made()
    {
        var tool = RedAzielityScreenshot.Arm(0);
        Host.Step();
        File.WriteAllText(Shot, "picture");
        // a folder where the mirror copy should go makes that copy fail
        Directory.CreateDirectory(Copies[2]);
        Host.StepSeconds(RedAzielityScreenshot.SettleSeconds + 0.1f);
        Assert.Equal("picture", File.ReadAllText(Copies[0]));
        Assert.Equal("picture", File.ReadAllText(Copies[1]));
        // The failed copy logs one warning that does not carry the tool's name, which is why Note
        // also keeps warnings without it.
        var warning = Assert.Single(lines, l => l.Level == LogLevel.Warning);
        Assert.DoesNotContain("RedAzielityScreenshot", warning.Line);
        Assert.False(EngineObject.IsAlive(tool));
    }

    [Fact]
    public void Folders_that_cannot_be_made_end_the_run_before_the_picture_and_leave_the_object()
    {
        Directory.CreateDirectory(root);
        // A plain file cannot have a folder beneath it, so preparing the copies folder under this
        // path has to fail.
        var blocker = Path.Combine(root, "a file");
        File.WriteAllText(blocker, "");
        RedAzielityScreenshot.ZOut = Path.Combine(blocker, "copies");
        var tool = RedAzielityScreenshot.Arm(0);
        Host.Step(3);
        Host.StepSeconds(1f);
        Assert.Empty(Host.Platform.ScreenshotRequests);
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Line.StartsWith("[RedAzielityScreenshot] cannot prepare the folders: ", StringComparison.Ordinal));
        // Unlike a run that reaches its end, this one leaves its object alive, though no longer
        // busy.
        Assert.True(EngineObject.IsAlive(tool));
        Assert.False(tool.IsBusy);
    }

    [Fact]
    public void An_armed_tool_survives_a_scene_change_and_photographs_the_new_scene()
    {
        SceneManager.Register("ScreenshotToolElsewhere", "Tests/ScreenshotToolElsewhere", _ => new GameObject("Elsewhere"));
        // The waits of 2 and 4 put the requests on frames 3 and 5. The scene changes after frame
        // 1, so one request is due after two more steps and the second after another two.
        var tool = RedAzielityScreenshot.Arm(2);
        var other = RedAzielityScreenshot.Arm(4);
        Host.Step();
        SceneManager.LoadScene("ScreenshotToolElsewhere");
        Host.Step(2);
        Assert.Equal("ScreenshotToolElsewhere", SceneManager.ActiveScene.Name);
        Assert.Equal(RedAzielityScreenshot.ObjectName, tool.GameObject.Name);
        Assert.Single(Host.Platform.ScreenshotRequests);
        Assert.True(EngineObject.IsAlive(tool));
        Host.Step(2);
        Assert.Equal(2, Host.Platform.ScreenshotRequests.Count);
        Assert.True(EngineObject.IsAlive(other));
    }

    void Note(LogLevel level, string line)
    {
        // Takes lines naming the tool at whatever level, plus warnings from elsewhere; other log
        // output would only clutter the assertions.
        if (line.Contains("RedAzielityScreenshot", StringComparison.Ordinal) || level == LogLevel.Warning)
            lock (lines) lines.Add((level, line));
    }
}
