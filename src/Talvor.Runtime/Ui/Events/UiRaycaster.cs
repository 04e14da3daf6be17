using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Finds every graphic under a screen point, front to back: canvases from the highest sort order down, and within a
/// canvas the reverse of its drawing order (later siblings and children first). A graphic counts when it is a pointer
/// target, running, inside every clip and mask above it, under no fade group that lets the pointer through, and its
/// (possibly turned) rect contains the point.
/// </summary>
sealed class UiRaycaster
{
    Vector2 point;
    Vector2 worldPoint;
    List<RaycastResult> results = null!;
    Canvas canvas = null!;

    internal void Raycast(Vector2 screen, List<RaycastResult> into)
    {
        point = screen;
        worldPoint = new Vector2(screen.X, UiSystem.ScreenHeight - screen.Y);
        results = into;
        var roots = UiSystem.SortingRoots();
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var c = roots[i];
            // what a camera draws into a texture is not on the screen
            if (!c.IsActiveAndEnabled || c.DrawnBy != null) continue;
            canvas = c;
            var parent = c.GameObject.parent;
            // what lies above the canvas: fade groups and clips
            if (parent != null && !InsideClipsAbove(parent)) continue;
            Visit(c.GameObject, true, parent == null || CanvasGroup.AllowsRaycastsAt(parent));
        }
        // nothing of the scene is held between frames
        canvas = null!;
        results = null!;
    }

    bool InsideClipsAbove(GameObject start)
    {
        for (var p = start; p != null; p = p.parent)
        {
            var comps = p.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is RectMask2D m && m.IsActiveAndEnabled && !m.ScreenClipRect.Contains(point)) return false;
                if (comps[i] is Mask k && k.IsActiveAndEnabled && !k.ContainsScreenPoint(point)) return false;
            }
        }
        return true;
    }

    /// <summary>Reverse drawing order: the children last to first, then the object itself.</summary>
    void Visit(GameObject go, bool isCanvasRoot, bool allowed)
    {
        if (!go.activeInHierarchy) return;
        // nothing below reaches the point: nothing below can be hit
        if (RectTransform.Of(go) is { } box && !box.SubtreeMayContain(worldPoint)) return;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas nested when !isCanvasRoot && nested.IsActiveAndEnabled:
                    if (nested.OverrideSorting) return;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    // a group that lets the pointer through does so for its subtree, unless a group below ignores it
                    allowed = g.IgnoreParentGroups ? g.BlocksRaycasts : allowed && g.BlocksRaycasts;
                    break;
                case RectMask2D m when m.IsActiveAndEnabled && !m.ScreenClipRect.Contains(point):
                    return;
                case Mask k when k.IsActiveAndEnabled && !k.ContainsScreenPoint(point):
                    return;
            }
        }
        var children = go.children;
        for (var i = children.Count - 1; i >= 0; i--) Visit(children[i], false, allowed);
        if (!allowed) return;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic g || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            var rt = g.RectTransform;
            if (!rt.ScreenPointToLocalPoint(point, out var local) || !RectTransform.Contains(rt.Rect, local)) continue;
            if (!g.IsRaycastLocationValid(local)) continue;
            results.Add(new RaycastResult(go, g, canvas, point, results.Count));
        }
    }
}
