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

    CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    Vector2 referenceResolution = DefaultReferenceResolution;
    float matchWidthOrHeight;
    float scaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            if (scaleMode == value) return;
            scaleMode = value;
            Apply();
        }
    }

    public ScreenMatchMode ScreenMatchMode
    {
        get => screenMatchMode;
        set
        {
            if (screenMatchMode == value) return;
            screenMatchMode = value;
            Apply();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (referenceResolution == value) return;
            referenceResolution = value;
            Apply();
        }
    }

    /// <summary>0 matches the width, 1 the height, in between a log2 blend (only with <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (matchWidthOrHeight == value) return;
            matchWidthOrHeight = value;
            Apply();
        }
    }

    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            value = MathF.Max(value, 0.01f);
            if (scaleFactor == value) return;
            scaleFactor = value;
            Apply();
        }
    }

    /// <summary>The scale factor for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ComputeScale(float width, float height)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        var rw = MathF.Max(referenceResolution.X, 1e-3f);
        var rh = MathF.Max(referenceResolution.Y, 1e-3f);
        var w = MathF.Max(width, 1f);
        var h = MathF.Max(height, 1f);
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(w / rw, h / rh),
            ScreenMatchMode.Shrink => MathF.Max(w / rw, h / rh),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(w / rw), MathF.Log2(h / rh), matchWidthOrHeight)),
        };
    }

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
