using System.Numerics;

namespace Talvor.Runtime;

/// <summary>One graphic under the pointer: what was hit, on which canvas, and where (screen pixels).</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition, int Index)
{
    public bool IsValid => GameObject != null;
}
