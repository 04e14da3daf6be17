using Talvor.Runtime;
using Talvor.Runtime.Raylib;
using TalvorTCG;
using TalvorTCG.Api;
using TalvorTCG.Hub.Discord;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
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
        NativeHeap.ReturnLargeBlocks();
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
        if (options.ListCaptures)
        {
            Console.Write(CaptureListing.Text(CaptureCatalog.All.Values));
            return ExitOk;
        }
        if (options.CaptureDocsPath != null) return WriteCaptureDocs(options.CaptureDocsPath);
        IEnumerable<string>? list = null;
        if (options.CaptureListPath == LaunchOptions.StandardInput) list = CaptureNamesFromInput();
        else if (options.CaptureListPath != null)
        {
            list = ReadCaptureList(options.CaptureListPath, out var listError);
            if (list == null)
            {
                Console.Error.WriteLine("Talvor.App: " + listError);
                return ExitUsage;
            }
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
            // without "--frames" the capture renders the frames it declares
            options = options with { Frames = options.Frames ?? CaptureCatalog.Find(options.Capture)!.Frames };
        }

        // Captures never touch the player's data: a fresh temporary data folder holds their preferences and log.
        string? throwAwayData = null;
        if (stage != null || list != null)
        {
            throwAwayData = Path.Combine(Path.GetTempPath(), "talvor-capture-" + Guid.NewGuid().ToString("N"));
            DataFolder.Path = throwAwayData;
        }
        AlsaQuiet.Install();
        RuntimeBootstrap.Start(args);
        // The player's tokens live in the platform's keyring; captures keep theirs in memory.
        if (stage == null && list == null) SecretStore.Current = PlatformSecretStore.Create();
        try
        {
            if (list != null) return RunCaptureList(options, list, throwAwayData!, tell: options.CaptureListPath == LaunchOptions.StandardInput);
            return stage != null ? RunCapture(options, stage) : RunGame(options);
        }
        finally
        {
            Log.CloseFile();
            if (throwAwayData != null) DeleteQuietly(throwAwayData);
        }
    }

    static int WriteCaptureDocs(string path)
    {
        try
        {
            File.WriteAllText(path, CaptureListing.Markdown(CaptureCatalog.All.Values));
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Talvor.App: the capture page could not be written to " + path + ": " + e.Message);
            return ExitFailed;
        }
    }

    static int RunGame(LaunchOptions options)
    {
        if (options.Server != null) TalvorApiConfig.UseForRun(TalvorApiConfig.Active.WithServer(options.Server));
        // The local realm starts when the first call needs it or the player leaves the title, and stops with the window.
        LocalRealmHost? realm = null;
        if (TalvorApiConfig.Active.UsesLocalRealm) TalvorApiConfig.LocalRealmStarter = () => (realm = LocalRealmHost.Start())?.BaseUrl;
        using var host = OpenWindow(options);
        using var stop = new RealmStop(() => realm);
        if (host == null) return ExitFailed;
        if (!options.SizeGiven) FitToMonitor();
        // the live service follows the player into the hub and duels from here on
        TalvorLive.Boot();
        DiscordRichPresence.Bootstrap();
        HubSettings.InitAudioAtLaunch();
        SceneManager.LoadScene(SceneCatalog.StartScene);
        host.Run();
        Log.Info(MemorySplit.Read(realmRunning: realm != null).ToString());
        Preferences.Save();
        return ExitOk;
    }

    // Stops the local realm on the way out, once a start begun meanwhile has ended.
    sealed class RealmStop(Func<LocalRealmHost?> realm) : IDisposable
    {
        public void Dispose()
        {
            if (TalvorApiConfig.LocalRealmStarter == null) return;
            if (TalvorApiConfig.LocalRealmStartBegun) TalvorApiConfig.StartLocalRealm().GetAwaiter().GetResult();
            TalvorApiConfig.LocalRealmStarter = null;
            realm()?.Dispose();
        }
    }

    static int RunCapture(LaunchOptions options, Action stage)
    {
        using var host = OpenWindow(options);
        if (host == null) return ExitFailed;
        CaptureSetup.Apply(options.Language);
        return Capture(host, options.Capture!, stage, options.Frames ?? LaunchOptions.DefaultCaptureFrames, Path.GetFullPath(options.OutPath!));
    }

    /// <summary>The scene a capture list loads between two captures, so that nothing of the last one's scene stays.</summary>
    public const string BetweenCapturesScene = "~BetweenCaptures";

    /// <summary>The line a capture list read from the standard input writes after each capture: the prefix, then the name and its exit code.</summary>
    public const string CaptureDoneLine = "captured\t";

    /// <summary>The capture list's budget of decoded pictures kept: none, as the game keeps, or the megabytes (up to 4096) a whole number names.</summary>
    internal static long DecodedCacheBudget(string? megabytes) =>
        int.TryParse(megabytes, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var mb) && mb <= 4096
            ? (long)mb << 20
            : 0;

    /// <summary>
    /// Renders each capture of the list in turn in one window, each with a fresh data folder, preferences in memory and
    /// an empty scene between them; a capture that fails is named on the error output and the others still run. With
    /// <paramref name="tell"/>, a line on the standard output says when each one is done (<see cref="CaptureDoneLine"/>).
    /// </summary>
    static int RunCaptureList(LaunchOptions options, IEnumerable<string> list, string dataRoot, bool tell)
    {
        using var host = OpenWindow(options);
        if (host == null) return ExitFailed;
        // capture after capture in one window: each picture is decoded each time it is read, as the game does, so the
        // window's memory is the game's; TALVOR_DECODED_CACHE_MB keeps that many megabytes of decoded pictures (the
        // language sweep's windows, which read the same backdrops hundreds of times)
        PictureDecoder.CacheBudget = DecodedCacheBudget(Environment.GetEnvironmentVariable("TALVOR_DECODED_CACHE_MB"));
        SceneManager.Register(BetweenCapturesScene, "", _ => { });
        var folder = Path.GetFullPath(options.OutDir ?? ".");
        Directory.CreateDirectory(folder);
        var failed = 0;
        var i = 0;
        foreach (var value in list)
        {
            var stage = CaptureCatalog.Resolve(value, out var unknown);
            if (stage == null)
            {
                Console.Error.WriteLine("Talvor.App: " + unknown);
                failed++;
                if (tell) Tell(value, ExitUsage);
                continue;
            }
            DataFolder.Path = Path.Combine(dataRoot, (i++).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(DataFolder.Path);
            Preferences.UseMemoryOnly();
            HubSettings.ResetCaches();
            CaptureSetup.Apply(options.Language);
            var frames = options.Frames ?? CaptureCatalog.Find(value)!.Frames;
            int exit;
            try { exit = Capture(host, value, stage, frames, Path.Combine(folder, value.Replace(':', '-') + ".png")); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Console.Error.WriteLine("Talvor.App: the capture \"" + value + "\" failed: " + e.GetType().Name + ": " + e.Message);
                exit = ExitFailed;
            }
            if (exit != ExitOk) failed++;
            SceneManager.LoadScene(BetweenCapturesScene);
            host.RunFrames(1, CaptureFrameDelta);
            // a layout capture's build flag goes with it
            GameLoop.DesignTime = false;
            if (tell) Tell(value, exit);
        }
        return failed == 0 ? ExitOk : ExitFailed;
    }

    static void Tell(string capture, int exit)
    {
        Console.Out.WriteLine(CaptureDoneLine + capture + "\t" + exit.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }

    // The stagings named on the standard input, one "NAME[:MODE]" a line as they come (blank lines skipped), until it ends.
    static IEnumerable<string> CaptureNamesFromInput()
    {
        while (Console.In.ReadLine() is { } line)
            if (line.Trim() is { Length: > 0 } name) yield return name;
    }

    // The stagings a capture list names, one "NAME[:MODE]" a line (blank lines skipped); null with the reason for a
    // file that cannot be read or a name no capture has.
    static List<string>? ReadCaptureList(string path, out string? error)
    {
        error = null;
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "the capture list " + path + " could not be read: " + e.Message;
            return null;
        }
        var list = new List<string>();
        foreach (var line in lines.Select(l => l.Trim()).Where(l => l.Length > 0))
        {
            if (CaptureCatalog.Resolve(line, out error) == null) return null;
            list.Add(line);
        }
        return list;
    }

    /// <summary>
    /// Frames of the windows whose medians a long capture logs (the second window from its start, and its last), so a
    /// frame that grows while a screen stays open shows.
    /// </summary>
    public const int HeldFrameWindow = 120;

    // Stages one capture, renders its frames and writes its picture at the full path; the exit code, with a message when it failed.
    static int Capture(RaylibHost host, string capture, Action stage, int frames, string path)
    {
        // each capture of a list reports its own frames
        host.ForgetFrames();
        // the screenshot tool keeps its pictures beside the capture's, never in the player's data
        RedAzielityScreenshot.UseFolder(Path.GetDirectoryName(path)!);
        // a layout-capture build writes its layout book beside the picture
        RedAzielityLayoutBook.OutputFolders.Clear();
        RedAzielityLayoutBook.OutputFolders.Add(Path.GetDirectoryName(path)!);
        RedAzielityScreenshot.ArmFrames = frames;
        try { stage(); }
        catch (ArgumentException e)
        {
            // a capture refuses a mode it does not know
            Console.Error.WriteLine("Talvor.App: " + capture + ": " + e.Message);
            return ExitUsage;
        }
        if (!host.Capture(frames, CaptureFrameDelta, path))
        {
            Console.Error.WriteLine("Talvor.App: the capture \"" + capture + "\" could not be written to " + path);
            return ExitFailed;
        }
        if (!LetScreenshotToolsFinish(host))
        {
            Console.Error.WriteLine("Talvor.App: the screenshot tool of \"" + capture + "\" did not finish");
            return ExitFailed;
        }
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var median = host.MedianFrameMilliseconds.ToString("0.00", inv);
        var (update, draw, present) = host.MedianFrameSplit;
        Log.Info("[Capture] " + capture + " → " + path + " (" + frames + " frames, median frame " + median + " ms: "
            + string.Format(inv, "update+layout {0:0.00}, draw step {1:0.00}, end of frame {2:0.00} ms)", update, draw, present));
        if (frames >= 3 * HeldFrameWindow)
        {
            // the first window is the screen building and fading in; the second is the screen as it stays
            var settled = host.MedianOfFrames(HeldFrameWindow, HeldFrameWindow);
            var last = host.MedianOfFrames(frames - HeldFrameWindow, HeldFrameWindow);
            // the game's own work shows a leak; the end of frame is the GL driver's and moves with the machine's load
            var (u0, d0, _) = host.MedianSplitOfFrames(HeldFrameWindow, HeldFrameWindow);
            var (u1, d1, _) = host.MedianSplitOfFrames(frames - HeldFrameWindow, HeldFrameWindow);
            Log.Info(string.Format(inv, "[Capture] {0} held: frames {1} to {2} median {3:0.00} ms, last {1} frames median {4:0.00} ms"
                + " (update+layout {5:0.00} → {6:0.00} ms, draw step {7:0.00} → {8:0.00} ms)",
                capture, HeldFrameWindow + 1, 2 * HeldFrameWindow, settled, last, u0, u1, d0, d1));
        }
        Log.Info(MemorySplit.Read(realmRunning: false).ToString());
        return ExitOk;
    }

    /// <summary>Runs on while an armed screenshot tool or the hub walk is still at work; false when one has not finished in time.</summary>
    static bool LetScreenshotToolsFinish(RaylibHost host)
    {
        for (var i = 0; i < ScreenshotToolFrameLimit; i++)
        {
            if (!EngineObject.FindObjectsOfType<RedAzielityScreenshot>(includeInactive: true).Any(t => t.IsBusy) && !HubWalkCapture.Running) return true;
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

    // The window at the largest 16:9 size the monitor's work area holds.
    static void FitToMonitor()
    {
        var (mw, mh) = RaylibHost.MonitorSize();
        if (!DesktopWorkArea.TryRead(out var ww, out var wh)) (ww, wh) = (mw, mh);
        var (w, h) = WindowSizing.Default(mw, mh, ww, wh);
        if (w != LaunchOptions.DefaultWidth || h != LaunchOptions.DefaultHeight) RaylibHost.ResizeCentred(w, h);
    }

    static void DeleteQuietly(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a best-effort cleanup: what stays is only left behind
        }
    }
}
