using System.Globalization;
using TalvorTCG;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace Talvor.App;

/// <summary>
/// The command line: no arguments open the window on the start-up scene;
/// "--capture NAME[:MODE] [--out FILE.png] [--frames N] [--size WxH] [--lang fr|en] [-fidelityCapture]" renders one capture scene to a
/// picture and exits ("-fidelityCapture" makes the screenshot tool wait longer); "--list-captures" prints the capture catalogue
/// and "--capture-docs FILE.md" writes its Markdown page; "--capture-list FILE [--out-dir DIR]" renders each capture the file
/// names (one "NAME[:MODE]" a line; "-" for the standard input, a line said after each) in one window, a picture each in the folder. The game's own switches ("-talvorApiMock", "-talvorUpdateManifest URL") pass through
/// to the code that reads them.
/// </summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>Frames rendered before a capture is saved when neither the command line nor the capture says: enough for layout and the first glyph uploads.</summary>
    public const int DefaultCaptureFrames = CaptureAttribute.DefaultFrames;
    public const int MinSide = 64;
    public const int MaxSide = 8192;
    public const int MaxFrames = 100_000;
    /// <summary>The file name of a capture list read from the standard input as it comes, a line said after each capture.</summary>
    public const string StandardInput = "-";

    public const string Usage =
        "usage: Talvor.App [--size WxH] [" + TalvorApiConfig.ServerSwitch + " URL] [" + TalvorApiConfig.MockSwitch + "] [" + TalvorAppUpdate.OverrideSwitch + " URL]\n" +
        "       Talvor.App --capture NAME[:MODE] [--out FILE.png] [--frames N] [--size WxH] [--lang fr|en] [" + FidelitySwitch + "]\n" +
        "       Talvor.App --capture-list FILE [--out-dir DIR] [--frames N] [--size WxH] [--lang fr|en]\n" +
        "       Talvor.App --list-captures | --capture-docs FILE.md\n" +
        "The embedded realm writes the mail it would send (reset links, e-mail checks, support answers) to the \"outbox\" folder beside its realm.db.";

    /// <summary>Read by the screenshot tool itself, from the command line.</summary>
    public const string FidelitySwitch = RedAzielityScreenshot.FidelityFlag;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>Whether "--size" set the window's size; the game otherwise fits the window to the monitor.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>The capture to stage, with its mode after a colon when it has one, or null to run the game.</summary>
    public string? Capture { get; init; }
    /// <summary>Where the capture's picture goes (default "NAME.png" in the working folder, "NAME-MODE.png" with a mode).</summary>
    public string? OutPath { get; init; }
    /// <summary>Frames rendered before the picture ("--frames"); null leaves it to the capture's own declaration.</summary>
    public int? Frames { get; init; }
    /// <summary>The interface language of the capture; null keeps the default of a fresh data folder.</summary>
    public HubLanguage? Language { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>"--list-captures": print the capture catalogue and exit.</summary>
    public bool ListCaptures { get; init; }
    /// <summary>"--capture-docs FILE.md": write the catalogue's Markdown page there and exit.</summary>
    public string? CaptureDocsPath { get; init; }
    /// <summary>"--capture-list FILE": the captures to render one after the other in one window, one "NAME[:MODE]" a line; "-" reads them from the standard input.</summary>
    public string? CaptureListPath { get; init; }
    /// <summary>"--out-dir DIR": where a capture list's pictures go, each under its capture's default name (the working folder when absent).</summary>
    public string? OutDir { get; init; }
    /// <summary>The backend picked for this run ("--server URL"), or null for the settings' own.</summary>
    public string? Server { get; init; }

    /// <summary>Reads the arguments; on a bad command line, null and the reason.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new LaunchOptions();
        string? captureOnly = null;
        // of those, the ones a capture list does not take
        string? singleOnly = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "-h":
                case "--help":
                    options = options with { ShowHelp = true };
                    continue;
                case "--list-captures":
                    options = options with { ListCaptures = true };
                    continue;
                case TalvorApiConfig.MockSwitch:
                    continue;
                case FidelitySwitch:
                    captureOnly ??= arg;
                    singleOnly ??= arg;
                    continue;
                case "--capture":
                case "--out":
                case "--frames":
                case "--size":
                case "--lang":
                case "--capture-docs":
                case "--capture-list":
                case "--out-dir":
                case TalvorApiConfig.ServerSwitch:
                case TalvorAppUpdate.OverrideSwitch:
                    break;
                default:
                    error = "unknown argument \"" + arg + "\"";
                    return null;
            }
            if (i + 1 >= args.Count || IsSwitch(args[i + 1]))
            {
                error = arg + " needs a value";
                return null;
            }
            var value = args[++i];
            switch (arg)
            {
                case TalvorAppUpdate.OverrideSwitch:
                    // Read by the update check itself, which keeps only trusted addresses.
                    break;
                case TalvorApiConfig.ServerSwitch:
                    if (!Uri.TryCreate(value, UriKind.Absolute, out var server) || server.Scheme is not ("http" or "https"))
                    {
                        error = TalvorApiConfig.ServerSwitch + " wants an http or https address such as http://127.0.0.1:5080/api/v1, not \"" + value + "\"";
                        return null;
                    }
                    options = options with { Server = value };
                    break;
                case "--capture":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--capture needs a capture name";
                        return null;
                    }
                    options = options with { Capture = value };
                    break;
                case "--out":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Length <= ".png".Length)
                    {
                        error = "--out wants a .png file name, not \"" + value + "\"";
                        return null;
                    }
                    options = options with { OutPath = value };
                    captureOnly ??= arg;
                    singleOnly ??= arg;
                    break;
                case "--capture-docs":
                    if (!value.EndsWith(".md", StringComparison.OrdinalIgnoreCase) || value.Length <= ".md".Length)
                    {
                        error = "--capture-docs wants a .md file name, not \"" + value + "\"";
                        return null;
                    }
                    options = options with { CaptureDocsPath = value };
                    break;
                case "--capture-list":
                    options = options with { CaptureListPath = value };
                    break;
                case "--out-dir":
                    options = options with { OutDir = value };
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1 || frames > MaxFrames)
                    {
                        error = "--frames wants a whole number from 1 to " + MaxFrames.ToString(CultureInfo.InvariantCulture) + ", not \"" + value + "\"";
                        return null;
                    }
                    options = options with { Frames = frames };
                    captureOnly ??= arg;
                    break;
                case "--size":
                    if (!TryParseSize(value, out var w, out var h))
                    {
                        error = "--size wants WIDTHxHEIGHT between " + MinSide.ToString(CultureInfo.InvariantCulture) + " and "
                            + MaxSide.ToString(CultureInfo.InvariantCulture) + " (e.g. 1920x1080), not \"" + value + "\"";
                        return null;
                    }
                    options = options with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--lang":
                    if (!TryParseLanguage(value, out var language))
                    {
                        error = "--lang wants fr or en, not \"" + value + "\"";
                        return null;
                    }
                    options = options with { Language = language };
                    captureOnly ??= arg;
                    break;
            }
        }
        if (options.Capture != null && options.CaptureListPath != null)
        {
            error = "--capture and --capture-list do not go together";
            return null;
        }
        if (options.OutDir != null && options.CaptureListPath == null)
        {
            error = "--out-dir only goes with --capture-list";
            return null;
        }
        if (options.Capture == null && (options.CaptureListPath == null ? captureOnly : singleOnly) is { } lone)
        {
            error = lone + " only goes with --capture";
            return null;
        }
        if (options.Capture != null && options.OutPath == null) options = options with { OutPath = options.Capture.Replace(':', '-') + ".png" };
        return options;
    }

    static bool IsSwitch(string arg) =>
        arg.StartsWith("--", StringComparison.Ordinal) || arg is TalvorApiConfig.MockSwitch or TalvorAppUpdate.OverrideSwitch or FidelitySwitch;

    static bool TryParseLanguage(string text, out HubLanguage language)
    {
        language = HubLanguage.Fr;
        if (text.Equals("fr", StringComparison.OrdinalIgnoreCase)) return true;
        language = HubLanguage.En;
        return text.Equals("en", StringComparison.OrdinalIgnoreCase);
    }

    static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSide and <= MaxSide
            && height is >= MinSide and <= MaxSide;
    }
}
