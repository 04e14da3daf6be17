/*
 * Holds a rect at a ratio across two layout passes: the horizontal one handles the modes that
 * change the width, the vertical one derives the height from a width already set. Both passes
 * record the resulting sizes, and the change check, watched between enable and disable, asks for a
 * new layout once those sizes differ.
 */
using System.Numerics;

namespace Talvor.Runtime;

/// <summary>Keeps its rect at a width-to-height ratio: one side following the other, or fitted inside or around the parent.</summary>
public sealed class AspectRatioFitter : Behaviour, ILayoutSelfController, ILayoutWatched
{
    /// <summary>
    /// NaN is unequal to everything, so a check made before the first layout pass counts as a
    /// change.
    /// </summary>
    Vector2 seenSize = new(float.NaN);
    Vector2 seenParentSize = new(float.NaN);

    public AspectMode AspectMode { get; set => Set(ref field, value, Stage.Layout); }

    /// <summary>Width divided by height.</summary>
    public float AspectRatio { get; set => Set(ref field, Math.Clamp(value, 0.001f, 1000f), Stage.Layout); } = 1f;

    public void SetLayoutHorizontal()
    {
        var rt = Rt();
        if (rt == null) return;
        switch (AspectMode)
        {
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(0, rt.Rect.Height * AspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
            {
                var parent = rt.Parent?.Rect.Size ?? Vector2.Zero;
                var byHeight = new Vector2(parent.Y * AspectRatio, parent.Y);
                var byWidth = new Vector2(parent.X, parent.X / AspectRatio);
                var fits = byHeight.X <= parent.X;
                // With a 200 x 100 parent and ratio 1, byHeight is 100 x 100 and fits: fitting
                // takes it, enveloping takes byWidth, 200 x 200.
                var size = (AspectMode == AspectMode.FitInParent) == fits ? byHeight : byWidth;
                // The anchors span the whole parent, so the size is passed as its difference from
                // the parent's.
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
        if (AspectMode == AspectMode.WidthControlsHeight) rt.SetSizeWithCurrentAnchors(1, rt.Rect.Width / AspectRatio);
        Remember(rt);
    }

    void ILayoutWatched.CheckForChanges()
    {
        if (AspectMode == AspectMode.None || !IsActiveAndEnabled) return;
        var rt = Rt();
        if (rt == null) return;
        var parentSize = rt.Parent?.Rect.Size ?? Vector2.Zero;
        var follows = AspectMode is AspectMode.FitInParent or AspectMode.EnvelopeParent;
        // Parent-driven modes compare only the parent's size, the others only the rect's own.
        if (follows ? parentSize != seenParentSize : rt.Rect.Size != seenSize) Invalidate(Stage.Layout);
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
        Invalidate(Stage.Layout);
    }

    protected internal override void OnDisable()
    {
        UiLayout.Unwatch(this);
        Invalidate(Stage.Layout);
    }
}
