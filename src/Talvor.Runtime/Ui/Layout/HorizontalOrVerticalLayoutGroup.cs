namespace Talvor.Runtime;

/// <summary>
/// A row or a column of children, <see cref="Spacing"/> apart. Along the axis each child gets its minimum, then what
/// is left is shared toward the preferred sizes proportionally, then the rest by flexible weights (force expand
/// treats each weight as at least 1); across the axis each child fills the padded height or width up to its
/// preferred size (all of it when flexible). Without "control child size" only positions are written.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set => Set(ref field, value, Stage.Layout); }
    public bool ChildForceExpandWidth { get; set => Set(ref field, value, Stage.Layout); } = true;
    public bool ChildForceExpandHeight { get; set => Set(ref field, value, Stage.Layout); } = true;
    public bool ChildControlWidth { get; set => Set(ref field, value, Stage.Layout); } = true;
    public bool ChildControlHeight { get; set => Set(ref field, value, Stage.Layout); } = true;

    /// <summary>Children's scale counts in their sizes and spacing.</summary>
    public bool ChildScaleWidth { get; set => Set(ref field, value, Stage.Layout); }
    public bool ChildScaleHeight { get; set => Set(ref field, value, Stage.Layout); }

    /// <summary>Places the children from the last to the first.</summary>
    public bool ReverseArrangement { get; set => Set(ref field, value, Stage.Layout); }

    /// <summary>Adds up what the children need along <paramref name="axis"/> (a row along x, a column along y).</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        var forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var totalMin = combinedPadding;
        var totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        var across = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (useScale)
            {
                var scale = axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
                min *= scale;
                preferred *= scale;
                flexible *= scale;
            }
            if (across)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Sizes and places the children along <paramref name="axis"/>.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = RectTransform.Rect.Size[axis];
        var controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        var forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var across = isVertical ^ (axis == 1);
        var children = RectChildren;
        if (across)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                var scale = useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1f;
                // a minimum above the room wins over it, as it does along the axis
                var required = MathF.Max(min, MathF.Min(inner, flexible > 0f ? size : preferred));
                var start = GetStartOffset(axis, required * scale);
                if (controlSize) SetChildAlongAxis(child, axis, start, required, scale);
                else SetChildPositionAlongAxis(child, axis, start + (required - child.SizeDelta[axis]) * alignment, scale);
            }
            NoteLaidOut();
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexMultiplier = 0f;
        var totalMin = GetTotalMinSize(axis);
        var totalPreferred = GetTotalPreferredSize(axis);
        var totalFlexible = GetTotalFlexibleSize(axis);
        var surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            if (totalFlexible == 0f) pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / totalFlexible;
        }
        // the share of the way from the minimum sizes to the preferred ones that fits
        var toPreferred = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;
        for (var k = 0; k < children.Count; k++)
        {
            var child = children[ReverseArrangement ? children.Count - 1 - k : k];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var scale = useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1f;
            var childSize = float.Lerp(min, preferred, toPreferred) + flexible * flexMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize, scale);
            else SetChildPositionAlongAxis(child, axis, pos + (childSize - child.SizeDelta[axis]) * alignment, scale);
            pos += childSize * scale + Spacing;
        }
        NoteLaidOut();
    }

    static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = child.SizeDelta[axis];
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
    }
}
