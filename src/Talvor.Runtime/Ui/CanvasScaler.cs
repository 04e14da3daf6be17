using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Sets the scale factor of the root canvas on its object, from the window size (or the size of the texture it draws
/// into): a 1920 × 1080 reference frame
/// matched by width or height (blended in log2 space), expanded, shrunk, or a constant pixel size.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    public CanvasScaleMode ScaleMode { get; set => Set(ref field, value, Stage.Layout); } = CanvasScaleMode.ScaleWithScreenSize;

    public ScreenMatchMode ScreenMatchMode { get; set => Set(ref field, value, Stage.Layout); } = ScreenMatchMode.MatchWidthOrHeight;

    public Vector2 ReferenceResolution { get; set => Set(ref field, value, Stage.Layout); } = DefaultReferenceResolution;

    /// <summary>0 matches the width, 1 the height, in between a log2 blend (only with <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight { get; set => Set(ref field, Math.Clamp(value, 0f, 1f), Stage.Layout); }

    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set => Set(ref field, MathF.Max(value, 0.01f), Stage.Layout); } = 1f;

    /// <summary>The scale factor for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ComputeScale(float width, float height)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor;
        var rw = MathF.Max(ReferenceResolution.X, 1e-3f);
        var rh = MathF.Max(ReferenceResolution.Y, 1e-3f);
        var w = MathF.Max(width, 1f);
        var h = MathF.Max(height, 1f);
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(w / rw, h / rh),
            ScreenMatchMode.Shrink => MathF.Max(w / rw, h / rh),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(w / rw), MathF.Log2(h / rh), MatchWidthOrHeight)),
        };
    }

    /// <summary>Every setting of the scaler changes the canvas's factor.</summary>
    protected override void Invalidate(Stage stage) => Apply();

    /// <summary>Sets the canvas's factor for the current window size (the layout step does it every frame).</summary>
    internal void Apply()
    {
        if (!IsActiveAndEnabled) return;
        var canvas = GetComponent<Canvas>();
        if (canvas == null || !canvas.IsRootCanvas) return;
        var pixels = canvas.PixelSize;
        canvas.ScaleFactor = ComputeScale(pixels.X, pixels.Y);
    }

    protected internal override void OnEnable()
    {
        if (GetComponent<Canvas>() is { } c) c.scaler = this;
        Apply();
    }

    protected internal override void OnDisable()
    {
        if (GetComponent<Canvas>() is { } c && c.scaler == this)
        {
            c.scaler = null;
            c.ScaleFactor = 1f;
        }
    }
}
