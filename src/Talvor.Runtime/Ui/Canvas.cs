using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// The root of a drawn interface tree. A root canvas covers the window (scaled by its <see cref="CanvasScaler"/>);
/// canvases draw by <see cref="SortingOrder"/> (lower first, ties by creation order). A canvas nested in another draws
/// with its parent, in the parent's order, unless it overrides sorting. Each canvas keeps its own draw list, built
/// again only when something drawn on it changed. A root canvas in <see cref="CanvasRenderMode.ScreenSpaceCamera"/>
/// mode whose <see cref="WorldCamera"/> has a target texture covers that texture instead of the window: its camera
/// draws it there, and the pointer does not reach it.
/// </summary>
public sealed class Canvas : Behaviour
{
    static int creations;

    RectTransform? rectTransform;

    internal int creationIndex = ++creations;
    internal UiDrawList list = new();
    internal List<Canvas> subCanvases = new();
    internal List<int> subCanvasAt = new();
    internal List<int> popMaskAt = new();
    internal bool dirty = true;
    internal CanvasScaler? scaler;

    // where each graphic's commands sit in the list, and what changed since it was built (placed again alone)
    internal UiSegment[] segments = new UiSegment[16];
    internal int segmentCount;

    // The segments written by the last build, so the builder clears those past a shorter list.
    internal int segmentsUsed;
    internal List<Graphic> changedGraphics = new();
    internal List<RectTransform> changedRects = new();
    internal int changeStamp;
    internal int orphaned;

    // what a nested canvas was built against: its place, and what it inherits from above
    internal int builtWorldVersion = -1;
    internal int builtRectVersion = -1;
    internal UiInherited builtInherited;

    /// <summary>Lower draws first (under higher); only root canvases and those overriding sorting use it.</summary>
    public int SortingOrder { get; set => Set(ref field, value, Stage.Order); }

    /// <summary>A nested canvas that overrides sorting draws at its own <see cref="SortingOrder"/> instead of within its parent.</summary>
    public bool OverrideSorting
    {
        get;
        set
        {
            if (!Set(ref field, value, Stage.Order)) return;
            ParentCanvas?.Rebuild();
            Rebuild();
        }
    }

    /// <summary>Where it draws: over the screen, through <see cref="WorldCamera"/>, or in the world; a change moves its target.</summary>
    public CanvasRenderMode RenderMode
    {
        get;
        set
        {
            if (Set(ref field, value, Stage.Order)) TargetChanged();
        }
    } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a screen-space-camera canvas draws through (into its target texture, when it has one).</summary>
    public Camera? WorldCamera
    {
        get;
        set
        {
            if (Set(ref field, value, Stage.Order)) TargetChanged();
        }
    }

    /// <summary>
    /// The pixels the canvas covers: its camera's target texture when it draws into one (a nested canvas: its root
    /// canvas's), otherwise the window.
    /// </summary>
    public Vector2 PixelSize =>
        DrawnBy?.TargetTexture is { } t ? new(t.Width, t.Height) : new(UiSystem.ScreenWidth, UiSystem.ScreenHeight);

    /// <summary>The camera that draws this canvas (its root canvas) into a render texture, or null when it draws on the screen.</summary>
    internal Camera? DrawnBy
    {
        get
        {
            var stamp = UiSystem.CanvasStamp;
            if (rootStamp != stamp)
            {
                root = RootCanvas;
                rootStamp = stamp;
            }
            return root.TargetCamera;
        }
    }

    Canvas root = null!;
    int rootStamp = int.MinValue;

    /// <summary>The camera that draws this root canvas into a render texture (one released draws it nowhere), or null.</summary>
    Camera? TargetCamera =>
        RenderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera is { IsDestroyed: false, TargetTexture: not null } cam ? cam : null;

    /// <summary>Units to pixels of a root canvas (its scaler sets it); its rect is the window size divided by it.</summary>
    public float ScaleFactor { get; set => Set(ref field, MathF.Max(value, 1e-4f), Stage.Layout); } = 1f;

    /// <summary>Sprite pixels per interface unit at a scale of 1 (sliced borders use it).</summary>
    public float ReferencePixelsPerUnit { get; set => Set(ref field, value); } = 100f;

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(GameObject) ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The nearest enabled canvas above this one, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var p = GameObject.parent; p != null; p = p.parent)
            {
                var comps = p.components;
                for (var i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>The root canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p != null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    /// <summary>Whether it draws in the global canvas order (a root, or a nested canvas overriding sorting).</summary>
    public bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    /// <summary>Marks the draw list stale: it is built again before the next drawing.</summary>
    public void MarkDirty()
    {
        AssertAlive();
        Rebuild();
    }

    /// <summary>The whole list is built again before the next drawing.</summary>
    internal void Rebuild()
    {
        if (dirty) return;
        dirty = true;
        UiSystem.NoteDrawChanged();
    }

    /// <summary>A graphic of this canvas wrote new commands or was tinted: only it is placed again.</summary>
    internal void NoteGraphicChanged(Graphic g)
    {
        UiSystem.NoteDrawChanged();
        if (dirty || g.notedStamp == changeStamp && ReferenceEquals(g.notedOn, this)) return;
        g.notedStamp = changeStamp;
        g.notedOn = this;
        changedGraphics.Add(g);
    }

    /// <summary>A rect on this canvas changed: the graphics on and under it are placed again (all of them when it is the canvas's own).</summary>
    internal void NoteRectChanged(RectTransform rt)
    {
        UiSystem.NoteDrawChanged();
        if (dirty || rt.notedStamp == changeStamp && ReferenceEquals(rt.notedOn, this)) return;
        if (ReferenceEquals(rt.owner, owner))
        {
            Rebuild();
            return;
        }
        rt.notedStamp = changeStamp;
        rt.notedOn = this;
        changedRects.Add(rt);
        if (changedRects.Count > MaxChanges()) Rebuild();
    }

    internal bool HasChanges => changedGraphics.Count > 0 || changedRects.Count > 0;

    internal void ForgetChanges()
    {
        changedGraphics.Clear();
        changedRects.Clear();
        changeStamp++;
    }

    // beyond this many changed rects a full build costs about what placing what they hold would
    int MaxChanges() => 16 + segmentCount / 2;

    /// <summary>Brings the layout of every canvas up to date now (scalers, pending layout groups and fitters, rects).</summary>
    public static void ForceUpdateCanvases() => UiSystem.UpdateLayout();

    /// <summary>Raised once a frame just before the interface is laid out and drawn, so a screen can fit itself last.</summary>
    public static event Action? WillRenderCanvases;

    internal static void RaiseWillRender() => WillRenderCanvases?.Invoke();

    /// <summary>A change of render mode or scale factor places the canvas on the window again.</summary>
    protected override void Invalidate(Stage stage)
    {
        if (stage == Stage.Layout) ApplyScreen();
        else base.Invalidate(stage);
    }

    /// <summary>Root canvases cover the window: their rect follows the screen size and the scale factor.</summary>
    internal void ApplyScreen()
    {
        if (!IsActiveAndEnabled || !IsRootCanvas || RenderMode == CanvasRenderMode.WorldSpace) return;
        var size = PixelSize;
        var w = size.X;
        var h = size.Y;
        var rt = RectTransform;
        rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(w * 0.5f, h * 0.5f),
            new Vector2(w / ScaleFactor, h / ScaleFactor));
        rt.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        rt.Rotation = 0f;
    }

    /// <summary>Where the canvas draws may have changed (the screen or a texture): its size and its list follow.</summary>
    internal void TargetChanged()
    {
        UiSystem.NoteCanvasesChanged();
        scaler?.Apply();
        ApplyScreen();
        MarkDirty();
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        UiSystem.Register(this);
        dirty = true;
        UiSystem.NoteDrawChanged();
        ParentCanvas?.Rebuild();
        if (scaler == null) scaler = GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } s ? s : null;
        scaler?.Apply();
        ApplyScreen();
    }

    protected internal override void OnDisable()
    {
        UiSystem.Unregister(this);
        ParentCanvas?.Rebuild();
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        creationIndex = ++creations;
        rootStamp = int.MinValue;
        list = new UiDrawList();
        subCanvases = new List<Canvas>();
        subCanvasAt = new List<int>();
        popMaskAt = new List<int>();
        segments = new UiSegment[16];
        segmentCount = segmentsUsed = 0;
        changedGraphics = new List<Graphic>();
        changedRects = new List<RectTransform>();
        orphaned = 0;
        dirty = true;
        scaler = null;
        builtWorldVersion = builtRectVersion = -1;
    }

    public override string ToString() => "Canvas on \"" + (owner?.Name ?? "?") + "\"";
}
