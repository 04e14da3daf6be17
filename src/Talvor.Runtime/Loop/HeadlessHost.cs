namespace Talvor.Runtime;

/// <summary>
/// Runs the frame loop without a window, for tests: a <see cref="RecordingRenderer"/>, a <see cref="SimulatedPlatform"/>,
/// an input snapshot the test fills, and a settable clock. The platform's focus and minimised flags reach the game as
/// <see cref="Application"/> notices at the next frame. Creating one starts the runtime afresh (empty scenes,
/// clocks at 0, a new main-thread context on the calling thread); disposing it tears the scenes down. While it lives,
/// using a destroyed object throws (<see cref="EngineObject.FailOnDestroyedUse"/>), whatever the build.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The delta of one frame unless told otherwise (60 frames a second).</summary>
    public const float DefaultFrameDelta = 1f / 60f;

    public HeadlessHost(int width = 1920, int height = 1080)
    {
        RuntimeReset.All();
        previousContext = SynchronizationContext.Current;
        previousFailOnDestroyedUse = EngineObject.FailOnDestroyedUse;
        EngineObject.FailOnDestroyedUse = true;
        MainThread = MainThreadContext.Install();
        // A test's last await can complete after its last frame (a sync test runner then waits on it for ever).
        MainThread.DrainWhenIdle(IdleDrain);
        Renderer = new RecordingRenderer(width, height);
        Platform = new SimulatedPlatform { ScreenWidth = width, ScreenHeight = height };
        Talvor.Runtime.Platform.Services = Platform;
        Time.RealtimeSource = () => (float)RealTime;
        Loop = new GameLoop(Renderer, () => Input, MainThread);
    }

    /// <summary>How long posted work waits without a frame before a timer thread runs it.</summary>
    public static readonly TimeSpan IdleDrain = TimeSpan.FromSeconds(5);

    public GameLoop Loop { get; }
    public RecordingRenderer Renderer { get; }
    public SimulatedPlatform Platform { get; }
    public MainThreadContext MainThread { get; }

    /// <summary>What the next frame's input poll sees; its edges are cleared after each frame.</summary>
    public InputSnapshot Input { get; } = new();

    /// <summary>The delta <see cref="Step(int)"/> uses.</summary>
    public float FrameDelta { get; set; } = DefaultFrameDelta;

    /// <summary>The wall clock (<see cref="Time.RealtimeSinceStartup"/>); each step advances it by the frame's raw delta.</summary>
    public double RealTime { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameDelta"/>.</summary>
    public void Step(int frames = 1) => Step(frames, FrameDelta);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void Step(int frames, float delta)
    {
        for (var i = 0; i < frames; i++)
        {
            RealTime += delta;
            Loop.RunFrame(delta);
            Input.ClearEdges();
        }
    }

    /// <summary>Runs frames of <see cref="FrameDelta"/> until <paramref name="seconds"/> of raw time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameDelta - 1e-4);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// The least a <see cref="StepUntil(Func{bool}, TimeSpan)"/> waits before it gives up, whatever timeout it is given:
    /// a test run on a busy machine raises it, so that a state which comes late still comes, and only a state that
    /// never comes fails, after this long.
    /// </summary>
    public static TimeSpan LeastWait { get; set; } = TimeSpan.Zero;

    /// <summary>
    /// Runs frames for <paramref name="span"/> of real time, pausing up to a millisecond between frames so work on other
    /// threads can go on: a test that looks after a while at what did not happen.
    /// </summary>
    public void StepFor(TimeSpan span)
    {
        var end = DateTime.UtcNow + span;
        while (DateTime.UtcNow < end)
        {
            Step();
            if (MainThread.Pending == 0) MainThread.WaitForPost(TimeSpan.FromMilliseconds(1));
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, pausing up to a millisecond of real time between frames
    /// (less when work is posted here) so work on other threads (a local backend, a file) can finish; false when
    /// <paramref name="timeout"/> (or <see cref="LeastWait"/>, when longer) passed first.
    /// </summary>
    public bool StepUntil(Func<bool> condition, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + (timeout > LeastWait ? timeout : LeastWait);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Step();
            if (MainThread.Pending == 0) MainThread.WaitForPost(TimeSpan.FromMilliseconds(1));
        }
        return true;
    }

    /// <summary>The player closes the game: <see cref="Application.Quitting"/> is raised (once).</summary>
    public void Quit() => Application.Quit();

    public void Dispose()
    {
        HostResources.HostEnded();
        RuntimeReset.All();
        Time.RealtimeSource = null;
        EngineObject.FailOnDestroyedUse = previousFailOnDestroyedUse;
        // Nothing drains this host's main-thread queue any more: work awaited on this thread after the host (a
        // fixture's shutdown) must not be posted there, or it never resumes.
        if (SynchronizationContext.Current == MainThread) SynchronizationContext.SetSynchronizationContext(previousContext);
        // ... and its idle drain stops: what is still queued belonged to the finished run.
        MainThread.Abandon();
    }

    readonly SynchronizationContext? previousContext;
    readonly bool previousFailOnDestroyedUse;
}
