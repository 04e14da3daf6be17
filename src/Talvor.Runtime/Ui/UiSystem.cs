using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// The interface's part of the frame loop: pointer events (step 2), layout of what changed (step 7), then the canvas
/// renderer, which builds the draw list of every canvas that changed (depth first, pre-order, in sibling order, with
/// fade-group alpha, clips and masks) and hands the lists to the <see cref="IUiBackend"/>: first what each rendering
/// <see cref="Camera"/> draws into its texture, then the screen's canvases, each by canvas sort order.
/// It attaches itself to the running loop with a recording backend the first time a canvas appears; a window host
/// attaches it with its own backend. A frame in which nothing changed lays nothing out and allocates nothing.
/// </summary>
public sealed class UiSystem
{
    static UiSystem? current;

    // the canvases that run, in creation order, and the order they draw in
    static readonly List<Canvas> canvases = new();
    static readonly List<Canvas> sortingRoots = new();
    static int canvasVersion;
    static int sortedStamp = -1;

    // bumped by anything that can change what the pointer hits or what is drawn
    static int uiVersion;
    static int interactableVersion;

    static readonly List<Graphic> transitions = new();

    readonly GameLoop loop;
    readonly Action<IRenderer>? previousDraw;
    readonly UiCanvasBuilder builder = new();
    int lastWorldVersion = -1;

    UiSystem(GameLoop loop, IUiBackend backend)
    {
        this.loop = loop;
        Backend = backend;
        previousDraw = loop.DrawOverride;
        loop.EventPhase += RunEvents;
        loop.LayoutPhase += RunLayout;
        loop.DrawOverride = Draw;
    }

    /// <summary>The system of the running loop, or null before any interface exists.</summary>
    public static UiSystem? Current => current != null && current.loop == GameLoop.Current ? current : null;

    public GameLoop Loop => loop;

    /// <summary>The pointer and keyboard events of this interface.</summary>
    public EventSystem Events { get; } = new();

    /// <summary>Where the canvases are drawn each frame.</summary>
    public IUiBackend Backend { get; set; }

    /// <summary>
    /// Hooks the interface into <paramref name="loop"/> drawing through <paramref name="backend"/> (a recording backend
    /// when null). Attaching again to the same loop only changes the backend.
    /// </summary>
    public static UiSystem Attach(GameLoop loop, IUiBackend? backend = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (current != null && current.loop == loop)
        {
            if (backend != null) current.Backend = backend;
            return current;
        }
        current = new UiSystem(loop, backend ?? new RecordingUiBackend());
        transitions.Clear();
        sortedStamp = -1;
        canvases.RemoveAll(c => !c.IsActiveAndEnabled);
        Camera.Prune();
        RenderTargetView.Prune();
        return current;
    }

    /// <summary>The window size in pixels.</summary>
    public static int ScreenWidth => Platform.ScreenWidth;

    public static int ScreenHeight => Platform.ScreenHeight;

    /// <summary>Changes when the canvases or the hierarchy change (what cached canvas lookups are checked against).</summary>
    internal static int CanvasStamp => unchecked(World.Version * 65599 + canvasVersion);

    /// <summary>Changes whenever what is drawn or hit may have changed.</summary>
    internal static int UiVersion => unchecked(uiVersion + World.Version * 31);

    internal static int InteractableVersion => interactableVersion;

    /// <summary>
    /// Changes whenever what is drawn, placed or hit may have changed, or the hierarchy did (an object made, moved,
    /// destroyed, activated or deactivated): a pass that only follows the interface can be skipped while it stays the same.
    /// </summary>
    public static int ChangeStamp => unchecked(UiVersion * 31 + World.ActiveVersion);

    internal static IReadOnlyList<Canvas> Canvases => canvases;

    internal static void NoteLayoutChanged() => uiVersion++;

    internal static void NoteDrawChanged() => uiVersion++;

    internal static void NoteInteractableChanged()
    {
        interactableVersion++;
        uiVersion++;
    }

    internal static void NoteCanvasesChanged()
    {
        canvasVersion++;
        uiVersion++;
    }

    internal static void NoteHierarchyChanged(RectTransform rt)
    {
        canvasVersion++;
        uiVersion++;
        if (rt.owner != null) FindCanvas(rt.owner)?.Rebuild();
    }

    internal static void Register(Canvas canvas)
    {
        if (GameLoop.Current != null && (current == null || current.loop != GameLoop.Current)) Attach(GameLoop.Current);
        if (!canvases.Contains(canvas))
        {
            var i = canvases.Count;
            while (i > 0 && canvases[i - 1].creationIndex > canvas.creationIndex) i--;
            canvases.Insert(i, canvas);
        }
        NoteCanvasesChanged();
    }

    internal static void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        NoteCanvasesChanged();
    }

    internal static void AddTransition(Graphic g)
    {
        if (!transitions.Contains(g)) transitions.Add(g);
    }

    /// <summary>A camera started or stopped running, or changed its target: the canvases it draws follow.</summary>
    internal static void NoteCameraChanged(Camera camera)
    {
        for (var i = 0; i < canvases.Count; i++)
            if (ReferenceEquals(canvases[i].WorldCamera, camera)) canvases[i].TargetChanged();
        uiVersion++;
    }

    /// <summary>A component that changes how its subtree draws or is hit changed: its canvas draws again.</summary>
    internal static void RedrawAround(Component c)
    {
        if (c.owner == null) return;
        FindCanvas(c.owner)?.Rebuild();
        NoteLayoutChanged();
    }

    /// <summary>The nearest running canvas on or above an object.</summary>
    internal static Canvas? FindCanvas(GameObject go)
    {
        var rt = RectTransform.Of(go);
        if (rt != null) return rt.Canvas;
        for (var p = go; p != null; p = p.parent)
        {
            var comps = p.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    /// <summary>The canvases that draw in the global order (roots and those overriding sorting), lowest sort order first.</summary>
    internal static List<Canvas> SortingRoots()
    {
        var stamp = CanvasStamp;
        if (sortedStamp == stamp) return sortingRoots;
        sortedStamp = stamp;
        sortingRoots.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsSortingRoot) continue;
            // stable insertion by sort order; creation order breaks ties
            var j = sortingRoots.Count;
            while (j > 0 && sortingRoots[j - 1].SortingOrder > c.SortingOrder) j--;
            sortingRoots.Insert(j, c);
        }
        return sortingRoots;
    }

    /// <summary>The layout step: scalers follow the window, pending layout groups and fitters run, transitions advance.</summary>
    internal static void UpdateLayout()
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            c.scaler?.Apply();
            c.ApplyScreen();
        }
        UiLayout.Process();
    }

    void RunEvents() => EventSystem.RunFrame();

    void RunLayout()
    {
        try { Canvas.RaiseWillRender(); }
        catch (Exception e) { Log.Error("[UiSystem] a pre-draw handler failed: " + e); }
        for (var i = transitions.Count - 1; i >= 0; i--)
        {
            var g = transitions[i];
            if (g.IsDestroyed || !g.StepTransition()) transitions.RemoveAt(i);
        }
        UpdateLayout();
        // a render texture made for a rect's new size resizes the canvases drawn into it
        if (RenderTargetView.FitAll()) UpdateLayout();
    }

    void Draw(IRenderer renderer)
    {
        if (previousDraw != null) previousDraw(renderer);
        else loop.DrawScenes(renderer);
        Render();
    }

    /// <summary>Builds the lists that changed and hands every canvas to the backend in drawing order.</summary>
    public void Render()
    {
        // a change of the hierarchy (a new object, a sibling moved) may change any canvas's order
        if (lastWorldVersion != World.Version)
        {
            lastWorldVersion = World.Version;
            for (var i = 0; i < canvases.Count; i++) canvases[i].dirty = true;
        }
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            // a canvas drawn into a texture is built only in the frames its camera draws
            if (c.DrawnBy is { RendersThisFrame: false }) continue;
            var rt = c.RectTransform;
            rt.EnsureLayout();
            var inherited = builder.InheritedFor(c);
            // a kept layout notes what every canvas places in full
            if (c.dirty || TextRecorder.KeepsLayout || rt.worldVersion != c.builtWorldVersion || rt.rectVersion != c.builtRectVersion || inherited != c.builtInherited
                || c.HasChanges && !builder.Update(c))
            {
                builder.Build(c, inherited);
                c.builtWorldVersion = rt.worldVersion;
                c.builtRectVersion = rt.rectVersion;
                c.builtInherited = inherited;
                c.dirty = false;
            }
        }
        var roots = SortingRoots();
        Backend.BeginFrame(ScreenWidth, ScreenHeight);
        TextRecorder.NewFrame();
        RenderCameras(roots);
        // what lies beneath a canvas covering the window with an opaque picture is not drawn (its pictures and texts
        // still count as shown)
        var shownFrom = 0;
        for (var i = roots.Count - 1; i > 0 && shownFrom == 0; i--)
            if (roots[i].DrawnBy == null && roots[i].RootCanvas.RenderMode != CanvasRenderMode.WorldSpace && Covers(roots[i])) shownFrom = i;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].DrawnBy == null) Emit(roots[i], onScreen: true, drawn: i >= shownFrom);
        Backend.EndFrame();
        Camera.Prune();
    }

    /// <summary>Each camera drawing this frame draws its canvases into its texture, by sort order.</summary>
    void RenderCameras(List<Canvas> roots)
    {
        var cameras = Camera.Tracked;
        for (var k = 0; k < cameras.Count; k++)
        {
            var cam = cameras[k];
            if (!cam.RendersThisFrame) continue;
            cam.renderRequested = false;
            var target = cam.TargetTexture!;
            // the 3D nodes it sees first, then its canvases over them
            var world = WorldPass.Collect(cam, target);
            if (world != null)
            {
                DrawnTextures.BeginTarget(target, fresh: true);
                DrawnTextures.NoteWorld(world);
                DrawnTextures.EndTarget();
                Backend.DrawWorld(world);
            }
            var drawsCanvases = false;
            for (var i = 0; i < roots.Count && !drawsCanvases; i++) drawsCanvases = ReferenceEquals(roots[i].DrawnBy, cam);
            if (world != null && !drawsCanvases) continue;
            Backend.BeginTarget(target, cam.BackgroundColor, clearFirst: world == null);
            DrawnTextures.BeginTarget(target, fresh: world == null);
            for (var i = 0; i < roots.Count; i++)
                if (ReferenceEquals(roots[i].DrawnBy, cam)) Emit(roots[i], onScreen: false);
            Backend.EndTarget();
            DrawnTextures.EndTarget();
        }
    }

    void Emit(Canvas c, bool onScreen, bool drawn = true)
    {
        var list = c.list;
        var marks = c.subCanvasAt;
        // a nested canvas that covers the window hides what its canvas drew before it (the backend hides what the
        // canvas's own list covers)
        var coveringMark = onScreen && drawn ? CoveringMark(c) : -1;
        var run = 0;
        for (var i = 0; i < marks.Count; i++)
        {
            var at = marks[i];
            if (at > run) DrawRun(list, run, at - run, onScreen, drawn && i > coveringMark);
            var sub = c.subCanvases[list[at].Data];
            if (sub.IsActiveAndEnabled && !sub.OverrideSorting) Emit(sub, onScreen, drawn && i >= coveringMark);
            run = at + 1;
        }
        if (list.Count > run) DrawRun(list, run, list.Count - run, onScreen, drawn);
    }

    void DrawRun(UiDrawList list, int start, int count, bool onScreen, bool drawn)
    {
        DrawnTextures.NoteRun(list, start, count);
        if (drawn) Backend.Draw(list, start, count);
        if (onScreen) TextRecorder.NoteRun(list, start, count);
    }

    // Whether the canvas's list, or one of the nested canvases it draws outside its clips and masks, covers the window.
    bool Covers(Canvas c) => Backend.CoversScreen(c.list) || CoveringMark(c) >= 0;

    // The last of the canvas's nested canvases, drawn outside its clips and masks, that covers the window; −1 for none.
    int CoveringMark(Canvas c)
    {
        var marks = c.subCanvasAt;
        if (marks.Count == 0) return -1;
        var list = c.list;
        var found = -1;
        var depth = 0;
        var next = 0;
        for (var i = 0; i < list.Count && next < marks.Count; i++)
        {
            if (i == marks[next])
            {
                var sub = c.subCanvases[list[i].Data];
                if (depth == 0 && sub.IsActiveAndEnabled && !sub.OverrideSorting && Covers(sub)) found = next;
                next++;
                continue;
            }
            depth = list[i].Kind.DepthAfter(depth);
        }
        return found;
    }

    /// <summary>Screen space is y-down: (x, y) in world pixels is (x, height − y) on screen.</summary>
    internal static Matrix3x2 WorldToScreen => new(1f, 0f, 0f, -1f, 0f, ScreenHeight);

    /// <summary>The same for a canvas, in the pixels it covers (a render texture's for a canvas drawn into one).</summary>
    internal static Matrix3x2 WorldToScreenFor(Canvas canvas) => new(1f, 0f, 0f, -1f, 0f, canvas.PixelSize.Y);
}
