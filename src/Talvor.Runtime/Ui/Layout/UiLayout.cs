namespace Talvor.Runtime;

/// <summary>
/// The automatic layout pass: layout groups and fitters marked dirty are laid out in the frame's layout step (or at
/// once when asked). A layout root is the outermost rect in an unbroken chain of layout groups above the change; its
/// subtree is laid out in four sweeps: sizes wanted horizontally (children first), sizes set horizontally (parents
/// first), then the same vertically, so a text can report the height it needs for the width it got.
/// </summary>
public static class UiLayout
{
    static readonly List<RectTransform> pending = new();
    static readonly List<ILayoutWatched> watched = new();
    static bool running;
    static bool processing;

    // what the watched groups and fitters look at (sizes, the hierarchy, active flags, who is watched) when they last
    // found nothing to do: while it holds, they would find nothing again
    static int watchVersion;
    static (int, int, int, int) quietAt = (-1, -1, -1, -1);

    static (int, int, int, int) Watched => (RectTransform.SizeEpoch, World.Version, World.ActiveVersion, watchVersion);

    /// <summary>True while the layout pass sets sizes (their changes do not mark the layout dirty again).</summary>
    public static bool IsRunning => running;

    /// <summary>Marks the layout that depends on <paramref name="rt"/> (its chain of groups, or its own fitter) for the next pass.</summary>
    public static void MarkLayoutForRebuild(RectTransform rt) => Mark(rt, onlyPreferredSizes: false);

    /// <summary>
    /// A graphic's preferred sizes changed (a new text): as <see cref="MarkLayoutForRebuild"/>, but a grid above does
    /// not lay out again for it (a grid's cells ignore what their children want).
    /// </summary>
    internal static void MarkPreferredSizeChanged(RectTransform rt) => Mark(rt, onlyPreferredSizes: true);

    static void Mark(RectTransform rt, bool onlyPreferredSizes)
    {
        if (running || rt.owner == null || rt.IsDestroyed) return;
        var root = rt;
        for (var p = rt.Parent; p != null && HasRunning<ILayoutGroup>(p.owner!); p = p.Parent)
        {
            // wishes travel up only through groups that read them (and so change what those groups wish)
            if (onlyPreferredSizes && !HasRunningGroupUsingChildSizes(p.owner!)) break;
            root = p;
        }
        if (root == rt && !HasRunning<ILayoutController>(rt.owner)) return;
        if (!pending.Contains(root))
        {
            pending.Add(root);
            UiSystem.NoteLayoutChanged();
        }
    }

    /// <summary>Lays out the layout rooted at <paramref name="root"/> now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        if (running || root.owner == null) return;
        Rebuild(root);
    }

    /// <summary>The size delta of <paramref name="rt"/> changed from outside the pass: its group, and its own group, lay out again.</summary>
    internal static void NotifySizeChanged(RectTransform rt)
    {
        if (running || rt.owner == null) return;
        var parent = rt.Parent;
        if (parent != null && HasRunning<ILayoutGroup>(parent.owner!)) MarkLayoutForRebuild(rt);
        else if (HasRunning<ILayoutController>(rt.owner)) MarkLayoutForRebuild(rt);
    }

    internal static void Watch(ILayoutWatched w)
    {
        if (!watched.Contains(w)) watched.Add(w);
        watchVersion++;
    }

    internal static void Unwatch(ILayoutWatched w)
    {
        watched.Remove(w);
        watchVersion++;
    }

    /// <summary>The layout step: groups and fitters notice what changed around them, then every pending root is laid out.</summary>
    internal static void Process()
    {
        // a controller that asks for the canvases' layout from inside the pass gets the pass already running
        if (processing) return;
        processing = true;
        try { ProcessPending(); }
        finally { processing = false; }
    }

    static void ProcessPending()
    {
        if (pending.Count == 0 && quietAt == Watched) return;
        for (var guard = 0; guard < 8; guard++)
        {
            // a layout that resized a rect can leave a group or fitter below it to lay out in the same step
            for (var i = 0; i < watched.Count; i++) watched[i].CheckForChanges();
            if (pending.Count == 0)
            {
                quietAt = Watched;
                return;
            }
            // outer roots first; an inner root laid out again afterwards costs little
            pending.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
            var count = pending.Count;
            for (var i = 0; i < count; i++)
            {
                var rt = pending[i];
                if (!rt.IsDestroyed && rt.owner != null && rt.owner.activeInHierarchy) Rebuild(rt);
            }
            pending.RemoveRange(0, count);
        }
        pending.Clear();
        quietAt = (-1, -1, -1, -1);
    }

    static void Rebuild(RectTransform root)
    {
        UiStats.LayoutRebuilds++;
        running = true;
        try
        {
            CalculateInputs(root, horizontal: true);
            Control(root, horizontal: true);
            CalculateInputs(root, horizontal: false);
            Control(root, horizontal: false);
        }
        catch (Exception e)
        {
            Log.Error("[Ui] layout of \"" + root.Name + "\" failed: " + e);
        }
        finally
        {
            running = false;
        }
    }

    /// <summary>Children first: what each element wants along one axis (only below groups, whose children matter).</summary>
    static void CalculateInputs(RectTransform rt, bool horizontal)
    {
        var go = rt.owner!;
        if (!go.activeInHierarchy) return;
        if (HasRunning<ILayoutGroup>(go))
        {
            var children = go.children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = RectTransform.Of(children[i]);
                if (child != null) CalculateInputs(child, horizontal);
            }
        }
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !Runs(comps[i])) continue;
            if (horizontal) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    /// <summary>Parents first: fitters on an object, then its groups, then its children.</summary>
    static void Control(RectTransform rt, bool horizontal)
    {
        var go = rt.owner!;
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        var any = false;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !Runs(comps[i])) continue;
                if ((pass == 0) != (c is ILayoutSelfController)) continue;
                any = true;
                if (horizontal) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        if (!any) return;
        var children = go.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = RectTransform.Of(children[i]);
            if (child != null) Control(child, horizontal);
        }
    }

    static bool HasRunningGroupUsingChildSizes(GameObject go)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutGroup and not GridLayoutGroup && Runs(comps[i])) return true;
        return false;
    }

    /// <summary>Whether an object has a running component of the kind.</summary>
    internal static bool HasRunning<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && Runs(comps[i])) return true;
        return false;
    }

    static bool Runs(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed;

    static int Depth(RectTransform rt)
    {
        var d = 0;
        for (var p = rt.owner?.parent; p != null; p = p.parent) d++;
        return d;
    }
}
