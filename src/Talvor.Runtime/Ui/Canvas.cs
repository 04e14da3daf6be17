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

    int sortingOrder;
    bool overrideSorting;
    CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    Camera? worldCamera;
    float scaleFactor = 1f;
    RectTransform? rectTransform;

    internal int creationIndex = ++creations;
    internal UiDrawList list = new();
    internal List<Canvas> subCanvases = new();
    internal List<int> subCanvasAt = new();
    internal bool dirty = true;
    internal CanvasScaler? scaler;

    // what a nested canvas was built against: its place, and what it inherits from above
    internal int builtWorldVersion = -1;
    internal int builtRectVersion = -1;
    internal UiInherited builtInherited;

    /// <summary>Lower draws first (under higher); only root canvases and those overriding sorting use it.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            UiSystem.NoteCanvasesChanged();
        }
    }

    /// <summary>A nested canvas that overrides sorting draws at its own <see cref="SortingOrder"/> instead of within its parent.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (overrideSorting == value) return;
            overrideSorting = value;
            UiSystem.NoteCanvasesChanged();
            ParentCanvas?.MarkDirty();
            MarkDirty();
        }
    }

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            if (renderMode == value) return;
            renderMode = value;
            TargetChanged();
        }
    }

    /// <summary>The camera a screen-space-camera canvas draws through (into its target texture, when it has one).</summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set
        {
            if (ReferenceEquals(worldCamera, value)) return;
            worldCamera = value;
            TargetChanged();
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
        renderMode == CanvasRenderMode.ScreenSpaceCamera && worldCamera is { IsDestroyed: false, TargetTexture: not null } cam ? cam : null;

    /// <summary>Units to pixels of a root canvas (its scaler sets it); its rect is the window size divided by it.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            value = MathF.Max(value, 1e-4f);
            if (scaleFactor == value) return;
            scaleFactor = value;
            ApplyScreen();
        }
    }

    /// <summary>Sprite pixels per interface unit at a scale of 1 (sliced borders use it).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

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
    public bool IsSortingRoot => overrideSorting || IsRootCanvas;

    /// <summary>Marks the draw list stale: it is built again before the next drawing.</summary>
    public void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        UiSystem.NoteDrawChanged();
    }

    /// <summary>Brings the layout of every canvas up to date now (scalers, pending layout groups and fitters, rects).</summary>
    public static void ForceUpdateCanvases() => UiSystem.UpdateLayout();

    /// <summary>Root canvases cover the window: their rect follows the screen size and the scale factor.</summary>
    internal void ApplyScreen()
    {
        if (!IsActiveAndEnabled || !IsRootCanvas || renderMode == CanvasRenderMode.WorldSpace) return;
        var size = PixelSize;
        var w = size.X;
        var h = size.Y;
        var rt = RectTransform;
        rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(w * 0.5f, h * 0.5f),
            new Vector2(w / scaleFactor, h / scaleFactor));
        rt.LocalScale = new Vector3(scaleFactor, scaleFactor, 1f);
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
        ParentCanvas?.MarkDirty();
        if (scaler == null) scaler = GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } s ? s : null;
        scaler?.Apply();
        ApplyScreen();
    }

    protected internal override void OnDisable()
    {
        UiSystem.Unregister(this);
        ParentCanvas?.MarkDirty();
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        creationIndex = ++creations;
        rootStamp = int.MinValue;
        list = new UiDrawList();
        subCanvases = new List<Canvas>();
        subCanvasAt = new List<int>();
        dirty = true;
        scaler = null;
        builtWorldVersion = builtRectVersion = -1;
    }

    public override string ToString() => "Canvas on \"" + (owner?.Name ?? "?") + "\"";
}
