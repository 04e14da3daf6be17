using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>Decorative animation: whether it plays, keeping it from rebuilding the interface around it, and resting it while covered.</summary>
public static class UiAmbient
{
    /// <summary>How often <see cref="Hidden"/> looks again, in seconds of real time.</summary>
    public const float CoverCheckSeconds = 0.25f;

    /// <summary>Whether decorative motion plays: effects on and reduce-motion off.</summary>
    public static bool MotionOn => HubSettings.Effects != 0 && !HubSettings.ReduceMotion;

    /// <summary>
    /// Gives an animated interface object a canvas of its own (drawn in its parent canvas's order), so its per-frame
    /// changes rebuild only that canvas. Null outside play, for an object without a rect, with a canvas already,
    /// without a parent canvas or under a shaped mask.
    /// </summary>
    public static Canvas? Isolate(GameObject? go)
    {
        if (go == null || !GameLoop.IsPlaying) return null;
        var rt = RectTransform.Of(go);
        if (rt == null || go.GetComponent<Canvas>() != null) return null;
        if (go.Parent?.GetComponentInParent<Canvas>(true) == null) return null;
        if (go.GetComponentInParent<Mask>(true) != null) return null;
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = false;
        return canvas;
    }

    /// <summary>
    /// Whether <paramref name="t"/> lies under a fully opaque element drawn after it, asked again at most every
    /// <see cref="CoverCheckSeconds"/> of real time (<paramref name="nextCheck"/> holds when); between checks the last
    /// answer (<paramref name="hidden"/>) stands. The layer, when given, is switched off while covered.
    /// </summary>
    public static bool Hidden(RectTransform? t, Canvas? layer, ref float nextCheck, ref bool hidden)
    {
        var now = Time.RealtimeSinceStartup;
        if (now < nextCheck) return hidden;
        nextCheck = now + CoverCheckSeconds;
        hidden = t != null && !t.IsDestroyed && IsCovered(t);
        if (layer != null && !layer.IsDestroyed && layer.Enabled == hidden) layer.Enabled = !hidden;
        return hidden;
    }

    /// <summary>
    /// Whether an active, fully opaque graphic drawn after <paramref name="t"/> covers its whole rect on screen, or a
    /// registered full-screen backdrop (<see cref="UiCover"/>) is drawn after it.
    /// </summary>
    public static bool IsCovered(RectTransform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return false;
        if (UiCover.IsCovered(t.GameObject)) return true;
        var area = t.GetScreenBounds();
        if (area.Width <= 0f || area.Height <= 0f) return false;
        // what is drawn later in the same tree: the later siblings of the object and of each of its ancestors
        GameObject? top = t.GameObject;
        for (var go = t.GameObject; go.Parent != null; go = go.Parent)
        {
            var siblings = go.Parent.Children;
            for (var i = go.SiblingIndex + 1; i < siblings.Count; i++)
                if (Covers(siblings[i], area)) return true;
            top = go.Parent;
        }
        // then the root canvases that sort above this one
        var own = top.GetComponent<Canvas>();
        var order = own?.SortingOrder ?? 0;
        foreach (var root in top.Scene.RootObjects)
        {
            if (root == top || root.GetComponent<Canvas>() is not { } other || !other.Enabled) continue;
            if (other.SortingOrder > order && Covers(root, area)) return true;
        }
        return false;
    }

    static bool Covers(GameObject go, Rect area)
    {
        if (!go.ActiveInHierarchy) return false;
        foreach (var g in go.GetComponents<Graphic>())
            if (g.Enabled && Opaque(g) && Contains(g.RectTransform.GetScreenBounds(), area)) return true;
        foreach (var child in go.Children)
            if (Covers(child, area)) return true;
        return false;
    }

    static bool Opaque(Graphic g)
    {
        if (g.Color.A < 0.99f || CanvasGroup.AlphaAt(g.GameObject) < 0.99f) return false;
        if (g.GameObject.GetComponentInParent<RectMask2D>() != null) return false;
        return g switch
        {
            GameShape s => s.fillA.A >= 0.99f && s.fillB.A >= 0.99f && s.chamferA <= 0f && s.radius <= 0f,
            Image img => img.Sprite == null,
            RawImage raw => raw.Texture.Width > 0,
            _ => false,
        };
    }

    static bool Contains(Rect outer, Rect inner) =>
        outer.X <= inner.X + 0.5f && outer.Y <= inner.Y + 0.5f
        && outer.X + outer.Width >= inner.X + inner.Width - 0.5f && outer.Y + outer.Height >= inner.Y + inner.Height - 0.5f;
}
