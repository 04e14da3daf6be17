namespace Talvor.Runtime;

/// <summary>
/// Overrides the sizes its object reports to layout groups (a negative value leaves a size to the other elements),
/// or takes the object out of group layout altogether (<see cref="IgnoreLayout"/>).
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    bool ignoreLayout;
    float minWidth = -1f;
    float minHeight = -1f;
    float preferredWidth = -1f;
    float preferredHeight = -1f;
    float flexibleWidth = -1f;
    float flexibleHeight = -1f;
    int layoutPriority = 1;

    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set
        {
            if (ignoreLayout == value) return;
            ignoreLayout = value;
            SetDirty();
        }
    }

    public float MinWidth { get => minWidth; set { if (minWidth == value) return; minWidth = value; SetDirty(); } }
    public float MinHeight { get => minHeight; set { if (minHeight == value) return; minHeight = value; SetDirty(); } }
    public float PreferredWidth { get => preferredWidth; set { if (preferredWidth == value) return; preferredWidth = value; SetDirty(); } }
    public float PreferredHeight { get => preferredHeight; set { if (preferredHeight == value) return; preferredHeight = value; SetDirty(); } }
    public float FlexibleWidth { get => flexibleWidth; set { if (flexibleWidth == value) return; flexibleWidth = value; SetDirty(); } }
    public float FlexibleHeight { get => flexibleHeight; set { if (flexibleHeight == value) return; flexibleHeight = value; SetDirty(); } }
    public int LayoutPriority { get => layoutPriority; set { if (layoutPriority == value) return; layoutPriority = value; SetDirty(); } }

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable() => SetDirty();

    void SetDirty()
    {
        if (owner == null) return;
        // an ignored element still tells its group (which now skips or takes it back)
        if (RectTransform.Of(owner) is { } rt) UiLayout.MarkLayoutForRebuild(rt);
    }
}
