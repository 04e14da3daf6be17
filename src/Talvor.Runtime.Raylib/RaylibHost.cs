using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// The game window: opens a resizable raylib window, installs its platform facts, and drives the runtime's
/// frame loop once per displayed frame with the input polled from raylib. Frame pacing follows
/// <see cref="Time.VSync"/> and <see cref="Time.TargetFrameRate"/>.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    /// <summary>The frame rate aimed for when the game sets none and the monitor reports none.</summary>
    public const int FallbackFrameRate = 60;

    readonly InputSnapshot input = new();
    readonly List<double> frameMilliseconds = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    RaylibUiBackend? uiBackend;
    double lastFrame;
    bool vsyncOn;
    bool fixedFrames;
    bool disposed;

    RaylibHost()
    {
        Renderer = new RaylibRenderer();
        Platform = new RaylibPlatform(Renderer);
        Talvor.Runtime.Platform.Services = Platform;
        Loop = new GameLoop(Renderer, Poll);
        Time.PacingChanged += ApplyPacing;
    }

    public GameLoop Loop { get; }
    public RaylibRenderer Renderer { get; }
    public RaylibPlatform Platform { get; }

    /// <summary>False once the player closed the window.</summary>
    public bool IsOpen => !disposed && !RL.WindowShouldClose() && !Application.IsQuitting;

    /// <summary>
    /// Starts the runtime afresh and opens the window; null with the reason when no window can be had
    /// (no display on this machine, no OpenGL 3.3).
    /// </summary>
    public static RaylibHost? Open(string title, int width, int height, out string? problem)
    {
        problem = DisplayProbe.Problem(out var probe);
        if (problem != null)
        {
            problem = "cannot open the game window: " + problem + "; on a machine without a display, run under xvfb-run -a";
            return null;
        }
        RuntimeReset.All();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (Time.VSync) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        // The probe's connection stays open until the window has its own, so the display cannot reset in between.
        using (probe) RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
        {
            problem = "cannot open the game window (no display? on a machine without one, run under xvfb-run -a)";
            return null;
        }
        // Escape is the game's back key, not a way to close the window.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(MinWidth, MinHeight);
        // clicks shorter than a frame still reach the interface
        RaylibInput.Attach();
        RaylibAudioBackend.OpenDevice();
        var host = new RaylibHost { vsyncOn = Time.VSync };
        // Interface canvases draw through the window's batched backend.
        host.uiBackend = RaylibUiBackend.AttachTo(host.Loop);
        host.ApplyPacing();
        Log.Info("[RaylibHost] window " + RL.GetRenderWidth() + "x" + RL.GetRenderHeight() + " open");
        return host;
    }

    /// <summary>The size in pixels of the monitor the window is on.</summary>
    public static (int Width, int Height) MonitorSize()
    {
        var monitor = RL.GetCurrentMonitor();
        return (RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
    }

    /// <summary>Gives the window a new size, centred on its monitor.</summary>
    public static void ResizeCentred(int width, int height)
    {
        var monitor = RL.GetCurrentMonitor();
        var at = RL.GetMonitorPosition(monitor);
        RL.SetWindowSize(width, height);
        RL.SetWindowPosition((int)at.X + Math.Max(0, (RL.GetMonitorWidth(monitor) - width) / 2), (int)at.Y + Math.Max(0, (RL.GetMonitorHeight(monitor) - height) / 2));
        Log.Info("[RaylibHost] window " + width + "x" + height + " for a monitor of " + RL.GetMonitorWidth(monitor) + "x" + RL.GetMonitorHeight(monitor));
    }

    /// <summary>Runs frames until the player closes the window.</summary>
    public void Run()
    {
        while (IsOpen) Frame(NextDelta());
        Application.Quit();
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each, back to back (no vsync, no frame
    /// rate cap): captures get the same picture on any machine, and the frame times measure the work alone.
    /// </summary>
    public void RunFrames(int frames, float delta)
    {
        RL.ClearWindowState(ConfigFlags.VSyncHint);
        RL.SetTargetFPS(0);
        vsyncOn = false;
        // the game's pacing asks wait until the run is over
        fixedFrames = true;
        var watch = new Stopwatch();
        try
        {
            for (var i = 0; i < frames && !disposed; i++)
            {
                watch.Restart();
                Frame(delta);
                frameMilliseconds.Add(watch.Elapsed.TotalMilliseconds);
                frameSplits.Add(Loop.LastFrameSplit);
            }
        }
        finally
        {
            fixedFrames = false;
        }
        ApplyPacing();
    }

    /// <summary>The median duration of the frames <see cref="RunFrames"/> ran (drawing and presenting included); 0 before any.</summary>
    public double MedianFrameMilliseconds => Median(frameMilliseconds);

    /// <summary>The medians of the frames' parts (<see cref="GameLoop.LastFrameSplit"/>): updates to layout, the draw step, the end of frame.</summary>
    public (double Update, double Draw, double Present) MedianFrameSplit =>
        (Median(frameSplits.Select(s => s.Update)), Median(frameSplits.Select(s => s.Draw)), Median(frameSplits.Select(s => s.Present)));

    readonly List<(double Update, double Draw, double Present)> frameSplits = new();

    /// <summary>The median of <paramref name="count"/> frames from the <paramref name="first"/>th that <see cref="RunFrames"/> ran; 0 for none.</summary>
    public double MedianOfFrames(int first, int count) =>
        Median(frameMilliseconds.Skip(Math.Max(0, first)).Take(Math.Max(0, count)));

    /// <summary>The medians of the parts of the same frames as <see cref="MedianOfFrames"/>: updates to layout, the draw step, the end of frame.</summary>
    public (double Update, double Draw, double Present) MedianSplitOfFrames(int first, int count)
    {
        var frames = frameSplits.Skip(Math.Max(0, first)).Take(Math.Max(0, count)).ToList();
        return (Median(frames.Select(s => s.Update)), Median(frames.Select(s => s.Draw)), Median(frames.Select(s => s.Present)));
    }

    /// <summary>Forgets the frames run so far, so the medians speak of the frames run from now on.</summary>
    public void ForgetFrames()
    {
        frameMilliseconds.Clear();
        frameSplits.Clear();
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return 0;
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>
    /// Runs <paramref name="frames"/> fixed-delta frames and saves the last one as a PNG at <paramref name="path"/>;
    /// false (with a log line) when the picture could not be written.
    /// </summary>
    public bool Capture(int frames, float delta, string path)
    {
        var written = false;
        void Taken(string p, bool ok) => written = ok;
        Renderer.ScreenshotTaken += Taken;
        try
        {
            RunFrames(Math.Max(0, frames - 1), delta);
            Renderer.RequestScreenshot(path);
            RunFrames(1, delta);
        }
        finally
        {
            Renderer.ScreenshotTaken -= Taken;
        }
        return written;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Time.PacingChanged -= ApplyPacing;
        // GL resources go while their context still exists (render textures released later find none)
        HostResources.HostEnded();
        uiBackend?.Dispose();
        Renderer.Dispose();
        PackedPictures.WindowClosed();
        RaylibAudioBackend.CloseDevice();
        RL.CloseWindow();
    }

    void Frame(float delta)
    {
        Loop.RunFrame(delta);
        RaylibAudioBackend.Pump();
    }

    float NextDelta()
    {
        var now = clock.Elapsed.TotalSeconds;
        var delta = lastFrame == 0 ? 0f : (float)(now - lastFrame);
        lastFrame = now;
        return delta;
    }

    InputSnapshot Poll()
    {
        RaylibInput.Poll(input);
        return input;
    }

    void ApplyPacing()
    {
        if (fixedFrames || disposed) return;
        if (Time.VSync != vsyncOn)
        {
            if (Time.VSync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
            vsyncOn = Time.VSync;
        }
        var target = Time.TargetFrameRate;
        if (target < 0)
        {
            // Following the display: its refresh rate caps the loop even where vsync has no effect (Xvfb).
            var refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            target = refresh > 0 ? refresh : FallbackFrameRate;
        }
        // 0: no limit
        RL.SetTargetFPS(target);
    }
}
