using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Where an interface object sits in its parent's rectangle: anchors (fractions of the parent), a pivot (a fraction of
/// the object), an anchored position and a size delta in units, a scale and a z rotation. Local space is y-up and
/// positive angles turn counter-clockwise; world space is window pixels, y-up from the bottom-left corner; screen
/// space is window pixels, y-down from the top-left corner (what the input reports).
/// Reading <see cref="Rect"/>, the corners or the conversions always answers the values just set: the layout is
/// brought up to date on demand, and only for what changed.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Bumped by every change of any rect's inputs; a rect checked in the current epoch is up to date.</summary>
    static int epoch = 1;

    /// <summary>Bumped by every change that can change the size of some rect (anchors, size deltas, new rects, new parents).</summary>
    internal static int SizeEpoch { get; private set; }

    // computed
    Rect rect;
    Vector2 localPosition;
    Matrix3x2 localToParent = Matrix3x2.Identity;
    Matrix3x2 localToWorld = Matrix3x2.Identity;
    internal int rectVersion;
    internal int worldVersion;
    RectTransform? seenParent;
    // moved to another parent since the last check: the old one is not held (it may be on its way out)
    bool reparented;
    int seenParentRect = -1;
    int seenParentWorld = -1;
    bool valuesDirty = true;
    int checkedEpoch;

    // the canvas this rect draws on, cached against the canvas structure
    Canvas? canvas;
    int canvasStamp = -1;

    // world placement recorded before a reparent that keeps it
    Matrix3x2 worldBeforeReparent;

    // the mark of its canvas's change bookkeeping (noted once per build)
    internal Canvas? notedOn;
    internal int notedStamp;

    // the world box around this rect and every rect below it, for the pointer's raycast to skip whole subtrees:
    // kept while fresh; a change here marks it and its ancestors stale and makes everything below it worked out again
    Vector2 subtreeMin, subtreeMax;
    bool subtreeFresh;
    bool subtreeForced;
    int subtreeWorld = -1;

    public RectTransform()
    {
        epoch++;
        SizeEpoch++;
    }

    /// <summary>The rect transform of an object, or null (the first component is looked at first: it usually is one).</summary>
    public static RectTransform? Of(GameObject? go)
    {
        if (go == null) return null;
        var comps = go.components;
        if (comps.Count > 0 && comps[0] is RectTransform first) return first;
        for (var i = 1; i < comps.Count; i++)
            if (comps[i] is RectTransform rt) return rt;
        return null;
    }

    /// <summary>The parent object's rect transform, or null at a root (or under a plain object).</summary>
    public RectTransform? Parent => Of(owner?.parent);

    // ---- the placement values ----

    public Vector2 AnchorMin
    {
        get;
        set
        {
            if (Set(ref field, value, Stage.Layout)) SizeEpoch++;
        }
    } = new(0.5f, 0.5f);

    public Vector2 AnchorMax
    {
        get;
        set
        {
            if (Set(ref field, value, Stage.Layout)) SizeEpoch++;
        }
    } = new(0.5f, 0.5f);

    /// <summary>The point the object turns and scales about, as a fraction of its own size ((0.5, 0.5) is its centre).</summary>
    public Vector2 Pivot { get; set => Set(ref field, value, Stage.Layout); } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get; set => Set(ref field, value, Stage.Layout); }

    /// <summary>The size beyond the distance between the anchors (the size itself when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get;
        set
        {
            if (!Set(ref field, value, Stage.Layout)) return;
            SizeEpoch++;
            UiLayout.NotifySizeChanged(this);
        }
    } = new(100f, 100f);

    public Vector3 LocalScale { get; set => Set(ref field, value, Stage.Layout); } = Vector3.One;

    /// <summary>The z rotation in degrees; positive turns counter-clockwise on screen.</summary>
    public float Rotation { get; set => Set(ref field, value, Stage.Layout); }

    /// <summary>The z rotation as a quaternion (turning about the axis facing the viewer); setting keeps only its z turn.</summary>
    public Quaternion LocalRotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rotation * (MathF.PI / 180f));
        set
        {
            AssertAliveToSet(nameof(LocalRotation));
            Rotation = ZDegrees(value);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            AssertAliveToSet(nameof(OffsetMin));
            var d = value - OffsetMin;
            if (d == Vector2.Zero) return;
            Hold();
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
            Release();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            AssertAliveToSet(nameof(OffsetMax));
            var d = value - OffsetMax;
            if (d == Vector2.Zero) return;
            Hold();
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
            Release();
        }
    }

    // ---- what follows from them ----

    /// <summary>The rectangle in the object's own space: x, y = −pivot × size; width, height = size.</summary>
    public Rect Rect
    {
        get
        {
            EnsureLayout();
            return rect;
        }
    }

    /// <summary>The pivot's position in the parent's space.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            EnsureLayout();
            return localPosition;
        }
    }

    /// <summary>From this object's space to its parent's.</summary>
    public Matrix3x2 LocalToParent
    {
        get
        {
            EnsureLayout();
            return localToParent;
        }
    }

    /// <summary>From this object's space to world space (window pixels, y-up).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            EnsureLayout();
            return localToWorld;
        }
    }

    /// <summary>The pivot in world space; setting moves the object there (through its anchored position).</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            AssertAliveToSet(nameof(Position));
            var parent = Parent;
            var inParent = value;
            if (parent != null && Matrix3x2.Invert(parent.LocalToWorld, out var inv)) inParent = Vector2.Transform(value, inv);
            AnchoredPosition += inParent - LocalPosition;
        }
    }

    /// <summary>The canvas this rect is drawn on (the nearest enabled one, this object included), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            var stamp = UiSystem.CanvasStamp;
            if (canvasStamp != stamp)
            {
                canvas = FindCanvas(owner);
                canvasStamp = stamp;
            }
            return canvas;
        }
    }

    /// <summary>Fills <paramref name="corners"/> (4) with the rect's corners in its own space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector2> corners)
    {
        var r = Rect;
        corners[0] = new Vector2(r.X, r.Y);
        corners[1] = new Vector2(r.X, r.YMax);
        corners[2] = new Vector2(r.XMax, r.YMax);
        corners[3] = new Vector2(r.XMax, r.Y);
    }

    /// <summary>The corners in world space (window pixels, y-up), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        GetLocalCorners(corners);
        var m = localToWorld;
        for (var i = 0; i < 4; i++) corners[i] = Vector2.Transform(corners[i], m);
    }

    /// <summary>The corners in screen space (window pixels, y-down), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        GetWorldCorners(corners);
        var h = UiSystem.ScreenHeight;
        for (var i = 0; i < 4; i++) corners[i] = new Vector2(corners[i].X, h - corners[i].Y);
    }

    /// <summary>The screen-space box around the rect (top-left origin), axis aligned even when it is turned.</summary>
    public Rect GetScreenBounds()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.FromMinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>A point of this object's space in world space.</summary>
    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    /// <summary>A world point in this object's space; false (and zero) when the object is scaled to nothing.</summary>
    public bool InverseTransformPoint(Vector2 world, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var inv))
        {
            local = Vector2.Zero;
            return false;
        }
        local = Vector2.Transform(world, inv);
        return true;
    }

    /// <summary>A screen point (pixels, y-down) in this object's space; false when the object is scaled to nothing.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local) =>
        InverseTransformPoint(new Vector2(screen.X, UiSystem.ScreenHeight - screen.Y), out local);

    /// <summary>A point of this object's space on screen (pixels, y-down).</summary>
    public Vector2 LocalPointToScreen(Vector2 local)
    {
        var w = TransformPoint(local);
        return new Vector2(w.X, UiSystem.ScreenHeight - w.Y);
    }

    /// <summary>Whether a screen point lies inside the (possibly turned) rect.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenPointToLocalPoint(screen, out var local) && Contains(Rect, local);

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors: the size delta takes up the difference.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        AssertAlive();
        var parentSize = Parent?.Rect.Size ?? Vector2.Zero;
        var d = SizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (AnchorMax.X - AnchorMin.X);
        else d.Y = size - parentSize.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>
    /// Pins the rect to one edge of its parent: both anchors on that edge, <paramref name="inset"/> units from it and
    /// <paramref name="size"/> units long along the axis (the layout groups place their children this way).
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        AssertAlive();
        var axis = edge is RectEdge.Left or RectEdge.Right ? 0 : 1;
        var end = edge is RectEdge.Right or RectEdge.Top;
        var anchor = end ? 1f : 0f;
        var aMin = AnchorMin;
        var aMax = AnchorMax;
        var sd = SizeDelta;
        var pos = AnchoredPosition;
        var pivot = Pivot;
        if (axis == 0)
        {
            aMin.X = aMax.X = anchor;
            sd.X = size;
            pos.X = end ? -inset - size * (1f - pivot.X) : inset + size * pivot.X;
        }
        else
        {
            aMin.Y = aMax.Y = anchor;
            sd.Y = size;
            pos.Y = end ? -inset - size * (1f - pivot.Y) : inset + size * pivot.Y;
        }
        Set(aMin, aMax, pivot, pos, sd);
    }

    /// <summary>Sets every placement value at once (the size last, so layouts watching it see the new placement).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AssertAlive();
        Hold();
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        Release();
    }

    /// <summary>Brings every rect up to date now (rects already are whenever they are read; this is for timing work).</summary>
    public void ForceUpdateRectTransforms()
    {
        AssertAlive();
        EnsureLayout();
    }

    public override string ToString() => "RectTransform on \"" + (owner?.Name ?? "?") + "\"";

    // ---- internals ----

    internal static bool Contains(Rect r, Vector2 p)
    {
        var x0 = MathF.Min(r.X, r.XMax);
        var x1 = MathF.Max(r.X, r.XMax);
        var y0 = MathF.Min(r.Y, r.YMax);
        var y1 = MathF.Max(r.Y, r.YMax);
        return p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
    }

    static float ZDegrees(Quaternion q)
    {
        // the angle about z of a rotation (exact for pure z turns)
        var siny = 2f * (q.W * q.Z + q.X * q.Y);
        var cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        return MathF.Atan2(siny, cosy) * (180f / MathF.PI);
    }

    static Canvas? FindCanvas(GameObject? go)
    {
        for (var p = go; p != null; p = p.parent)
        {
            var comps = p.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    /// <summary>Every placement value is an input of the rect: recompute it on the next read, and redraw its canvas.</summary>
    protected override void Invalidate(Stage stage)
    {
        if (holding) held = true;
        else MarkChanged();
    }

    // several values set as one change: their invalidation waits for the last
    bool holding, held;

    void Hold() => holding = true;

    void Release()
    {
        holding = false;
        if (!held) return;
        held = false;
        MarkChanged();
    }

    /// <summary>The inputs changed: recompute on the next read, and redraw the canvas it is on.</summary>
    void MarkChanged()
    {
        valuesDirty = true;
        epoch++;
        UiSystem.NoteLayoutChanged();
        Canvas?.NoteRectChanged(this);
        // the boxes of this subtree change, and so do those of the ancestors (up to one already stale: a stale box's
        // ancestors are stale)
        subtreeForced = true;
        if (!subtreeFresh) return;
        subtreeFresh = false;
        for (var p = AboveOf(this); p != null && p.subtreeFresh; p = AboveOf(p)) p.subtreeFresh = false;
    }

    /// <summary>
    /// False only when no rect of this subtree can contain <paramref name="world"/> (a point in world space): the box
    /// around them, a little wider than they are, does not.
    /// </summary>
    internal bool SubtreeMayContain(Vector2 world)
    {
        UpdateSubtreeBox(false);
        return world.X >= subtreeMin.X && world.X <= subtreeMax.X && world.Y >= subtreeMin.Y && world.Y <= subtreeMax.Y;
    }

    void UpdateSubtreeBox(bool forced)
    {
        if (subtreeWorld != World.Version)
        {
            subtreeWorld = World.Version;
            forced = true;
        }
        forced |= subtreeForced;
        if (!forced && subtreeFresh) return;
        subtreeForced = false;
        subtreeFresh = true;
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        if (owner != null) Below(owner, forced, ref min, ref max);
        // half a pixel of room: a point on an edge still reaches the exact test
        subtreeMin = min - new Vector2(0.5f);
        subtreeMax = max + new Vector2(0.5f);
    }

    static void Below(GameObject go, bool forced, ref Vector2 min, ref Vector2 max)
    {
        var children = go.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = Of(children[i]);
            if (child == null)
            {
                Below(children[i], forced, ref min, ref max);
                continue;
            }
            child.UpdateSubtreeBox(forced);
            min = Vector2.Min(min, child.subtreeMin);
            max = Vector2.Max(max, child.subtreeMax);
        }
    }

    /// <summary>The nearest rect above (the parent's, or further up when the parent object has none).</summary>
    static RectTransform? AboveOf(RectTransform rt)
    {
        for (var p = rt.owner?.parent; p != null; p = p.parent)
            if (Of(p) is { } found) return found;
        return null;
    }

    /// <summary>Recomputes this rect (and, on the way, its ancestors) when any of their inputs changed since it was last checked.</summary>
    internal void EnsureLayout()
    {
        if (checkedEpoch == epoch) return;
        var parent = Parent;
        parent?.EnsureLayout();
        var parentChanged = reparented || !ReferenceEquals(parent, seenParent);
        reparented = false;
        var localChanged = false;
        if (valuesDirty || parentChanged || (parent != null && parent.rectVersion != seenParentRect))
        {
            localChanged = ComputeLocal(parent);
            valuesDirty = false;
            seenParent = parent;
            seenParentRect = parent?.rectVersion ?? -1;
        }
        if (localChanged || parentChanged || (parent != null && parent.worldVersion != seenParentWorld))
        {
            var world = parent != null ? localToParent * parent.localToWorld : localToParent;
            if (world != localToWorld || worldVersion == 0)
            {
                localToWorld = world;
                worldVersion++;
            }
            seenParentWorld = parent?.worldVersion ?? -1;
        }
        checkedEpoch = epoch;
    }

    /// <summary>The anchor arithmetic, per axis; answers whether the transform to the parent changed.</summary>
    bool ComputeLocal(RectTransform? parent)
    {
        UiStats.RectsComputed++;
        var pr = parent?.rect ?? default;
        var pMin = new Vector2(pr.X, pr.Y);
        var pSize = new Vector2(pr.Width, pr.Height);
        var anchorMin = AnchorMin;
        var anchorMax = AnchorMax;
        var pivot = Pivot;
        var localScale = LocalScale;
        var rotation = Rotation;
        var anchorMinPos = pMin + anchorMin * pSize;
        var anchorMaxPos = pMin + anchorMax * pSize;
        var size = (anchorMax - anchorMin) * pSize + SizeDelta;
        var anchorRef = anchorMinPos + (anchorMaxPos - anchorMinPos) * pivot;
        var pivotPos = anchorRef + AnchoredPosition;
        var newRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        if (newRect != rect || rectVersion == 0)
        {
            rect = newRect;
            rectVersion++;
        }
        localPosition = pivotPos;
        // scale, then turn, then move to the pivot's place
        var m = new Matrix3x2(localScale.X, 0f, 0f, localScale.Y, pivotPos.X, pivotPos.Y);
        if (rotation != 0f)
        {
            var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
            m.M11 = localScale.X * cos;
            m.M12 = localScale.X * sin;
            m.M21 = -localScale.Y * sin;
            m.M22 = localScale.Y * cos;
        }
        if (m == localToParent && worldVersion != 0) return false;
        localToParent = m;
        return true;
    }

    /// <summary>A copy keeps the placement values; what follows from them is worked out again under its own parent.</summary>
    protected internal override void OnCloned(Component original, CloneMap map)
    {
        valuesDirty = true;
        seenParent = null;
        seenParentRect = seenParentWorld = -1;
        canvas = null;
        canvasStamp = -1;
        notedOn = null;
        epoch++;
        SizeEpoch++;
    }

    protected internal override void OnBeforeParentChange()
    {
        worldBeforeReparent = LocalToWorld;
        UiSystem.NoteHierarchyChanged(this);
    }

    protected internal override void OnAfterParentChange(bool keepWorldPosition)
    {
        seenParent = null;
        reparented = true;
        valuesDirty = true;
        epoch++;
        SizeEpoch++;
        UiSystem.NoteHierarchyChanged(this);
        if (!keepWorldPosition) return;
        // solve the local values that put the object back where it was on screen
        var parent = Parent;
        var parentWorld = parent?.LocalToWorld ?? Matrix3x2.Identity;
        if (!Matrix3x2.Invert(parentWorld, out var inv)) return;
        var rel = worldBeforeReparent * inv;
        var sx = MathF.Sqrt(rel.M11 * rel.M11 + rel.M12 * rel.M12);
        var sy = MathF.Sqrt(rel.M21 * rel.M21 + rel.M22 * rel.M22);
        var det = rel.M11 * rel.M22 - rel.M12 * rel.M21;
        if (det < 0f) sy = -sy;
        LocalScale = new Vector3(sx, sy, LocalScale.Z);
        Rotation = MathF.Atan2(rel.M12, rel.M11) * (180f / MathF.PI);
        valuesDirty = true;
        epoch++;
        var target = new Vector2(rel.M31, rel.M32);
        EnsureLayout();
        AnchoredPosition += target - localPosition;
        MarkChanged();
    }
}
