namespace Talvor.Runtime;

/// <summary>Waits for the end of the frame: after drawing, before the deferred destroys (the next frame's end when yielded there).</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance (the wait holds no state).</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
