namespace Talvor.Runtime;

/// <summary>How a <see cref="CanvasScaler"/> picks its canvas's scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor (<see cref="CanvasScaler.ScaleFactor"/>).</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution fitted to the window (<see cref="CanvasScaler.ScreenMatchMode"/>).</summary>
    ScaleWithScreenSize,
}
