namespace Talvor.Runtime;

/// <summary>
/// Where lines sit in a text's rect: nine positions (top, middle, bottom × left, centre, right) plus justified
/// rows, whose wrapped lines are spread to the full width. "Left", "Center", "Right" and "Justified" are the middle row.
/// </summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    TopJustified,
    Left,
    Center,
    Right,
    Justified,
    BottomLeft,
    Bottom,
    BottomRight,
    BottomJustified,
}
