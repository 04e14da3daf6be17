using System.Numerics;

namespace Talvor.Runtime;

/// <summary>Keeps its rect at a width-to-height ratio: one side following the other, or fitted inside or around the parent.</summary>
public sealed class AspectRatioFitter : Behaviour, ILayoutSelfController, ILayoutWatched
{
    AspectMode aspectMode;
    float aspectRatio = 1f;
    Vector2 seenSize = new(float.NaN);
    Vector2 seenParentSize = new(float.NaN);

    public AspectMode AspectMode
    {
        get => aspectMode;
        set
        {
            if (aspectMode == value) return;
            aspectMode = value;
            SetDirty();
        }
    }

    /// <summary>Width divided by height.</summary>
    public float AspectRatio
    {
        get => aspectRatio;
        set
        {
            value = Math.Clamp(value, 0.001f, 1000f);
            if (aspectRatio == value) return;
            aspectRatio = value;
            SetDirty();
        }
    }

    public void SetLayoutHorizontal()
    {
        var rt = Rt();
        if (rt == null) return;
        switch (aspectMode)
        {
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(0, rt.Rect.Height * aspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
            {
                var parent = rt.Parent?.Rect.Size ?? Vector2.Zero;
                var byHeight = new Vector2(parent.Y * aspectRatio, parent.Y);
                var byWidth = new Vector2(parent.X, parent.X / aspectRatio);
                var fits = byHeight.X <= parent.X;
                var size = (aspectMode == AspectMode.FitInParent) == fits ? byHeight : byWidth;
                rt.Set(Vector2.Zero, Vector2.One, rt.Pivot, Vector2.Zero, size - parent);
                break;
            }
        }
        Remember(rt);
    }

    public void SetLayoutVertical()
    {
        var rt = Rt();
        if (rt == null) return;
        if (aspectMode == AspectMode.WidthControlsHeight) rt.SetSizeWithCurrentAnchors(1, rt.Rect.Width / aspectRatio);
        Remember(rt);
    }

    void ILayoutWatched.CheckForChanges()
    {
        if (aspectMode == AspectMode.None || !IsActiveAndEnabled) return;
        var rt = Rt();
        if (rt == null) return;
        var parentSize = rt.Parent?.Rect.Size ?? Vector2.Zero;
        var follows = aspectMode is AspectMode.FitInParent or AspectMode.EnvelopeParent;
        if (follows ? parentSize != seenParentSize : rt.Rect.Size != seenSize) SetDirty();
    }

    void Remember(RectTransform rt)
    {
        seenSize = rt.Rect.Size;
        seenParentSize = rt.Parent?.Rect.Size ?? Vector2.Zero;
    }

    RectTransform? Rt() => owner != null ? RectTransform.Of(owner) : null;

    protected internal override void OnEnable()
    {
        UiLayout.Watch(this);
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        UiLayout.Unwatch(this);
        SetDirty();
    }

    void SetDirty()
    {
        if (Rt() is { } rt) UiLayout.MarkLayoutForRebuild(rt);
    }
}
