using Talvor.Runtime;
using Talvor.Runtime.Raylib;
using TalvorTCG;
using TalvorTCG.Api;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match.Live;
using TalvorTCG.UiKit;

namespace Talvor.App;

/// <summary>The game's entry: reads the command line, prepares the data folder, opens the window and runs.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>Captures advance the clocks by one sixtieth of a second per frame, whatever the machine's speed.</summary>
    public const float CaptureFrameDelta = 1f / 60f;

    /// <summary>Frames a capture runs on, at most, for an armed screenshot tool to finish after the capture itself.</summary>
    public const int ScreenshotToolFrameLimit = 1200;

    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("Talvor.App: " + error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            Console.WriteLine("captures: " + CaptureCatalog.Listing);
            return ExitOk;
        }
        Action? stage = null;
        if (options.Capture != null)
        {
            stage = CaptureCatalog.Resolve(options.Capture, out var unknown);
            if (stage == null)
            {
                Console.Error.WriteLine("Talvor.App: " + unknown);
                return ExitUsage;
            }
        }

        // Captures never touch the player's data: a fresh temporary data folder holds their preferences and log.
        string? throwAwayData = null;
        if (stage != null)
        {
            throwAwayData = Path.Combine(Path.GetTempPath(), "talvor-capture-" + Guid.NewGuid().ToString("N"));
            DataFolder.Path = throwAwayData;
        }
        AlsaQuiet.Install();
        RuntimeBootstrap.Start(args);
        // The player's tokens live in the platform's keyring; captures keep theirs in memory.
        if (stage == null) SecretStore.Current = PlatformSecretStore.Create();
        try
        {
            return stage != null ? RunCapture(options, stage) : RunGame(options);
        }
        finally
        {
            Log.CloseFile();
            if (throwAwayData != null) DeleteQuietly(throwAwayData);
        }
    }

    static int RunGame(LaunchOptions options)
    {
        if (options.Server != null) TalvorApiConfig.UseForRun(TalvorApiConfig.Active.WithServer(options.Server));
        // The local realm starts while the window opens, answers before the start-up's first call and stops with the window.
        var realmStart = TalvorApiConfig.Active.UsesLocalRealm ? Task.Run(LocalRealmHost.Start) : null;
        using var host = OpenWindow(options);
        using var realm = LocalRealmHost.Wait(realmStart);
        if (host == null) return ExitFailed;
        // the live service follows the player into the hub and duels from here on
        TalvorLive.Boot();
        SceneManager.LoadScene(SceneCatalog.StartScene);
        host.Run();
        Preferences.Save();
        return ExitOk;
    }

    static int RunCapture(LaunchOptions options, Action stage)
    {
        using var host = OpenWindow(options);
        if (host == null) return ExitFailed;
        CaptureSetup.Apply(options.Language);
        var path = Path.GetFullPath(options.OutPath!);
        // the screenshot tool keeps its pictures beside the capture's, never in the player's data
        RedAzielityScreenshot.UseFolder(Path.GetDirectoryName(path)!);
        // a layout-capture build writes its layout book beside the picture
        RedAzielityLayoutBook.OutputFolders.Clear();
        RedAzielityLayoutBook.OutputFolders.Add(Path.GetDirectoryName(path)!);
        RedAzielityScreenshot.ArmFrames = options.Frames;
        try { stage(); }
        catch (ArgumentException e)
        {
            // a capture refuses a mode it does not know
            Console.Error.WriteLine("Talvor.App: " + e.Message);
            return ExitUsage;
        }
        if (!host.Capture(options.Frames, CaptureFrameDelta, path))
        {
            Console.Error.WriteLine("Talvor.App: the capture \"" + options.Capture + "\" could not be written to " + path);
            return ExitFailed;
        }
        if (!LetScreenshotToolsFinish(host))
        {
            Console.Error.WriteLine("Talvor.App: the screenshot tool of \"" + options.Capture + "\" did not finish");
            return ExitFailed;
        }
        var median = host.MedianFrameMilliseconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        Log.Info("[Capture] " + options.Capture + " → " + path + " (" + options.Frames + " frames, median frame " + median + " ms)");
        return ExitOk;
    }

    /// <summary>Runs on while an armed screenshot tool is still at work; false when one has not finished in time.</summary>
    static bool LetScreenshotToolsFinish(RaylibHost host)
    {
        for (var i = 0; i < ScreenshotToolFrameLimit; i++)
        {
            if (!EngineObject.FindObjectsOfType<RedAzielityScreenshot>(includeInactive: true).Any(t => t.IsBusy)) return true;
            host.RunFrames(1, CaptureFrameDelta);
        }
        return false;
    }

    /// <summary>Opens the game window with the interface drawn in it, the scenes registered and the kit started; null (and a message) when no window can be had.</summary>
    internal static RaylibHost? OpenWindow(LaunchOptions options)
    {
        var host = RaylibHost.Open(GameInfo.Title, options.Width, options.Height, out var problem);
        if (host == null)
        {
            Console.Error.WriteLine("Talvor.App: " + problem);
            return null;
        }
        SceneCatalog.RegisterAll();
        KitStartup.Run();
        return host;
    }

    static void DeleteQuietly(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
