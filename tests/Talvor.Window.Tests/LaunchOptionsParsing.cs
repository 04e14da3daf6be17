/*
 * Checks how LaunchOptions.Parse turns an argument array into options, without opening a window or
 * drawing a capture. A good command line must give options and a null error; a bad one must give
 * null options and an error that opens with the expected reason. The cases also pin what stays
 * null when it is not asked for, and which options may stand together. They share no state, so
 * their order does not matter.
 */
using Talvor.App;
using TalvorTCG.Settings;

namespace Talvor.Window.Tests;

/// <summary>The game's command line: the window by default, a capture with its options, clear errors otherwise.</summary>
public class LaunchOptionsParsing
{
    [Fact]
    public void No_arguments_open_the_window_at_the_default_size()
    {
        var options = LaunchOptions.Parse(Array.Empty<string>(), out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        // With no error, a null capture is what tells a run of the window from a capture run.
        Assert.Null(options.Capture);
        Assert.Equal((1280, 720), (options.Width, options.Height));
    }

    [Fact]
    public void A_capture_takes_its_name_output_frames_and_size()
    {
        var options = LaunchOptions.Parse(new[] { "--capture", "Boot", "--out", "/tmp/b.png", "--frames", "12", "--size", "1920x1080" }, out var error);
        Assert.Null(error);
        // The cast gives the expected tuple the nullable type of Frames, which is null when the
        // option is absent.
        Assert.Equal(("Boot", "/tmp/b.png", (int?)12, 1920, 1080), (options!.Capture, options.OutPath, options.Frames, options.Width, options.Height));
    }

    /// <summary>
    /// The default file is the capture's name plus ".png". Frames and language stay null rather
    /// than taking a default here, so the code that runs the capture can tell "not given" from a
    /// chosen value.
    /// </summary>
    [Fact]
    public void A_capture_without_output_is_saved_under_its_name_and_leaves_its_frames_to_the_capture()
    {
        var options = LaunchOptions.Parse(new[] { "--capture", "Boot" }, out _);
        Assert.Equal(("Boot.png", (int?)null), (options!.OutPath, options.Frames));
        Assert.Null(options.Language);
    }

    /// <summary>
    /// A list run leaves Capture null and fills CaptureListPath instead; --frames and --lang are
    /// accepted with it just as with a single capture.
    /// </summary>
    [Fact]
    public void A_capture_list_takes_its_folder_frames_and_language()
    {
        var options = LaunchOptions.Parse(new[] { "--capture-list", "l.txt", "--out-dir", "shots", "--frames", "7", "--lang", "en" }, out var error);
        Assert.Null(error);
        Assert.Equal(("l.txt", "shots", (int?)7, (HubLanguage?)HubLanguage.En, (string?)null), (options!.CaptureListPath, options.OutDir, options.Frames, options.Language, options.Capture));
    }

    /// <summary>
    /// The language is read whatever the case of "FR". A mode stays in the capture's name as
    /// written, but its colon becomes a dash in the default file name: "Hub.story:locked" is saved
    /// as "Hub.story-locked.png", as Windows allows no colon there.
    /// </summary>
    [Theory]
    [InlineData("Title", "en", "Title.png", HubLanguage.En)]
    [InlineData("Hub.story", "FR", "Hub.story.png", HubLanguage.Fr)]
    [InlineData("Hub.story:locked", "fr", "Hub.story-locked.png", HubLanguage.Fr)]
    public void A_capture_takes_its_mode_and_language(string capture, string lang, string outPath, HubLanguage language)
    {
        var options = LaunchOptions.Parse(new[] { "--capture", capture, "--lang", lang }, out var error);
        Assert.Null(error);
        Assert.Equal((capture, outPath, language), (options!.Capture, options.OutPath, options.Language));
    }

    /// <summary>
    /// The address is kept as written, path included, and needs no capture beside it; without the
    /// switch Server is null.
    /// </summary>
    [Fact]
    public void A_server_picks_another_backend_for_one_run()
    {
        var options = LaunchOptions.Parse(new[] { "--server", "http://127.0.0.1:5080/api/v1" }, out var error);
        Assert.Null(error);
        Assert.Equal("http://127.0.0.1:5080/api/v1", options!.Server);
        Assert.Null(LaunchOptions.Parse(Array.Empty<string>(), out _)!.Server);
    }

    /// <summary>
    /// The first value of a row is the capture expected, null for the window; the rest is the
    /// command line. These switches take one dash and may stand before or after the others. As
    /// -fidelityCapture is accepted ahead of --capture, whether the two go together can be judged
    /// only once the whole line is read.
    /// </summary>
    [Theory]
    [InlineData(null, "-talvorApiMock")]
    [InlineData(null, "-talvorUpdateManifest", "http://127.0.0.1:5080/m.json")]
    [InlineData(null, "--size", "1920x1080", "-talvorApiMock", "-talvorUpdateManifest", "https://x.example/m.json")]
    [InlineData("Boot", "-talvorApiMock", "--capture", "Boot")]
    [InlineData("Boot", "--capture", "Boot", "-talvorApiMock")]
    [InlineData("Hub.screenshot.tool", "--capture", "Hub.screenshot.tool", "-fidelityCapture", "--frames", "3")]
    [InlineData("Hub.screenshot.tool", "-fidelityCapture", "--capture", "Hub.screenshot.tool")]
    public void The_games_own_switches_pass_through(string? capture, params string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(capture, options!.Capture);
    }

    /// <summary>
    /// The first value of a row is the reason, the rest the command line. Switch names must match
    /// in case and in dashes. A switch is not swallowed as the value of the one before it:
    /// "--frames -fidelityCapture" lacks a value, while "--frames -3" has one that is refused as a
    /// number. Well-formed values can still be out of range, such as 0 frames or a 10x10 size, and
    /// an address without http or https is refused.
    /// </summary>
    [Theory]
    [InlineData("unknown argument \"--fullscreen\"", "--fullscreen")]
    [InlineData("unknown argument \"--talvorApiMock\"", "--talvorApiMock")]
    [InlineData("unknown argument \"-talvorapimock\"", "-talvorapimock")]
    [InlineData("-talvorUpdateManifest needs a value", "-talvorUpdateManifest")]
    [InlineData("-talvorUpdateManifest needs a value", "-talvorUpdateManifest", "-talvorApiMock")]
    [InlineData("--capture needs a value", "--capture")]
    [InlineData("--out needs a value", "--capture", "Boot", "--out")]
    [InlineData("--frames wants a whole number", "--capture", "Boot", "--frames", "0")]
    [InlineData("--frames wants a whole number", "--capture", "Boot", "--frames", "-3")]
    [InlineData("--frames wants a whole number", "--capture", "Boot", "--frames", "lots")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "1280")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "10x10")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "1280x-720")]
    [InlineData("--out only goes with --capture", "--out", "x.png")]
    [InlineData("--out wants a .png file name", "--capture", "Boot", "--out", "boot.jpg")]
    [InlineData("--capture needs a value", "--capture", "--out", "x.png")]
    [InlineData("--lang wants fr or en, not \"de\"", "--capture", "Boot", "--lang", "de")]
    [InlineData("--lang only goes with --capture", "--lang", "en")]
    [InlineData("-fidelityCapture only goes with --capture", "-fidelityCapture")]
    [InlineData("--server wants an http or https address", "--server", "127.0.0.1:5080")]
    [InlineData("--server wants an http or https address", "--server", "file:///etc/passwd")]
    [InlineData("--server needs a value", "--server")]
    [InlineData("unknown argument \"-fidelitycapture\"", "--capture", "Boot", "-fidelitycapture")]
    [InlineData("--frames needs a value", "--capture", "Boot", "--frames", "-fidelityCapture")]
    [InlineData("--capture and --capture-list do not go together", "--capture", "Boot", "--capture-list", "l.txt")]
    [InlineData("--out-dir only goes with --capture-list", "--capture", "Boot", "--out-dir", "shots")]
    [InlineData("--out only goes with --capture", "--capture-list", "l.txt", "--out", "x.png")]
    [InlineData("-fidelityCapture only goes with --capture", "--capture-list", "l.txt", "-fidelityCapture")]
    [InlineData("--capture-list needs a value", "--capture-list")]
    public void Bad_command_lines_are_refused_with_the_reason(string reason, params string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        // One bad argument refuses the whole line, even when the others are good, so no half-read
        // options reach the caller.
        Assert.Null(options);
        // Only the start is compared, which leaves the message free to go on after the reason.
        Assert.StartsWith(reason, error);
    }
}
