using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>Keeps decorative animation from rebuilding the interface around it.</summary>
public static class UiAmbient
{
    /// <summary>
    /// Gives an animated interface object a canvas of its own (drawn in its parent canvas's order), so its per-frame
    /// changes rebuild only that canvas. Null outside play, for an object without a rect, with a canvas already,
    /// without a parent canvas or under a shaped mask.
    /// </summary>
    public static Canvas? Isolate(GameObject? go)
    {
        if (go == null || GameLoop.Current == null) return null;
        var rt = RectTransform.Of(go);
        if (rt == null || go.GetComponent<Canvas>() != null) return null;
        if (go.Parent?.GetComponentInParent<Canvas>(true) == null) return null;
        if (go.GetComponentInParent<Mask>(true) != null) return null;
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = false;
        return canvas;
    }
}
