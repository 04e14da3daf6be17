namespace Talvor.Runtime;

/// <summary>How a root canvas meets the window: both screen-space modes cover it; a world-space canvas keeps its own rect.</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}
