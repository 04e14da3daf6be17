using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Clips what its object and subtree draw, and where the pointer can hit them, to its rect (inset by
/// <see cref="Padding"/>); with a <see cref="Softness"/> content fades out towards the edges. Nested clips intersect.
/// A turned rect clips to its screen-aligned bounds.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    RectTransform? rectTransform;

    /// <summary>Insets of the clip in units: x left, y bottom, z right, w top.</summary>
    public Vector4 Padding { get; set => Set(ref field, value, Stage.Draw); }

    /// <summary>
    /// How far inside each edge content fades to transparent, in units: x at the left and right edges, y at the top
    /// and bottom ones; 0 is a hard edge. Negative values count as 0. The pointer still hits the whole clip.
    /// </summary>
    public Vector2 Softness { get; set => Set(ref field, Vector2.Max(value, Vector2.Zero), Stage.Draw); }

    /// <summary>Whether what it clips moves through it (a ticker's line): being cut at its edges is what it is for.</summary>
    public bool Scrolls { get; set; }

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

    /// <summary>The clip on screen with its soft edges, the softness taken to pixels by the rect's scale and turn.</summary>
    public UiClip ScreenClip
    {
        get
        {
            var rect = ScreenClipRect;
            if (Softness == Vector2.Zero) return UiClip.Hard(rect);
            // how far the screen box's edges move in when the rect is inset by the softness on each axis
            var rt = RectTransform;
            var o = rt.LocalPointToScreen(Vector2.Zero);
            var ax = rt.LocalPointToScreen(Vector2.UnitX) - o;
            var ay = rt.LocalPointToScreen(Vector2.UnitY) - o;
            var px = MathF.Abs(ax.X) * Softness.X + MathF.Abs(ay.X) * Softness.Y;
            var py = MathF.Abs(ax.Y) * Softness.X + MathF.Abs(ay.Y) * Softness.Y;
            return UiClip.Soft(rect, new Vector2(px, py));
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => Redraw();

    protected internal override void OnDisable() => Redraw();

    void Redraw() => UiSystem.RedrawAround(this);
}
