using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Base of the layout groups: places the object's active children that do not ignore layout inside its rect less
/// the padding, aligned by <see cref="ChildAlignment"/>, and reports the sizes the arrangement needs (so groups
/// nest and fitters can size to them). It lays out again when its size, its children or their sizes change.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup, ILayoutWatched
{
    readonly Vector3[] totals = new Vector3[2]; // per axis: min, preferred, flexible
    Vector2 laidOutSize = new(float.NaN);
    List<RectTransform> seenChildren = new();
    List<bool> seenActive = new();

    /// <summary>The children it arranges, in sibling order (filled by the horizontal input pass).</summary>
    protected List<RectTransform> RectChildren { get; private set; } = new();

    public RectOffset Padding { get; set => Set(ref field, value, Stage.Layout); }

    public TextAnchor ChildAlignment { get; set => Set(ref field, value, Stage.Layout); } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => RectTransform.Of(GameObject) ?? GameObject.AddComponent<RectTransform>();

    // ---- ILayoutElement: what the arrangement needs ----

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        var children = GameObject.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.activeInHierarchy) continue;
            var rt = RectTransform.Of(child);
            if (rt == null || LayoutUtility.IgnoresLayout(rt)) continue;
            RectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public float MinWidth => totals[0].X;
    public float PreferredWidth => totals[0].Y;
    public float FlexibleWidth => totals[0].Z;
    public float MinHeight => totals[1].X;
    public float PreferredHeight => totals[1].Y;
    public float FlexibleHeight => totals[1].Z;
    public virtual int LayoutPriority => 0;

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    // ---- for the groups ----

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis) =>
        totals[axis] = new Vector3(min, preferred, flexible);

    protected float GetTotalMinSize(int axis) => totals[axis].X;
    protected float GetTotalPreferredSize(int axis) => totals[axis].Y;
    protected float GetTotalFlexibleSize(int axis) => totals[axis].Z;

    /// <summary>0 start, 0.5 middle, 1 end of the axis (x: left to right; y: top to bottom).</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis, after the padding and the alignment's share of the spare room.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var available = RectTransform.Rect.Size[axis];
        var surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="pos"/> units from the left (x) or top (y) edge and gives it <paramref name="size"/>.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size, float scale = 1f)
    {
        PinToStartEdge(child, axis, out var aMin, out var aMax);
        var sd = child.SizeDelta;
        var ap = child.AnchoredPosition;
        if (axis == 0)
        {
            sd.X = size;
            ap.X = pos + size * child.Pivot.X * scale;
        }
        else
        {
            sd.Y = size;
            ap.Y = -pos - size * (1f - child.Pivot.Y) * scale;
        }
        child.Set(aMin, aMax, child.Pivot, ap, sd);
    }

    /// <summary>Places a child along an axis keeping its size.</summary>
    protected static void SetChildPositionAlongAxis(RectTransform child, int axis, float pos, float scale = 1f)
    {
        PinToStartEdge(child, axis, out var aMin, out var aMax);
        var size = child.SizeDelta;
        var ap = child.AnchoredPosition;
        if (axis == 0) ap.X = pos + size.X * child.Pivot.X * scale;
        else ap.Y = -pos - size.Y * (1f - child.Pivot.Y) * scale;
        child.Set(aMin, aMax, child.Pivot, ap, size);
    }

    static void PinToStartEdge(RectTransform child, int axis, out Vector2 aMin, out Vector2 aMax)
    {
        aMin = child.AnchorMin;
        aMax = child.AnchorMax;
        if (axis == 0) aMin.X = aMax.X = 0f;
        else aMin.Y = aMax.Y = 1f;
    }

    /// <summary>Remembers the size it laid out at (a later change of it lays out again).</summary>
    protected void NoteLaidOut() => laidOutSize = RectTransform.Rect.Size;

    /// <summary>Asks for a new layout of the chain this group is in.</summary>
    protected void SetDirty() => Invalidate(Stage.Layout);

    void ILayoutWatched.CheckForChanges()
    {
        if (!IsActiveAndEnabled) return;
        // both checks run: the children are remembered even when the size alone asks for a layout
        if ((RectTransform.Rect.Size != laidOutSize) | ChildrenChanged()) SetDirty();
    }

    /// <summary>Whether a child came, went, moved among its siblings or was switched on or off since the last look.</summary>
    bool ChildrenChanged()
    {
        var children = GameObject.children;
        var changed = children.Count != seenChildren.Count;
        for (var i = 0; i < children.Count && !changed; i++)
            changed = !ReferenceEquals(RectTransform.Of(children[i]), seenChildren[i]) || children[i].activeSelf != seenActive[i];
        if (!changed) return false;
        seenChildren.Clear();
        seenActive.Clear();
        for (var i = 0; i < children.Count; i++)
        {
            seenChildren.Add(RectTransform.Of(children[i])!);
            seenActive.Add(children[i].activeSelf);
        }
        return true;
    }

    protected internal override void OnEnable()
    {
        UiLayout.Watch(this);
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        UiLayout.Unwatch(this);
        SetDirty();
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        seenChildren = new List<RectTransform>();
        seenActive = new List<bool>();
        RectChildren = new List<RectTransform>();
        laidOutSize = new Vector2(float.NaN);
    }
}
