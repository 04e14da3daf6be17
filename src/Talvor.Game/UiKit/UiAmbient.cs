using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.UiKit;

/// <summary>Decorative animation: whether it plays, and keeping it from rebuilding the interface around it.</summary>
public static class UiAmbient
{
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
}
