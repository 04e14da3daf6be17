namespace Talvor.Runtime;

/// <summary>An edge of a parent rectangle (for <see cref="RectTransform.SetInsetAndSizeFromParentEdge"/>).</summary>
public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
