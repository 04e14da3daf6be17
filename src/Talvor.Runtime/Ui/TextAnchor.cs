namespace Talvor.Runtime;

/// <summary>One of nine positions in a box: rows upper, middle, lower; columns left, center, right.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
