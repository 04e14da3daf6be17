namespace Talvor.Runtime;

/// <summary>Mouse buttons (a touch counts as the left button).</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
