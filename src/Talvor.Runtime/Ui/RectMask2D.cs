using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Clips what its object and subtree draw, and where the pointer can hit them, to its rect (inset by
/// <see cref="Padding"/>); nested clips intersect. A turned rect clips to its screen-aligned bounds.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    RectTransform? rectTransform;

    /// <summary>Insets of the clip in units: x left, y bottom, z right, w top.</summary>
    public Vector4 Padding { get; set => Set(ref field, value, Stage.Draw); }

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(GameObject) ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The clip on screen (pixels, top-left origin).</summary>
    public Rect ScreenClipRect
    {
        get
        {
            var rt = RectTransform;
            var r = rt.Rect;
            var inner = Rect.FromMinMax(r.X + Padding.X, r.Y + Padding.Y, r.XMax - Padding.Z, r.YMax - Padding.W);
            Span<Vector2> c = stackalloc Vector2[4];
            c[0] = rt.LocalPointToScreen(new Vector2(inner.X, inner.Y));
            c[1] = rt.LocalPointToScreen(new Vector2(inner.X, inner.YMax));
            c[2] = rt.LocalPointToScreen(new Vector2(inner.XMax, inner.YMax));
            c[3] = rt.LocalPointToScreen(new Vector2(inner.XMax, inner.Y));
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min.X, min.Y, max.X, MathF.Max(max.Y, min.Y));
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => Redraw();

    protected internal override void OnDisable() => Redraw();

    void Redraw() => UiSystem.RedrawAround(this);
}
