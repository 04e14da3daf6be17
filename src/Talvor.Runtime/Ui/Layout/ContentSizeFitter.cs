namespace Talvor.Runtime;

/// <summary>Sizes its own rect, per axis, to the minimum or preferred size of what is on it (a text, a layout group).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public FitMode HorizontalFit { get; set => Set(ref field, value, Stage.Layout); }

    public FitMode VerticalFit { get; set => Set(ref field, value, Stage.Layout); }

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);

    public void SetLayoutVertical() => Fit(1, VerticalFit);

    void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || owner == null) return;
        var rt = RectTransform.Of(owner);
        if (rt == null) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    protected internal override void OnEnable() => Invalidate(Stage.Layout);

    protected internal override void OnDisable() => Invalidate(Stage.Layout);
}
