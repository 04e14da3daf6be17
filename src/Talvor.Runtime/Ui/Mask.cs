using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// A shaped mask: the graphic on the same object (typically an image whose sprite's alpha is the shape) defines where
/// its subtree shows. The draw list brackets the shape and the subtree with mask commands; the backend masks by
/// stencil or alpha. The pointer only hits the subtree inside the mask's rect.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own graphic is drawn visibly too (otherwise it only shapes the mask).</summary>
    public bool ShowMaskGraphic { get; set => Set(ref field, value, Stage.Draw); } = true;

    /// <summary>The graphic that shapes the mask, or null (then nothing is masked).</summary>
    public Graphic? Graphic => GetComponent<Graphic>();

    /// <summary>Whether a screen point lies inside the mask's rect (and its graphic's shape).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var g = Graphic;
        if (g == null) return true;
        var rt = g.RectTransform;
        return rt.ScreenPointToLocalPoint(screen, out var local) && RectTransform.Contains(rt.Rect, local) && g.IsRaycastLocationValid(local);
    }

    protected internal override void OnEnable() => Redraw();

    protected internal override void OnDisable() => Redraw();

    void Redraw() => UiSystem.RedrawAround(this);
}
