namespace Talvor.Runtime;

/// <summary>
/// The frame loop a host drives with <see cref="RunFrame"/>, once per frame:
/// 1 poll input, advance the clocks, hear focus and minimising (<see cref="Application"/>); 2 pointer and key events; 3 Start, then Update; 4 coroutines;
/// 5 main-thread continuations; 6 LateUpdate; 7 layout, then drawing; 8 end-of-frame waits; 9 deferred destroys
/// (then the asynchronous scene loads advance).
/// </summary>
public sealed class GameLoop
{
    readonly Func<InputSnapshot>? pollInput;
    readonly InputSnapshot noInput = new();
    readonly MainThreadContext mainThread;
    readonly Action<IRenderer> drawScenes;
    readonly List<Behaviour> updateList = new();
    readonly List<Behaviour> lateUpdateList = new();
    int builtVersion = -1;
    bool anyDrawable;

    /// <summary>
    /// A loop drawing with <paramref name="renderer"/>; <paramref name="pollInput"/> answers the host's input snapshot
    /// each frame (null: no input). The calling thread is the main thread: <paramref name="mainThread"/> (or the context
    /// already installed on it, or a new one) drains there.
    /// </summary>
    public GameLoop(IRenderer renderer, Func<InputSnapshot>? pollInput = null, MainThreadContext? mainThread = null)
    {
        Renderer = renderer ?? throw new ArgumentNullException(nameof(renderer));
        this.pollInput = pollInput;
        this.mainThread = mainThread
            ?? (MainThreadContext.Instance is { IsMainThread: true } installed ? installed : MainThreadContext.Install());
        if (SynchronizationContext.Current != this.mainThread) SynchronizationContext.SetSynchronizationContext(this.mainThread);
        drawScenes = DrawScenes;
        Current = this;
    }

    /// <summary>The loop created last (the one the host runs).</summary>
    public static GameLoop? Current { get; private set; }

    /// <summary>
    /// Whether the game is running: a loop exists and <see cref="DesignTime"/> is off. Screens, the kit's animations and
    /// the hub ask this one question; while it is false they show the still, laid-out state.
    /// </summary>
    public static bool IsPlaying => Current != null && !DesignTime;

    /// <summary>
    /// Stages a scene as laid out rather than running (a capture of a page not in play): while set, <see cref="IsPlaying"/>
    /// answers false though the loop still runs frames. Off at start and at every new host.
    /// </summary>
    public static bool DesignTime { get; set; }

    public IRenderer Renderer { get; }

    /// <summary>What the screen is cleared to before drawing.</summary>
    public Color BackgroundColor { get; set; } = new(0.055f, 0.059f, 0.078f);

    /// <summary>
    /// When set, answers each frame's input in place of the host's (a capture plays a scripted gesture so); a null
    /// answer lets the host's input through for that frame.
    /// </summary>
    public Func<InputSnapshot?>? InputScript { get; set; }

    /// <summary>Step 2: pointer and key events (the event system hooks in here).</summary>
    public event Action? EventPhase;

    /// <summary>Step 7, before drawing: layout of the rects marked dirty.</summary>
    public event Action? LayoutPhase;

    /// <summary>Replaces the default drawing of the scenes (depth first, in sibling order) when set.</summary>
    public Action<IRenderer>? DrawOverride { get; set; }

    /// <summary>Runs one frame of <paramref name="rawDelta"/> seconds (clamped by <see cref="Time.Advance"/>).</summary>
    /// <summary>
    /// The last frame's time in milliseconds by part: input to layout (updates, coroutines, layout and text), the draw
    /// step (walking the scene and handing its draw calls to the renderer) and the renderer's end of frame (flushing
    /// what is batched and presenting).
    /// </summary>
    public (double Update, double Draw, double Present) LastFrameSplit { get; private set; }

    public void RunFrame(float rawDelta)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        long drawAt = start, presentAt = start;
        if (SynchronizationContext.Current != mainThread && mainThread.IsMainThread)
            SynchronizationContext.SetSynchronizationContext(mainThread);
        World.Frame++;
        try
        {
            World.Phase = FramePhase.Input;
            var hostInput = pollInput?.Invoke() ?? noInput;
            Input.BeginFrame(InputScript?.Invoke() ?? hostInput);
            Time.Advance(rawDelta);
            Application.Poll();

            World.Phase = FramePhase.Events;
            Invoke(EventPhase, "event");

            World.Phase = FramePhase.Update;
            RunStarts();
            RunUpdates();

            World.Phase = FramePhase.Coroutines;
            CoroutineScheduler.RunPass(endOfFrame: false);

            World.Phase = FramePhase.MainThread;
            mainThread.Drain();

            World.Phase = FramePhase.LateUpdate;
            RunLateUpdates();

            World.Phase = FramePhase.Layout;
            Invoke(LayoutPhase, "layout");

            World.Phase = FramePhase.Draw;
            drawAt = System.Diagnostics.Stopwatch.GetTimestamp();
            Renderer.BeginFrame(BackgroundColor);
            try { (DrawOverride ?? drawScenes)(Renderer); }
            catch (Exception e) { Log.Error("[GameLoop] drawing failed: " + e); }
            presentAt = System.Diagnostics.Stopwatch.GetTimestamp();
            Renderer.EndFrame();
            DrawnTextures.FrameDone();
            var end = System.Diagnostics.Stopwatch.GetTimestamp();
            LastFrameSplit = (Milliseconds(start, drawAt), Milliseconds(drawAt, presentAt), Milliseconds(presentAt, end));

            World.Phase = FramePhase.EndOfFrame;
            CoroutineScheduler.RunPass(endOfFrame: true);

            World.Phase = FramePhase.Destroy;
            World.RunDeferredDestroys();
            Resources.LetGoOfUnshownPictures();
            SceneManager.ProcessAsyncLoads();
        }
        finally
        {
            World.Phase = FramePhase.None;
        }
    }

    static double Milliseconds(long from, long to) => (to - from) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Draws an object's subtree as the default draw step does (for components that draw a subtree themselves).</summary>
    public static void DrawObject(GameObject go, IRenderer renderer)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IDrawable d && Runs(comps[i])) d.Draw(renderer);
        var children = go.children;
        for (var i = 0; i < children.Count; i++) DrawObject(children[i], renderer);
        for (var i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is IDrawable d && Runs(comps[i])) d.DrawAfterChildren(renderer);
    }

    static bool Runs(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.destroyed;

    /// <summary>The default draw step: every scene's objects, depth first (nothing to walk when no component draws itself).</summary>
    internal void DrawScenes(IRenderer renderer)
    {
        RebuildIfChanged();
        if (!anyDrawable) return;
        var scenes = SceneManager.ScenesInOrder();
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].roots;
            for (var i = 0; i < roots.Count; i++) DrawObject(roots[i], renderer);
        }
    }

    /// <summary>Start for the behaviours that began running before this step; those that begin during it wait for the next frame.</summary>
    static void RunStarts()
    {
        var pending = World.pendingStart;
        var n = pending.Count;
        if (n == 0) return;
        for (var i = 0; i < n; i++)
        {
            var b = pending[i];
            if (b.started || !b.IsActiveAndEnabled) continue;
            b.started = true;
            Lifecycle.Call(b, Lifecycle.Hook.Start);
        }
        pending.RemoveRange(0, n);
    }

    void RunUpdates()
    {
        RebuildIfChanged();
        for (var i = 0; i < updateList.Count; i++)
        {
            var b = updateList[i];
            if (b.started && b.IsActiveAndEnabled) Lifecycle.Call(b, Lifecycle.Hook.Update);
        }
    }

    void RunLateUpdates()
    {
        RebuildIfChanged();
        for (var i = 0; i < lateUpdateList.Count; i++)
        {
            var b = lateUpdateList[i];
            if (b.started && b.IsActiveAndEnabled) Lifecycle.Call(b, Lifecycle.Hook.LateUpdate);
        }
    }

    /// <summary>The update lists follow the hierarchy depth first; they are rebuilt only when it changed.</summary>
    void RebuildIfChanged()
    {
        if (builtVersion == World.Version) return;
        builtVersion = World.Version;
        updateList.Clear();
        lateUpdateList.Clear();
        anyDrawable = false;
        var scenes = SceneManager.ScenesInOrder();
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].roots;
            for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        }
    }

    void Collect(GameObject go)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IDrawable) anyDrawable = true;
            if (comps[i] is not Behaviour b) continue;
            if ((b.hooks & BehaviourHooks.Update) != 0) updateList.Add(b);
            if ((b.hooks & BehaviourHooks.LateUpdate) != 0) lateUpdateList.Add(b);
        }
        var children = go.children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }

    static void Invoke(Action? hook, string what)
    {
        if (hook == null) return;
        try { hook(); }
        catch (Exception e) { Log.Error("[GameLoop] the " + what + " step failed: " + e); }
    }
}
