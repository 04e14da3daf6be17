namespace Talvor.Runtime;

/// <summary>Sizes its own rect, per axis, to the minimum or preferred size of what is on it (a text, a layout group).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    FitMode horizontalFit;
    FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set
        {
            if (horizontalFit == value) return;
            horizontalFit = value;
            SetDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set
        {
            if (verticalFit == value) return;
            verticalFit = value;
            SetDirty();
        }
    }

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);

    public void SetLayoutVertical() => Fit(1, verticalFit);

    void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || owner == null) return;
        var rt = RectTransform.Of(owner);
        if (rt == null) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable() => SetDirty();

    void SetDirty()
    {
        if (owner != null && RectTransform.Of(owner) is { } rt) UiLayout.MarkLayoutForRebuild(rt);
    }
}
