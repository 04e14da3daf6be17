namespace Talvor.Runtime;

/// <summary>
/// Overrides the sizes its object reports to layout groups (a negative value leaves a size to the other elements),
/// or takes the object out of group layout altogether (<see cref="IgnoreLayout"/>).
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    public bool IgnoreLayout { get; set => Set(ref field, value, Stage.Layout); }

    public float MinWidth { get; set => Set(ref field, value, Stage.Layout); } = -1f;
    public float MinHeight { get; set => Set(ref field, value, Stage.Layout); } = -1f;
    public float PreferredWidth { get; set => Set(ref field, value, Stage.Layout); } = -1f;
    public float PreferredHeight { get; set => Set(ref field, value, Stage.Layout); } = -1f;
    public float FlexibleWidth { get; set => Set(ref field, value, Stage.Layout); } = -1f;
    public float FlexibleHeight { get; set => Set(ref field, value, Stage.Layout); } = -1f;
    public int LayoutPriority { get; set => Set(ref field, value, Stage.Layout); } = 1;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    // an ignored element still tells its group (which now skips or takes it back)
    protected internal override void OnEnable() => Invalidate(Stage.Layout);

    protected internal override void OnDisable() => Invalidate(Stage.Layout);
}
