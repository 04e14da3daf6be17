namespace Talvor.Runtime;

/// <summary>
/// The sizes an object asks of its layout group, from the layout elements on it: per property, the running element
/// with the highest priority that has an opinion (a value of 0 or more) decides, equal priorities take the largest.
/// The preferred size is never below the minimum.
/// </summary>
public static class LayoutUtility
{
    enum Property { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, Property.Min);

    public static float GetPreferredSize(RectTransform rt, int axis) =>
        MathF.Max(Get(rt, axis, Property.Min), Get(rt, axis, Property.Preferred));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, Property.Flexible);

    public static float GetMinWidth(RectTransform rt) => GetMinSize(rt, 0);
    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);
    public static float GetFlexibleWidth(RectTransform rt) => GetFlexibleSize(rt, 0);
    public static float GetMinHeight(RectTransform rt) => GetMinSize(rt, 1);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);
    public static float GetFlexibleHeight(RectTransform rt) => GetFlexibleSize(rt, 1);

    /// <summary>Whether a running layout element on the object asks layout groups to leave it alone.</summary>
    public static bool IgnoresLayout(RectTransform rt)
    {
        if (rt.owner == null) return true;
        var comps = rt.owner.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement e && e.IsActiveAndEnabled && e.IgnoreLayout) return true;
        return false;
    }

    static float Get(RectTransform rt, int axis, Property property)
    {
        if (rt.owner == null) return 0f;
        var comps = rt.owner.components;
        var result = 0f;
        var best = int.MinValue;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e) continue;
            if (comps[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            var v = (property, axis) switch
            {
                (Property.Min, 0) => e.MinWidth,
                (Property.Min, _) => e.MinHeight,
                (Property.Preferred, 0) => e.PreferredWidth,
                (Property.Preferred, _) => e.PreferredHeight,
                (_, 0) => e.FlexibleWidth,
                _ => e.FlexibleHeight,
            };
            if (v < 0f) continue;
            var priority = e.LayoutPriority;
            if (priority > best)
            {
                best = priority;
                result = v;
            }
            else if (priority == best && v > result) result = v;
        }
        return result;
    }
}
